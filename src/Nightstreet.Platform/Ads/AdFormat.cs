namespace Nightstreet.Platform.Ads;

/// <summary>The kinds of ad the simulated network serves; scripts and the request record use them.</summary>
public enum AdFormat
{
    Banner,
    Rectangle,
    Interstitial,
    Rewarded,
    AppOpen,
    Native,
}
