using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Nightstreet.Platform.Services;

/// <summary>
/// What a crash leaves behind for whoever looks into it: when, which build on which system, the error, the last
/// lines of the log and the options in force. The home folder is written as ~ so the report names no one.
/// </summary>
public static class CrashReport
{
    public const string FolderName = "crashes";

    public static string Compose(DateTimeOffset at, string version, string thread, Exception error, IReadOnlyList<string> logLines, IEnumerable<string> options, string? home)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Nightstreet crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {at.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture)}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Thread: {thread}");
        text.AppendLine();
        text.AppendLine("Error:");
        text.AppendLine(error.ToString());
        text.AppendLine();
        text.AppendLine("Options in force:");
        foreach (var o in options)
            text.AppendLine("  " + o);
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"The last {logLines.Count} log lines:");
        foreach (var l in logLines)
            text.AppendLine(l);
        var report = text.ToString();
        // Only a real folder of some depth: replacing "/" would mangle every path.
        if (!string.IsNullOrEmpty(home) && home.Trim('/', '\\').Length > 1)
            report = report.Replace(home.TrimEnd('/', '\\'), "~", StringComparison.Ordinal);
        return report;
    }

    /// <summary>Writes the report in the data folder's crashes/, or the temporary folder when that cannot be written; the path, or null.</summary>
    public static string? Write(string dataFolder, DateTimeOffset at, string report)
    {
        var name = $"crash-{at.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{Environment.ProcessId}.txt";
        foreach (var folder in new[] { Path.Combine(dataFolder, FolderName), Path.Combine(Path.GetTempPath(), "nightstreet-" + FolderName) })
        {
            try
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, name);
                File.WriteAllText(path, report);
                return path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
            }
        }
        return null;
    }
}
