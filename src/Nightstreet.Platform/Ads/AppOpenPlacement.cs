/*
 * Passes the showing on to the network and turns internal Raise calls into public events. Each
 * Raise method runs the handlers on its caller's thread, and does nothing when none are
 * subscribed.
 */
namespace Nightstreet.Platform.Ads;

/// <summary>A loaded full-screen ad of the app-open kind, handed over by the load's result action.</summary>
public sealed class AppOpenPlacement : AdPlacement
{
    internal AppOpenPlacement(IAdNetwork network, string unitId, DisplayOrientation orientation)
        : base(network, AdFormat.AppOpen, unitId) => Orientation = orientation;

    public event Action? Presented;

    public event Action? ImpressionRecorded;

    public event Action<AdEarning>? Paid;

    public event Action? Dismissed;

    public event Action<AdFailure>? PresentFailed;

    public DisplayOrientation Orientation { get; }

    /// <summary>
    /// Returns no result, so subscribe before calling: an event raised earlier is not replayed to
    /// later handlers.
    /// </summary>
    public void Show() => Network.Show(this);

    internal void RaisePresented() => Presented?.Invoke();

    internal void RaiseImpression() => ImpressionRecorded?.Invoke();

    internal void RaisePaid(AdEarning earning) => Paid?.Invoke(earning);

    internal void RaiseDismissed() => Dismissed?.Invoke();

    internal void RaisePresentFailed(AdFailure failure) => PresentFailed?.Invoke(failure);
}
