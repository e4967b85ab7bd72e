/*
 * Runs the app-open cycle: LoadAd fetches an ad, its result is stored with the load time, and
 * ShowAdIfAvailable shows it while it is fresh. Dismissal or a failed presentation drops the ad
 * and calls LoadAd again. A failed load goes through LoadAppOpenAgain after a growing delay, until
 * the retries run out. Platform reports pass through OnMainThread before they touch the shared
 * fields.
 */
using System.Globalization;
using Nightstreet.Platform.Ads;

namespace Nightstreet.Game.Ads;

/// <summary>Keeps one app-open ad ready; an ad may be shown only within 4 hours of its loading.</summary>
public sealed partial class Admob
{
    private AppOpenPlacement? _handlersOn;

    /// <summary>
    /// An ad aged exactly 4 hours no longer counts. Both times come from the Ads clock, so the age
    /// does not mix two clocks.
    /// </summary>
    private bool IsAdAvailable => ad is not null && (Ads.UtcNow - loadTime).TotalHours < 4.0;

    public void LoadAd()
    {
        var request = new AdQuery();
        AD_UNIT_ID = MedaitionSetting.admobAppOpenAdId[appOpenIndex];
        Log.Write("App open unit id: " + AD_UNIT_ID);
        var orientation = AdsPluginScript.Instance?.screenOrientation ?? DisplayOrientation.Landscape;
        Ads.FetchAppOpen(AD_UNIT_ID, orientation, request, (loaded, error) => OnMainThread(() =>
        {
            if (loaded is not null)
            {
                ad = loaded;
                loadTime = Ads.UtcNow;
                return;
            }
            Log.Write(string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0})", error?.Message));
            if (appOpenStopped)
                return;
            var c = appOpenFailedToLoadCounter++;
            // c is the count before this failure, so values 0 to 19 retry: c = 0 waits 2 seconds,
            // c = 4 waits 32, and from c = 5 the wait stays at 64. At c = 20 loading stops.
            if (c < MaxRetries)
            {
                CallLater(nameof(LoadAppOpenAgain), BackOffSeconds(c + 1));
            }
            else
            {
                Log.Write("Appopen is not available Right Now");
                appOpenStopped = true;
            }
        }));
    }

    private void LoadAppOpenAgain()
    {
        // Moves to the next unit id, wrapping at the end of the list, unless a usable ad arrived
        // during the wait.
        if (!IsAdAvailable)
            appOpenIndex = (appOpenIndex + 1) % MedaitionSetting.admobAppOpenAdId.Count;
        LoadAd();
    }

    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd)
            return;
        var shown = ad!;
        // Handlers go on once per ad, so a second show request before the first report cannot double them.
        if (_handlersOn != shown)
        {
            _handlersOn = shown;
            shown.Dismissed += HandleAdDidDismissFullScreenContent;
            shown.PresentFailed += HandleAdFailedToPresentFullScreenContent;
            shown.Presented += HandleAdDidPresentFullScreenContent;
            shown.ImpressionRecorded += HandleAdDidRecordImpression;
            shown.Paid += HandlePaidEvent;
        }
        shown.Show();
    }

    private void HandleAdDidPresentFullScreenContent() => OnMainThread(() =>
    {
        Log.Write("Displayed app open ad");
        isShowingAd = true;
    });

    private void HandleAdDidRecordImpression() => OnMainThread(() => Log.Write("Recorded ad impression"));

    private void HandlePaidEvent(AdEarning value) => OnMainThread(() =>
        Log.Write(string.Format(CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.Value)));

    private void HandleAdDidDismissFullScreenContent() => OnMainThread(() =>
    {
        Log.Write("Closed app open ad");
        // Cleared before loading, so the used ad cannot be offered again while the next one is on
        // its way.
        ad = null;
        isShowingAd = false;
        LoadAd();
    });

    private void HandleAdFailedToPresentFullScreenContent(AdFailure? error) => OnMainThread(() =>
    {
        Log.Write(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", error?.Message));
        ad = null;
        LoadAd();
    });
}
