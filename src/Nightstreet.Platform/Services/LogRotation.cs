namespace Nightstreet.Platform.Services;

/// <summary>
/// One log file per run: before a run opens its log, the last run's becomes name.1.log, that one name.2.log and
/// so on, and the oldest beyond the kept number goes.
/// </summary>
public static class LogRotation
{
    public const int KeptRuns = 5;

    /// <summary>Never throws: a file another copy of the game holds open stays where it is and this run appends.</summary>
    public static void Rotate(string logFile, int kept = KeptRuns)
    {
        try
        {
            // A log pointed elsewhere by a link (to /dev/null, say) is the player's choice and stays as it is.
            var file = new FileInfo(logFile);
            if (!file.Exists || file.LinkTarget is not null)
                return;
            var oldest = Numbered(logFile, kept);
            if (File.Exists(oldest))
                File.Delete(oldest);
            for (var n = kept - 1; n >= 1; n--)
            {
                var from = Numbered(logFile, n);
                if (File.Exists(from))
                    File.Move(from, Numbered(logFile, n + 1), overwrite: true);
            }
            File.Move(logFile, Numbered(logFile, 1), overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
        }
    }

    /// <summary>nightstreet.log with 2 is nightstreet.2.log.</summary>
    public static string Numbered(string logFile, int n)
    {
        var folder = Path.GetDirectoryName(logFile) ?? "";
        return Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(logFile)}.{n}{Path.GetExtension(logFile)}");
    }
}
