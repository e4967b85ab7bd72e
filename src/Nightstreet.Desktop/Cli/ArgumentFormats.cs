using System.Globalization;
using Nightstreet.Platform.Ads;

namespace Nightstreet.Desktop.Cli;

/// <summary>The two option values that carry more than one number.</summary>
public static class ArgumentFormats
{
    public const int MinSide = 160;
    public const int MaxSide = 7680;

    /// <summary>"WxH", both sides within <see cref="MinSide"/>..<see cref="MaxSide"/>.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text))
            return false;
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
        error = "--ads wants FILL,LATENCY (a fill rate from 0 to 1 and seconds from 0 to 60, e.g. 0.8,1.5) or fill=...,latency=...";
        if (string.IsNullOrWhiteSpace(text))
            return false;
        if (text.Contains('='))
        {
            if (AdsSimulationOptions.TryParse(text, out options, out var why))
                return true;
            error = "--ads: " + why;
            return false;
        }
        var parts = text.Split(',');
        if (parts.Length != 2)
            return false;
        const NumberStyles style = NumberStyles.AllowDecimalPoint;
        if (!double.TryParse(parts[0].Trim(), style, CultureInfo.InvariantCulture, out var fill)
            || !double.TryParse(parts[1].Trim(), style, CultureInfo.InvariantCulture, out var latency))
            return false;
        if (fill is < 0 or > 1 || latency is < 0 or > 60)
            return false;
        options.FillRate = fill;
        options.MinLatencySeconds = latency;
        options.MaxLatencySeconds = latency;
        return true;
    }
}
