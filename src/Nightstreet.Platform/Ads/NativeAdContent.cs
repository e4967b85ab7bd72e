namespace Nightstreet.Platform.Ads;

/// <summary>A native ad delivered as parts that the game's own widgets show.</summary>
public sealed class NativeAdContent
{
    private readonly object _gate = new();
    private readonly Dictionary<NativeAdPart, object> _registered = new();
    private int _taps;

    internal NativeAdContent(string unitId, string headline, string body, string advertiser, string store,
        AdTexture icon, AdTexture adChoices)
    {
        UnitId = unitId;
        Headline = headline;
        Body = body;
        Advertiser = advertiser;
        Store = store;
        Icon = icon;
        AdChoices = adChoices;
    }

    public string UnitId { get; }

    public string Headline { get; }

    public string Body { get; }

    public string Advertiser { get; }

    public string Store { get; }

    public AdTexture Icon { get; }

    public AdTexture AdChoices { get; }

    public int Taps => Volatile.Read(ref _taps);

    /// <summary>Taps on the registered object count as taps on the ad.</summary>
    public void Register(NativeAdPart part, object widget)
    {
        lock (_gate)
            _registered[part] = widget;
    }

    public object? RegisteredAs(NativeAdPart part)
    {
        lock (_gate)
            return _registered.GetValueOrDefault(part);
    }

    public IReadOnlyDictionary<NativeAdPart, object> Registered
    {
        get
        {
            lock (_gate)
                return new Dictionary<NativeAdPart, object>(_registered);
        }
    }

    /// <summary>The host reports a tap on a widget; true when the widget is one of the ad's parts.</summary>
    public bool ReportTap(object widget)
    {
        lock (_gate)
        {
            foreach (var kv in _registered)
            {
                if (ReferenceEquals(kv.Value, widget))
                {
                    _taps++;
                    return true;
                }
            }
        }
        return false;
    }
}
