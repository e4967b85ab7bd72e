/*
 * Tests StreetFolder against a real temporary folder: which typed names are taken, and how files
 * are saved, read, listed and deleted. xUnit builds a new instance of the class for each test
 * case, so every case has an empty folder of its own, which Dispose removes with whatever is left
 * in it. Save and Delete answer null when they succeed, and Save gives the reason in words when it
 * refuses.
 */
using Nightstreet.Game.Editor;
using Nightstreet.Game.Level.Streets;

namespace Nightstreet.Game.Tests.Editor;

/// <summary>The streets folder: plain names only, written whole, and never over a file unless asked.</summary>
public sealed class StreetFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nightstreet-folder-").FullName;

    private static readonly StreetText Tiny = new([new("rules", "3")], ["#######", "#S.1.K#", "#..2..#", "#######"]);

    [Theory]
    [InlineData("my street", "my street.street")]
    [InlineData("Lane-2_b.street", "Lane-2_b.street")]
    [InlineData("rue été", "rue été.street")]
    [InlineData("../up", null)]
    [InlineData("a/b", null)]
    [InlineData("a\\b", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(".hidden", null)]
    [InlineData("dot.", null)]
    [InlineData("con", null)]
    [InlineData("NUL.txt", null)]
    [InlineData("tab\there", null)]
    [InlineData("star*", null)]
    [InlineData("colon:", null)]
    public void Only_a_plain_file_name_is_taken(string typed, string? fileName)
    {
        // A refused name gives null and a reason, and an accepted one leaves the reason empty. The
        // ending is added only where it is missing.
        Assert.Equal(fileName, StreetFolder.FileNameFor(typed, out var why));
        Assert.Equal(fileName is null, why.Length > 0);
    }

    [Fact]
    public void A_file_is_never_written_over_unless_asked_and_no_temporary_file_is_left()
    {
        var folder = new StreetFolder { Folder = _folder };
        Assert.Null(folder.Save("a.street", Tiny, overwrite: false));
        var other = StreetDraft.Set(Tiny, "name", "other");

        Assert.Equal("a.street is there already", folder.Save("a.street", other, overwrite: false));
        Assert.DoesNotContain("other", File.ReadAllText(Path.Combine(_folder, "a.street")), StringComparison.Ordinal);
        Assert.Null(folder.Save("a.street", other, overwrite: true));
        Assert.Contains("name: other", File.ReadAllText(Path.Combine(_folder, "a.street")), StringComparison.Ordinal);
        // The exact list matters: a temporary file left behind by any of the saves would show up
        // here.
        Assert.Equal(["a.street"], Directory.GetFiles(_folder).Select(Path.GetFileName));

        Directory.CreateDirectory(Path.Combine(_folder, "b.street"));
        // Asking to overwrite does not lift the other checks. A folder of that name is still
        // refused, and so is a path that leads out, even when it reaches Save without going
        // through FileNameFor.
        Assert.Equal("b.street is a folder", folder.Save("b.street", Tiny, overwrite: true));
        Assert.NotNull(folder.Save("../c.street", Tiny, overwrite: true));
        Assert.False(File.Exists(Path.Combine(_folder, "..", "c.street")));
        Assert.Equal(["a.street"], folder.Names());
    }

    [Fact]
    public void A_damaged_file_reads_with_its_problems_and_its_lines_as_they_stand()
    {
        // The byte 0xFF is never valid in UTF-8, so the file has a bad byte as well as an unknown
        // tile. Its rows must still come back, and the file can still be deleted.
        File.WriteAllBytes(Path.Combine(_folder, "bad.street"), [.. "rules: 3\nmap:\n###\n#x#\n###\n"u8, 0xFF]);
        var folder = new StreetFolder { Folder = _folder };

        var (text, reading) = folder.Read("bad.street");

        Assert.False(reading.Ok);
        Assert.Equal("#x#", text.Rows[1]);
        Assert.Null(folder.Delete("bad.street"));
        Assert.Empty(folder.Names());
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
