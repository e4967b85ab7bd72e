using Nightstreet.Game.Ads;

namespace Nightstreet.Game.Level;

/// <summary>The level's one way to the ads facade; a level still runs where no facade lives.</summary>
public static class LevelAds
{
    public static void ShowInterstitial() => AdsPluginScript.Instance?.ShowInterstitial();
}
