namespace Nightstreet.Platform.Ads;

/// <summary>One load as the network saw it: what was asked, under which settings, and how it was decided.</summary>
public sealed class AdRequestRecord
{
    public required long Sequence { get; init; }

    public required AdFormat Format { get; init; }

    public required string UnitId { get; init; }

    /// <summary>The request's extras; empty for a plain request.</summary>
    public required IReadOnlyDictionary<string, string> Extras { get; init; }

    /// <summary>The global settings in force when the request was made.</summary>
    public required AdTargetingSettings Targeting { get; init; }

    /// <summary>Seconds on the platform's clock.</summary>
    public required double AtSeconds { get; init; }

    public required LoadOutcomeKind Outcome { get; init; }

    /// <summary>The failure message, when the load was decided to fail.</summary>
    public string? FailureMessage { get; init; }

    public double LatencySeconds { get; init; }

    public BannerSize? Size { get; init; }

    public ScreenAnchor? Anchor { get; init; }

    public DisplayOrientation? Orientation { get; init; }

    public override string ToString() =>
        $"#{Sequence} {Format} {UnitId} extras[{string.Join(",", Extras.Select(kv => kv.Key + "=" + kv.Value))}] " +
        $"{Outcome}{(FailureMessage is null ? "" : " " + FailureMessage)} after {LatencySeconds:0.00}s";
}
