using System.Globalization;
using Nightstreet.Platform.Ads;

namespace Nightstreet.Desktop.Cli;

/// <summary>The option values the parser cannot check by type alone.</summary>
public static class ArgumentFormats
{
    public const int MinSide = 160;
    public const int MaxSide = 7680;
    public const int MaxAfterSeconds = 3600;
    public const int MinBenchmarkFrames = 10;
    public const int MaxBenchmarkFrames = 100_000;

    // Longer than any sensible number; saves parsing a 100 KB argument.
    private const int MaxNumberLength = 32;

    /// <summary>Seconds from 0 to <see cref="MaxAfterSeconds"/>, finite.</summary>
    public static bool TryParseSeconds(string? text, out double seconds)
    {
        seconds = 0;
        if (text is null || text.Length > MaxNumberLength)
            return false;
        // The style allows digits and a decimal point but no sign or exponent: "1.5" passes, "-1"
        // and "1e3" do not. A value out of range, such as 5000, is still left in the out
        // parameter, so read it only on true.
        return double.TryParse(text.Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds)
            && double.IsFinite(seconds) && seconds is >= 0 and <= MaxAfterSeconds;
    }

    /// <summary>A whole number within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static bool TryParseCount(string? text, int min, int max, out int count)
    {
        count = 0;
        if (text is null || text.Length > MaxNumberLength)
            return false;
        // Digits only, so "+5" is refused, and a number too large for an int fails the parse
        // instead of wrapping.
        return int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out count) && count >= min && count <= max;
    }

    /// <summary>A usable path whose file name ends in .png.</summary>
    public static bool IsPngPath(string? text) =>
        text is not null && IsUsablePath(text) && Path.GetFileName(text).Length > ".png".Length
        && Path.GetExtension(text).Equals(".png", StringComparison.OrdinalIgnoreCase);

    /// <summary>A usable folder path; an empty one would silently mean the real profile folder.</summary>
    public static bool IsFolderPath(string? text) => IsUsablePath(text);

    private static bool IsUsablePath(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Contains('\0', StringComparison.Ordinal))
            return false;
        try
        {
            // Only the form of the path is tested, by whether it can be resolved; nothing has to
            // exist there yet.
            _ = Path.GetFullPath(text);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return false;
        }
    }

    /// <summary>"WxH", both sides within <see cref="MinSide"/>..<see cref="MaxSide"/>.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        // Lowering the case first lets "1280X720" through, while "1280x720x2" splits into three
        // parts and is refused.
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2)
            return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
            return false;
        return width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;
    }

    /// <summary>
    /// "FILL,LATENCY" (a fill rate 0..1 and a fixed latency in seconds 0..60), or the platform's own
    /// "fill=0.8,latency=0.2-1.0,video=5,close=1,seed=7" form.
    /// </summary>
    public static bool TryParseAds(string? text, out AdsSimulationOptions options, out string error)
    {
        options = new AdsSimulationOptions();
        error = $"--ads wants FILL,LATENCY (a fill rate from 0 to 1 and seconds from 0 to {AdsSimulationOptions.MaxLatencySecondsAllowed:0}, e.g. 0.8,1.5) or fill=...,latency=...";
        if (string.IsNullOrWhiteSpace(text))
            return false;
        if (text.Contains('='))
        {
            if (AdsSimulationOptions.TryParse(text, out options, out var why))
                return true;
            error = "--ads: " + why;
            return false;
        }
        if (text.Length > 200)
            return false;
        var parts = text.Split(',');
        if (parts.Length != 2)
            return false;
        const NumberStyles style = NumberStyles.AllowDecimalPoint;
        if (!double.TryParse(parts[0].Trim(), style, CultureInfo.InvariantCulture, out var fill)
            || !double.TryParse(parts[1].Trim(), style, CultureInfo.InvariantCulture, out var latency))
            return false;
        // "NaN" and "Infinity" parse as numbers, and NaN passes every comparison below.
        if (!double.IsFinite(fill) || !double.IsFinite(latency)
            || fill is < 0 or > 1 || latency < 0 || latency > AdsSimulationOptions.MaxLatencySecondsAllowed)
            return false;
        options.FillRate = fill;
        options.MinLatencySeconds = latency;
        options.MaxLatencySeconds = latency;
        return true;
    }
}
