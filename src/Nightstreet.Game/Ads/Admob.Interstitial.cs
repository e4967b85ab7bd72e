/*
 * Creates and replaces the interstitial: RequestInit builds one for a given unit id and loads it,
 * and ReInitializeInit swaps it for a new one after a close or a delayed retry. Opening stores the
 * time scale and closing puts it back before the next load. Once isInterstitialStopped is set,
 * ReInitializeInit makes no more.
 */
using Nightstreet.Platform.Ads;

namespace Nightstreet.Game.Ads;

/// <summary>Keeps one interstitial loaded; keeps the time scale it finds across the showing.</summary>
public sealed partial class Admob
{
    public void RequestInit(int initIndex)
    {
        var unitId = MedaitionSetting.admobIntertetitalAdId[initIndex];
        Log.Write("Interstitial unit id: " + unitId);
        interstitial = Ads.NewInterstitial(unitId);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.LoadFailed += HandleInterstitialFailedToLoad;
        interstitial.Opened += HandleInterstitialOpened;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.Load(CreateAdRequest());
    }

    public void ReInitializeInit()
    {
        if (isInterstitialStopped)
            return;
        var old = interstitial;
        // Read before Destroy, while the old placement can still answer.
        var oldReportedLoaded = old?.IsLoaded == true;
        old?.Destroy();
        // The id changes only when neither the old placement nor initLoaded reports a load, so a
        // normal close keeps the id that worked.
        if (!oldReportedLoaded && !initLoaded)
            initAdIndex = (initAdIndex + 1) % MedaitionSetting.admobIntertetitalAdId.Count;
        RequestInit(initAdIndex);
    }

    private void HandleInterstitialLoaded() => OnMainThread(() =>
    {
        interstitialFailedCounter = 0;
        initLoaded = true;
        Log.Write("HandleInterstitialLoaded event received");
    });

    private void HandleInterstitialFailedToLoad(AdFailure? error) => OnMainThread(() =>
    {
        if (isInterstitialStopped)
            return;
        initLoaded = false;
        var c = interstitialFailedCounter++;
        // Retries follow failures 1 to 20 in a row, as a load resets the counter; failure 21 stops
        // interstitials.
        if (c < MaxRetries)
        {
            CallLater(nameof(ReInitializeInit), BackOffSeconds(c + 1));
        }
        else
        {
            Log.Write("Interstitail is not available Right Now");
            isInterstitialStopped = true;
        }
        Log.Write("HandleInterstitialFailedToLoad event received with message: " + error);
    });

    private void HandleInterstitialOpened() => OnMainThread(() =>
    {
        Log.Write("HandleInterstitialOpened event received");
        // Taken when the main thread handles the report, so a game already paused or slowed gets
        // that same scale back on closing.
        currentTimeScale = Time.TimeScale;
    });

    private void HandleInterstitialClosed() => OnMainThread(() =>
    {
        Time.TimeScale = currentTimeScale;
        ReInitializeInit();
        Log.Write("HandleInterstitialClosed event received");
    });
}
