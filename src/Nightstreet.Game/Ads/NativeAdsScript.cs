/*
 * Requests a native ad when created, and again when enabled, then copies the ad's texts and
 * pictures into the widgets assigned from outside. The loader's events don't touch the widgets
 * directly: both handlers queue their work on the world's executor. A loaded ad is stored, shown
 * and registered within one queued reaction.
 */
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Ads;

/// <summary>A panel that fills itself with a native ad's parts and registers its widgets with the ad.</summary>
public sealed class NativeAdsScript : Component
{
    public UiGroup? nativeAdCanvas;
    public UiImage? nativeAdIconImage;
    public UiImage? nativeAdChoicesAdImage;
    public UiText? nativeAdHeadingText;
    public UiText? nativeAdAdvertiserText;
    public UiText? nativeAdStoreText;
    public UiText? nativeAdBodyText;
    public NativeAdContent? nativeAd;
    /// <summary>
    /// True only between an ad's arrival and ShowNativeAd taking it up, so it means "waiting to be
    /// shown", not "on screen".
    /// </summary>
    public bool unifiedNativeAdLoaded;

    private MainThreadExecutor? _executor;

    protected override void OnCreated()
    {
        _executor = World.Executor;
        RequestNativeAd();
    }

    protected override void OnEnabled()
    {
        if (!unifiedNativeAdLoaded)
            RequestNativeAd();
    }

    private void RequestNativeAd()
    {
        // Handlers are attached before Load, so an early result can't be missed. A later ad simply
        // overwrites the earlier one's parts.
        var loader = World.Ads.NewNativeLoader(MedaitionSetting.admobNativeAdId);
        loader.Loaded += HandleNativeAdLoaded;
        loader.LoadFailed += HandleNativeAdFailedToLoad;
        loader.Load(new AdQuery());
    }

    private void HandleNativeAdLoaded(NativeAdContent content) => OnMainThread(() =>
    {
        Log.Write("****************Native Ad  ----   loaded***********");
        nativeAd = content;
        unifiedNativeAdLoaded = true;
        ShowNativeAd();
        // Covers a panel whose own group is not the one in nativeAdCanvas; in NativeAdPanel they
        // are the same group.
        var own = GetComponent<UiGroup>();
        if (own is not null)
            own.Alpha = 1f;
    });

    /// <summary>
    /// Leaves the panel as it was, hidden if no ad has filled it yet. The next attempt comes with
    /// the next enabling.
    /// </summary>
    private void HandleNativeAdFailedToLoad(AdFailure? error) =>
        OnMainThread(() => Log.Write("Native ad failed to load: " + error));

    private void ShowNativeAd()
    {
        if (!unifiedNativeAdLoaded)
            return;
        // Clearing the flag lets the next OnEnabled ask for a fresh ad.
        unifiedNativeAdLoaded = false;
        var ad = nativeAd!;
        var icon = ad.Icon;
        nativeAdIconImage?.Object.SetActive(true);
        if (nativeAdHeadingText is not null)
            nativeAdHeadingText.Text = ad.Headline;
        if (nativeAdAdvertiserText is not null)
            nativeAdAdvertiserText.Text = ad.Advertiser;
        if (nativeAdStoreText is not null)
            nativeAdStoreText.Text = ad.Store;
        if (nativeAdBodyText is not null)
            nativeAdBodyText.Text = ad.Body;
        if (nativeAdIconImage is not null)
            nativeAdIconImage.Texture = icon;
        if (nativeAdCanvas is not null)
            nativeAdCanvas.Alpha = 1f;
        if (nativeAdChoicesAdImage is not null)
            nativeAdChoicesAdImage.Texture = ad.AdChoices;
        // Registration takes the widget's object, not its content, and follows the filling above.
        if (nativeAdIconImage is not null)
            ad.Register(NativeAdPart.Icon, nativeAdIconImage.Object);
        if (nativeAdChoicesAdImage is not null)
            ad.Register(NativeAdPart.AdChoices, nativeAdChoicesAdImage.Object);
        if (nativeAdHeadingText is not null)
            ad.Register(NativeAdPart.Headline, nativeAdHeadingText.Object);
        if (nativeAdBodyText is not null)
            ad.Register(NativeAdPart.Body, nativeAdBodyText.Object);
    }

    private void OnMainThread(Action reaction) => (_executor ?? World.Executor).Enqueue(reaction);
}
