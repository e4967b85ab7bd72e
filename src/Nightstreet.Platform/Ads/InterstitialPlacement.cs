/*
 * Hands loads and shows to the network, which answers later through callbacks or the Raise
 * methods, so each outcome reaches the game as an event.
 */
namespace Nightstreet.Platform.Ads;

/// <summary>A full-screen ad shown between screens; shown once per load.</summary>
public sealed class InterstitialPlacement : AdPlacement
{
    internal InterstitialPlacement(IAdNetwork network, string unitId)
        : base(network, AdFormat.Interstitial, unitId)
    {
    }

    public event Action? Loaded;

    public event Action<AdFailure>? LoadFailed;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdFailure>? ShowFailed;

    /// <summary>
    /// The lambdas read the events when the answer comes, so handlers added after this call still
    /// hear it.
    /// </summary>
    public void Load(AdQuery query) =>
        Network.Load(this, query, null, null, null, () => Loaded?.Invoke(), f => LoadFailed?.Invoke(f));

    public void Show() => Network.Show(this);

    internal void RaiseOpened() => Opened?.Invoke();

    internal void RaiseClosed() => Closed?.Invoke();

    internal void RaiseShowFailed(AdFailure failure) => ShowFailed?.Invoke(failure);
}
