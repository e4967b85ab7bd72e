/*
 * Takes street text apart with StreetFile.Lines, puts it together with StreetFile.Write, and
 * checks the result either line by line or by what StreetFile.Read makes of it. Lines keeps
 * comments, unknown keys and bad tiles, so a damaged street can still be shown, while Read is what
 * judges whether the text is a valid level.
 */
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Tests.Level.Streets;

namespace Nightstreet.Game.Tests.Editor;

/// <summary>The street writer: what it writes reads back as the street it was given.</summary>
public class StreetWriterTests
{
    public static TheoryData<int> Levels() => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_built_in_street_taken_apart_and_written_again_reads_as_the_same_level(int level)
    {
        var text = BuiltInStreets.Text(level);
        var written = StreetFile.Write(StreetFile.Lines(text));

        // The readings are compared and not the texts, because the writer may lay a street out
        // differently from its source.
        Assert.Equal(Describe(StreetFile.Read(text)), Describe(StreetFile.Read(written)));
        // Written once more, nothing moves: the writer's layout is its own fixed point.
        Assert.Equal(written, StreetFile.Write(StreetFile.Lines(written)));
    }

    [Fact]
    public void The_documented_example_keeps_its_comment_and_its_lines_in_order()
    {
        var street = StreetFile.Lines(StreetDocs.Example);

        Assert.True(street.Header[0].IsComment);
        // The comment holds the first header place and has no part in the order of keys, so it is
        // skipped.
        Assert.Equal(["rules", "name", "objective", "task", "task"], street.Header.Skip(1).Select(l => l.Key));
        var written = StreetFile.Write(street);
        Assert.StartsWith("; Across the road", written, StringComparison.Ordinal);
        Assert.True(StreetFile.Read(written, BuiltInStreets.Levels).Ok);
    }

    [Fact]
    public void A_value_with_a_line_break_is_written_on_one_line_and_cannot_start_a_key_of_its_own()
    {
        // Written as it stands, the break would put "rules: 9" on a line of its own, where it
        // would read as a second key. It becomes a space instead.
        var street = new StreetText([new("rules", "3"), new("name", "two\nrules: 9")], ["###", "#S#", "###"]);

        var lines = StreetFile.Write(street).Split('\n');

        Assert.Equal("name: two rules: 9", lines[1]);
        Assert.Equal("map:", lines[2]);
    }

    [Fact]
    public void A_damaged_file_is_still_taken_apart_for_showing()
    {
        var street = StreetFile.Lines("rules: 3\ncolour: red\nnot a line\nmap:\n#####\n#SxK#\n#####\n");

        // An unknown key stays in the header, but a line without a colon does not become one.
        Assert.Equal(["rules", "colour"], street.Header.Select(l => l.Key));
        Assert.Equal("#SxK#", street.Rows[1]);
    }

    /// <summary>
    /// Flattens a reading into one string, so lists and map cells are compared by content and a
    /// mismatch can be read in the test's output. Without a definition the problems stand in for
    /// it. A new field of the definition is only compared once it is added here.
    /// </summary>
    private static string Describe(StreetReading r) =>
        r.Definition is not { } d ? string.Join("; ", r.Problems)
        : string.Join("|", d.Level, d.Name, d.Map.Width, d.Map.Height, string.Join(",", d.Tasks), d.Grab, d.GrabDelay, d.Hands, d.HandOver,
            d.HandOverDelay, d.FinishDelay, d.Cutscene, d.CutsceneDelay, d.KidDropDelay, d.QuietCapture, string.Join(",", d.Decoration),
            d.ParSeconds, string.Join(",", d.Waits), d.Enemy, d.Objective, d.Instruction, d.Hint, d.NextTask)
            + "\n" + string.Join("\n", Enumerable.Range(0, d.Map.Height).Select(z => new string(Enumerable.Range(0, d.Map.Width).Select(x => d.Map[x, z]).ToArray())));
}
