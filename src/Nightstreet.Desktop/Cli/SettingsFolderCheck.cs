using System.Globalization;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Cli;

/// <summary>
/// A --settings-dir the game cannot write would let a player play a whole evening and keep nothing, so it is
/// tried before anything starts: the folder is made if missing, and a small file is written, synced and
/// removed in it.
/// </summary>
public static class SettingsFolderCheck
{
    /// <summary>Null when the game can keep its files in <paramref name="folder"/>; else why not, in words.</summary>
    public static string? WhyNotWritable(string folder)
    {
        var full = folder;
        var probe = "";
        try
        {
            full = Path.GetFullPath(folder);
            // A device such as /dev/null or /dev/full is a file here too.
            if (File.Exists(full))
                return "this is a file, not a folder";
            Directory.CreateDirectory(full);
            probe = Path.Combine(full, string.Create(CultureInfo.InvariantCulture, $".nightstreet-probe-{Environment.ProcessId}"));
            try
            {
                using (var file = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
                {
                    file.WriteByte((byte)'\n');
                    file.Flush(flushToDisk: true);
                }
            }
            finally
            {
                if (File.Exists(probe))
                    File.Delete(probe);
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The message names the path, which the caller has already said (cut to its start).
            var message = ex.Message.ReplaceLineEndings(" ").Trim();
            if (probe.Length > 0)
                message = message.Replace(probe, "a file there", StringComparison.Ordinal);
            message = message.Replace(full, "it", StringComparison.Ordinal).Replace(folder, "it", StringComparison.Ordinal);
            return "the game cannot write there (" + LineCut.Cut(message) + ")";
        }
    }
}
