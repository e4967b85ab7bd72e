/*
 * Plays whole paths through the menus on a headless host, from first start through splash, main
 * menu, faces and levels into play and home again, and checks what must hold across the changes of
 * scene: music, stored switches, time scale and ads. MenuRun does the walking by tapping buttons
 * and running frames, and closes an ad that is showing when a scene is reached. Some tests set
 * sources, clips or time scale by hand just before the step they check. The test of a zero splash
 * time uses a bare host with two scenes of its own.
 */
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Tests.Menus;

public class MenuFlowTests
{
    [Fact]
    public void A_first_start_leads_through_every_screen_to_a_level_and_home_again()
    {
        using var run = MenuRun.Start();
        Assert.Equal(GameScenes.SplashLoading, run.SceneName);
        Assert.Equal(run.Sound.mainMenuSound, run.Sound.BackGroundSoundSource.Clip);
        Assert.True(run.Sound.BackGroundSoundSource.IsPlaying);
        Assert.Equal(1, run.Host.Ads.Requests.CountOf(AdFormat.Interstitial));
        // The rewarded ad is already there during the splash, before a menu can offer its video.
        Assert.NotNull(run.Ads.admob!.rewardedAd);

        // The splash stays its three seconds of game time, then the next build position follows.
        run.Host.RunGameSeconds(2.9f);
        Assert.Equal(GameScenes.SplashLoading, run.SceneName);
        // With 2.9 s gone, the half second allowed here lets the change come soon after 3 s but no
        // later than about 3.4.
        run.RunUntilScene(GameScenes.MainMenu, maxSeconds: 0.5f);
        Assert.Equal("0 $", run.Find("Earning").GetComponent<Nightstreet.Platform.Ui.UiText>()!.Text);
        Assert.Equal(ScreenAnchor.TopRight, run.Host.Ads.Requests.LastOf(AdFormat.Banner)?.Anchor);

        run.Tap("PlayButton");
        Assert.True(run.Shows("Loading"));
        run.RunUntilScene(GameScenes.FaceSelection);
        Assert.Equal(1, run.Ads.adCounter);

        // Two steps right and two left end on face 0, the free one, so ChooseButton is there to
        // tap.
        run.Tap("RightArrow");
        run.Tap("RightArrow");
        run.Tap("LeftArrow");
        run.Tap("LeftArrow");
        run.Tap("ChooseButton");
        run.RunUntilScene(GameScenes.LevelSelection);
        // Face 0 is stored as 1, since SelectedFace counts from one.
        Assert.Equal(1, run.Settings.GetInt("SelectedFace"));
        Assert.Equal(1, run.Settings.GetInt("UnlockedMission"));

        run.Tap("Level1");
        run.RunUntilScene(GameScenes.Gameplay);
        Assert.Equal(1, run.Settings.GetInt("Level"));
        // The level start reads the face of the screen that is gone.
        Assert.False(FaceSelections.instance!.IsAlive);
        // The static reference must therefore outlive the scene; clearing it on unload would take
        // the index away from the level.
        Assert.Equal(0, FaceSelections.instance.faceIndex);

        // Home from a level: a paused game comes back to time scale 1, the effect stops, the menu music restarts.
        // Left from a level whose music was on (the complete panel only mutes it).
        var music = run.Sound.BackGroundSoundSource;
        // These lines build the state after a finished level by hand: level music on but muted,
        // the complete sound running, time stopped.
        music.Enabled = true;
        music.Clip = run.Sound.gamePlaySound;
        music.Mute = true;
        run.Sound.OtherSoundSource.Clip = run.Sound.levelComplete;
        run.Sound.OtherSoundSource.Play();
        run.World.Time.TimeScale = 0f;
        // Home must start the music exactly once more, so the count is taken just before it.
        var startsBefore = music.StartCount;
        run.World.Scenes.FindComponent<UiManager>()!.Home();
        run.Host.Frame();
        run.Host.Frame();
        Assert.Equal(GameScenes.SplashLoading, run.SceneName);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.False(run.Sound.OtherSoundSource.IsPlaying);
        Assert.Equal((run.Sound.mainMenuSound, false, startsBefore + 1), (music.Clip, music.Mute, music.StartCount));
        // One interstitial was asked for by the first splash; coming back to it brings the second
        // request.
        Assert.Equal(2, run.Host.Ads.Requests.CountOf(AdFormat.Interstitial));
        // The splash waits in game time, so it can end only because the time scale is back at 1.
        run.RunUntilScene(GameScenes.MainMenu, maxSeconds: 3.5f);
    }

    [Fact]
    public void Music_comes_back_on_the_main_menu_after_leaving_a_paused_level()
    {
        using var run = MenuRun.At(GameScenes.LevelSelection);
        run.Tap("Level1");
        run.RunUntilScene(GameScenes.Gameplay);
        run.Host.Frames(2);
        var hud = run.World.Scenes.FindComponent<UiManager>()!;
        hud.Pause();
        // Pausing switches the source off and does not just mute it, so it has to be enabled again
        // before music can play.
        Assert.False(run.Sound.BackGroundSoundSource.Enabled);
        // The pause's ad covers the screen; the player closes it before going home.
        run.Host.Frames(2);
        // An ad may or may not have come up, so it is closed only if one shows; the pause must
        // outlast it.
        if (run.Host.Ads.Showing is not null)
        {
            run.Host.Ads.CloseShowing();
            run.Host.Frames(2);
        }
        Assert.Equal(0f, run.World.Time.TimeScale);
        hud.Home();
        run.RunUntilScene(GameScenes.MainMenu, maxSeconds: 5f);
        run.Host.Frames(2);
        var music = run.Sound.BackGroundSoundSource;
        Assert.Equal((true, true, run.Sound.mainMenuSound), (music.Enabled, music.IsPlaying, music.Clip));
    }

    [Fact]
    public void With_sound_on_the_splash_switches_the_effects_on_and_leaves_the_music_switch_to_the_menu()
    {
        using var run = MenuRun.At(GameScenes.MainMenu);
        var music = run.Sound.BackGroundSoundSource;
        // Both sources go off by hand while the Sound setting stays on, which shows what the
        // splash enables and what it leaves to the menu.
        music.Enabled = false;
        run.Sound.OtherSoundSource.Enabled = false;
        run.World.Scenes.Load(GameScenes.SplashLoading);
        run.RunUntilScene(GameScenes.SplashLoading, maxSeconds: 1f);
        Assert.Equal((false, true), (music.Enabled, run.Sound.OtherSoundSource.Enabled));
        // The clip is already set, but the disabled source does not play it.
        Assert.Equal((run.Sound.mainMenuSound, false), (music.Clip, music.IsPlaying));

        // The menu switches both sources by the stored setting, and the music starts as its source comes on.
        run.RunUntilScene(GameScenes.MainMenu, maxSeconds: 4f);
        Assert.Equal((true, true), (music.Enabled, music.IsPlaying));
    }

    [Fact]
    public void The_sound_and_vibration_switches_hold_across_a_restart()
    {
        // One store serves both runs; the first is disposed before the second starts, so the
        // settings carry the switches over.
        var store = new MemorySettingsStore();
        using (var run = MenuRun.At(GameScenes.MainMenu, store))
        {
            Assert.True(run.Shows("SoundOn") && !run.Shows("SoundOff") && run.Shows("VibOn") && !run.Shows("VibOff"));
            run.Tap("SoundOn");
            run.Tap("VibOn");
            Assert.Equal((0, 0), (store.GetInt("Sound"), store.GetInt("Vib")));
            Assert.True(run.Shows("SoundOff") && !run.Shows("SoundOn") && run.Shows("VibOff") && !run.Shows("VibOn"));
            Assert.False(run.Sound.BackGroundSoundSource.Enabled || run.Sound.OtherSoundSource.Enabled);
            // Switching vibration off gives no pulse; switching it on in the second run gives one.
            Assert.Equal(0, run.Host.Device.Vibrations);
        }

        using (var run = MenuRun.Start(store))
        {
            Assert.Equal(GameScenes.SplashLoading, run.SceneName);
            // The splash of the new process switches both sources off and still hands the music its clip.
            Assert.False(run.Sound.BackGroundSoundSource.Enabled || run.Sound.OtherSoundSource.Enabled);
            Assert.Equal(run.Sound.mainMenuSound, run.Sound.BackGroundSoundSource.Clip);
            Assert.False(run.Sound.BackGroundSoundSource.IsPlaying);
            run.RunUntilScene(GameScenes.MainMenu);
            Assert.True(run.Shows("SoundOff") && run.Shows("VibOff"));
            // isVib is true here although the stored Vib is 0; the icons are what follow the
            // store.
            Assert.True(run.World.Scenes.FindComponent<MainMenuController>()!.isVib);
            Assert.Equal("True", run.Host.Log.Lines[^1]);

            run.Tap("SoundOff");
            run.Tap("VibOff");
            Assert.Equal((1, 1), (store.GetInt("Sound"), store.GetInt("Vib")));
            Assert.True(run.Sound.BackGroundSoundSource.Enabled && run.Sound.OtherSoundSource.Enabled);
            Assert.True(run.Shows("SoundOn") && run.Shows("VibOn"));
            Assert.Equal(1, run.Host.Device.Vibrations);
            // Only the click that came after the sound was back on could sound.
            Assert.Equal(run.Sound.ButtonClick, run.Sound.OtherSoundSource.Clip);
            Assert.True(run.Sound.OtherSoundSource.IsPlaying);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    public void Vibration_pulses_only_for_a_stored_value_of_exactly_one(int vib, int pulses)
    {
        var store = new MemorySettingsStore();
        store.SetInt("Vib", vib);
        using var run = MenuRun.At(GameScenes.MainMenu, store);
        // The icon shows on for 1, 2 and -1 alike, while the pulse needs exactly 1.
        Assert.True(run.Shows("VibOn"));
        run.World.Scenes.FindComponent<MainMenuController>()!.Vibration();
        Assert.Equal(pulses, run.Host.Device.Vibrations);
    }

    [Fact]
    public void A_splash_time_of_zero_still_waits_one_frame()
    {
        // Two scenes registered in order are enough: when the splash ends, the next position in
        // the list follows.
        using var host = new HeadlessHost(s =>
        {
            s.Register("Splash", scene => scene.CreateObject("Splash").AddComponent<LoadingHandler>().time = 0);
            s.Register("Next", _ => { });
        });
        host.Start();
        host.Frame();
        Assert.Equal("Splash", host.World.Scenes.ActiveName);
        host.Frame();
        Assert.Equal("Next", host.World.Scenes.ActiveName);
    }

    [Fact]
    public void Exit_asks_to_quit_and_then_writes_its_line()
    {
        using var run = MenuRun.At(GameScenes.MainMenu);
        var question = run.World.Scenes.FindComponent<QuitQuestion>()!;
        run.Tap("ExitButton");
        Assert.True(question.IsOpen);
        // Opening the question must not yet ask the device to quit; only the Quit answer at the
        // end does.
        Assert.Equal(0, run.Host.Device.QuitRequests);
        run.Tap("Stay");
        Assert.False(question.IsOpen);

        // Escape (or B) on the menu itself asks the same question, and a second one answers it.
        run.World.Input.Press(Nightstreet.Platform.Input.InputActions.Back);
        run.Host.Frame();
        Assert.True(question.IsOpen);
        run.World.Input.Press(Nightstreet.Platform.Input.InputActions.Back);
        run.Host.Frame();
        Assert.False(question.IsOpen);
        Assert.Equal(0, run.Host.Device.QuitRequests);

        // Enter or A at once answers the safe way: the focus starts on STAY.
        run.Tap("ExitButton");
        run.World.Input.ConfirmPressed = true;
        run.Host.Frame();
        Assert.False(question.IsOpen);
        Assert.Equal(0, run.Host.Device.QuitRequests);

        run.Tap("ExitButton");
        run.Tap("Quit");
        Assert.Equal(1, run.Host.Device.QuitRequests);
        Assert.Equal("GameExit", run.Host.Log.Lines[^1]);
    }

    [Theory]
    [InlineData(GameScenes.FaceSelection, GameScenes.MainMenu)]
    [InlineData(GameScenes.LevelSelection, GameScenes.FaceSelection)]
    public void Escape_or_B_goes_back_as_the_back_control_does(string screen, string before)
    {
        using var run = MenuRun.At(screen);
        // Taken after arrival because the walk to the screen has already counted an ad.
        var ads = run.Ads.adCounter;
        run.World.Input.Press(Nightstreet.Platform.Input.InputActions.Back);
        run.RunUntilScene(before);
        Assert.Equal(before, run.SceneName);
        Assert.Equal(ads + 1, run.Ads.adCounter);
    }

    [Fact]
    public void The_loading_bar_follows_the_load_scaled_by_112()
    {
        // The fraction is cut, not rounded: 0.9 * 112 = 100.8 gives 100, and 0.95 * 112 = 106.4
        // gives 106.
        Assert.Equal([0, 56, 100, 106, 112], new[] { 0f, 0.5f, 0.9f, 0.95f, 1f }.Select(SceneLoading.BarValue));

        using var run = MenuRun.At(GameScenes.MainMenu);
        run.World.Scenes.BackgroundLoadFrames = 5;
        var bar = run.World.Scenes.FindComponent<MainMenuController>()!.loadingbar!;
        // The expected 20, 40 and 60 fit progress steps of 0.18: 0.18 * 112 = 20.16, 0.36 * 112 =
        // 40.32 and 0.54 * 112 = 60.48, each cut to a whole number.
        var seen = new List<float>();
        run.Tap("PlayButton");
        seen.Add(bar.Value);
        while (run.SceneName == GameScenes.MainMenu)
        {
            run.Host.Frame();
            // The frame that finishes the load replaces the scene, and the menu's bar with it, so
            // that frame is not recorded.
            if (run.SceneName == GameScenes.MainMenu)
                seen.Add(bar.Value);
        }
        // The tap started the load; each frame then wrote the progress the load had reached, until it was done.
        Assert.Equal([0f, 20f, 40f, 60f], seen);
    }
}
