using System.Numerics;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Platform.Ui;
using Raylib_cs;

namespace Nightstreet.Desktop.Tests.Drawing;

/// <summary>
/// The cues of being seen, chased and lost, and the map's marks, stay apart from what is behind them and
/// from each other for the three common kinds of colour blindness: the drawn frames are put through each
/// simulation and the distances measured there (CIE Lab). Each also says what it means in words or shape.
/// </summary>
[Collection(ResizeTests.Alone)]
public sealed class ColourSafeCuesTests
{
    /// <summary>Lab distance a cue keeps from what lies behind it, and marks from each other, in every view.</summary>
    public const float Apart = 20f;

    // Machado, Oliveira and Fernandes (2009), full strength, on linear RGB.
    private static readonly (string Name, Matrix4x4 M)[] Views =
    [
        ("normal", Matrix4x4.Identity),
        ("protanopia", Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f)),
        ("deuteranopia", Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f)),
        ("tritanopia", Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f)),
    ];

    [DisplayFact]
    public void Seen_chase_and_lost_cues_and_the_map_marks_stay_apart_in_each_colour_blind_view()
    {
        // With captions on, so the picture of the chase shows them too.
        using var walk = new ScreenWalk("colour-blind", prepare: s => s.SetInt("Captions", 1));
        walk.Play();
        var parts = GameplayBuilder.Last!;
        var hud = parts.Hud;
        var failures = new List<string>();
        var table = new List<string>();

        // Seen: he has the player in sight, with a long chase so the cue and the mark hold.
        parts.Enemy.Chase.time = 3;
        parts.Enemy.Eyes.isTarget = true;
        walk.Frames(2);
        Assert.True(hud.SeenText.Object.ActiveInHierarchy && hud.ChaseMark.ActiveInHierarchy);
        var captions = walk.Session.World.Scenes.FindComponent<SoundCaptions>()!;
        Assert.True(captions.Shown.Contains("Alarm", StringComparison.Ordinal), "captions: " + captions.Shown);
        var seen = Cue(walk, "seen", hud.SeenText, hud.SeenText.Rect);
        var chase = Cue(walk, "chase", hud.ChaseText, hud.ChaseMark.GetComponent<UiRect>()!);
        WriteViews(walk, "seen");
        Assert.True(walk.Session.World.Scenes.FindComponent<SightCues>()!.SpottedCount > 0);

        // Lost: he gives up.
        for (var i = 0; i < 600 && !hud.LostText.Object.ActiveInHierarchy; i++)
            walk.Frames(1);
        Assert.True(hud.LostText.Object.ActiveInHierarchy, "he lost the player");
        var lost = Cue(walk, "lost", hud.LostText, hud.LostText.Rect);
        foreach (var cue in new[] { seen, chase, lost })
            Check(cue.Name, "what is behind it", cue.Ink, cue.Back, failures, table);
        Check("seen", "lost", seen.Ink, lost.Ink, failures, table);

        // The map's marks: on the map's picture and from each other.
        walk.Session.World.GetSystem<UiSystem>().Tap(hud.MinimapButton);
        walk.Frames(3);
        var marks = new List<(string Name, Color Ink, Color Back)>();
        foreach (var name in new[] { "Enemy mark", "Home mark", "Kid mark", "Player mark" })
        {
            var mark = walk.Session.World.Scenes.FindObject(name)!.GetComponent<UiImage>()!;
            if (mark.Object.ActiveInHierarchy)
                marks.Add(Cue(walk, name.ToLowerInvariant(), mark, mark.Rect));
        }
        Assert.True(marks.Count >= 3, $"{marks.Count} marks on the map");
        foreach (var m in marks)
            Check(m.Name, "the map", m.Ink, m.Back, failures, table);
        for (var i = 0; i < marks.Count; i++)
        {
            for (var k = i + 1; k < marks.Count; k++)
                Check(marks[i].Name, marks[k].Name, marks[i].Ink, marks[k].Ink, failures, table);
        }
        File.WriteAllLines(Path.Combine(walk.Folder, "distances.txt"), table);
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + string.Join("\n", table));
    }

    // The cue's own colour (the pixel its drawing changed most) and the middle colour of what it covers.
    private static (string Name, Color Ink, Color Back) Cue(ScreenWalk walk, string name, UiWidget widget, UiRect place)
    {
        var ui = walk.Session.World.GetSystem<UiSystem>();
        // Held still between the two pictures, so only the cue differs.
        var time = walk.Session.World.Time;
        var scale = time.TimeScale;
        time.TimeScale = 0f;
        var shown = walk.Capture(name);
        var hidden = new List<(UiWidget, Vector4)>();
        var all = new List<UiWidget>();
        widget.Object.Parent!.GetComponentsInChildren(all);
        foreach (var w in all)
        {
            // The cue's words and what is drawn on them; a plate under the words stays, as what is behind them.
            if (w == widget || (w.Object != widget.Object && IsUnder(w.Object, widget.Object)))
            {
                hidden.Add((w, w.Color));
                w.Color = w.Color with { W = 0f };
            }
        }
        var behind = walk.Capture(name + "-behind");
        foreach (var (w, c) in hidden)
            w.Color = c;
        time.TimeScale = scale;
        var r = place.Resolve(walk.Session.World.Input.ScreenSize);
        var min = Vector2.Max(ui.ToPixels(r.Min), Vector2.Zero);
        var max = Vector2.Min(ui.ToPixels(r.Max), new Vector2(shown.Width - 1, shown.Height - 1));
        var changed = new List<(Color A, Color B, int Change)>();
        for (var y = (int)min.Y; y <= (int)max.Y; y++)
        {
            for (var x = (int)min.X; x <= (int)max.X; x++)
            {
                var a = Raylib.GetImageColor(shown, x, y);
                var b = Raylib.GetImageColor(behind, x, y);
                var d = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                if (d > 40)
                    changed.Add((a, b, d));
            }
        }
        Raylib.UnloadImage(shown);
        Raylib.UnloadImage(behind);
        Assert.True(changed.Count > 10, $"{name} drew nothing");
        var ink = changed.MaxBy(p => p.Change).A;
        var backs = changed.ConvertAll(p => p.B);
        backs.Sort((p, q) => ContrastTests.Luminance(p).CompareTo(ContrastTests.Luminance(q)));
        return (name, ink, backs[backs.Count / 2]);
    }

    private static bool IsUnder(Nightstreet.Platform.Core.SceneObject o, Nightstreet.Platform.Core.SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == ancestor)
                return true;
        }
        return false;
    }

    private static void Check(string a, string b, Color ca, Color cb, List<string> failures, List<string> table)
    {
        foreach (var (view, m) in Views)
        {
            var d = DeltaE(Simulate(ca, m), Simulate(cb, m));
            table.Add($"{a} / {b} ({view}): {d:0}");
            if (d < Apart)
                failures.Add($"{a} against {b} in {view}: {d:0.0} (at least {Apart})");
        }
    }

    // The seen frame as each kind of colour blindness shows it, kept beside the other pictures.
    private static void WriteViews(ScreenWalk walk, string name)
    {
        var source = Raylib.LoadImage(Directory.GetFiles(walk.Folder, "*-" + name + ".png").Max()!);
        foreach (var (view, m) in Views[1..])
        {
            var copy = Raylib.ImageCopy(source);
            for (var y = 0; y < copy.Height; y++)
            {
                for (var x = 0; x < copy.Width; x++)
                    Raylib.ImageDrawPixel(ref copy, x, y, Simulate(Raylib.GetImageColor(source, x, y), m));
            }
            Raylib.ExportImage(copy, Path.Combine(walk.Folder, $"{name}-{view}.png"));
            Raylib.UnloadImage(copy);
        }
        Raylib.UnloadImage(source);
    }

    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, b, c, 0f, d, e, f, 0f, g, h, i, 0f, 0f, 0f, 0f, 1f);

    private static float Lin(byte v)
    {
        var f = v / 255f;
        return f <= 0.04045f ? f / 12.92f : MathF.Pow((f + 0.055f) / 1.055f, 2.4f);
    }

    private static byte Gamma(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        var s = v <= 0.0031308f ? v * 12.92f : 1.055f * MathF.Pow(v, 1f / 2.4f) - 0.055f;
        return (byte)MathF.Round(s * 255f);
    }

    public static Color Simulate(Color c, Matrix4x4 m)
    {
        var (r, g, b) = (Lin(c.R), Lin(c.G), Lin(c.B));
        return new Color(Gamma(m.M11 * r + m.M12 * g + m.M13 * b), Gamma(m.M21 * r + m.M22 * g + m.M23 * b), Gamma(m.M31 * r + m.M32 * g + m.M33 * b), c.A);
    }

    public static float DeltaE(Color a, Color b)
    {
        var (la, aa, ba) = Lab(a);
        var (lb, ab, bb) = Lab(b);
        return MathF.Sqrt((la - lb) * (la - lb) + (aa - ab) * (aa - ab) + (ba - bb) * (ba - bb));
    }

    private static (float L, float A, float B) Lab(Color c)
    {
        var (r, g, b) = (Lin(c.R), Lin(c.G), Lin(c.B));
        var x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        var y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        var z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }
}
