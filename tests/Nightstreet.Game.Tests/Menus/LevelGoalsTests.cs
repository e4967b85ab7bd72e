/*
 * Stores star records and unlock progress, walks to the level selection with MenuRun.At and
 * compares what LevelSelection shows with what was stored. Stars are bit masks under a numbered
 * key per street, with separate keys for the night shift. The street the screen opens on is worked
 * out from the same masks, so both tests check the marks and the opening street together.
 */
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Menus;

/// <summary>The level selection shows each street's stars, opens on the first street not yet won, and opens the night shift after the ending.</summary>
public class LevelGoalsTests
{
    private static LevelSelection Levels(MenuRun run) => run.World.Scenes.FindComponent<LevelSelection>()!;

    /// <summary>
    /// Runs from 0 at the first card to 1 at the tenth.
    /// </summary>
    private static float StripValue(MenuRun run) => run.Find("Scrollbar").GetComponent<UiScrollbar>()!.Value;

    /// <summary>
    /// The rows pin down an order of choice. The first open street without a star wins: 7, 0, 3
    /// opens street 2. If the open streets all have stars, the first one short of three is taken:
    /// 7, 7, 5 and then sevens opens street 3, and 1, 1 with two open opens street 1. With 7
    /// everywhere it falls back to street 1.
    /// </summary>
    [Theory]
    // Stars per street as stored (one bit per star), open streets, the street the screen opens on.
    [InlineData(new int[0], 1, 1)]
    [InlineData(new[] { 7, 1 }, 3, 3)]
    [InlineData(new[] { 7, 0, 3 }, 4, 2)]
    [InlineData(new[] { 7, 7, 7, 7, 7, 7, 7, 7, 7, 7 }, 11, 1)]
    [InlineData(new[] { 7, 7, 5, 7, 7, 7, 7, 7, 7, 7 }, 11, 3)]
    [InlineData(new[] { 1, 1 }, 2, 1)]
    public void The_strip_opens_on_the_first_street_not_yet_won_and_each_card_shows_its_stars(int[] stars, int unlocked, int opened)
    {
        var store = new MemorySettingsStore();
        store.SetInt("UnlockedMission", unlocked);
        for (var i = 0; i < stars.Length; i++)
            store.SetInt("Stars" + (i + 1), stars[i]);
        using var run = MenuRun.At(GameScenes.LevelSelection, store);
        var levels = Levels(run);
        Assert.Equal(opened, levels.OpenedOn);
        // Ten cards have nine steps between them, so street 3 sits at 2/9, about 0.222.
        Assert.Equal((opened - 1) / 9f, StripValue(run), 3);
        run.Host.Frames(30);
        Assert.True(levels.levelButton[opened - 1].Object.GetChild(0).ActiveSelf, "the opened card is the centred one");

        for (var level = 1; level <= 10; level++)
        {
            var kept = level <= stars.Length ? stars[level - 1] : 0;
            var shown = levels.starMarks[level - 1].Select(s => s.Color == GoalPanels.Lit).ToArray();
            // Bit values 1, 2 and 4 stand for the first, second and third mark, so a stored 5
            // lights the first and third. Streets with nothing stored count as 0.
            Assert.Equal([(kept & 1) != 0, (kept & 2) != 0, (kept & 4) != 0], shown);
        }
        Assert.False(run.Shows("NightShiftButton"));
        // Enter plays the street the screen opened on.
        levels.LoadLevel(opened.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(opened, run.Settings.GetInt("Level"));
    }

    [Fact]
    public void After_the_ending_the_night_shift_switch_shows_the_night_shifts_own_stars()
    {
        var store = new MemorySettingsStore();
        store.SetInt("UnlockedMission", 11);
        // The theory above stores neither this key nor the next, and there the switch stays hidden
        // even with UnlockedMission at 11.
        store.SetInt("NightShiftOpen", 1);
        store.SetInt("EndingSeen", 1);
        for (var level = 1; level <= 10; level++)
            store.SetInt("Stars" + level, 7);
        // Mask 3 is two stars on the first street; the other night streets have no record, which
        // tells them apart from the normal sevens.
        store.SetInt("NightStars1", 3);
        using var run = MenuRun.At(GameScenes.LevelSelection, store);
        var levels = Levels(run);
        Assert.True(run.Shows("NightShiftButton"));
        Assert.Equal("NIGHT SHIFT: OFF", levels.nightShiftLabel!.Text);

        run.Tap("NightShiftButton");
        Assert.Equal(1, run.Settings.GetInt("NightShiftOn"));
        Assert.Equal("NIGHT SHIFT: ON", levels.nightShiftLabel.Text);
        Assert.Equal(("NIGHT SHIFT", "NIGHT SHIFT"), (levels.title!.Text, levels.titleShadow!.Text));
        Assert.Equal([true, true, false], levels.starMarks[0].Select(s => s.Color == GoalPanels.Lit));
        Assert.Equal([false, false, false], levels.starMarks[1].Select(s => s.Color == GoalPanels.Lit));
        // Street 1 has night stars and street 2 has none, so switching modes also picks the
        // opening street afresh. Switching back finds sevens everywhere and returns to 1.
        Assert.Equal(2, levels.OpenedOn);

        run.Tap("NightShiftButton");
        Assert.Equal(0, run.Settings.GetInt("NightShiftOn"));
        Assert.Equal(1, levels.OpenedOn);
    }
}
