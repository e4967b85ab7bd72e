using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Hosting;

/// <summary>The one place that picks the game's scenes, where its data lives and the store it keeps.</summary>
internal static class GameComposition
{
    public static void RegisterScenes(SceneManager scenes) => GameScenes.Register(scenes);

    public static SettingsLocation Locate(string? explicitFolder) => SettingsLocation.Resolve(explicitFolder);

    public static ISettingsStore OpenSettings(string settingsFile, GameLog log) => new FileSettingsStore(settingsFile, log);
}
