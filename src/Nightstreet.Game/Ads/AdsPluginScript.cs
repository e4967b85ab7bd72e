using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Ads;

/// <summary>
/// Stand-in for the ads facade until the real one lands: same names, and it only records what the menus
/// asked of it so the menus can be built and tested.
/// </summary>
public sealed class AdsPluginScript : Component
{
    private static World? s_lookupWorld;

    private readonly List<string> _calls = new();

    public SceneObject? privacyDialog;
    public static AdsPluginScript? instance;
    public UiEvent onRewardedAdComplete = new();
    public int adCounter;

    /// <summary>Every request in the order it came.</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>The live facade, looked up in the loaded scenes when none is remembered.</summary>
    public static AdsPluginScript? Instance
    {
        get
        {
            if (instance is { IsAlive: true } live && (s_lookupWorld is null || live.World == s_lookupWorld))
                return instance;
            var world = s_lookupWorld;
            if (world is null)
                return null;
            instance = world.Scenes.FindComponent<AdsPluginScript>();
            if (instance is null)
                world.Log.Write("Cannot Find Object with AdsPlugin Attached.............");
            return instance;
        }
    }

    protected override void OnCreated()
    {
        s_lookupWorld = World;
        var found = Instance;
        if (found is not null && found != this)
        {
            World.DestroyImmediate(Object);
            return;
        }
        instance = this;
        World.Scenes.KeepAcrossLoads(Object);
    }

    public int Count(string call)
    {
        var n = 0;
        foreach (var c in _calls)
        {
            if (c == call)
                n++;
        }
        return n;
    }

    public void RequestBannerTopRight() => _calls.Add(nameof(RequestBannerTopRight));

    public void RequestInterstitial() => _calls.Add(nameof(RequestInterstitial));

    public void CreateAndLoadRewardedAd() => _calls.Add(nameof(CreateAndLoadRewardedAd));

    public void ShowInterstitial()
    {
        adCounter++;
        _calls.Add(nameof(ShowInterstitial));
    }

    public void ShowRewardedAd() => _calls.Add(nameof(ShowRewardedAd));

    public void ShowPrivacyDialog()
    {
        _calls.Add(nameof(ShowPrivacyDialog));
        privacyDialog?.SetActive(true);
    }
}
