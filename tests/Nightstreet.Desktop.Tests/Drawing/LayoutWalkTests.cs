/*
 * Walks the game's screens in a real window with the UI at 150 percent and looks for text or
 * controls that are cut off or collide. The theory opens one ScreenWalk for each window size, and
 * each time a screen shows, Check takes the widgets in draw order, drops those that are faint,
 * covered or scrolled away, and measures the rest in window pixels. Pairs then compares texts with
 * texts and buttons with buttons. Problems gather in one list that is asserted only after the
 * walk, so a single run reports them for all the screens it visited.
 */
using System.Numerics;
using Nightstreet.Desktop.Drawing;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;
using Raylib_cs;

namespace Nightstreet.Desktop.Tests.Drawing;

/// <summary>
/// The largest UI size on every screen at four shapes of window: each shown text is measured as it is
/// drawn, with the game's fonts, and must lie whole inside the window, clear of every other text; no two
/// controls lie over each other.
/// </summary>
[Collection(ResizeTests.Alone)]
public sealed class LayoutWalkTests
{
    /// <summary>Pixels two things may share at their edges (anti-aliasing, rounding).</summary>
    private const float Slack = 3f;

    [DisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(1152, 720)]
    [InlineData(960, 720)]
    [InlineData(1280, 548)]
    public void At_the_largest_ui_size_every_screen_shows_each_text_whole_and_nothing_over_anything_else(int width, int height)
    {
        var failures = new List<string>();
        // The setting is written through the walk's prepare callback, which runs before the
        // session is created, so the first frame is already laid out at 150.
        using var walk = new ScreenWalk($"layout-{width}x{height}", width, height, s => s.SetInt("UiScale", 150));
        var layout = new RichTextLayout();
        var fonts = walk.Session.Drawer.Fonts;
        var screens = 0;
        walk.Walk(screen =>
        {
            screens++;
            // Guards the premise of the test: 150 must arrive as a zoom of 1.5, or the layout
            // would be judged at some other size.
            Assert.Equal(1.5f, walk.Session.World.GetSystem<UiSystem>().Zoom);
            failures.AddRange(Check(walk, layout, fonts, screen));
            // Three screens are also saved as pictures. Only the file matters here, so the loaded
            // image is released at once.
            if (screen is "options access" or "in play" or "options sound")
                Raylib.UnloadImage(walk.Capture(screen.Replace(' ', '-')));
        });
        // Keeps the test from passing on an empty walk. Eleven screens are fixed, so more than 15
        // needs at least five option pages.
        Assert.True(screens > 15, $"{screens} screens");
        Assert.True(failures.Count == 0, $"{width}x{height}:\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// Returns one line for each problem on the screen now showing, or an empty list. It only reads
    /// the UI and draws nothing.
    /// </summary>
    private static List<string> Check(ScreenWalk walk, RichTextLayout layout, FontSet fonts, string screen)
    {
        var world = walk.Session.World;
        var ui = world.GetSystem<UiSystem>();
        var size = world.Input.ScreenSize;
        var scale = ui.ScaleFor(size);
        var order = new List<UiWidget>();
        ui.CollectDrawOrder(order);
        var texts = new List<(UiWidget W, Rectangle R)>();
        var buttons = new List<(UiWidget W, Rectangle R)>();
        var failures = new List<string>();
        for (var i = 0; i < order.Count; i++)
        {
            var w = order[i];
            // What a player can't properly see is left out: nearly transparent widgets, those
            // under a dialog, and strip entries that are cut by their strip.
            if (w.GroupAlpha < 0.5f || w.Color.W < 0.05f || Covered(order, i, size) || ScrolledOut(w, size))
                continue;
            var r = w.Rect.Resolve(size);
            // Rects resolve in canvas units, but window bounds and text extents are in pixels. At
            // a scale of 1.5, a box 100 wide at x 20 becomes 150 wide at x 30.
            var px = new Rectangle(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
            if (w is UiText t && t.Text.Trim().Length > 0 && !w.Object.Name.EndsWith("Shadow", StringComparison.Ordinal))
            {
                // Text is judged by the extent of its glyphs, after wrapping and shrinking, and
                // not by its box, which may be larger or smaller than what is drawn.
                var drawn = layout.Extent(t.Bold ? fonts.Bold : fonts.Regular, t.Shown, t.RichText, px, t.FontSize * t.Rect.HierarchyScale.Y * scale, scale,
                    t.Alignment, t.Wrap, t.ShrinkToFit);
                texts.Add((w, drawn));
                if (drawn.X < -Slack || drawn.Y < -Slack || drawn.X + drawn.Width > size.X + Slack || drawn.Y + drawn.Height > size.Y + Slack)
                    failures.Add($"{screen}: {Name(w)} is cut by the window ({Show(drawn)})");
            }
            else if (w is UiButton { Interactable: true } && w.TakesTaps && px.Width > 0)
            {
                buttons.Add((w, px));
                if (px.X < -Slack || px.Y < -Slack || px.X + px.Width > size.X + Slack || px.Y + px.Height > size.Y + Slack)
                    failures.Add($"{screen}: {Name(w)} is cut by the window ({Show(px)})");
            }
        }
        // The two lists stay apart, since a label is meant to lie on a button and would otherwise
        // be reported.
        Pairs(texts, "lies over", screen, failures);
        Pairs(buttons, "lies over", screen, failures);
        return failures;
    }

    private static void Pairs(List<(UiWidget W, Rectangle R)> list, string verb, string screen, List<string> failures)
    {
        for (var i = 0; i < list.Count; i++)
        {
            for (var k = i + 1; k < list.Count; k++)
            {
                var (a, ra) = list[i];
                var (b, rb) = list[k];
                if (Related(a.Object, b.Object))
                    continue;
                // The overlap on an axis is the nearer far edge minus the further near edge,
                // negative when there is a gap. Spans 0 to 100 and 98 to 150 share 2, which Slack
                // forgives; 90 to 150 shares 10 and counts if the other axis also exceeds Slack.
                var x = MathF.Min(ra.X + ra.Width, rb.X + rb.Width) - MathF.Max(ra.X, rb.X);
                var y = MathF.Min(ra.Y + ra.Height, rb.Y + rb.Height) - MathF.Max(ra.Y, rb.Y);
                if (x > Slack && y > Slack)
                    failures.Add($"{screen}: {Name(b)} {verb} {Name(a)}");
            }
        }
    }

    // The same object, or one inside the other: a control's own label, a key on its edge.
    private static bool Related(SceneObject a, SceneObject b)
    {
        for (var p = a; p is not null; p = p.Parent)
        {
            if (p == b)
                return true;
        }
        for (var p = b; p is not null; p = p.Parent)
        {
            if (p == a)
                return true;
        }
        return false;
    }

    // An entry of a strip scrolled out of the strip's view, or part way, is clipped by the strip: the
    // neighbours at the edges show only in part by design.
    private static bool ScrolledOut(UiWidget w, Vector2 screen)
    {
        for (var p = w.Object.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<UiScrollStrip>() is { } strip)
            {
                // The nearest strip above the widget decides, and only sideways. In a view from 0
                // to 300, an entry from 280 to 340 is skipped, while one that ends exactly at 300
                // is still checked.
                var view = strip.Rect.Resolve(screen);
                var r = w.Rect.Resolve(screen);
                return r.X < view.X || r.X + r.Width > view.X + view.Width;
            }
        }
        return false;
    }

    /// <summary>
    /// Only widgets later in the draw order can cover this one, and only if they take taps and are
    /// more than half opaque. The test is made at the centre point, so a widget covered just at its
    /// edge is still checked.
    /// </summary>
    private static bool Covered(List<UiWidget> order, int index, Vector2 screen)
    {
        var w = order[index];
        // Off the window, what a dialog's shade covers is judged at the window's edge.
        var canvas = UiCanvas.SizeFor(screen, w.World.GetSystem<UiSystem>().Zoom);
        var centre = Vector2.Clamp(w.Rect.Resolve(screen).Center, Vector2.One, canvas - Vector2.One);
        for (var k = index + 1; k < order.Count; k++)
        {
            var over = order[k];
            if (over.TakesTaps && over.GroupAlpha > 0.5f && over.Rect.Resolve(screen).Contains(centre) && !Related(w.Object, over.Object))
                return true;
        }
        return false;
    }

    private static string Name(UiWidget w)
    {
        // Long texts are cut to their first 20 characters to keep a failure on one readable line.
        var text = w is UiText t ? " \"" + (t.Text.Length > 20 ? t.Text[..20] + "..." : t.Text) + "\"" : "";
        return (w.Object.Parent is { } p ? p.Name + "/" : "") + w.Object.Name + text;
    }

    private static string Show(Rectangle r) => $"{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}";
}
