namespace Nightstreet.Platform.Rendering;

/// <summary>A linear RGBA colour, each channel nominally 0 to 1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static Colour White => new(1f, 1f, 1f, 1f);

    public static Colour Black => new(0f, 0f, 0f, 1f);

    public static Colour Green => new(0f, 1f, 0f, 1f);

    public static Colour Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Componentwise a + (b - a) × t, alpha included; t is not clamped.</summary>
    public static Colour Lerp(Colour a, Colour b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Channels clamped to 0..1 and scaled to bytes, for pixel buffers and the drawing layer.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    private static byte ToByte(float v) => (byte)MathF.Round((v < 0f ? 0f : v > 1f ? 1f : v) * 255f);
}
