using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Core;

namespace Nightstreet.Desktop.TestStreet;

/// <summary>
/// Puts the simulated ads on the test street when NIGHTSTREET_TEST_AD says which: "banner", "interstitial"
/// or "rewarded", so the desktop's ad drawing can be looked at.
/// </summary>
public sealed class TestAds : Component
{
    protected override void OnFirstRun()
    {
        var ads = World.Ads;
        switch (Environment.GetEnvironmentVariable("NIGHTSTREET_TEST_AD"))
        {
            case "banner":
                var banner = ads.NewBanner("test-banner", BannerSize.Standard, ScreenAnchor.TopRight);
                banner.Load(new AdQuery());
                banner.Show();
                break;
            case "interstitial":
                var interstitial = ads.NewInterstitial("test-interstitial");
                interstitial.Loaded += () => World.Executor.Enqueue(interstitial.Show);
                interstitial.Load(new AdQuery());
                break;
            case "rewarded":
                var rewarded = ads.NewRewarded("test-rewarded");
                rewarded.Loaded += () => World.Executor.Enqueue(rewarded.Show);
                rewarded.Load(new AdQuery());
                break;
        }
    }
}
