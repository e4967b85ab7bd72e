using System.Runtime.InteropServices;

namespace Nightstreet.Platform.Services;

/// <summary>
/// Where the game keeps its settings and its log. An explicit folder (from the command line) wins,
/// then NIGHTSTREET_DATA_DIR, then the usual per-user configuration folder of the system.
/// </summary>
public sealed class SettingsLocation
{
    public const string DataFolderVariable = "NIGHTSTREET_DATA_DIR";
    public const string SettingsFileName = "settings.txt";
    public const string LogFileName = "nightstreet.log";

    private SettingsLocation(string folder) => Folder = folder;

    public string Folder { get; }

    public string SettingsFile => Path.Combine(Folder, SettingsFileName);

    public string LogFile => Path.Combine(Folder, LogFileName);

    public static SettingsLocation Resolve(string? explicitFolder = null) =>
        Resolve(explicitFolder, Environment.GetEnvironmentVariable, CurrentSystem());

    /// <summary>The rules themselves, with the environment and the system given, so each one can be tried.</summary>
    internal static SettingsLocation Resolve(string? explicitFolder, Func<string, string?> environment, OSPlatform system)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
            return new SettingsLocation(Path.GetFullPath(explicitFolder));
        var fromVariable = environment(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable))
            return new SettingsLocation(Path.GetFullPath(fromVariable));

        if (system == OSPlatform.Windows)
        {
            var appData = NonBlank(environment("APPDATA")) ?? Absolute(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
            return new SettingsLocation(Path.Combine(appData ?? Fallback(), "Nightstreet"));
        }
        var home = Absolute(environment("HOME")) ?? Absolute(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (system == OSPlatform.OSX)
            return new SettingsLocation(Path.Combine(home ?? Fallback(), "Library", "Application Support", "Nightstreet"));

        // A relative XDG_CONFIG_HOME is invalid and must be ignored.
        var config = Absolute(environment("XDG_CONFIG_HOME"));
        if (config is not null)
            return new SettingsLocation(Path.Combine(config, "nightstreet"));
        return new SettingsLocation(Path.Combine(home ?? Fallback(), ".config", "nightstreet"));
    }

    /// <summary>
    /// This folder when it can be made and written in; otherwise a folder in the system's temporary folder, with the
    /// reason, so a start with no usable home still plays (and says where its things went).
    /// </summary>
    public (SettingsLocation Location, string? Reason) UsableOrTemporary() => UsableOrTemporary(Path.GetTempPath());

    internal (SettingsLocation Location, string? Reason) UsableOrTemporary(string temporaryFolder)
    {
        var reason = CannotWrite(Folder);
        if (reason is null)
            return (this, null);
        var fallback = new SettingsLocation(Path.Combine(temporaryFolder, "nightstreet-" + SafeUserName()));
        return CannotWrite(fallback.Folder) is null ? (fallback, reason) : (this, reason);
    }

    private static string? CannotWrite(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            using (File.Create(Path.Combine(folder, $".write-test-{Environment.ProcessId}"), 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return ex.Message.ReplaceLineEndings(" ").Trim();
        }
    }

    // Players sharing a machine each keep their own temporary folder.
    private static string SafeUserName()
    {
        var name = Environment.UserName;
        var safe = new string(name.Where(char.IsAsciiLetterOrDigit).ToArray());
        return safe.Length > 0 ? safe : "player";
    }

    private static string? NonBlank(string? path) => string.IsNullOrWhiteSpace(path) ? null : path;

    private static string? Absolute(string? path) =>
        string.IsNullOrWhiteSpace(path) || !Path.IsPathFullyQualified(path) ? null : path;

    // No home folder at all (a bare service account): keep the data beside the working folder.
    private static string Fallback() => Path.GetFullPath("nightstreet-data");

    private static OSPlatform CurrentSystem() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
