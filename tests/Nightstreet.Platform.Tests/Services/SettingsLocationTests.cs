/*
 * Checks how the data folder is chosen and what happens when it cannot be used. Resolve is given
 * the explicit folder, a lookup for environment variables and the system, so the rules of all
 * three systems can be tested on any machine. UsableOrTemporary then takes the resolved location
 * and returns either that same location or a temporary one with a reason.
 */
using System.Runtime.InteropServices;
using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Tests.Services;

public sealed class SettingsLocationTests
{
    /// <summary>
    /// These paths lie under the temporary folder so that they are absolute on whichever system
    /// runs the tests; the table needs none of them to exist.
    /// </summary>
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "loc");
    private static readonly string Home = Path.Combine(Root, "home");
    private static readonly string Chosen = Path.Combine(Root, "chosen");
    private static readonly string FromVariable = Path.Combine(Root, "variable");
    private static readonly string Xdg = Path.Combine(Root, "xdg");
    private static readonly string AppData = Path.Combine(Root, "roaming");

    /// <summary>
    /// The explicit folder beats NIGHTSTREET_DATA_DIR, which beats the system's own place. Blank or
    /// empty text counts as not given, a relative XDG_CONFIG_HOME is passed over, and on Windows
    /// and macOS that variable has no effect. The first two sources are used as they are, while the
    /// system's place gets a program folder added.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string> Cases => new()
    {
        // system, explicit folder, NIGHTSTREET_DATA_DIR, XDG_CONFIG_HOME, expected folder
        { "linux", Chosen, FromVariable, Xdg, Chosen },
        { "windows", Chosen, FromVariable, null, Chosen },
        { "linux", null, FromVariable, Xdg, FromVariable },
        { "osx", "  ", FromVariable, null, FromVariable },
        { "linux", null, null, Xdg, Path.Combine(Xdg, "nightstreet") },
        { "linux", null, "", "", Path.Combine(Home, ".config", "nightstreet") },
        { "linux", null, null, "relative/config", Path.Combine(Home, ".config", "nightstreet") },
        { "windows", null, null, Xdg, Path.Combine(AppData, "Nightstreet") },
        { "osx", null, null, Xdg, Path.Combine(Home, "Library", "Application Support", "Nightstreet") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_follows_the_first_rule_that_gives_one(string system, string? explicitFolder, string? variable, string? xdg, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["NIGHTSTREET_DATA_DIR"] = variable,
            ["XDG_CONFIG_HOME"] = xdg,
            ["HOME"] = Home,
            ["APPDATA"] = AppData,
        };
        // A variable stored as null and one that is missing both come back as null. The upper-case
        // names match those behind OSPlatform.Linux, Windows and OSX.
        var location = SettingsLocation.Resolve(explicitFolder, name => environment.GetValueOrDefault(name), OSPlatform.Create(system.ToUpperInvariant()));

        Assert.Equal(expected, location.Folder);
        Assert.Equal(Path.Combine(expected, "settings.txt"), location.SettingsFile);
        Assert.Equal(Path.Combine(expected, "nightstreet.log"), location.LogFile);
    }

    [Fact]
    public void A_relative_explicit_folder_is_made_absolute()
    {
        var location = SettingsLocation.Resolve("data", _ => null, OSPlatform.Linux);
        Assert.Equal(Path.GetFullPath("data"), location.Folder);
    }

    [Fact]
    public void A_home_that_cannot_be_written_gives_way_to_a_temporary_folder_with_the_reason()
    {
        var root = Directory.CreateTempSubdirectory("nightstreet-loc-").FullName;
        try
        {
            // Under a plain file no folder can be made, whoever runs the test.
            File.WriteAllText(Path.Combine(root, "file"), "");
            var home = Path.Combine(root, "file", "home");
            var location = SettingsLocation.Resolve(null, name => name == "HOME" ? home : null, OSPlatform.Linux);

            var (usable, reason) = location.UsableOrTemporary(Path.Combine(root, "tmp"));

            Assert.NotNull(reason);
            // The reason and the new folder come together: a caller can tell from a non-null
            // reason that the location was changed.
            Assert.StartsWith(Path.Combine(root, "tmp", "nightstreet-"), usable.Folder, StringComparison.Ordinal);
            Assert.True(Directory.Exists(usable.Folder));
            // The folder is handed over empty, with no trial file left behind.
            Assert.Empty(Directory.GetFiles(usable.Folder));

            var writable = SettingsLocation.Resolve(Path.Combine(root, "fine"), _ => null, OSPlatform.Linux);
            // The "fine" folder does not exist beforehand and still counts as usable, so the same
            // location comes back with no reason.
            Assert.Equal((writable, (string?)null), writable.UsableOrTemporary(Path.Combine(root, "tmp")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
