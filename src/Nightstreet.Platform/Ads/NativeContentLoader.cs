namespace Nightstreet.Platform.Ads;

/// <summary>Loads native ads for one unit id; each load reports once on a worker thread.</summary>
public sealed class NativeContentLoader : AdPlacement
{
    internal NativeContentLoader(SimulatedAdsPlatform platform, string unitId)
        : base(platform, AdFormat.Native, unitId)
    {
    }

    public event Action<NativeAdContent>? Loaded;

    public event Action<AdFailure>? LoadFailed;

    public void Load(AdQuery query) =>
        Platform.StartLoad(this, query, null, null, null,
            () => Loaded?.Invoke(Platform.MakeNativeContent(UnitId)), f => LoadFailed?.Invoke(f));
}
