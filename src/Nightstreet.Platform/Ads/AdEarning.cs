namespace Nightstreet.Platform.Ads;

/// <summary>A paid report: currency code and a value in the network's own unit.</summary>
public readonly record struct AdEarning(string CurrencyCode, long Value);
