namespace Nightstreet.Platform.Ads;

/// <summary>One ad object of the network for one unit id. Its reports arrive on a worker thread, in order.</summary>
public abstract class AdPlacement
{
    private volatile bool _loaded;
    private volatile bool _destroyed;
    private int _loadGeneration;

    private protected AdPlacement(IAdNetwork network, AdFormat format, string unitId)
    {
        Network = network;
        Format = format;
        UnitId = unitId;
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    /// <summary>True once a load has filled and until the ad is shown or destroyed.</summary>
    public bool IsLoaded => _loaded && !_destroyed;

    public bool IsDestroyed => _destroyed;

    /// <summary>A line of made-up ad copy for whoever draws the ad.</summary>
    public string Creative { get; internal set; } = "";

    internal IAdNetwork Network { get; }

    internal int LoadGeneration => Volatile.Read(ref _loadGeneration);

    /// <summary>Frees the ad; no report of it arrives afterwards.</summary>
    public void Destroy()
    {
        if (_destroyed)
            return;
        _destroyed = true;
        _loaded = false;
        Network.Forget(this);
    }

    internal int NextLoadGeneration() => Interlocked.Increment(ref _loadGeneration);

    internal void SetLoaded(bool loaded) => _loaded = loaded;
}
