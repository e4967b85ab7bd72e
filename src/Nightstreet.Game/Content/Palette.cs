/*
 * Holds the shared colours as RGBA vectors with channels from 0 to 1, plus the arithmetic that
 * picks a readable label colour for a fill. InkOn measures White and Street against the fill
 * through Contrast, which in turn compares two Luminance values. Static fields initialise in
 * textual order, so the named colours must stay above LevelAccents, which copies five of them;
 * moved below it, they would be copied as all zeros.
 */
using System.Numerics;

namespace Nightstreet.Game.Content;

/// <summary>The night-street colours every screen shares.</summary>
public static class Palette
{
    public static readonly Vector4 Night = Rgb(0x0b, 0x10, 0x22);
    public static readonly Vector4 PanelDark = new(0.05f, 0.07f, 0.14f, 0.92f);
    public static readonly Vector4 PanelMid = new(0.12f, 0.16f, 0.3f, 0.95f);
    public static readonly Vector4 Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Vector4 Neon = Rgb(0xff, 0x4f, 0x9a);
    public static readonly Vector4 Mint = Rgb(0x5c, 0xf2, 0xc8);
    public static readonly Vector4 Cream = Rgb(0xff, 0xf1, 0xd0);
    public static readonly Vector4 Gold = Rgb(0xff, 0xc8, 0x3d);
    public static readonly Vector4 Danger = Rgb(0xe8, 0x3b, 0x3b);
    public static readonly Vector4 Ok = Rgb(0x3b, 0xc7, 0x6a);
    public static readonly Vector4 Muted = Rgb(0x8a, 0x93, 0xb8);
    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Violet = Rgb(0x9b, 0x6b, 0xff);
    public static readonly Vector4 Orange = Rgb(0xff, 0x8a, 0x3d);
    /// <summary>
    /// Keep this opaque: the backdrop lays a disc of it over the moon to cut the crescent.
    /// </summary>
    public static readonly Vector4 Sky = Rgb(0x14, 0x12, 0x36);
    public static readonly Vector4 Horizon = Rgb(0x3a, 0x1f, 0x5c, 0.55f);
    public static readonly Vector4 Building = Rgb(0x0a, 0x0c, 0x1c);
    public static readonly Vector4 BuildingEdge = Rgb(0x1b, 0x1f, 0x3d);
    /// <summary>
    /// Also InkOn's dark choice, so lightening it lowers the contrast of dark labels.
    /// </summary>
    public static readonly Vector4 Street = Rgb(0x07, 0x08, 0x10);
    public static readonly Vector4 LampGlow = Rgb(0xff, 0xd9, 0x7a);
    public static readonly Vector4 Window = Rgb(0xff, 0xd0, 0x6b, 0.85f);

    /// <summary>One accent per level, in level order.</summary>
    public static readonly Vector4[] LevelAccents =
    [
        Neon, Mint, Gold, Violet, Orange,
        Rgb(0x4f, 0xb6, 0xff), Rgb(0xff, 0x6b, 0x6b), Rgb(0x9d, 0xf2, 0x5c), Rgb(0xff, 0x9d, 0xe2), Rgb(0xc8, 0xd2, 0xff),
    ];

    /// <summary>Relative luminance of a colour (its alpha ignored), as contrast ratios use it.</summary>
    public static float Luminance(Vector4 c)
    {
        // Undoes the sRGB curve, since the weights below apply to linear light: 0.5 becomes about
        // 0.214.
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.X) + 0.7152f * Lin(c.Y) + 0.0722f * Lin(c.Z);
    }

    /// <summary>Contrast ratio of two colours, 1 to 21.</summary>
    public static float Contrast(Vector4 a, Vector4 b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // Lighter over darker, so argument order doesn't matter; the 0.05 keeps black from
        // dividing by zero, and white on black gives 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>White or the street's near-black, whichever reads better on a fill (labels on bright buttons go dark).</summary>
    public static Vector4 InkOn(Vector4 fill) => Contrast(White, fill) >= Contrast(Street, fill) ? White : Street;

    public static Vector4 Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>
    /// Replaces the alpha rather than scaling it, so Window's own 0.85 is lost; the shared colour
    /// stays unchanged because a copy is returned.
    /// </summary>
    public static Vector4 WithAlpha(Vector4 c, float a) => c with { W = a };
}
