/*
 * Runs a whole game session in a real window and steps it by hand, so that tests can look at
 * screen after screen. The constructor opens the window, fills in-memory settings, creates the
 * session and loads the first scene; after that time moves only when Frames or Capture runs a
 * frame. Walk opens each screen, lets a few frames pass so it settles, and calls back while it
 * shows. The window is shared by the process, so a walk must be disposed before another window is
 * opened.
 */
using Nightstreet.Desktop.Cli;
using Nightstreet.Desktop.Hosting;
using Nightstreet.Game.Ads;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Options;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;
using Raylib_cs;

namespace Nightstreet.Desktop.Tests.Drawing;

/// <summary>
/// Every screen, panel and dialog of the game in turn, in a real window: the menus, each page of the
/// options, the dialogs, the level's briefing, play, pause and outcome panels. Each is set up, shown to
/// the caller, and put away again.
/// </summary>
internal sealed class ScreenWalk : IDisposable
{
    // Kept after the run, to be looked at.
    private readonly string _folder;
    /// <summary>
    /// Numbers the pictures in the order taken, from 00, so they sort that way in the folder.
    /// </summary>
    private int _shots;

    public ScreenWalk(string pictures, int width = 1280, int height = 720, Action<ISettingsStore>? prepare = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "nightstreet-pictures", pictures);
        Directory.CreateDirectory(_folder);
        Assert.True(InProcessWindow.Open(new LaunchOptions { Mute = true, Width = width, Height = height }, vsync: false, out var error), error);
        // Settings live in memory, so a run neither reads nor changes a player's saved ones.
        Settings = new MemorySettingsStore();
        AdsPluginScript.MarkConsentAsked(Settings);
        Settings.SetInt("UnlockedMission", 3);
        Settings.SetInt("Level", 1);
        // Runs after the defaults, so a caller can override them, and before the session exists,
        // so the game starts with the final values.
        prepare?.Invoke(Settings);
        Session = GameComposition.CreateSession(new GameLog(), Settings, new SilentAudioOutput(), 1, new LaunchOptions().Ads);
        Session.World.Scenes.LoadNow(0);
        Frames(2);
    }

    public GameSession Session { get; }

    public MemorySettingsStore Settings { get; }

    public string Folder => _folder;

    /// <summary>
    /// Each step is a fixed 1/60 second, whatever the real time taken: 30 frames are half a second
    /// of game time.
    /// </summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            Session.Host.Frame(1f / 60f);
    }

    /// <summary>Draws the next frame into a picture and loads it.</summary>
    public Image Capture(string name)
    {
        // The capture is requested first and happens during the frame that follows, so game time
        // moves on by one frame. The caller owns the returned image and must unload it.
        var path = Path.Combine(_folder, $"{_shots++:00}-{name}.png");
        Session.Backend.CaptureNextFrame(path);
        Session.Host.Frame(1f / 60f);
        Assert.True(Session.Backend.LastCapture is { Saved: true }, Session.Backend.LastCapture?.Error);
        return Raylib.LoadImage(path);
    }

    /// <summary>
    /// Looks the scene up by name, loads it at once and runs 8 frames before anyone looks at it.
    /// </summary>
    private void Load(string scene)
    {
        Session.World.Scenes.LoadNow(Session.World.Scenes.IndexOf(scene));
        Frames(8);
    }

    /// <summary>Loads the level and starts play, as the START control does.</summary>
    public void Play()
    {
        Load(GameScenes.Gameplay);
        Frames(30);
        // The HUD is read only after the level has loaded, since it belongs to the level that was
        // built last.
        Session.World.GetSystem<UiSystem>().Tap(GameplayBuilder.Last!.Hud.Start);
        Frames(20);
    }

    /// <summary>Calls <paramref name="look"/> with each screen's name while it shows.</summary>
    public void Walk(Action<string> look)
    {
        var world = Session.World;
        Load(GameScenes.MainMenu);
        look("main menu");
        var options = world.Scenes.FindComponent<OptionsMenu>()!;
        // Pages are opened one over the other without closing between them; a single Close after
        // the loop puts the menu away.
        for (var page = 0; page < OptionsScreen.Pages.Length; page++)
        {
            options.Open(page);
            Frames(3);
            look("options " + OptionsScreen.Pages[page].ToLowerInvariant());
        }
        options.Close();
        var quit = world.Scenes.FindComponent<QuitQuestion>()!;
        quit.Open();
        Frames(3);
        look("quit question");
        quit.Back();
        var ads = AdsPluginScript.instance!;
        ads.consentDialog!.SetActive(true);
        Frames(3);
        look("consent dialog");
        // Each dialog is hidden before the next is shown, or it would still be on screen in the
        // next look.
        ads.consentDialog.SetActive(false);
        ads.ShowPrivacyDialog();
        Frames(3);
        look("privacy dialog");
        ads.privacyDialog!.SetActive(false);

        Load(GameScenes.FaceSelection);
        look("face selection");
        Load(GameScenes.LevelSelection);
        look("level selection");
        var levels = world.Scenes.FindComponent<LevelSelection>()!;
        levels.lockLevelPanel!.SetActive(true);
        Frames(3);
        look("street locked");
        levels.lockLevelPanel.SetActive(false);

        Load(GameScenes.Gameplay);
        Frames(30);
        look("briefing");
        var hud = GameplayBuilder.Last!.Hud;
        world.GetSystem<UiSystem>().Tap(hud.Start);
        Frames(20);
        look("in play");
        UiManager.instance!.Pause();
        Frames(3);
        look("pause");
        // Play has to be resumed before the failure panel is raised, so that the pause panel is
        // not showing with it.
        world.GetSystem<UiSystem>().Tap(hud.Resume);
        Frames(3);
        // The last screen is left open, so after Walk the session stands on the failed panel.
        UiManager.instance.levelFailedPanal();
        Frames(3);
        look("failed");
    }

    public void Dispose()
    {
        // The session goes first, while the window it draws in is still open.
        Session.Dispose();
        WindowHost.Close();
    }
}
