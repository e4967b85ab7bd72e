namespace Nightstreet.Platform.Ads;

/// <summary>
/// What an ad placement asks of the network behind it: loads, showings, its reports' thread. The
/// simulation is one network; a real one binds the same calls to its SDK.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Asks for a fill; exactly one of the two actions runs later, on the report thread, unless the ad goes first.</summary>
    void Load(AdPlacement ad, AdQuery query, BannerSize? size, ScreenAnchor? anchor, DisplayOrientation? orientation,
        Action onFilled, Action<AdFailure> onFailed);

    /// <summary>Shows a loaded full-screen ad, or reports why it cannot.</summary>
    void Show(AdPlacement ad);

    /// <summary>The ad was destroyed: nothing of it is shown or reported any more.</summary>
    void Forget(AdPlacement ad);

    /// <summary>The parts of a native ad that has just filled.</summary>
    NativeAdContent NativeContentFor(string unitId);

    /// <summary>Runs a report of an ad on the network's report thread, in the order posted.</summary>
    void Report(Action report);
}
