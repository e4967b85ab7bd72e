using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Scenes;

/// <summary>The build list. Position 0 holds what lives for the whole process; the splash must come right before the menu.</summary>
public static class GameScenes
{
    public const string Startup = "Startup";
    public const string SplashLoading = "SplashLoading";
    public const string MainMenu = "MainMenu";
    public const string FaceSelection = "Face Selection";
    public const string LevelSelection = "Level Selection";
    public const string Gameplay = "Gameplay";
    public const string StreetEditor = StreetEditorScene.Name;

    /// <summary>Every scene, in build order; known before any window opens, so a bad name is refused early.</summary>
    public static IReadOnlyList<string> Names { get; } = [Startup, SplashLoading, MainMenu, FaceSelection, LevelSelection, Gameplay, StreetEditor];

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Startup, StartupScene.Build);
        scenes.Register(SplashLoading, SplashLoadingScene.Build);
        scenes.Register(MainMenu, MainMenuScene.Build);
        scenes.Register(FaceSelection, FaceSelectionScene.Build);
        scenes.Register(LevelSelection, LevelSelectionScene.Build);
        scenes.Register(Gameplay, GameplayScene.Build);
        scenes.Register(StreetEditor, StreetEditorScene.Build);
    }
}
