/*
 * Drives the log file through its limits: a disk that refuses writes, a byte cap, and the numbered
 * files kept from earlier runs. The sink takes its path, its console, its clock and its cap from
 * the caller, so each test can force one limit and read the result back exactly. The file is read
 * only after the sink is disposed.
 */
using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Tests.Services;

public sealed class FileLogSinkTests
{
    [Fact]
    public void A_full_disk_turns_the_log_off_with_one_console_line_and_closing_does_not_throw()
    {
        // /dev/full refuses every write with "no space left", as a full disk does.
        if (!File.Exists("/dev/full"))
            return;
        using var console = new StringWriter();
        var sink = new FileLogSink("/dev/full", console);
        var log = new GameLog(sink);

        // Fifty writes give a repeated complaint fifty chances to show; the single console line
        // below proves it comes once.
        for (var i = 0; i < 50; i++)
            log.Write("line " + i + new string('x', 300));
        sink.Dispose();
        // A second Dispose and a late Write must neither throw nor add to the console, which is
        // read only after them.
        sink.Dispose();
        sink.Write("after close");

        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("/dev/full", lines[0]);
    }

    [Fact]
    public void Each_line_starts_with_its_iso_time_and_the_file_stops_with_one_line_at_its_cap()
    {
        var folder = Directory.CreateTempSubdirectory("nightstreet-log-").FullName;
        try
        {
            var path = Path.Combine(folder, "nightstreet.log");
            var at = new DateTimeOffset(2027, 1, 3, 4, 5, 6, 789, TimeSpan.FromHours(1));
            // The fixed clock makes the first line predictable to the millisecond, and its
            // one-hour offset must appear in the text.
            using (var sink = new FileLogSink(path, TextWriter.Null, () => at, maxBytes: 1000))
            {
                for (var i = 0; i < 100; i++)
                    sink.Write("line " + i);
            }

            var lines = File.ReadAllLines(path);
            Assert.Equal("2027-01-03T04:05:06.789+01:00 line 0", lines[0]);
            // A line takes about 37 bytes, so a hundred would need about 3,800. The 100 bytes
            // above the cap leave room for the closing notice.
            Assert.True(new FileInfo(path).Length < 1100, $"{new FileInfo(path).Length} bytes");
            Assert.Contains("the rest of this run is not written", lines[^1], StringComparison.Ordinal);
            Assert.Single(lines, l => l.Contains("rest of this run", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Each_run_starts_a_new_file_and_the_last_five_are_kept_under_numbers()
    {
        var folder = Directory.CreateTempSubdirectory("nightstreet-log-").FullName;
        try
        {
            var path = Path.Combine(folder, "nightstreet.log");
            for (var run = 1; run <= 8; run++)
            {
                LogRotation.Rotate(path);
                // The sink is disposed at the end of each pass, so the file is closed before the
                // next rotation renames it.
                using var sink = new FileLogSink(path, TextWriter.Null);
                sink.Write("run " + run);
            }

            Assert.EndsWith("run 8", File.ReadAllText(path).Trim(), StringComparison.Ordinal);
            // After run 8, number 1 holds run 7 and number 5 holds run 3; runs 1 and 2 are gone,
            // which leaves five numbered files and the current one.
            for (var n = 1; n <= 5; n++)
                Assert.EndsWith("run " + (8 - n), File.ReadAllText(Path.Combine(folder, $"nightstreet.{n}.log")).Trim(), StringComparison.Ordinal);
            Assert.Equal(6, Directory.GetFiles(folder).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
