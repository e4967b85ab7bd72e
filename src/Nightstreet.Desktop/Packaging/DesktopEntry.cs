using System.Text;

namespace Nightstreet.Desktop.Packaging;

/// <summary>
/// The Linux menu entry: the .desktop file shipped beside the program, and its installed form in the user's
/// applications folder, which points at this very program and its icon by absolute path.
/// </summary>
public static class DesktopEntry
{
    public const string FileName = "nightstreet.desktop";
    public const string IconName = "nightstreet";

    /// <summary>The shipped entry, as the build put it inside the program.</summary>
    public static string Template()
    {
        using var s = typeof(DesktopEntry).Assembly.GetManifestResourceStream(FileName)
            ?? throw new InvalidOperationException("The build left the desktop entry out.");
        using var r = new StreamReader(s, Encoding.UTF8);
        return r.ReadToEnd();
    }

    /// <summary>The shipped entry with Exec and Icon set to the given command and icon file.</summary>
    public static string Render(string template, IReadOnlyList<string> command, string iconPath)
    {
        var exec = string.Join(' ', command.Select(Quote));
        var sb = new StringBuilder();
        foreach (var line in template.Split('\n'))
        {
            var l = line.TrimEnd('\r');
            if (l.StartsWith("Exec=", StringComparison.Ordinal))
                l = "Exec=" + exec;
            else if (l.StartsWith("TryExec=", StringComparison.Ordinal))
                continue;
            else if (l.StartsWith("Icon=", StringComparison.Ordinal))
                l = "Icon=" + iconPath;
            sb.Append(l).Append('\n');
        }
        return sb.ToString().TrimEnd('\n') + "\n";
    }

    /// <summary>
    /// Writes the icon into the user's icon theme folder and the entry into their applications folder, under
    /// <paramref name="dataHome"/> (XDG_DATA_HOME, or ~/.local/share). Returns the entry's path.
    /// </summary>
    public static string Install(string dataHome, IReadOnlyList<string> command)
    {
        string? largest = null;
        foreach (var size in IconImages.Sizes)
        {
            if (IconImages.Png(size) is not { } png)
                continue;
            var path = Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", IconName + ".png");
            WriteAtomically(path, png);
            largest = path;
        }
        var entry = Render(Template(), command, largest ?? IconName);
        var entryPath = Path.Combine(dataHome, "applications", FileName);
        WriteAtomically(entryPath, Encoding.UTF8.GetBytes(entry));
        return entryPath;
    }

    /// <summary>XDG_DATA_HOME when it is an absolute path, else ~/.local/share.</summary>
    public static string DataHome(Func<string, string?> env)
    {
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return xdg;
        var home = env("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share");
    }

    /// <summary>How to start this program again: the single file itself, or dotnet with the assembly when run that way.</summary>
    public static IReadOnlyList<string> CurrentCommand()
    {
        var process = Environment.ProcessPath ?? Path.Combine(AppContext.BaseDirectory, "Nightstreet");
        var name = Path.GetFileNameWithoutExtension(process);
        if (name.Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return [process, Path.Combine(AppContext.BaseDirectory, "Nightstreet.dll")];
        return [Path.GetFullPath(process)];
    }

    // Desktop entry quoting: an argument with a space or a reserved character goes in double quotes, with
    // ", `, $ and \ escaped by a backslash; a literal % is doubled wherever it stands. The value is a string
    // too, whose own escaping doubles every backslash once more.
    private static string Quote(string arg)
    {
        var text = arg.Replace("%", "%%", StringComparison.Ordinal);
        if (text.Length > 0 && text.IndexOfAny([' ', '\t', '"', '\'', '\\', '>', '<', '~', '|', '&', ';', '$', '*', '?', '#', '(', ')', '`']) < 0)
            return text;
        var sb = new StringBuilder("\"");
        foreach (var c in text)
        {
            if (c is '"' or '`' or '$' or '\\')
                sb.Append('\\');
            sb.Append(c);
        }
        return sb.Append('"').ToString().Replace("\\", "\\\\", StringComparison.Ordinal);
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
