using System.Globalization;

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

    /// <summary>"FILL,LATENCY": a fill rate 0..1 and a latency in seconds 0..60.</summary>
    public static bool TryParseAds(string? text, out double fill, out double latency)
    {
        fill = latency = 0;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        var parts = text.Split(',');
        if (parts.Length != 2)
            return false;
        const NumberStyles style = NumberStyles.AllowDecimalPoint;
        if (!double.TryParse(parts[0].Trim(), style, CultureInfo.InvariantCulture, out fill)
            || !double.TryParse(parts[1].Trim(), style, CultureInfo.InvariantCulture, out latency))
            return false;
        return fill is >= 0 and <= 1 && latency is >= 0 and <= 60;
    }
}
