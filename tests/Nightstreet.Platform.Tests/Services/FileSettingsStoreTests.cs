/*
 * Checks the file-backed settings store through its public calls and through the exact files it
 * leaves on disk. Most tests write with one store, let it close, and open a second on the same
 * path to see what was really saved. The remaining ones plant damaged or leftover files, or make
 * the location refuse writes, and then count log lines as well as values. Stores made by Open
 * share one captured log, so those counts span all such opens in a test.
 */
using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Tests.Services;

public sealed class FileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so folder and log start out empty
    /// every time.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly CapturedLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string SettingsPath => _folder.File("settings.txt");

    private FileSettingsStore Open(string? path = null) => new(path ?? SettingsPath, _log.Write);

    /// <summary>
    /// Aims at what a line-based, quoted format could get wrong: quotes, backslashes, line breaks,
    /// control characters, a key that looks like an entry, a value that looks like the end line,
    /// and very long strings. Unpaired surrogates are included because ordinary UTF-8 encoding
    /// would replace them.
    /// </summary>
    public static TheoryData<string, string> AwkwardTexts => new()
    {
        { "", "" },
        { "plain", "text" },
        { "with space", "  leading and trailing  " },
        { "quote\"and\\backslash", "\"\\\"\\" },
        { "line\nbreak", "one\ntwo\r\nthree\rfour\n" },
        { "tab\tkey", "\t\u0000\u0001\u001f\u007f" },
        { "int \"Level\" 1", "end 0" },
        { "ключ", "значение ✓ 夜 ü" },
        { "🌙", "emoji 👻 pair" },
        { "lone \ud800 high", "lone \udc00 low and reversed \udc00\ud800" },
        { "\uFEFFbom", "\u2028\u2029 separators" },
        { new string('k', 5000), new string('v', 100_000) },
    };

    [Theory]
    [MemberData(nameof(AwkwardTexts))]
    public void Any_key_and_text_survive_a_reopen(string key, string value)
    {
        // There is no Flush here, so the values have to be on disk by the time the block has
        // closed the store.
        using (var store = Open())
        {
            store.SetString(key, value);
            // The number needs a key of its own, because setting it under the same key would
            // replace the text.
            store.SetInt(key + "#n", int.MinValue);
            store.SetInt("Level", 7);
        }
        using var reopened = Open();
        Assert.Equal(value, reopened.GetString(key));
        Assert.Equal(int.MinValue, reopened.GetInt(key + "#n"));
        Assert.Equal(7, reopened.GetInt("Level"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Values_keep_their_type_and_case_across_a_reopen()
    {
        using (var store = Open())
        {
            store.SetInt("Level", 3);
            store.SetInt("level", -4);
            store.SetInt("Sound", 0);
            store.SetString("1", "10");
            store.SetString("swap", "text first");
            // The later write replaces the value together with its type, so the text is gone after
            // the reopen.
            store.SetInt("swap", 5);
            store.SetInt("max", int.MaxValue);
        }
        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("Level"));
        Assert.Equal(-4, reopened.GetInt("level"));
        Assert.True(reopened.HasKey("Sound"));
        Assert.Equal(0, reopened.GetInt("Sound"));
        Assert.Equal("10", reopened.GetString("1"));
        // The text "10" is not converted: reading it as a number gives 0, the same as a missing
        // key. HasKey is what tells a stored 0 from no value.
        Assert.Equal(0, reopened.GetInt("1"));
        Assert.Null(reopened.GetString("swap"));
        Assert.Equal(5, reopened.GetInt("swap"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.False(reopened.HasKey("TotalCash"));
        Assert.Equal(0, reopened.GetInt("TotalCash"));
    }

    [Fact]
    public void A_write_reaches_the_disk_without_a_flush()
    {
        using var store = Open();
        store.SetInt("TotalCash", 250);
        // A liveness check only; how soon is measured in the benchmarks.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Ends as soon as the save is done; after ten seconds it gives up, and the assertion below
        // fails.
        while (store.HasUnsavedChanges && DateTime.UtcNow < deadline)
            Thread.Sleep(5);
        Assert.False(store.HasUnsavedChanges);
        Assert.Contains("int \"TotalCash\" 250\n", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void Flush_puts_every_earlier_write_on_disk_and_a_burst_stays_one_file()
    {
        using var store = Open();
        // A thousand writes to one key must leave a single line with the last value, 999. The
        // closing "end 2" therefore counts the two keys, not the writes.
        for (var i = 0; i < 1000; i++)
            store.SetInt("Counter", i);
        store.SetString("Name", "last");
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        var text = File.ReadAllText(SettingsPath);
        Assert.Equal("nightstreet settings 1\nint \"Counter\" 999\nstr \"Name\" \"last\"\nend 2\n", text);
        Assert.Equal(new[] { SettingsPath }, Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void Writes_after_dispose_are_still_saved()
    {
        var store = Open();
        store.Dispose();
        // The store is already closed, so this value depends on the Flush that follows.
        store.SetInt("Late", 1);
        store.Flush();
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("Late"));
    }

    [Fact]
    public void Leftover_temporary_files_are_removed_and_never_read()
    {
        using (var store = Open())
            store.SetInt("Level", 2);
        // This leftover is a complete, valid file with a different Level, so loading it by mistake
        // would show up as 9 instead of 2. The other one is cut short.
        File.WriteAllText(SettingsPath + ".tmp-12345", "nightstreet settings 1\nint \"Level\" 9\nend 1\n");
        File.WriteAllText(SettingsPath + ".tmp-99", "half a fi");

        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("Level"));
        Assert.Equal(new[] { SettingsPath }, Directory.GetFiles(_folder.Path));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Raw bytes are used because some cases are not valid text. Several contain a good "Level"
    /// entry before the damage, which shows that a file is rejected as a whole and not read up to
    /// the fault. In the count case one entry stands against "end 2"; 99999999999 is beyond the int
    /// limit of 2147483647.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "random bytes", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0x0A, 0x80 } },
        { "not UTF-8", [.. "nightstreet settings 1\nstr \"a\" \""u8, 0xC3, 0x28, .. "\"\nend 1\n"u8] },
        { "other header", "{\"Level\": 3}\n"u8.ToArray() },
        { "cut off before the end line", "nightstreet settings 1\nint \"Level\" 3\n"u8.ToArray() },
        { "cut off mid line", "nightstreet settings 1\nint \"Level\" 3\nint \"Sou"u8.ToArray() },
        { "count does not match", "nightstreet settings 1\nint \"Level\" 3\nend 2\n"u8.ToArray() },
        { "number too large", "nightstreet settings 1\nint \"Level\" 99999999999\nend 1\n"u8.ToArray() },
        { "unknown escape", "nightstreet settings 1\nstr \"a\" \"\\q\"\nend 1\n"u8.ToArray() },
        { "unclosed quote", "nightstreet settings 1\nstr \"a\" \"text\nend 1\n"u8.ToArray() },
        { "repeated key", "nightstreet settings 1\nint \"a\" 1\nstr \"a\" \"x\"\nend 2\n"u8.ToArray() },
        { "text after the end", "nightstreet settings 1\nend 0\nint \"a\" 1\n"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_set_aside_with_one_log_line_and_the_store_starts_empty(string what, byte[] content)
    {
        // The label only names the case in the test output.
        _ = what;
        File.WriteAllBytes(SettingsPath, content);

        using (var store = Open())
        {
            Assert.False(store.HasKey("Level"));
            Assert.Equal(0, store.GetInt("Level"));
            var line = Assert.Single(_log.Lines);
            var aside = Assert.Single(Directory.GetFiles(_folder.Path, "settings.txt.corrupt-*"));
            // The pattern is anchored at the end, so the first file set aside carries the time
            // stamp and no further suffix.
            Assert.Matches(@"settings\.txt\.corrupt-\d{8}T\d{6}Z$", aside);
            // The damaged content is kept byte for byte, so it can still be looked at later.
            Assert.Equal(content, File.ReadAllBytes(aside));
            Assert.Contains(SettingsPath, line);
            Assert.Contains(aside, line);
            Assert.False(File.Exists(SettingsPath));
            // Saving must work again at the normal path, and the reopen below must add no second
            // log line.
            store.SetInt("Level", 1);
        }
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("Level"));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_gets_its_own_aside_name()
    {
        // The two opens follow each other so closely that their time stamps will normally match,
        // and the second file must not overwrite the first.
        File.WriteAllText(SettingsPath, "junk 1");
        Open().Dispose();
        File.WriteAllText(SettingsPath, "junk 2");
        Open().Dispose();
        var asides = Directory.GetFiles(_folder.Path, "settings.txt.corrupt-*");
        Assert.Equal(2, asides.Length);
        // Sorted by content, because the order of a directory listing is not guaranteed.
        Assert.Equal(new[] { "junk 1", "junk 2" }, asides.Select(File.ReadAllText).Order());
        Assert.Equal(2, _log.Lines.Count);
    }

    [Fact]
    public void A_disk_that_refuses_writes_never_throws_logs_once_and_saves_once_it_accepts_again()
    {
        // A plain file where the folder should be: refused even for root, unlike a read-only folder.
        var blocker = _folder.File("data");
        File.WriteAllText(blocker, "not a folder");
        // The path runs through a plain file as if it were a folder, so nothing can be created
        // there.
        var path = Path.Combine(blocker, "settings.txt");

        using var store = Open(path);
        // Fifty failed saves must give one log line, not fifty, while reads keep returning the
        // newest values from memory.
        for (var i = 1; i <= 50; i++)
        {
            store.SetInt("TotalCash", i);
            store.SetString("1", "v" + i);
            store.Flush();
        }
        Assert.Equal(50, store.GetInt("TotalCash"));
        Assert.Equal("v50", store.GetString("1"));
        Assert.True(store.HasUnsavedChanges);
        var refusal = Assert.Single(_log.Lines);
        Assert.Contains(path, refusal);

        // With the blocker gone, the store has to create the folder itself. Only Level is set
        // afterwards, yet the earlier values must be saved with it.
        File.Delete(blocker);
        store.SetInt("Level", 4);
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        // The second line comes with the recovery; the count was still one before it.
        Assert.Equal(2, _log.Lines.Count);

        using var reopened = new FileSettingsStore(path);
        Assert.Equal(50, reopened.GetInt("TotalCash"));
        Assert.Equal("v50", reopened.GetString("1"));
        Assert.Equal(4, reopened.GetInt("Level"));
    }

    [Fact]
    public void A_read_only_folder_keeps_values_in_memory_with_one_log_line()
    {
        // Unix file modes are not supported on Windows, where setting them throws.
        if (OperatingSystem.IsWindows())
            return;
        using (var store = Open())
            store.SetInt("Level", 1);
        // Existing files can still be read, but no new ones can be created in the folder.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            if (CanCreateFileIn(_folder.Path))
                return; // Running as root: permissions do not stop us; the blocked-folder case covers it.
            // Declared inside the try, so it is closed before the finally block gives write access
            // back. Its last chance to save thus still meets the locked folder, and the reopen
            // finds 1 and not 3.
            using var store = Open();
            store.SetInt("Level", 2);
            store.SetInt("Sound", 0);
            store.Flush();
            store.SetInt("Level", 3);
            store.Flush();
            Assert.Equal(3, store.GetInt("Level"));
            Assert.Single(_log.Lines);
        }
        finally
        {
            // Runs on the early return as well, so the folder is not left locked.
            File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("Level"));
    }

    /// <summary>
    /// Tries a real write instead of checking the user, then deletes the file so the folder is as
    /// before. Only a permission error counts as "no"; other failures reach the test.
    /// </summary>
    private static bool CanCreateFileIn(string folder)
    {
        var probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
