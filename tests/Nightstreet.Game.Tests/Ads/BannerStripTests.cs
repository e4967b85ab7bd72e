/*
 * Checks that on-screen rectangles stay clear of each other at four screen shapes: controls
 * against the banner strip, and the gameplay hint against the map and controls. Each test loads a
 * real game scene through MenuRun, sets the input's screen size for each shape, resolves the
 * layout for that size and collects the overlaps. The failure message then lists them all with
 * shape and object path, instead of stopping at the first.
 */
using System.Numerics;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Tests.Menus;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Ads;

public class BannerStripTests
{
    public static TheoryData<string> Screens => new()
    {
        GameScenes.SplashLoading, GameScenes.MainMenu, GameScenes.FaceSelection, GameScenes.LevelSelection, GameScenes.Gameplay,
    };

    /// <summary>
    /// All share a height of 1080, so only the width varies: 1440 for 4:3 up to 2520 for 21:9.
    /// </summary>
    private static readonly (string Name, Vector2 Screen)[] Aspects =
    [
        ("16:9", new Vector2(1920, 1080)),
        ("16:10", new Vector2(1728, 1080)),
        ("4:3", new Vector2(1440, 1080)),
        ("21:9", new Vector2(2520, 1080)),
    ];

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_control_of_a_screen_lies_under_the_banner_at_any_common_aspect(string screen)
    {
        using var run = MenuRun.Start();
        run.World.Scenes.LoadNow(run.World.Scenes.IndexOf(screen));
        run.Host.Frame();
        var scene = run.World.Scenes.Current!;
        var overlaps = new List<string>();
        foreach (var (aspect, size) in Aspects)
        {
            run.World.Input.ScreenSize = size;
            // The banner is placed on the canvas derived from the same screen size the controls
            // are resolved with; mixing sizes would make the comparison meaningless.
            var canvas = UiCanvas.SizeFor(size);
            var banner = BannerLayout.Place(ScreenAnchor.TopRight, BannerSize.Standard, canvas.X, canvas.Y);
            // Every control the screen can show, hidden ones too, and the dialogs of the lasting objects.
            foreach (var o in scene.AllObjects.Concat(run.World.Scenes.Lasting.AllObjects))
            {
                foreach (var c in o.Components)
                {
                    // Only these control types count. Each must be a UiWidget, because the cast
                    // below relies on it; a type added here has to be one too.
                    if (c is not (UiButton or UiJoystick or UiLookPad or UiSlider or UiScrollbar) || o.IsDestroyed)
                        continue;
                    if (Overlap(((UiWidget)c).Rect.Resolve(size), banner))
                        overlaps.Add($"{aspect}: {Path(o)}");
                }
            }
        }
        Assert.True(overlaps.Count == 0, "under the banner:\n" + string.Join("\n", overlaps.Distinct()));
    }

    [Fact]
    public void The_level_hint_covers_neither_the_map_nor_a_control_and_lets_clicks_through_at_any_common_aspect()
    {
        using var run = MenuRun.Start();
        run.World.Scenes.LoadNow(run.World.Scenes.IndexOf(GameScenes.Gameplay));
        run.Host.Frame();
        var hud = GameplayBuilder.Last!.Hud;
        var overlaps = new List<string>();
        foreach (var (aspect, size) in Aspects)
        {
            run.World.Input.ScreenSize = size;
            var hint = hud.Hint.GetComponent<UiRect>()!.Resolve(size);
            // What shows with the hint; the pause panel and the dialogs are drawn over it.
            foreach (var o in run.World.Scenes.Current!.AllObjects.Where(o => Within(o, hud.CF2)))
            {
                // The look pad lies unseen under the whole right of the screen.
                var shown = o == hud.Minimap || o.Components.Any(c => c is UiButton or UiJoystick or UiSlider or UiScrollbar);
                if (shown && !o.IsDestroyed && Overlap(o.GetComponent<UiRect>()!.Resolve(size), hint))
                    overlaps.Add($"{aspect}: {Path(o)}");
            }
        }
        Assert.True(overlaps.Count == 0, "under the hint:\n" + string.Join("\n", overlaps.Distinct()));

        // The loop leaves the screen at 21:9, so it is put back to the shape whose hint centre is
        // tested below.
        run.World.Input.ScreenSize = Aspects[0].Screen;
        hud.CF2Panal.SetActive(true);
        hud.Hint.SetActive(true);
        var ui = run.World.GetSystem<UiSystem>();
        // Hitting nothing passes as well, since the null result is not the hint; only a hit on the
        // hint itself fails.
        Assert.NotSame(hud.Hint, ui.HitTest(hud.Hint.GetComponent<UiRect>()!.Resolve(Aspects[0].Screen).Center)?.Object);
    }

    private static bool Within(SceneObject o, SceneObject root) => o == root || (o.Parent is { } p && Within(p, root));

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// spanning 0 to 10 and one starting at 10 are clear of each other.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static string Path(SceneObject o) => o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
