using System.Numerics;

namespace Nightstreet.Desktop.Drawing;

/// <summary>A rectangle in whole window pixels: left, top, width and height.</summary>
public readonly record struct Int4(int X, int Y, int Z, int W)
{
    /// <summary>The part of this rectangle inside <paramref name="clip"/> (left, top, width, height in pixels).</summary>
    public Int4 Within(Vector4 clip)
    {
        var x0 = Math.Max(X, (int)clip.X);
        var y0 = Math.Max(Y, (int)clip.Y);
        var x1 = Math.Min(X + Z, (int)(clip.X + clip.Z));
        var y1 = Math.Min(Y + W, (int)(clip.Y + clip.W));
        return new Int4(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
