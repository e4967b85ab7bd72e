using System.Globalization;

namespace Nightstreet.Desktop.Hosting;

/// <summary>
/// Starting afresh keeps what was there: the settings file is moved aside under a time-stamped name
/// beside it, so progress reset by mistake can still be brought back by hand.
/// </summary>
public static class ProgressReset
{
    /// <summary>The path the old file now has, or null when there was no file to move.</summary>
    public static string? MoveAside(string settingsFile, DateTime utcNow)
    {
        if (!File.Exists(settingsFile))
            return null;
        var stamped = settingsFile + ".reset-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = stamped;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = stamped + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(settingsFile, aside);
        return aside;
    }
}
