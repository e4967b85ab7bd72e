/*
 * Keeps a rewarded video coming: CreateAndLoadRewardedAd builds and loads one, and closing it or
 * failing to show it starts the next with the same unit id. A failed load instead goes through
 * RequestRewarded after a delay, which may move to another id. An earned reward is passed to the
 * facade's onRewardedAdComplete event on the main thread.
 */
using System.Globalization;
using Nightstreet.Platform.Ads;

namespace Nightstreet.Game.Ads;

/// <summary>Keeps one rewarded video loaded and relays each earned reward to the facade's event.</summary>
public sealed partial class Admob
{
    public void CreateAndLoadRewardedAd()
    {
        var unitId = MedaitionSetting.admobRewardedAdId[rewardedIndex];
        Log.Write("Rewarded unit id: " + unitId);
        rewardedAd = Ads.NewRewarded(unitId);
        rewardedAd.Loaded += HandleRewardedAdLoaded;
        rewardedAd.LoadFailed += HandleRewardedAdFailedToLoad;
        rewardedAd.Opened += HandleRewardedAdOpening;
        rewardedAd.ShowFailed += HandleRewardedAdFailedToShow;
        rewardedAd.RewardEarned += HandleUserEarnedReward;
        rewardedAd.Closed += HandleRewardedAdClosed;
        rewardedAd.Load(CreateAdRequest());
    }

    private void RequestRewarded()
    {
        var old = rewardedAd;
        var oldReportedLoaded = old?.IsLoaded == true;
        old?.Destroy();
        // The failure handler cleared rewardedLoaded before scheduling this call, so it is true
        // here only if another load succeeded during the wait; the id is then kept. Otherwise the
        // next id is used, the last wrapping to the first.
        if (!oldReportedLoaded && !rewardedLoaded)
            rewardedIndex = (rewardedIndex + 1) % MedaitionSetting.admobRewardedAdId.Count;
        CreateAndLoadRewardedAd();
    }

    private void HandleRewardedAdLoaded() => OnMainThread(() =>
    {
        rewardedLoaded = true;
        Log.Write("HandleRewardedAdLoaded event received");
    });

    private void HandleRewardedAdFailedToLoad(AdFailure? error) => OnMainThread(() =>
    {
        // After giving up, later failures neither count nor schedule anything.
        if (isRewardedStopped)
            return;
        rewardedLoaded = false;
        var c = rewardedFailedCounter++;
        // Counted failures 1 to 20 retry after 2 seconds, doubling up to 64; number 21 sets
        // isRewardedStopped.
        if (c < MaxRetries)
        {
            CallLater(nameof(RequestRewarded), BackOffSeconds(c + 1));
        }
        else
        {
            Log.Write("Rewarded is not available Right Now");
            isRewardedStopped = true;
        }
        Log.Write("HandleRewardedAdFailedToLoad event received with message: " + error);
    });

    private void HandleRewardedAdOpening() => OnMainThread(() => Log.Write("HandleRewardedAdOpening event received"));

    private void HandleRewardedAdFailedToShow(AdFailure? error) => OnMainThread(() =>
    {
        CreateAndLoadRewardedAd();
        Log.Write("HandleRewardedAdFailedToShow event received with message: " + error);
    });

    private void HandleUserEarnedReward(EarnedReward reward) => OnMainThread(() =>
    {
        Log.Write("HandleRewardedAdRewarded event received for " +
            reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        // With no facade the reward is logged but reaches no listener.
        var facade = AdsPluginScript.Instance;
        // A listener that throws must not stop the other listeners or the game.
        facade?.onRewardedAdComplete.Fire(ex => Log.Write("onRewardedAdComplete listener failed: " + ex.Message));
    });

    /// <summary>
    /// Closing grants nothing by itself, as a viewer may leave early; the reward comes only through
    /// HandleUserEarnedReward.
    /// </summary>
    private void HandleRewardedAdClosed() => OnMainThread(() =>
    {
        CreateAndLoadRewardedAd();
        Log.Write("HandleRewardedAdClosed event received");
    });
}
