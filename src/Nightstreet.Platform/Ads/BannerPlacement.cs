namespace Nightstreet.Platform.Ads;

/// <summary>A strip or box ad at a screen anchor. It shows itself once loaded unless hidden.</summary>
public sealed class BannerPlacement : AdPlacement
{
    private volatile bool _visible = true;
    private int _taps;

    internal BannerPlacement(IAdNetwork network, string unitId, BannerSize size, ScreenAnchor anchor)
        : base(network, size == BannerSize.MediumRectangle ? AdFormat.Rectangle : AdFormat.Banner, unitId)
    {
        Size = size;
        Anchor = anchor;
    }

    public event Action? Loaded;

    public event Action<AdFailure>? LoadFailed;

    /// <summary>The player tapped the ad and left for its page.</summary>
    public event Action? Opened;

    /// <summary>The player came back from the ad's page.</summary>
    public event Action? Closed;

    public BannerSize Size { get; }

    public ScreenAnchor Anchor { get; }

    public bool IsVisible => _visible;

    /// <summary>What the screen shows: loaded, not hidden, not destroyed.</summary>
    public bool IsOnScreen => IsLoaded && _visible;

    public int Taps => Volatile.Read(ref _taps);

    public void Load(AdQuery query) =>
        Network.Load(this, query, Size, Anchor, null, () => Loaded?.Invoke(), f => LoadFailed?.Invoke(f));

    public void Show() => _visible = true;

    public void Hide() => _visible = false;

    /// <summary>The host reports a tap on the drawn banner: opened, then closed when the player is back.</summary>
    public void ReportTap()
    {
        if (!IsOnScreen)
            return;
        Interlocked.Increment(ref _taps);
        Network.Report(() =>
        {
            if (!IsDestroyed)
                Opened?.Invoke();
        });
        Network.Report(() =>
        {
            if (!IsDestroyed)
                Closed?.Invoke();
        });
    }
}
