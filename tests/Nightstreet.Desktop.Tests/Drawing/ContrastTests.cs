using System.Numerics;
using Nightstreet.Platform.Ui;
using Raylib_cs;

namespace Nightstreet.Desktop.Tests.Drawing;

/// <summary>
/// Every text and icon on every screen reads at 4.5:1 or better against what is drawn behind it, measured
/// on the drawn frames: each screen is drawn, then drawn again with its texts and icons left out, and the
/// pixels that differ are the letters, over what lies behind them.
/// </summary>
[Collection(ResizeTests.Alone)]
public sealed class ContrastTests
{
    public const float Least = 4.5f;

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_text_and_icon_on_every_screen_stands_at_least_four_and_a_half_to_one_from_what_is_behind_it(bool highContrast)
    {
        var failures = new List<string>();
        var measured = 0;
        using var walk = new ScreenWalk(highContrast ? "contrast-high" : "contrast", prepare: s => s.SetInt("HighContrast", highContrast ? 1 : 0));
        walk.Walk(screen =>
        {
            foreach (var (what, ratio) in Measure(walk, screen))
            {
                measured++;
                if (ratio < Least)
                    failures.Add($"{screen}: {what} {ratio:0.0}:1");
            }
        });
        Assert.True(measured > 100, $"only {measured} texts measured");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// The contrast of each shown text and icon of the screen now, by what is drawn: the texts against
    /// everything else, then the icons against everything but them. What a dialog's shade covers is not
    /// for reading until the dialog is gone, and is left out.
    /// </summary>
    internal static List<(string What, float Ratio)> Measure(ScreenWalk walk, string screen)
    {
        var world = walk.Session.World;
        var ui = world.GetSystem<UiSystem>();
        var order = new List<UiWidget>();
        ui.CollectDrawOrder(order);
        var screenSize = world.Input.ScreenSize;
        var texts = new List<UiWidget>();
        var icons = new List<UiWidget>();
        for (var i = 0; i < order.Count; i++)
        {
            var w = order[i];
            if (w.GroupAlpha < 0.99f || w.Color.W < 0.99f || Covered(order, i, screenSize))
                continue;
            if (w is UiText t && t.Text.Trim().Length > 0 && !w.Object.Name.EndsWith("Shadow", StringComparison.Ordinal))
                texts.Add(w);
            else if (w is UiImage { Icon: not null })
                icons.Add(w);
        }
        var shadows = order.FindAll(w => w is UiText && w.Object.Name.EndsWith("Shadow", StringComparison.Ordinal));
        var results = new List<(string, float)>();
        var name = screen.Replace(' ', '-');
        var shown = walk.Capture(name);
        // The shadows of headings go with their letters: they are part of the letters' look, not what lies behind.
        results.AddRange(Against(walk, shown, texts, shadows, name + "-no-texts"));
        results.AddRange(Against(walk, shown, icons, [], name + "-no-icons"));
        Raylib.UnloadImage(shown);
        return results;
    }

    private static List<(string, float)> Against(ScreenWalk walk, Image shown, List<UiWidget> inks, List<UiWidget> alongside, string name)
    {
        var results = new List<(string, float)>();
        if (inks.Count == 0)
            return results;
        var ui = walk.Session.World.GetSystem<UiSystem>();
        var kept = new List<(UiWidget, Vector4)>();
        foreach (var w in inks.Concat(alongside))
        {
            kept.Add((w, w.Color));
            w.Color = w.Color with { W = 0f };
        }
        var behind = walk.Capture(name);
        foreach (var (w, c) in kept)
            w.Color = c;
        var screenSize = walk.Session.World.Input.ScreenSize;
        var boxes = inks.ConvertAll(w => w.Rect.Resolve(screenSize));
        for (var i = 0; i < inks.Count; i++)
        {
            var r = boxes[i];
            var min = Vector2.Max(ui.ToPixels(r.Min), Vector2.Zero);
            var max = Vector2.Min(ui.ToPixels(r.Max), new Vector2(shown.Width - 1, shown.Height - 1));
            // A smaller text inside this one's box (a key on a control's edge) is its own, measured alone.
            var others = new List<(Vector2, Vector2)>();
            for (var k = 0; k < inks.Count; k++)
            {
                if (k != i && boxes[k].Width * boxes[k].Height < r.Width * r.Height)
                    others.Add((ui.ToPixels(boxes[k].Min), ui.ToPixels(boxes[k].Max)));
            }
            if (Ratio(shown, behind, min, max, others, inks[i].Color) is { } ratio)
                results.Add((Name(inks[i]), ratio));
        }
        Raylib.UnloadImage(behind);
        return results;
    }

    // Something drawn later that takes taps lies over the widget's centre and is not what holds it: a
    // dialog's shade, a panel over the screen.
    private static bool Covered(List<UiWidget> order, int index, Vector2 screen)
    {
        var w = order[index];
        var centre = w.Rect.Resolve(screen).Center;
        for (var k = index + 1; k < order.Count; k++)
        {
            var over = order[k];
            if (!over.TakesTaps || !over.Rect.Resolve(screen).Contains(centre))
                continue;
            var inside = false;
            for (var p = w.Object; p is not null && !inside; p = p.Parent)
                inside = p == over.Object;
            for (var p = over.Object; p is not null && !inside; p = p.Parent)
                inside = p == w.Object;
            if (!inside)
                return true;
        }
        return false;
    }

    private static string Name(UiWidget w)
    {
        var parent = w.Object.Parent;
        var text = w is UiText t ? " \"" + (t.Text.Length > 24 ? t.Text[..24] + "..." : t.Text) + "\"" : " (icon)";
        return (parent is null ? "" : parent.Name + "/") + w.Object.Name + text;
    }

    // The letters are the pixels that the text changed. The ratio is their colour against what lies behind,
    // over the letters' pixels, at the tenth percentile.
    private static float? Ratio(Image shown, Image behind, Vector2 min, Vector2 max, List<(Vector2 Min, Vector2 Max)> others, Vector4 declared)
    {
        var pixels = new List<(Color Ink, Color Back, int Change)>();
        for (var y = (int)min.Y; y <= (int)max.Y; y++)
        {
            for (var x = (int)min.X; x <= (int)max.X; x++)
            {
                if (others.Exists(o => x >= o.Min.X && x <= o.Max.X && y >= o.Min.Y && y <= o.Max.Y))
                    continue;
                var a = Raylib.GetImageColor(shown, x, y);
                var b = Raylib.GetImageColor(behind, x, y);
                var change = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                if (change > 40)
                    pixels.Add((a, b, change));
            }
        }
        if (pixels.Count < 12)
            return null;
        // The letters' own colour: of the pixels changed, the one nearest the colour the widget asks for
        // (a heading's shadow changes pixels too, in its own darker colour).
        var want = new Vector3(declared.X, declared.Y, declared.Z) * 255f;
        var core = pixels[0];
        foreach (var p in pixels)
        {
            if (Vector3.Distance(new Vector3(p.Ink.R, p.Ink.G, p.Ink.B), want) < Vector3.Distance(new Vector3(core.Ink.R, core.Ink.G, core.Ink.B), want))
                core = p;
        }
        var ratios = pixels.ConvertAll(p => Contrast(core.Ink, p.Back));
        ratios.Sort();
        return ratios[ratios.Count / 10];
    }

    public static float Luminance(Color c)
    {
        static float Lin(byte v)
        {
            var f = v / 255f;
            return f <= 0.04045f ? f / 12.92f : MathF.Pow((f + 0.055f) / 1.055f, 2.4f);
        }
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }

    public static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
