namespace Nightstreet.Platform.Ads;

/// <summary>The screen orientation an app-open ad is loaded for.</summary>
public enum DisplayOrientation
{
    Portrait,
    Landscape,
}
