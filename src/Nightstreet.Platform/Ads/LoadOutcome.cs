namespace Nightstreet.Platform.Ads;

/// <summary>How one load ends and after how many seconds; no latency means the platform's own.</summary>
public readonly record struct LoadOutcome(LoadOutcomeKind Kind, string? Message = null, double? LatencySeconds = null)
{
    public static LoadOutcome Succeed(double? latencySeconds = null) => new(LoadOutcomeKind.Succeed, null, latencySeconds);

    public static LoadOutcome Fail(string message = AdFailure.NoFill, double? latencySeconds = null) =>
        new(LoadOutcomeKind.Fail, message, latencySeconds);

    public static LoadOutcome NeverAnswer { get; } = new(LoadOutcomeKind.NeverAnswer);
}
