namespace Nightstreet.Game.Ads;

/// <summary>Ad unit ids per format, in rotation order. Set once and never changed.</summary>
public static class MedaitionSetting
{
    public static readonly string admobAppId = "pub-7315829046118273~4620193857";

    public static readonly IReadOnlyList<string> admobAppOpenAdId =
    [
        "pub-7315829046118273/1093846257",
        "pub-7315829046118273/2847615930",
        "pub-7315829046118273/6159204738",
    ];

    public static readonly IReadOnlyList<string> admobBannerAdId =
    [
        "pub-7315829046118273/3372018564",
        "pub-7315829046118273/8704631295",
        "pub-7315829046118273/5926473018",
    ];

    public static readonly IReadOnlyList<string> admobIntertetitalAdId =
    [
        "pub-7315829046118273/4481907326",
        "pub-7315829046118273/7230586194",
        "pub-7315829046118273/9015362847",
    ];

    // One unit serves all three slots, so the rotation changes nothing for this format.
    public static readonly IReadOnlyList<string> admobRewardedAdId =
    [
        "pub-7315829046118273/6648120593",
        "pub-7315829046118273/6648120593",
        "pub-7315829046118273/6648120593",
    ];

    public static readonly string admobRectangleAdId = "";

    public static readonly string admobNativeAdId = "";
}
