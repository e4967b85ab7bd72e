using Nightstreet.Game.Ads;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Menus;

/// <summary>The real build list in a headless host, started as the program starts it.</summary>
internal sealed class MenuRun : IDisposable
{
    private int _notReadySeen;

    private MenuRun(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ISettingsStore Settings => Host.Settings;

    public string? SceneName => World.Scenes.ActiveName;

    public SoundManager Sound => SoundManager.instance!;

    public AdsPluginScript Ads => AdsPluginScript.Instance!;

    /// <summary>Starts the start-up scene as the program does, answering the consent dialog when it asks.</summary>
    public static MenuRun Start(ISettingsStore? store = null)
    {
        var host = new HeadlessHost(GameScenes.Register, settings: store);
        host.Start(0);
        host.Frame();
        var run = new MenuRun(host);
        if (host.World.Scenes.FindObject("ConsentDialog") is { ActiveInHierarchy: true })
            run.Tap("Accept");
        run.RunUntilScene(GameScenes.SplashLoading, maxSeconds: 1f);
        return run;
    }

    /// <summary>Runs frames until the named scene is the active one and has had its first frame.</summary>
    public void RunUntilScene(string name, float maxSeconds = 30f)
    {
        Assert.True(Host.RunUntil(() => SceneName == name, maxSeconds), $"'{name}' never loaded; still in '{SceneName}'.");
        Host.Frame();
        // A player closes the ad that the way here may have opened.
        if (Host.Ads.Showing is not null)
        {
            Host.Ads.CloseShowing();
            Host.Frame();
        }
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

    /// <summary>Presses the named button with the pointer, holds it over a few frames and lets go, as a mouse does.</summary>
    public void Press(string name, int heldFrames = 3)
    {
        var button = Find(name).GetComponentInChildren<UiButton>()!;
        var ui = World.GetSystem<UiSystem>();
        World.Input.PointerPosition = ui.ToPixels(button.Rect.Resolve(World.Input.ScreenSize).Center);
        World.Input.PointerDown = true;
        Host.Frames(heldFrames);
        World.Input.PointerDown = false;
        Host.Frame();
    }

    public bool Shows(string name) => Find(name).ActiveInHierarchy;

    /// <summary>
    /// Whether a rewarded video was asked for since the last look: one is showing (it is closed unwatched),
    /// or the facade said none was ready.
    /// </summary>
    public bool RewardedVideoWasAsked()
    {
        var notReady = Host.Log.Count("Rewarded ad is not ready yet");
        var asked = Host.Ads.Showing?.Format == AdFormat.Rewarded || notReady > _notReadySeen;
        _notReadySeen = notReady;
        if (Host.Ads.Showing is not null)
            Host.Ads.CloseShowing();
        Host.Frame();
        return asked;
    }

    public void Dispose() => Host.Dispose();
}
