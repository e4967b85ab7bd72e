namespace Nightstreet.Platform.Ads;

/// <summary>Loads native ads for one unit id; each load reports once on a worker thread.</summary>
public sealed class NativeContentLoader : AdPlacement
{
    internal NativeContentLoader(IAdNetwork network, string unitId)
        : base(network, AdFormat.Native, unitId)
    {
    }

    public event Action<NativeAdContent>? Loaded;

    public event Action<AdFailure>? LoadFailed;

    public void Load(AdQuery query) =>
        Network.Load(this, query, null, null, null,
            () => Loaded?.Invoke(Network.NativeContentFor(UnitId)), f => LoadFailed?.Invoke(f));
}
