/*
 * Opens the settings store on files it must not spoil, changes a value, closes the store and then
 * inspects the disk. Two outcomes are told apart: a file that cannot be read puts the store in
 * memory-only mode and stays untouched, while one that reads but makes no sense is set aside and
 * replaced. The remaining tests cover ordinary saves, which must keep links and file modes. Tests
 * that need Unix links, modes or special files return early on Windows.
 */
using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Tests.Services;

/// <summary>The store treats the settings file as the player's: an unreadable one is left alone, a link stays a link, the mode stays.</summary>
public sealed class SettingsFileKeepingTests : IDisposable
{
    /// <summary>
    /// A valid file whose values differ from the default of 0, so a test can tell loaded values
    /// from defaults.
    /// </summary>
    private const string Stored = "nightstreet settings 1\nint \"Level\" 7\nint \"TotalCash\" 900\nend 2\n";

    private readonly TempFolder _folder = new();
    private readonly CapturedLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string SettingsPath => _folder.File("settings.txt");

    [Fact]
    public void A_file_that_cannot_be_read_is_left_in_place_and_never_overwritten()
    {
        File.WriteAllText(SettingsPath, Stored);
        // The last argument takes the place of the file read and throws, so the failure does not
        // depend on file modes or on who runs the test.
        using (var store = new FileSettingsStore(SettingsPath, _log.Write, null, _ => throw new UnauthorizedAccessException("Access to the path is denied.")))
        {
            Assert.True(store.IsMemoryOnly);
            Assert.Equal(0, store.GetInt("Level"));
            store.SetInt("Level", 2);
            store.Flush();
            Assert.Equal(2, store.GetInt("Level"));
            // In memory-only mode a flush counts as done although nothing reaches the disk, so the
            // store does not go on reporting unsaved changes.
            Assert.False(store.HasUnsavedChanges);
        }

        Assert.Equal(Stored, File.ReadAllText(SettingsPath));
        // No temporary file and no set-aside copy may appear beside the original either.
        Assert.Equal(["settings.txt"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("cannot be read", line);
        Assert.Contains("denied", line);
    }

    [Theory]
    [InlineData("link to a device", "this is a device, not a file")]
    [InlineData("link to a link to a device", "this is a device, not a file")]
    [InlineData("fifo", "this is a FIFO (a named pipe), not a file")]
    [InlineData("link to a fifo", "this is a FIFO (a named pipe), not a file")]
    [InlineData("socket", "this is a socket, not a file")]
    [InlineData("huge", "the file is 10485760 bytes; at most 1048576 are read")]
    public async Task A_device_pipe_or_huge_file_in_its_place_gives_defaults_in_memory_one_line_and_is_left_as_it_is(string kind, string reason)
    {
        if (OperatingSystem.IsWindows())
            return;
        var made = BoundedFileTests.Make(_folder, kind);
        // A move renames the link itself and not what it points at, so the store meets the same
        // kind of thing under the settings name.
        File.Move(made, SettingsPath);
        var before = Describe(SettingsPath);

        // Opening a FIFO the ordinary way waits for a writer for ever: the store must not.
        var opened = Task.Run(() =>
        {
            using var store = new FileSettingsStore(SettingsPath, _log.Write);
            store.SetInt("Level", 2);
            store.Flush();
            // The values are read before the store is disposed, so closing it is also covered by
            // the ten-second limit.
            return (store.IsMemoryOnly, Level: store.GetInt("Level"), store.HasUnsavedChanges);
        });
        // If the store hangs, the delay finishes first and this fails instead of stalling the run.
        Assert.Same(opened, await Task.WhenAny(opened, Task.Delay(TimeSpan.FromSeconds(10))).ConfigureAwait(true));

        Assert.Equal((true, 2, false), await opened.ConfigureAwait(true));
        Assert.Equal(before, Describe(SettingsPath));
        var line = Assert.Single(_log.Lines);
        Assert.Contains($"cannot be read ({reason})", line);
    }

    /// <summary>What a thing is and what it points at or holds, to see that nothing touched it.</summary>
    private static string Describe(string path)
    {
        // Only metadata is asked for, so a FIFO or device is never opened here. A link or a
        // missing file gets -1 for its length.
        var info = new FileInfo(path);
        return $"{info.Attributes} {info.LinkTarget} {(info.LinkTarget is null && info.Exists ? info.Length : -1)} {(OperatingSystem.IsWindows() ? "" : File.GetUnixFileMode(path))}";
    }

    [Fact]
    public void A_file_without_read_permission_is_left_in_place()
    {
        // Root reads any file whatever its mode, so this needs an ordinary user.
        if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess)
            return;
        File.WriteAllText(SettingsPath, Stored);
        File.SetUnixFileMode(SettingsPath, UnixFileMode.None);
        using (var store = new FileSettingsStore(SettingsPath, _log.Write))
            store.SetInt("Level", 2);

        // The mode must be restored first, or the test itself could not read the file.
        File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(Stored, File.ReadAllText(SettingsPath));
        Assert.Single(_log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Saves_through_a_link_go_to_its_target_and_the_link_stays(bool relative)
    {
        if (OperatingSystem.IsWindows())
            return;
        var elsewhere = Directory.CreateDirectory(_folder.File("real")).FullName;
        var target = Path.Combine(elsewhere, "kept.txt");
        File.WriteAllText(target, Stored);
        // A relative target is resolved from the folder that holds the link, not from the current
        // directory.
        File.CreateSymbolicLink(SettingsPath, relative ? Path.Combine("real", "kept.txt") : target);

        using (var store = new FileSettingsStore(SettingsPath, _log.Write))
        {
            Assert.Equal(7, store.GetInt("Level"));
            // There is no Flush here, so leaving the block has to save the value.
            store.SetInt("Level", 8);
        }

        // LinkTarget is null for a plain file, so this fails if a save put a new file where the
        // link was.
        Assert.NotNull(new FileInfo(SettingsPath).LinkTarget);
        // Opening the target by its own path proves that the 8 was stored there, and the 900 that
        // an unchanged value survived the save.
        using var reopened = new FileSettingsStore(target, _log.Write);
        Assert.Equal((8, 900), (reopened.GetInt("Level"), reopened.GetInt("TotalCash")));
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp-*"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_damaged_file_behind_a_link_is_set_aside_beside_its_target()
    {
        if (OperatingSystem.IsWindows())
            return;
        var target = _folder.File("kept.txt");
        // This text can be read but not understood, so unlike an unreadable file it is moved aside
        // and a new one is written.
        File.WriteAllText(target, "not a settings file");
        File.CreateSymbolicLink(SettingsPath, target);

        using (var store = new FileSettingsStore(SettingsPath, _log.Write))
            store.SetInt("Level", 3);

        Assert.NotNull(new FileInfo(SettingsPath).LinkTarget);
        Assert.Single(Directory.GetFiles(_folder.Path, "kept.txt.corrupt-*"));
        Assert.Contains("int \"Level\" 3", File.ReadAllText(target));
    }

    /// <summary>
    /// The second mode, 0444, lets nobody write, yet the save must succeed and leave it read-only.
    /// The third, 0660, has a group write bit that a common umask of 022 would strip from a newly
    /// created file.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite)]
    public void A_save_keeps_the_files_mode(UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows())
            return;
        File.WriteAllText(SettingsPath, Stored);
        File.SetUnixFileMode(SettingsPath, mode);

        using (var store = new FileSettingsStore(SettingsPath, _log.Write))
        {
            store.SetInt("Level", 9);
            store.Flush();
        }

        Assert.Equal(mode, File.GetUnixFileMode(SettingsPath));
        // Without this check, a save that did nothing would pass the mode check too.
        Assert.Contains("int \"Level\" 9", File.ReadAllText(SettingsPath));
    }
}
