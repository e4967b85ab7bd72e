/*
 * Settles the data folder once in Resolve and derives the settings and log paths from it, without
 * creating anything on disk.
 */
namespace Nightstreet.Desktop.Hosting;

/// <summary>A stand-in for the platform's settings location until it is available here.</summary>
internal sealed class StandInLocation
{
    private StandInLocation(string folder) => Folder = folder;

    public string Folder { get; }

    public string SettingsFile => Path.Combine(Folder, "settings.txt");

    public string LogFile => Path.Combine(Folder, "nightstreet.log");

    public static StandInLocation Resolve(string? explicitFolder)
    {
        // A blank folder counts as none given; a relative one is resolved against the current
        // directory.
        if (!string.IsNullOrWhiteSpace(explicitFolder))
            return new StandInLocation(Path.GetFullPath(explicitFolder));
        // With no home folder known, .config/nightstreet goes under the current directory.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new StandInLocation(Path.Combine(string.IsNullOrEmpty(home) ? Path.GetFullPath(".") : home, ".config", "nightstreet"));
    }
}
