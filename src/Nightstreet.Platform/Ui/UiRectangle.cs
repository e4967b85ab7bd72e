/*
 * Stores a corner and a size, from which the opposite corner and centre are computed on each read.
 */
using System.Numerics;

namespace Nightstreet.Platform.Ui;

/// <summary>An axis-aligned rectangle in canvas units, y down.</summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// All four edges count as inside; a negative width or height contains no point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= X + Width && p.Y <= Y + Height;
}
