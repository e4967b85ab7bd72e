/*
 * Draws the UI's icons from raylib primitives, so no image files are needed. Draw handles the
 * prompt glyphs first, in the full rectangle, and returns; other names are drawn in a centred
 * square through IconBox, which maps 0..1 coordinates to pixels. Larger shapes go to small
 * helpers, and filled triangles pass through Triangle, which accepts either winding. Heading
 * stands apart from the named icons and draws a rotated arrowhead. Nothing is kept between calls
 * except the set of known names.
 */
using System.Numerics;
using Nightstreet.Platform.Ui;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>
/// Simple line icons by name (<see cref="IconNames"/>), drawn into a square that fits the rectangle; the
/// prompt glyphs (keycap, pad button, pad pill) fill their rectangle. Anything else draws a dot.
/// </summary>
public static class Icons
{
    private static readonly HashSet<string> Known = [.. IconNames.All];

    /// <summary>True for a name this drawer has a picture for.</summary>
    public static bool Knows(string name) => Known.Contains(name);

    /// <summary>
    /// Later shapes paint over earlier ones, so the order of calls within a case matters wherever
    /// colours differ or the tint is translucent.
    /// </summary>
    public static void Draw(string name, Rectangle r, Color c)
    {
        // The shorter side sets the scale of the strokes and shapes. A side of one pixel or less,
        // or a fully transparent colour, draws nothing.
        var s = Math.Min(r.Width, r.Height);
        if (s <= 1f || c.A == 0)
            return;
        // Prompt glyphs fill their whole rectangle: a key is as wide as its name.
        switch (name)
        {
            case IconNames.Keycap:
                // The dark base goes first and reaches the bottom of the rectangle, while the face
                // stops s * 0.12 above it, leaving a lip like a key's side. At s = 40 the lip is
                // 4.8 pixels high.
                Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + s * 0.08f, r.Width, r.Height - s * 0.08f), 0.3f, 8, Darker(c));
                Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height - s * 0.12f), 0.3f, 8, c);
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height - s * 0.12f), 0.3f, 8, Math.Max(1.5f, s * 0.05f), Darker(c));
                return;
            case IconNames.PadButton:
                Raylib.DrawCircleV(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), s * 0.5f, c);
                // The rim's outer radius equals the disc's, so it darkens the outer edge without
                // making the button larger.
                Raylib.DrawRing(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), s * 0.44f, s * 0.5f, 0f, 360f, 32, Darker(c));
                return;
            case IconNames.PadPill:
                // Roundness 1 turns the short ends into half circles.
                Raylib.DrawRectangleRounded(r, 1f, 12, c);
                return;
        }
        // Centres the square: in a 100 by 40 rectangle s is 40 and the square starts 30 pixels
        // from the left.
        var o = new Vector2(r.X + (r.Width - s) * 0.5f, r.Y + (r.Height - s) * 0.5f);
        // Strokes scale with the icon but stay at least 2 pixels thick, so small icons remain
        // readable; at s = 100 they are 9.
        var t = Math.Max(2f, s * 0.09f);
        var b = new IconBox(o, s);
        switch (name)
        {
            case IconNames.SoundOn:
            case IconNames.SoundOff:
                Speaker(b, c);
                // Both sound names share the speaker, and this text picks waves or a cross. It has
                // to match the value of IconNames.SoundOn, or that icon gets the cross.
                if (name == "sound-on")
                {
                    // Angles are in degrees with 0 to the right and y pointing down, so -50 to 50
                    // is an arc opening away from the speaker.
                    Raylib.DrawRing(b.P(0.55f, 0.5f), s * 0.16f, s * 0.16f + t, -50f, 50f, 16, c);
                    Raylib.DrawRing(b.P(0.55f, 0.5f), s * 0.32f, s * 0.32f + t, -50f, 50f, 16, c);
                }
                else
                {
                    Cross(b.P(0.8f, 0.5f), s * 0.14f, t, c);
                }
                break;
            case IconNames.VibrationOn:
            case IconNames.VibrationOff:
            case IconNames.VibrateOn:
            case IconNames.VibrateOff:
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(b.P(0.33f, 0.12f), s * 0.34f, s * 0.76f), 0.3f, 8, t, c);
                Raylib.DrawLineEx(b.P(0.15f, 0.3f), b.P(0.15f, 0.7f), t, c);
                Raylib.DrawLineEx(b.P(0.85f, 0.3f), b.P(0.85f, 0.7f), t, c);
                // These texts must match the two "off" constants for the strike-through to appear.
                if (name is "vibration-off" or "vibrate-off")
                    Raylib.DrawLineEx(b.P(0.1f, 0.9f), b.P(0.9f, 0.1f), t * 1.2f, c);
                break;
            case IconNames.Pause:
                Raylib.DrawRectangleRec(new Rectangle(b.P(0.25f, 0.2f), s * 0.17f, s * 0.6f), c);
                Raylib.DrawRectangleRec(new Rectangle(b.P(0.58f, 0.2f), s * 0.17f, s * 0.6f), c);
                break;
            case IconNames.Play:
            case IconNames.Next:
                Triangle(b.P(0.3f, 0.18f), b.P(0.3f, 0.82f), b.P(0.82f, 0.5f), c);
                break;
            case IconNames.Previous:
            case IconNames.Back:
                Triangle(b.P(0.7f, 0.18f), b.P(0.7f, 0.82f), b.P(0.18f, 0.5f), c);
                break;
            case IconNames.Home:
                Triangle(b.P(0.5f, 0.12f), b.P(0.12f, 0.48f), b.P(0.88f, 0.48f), c);
                Raylib.DrawRectangleRec(new Rectangle(b.P(0.24f, 0.46f), s * 0.52f, s * 0.4f), c);
                break;
            case IconNames.Restart:
                // The arc leaves a gap from 0 to 60 degrees, at the lower right; the arrowhead
                // sits over the ring's upper right.
                Raylib.DrawRing(b.P(0.5f, 0.5f), s * 0.3f - t, s * 0.3f, 60f, 360f, 32, c);
                Triangle(b.P(0.62f, 0.12f), b.P(0.9f, 0.3f), b.P(0.6f, 0.42f), c);
                break;
            case IconNames.Close:
                Cross(b.P(0.5f, 0.5f), s * 0.3f, t * 1.3f, c);
                break;
            case IconNames.Lock:
                // With y pointing down, 180 to 360 degrees is the upper half of the ring. It ends
                // at 0.42, exactly where the body starts.
                Raylib.DrawRing(b.P(0.5f, 0.42f), s * 0.18f - t, s * 0.18f, 180f, 360f, 16, c);
                Raylib.DrawRectangleRounded(new Rectangle(b.P(0.25f, 0.42f), s * 0.5f, s * 0.42f), 0.2f, 6, c);
                break;
            case IconNames.Cash:
                Raylib.DrawCircleV(b.P(0.5f, 0.5f), s * 0.42f, c);
                // Blue is divided by 3 rather than 2, so the inner disc is warmer as well as
                // darker: 200, 200, 200 becomes 100, 100, 66.
                Raylib.DrawCircleV(b.P(0.5f, 0.5f), s * 0.3f, new Color((byte)(c.R / 2), (byte)(c.G / 2), (byte)(c.B / 3), c.A));
                break;
            case IconNames.Star:
                Star(b.P(0.5f, 0.52f), s * 0.45f, c);
                break;
            case IconNames.Hand:
                Raylib.DrawRectangleRounded(new Rectangle(b.P(0.25f, 0.4f), s * 0.5f, s * 0.45f), 0.4f, 8, c);
                // The outer two fingers start 0.08 lower, and all four run down into the palm,
                // whose top is at 0.4. The last one ends at 0.25 + 0.39 + 0.11 = 0.75, the palm's
                // right edge.
                for (var i = 0; i < 4; i++)
                    Raylib.DrawRectangleRounded(new Rectangle(b.P(0.25f + i * 0.13f, 0.12f + (i is 0 or 3 ? 0.08f : 0f)), s * 0.11f, s * 0.38f), 1f, 6, c);
                break;
            case IconNames.Shop:
                Raylib.DrawRectangleRec(new Rectangle(b.P(0.18f, 0.35f), s * 0.64f, s * 0.5f), c);
                // The upper half ring is the bag's handle, centred on the bag's top edge.
                Raylib.DrawRing(b.P(0.5f, 0.35f), s * 0.14f, s * 0.14f + t, 180f, 360f, 16, c);
                break;
            case IconNames.Info:
                Raylib.DrawCircleV(b.P(0.5f, 0.22f), t, c);
                Raylib.DrawLineEx(b.P(0.5f, 0.38f), b.P(0.5f, 0.82f), t * 1.3f, c);
                break;
            case IconNames.Check:
                Raylib.DrawLineEx(b.P(0.15f, 0.52f), b.P(0.4f, 0.78f), t * 1.3f, c);
                Raylib.DrawLineEx(b.P(0.4f, 0.78f), b.P(0.86f, 0.22f), t * 1.3f, c);
                break;
            case IconNames.ArrowLeft:
                Chevron(b, -1f, t * 1.4f, c);
                break;
            case IconNames.ArrowRight:
                Chevron(b, 1f, t * 1.4f, c);
                break;
            case IconNames.Exit:
                // A door with an arrow leaving it.
                Raylib.DrawLineEx(b.P(0.55f, 0.12f), b.P(0.18f, 0.12f), t, c);
                Raylib.DrawLineEx(b.P(0.18f, 0.1f), b.P(0.18f, 0.9f), t, c);
                Raylib.DrawLineEx(b.P(0.18f, 0.88f), b.P(0.55f, 0.88f), t, c);
                Raylib.DrawLineEx(b.P(0.38f, 0.5f), b.P(0.78f, 0.5f), t * 1.2f, c);
                Triangle(b.P(0.72f, 0.3f), b.P(0.72f, 0.7f), b.P(0.92f, 0.5f), c);
                break;
            case IconNames.Shield:
                Shield(b, c);
                break;
            case IconNames.Games:
                // A game pad: body outline, a cross on the left, two buttons on the right.
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(b.P(0.08f, 0.28f), s * 0.84f, s * 0.46f), 0.6f, 8, t, c);
                Raylib.DrawLineEx(b.P(0.22f, 0.51f), b.P(0.42f, 0.51f), t, c);
                Raylib.DrawLineEx(b.P(0.32f, 0.41f), b.P(0.32f, 0.61f), t, c);
                Raylib.DrawCircleV(b.P(0.64f, 0.46f), s * 0.055f, c);
                Raylib.DrawCircleV(b.P(0.76f, 0.57f), s * 0.055f, c);
                break;
            case IconNames.Cart:
                Raylib.DrawLineEx(b.P(0.06f, 0.18f), b.P(0.2f, 0.18f), t, c);
                // The basket is a four-sided shape made of two triangles that share the diagonal
                // from (0.2, 0.28) to (0.8, 0.62).
                Triangle(b.P(0.2f, 0.28f), b.P(0.9f, 0.28f), b.P(0.8f, 0.62f), c);
                Triangle(b.P(0.2f, 0.28f), b.P(0.8f, 0.62f), b.P(0.3f, 0.62f), c);
                Raylib.DrawLineEx(b.P(0.18f, 0.16f), b.P(0.32f, 0.74f), t, c);
                Raylib.DrawLineEx(b.P(0.3f, 0.74f), b.P(0.82f, 0.74f), t, c);
                Raylib.DrawCircleV(b.P(0.36f, 0.86f), s * 0.07f, c);
                Raylib.DrawCircleV(b.P(0.76f, 0.86f), s * 0.07f, c);
                break;
            case IconNames.Video:
                Raylib.DrawRectangleRounded(new Rectangle(b.P(0.08f, 0.28f), s * 0.58f, s * 0.44f), 0.25f, 6, c);
                Triangle(b.P(0.7f, 0.5f), b.P(0.92f, 0.3f), b.P(0.92f, 0.7f), c);
                break;
            case IconNames.Face:
                Raylib.DrawRing(b.P(0.5f, 0.5f), s * 0.4f - t, s * 0.4f, 0f, 360f, 32, c);
                Raylib.DrawCircleV(b.P(0.37f, 0.42f), s * 0.06f, c);
                Raylib.DrawCircleV(b.P(0.63f, 0.42f), s * 0.06f, c);
                // 20 to 160 degrees lies below the ring's centre because y points down, which
                // makes the mouth a smile.
                Raylib.DrawRing(b.P(0.5f, 0.52f), s * 0.2f - t * 0.8f, s * 0.2f, 20f, 160f, 16, c);
                break;
            // Unknown names land here too, so a missing icon shows as a dot rather than failing.
            case IconNames.Dot:
            default:
                Raylib.DrawCircleV(b.P(0.5f, 0.5f), s * 0.3f, c);
                break;
        }
    }

    /// <summary>
    /// Only the sign of direction counts. The left-hand x values mirror the right-hand ones about
    /// 0.5: 0.72 becomes 0.28 and 0.36 becomes 0.64.
    /// </summary>
    private static void Chevron(IconBox b, float direction, float thick, Color c)
    {
        var tip = direction > 0 ? 0.72f : 0.28f;
        var back = direction > 0 ? 0.36f : 0.64f;
        Raylib.DrawLineEx(b.P(back, 0.18f), b.P(tip, 0.5f), thick, c);
        Raylib.DrawLineEx(b.P(tip, 0.5f), b.P(back, 0.82f), thick, c);
        // Rounds the point, where the two flat-ended strokes would otherwise leave a notch.
        Raylib.DrawCircleV(b.P(tip, 0.5f), thick * 0.5f, c);
    }

    private static void Shield(IconBox b, Color c)
    {
        // A fan of triangles from the middle around the outline.
        ReadOnlySpan<Vector2> outline = [new(0.5f, 0.08f), new(0.84f, 0.2f), new(0.8f, 0.52f), new(0.5f, 0.92f), new(0.2f, 0.52f), new(0.16f, 0.2f)];
        // The centre must see the whole outline in straight lines, or the fan would spill outside
        // it; keep this in mind when moving points.
        var centre = b.P(0.5f, 0.45f);
        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            // The remainder joins the last point back to the first and closes the shield.
            var q = outline[(i + 1) % outline.Length];
            Triangle(centre, b.P(p.X, p.Y), b.P(q.X, q.Y), c);
        }
    }

    private static void Speaker(IconBox b, Color c)
    {
        // DrawRectangleV takes a size, not a second corner; subtracting two mapped points cancels
        // the origin and leaves the size in pixels.
        Raylib.DrawRectangleV(b.P(0.12f, 0.38f), b.P(0.3f, 0.62f) - b.P(0.12f, 0.38f), c);
        Triangle(b.P(0.3f, 0.38f), b.P(0.5f, 0.18f), b.P(0.5f, 0.82f), c);
        Triangle(b.P(0.3f, 0.38f), b.P(0.5f, 0.82f), b.P(0.3f, 0.62f), c);
    }

    /// <summary>
    /// The half value is measured along each axis, so a stroke is longer than twice that: half = 10
    /// gives about 28 pixels.
    /// </summary>
    private static void Cross(Vector2 centre, float half, float thick, Color c)
    {
        Raylib.DrawLineEx(centre + new Vector2(-half, -half), centre + new Vector2(half, half), thick, c);
        Raylib.DrawLineEx(centre + new Vector2(-half, half), centre + new Vector2(half, -half), thick, c);
    }

    private static void Star(Vector2 centre, float radius, Color c)
    {
        // The notches between the points lie at 45% of the radius; a larger share makes a fatter
        // star.
        var inner = radius * 0.45f;
        for (var i = 0; i < 5; i++)
        {
            // Starts at -90 degrees, straight up on screen, and steps 72 degrees per point. The
            // notches lie 36 degrees to either side, so neighbouring points share one: -90 + 36
            // and -18 - 36 are both -54.
            var a0 = MathF.PI * (-0.5f + i * 0.4f);
            var a1 = a0 + MathF.PI * 0.2f;
            var a2 = a0 - MathF.PI * 0.2f;
            var tip = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
            var left = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            var right = centre + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * inner;
            // Each point is a kite split along the line between its notches: the outer triangle
            // here, the inner one reaching the centre next.
            Triangle(tip, left, right, c);
            Triangle(centre, left, right, c);
        }
    }

    /// <summary>
    /// A square in pixels addressed by fractions, with (0, 0) at the top left. With origin (30, 0)
    /// and size 40, P(0.5, 0.25) is (50, 10).
    /// </summary>
    private readonly record struct IconBox(Vector2 Origin, float Size)
    {
        public Vector2 P(float x, float y) => Origin + new Vector2(x * Size, y * Size);
    }

    /// <summary>
    /// Alpha is kept, so shading fades together with the icon. The casts drop the fraction: 255
    /// becomes 140.
    /// </summary>
    private static Color Darker(Color c) => new((byte)(c.R * 0.55f), (byte)(c.G * 0.55f), (byte)(c.B * 0.55f), c.A);

    /// <summary>raylib culls by winding; drawing both orders makes the order not matter.</summary>
    /// <summary>An arrowhead pointing <paramref name="degrees"/> clockwise from up, turned about the middle of the rectangle.</summary>
    public static void Heading(Rectangle r, float degrees, Color c)
    {
        // Half the shorter side here, unlike in Draw, because the points below are measured from
        // the middle.
        var s = Math.Min(r.Width, r.Height) * 0.5f;
        if (s <= 1f || c.A == 0)
            return;
        var mid = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        // Rotates a point in -1..1 units, then scales and moves it. At 90 degrees the nose (0, -1)
        // becomes (1, 0), pointing right, so positive angles turn clockwise on screen.
        Vector2 P(float x, float y) => mid + new Vector2(x * cos - y * sin, x * sin + y * cos) * s;
        // A round body with a pointed nose, so the way it points reads even when it is small. Up is -y.
        Raylib.DrawCircleV(P(0f, 0.25f), s * 0.55f, c);
        // The nose reaches s from the middle and the body at most 0.8 s, so the arrow stays inside
        // the square at any angle.
        Triangle(P(0f, -1f), P(0.5f, 0f), P(-0.5f, 0f), c);
    }

    /// <summary>
    /// While back-face culling is on, just one of the two calls leaves pixels, so a translucent
    /// colour is blended once.
    /// </summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        Raylib.DrawTriangle(a, b, c, colour);
        Raylib.DrawTriangle(a, c, b, colour);
    }
}
