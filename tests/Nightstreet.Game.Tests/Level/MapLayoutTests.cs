/*
 * Opens the map in windows of several shapes and checks where it lands, then checks when its key
 * is allowed to work. AssertClear resolves the map, its close button and the controls for one
 * window size, with Collect gathering the visible buttons from the HUD tree and Overlap comparing
 * them pair by pair. The key test is one long sequence in which each stage starts from the map
 * state the last one left, so its steps cannot be reordered.
 */
using System.Numerics;
using Nightstreet.Game.Input;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Level;

/// <summary>The open map keeps the street in view: out of the middle third, off every control, at every aspect.</summary>
public class MapLayoutTests
{
    public static TheoryData<int, int> Aspects => new()
    {
        { 1920, 1080 }, // 16:9
        { 1680, 1050 }, // 16:10
        { 1024, 768 },  // 4:3
        { 2560, 1080 }, // 21:9
    };

    [Theory]
    [MemberData(nameof(Aspects))]
    public void The_open_map_leaves_the_middle_third_free_and_covers_no_control(int width, int height)
    {
        using var f = LevelFixture.Start(1).Unseen().Play();
        // The window size is set before the key is pressed, so the map is laid out for this shape
        // from its first frame.
        f.World.Input.ScreenSize = new Vector2(width, height);
        f.World.Input.Press(GameActions.Map);
        f.Host.Frames(2);
        Assert.True(f.Active(f.Hud.Minimap));
        // Every control the player might need while the map is open.
        f.Hud.Grab.Object.SetActive(true);
        f.Hud.HandOver.Object.SetActive(true);
        f.Host.Frame();
        AssertClear(f, width, height);

        // Resized with the map open, it fits the new window at once.
        var (w2, h2) = width > 2000 ? (1024, 768) : (2560, 1080);
        f.World.Input.ScreenSize = new Vector2(w2, h2);
        f.Host.Frame();
        AssertClear(f, w2, h2);
    }

    private static void AssertClear(LevelFixture f, int width, int height)
    {
        var screen = new Vector2(width, height);
        // Rectangles are compared in canvas units, not window pixels, so the limits below come
        // from the canvas size for this window.
        var canvas = UiCanvas.SizeFor(screen);
        var map = f.Hud.Minimap.GetComponent<UiRect>()!.Resolve(screen);
        var close = f.Hud.MapClose.Rect.Resolve(screen);
        var picture = f.Hud.MapPicture.GetComponent<UiRect>()!.Resolve(screen);
        Assert.True(picture.Width >= 380f, $"the map is big enough to read at {width}x{height}: {picture}");
        foreach (var part in new[] { map, close })
        {
            // The middle third ends at two thirds of the width, so on a canvas 1800 wide both
            // parts must start at 1200 or further right.
            Assert.True(part.X >= canvas.X * 2f / 3f, $"{part} reaches into the middle third at {width}x{height} (canvas {canvas})");
            Assert.True(part.Max.X <= canvas.X && part.Y >= 0f && part.Max.Y <= canvas.Y, $"{part} is on the screen at {width}x{height}");
        }
        var controls = new List<(string, UiRectangle)>();
        foreach (var o in f.Hud.CF2Panal.Children)
            Collect(o, f.Hud.Minimap, screen, controls);
        // Collect takes nothing but UiButton objects, so the stick is added by hand.
        controls.Add(("Move stick", f.Hud.Stick.Rect.Resolve(screen)));
        // Guards the loop below, which would pass without checking anything if the list came back
        // empty.
        Assert.Contains(controls, c => c.Item1 == "Pause");
        Assert.Contains(controls, c => c.Item1 == "Grab");
        foreach (var (name, r) in controls)
        {
            foreach (var part in new[] { map, close })
                Assert.False(Overlap(part, r), $"the map ({part}) covers {name} ({r}) at {width}x{height}");
        }
    }

    // Buttons that show, outside the map itself.
    private static void Collect(SceneObject o, SceneObject map, Vector2 screen, List<(string, UiRectangle)> into)
    {
        // Returning here drops the whole branch, so the map's own children are not counted as
        // controls it covers, nor are buttons under a hidden parent.
        if (o == map || !o.ActiveInHierarchy)
            return;
        if (o.GetComponent<UiButton>() is { } b)
            into.Add((o.Name, b.Rect.Resolve(screen)));
        foreach (var c in o.Children)
            Collect(c, map, screen, into);
    }

    /// <summary>
    /// The comparisons are strict, so parts that just touch do not overlap: one ending at 100
    /// beside one starting at 100 passes.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    [Fact]
    public void The_map_key_does_nothing_under_a_panel_and_holds_or_toggles_as_the_player_chose()
    {
        using var f = LevelFixture.Start(1).Unseen().Play();
        var hud = f.Hud;

        // Paused: the key changes nothing behind the panel, either way round.
        f.Tap(hud.Pause);
        f.Host.Frame();
        Assert.True(f.Active(hud.PausePanel));
        f.World.Input.Press(GameActions.Map);
        f.Host.Frame();
        // Reads the map's own flag, because ActiveInHierarchy would also be false if a parent were
        // merely hidden, and that would say nothing about the key.
        Assert.False(hud.Minimap.ActiveSelf, "the map key under the pause panel");
        f.Tap(hud.Resume);
        f.Host.Frame();
        f.World.Input.Press(GameActions.Map);
        f.Host.Frame();
        Assert.True(f.Active(hud.Minimap));
        f.Tap(hud.Pause);
        f.Host.Frame();
        f.World.Input.Press(GameActions.Map);
        f.Host.Frame();
        Assert.True(hud.Minimap.ActiveSelf, "still open under the pause panel");
        f.Tap(hud.Resume);
        f.Host.Frame();
        // This press must close the map. Had the one under the pause panel quietly toggled it,
        // this one would open it again and the next check would fail.
        f.World.Input.Press(GameActions.Map);
        f.Host.Frame();
        Assert.False(f.Active(hud.Minimap));

        // Hold: open while the key is down, gone when it is let go; the choice is stored.
        f.World.GetSystem<PlayerOptions>().MapHold = true;
        Assert.Equal(1, f.Settings.GetInt(PlayerOptions.MapHoldKey));
        f.World.Input.Press(GameActions.Map);
        // Press marks the moment the key goes down and SetHeld the state that lasts; the five
        // frames further on run on the held state alone.
        f.World.Input.SetHeld(GameActions.Map, true);
        f.Host.Frame();
        Assert.True(f.Active(hud.Minimap));
        f.Host.Frames(5);
        Assert.True(f.Active(hud.Minimap), "held, it stays");
        f.World.Input.SetHeld(GameActions.Map, false);
        f.Host.Frame();
        Assert.False(f.Active(hud.Minimap), "let go, it goes");
        Assert.True(f.Active(hud.MinimapButton.Object));

        // Held through the level's end: the map goes with the controls and does not come back over the panel.
        f.World.Input.Press(GameActions.Map);
        f.World.Input.SetHeld(GameActions.Map, true);
        f.Host.Frame();
        f.Ui.levelComletePanal();
        f.Host.Frames(3);
        // Letting go and pressing afresh covers both ways back: neither the key held from before
        // nor a new press may open the map over the panel.
        f.World.Input.SetHeld(GameActions.Map, false);
        f.World.Input.Press(GameActions.Map);
        f.Host.Frames(2);
        Assert.False(f.Active(hud.Minimap), "no map over the complete panel");
    }
}
