using System.Numerics;

namespace Nightstreet.Game.Level.Hud;

/// <summary>
/// Where the open map sits: in the top-right corner under the pause control, as wide as the right third of
/// the view allows (less a margin on each side) and never wider than its full size, so the middle of the
/// street stays in sight at any aspect. Its close control takes the middle of the MAP control's place, above
/// the map and left of the pause control. All in canvas units.
/// </summary>
public static class MapLayout
{
    /// <summary>The largest picture, two to one like the levels.</summary>
    public static readonly Vector2 FullPicture = new(640f, 320f);

    /// <summary>Space between the map and the window's right edge, and between it and the middle third.</summary>
    public const float Margin = 30f;

    /// <summary>The frame around the picture, on each side.</summary>
    public const float Frame = 8f;

    /// <summary>Top of the map: under the pause control and its key prompt.</summary>
    public const float Top = 320f;

    public const float CloseSize = 72f;

    /// <summary>The close control's top-right corner from the map's: centred where the MAP control is.</summary>
    public static readonly Vector2 CloseOffset = new(-179f, -156f);

    /// <summary>The picture's size for a canvas of the given size.</summary>
    public static Vector2 PictureFor(Vector2 canvas)
    {
        var room = canvas.X / 3f - 2f * Margin - 2f * Frame;
        var width = Math.Clamp(room, 160f, FullPicture.X);
        return new Vector2(width, width * FullPicture.Y / FullPicture.X);
    }

    /// <summary>The panel's size (picture and frame).</summary>
    public static Vector2 PanelFor(Vector2 canvas) => PictureFor(canvas) + new Vector2(2f * Frame);
}
