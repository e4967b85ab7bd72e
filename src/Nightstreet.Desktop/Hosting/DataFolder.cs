/*
 * Turns an optional explicit folder into fixed paths through GameComposition.Locate, and names new
 * screenshots inside that folder.
 */
namespace Nightstreet.Desktop.Hosting;

/// <summary>Where the settings, the log and screenshots go.</summary>
public sealed class DataFolder
{
    private DataFolder(string path, string settingsFile, string logFile)
    {
        Path = path;
        SettingsFile = settingsFile;
        LogFile = logFile;
    }

    public string Path { get; }

    public string SettingsFile { get; }

    public string LogFile { get; }

    public static DataFolder Resolve(string? explicitFolder)
    {
        var location = GameComposition.Locate(explicitFolder);
        return new DataFolder(location.Folder, location.SettingsFile, location.LogFile);
    }

    /// <summary>A fresh name for a screenshot in the folder.</summary>
    public string NextScreenshotPath()
    {
        // Milliseconds separate shots taken within one second: 14:05:09.037 ends in 140509-037.
        // Invariant culture keeps the calendar the same in every locale, so names sort by time.
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        return System.IO.Path.Combine(Path, $"screenshot-{stamp}.png");
    }
}
