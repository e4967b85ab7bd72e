using Nightstreet.Platform.Ui;

namespace Nightstreet.Platform.Ads;

/// <summary>
/// Where a banner sits on the screen: its size in device units grows with the screen's height (the
/// screen is taken as 720 units high, at 1.4 times the device size), against the edge its anchor names.
/// The window draws it here and screens keep their controls out of it.
/// </summary>
public static class BannerLayout
{
    public const float Scale = 1.4f;

    /// <summary>The banner's rectangle on a screen of the given size, in that screen's own units.</summary>
    public static UiRectangle Place(ScreenAnchor anchor, BannerSize size, float width, float height)
    {
        var u = height / 720f * Scale;
        var w = size.Width * u;
        var h = size.Height * u;
        var (x, y) = anchor switch
        {
            ScreenAnchor.Top => ((width - w) * 0.5f, 0f),
            ScreenAnchor.Bottom => ((width - w) * 0.5f, height - h),
            ScreenAnchor.TopLeft => (0f, 0f),
            ScreenAnchor.TopRight => (width - w, 0f),
            ScreenAnchor.BottomLeft => (0f, height - h),
            ScreenAnchor.BottomRight => (width - w, height - h),
            _ => ((width - w) * 0.5f, (height - h) * 0.5f),
        };
        return new UiRectangle(x, y, w, h);
    }
}
