namespace Nightstreet.Platform.Ads;

/// <summary>
/// The advertising network as the game sees it. Calls are made on the main thread; every report comes back
/// on a worker thread, so handlers hand their work to the main-thread executor.
/// </summary>
public interface IAdsPlatform
{
    /// <summary>Recorded only: the app pauses while a full-screen ad shows on platforms that honour it.</summary>
    void SetPauseWhileFullScreen(bool pause);

    /// <summary>Starts the networks; the report lists each adapter's readiness in order.</summary>
    void StartNetworks(Action<IReadOnlyList<AdNetworkStatus>> whenDone);

    /// <summary>The settings every later request is made under.</summary>
    void SetTargeting(AdTargetingSettings settings);

    AdTargetingSettings Targeting { get; }

    BannerPlacement NewBanner(string unitId, BannerSize size, ScreenAnchor anchor);

    InterstitialPlacement NewInterstitial(string unitId);

    RewardedPlacement NewRewarded(string unitId);

    /// <summary>Loads an app-open ad; the result action receives the ad or the failure.</summary>
    void FetchAppOpen(string unitId, DisplayOrientation orientation, AdQuery query,
        Action<AppOpenPlacement?, AdFailure?> onResult);

    NativeContentLoader NewNativeLoader(string unitId);

    /// <summary>The consent setting of the partner network, the one thing the game tells it.</summary>
    void SetPartnerNetworkConsent(bool consented);

    /// <summary>The current date and time, from the platform's clock.</summary>
    DateTime UtcNow { get; }

    /// <summary>A full-screen ad covers the game; hosts drop the game's input meanwhile.</summary>
    bool IsShowingFullScreen { get; }
}
