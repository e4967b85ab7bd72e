using Nightstreet.Game.Ads;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Tests.Menus;

/// <summary>The real build list in a headless host, started as the program starts it.</summary>
internal sealed class MenuRun : IDisposable
{
    private MenuRun(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ISettingsStore Settings => Host.Settings;

    public string? SceneName => World.Scenes.ActiveName;

    public SoundManager Sound => SoundManager.instance!;

    public AdsPluginScript Ads => AdsPluginScript.Instance!;

    /// <summary>Starts the start-up scene and goes on to build position 1, where the consent step leads.</summary>
    public static MenuRun Start(ISettingsStore? store = null)
    {
        var host = new HeadlessHost(GameScenes.Register, settings: store);
        host.Start(0);
        if (host.World.Scenes.FindComponent<AdsPluginScript>() is null)
            host.World.Scenes.Lasting.CreateObject("AdsPlugin").AddComponent<AdsPluginScript>();
        host.World.Scenes.Load(1);
        host.Frame();
        // The splash's first run, before its first frame.
        host.Frame();
        return new MenuRun(host);
    }

    /// <summary>Runs frames until the named scene is the active one and has had its first frame.</summary>
    public void RunUntilScene(string name, float maxSeconds = 30f)
    {
        Assert.True(Host.RunUntil(() => SceneName == name, maxSeconds), $"'{name}' never loaded; still in '{SceneName}'.");
        Host.Frame();
    }

    /// <summary>From a first start to the given menu screen, through the splash and the buttons a player taps.</summary>
    public static MenuRun At(string screen, ISettingsStore? store = null)
    {
        var run = Start(store);
        run.RunUntilScene(GameScenes.MainMenu);
        if (screen == GameScenes.MainMenu)
            return run;
        run.Tap("PlayButton");
        run.RunUntilScene(GameScenes.FaceSelection);
        if (screen == GameScenes.FaceSelection)
            return run;
        run.Tap("ChooseButton");
        run.RunUntilScene(GameScenes.LevelSelection);
        return run;
    }

    public SceneObject Find(string name) =>
        World.Scenes.FindObject(name) ?? throw new InvalidOperationException($"No object '{name}' in '{SceneName}'.");

    /// <summary>Taps the named button where it shows, as a player would, and runs one frame.</summary>
    public void Tap(string name) => Host.Tap(Find(name));

    public bool Shows(string name) => Find(name).ActiveInHierarchy;

    public void Dispose() => Host.Dispose();
}
