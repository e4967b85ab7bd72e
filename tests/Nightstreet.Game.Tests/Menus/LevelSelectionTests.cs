/*
 * Checks which levels the level selection screen opens, what it writes to the settings and where
 * it leads. LevelsWith seeds the unlocked count and, if asked, the level, then walks a headless
 * run to the screen. The tests mainly call the component's methods and read back the settings,
 * panels and active scene. The unlocked count decides whether a pick loads, while the lock marks
 * on the buttons are a separate picture of it that can lag behind.
 */
using Nightstreet.Game.Menus;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Menus;

public class LevelSelectionTests
{
    private static MenuRun LevelsWith(int unlocked, int? storedLevel = null)
    {
        var store = new MemorySettingsStore();
        if (unlocked > 0)
            store.SetInt("UnlockedMission", unlocked);
        if (storedLevel is { } level)
            store.SetInt("Level", level);
        return MenuRun.At(GameScenes.LevelSelection, store);
    }

    private static LevelSelection Levels(MenuRun run) => run.World.Scenes.FindComponent<LevelSelection>()!;

    /// <summary>
    /// A button counts as locked when either mark shows, so it is open only with both off.
    /// </summary>
    private static bool LockMarksShow(UiButton b) => b.Object.GetChild(2).ActiveSelf || b.Object.GetChild(1).GetChild(0).ActiveSelf;

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(-3)]
    public void The_first_visit_opens_level_one_only(int? stored)
    {
        // LevelsWith leaves out counts of zero or less, so the stored 0 and -3 are written here.
        var store = new MemorySettingsStore();
        if (stored is { } value)
            store.SetInt("UnlockedMission", value);
        using var run = MenuRun.At(GameScenes.LevelSelection, store);
        Assert.Equal(1, run.Settings.GetInt("UnlockedMission"));
        Assert.Equal("10", run.Settings.GetString("1"));
        var buttons = Levels(run).levelButton;
        Assert.Equal(10, buttons.Length);
        Assert.Equal([false, true, true, true, true, true, true, true, true, true], buttons.Select(LockMarksShow));

        // The pick is written to Level even though the lock panel stops the load.
        Levels(run).LoadLevel("2");
        Assert.True(run.Shows("LockLevelPanel"));
        Assert.Equal(2, run.Settings.GetInt("Level"));
        // Gives a load started by mistake ten frames to show itself.
        run.Host.Frames(10);
        Assert.Equal(GameScenes.LevelSelection, run.SceneName);
        run.Tap("OkButton");
        Assert.False(run.Shows("LockLevelPanel"));
    }

    [Theory]
    [InlineData(3, "3", true)]
    [InlineData(3, "4", false)]
    [InlineData(25, "10", true)]
    public void A_level_loads_only_when_it_is_open(int unlocked, string pick, bool loads)
    {
        using var run = LevelsWith(unlocked);
        // A count of 25 opens the ten buttons there are, no more.
        Assert.Equal(Math.Min(unlocked, 10), Levels(run).levelButton.Count(b => !LockMarksShow(b)));
        // The string key comes only with the first setting of the count.
        Assert.False(run.Settings.HasKey("1"));
        Levels(run).LoadLevel(pick);
        Assert.Equal(int.Parse(pick), run.Settings.GetInt("Level"));
        Assert.Equal(!loads, run.Shows("LockLevelPanel"));
        // For a locked level this waits out the full second and expects false.
        Assert.Equal(loads, run.Host.RunUntil(() => run.SceneName == GameScenes.Gameplay, 1f));
    }

    [Fact]
    public void The_unlock_button_opens_the_next_level_before_its_marks_are_redrawn()
    {
        using var run = LevelsWith(1);
        var levels = Levels(run);
        levels.Unlocklevelbutton();
        Assert.Equal((2, 1, 2), (run.Settings.GetInt("UnlockedMission"), run.Settings.GetInt("unlockleveladd"), levels.unlockLevelNum));
        Assert.True(LockMarksShow(levels.levelButton[1]));
        // The button of level 2 still looks locked, but the load goes by the stored count of 2.
        levels.LoadLevel("2");
        run.RunUntilScene(GameScenes.Gameplay);
        Assert.Equal(2, run.Settings.GetInt("Level"));
    }

    /// <summary>
    /// Besides text, overflow and null, the cases cover numbers just outside 1 to 10, and "+3" and
    /// " 3", which a plain int.Parse would accept but the screen refuses.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("0")]
    [InlineData("11")]
    [InlineData("-1")]
    [InlineData("+3")]
    [InlineData(" 3")]
    [InlineData("3.0")]
    [InlineData("99999999999")]
    [InlineData(null)]
    public void A_pick_that_is_no_level_number_only_writes_a_line(string? pick)
    {
        using var run = LevelsWith(10);
        var clicks = run.Sound.OtherSoundSource.StartCount;
        var lines = run.Host.Log.Lines.Count;
        Levels(run).LoadLevel(pick!);
        Assert.Equal(lines + 1, run.Host.Log.Lines.Count);
        run.Host.Frames(10);
        // The test stored no level; the value reads 1, so the pick has not replaced it.
        Assert.Equal(1, run.Settings.GetInt("Level"));
        Assert.Equal(clicks, run.Sound.OtherSoundSource.StartCount);
        Assert.False(run.Shows("LockLevelPanel") || run.Shows("Loading"));
        Assert.Equal(GameScenes.LevelSelection, run.SceneName);
    }

    [Theory]
    [InlineData(11, false)]
    [InlineData(0, false)]
    [InlineData(-4, true)]
    [InlineData(11, true)]
    public void The_level_after_the_last_never_reaches_the_gameplay_scene(int stored, bool tapToLoad)
    {
        using var run = LevelsWith(10);
        // Written after the screen has opened, so it is the load methods that meet the
        // out-of-range value and bring it back to 1.
        run.Settings.SetInt("Level", stored);
        var levels = Levels(run);
        if (tapToLoad)
            levels.TapToLoadButton();
        else
            levels.NextButtonFunction();
        run.RunUntilScene(GameScenes.Gameplay);
        Assert.Equal(levels.levelNum, run.Settings.GetInt("Level"));
        Assert.Equal(1, run.Settings.GetInt("Level"));
    }

    [Fact]
    public void A_playable_stored_level_is_left_as_it_is()
    {
        using var run = LevelsWith(10, storedLevel: 7);
        Levels(run).TapToLoadButton();
        run.RunUntilScene(GameScenes.Gameplay);
        Assert.Equal(7, run.Settings.GetInt("Level"));
    }

    [Fact]
    public void Back_shows_an_ad_and_returns_to_the_faces()
    {
        using var run = LevelsWith(1);
        // The way here already counted an ad, so the test looks at the difference.
        var before = run.Ads.adCounter;
        run.Tap("BackButton");
        Assert.True(run.Shows("Loading"));
        run.RunUntilScene(GameScenes.FaceSelection);
        Assert.Equal(before + 1, run.Ads.adCounter);
    }

    [Fact]
    public void The_sound_setting_is_applied_when_the_screen_first_runs()
    {
        using var run = LevelsWith(1);
        // The main menu is not passed on the way back, so its own switching cannot account for the
        // sources being on again.
        run.Sound.SwitchSources(false);
        run.Tap("BackButton");
        run.RunUntilScene(GameScenes.FaceSelection);
        run.Tap("ChooseButton");
        run.RunUntilScene(GameScenes.LevelSelection);
        Assert.True(run.Sound.BackGroundSoundSource.Enabled && run.Sound.OtherSoundSource.Enabled);
    }

    [Fact]
    public void The_cash_display_is_written_when_the_screen_opens_and_closes_only()
    {
        var store = new MemorySettingsStore();
        store.SetInt("TotalCash", 40);
        using var run = MenuRun.At(GameScenes.LevelSelection, store);
        var earning = Levels(run).Earning!;
        Assert.Equal("40 $", earning.Text);
        // Changed behind the screen's back: three frames leave the text at 40, and switching the
        // object off then writes 90.
        run.Settings.SetInt("TotalCash", 90);
        run.Host.Frames(3);
        Assert.Equal("40 $", earning.Text);
        Levels(run).Object.SetActive(false);
        Assert.Equal("90 $", earning.Text);
    }
}
