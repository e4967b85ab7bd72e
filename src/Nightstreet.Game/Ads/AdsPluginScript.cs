using Nightstreet.Game.Services;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Ads;

/// <summary>
/// The one entry point for advertising: the consent step at start-up, then each caller's request turned into
/// calls on the format controller on the same object. Lives for the whole process.
/// </summary>
public sealed class AdsPluginScript : Component
{
    public DisplayOrientation screenOrientation = DisplayOrientation.Landscape;
    public SceneObject? consentDialog;

    /// <summary>The answer the consent question opens focused on, so Enter or pad A answers it, not the policy link.</summary>
    public UiButton? consentAnswer;
    public SceneObject? privacyDialog;
    public SceneObject? rewardedNoAvailablePopup;
    public string privacyPolicyURL = "";
    public static AdsPluginScript? instance;
    public UiEvent onRewardedAdComplete = new();
    public static bool userConsent;
    public int adCounter;
    public Admob? admob;

    /// <summary>
    /// The live facade of the running world, looked up when the remembered one is gone or belongs to another
    /// world; null, with a log line, when that world has none.
    /// </summary>
    public static AdsPluginScript? Instance
    {
        get
        {
            var world = World.Running;
            if (world is null)
                return null;
            if (instance is { IsAlive: true } live && live.World == world)
                return live;
            return Lookup(world);
        }
    }

    private static AdsPluginScript? Lookup(World world)
    {
        instance = world.Scenes.FindComponent<AdsPluginScript>();
        if (instance is null)
            world.Log.Write("Cannot Find Object with AdsPlugin Attached.............");
        return instance;
    }

    protected override void OnCreated()
    {
        // Asked of this component's own world, which is the one being built even when another ran last.
        var found = instance is { IsAlive: true } live && live.World == World ? live : Lookup(World);
        if (found is not null && found != this)
        {
            World.DestroyImmediate(Object);
            return;
        }
        instance = this;
        World.Scenes.KeepAcrossLoads(Object);
    }

    /// <summary>A player who answered the consent question on an earlier run: the dialog stays closed.</summary>
    public static void MarkConsentAsked(ISettingsStore settings) => settings.SetInt(StoreKeys.ConsentAsked, 1);

    /// <summary>True while <paramref name="world"/> shows the consent question, which comes before anything else.</summary>
    public static bool IsAskingConsent(World world) =>
        world.Scenes.FindComponent<AdsPluginScript>()?.consentDialog is { ActiveSelf: true };

    /// <summary>The stored answer: true only for a yes.</summary>
    public static bool StoredConsent(ISettingsStore settings) => settings.GetInt(StoreKeys.Consent) == 1;

    /// <summary>
    /// The player changed their answer in the options. Stored at once, and, unlike the first answer (which
    /// waits for the next start), followed at once too: a player who takes consent back gets no
    /// personalised ad from the next request on.
    /// </summary>
    public void ChangeConsent(bool consent)
    {
        Settings.SetInt(StoreKeys.Consent, consent ? 1 : 0);
        userConsent = consent;
        World.Ads.SetPartnerNetworkConsent(consent);
        Log.Write(consent ? "Consent given in the options" : "Consent withdrawn in the options");
    }

    protected override void OnFirstRun()
    {
        admob = GetComponent<Admob>();
        userConsent = Settings.GetInt(StoreKeys.Consent) == 1;
        // Shown but never answered (the game closed with the dialog up): asked again, so no answer is assumed.
        if (Settings.GetInt(StoreKeys.ConsentAsked) != 0 && Settings.GetInt(StoreKeys.ConsentUnanswered) == 0)
        {
            TermsOfServiceDialogClosed();
        }
        else
        {
            consentDialog?.SetActive(true);
            if (consentAnswer is not null)
                World.GetSystem<UiSystem>().Focus(consentAnswer);
            Settings.SetInt(StoreKeys.ConsentAsked, 1);
            Settings.SetInt(StoreKeys.ConsentUnanswered, 1);
        }
        World.Ads.SetPartnerNetworkConsent(userConsent);
    }

    public void AcceptedGDPR()
    {
        Settings.SetInt(StoreKeys.Consent, 1);
        TermsOfServiceDialogClosed();
    }

    public void DoNotAcceptGDPR()
    {
        TermsOfServiceDialogClosed();
        Settings.SetInt(StoreKeys.Consent, 0);
    }

    private void TermsOfServiceDialogClosed()
    {
        if (Settings.GetInt(StoreKeys.ConsentUnanswered) != 0)
            Settings.SetInt(StoreKeys.ConsentUnanswered, 0);
        consentDialog?.SetActive(false);
        admob?.InitializeMobileAds();
        World.Scenes.Load(1);
    }

    public void ShowPrivacyDialog() => privacyDialog?.SetActive(true);

    public void ShowAppOpenAd() => admob?.ShowAdIfAvailable();

    public void RequestBannerTop() => admob?.RequestBannerTopCenter();

    public void RequestBannerTopLeft() => admob?.RequestBannerTopLeft();

    public void RequestBannerTopRight() => admob?.RequestBannerTopRight();

    public void RequestBannerBottomLeft() => admob?.RequestBannerBottomLeft();

    public void RequestBannerBottomRight() => admob?.RequestBannerBottomRight();

    public void RequestBannerBottom() => admob?.RequestBannerBottomCenter();

    public void RequestRectangle(ScreenAnchor pos) => admob?.RequestRectangleAd(pos);

    public void ShowBanner() => admob?.bannerView?.Show();

    public void HideBanner() => admob?.bannerView?.Hide();

    public void ShowRectangleAd() => admob?.rectangleAdBannerView?.Show();

    public void HideRectangleAd() => admob?.rectangleAdBannerView?.Destroy();

    public void RequestInterstitial() => admob?.RequestInit(0);

    public void CreateAndLoadRewardedAd() => admob?.CreateAndLoadRewardedAd();

    public bool IsinterstitailaAvailable() => admob?.interstitial is { IsLoaded: true };

    public bool IsRewardedAwailable() => admob?.rewardedAd is { IsLoaded: true };

    public void DestroyInterstitial() => admob?.interstitial?.Destroy();

    /// <summary>Every fourth call, from the first, asks for an app-open ad; the others show the interstitial.</summary>
    public void ShowInterstitial()
    {
        var n = adCounter;
        adCounter = n + 1;
        if (n % 4 == 0)
        {
            admob?.ShowAdIfAvailable();
            return;
        }
        if (admob?.interstitial is { IsLoaded: true } loaded)
            loaded.Show();
        else
            Log.Write("Interstitial is not ready yet");
    }

    public void ShowRewardedAd()
    {
        if (admob?.rewardedAd is { IsLoaded: true } loaded)
        {
            loaded.Show();
            return;
        }
        rewardedNoAvailablePopup?.SetActive(true);
        CallLater(nameof(DisablePopup), 2.5f);
        admob?.CreateAndLoadRewardedAd();
        Log.Write("Rewarded ad is not ready yet");
    }

    public void DisablePopup() => rewardedNoAvailablePopup?.SetActive(false);
}
