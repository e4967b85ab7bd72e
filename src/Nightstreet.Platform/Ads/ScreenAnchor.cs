namespace Nightstreet.Platform.Ads;

/// <summary>Where on the screen a banner or rectangle sits.</summary>
public enum ScreenAnchor
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Centre,
}
