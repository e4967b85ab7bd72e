using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Ads;

/// <summary>
/// The format controller: holds every ad object and all load, show and retry logic. It acts only on the
/// facade's calls, on platform reports (always handed to the main thread first) and on its own delayed calls.
/// </summary>
public sealed partial class Admob : Component
{
    public BannerPlacement? bannerView;
    public InterstitialPlacement? interstitial;
    public RewardedPlacement? rewardedAd;
    public BannerPlacement? rectangleAdBannerView;
    public int interstitialFailedCounter;
    public int bannerFailedCounter;
    public int rewardedFailedCounter;
    public int initAdIndex;
    public int bannerIndex;
    public int rewardedIndex;
    public float currentTimeScale;
    public bool isInterstitialStopped;
    public bool isRewardedStopped;
    public bool initLoaded;
    public bool bannerLoaded;
    public bool rewardedLoaded;
    public List<string> testDevices = new();
    public BannerType bannerType = BannerType.topCenter;
    public string AD_UNIT_ID = "";
    public AppOpenPlacement? ad;
    public int appOpenIndex;
    public int appOpenFailedToLoadCounter;
    public DateTime loadTime;
    public bool appOpenStopped;
    public bool isShowingAd;

    /// <summary>Retries give up once this many failures were counted before the one at hand.</summary>
    internal const int MaxRetries = 20;

    private MainThreadExecutor? _executor;

    private IAdsPlatform Ads => World.Ads;

    protected override void OnCreated()
    {
        _executor = World.Executor;
        testDevices = new List<string>
        {
            "3F9A27C4E1B85D06A7C2F4E9B1D3608A",
            "B72E5D19C04A83F6E2D7A1B9C5F30E48",
            "0C6D8E2F4A1B9573D8E6C2A0F5B7194E",
            "E4A1F7093B6C2D85A9E0F3B7C1D46A2F",
        };
        AD_UNIT_ID = MedaitionSetting.admobAppOpenAdId[0];
    }

    /// <summary>Initialises the ads platform and starts the first app-open and rewarded loads.</summary>
    public void InitializeMobileAds()
    {
        Ads.SetPauseWhileFullScreen(true);
        LoadAd();
        var log = Log;
        Ads.StartNetworks(statuses =>
        {
            // Only log lines here, so it runs where the platform delivers it.
            foreach (var s in statuses)
            {
                if ((int)s.State == 1)
                    log.Write("Adapter: " + s.Name + " is initialized.");
                else if ((int)s.State == 0)
                    log.Write("Adapter: " + s.Name + " not ready.");
            }
        });
        CreateAndLoadRewardedAd();
    }

    private AdQuery CreateAdRequest()
    {
        Ads.SetTargeting(new AdTargetingSettings
        {
            ChildAudience = ChildAudienceTag.Unspecified,
            TestDeviceIds = testDevices.ToArray(),
        });
        return new AdQuery().WithExtra("npa", AdsPluginScript.userConsent ? "0" : "1");
    }

    /// <summary>Seconds before the retry after the n-th counted failure: 2, 4, 8, 16, 32, then 64.</summary>
    internal static float BackOffSeconds(int n) => (float)Math.Pow(2, Math.Min(6, n));

    /// <summary>Reports come from a worker thread; every reaction runs on the main thread.</summary>
    private void OnMainThread(Action reaction) => (_executor ?? World.Executor).Enqueue(reaction);
}
