/*
 * Passes loads and shows to the network and turns its answers into events; the simulated platform
 * reports any reward before Closed.
 */
namespace Nightstreet.Platform.Ads;

/// <summary>A full-screen video that pays a reward when watched to the end.</summary>
public sealed class RewardedPlacement : AdPlacement
{
    internal RewardedPlacement(IAdNetwork network, string unitId)
        : base(network, AdFormat.Rewarded, unitId)
    {
    }

    public event Action? Loaded;

    public event Action<AdFailure>? LoadFailed;

    public event Action? Opened;

    public event Action<AdFailure>? ShowFailed;

    /// <summary>
    /// Closing before the video ends raises Closed without this, so pay out here, not in Closed.
    /// </summary>
    public event Action<EarnedReward>? RewardEarned;

    public event Action? Closed;

    public void Load(AdQuery query) =>
        Network.Load(this, query, null, null, null, () => Loaded?.Invoke(), f => LoadFailed?.Invoke(f));

    /// <summary>
    /// Showing uses up the loaded ad, so another needs a new Load; a refusal raises ShowFailed.
    /// </summary>
    public void Show() => Network.Show(this);

    internal void RaiseOpened() => Opened?.Invoke();

    internal void RaiseClosed() => Closed?.Invoke();

    internal void RaiseShowFailed(AdFailure failure) => ShowFailed?.Invoke(failure);

    internal void RaiseRewardEarned(EarnedReward reward) => RewardEarned?.Invoke(reward);
}
