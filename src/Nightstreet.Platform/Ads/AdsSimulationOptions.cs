using System.Globalization;

using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Ads;

/// <summary>How the simulated network behaves when no script decides: fill rate, latency, video length.</summary>
public sealed class AdsSimulationOptions
{
    /// <summary>Longest load latency accepted; the ads clock cannot wait for ever.</summary>
    public const double MaxLatencySecondsAllowed = 60;

    /// <summary>Longest rewarded video accepted; a longer one would keep its dialog up for good.</summary>
    public const double MaxVideoSecondsAllowed = 120;

    /// <summary>Longest close delay accepted.</summary>
    public const double MaxCloseSecondsAllowed = 60;

    /// <summary>Share of loads that succeed, 0 to 1.</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>A load answers after a uniform latency between these, in seconds.</summary>
    public double MinLatencySeconds { get; set; } = 0.2;

    public double MaxLatencySeconds { get; set; } = 1.0;

    /// <summary>How long a rewarded video runs before its reward is earned.</summary>
    public double RewardedVideoSeconds { get; set; } = 5.0;

    /// <summary>How long an interstitial or app-open ad stays up before its close control appears.</summary>
    public double CloseDelaySeconds { get; set; } = 1.0;

    /// <summary>Messages a failed load picks from.</summary>
    public IReadOnlyList<string> FailureMessages { get; set; } = [AdFailure.NoFill, AdFailure.NetworkError, AdFailure.TimedOut];

    /// <summary>The adapters listed by the start-up report, in report order.</summary>
    public IReadOnlyList<AdNetworkStatus> Networks { get; set; } =
        [new("SimulatedNetwork", AdNetworkState.Ready), new("SimulatedMediation", AdNetworkState.Ready)];

    public EarnedReward Reward { get; set; } = new(10, "coins");

    public AdEarning Earning { get; set; } = new("USD", 1500);

    /// <summary>When false, a load for an empty unit id fails as a real network refuses it.</summary>
    public bool AcceptEmptyUnitIds { get; set; }

    public int Seed { get; set; } = Environment.TickCount;

    /// <summary>Settings for headless runs: every load fills after a fixed quarter second, close at once.</summary>
    public static AdsSimulationOptions Headless() => new()
    {
        MinLatencySeconds = 0.25,
        MaxLatencySeconds = 0.25,
        CloseDelaySeconds = 0,
        Seed = 1,
    };

    /// <summary>
    /// Reads "fill=0.5,latency=0.2-1.0,video=5,close=1,seed=7" (any subset, any order) over the defaults.
    /// A single latency value means a fixed latency.
    /// </summary>
    public static bool TryParse(string? text, out AdsSimulationOptions options, out string error)
    {
        options = new AdsSimulationOptions();
        error = "";
        if (string.IsNullOrWhiteSpace(text))
            return true;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = raw.IndexOf('=');
            if (eq <= 0)
            {
                error = $"Expected key=value, got '{LineCut.Cut(raw)}'.";
                return false;
            }
            var key = raw[..eq].Trim().ToLowerInvariant();
            var value = raw[(eq + 1)..].Trim();
            // fill=1,fill=0 would leave one of the two silently ignored.
            if (!seen.Add(key))
                return Fail(out error, $"'{LineCut.Cut(key)}' is given more than once.");
            switch (key)
            {
                case "fill":
                    if (!TryNumber(value, out var fill) || fill < 0 || fill > 1)
                        return Fail(out error, "fill must be a number from 0 to 1.");
                    options.FillRate = fill;
                    break;
                case "latency":
                    var dash = value.IndexOf('-', 1);
                    var lowText = dash > 0 ? value[..dash] : value;
                    var highText = dash > 0 ? value[(dash + 1)..] : value;
                    if (!TryNumber(lowText, out var low) || !TryNumber(highText, out var high) || low < 0 || high < low || high > MaxLatencySecondsAllowed)
                        return Fail(out error, $"latency must be seconds from 0 to {MaxLatencySecondsAllowed:0}, or low-high seconds with low <= high.");
                    options.MinLatencySeconds = low;
                    options.MaxLatencySeconds = high;
                    break;
                case "video":
                    if (!TryNumber(value, out var video) || video < 0 || video > MaxVideoSecondsAllowed)
                        return Fail(out error, $"video must be seconds from 0 to {MaxVideoSecondsAllowed:0}.");
                    options.RewardedVideoSeconds = video;
                    break;
                case "close":
                    if (!TryNumber(value, out var close) || close < 0 || close > MaxCloseSecondsAllowed)
                        return Fail(out error, $"close must be seconds from 0 to {MaxCloseSecondsAllowed:0}.");
                    options.CloseDelaySeconds = close;
                    break;
                case "seed":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        return Fail(out error, "seed must be a whole number.");
                    options.Seed = seed;
                    break;
                default:
                    return Fail(out error, $"Unknown ads setting '{LineCut.Cut(key)}' (fill, latency, video, close, seed).");
            }
        }
        return true;
    }

    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
