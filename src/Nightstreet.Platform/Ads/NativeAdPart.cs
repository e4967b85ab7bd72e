namespace Nightstreet.Platform.Ads;

/// <summary>The parts of a native ad that widgets can be registered as.</summary>
public enum NativeAdPart
{
    Icon,
    AdChoices,
    Headline,
    Body,
}
