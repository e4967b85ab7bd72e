/*
 * Handles two independent banner slots. The public banner requests all lead to RequestBanner,
 * which replaces the current banner, hooks its reports and starts the load; HandleAdFailedToLoad
 * schedules RequestBannerAgain, which may switch to another unit id and asks again at the same
 * position. RequestRectangleAd does the same replacement for the rectangle, but its failures are
 * only logged. Handlers do their work on the main thread.
 */
using Nightstreet.Platform.Ads;

namespace Nightstreet.Game.Ads;

/// <summary>Banner and medium rectangle: one of each at most; banners retry with rotation, rectangles do not.</summary>
public sealed partial class Admob
{
    public void RequestBannerTopCenter() => RequestBanner(BannerType.topCenter);

    public void RequestBannerTopLeft() => RequestBanner(BannerType.topLeft);

    public void RequestBannerTopRight() => RequestBanner(BannerType.topRight);

    public void RequestBannerBottomCenter() => RequestBanner(BannerType.bottomCenter);

    public void RequestBannerBottomLeft() => RequestBanner(BannerType.bottomLeft);

    public void RequestBannerBottomRight() => RequestBanner(BannerType.bottomRight);

    /// <summary>
    /// Does nothing until a banner has been requested.
    /// </summary>
    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    private void RequestBanner(BannerType type)
    {
        // The old banner goes first, because overwriting the field would lose the only reference
        // held here and could leave two on screen.
        bannerView?.Destroy();
        var unitId = MedaitionSetting.admobBannerAdId[bannerIndex];
        // Remembered so that a delayed retry asks for the same position.
        bannerType = type;
        if (type == BannerType.topLeft)
            Log.Write("Banner unit id: " + unitId);
        bannerView = Ads.NewBanner(unitId, BannerSize.Standard, AnchorOf(type));
        // Handlers are attached before Load, so no report can come before someone listens.
        bannerView.Loaded += HandleAdLoaded;
        bannerView.LoadFailed += HandleAdFailedToLoad;
        bannerView.Opened += HandleAdOpened;
        bannerView.Closed += HandleAdClosed;
        Log.Write("**************Baner Loaded*************");
        // The request is built anew for each load and so carries the user's consent as it stands
        // at that moment.
        bannerView.Load(CreateAdRequest());
    }

    /// <summary>
    /// topCenter has no arm of its own: it takes the default, as would any value outside the enum.
    /// </summary>
    private static ScreenAnchor AnchorOf(BannerType type) => type switch
    {
        BannerType.topLeft => ScreenAnchor.TopLeft,
        BannerType.topRight => ScreenAnchor.TopRight,
        BannerType.bottomCenter => ScreenAnchor.Bottom,
        BannerType.bottomLeft => ScreenAnchor.BottomLeft,
        BannerType.bottomRight => ScreenAnchor.BottomRight,
        _ => ScreenAnchor.Top,
    };

    private void RequestBannerAgain()
    {
        bannerView?.Destroy();
        // With three ids, index 2 wraps to 0. The id is kept if a banner has loaded since the
        // failure that scheduled this call.
        if (!bannerLoaded)
            bannerIndex = (bannerIndex + 1) % MedaitionSetting.admobBannerAdId.Count;
        RequestBanner(bannerType);
    }

    public void RequestRectangleAd(ScreenAnchor pos)
    {
        var unitId = MedaitionSetting.admobRectangleAdId;
        rectangleAdBannerView?.Destroy();
        rectangleAdBannerView = Ads.NewBanner(unitId, BannerSize.MediumRectangle, pos);
        rectangleAdBannerView.Loaded += HandleRectangleAdLoaded;
        rectangleAdBannerView.LoadFailed += HandleRectangleAdFailedToLoad;
        rectangleAdBannerView.Opened += HandleRectangleAdOpened;
        rectangleAdBannerView.Closed += HandleRectangleAdClosed;
        rectangleAdBannerView.Load(CreateAdRequest());
    }

    private void HandleAdLoaded() => OnMainThread(() =>
    {
        // A success ends the run of failures, so the next failure waits 2 seconds again.
        bannerFailedCounter = 0;
        bannerLoaded = true;
        Log.Write("HandleAdLoaded event received");
    });

    private void HandleAdFailedToLoad(AdFailure? error) => OnMainThread(() =>
    {
        var c = bannerFailedCounter++;
        // The first 20 failures in a row each schedule a retry; the 21st does not, and then only a
        // new request from outside starts another load.
        if (c < MaxRetries)
            CallLater(nameof(RequestBannerAgain), BackOffSeconds(c + 1));
        bannerLoaded = false;
        Log.Write("HandleFailedToReceiveAd event received with message: " + error);
    });

    private void HandleAdOpened() => OnMainThread(() => Log.Write("HandleAdOpened event received"));

    private void HandleAdClosed() => OnMainThread(() => Log.Write("HandleAdClosed event received"));

    private void HandleRectangleAdLoaded() => OnMainThread(() => Log.Write("HandleAdLoaded event received"));

    private void HandleRectangleAdFailedToLoad(AdFailure? error) =>
        OnMainThread(() => Log.Write("HandleFailedToReceiveAd event received with message: " + error));

    private void HandleRectangleAdOpened() => OnMainThread(() => Log.Write("HandleAdOpened event received"));

    private void HandleRectangleAdClosed() => OnMainThread(() => Log.Write("HandleAdClosed event received"));
}
