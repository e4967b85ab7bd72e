using System.Globalization;
using System.Text;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Level.Streets;

/// <summary>
/// The player's own street files: the data folder's <c>streets/</c>. Names are plain file names ending in
/// <c>.street</c>; a file is written whole to a temporary file beside it and then moved over, so a crash
/// never leaves half a street, and never over another file unless the caller says so.
/// </summary>
public sealed class StreetFolder : WorldSystem
{
    // The shelf's folder and names: one street folder, whoever lists or writes it.
    public const string Extension = PlayerStreets.Extension;

    public const string FolderName = PlayerStreets.FolderName;

    /// <summary>Longest name, extension included.</summary>
    public const int MaxNameLength = 64;

    /// <summary>The folder, or null when this world keeps no files (tests, a store kept in memory).</summary>
    public string? Folder { get; set; }

    private static readonly HashSet<string> DeviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>
    /// The file name a typed name stands for (<c>.street</c> added when missing), or null with the reason: a plain
    /// name is letters, digits, spaces, '-', '_' and '.', not starting with a dot nor ending in a space or a dot.
    /// </summary>
    public static string? FileNameFor(string typed, out string why)
    {
        why = "";
        var name = typed.Trim();
        if (name.Length == 0)
        {
            why = "give the street a file name";
            return null;
        }
        if (!name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase))
            name += Extension;
        var stem = name[..^Extension.Length];
        foreach (var c in name)
        {
            if (!(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.'))
            {
                why = c is '/' or '\\' ? "a file name names no folder ('/' or '\\')"
                    : char.IsControl(c) ? "a file name has no control characters"
                    : $"'{c}' cannot be in a file name: use letters, digits, spaces, '-', '_' and '.'";
                return null;
            }
        }
        if (stem.Length == 0 || stem.StartsWith('.') || stem.EndsWith('.') || stem.EndsWith(' '))
        {
            why = "a file name does not start with a dot, nor end in a dot or a space";
            return null;
        }
        if (DeviceNames.Contains(stem.Split('.')[0]))
        {
            why = $"'{stem}' is a name the system keeps for a device";
            return null;
        }
        if (name.Length > MaxNameLength)
        {
            why = string.Create(CultureInfo.InvariantCulture, $"a file name is at most {MaxNameLength} characters");
            return null;
        }
        return name;
    }

    /// <summary>The street files in the folder, by name (folders and other files left out).</summary>
    public IReadOnlyList<string> Names()
    {
        if (Folder is null || !Directory.Exists(Folder))
            return [];
        var names = new List<string>();
        try
        {
            foreach (var path in Directory.EnumerateFiles(Folder, "*" + Extension))
            {
                var name = Path.GetFileName(path);
                if (FileNameFor(name, out _) == name)
                    names.Add(name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return names;
        }
        names.Sort(StringComparer.OrdinalIgnoreCase);
        return names;
    }

    public bool Exists(string fileName) => Folder is not null && File.Exists(Path.Combine(Folder, fileName));

    /// <summary>Reads a file: what it says (for showing, even when damaged) and how the game reads it.</summary>
    public (StreetText Text, StreetReading Reading) Read(string fileName)
    {
        if (Folder is null)
            return (new StreetText([], []), StreetReading.Refused(new StreetProblem(1, 1, "there is no streets folder")));
        var bytes = BoundedFile.TryRead(Path.Combine(Folder, fileName), StreetFile.MaxBytes, out var why);
        if (bytes is null)
            return (new StreetText([], []), StreetReading.Refused(new StreetProblem(1, 1, why)));
        var reading = StreetFile.Read(bytes, BuiltInStreets.Levels);
        // Shown as it stands, odd bytes and all; only the reader decides whether it can be played.
        var text = new UTF8Encoding(false, false).GetString(bytes);
        return (StreetFile.Lines(text), reading);
    }

    /// <summary>
    /// Writes a street to the folder; null when written, else why not. Over a file already there only with
    /// <paramref name="overwrite"/>.
    /// </summary>
    public string? Save(string fileName, StreetText street, bool overwrite)
    {
        if (Folder is null)
            return "there is no streets folder to save in";
        if (FileNameFor(fileName, out var why) != fileName)
            return why.Length > 0 ? why : "not a plain file name";
        var text = StreetFile.Write(street);
        var bytes = new UTF8Encoding(false).GetBytes(text);
        if (bytes.Length > StreetFile.MaxBytes)
            return string.Create(CultureInfo.InvariantCulture, $"the street is {bytes.Length} bytes; a street file is at most {StreetFile.MaxBytes}");
        var target = Path.Combine(Folder, fileName);
        var temporary = Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $".{fileName}.{Environment.ProcessId}.tmp"));
        try
        {
            Directory.CreateDirectory(Folder);
            if (Directory.Exists(target))
                return $"{fileName} is a folder";
            if (!overwrite && Path.Exists(target))
                return $"{fileName} is there already";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temporary);
            return Path.Exists(target) && !overwrite ? $"{fileName} is there already" : e.Message.ReplaceLineEndings(" ").Trim();
        }
    }

    /// <summary>Deletes a street file; null when gone, else why not.</summary>
    public string? Delete(string fileName)
    {
        if (Folder is null)
            return "there is no streets folder";
        if (FileNameFor(fileName, out var why) != fileName)
            return why;
        var path = Path.Combine(Folder, fileName);
        try
        {
            if (Directory.Exists(path))
                return $"{fileName} is a folder";
            File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.ReplaceLineEndings(" ").Trim();
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file left behind is named with a dot and never listed.
        }
    }
}
