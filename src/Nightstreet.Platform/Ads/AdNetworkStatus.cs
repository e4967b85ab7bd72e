namespace Nightstreet.Platform.Ads;

/// <summary>One entry of the start-up report: an adapter's name and its readiness.</summary>
public readonly record struct AdNetworkStatus(string Name, AdNetworkState State);
