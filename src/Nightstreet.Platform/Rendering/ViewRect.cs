namespace Nightstreet.Platform.Rendering;

/// <summary>A part of the screen or target in fractions of its size, (0, 0) at the top left.</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    public static ViewRect Full => new(0f, 0f, 1f, 1f);
}
