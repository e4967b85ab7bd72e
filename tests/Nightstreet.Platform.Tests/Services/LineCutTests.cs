/*
 * Checks the length limit on log lines twice: as a sink receives them from the game log, and as
 * they stand in the file once the time is added.
 */
using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Tests.Services;

public sealed class LineCutTests
{
    [Fact]
    public void A_long_log_line_reaches_every_sink_cut_to_200_characters_and_a_short_one_whole()
    {
        var captured = new CapturedLog();
        var log = new GameLog(captured);

        log.Write("Stored options out of range: \"KeyMoveForward\" (" + new string('x', 1_000_000) + ")");
        log.Warn(new string('y', 200));
        // A character made of two halves is kept whole or dropped whole.
        log.Write(new string('z', 198) + "\U0001F366tail");

        Assert.Equal(200, captured.Lines[0].Length);
        Assert.EndsWith("xx…", captured.Lines[0]);
        Assert.Equal(new string('y', 200), captured.Lines[1]);
        // A cut to 200 leaves 199 characters before the ellipsis, but the emoji fills places 199
        // and 200. Keeping 199 would split it, so it goes whole and the line ends up 199 long.
        Assert.Equal(new string('z', 198) + "…", captured.Lines[2]);
    }

    [Fact]
    public void A_line_in_the_log_file_is_200_characters_at_most_with_its_time()
    {
        using var folder = new TempFolder();
        var path = folder.File("nightstreet.log");
        using (var sink = new FileLogSink(path, TextWriter.Null))
            new GameLog(sink).Write("Stored option \"KeyLookUp\" (" + new string('x', 1_000_000) + ")");

        var line = Assert.Single(File.ReadAllLines(path));
        // The time counts towards the limit, so the file holds less of the message than other
        // sinks get.
        Assert.Equal(LineCut.MaxLength, line.Length);
        Assert.Contains("Stored option \"KeyLookUp\" (xxx", line, StringComparison.Ordinal);
    }
}
