using System.Numerics;

namespace Nightstreet.Desktop.Drawing;

/// <summary>A rectangle in whole window pixels: left, top, width and height.</summary>
public readonly record struct Int4(int X, int Y, int Z, int W)
{
    /// <summary>The smallest rectangle holding both.</summary>
    public Int4 Union(Int4 o)
    {
        var x0 = Math.Min(X, o.X);
        var y0 = Math.Min(Y, o.Y);
        return new Int4(x0, y0, Math.Max(X + Z, o.X + o.Z) - x0, Math.Max(Y + W, o.Y + o.W) - y0);
    }

    /// <summary>True when the two overlap or lie within <paramref name="gap"/> pixels of each other.</summary>
    public bool Near(Int4 o, int gap) => X - gap < o.X + o.Z && o.X - gap < X + Z && Y - gap < o.Y + o.W && o.Y - gap < Y + W;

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
