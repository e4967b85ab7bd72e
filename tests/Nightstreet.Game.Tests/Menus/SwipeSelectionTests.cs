/*
 * Drives the level selection strip through a real menu run and checks which card is centred, where
 * the scrollbar comes to rest and which level is played. Strip opens the scene, DragTo imitates a
 * drag by setting the bar while the pointer is down, and Centred reads the result back from the
 * buttons that take taps. While the pointer is down the strip copies the bar into scroll_pos;
 * after release it eases the bar towards the card whose band holds that value. Tests therefore run
 * frames after letting go before they look at the bar.
 */
using System.Numerics;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Menus;

public class SwipeSelectionTests
{
    /// <summary>
    /// Ten cards spread over 0 to 1 leave nine gaps, so card i rests at i / 9 and its band reaches
    /// 1/18 to either side.
    /// </summary>
    private const float Spacing = 1f / 9f;

    /// <summary>
    /// The caller owns the returned run and must dispose it, which the tests do through a using
    /// variable.
    /// </summary>
    private static (MenuRun Run, SwipeSelection Swipe, UiScrollbar Bar, LevelSelection Levels) Strip()
    {
        var store = new MemorySettingsStore();
        store.SetInt("UnlockedMission", 10);
        var run = MenuRun.At(GameScenes.LevelSelection, store);
        var swipe = run.World.Scenes.FindComponent<SwipeSelection>()!;
        return (run, swipe, swipe.scrollbars!.GetComponent<UiScrollbar>()!, run.World.Scenes.FindComponent<LevelSelection>()!);
    }

    // Holds the pointer down (away from every widget) for a frame with the bar at a value, then lets go.
    private static void DragTo(MenuRun run, UiScrollbar bar, float value)
    {
        run.World.Input.PointerDown = true;
        bar.Value = value;
        run.Host.Frame();
        // Released only after the frame, so the strip first sees the pointer up in the next frame
        // and the bar has not begun to ease when this returns.
        run.World.Input.PointerDown = false;
    }

    /// <summary>
    /// The centred card is the one that takes taps, so an array is returned to show none or several
    /// as well as one.
    /// </summary>
    private static int[] Centred(LevelSelection levels) =>
        Enumerable.Range(0, levels.levelButton.Length).Where(i => levels.levelButton[i].TakesTaps).ToArray();

    [Fact]
    public void The_first_level_is_centred_until_the_player_drags()
    {
        var (run, swipe, _, levels) = Strip();
        using var _r = run;
        Assert.Equal(10, swipe.pos.Length);
        Assert.Equal(1f, swipe.pos[9], 5);
        Assert.Equal([0], Centred(levels));
        Assert.True(levels.levelButton[0].Object.GetChild(0).ActiveSelf);
        Assert.False(levels.levelButton[1].Object.GetChild(0).ActiveSelf);
        var scale = levels.levelButton[0].Object.LocalScale;
        // The centred card has begun to grow but stays below 1.3, while the others keep a scale of
        // 1. Z is 0 on both.
        Assert.True(scale.X > 1f && scale.X < 1.3f && scale.Z == 0f);
        Assert.Equal(new Vector3(1f, 1f, 0f), levels.levelButton[5].Object.LocalScale);
    }

    /// <summary>
    /// For example 0.25 lies in the band of card 2, from 0.167 to 0.278 around 0.222, and 0.48 is
    /// still below the edge at 0.5, so card 4 wins.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.999f, 9)]
    [InlineData(0.48f, 4)]
    [InlineData(0.05f, 0)]
    public void After_release_the_bar_eases_to_the_centred_level_keeping_nine_tenths_of_the_gap(float value, int centred)
    {
        var (run, swipe, bar, levels) = Strip();
        using var _r = run;
        DragTo(run, bar, value);
        Assert.Equal(value, swipe.scroll_pos);
        Assert.Equal(value, bar.Value);
        var target = centred * Spacing;
        for (var frame = 1; frame <= 5; frame++)
        {
            run.Host.Frame();
            // Each frame keeps 0.9 of the gap. From 0.25 the gap to card 2 is 0.0278, and after
            // five frames about 0.0164 is left.
            Assert.Equal((value - target) * MathF.Pow(0.9f, frame), bar.Value - target, 4);
        }
        Assert.Equal([centred], Centred(levels));
        Assert.Single(levels.levelButton, b => b.Object.GetChild(0).ActiveSelf);
        // Easing moves the bar but not scroll_pos, so the choice of card stays with the value the
        // player let go at.
        Assert.Equal(value, swipe.scroll_pos);
    }

    [Fact]
    public void A_scroll_value_on_a_band_edge_centres_nothing_and_changes_nothing()
    {
        var (run, swipe, bar, levels) = Strip();
        using var _r = run;
        var scaleBefore = levels.levelButton[0].Object.LocalScale;
        // 1/18 is exactly halfway between cards 0 and 1. The band edges belong to neither card, so
        // no card is picked and nothing eases.
        DragTo(run, bar, 1f / 18f);
        Assert.Equal(1f / 18f, swipe.scroll_pos);
        run.Host.Frames(3);
        Assert.Equal(1f / 18f, bar.Value);
        Assert.Equal(scaleBefore, levels.levelButton[0].Object.LocalScale);
        // The marks of the last centred level stay as they were.
        Assert.Equal([0], Centred(levels));
    }

    [Fact]
    public void Dragging_a_card_scrolls_the_strip_without_picking_it_and_a_click_on_a_side_card_brings_that_one_back()
    {
        var (run, _, bar, levels) = Strip();
        using var _r = run;
        var ui = run.World.GetSystem<UiSystem>();
        var start = levels.levelButton[0].Rect.Resolve(run.World.Input.ScreenSize).Center;
        var input = run.World.Input;
        input.PointerPosition = ui.ToPixels(start);
        input.PointerDown = true;
        run.Host.Frame();
        // Two card widths to the left: the third card comes to the middle.
        for (var step = 1; step <= 10; step++)
        {
            input.PointerPosition = ui.ToPixels(start - new Vector2(LevelSelectionScene.CardSpacing * 2f * step / 10f, 0));
            run.Host.Frame();
        }
        input.PointerDown = false;
        // Sixty frames leave 0.9^60, about 0.0018, of a gap. Even two cards' worth, 0.222, shrinks
        // to 0.0004, within the three decimals compared below.
        run.Host.Frames(60);
        Assert.Equal(2 * Spacing, bar.Value, 3);
        Assert.Equal([2], Centred(levels));
        Assert.Equal(GameScenes.LevelSelection, run.SceneName);
        Assert.False(run.Shows("Loading"));

        // A click on the off-centre first card lands on the strip: it brings that card back to the middle and
        // plays nothing; a click on it there plays it.
        Assert.IsType<UiScrollStrip>(run.Host.Tap(levels.levelButton[0]));
        run.Host.Frames(60);
        Assert.Equal(0f, bar.Value, 3);
        Assert.Equal([0], Centred(levels));
        Assert.False(run.Shows("Loading"));
        run.Host.Tap(levels.levelButton[0]);
        run.RunUntilScene(GameScenes.Gameplay);
        // Levels are stored counting from 1, so card 0 plays level 1.
        Assert.Equal(1, run.Settings.GetInt("Level"));
    }

    [Theory]
    [InlineData(-1, 1, 1, 1)]
    [InlineData(-1, 1, 3, 3)]
    [InlineData(2, -1, 1, 1)] // from the level a click put in the middle, not from the screen's first button
    public void The_keys_step_from_the_centred_level_centre_the_one_they_focus_and_confirm_plays_it(int clicked, int step, int presses, int card)
    {
        var (run, _, bar, levels) = Strip();
        using var _r = run;
        var input = run.World.Input;
        // A clicked value of -1 means no click, so the keys start from card 0. Otherwise the strip
        // is given time to settle on the clicked card first.
        if (clicked >= 0)
        {
            run.Host.Tap(levels.levelButton[clicked]);
            run.Host.Frames(90);
        }
        for (var i = 0; i < presses; i++)
        {
            // The presses come on successive frames, before the bar can settle, so three of them
            // must still reach card 3.
            input.FocusMove = new Vector2(step, 0);
            run.Host.Frame();
        }
        Assert.Same(levels.levelButton[card], run.World.GetSystem<UiSystem>().Focused);
        run.Host.Frames(90);
        Assert.Equal(card * Spacing, bar.Value, 3);
        Assert.Equal([card], Centred(levels));
        input.ConfirmPressed = true;
        run.Host.Frame();
        run.RunUntilScene(GameScenes.Gameplay);
        Assert.Equal(card + 1, run.Settings.GetInt("Level"));
    }

    [Fact]
    public void A_focus_ring_on_a_level_moves_with_the_middle_when_a_click_brings_another_there()
    {
        var (run, _, _, levels) = Strip();
        using var _r = run;
        // The key press gives card 1 the focus, so there is a ring that has to follow the click to
        // card 3.
        run.World.Input.FocusMove = new Vector2(1, 0);
        run.Host.Frame();
        run.Host.Frames(90);
        run.Host.Tap(levels.levelButton[3]);
        run.Host.Frames(90);
        Assert.Equal([3], Centred(levels));
        Assert.Same(levels.levelButton[3], run.World.GetSystem<UiSystem>().Focused);
        Assert.Equal(GameScenes.LevelSelection, run.SceneName);
    }

    /// <summary>
    /// Two cards rest at 0 and 1 and share an edge at 0.5, which centres neither. An expected -1
    /// stands for no centred card.
    /// </summary>
    [Theory]
    [InlineData(2, 0.4f, 0)]
    [InlineData(2, 0.6f, 1)]
    [InlineData(2, 0.5f, -1)]
    [InlineData(1, 0f, -1)]
    [InlineData(0, 0f, -1)]
    public void Small_strips_split_at_the_middle_and_fewer_than_two_entries_never_snap(int children, float value, int centred)
    {
        var (run, swipe, bar, levels) = Strip();
        using var _r = run;
        var strip = swipe.Object;
        // Children go from the end, so those left keep their indices and still match the shortened
        // button array.
        while (strip.ChildCount > children)
            run.World.DestroyImmediate(strip.GetChild(strip.ChildCount - 1));
        levels.levelButton = levels.levelButton.Take(children).ToArray();
        // Clears the marks left from the opening scene, so a mark found afterwards was set by the
        // strip at its new size.
        foreach (var b in levels.levelButton)
        {
            b.TakesTaps = false;
            b.Object.GetChild(0).SetActive(false);
        }
        DragTo(run, bar, value);
        run.Host.Frames(2);
        Assert.Equal(children, swipe.pos.Length);
        Assert.Equal(centred < 0 ? [] : [centred], Centred(levels));
        if (centred < 0)
            Assert.Equal(value, bar.Value);
    }
}
