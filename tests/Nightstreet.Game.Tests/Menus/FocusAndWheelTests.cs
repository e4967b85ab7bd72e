/*
 * Walks the menu scenes in a headless host and checks which control UiSystem has focused and how
 * far a wheel notch moves things. All tests but the consent one reach their screen through
 * MenuRun.At, so settings that matter are stored before that call. Input written to World.Input
 * takes effect only when the host runs frames, so a step sets input, runs frames and then asserts.
 */
using Nightstreet.Game.Menus;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Menus;

/// <summary>Every screen, panel and dialog starts with a focused control, and the wheel turns the strips.</summary>
public class FocusAndWheelTests
{
    /// <summary>
    /// Sets one wheel movement over the centre of the widget, converted from UI units to pixels for
    /// the current screen size. The frames after the first only give an animation time to settle:
    /// the tests count a 90-frame call as a single notch.
    /// </summary>
    private static void Wheel(MenuRun run, UiWidget over, float notches, int frames = 1)
    {
        var ui = run.World.GetSystem<UiSystem>();
        run.World.Input.PointerPosition = ui.ToPixels(over.Rect.Resolve(run.World.Input.ScreenSize).Center);
        run.World.Input.Wheel = notches;
        run.Host.Frames(frames);
    }

    [Fact]
    public void Each_menu_screen_and_dialog_opens_with_a_control_focused_that_is_on_it()
    {
        var store = new MemorySettingsStore();
        // Only the first street is open, so the second one can show the lock dialog below.
        store.SetInt("UnlockedMission", 1);
        using var run = MenuRun.At(GameScenes.MainMenu, store);
        var ui = run.World.GetSystem<UiSystem>();
        run.Host.Frame();
        Assert.NotNull(ui.Focused);

        run.Tap("ExitButton");
        Assert.Equal("Stay", ui.Focused?.Object.Name);
        run.Tap("Stay");
        run.Host.Frame();
        Assert.NotNull(ui.Focused);
        Assert.NotEqual("Stay", ui.Focused!.Object.Name);

        run.Tap("PlayButton");
        run.RunUntilScene(GameScenes.FaceSelection);
        run.Host.Frame();
        Assert.Equal("ChooseButton", ui.Focused?.Object.Name);
        run.Tap("ChooseButton");
        run.RunUntilScene(GameScenes.LevelSelection);
        run.Host.Frames(2);
        var levels = run.World.Scenes.FindComponent<LevelSelection>()!;
        Assert.Same(levels.levelButton[0], ui.Focused);

        // A locked street's dialog takes the focus, and gives it back to the middle street when closed.
        run.Host.Tap(levels.levelButton[1]);
        // The first tap brings the second card to the middle; the strip needs these frames to
        // arrive before the second tap can open the dialog.
        run.Host.Frames(90);
        run.Host.Tap(levels.levelButton[1]);
        Assert.True(run.Shows("LockLevelPanel"));
        run.Host.Frame();
        Assert.Equal("OkButton", ui.Focused?.Object.Name);
        run.World.Input.ConfirmPressed = true;
        run.Host.Frame();
        Assert.False(run.Shows("LockLevelPanel"));
        // Focus is checked a frame after the dialog has closed, once UiSystem has had a chance to
        // move it back.
        run.Host.Frame();
        Assert.Same(levels.levelButton[1], ui.Focused);
    }

    [Fact]
    public void The_consent_question_opens_on_its_answer_so_enter_answers_it_rather_than_opening_the_policy()
    {
        var store = new MemorySettingsStore();
        // The host is built directly because MenuRun.Start would tap Accept itself and leave no
        // question to test.
        using var host = new HeadlessHost(GameScenes.Register, settings: store);
        host.Start(0);
        host.Frames(2);
        var ui = host.World.GetSystem<UiSystem>();
        Assert.Equal("Accept", ui.Focused?.Object.Name);
        host.World.Input.ConfirmPressed = true;
        host.Frame();
        host.World.Input.ConfirmPressed = false;
        Assert.Equal(1, store.GetInt("consent"));
        // Had Enter gone to the policy link instead, this dialog would be active.
        Assert.False(host.World.Scenes.FindObject("PrivacyDialog")!.ActiveSelf);
    }

    [Fact]
    public void The_wheel_turns_the_street_strip_a_street_a_notch_and_nothing_under_a_dialog()
    {
        var store = new MemorySettingsStore();
        // All ten streets are open and no stars are stored, so the strip opens on the first
        // street, index 0.
        store.SetInt("UnlockedMission", 10);
        using var run = MenuRun.At(GameScenes.LevelSelection, store);
        var levels = run.World.Scenes.FindComponent<LevelSelection>()!;
        var swipe = run.World.Scenes.FindComponent<SwipeSelection>()!;
        var strip = run.Find("LevelStrip").GetComponent<UiScrollStrip>()!;
        // This notch gets one frame, so the next arrives while the strip is still moving. Both
        // must count: index 0 to 1 to 2.
        Wheel(run, strip, -1f);
        Wheel(run, strip, -1f, frames: 90);
        Assert.True(levels.levelButton[2].TakesTaps, "two notches down: the third street in the middle");
        Assert.Same(levels.levelButton[2], run.World.GetSystem<UiSystem>().Focused);
        Wheel(run, strip, 1f, frames: 90);
        Assert.True(levels.levelButton[1].TakesTaps);
        // Past the ends it stays at the end.
        for (var i = 0; i < 4; i++)
            Wheel(run, strip, 1f);
        // Four notches up from index 1 would lead to -3; the strip has to settle at exactly 0.
        run.Host.Frames(90);
        Assert.Equal(0f, swipe.scroll_pos);

        // The strip is at the start, where a notch down would normally move it to index 1, so an
        // unchanged position shows that the panel blocks the wheel.
        levels.lockLevelPanel!.SetActive(true);
        Wheel(run, strip, -1f, frames: 90);
        Assert.Equal(0f, swipe.scroll_pos);
    }

    [Fact]
    public void The_wheel_over_the_face_turns_through_the_faces_and_stops_at_the_ends()
    {
        using var run = MenuRun.At(GameScenes.FaceSelection);
        var shop = run.World.Scenes.FindComponent<FaceSelections>()!;
        var stage = run.Find("Stage").GetComponent<UiImage>()!;
        Wheel(run, stage, -1f);
        Wheel(run, stage, -1f);
        Assert.Equal(2, shop.faceIndex);
        Wheel(run, stage, 1f);
        Assert.Equal(1, shop.faceIndex);
        for (var i = 0; i < 4; i++)
            Wheel(run, stage, 1f);
        Assert.Equal(0, shop.faceIndex);
        // Twelve notches from face 0 reach the last face only while there are at most 13 faces; a
        // longer list needs more notches here.
        for (var i = 0; i < 12; i++)
            Wheel(run, stage, -1f);
        Assert.Equal(shop.Faces.Length - 1, shop.faceIndex);
    }

    [Fact]
    public void At_the_largest_ui_size_play_takes_its_click_and_the_focus_not_the_see_through_ad_panel_beside_it()
    {
        var store = new MemorySettingsStore();
        store.SetInt("UiScale", 150);
        using var run = MenuRun.At(GameScenes.MainMenu, store);
        run.World.Input.ScreenSize = new System.Numerics.Vector2(1280, 720);
        // The screen size changes after the menu has loaded, so frames must run before focus and
        // layout are read.
        run.Host.Frames(2);
        var ui = run.World.GetSystem<UiSystem>();
        Assert.True(ui.Focused!.GroupAlpha > 0.5f, ui.Focused.Object.Name + " is focused and cannot be seen");
        run.Tap("PlayButton");
        // This is the check on the click: it fails if the tap on Play did not lead to the face
        // selection in time.
        run.RunUntilScene(GameScenes.FaceSelection);
    }
}
