namespace Nightstreet.Platform.Ads;

/// <summary>Readiness of one network adapter after start-up; other numbers may come from a network.</summary>
public enum AdNetworkState
{
    NotReady = 0,
    Ready = 1,
}
