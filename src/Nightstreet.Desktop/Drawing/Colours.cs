/*
 * Turns float colour channels into raylib's bytes, with ToByte clamping and rounding for both
 * conversions.
 */
using System.Numerics;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>Colour conversions between the models' 0..1 floats and raylib's bytes.</summary>
public static class Colours
{
    public static Color From(Vector4 c, float alpha = 1f) =>
        new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W * alpha));

    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, ToByte(c.A / 255f * alpha));

    /// <summary>
    /// Math.Clamp passes NaN through, so it is turned into 0 first. 0.5 gives 127.5, which rounds
    /// to 128.
    /// </summary>
    public static byte ToByte(float v) => (byte)(MathF.Round((float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f)) * 255f));
}
