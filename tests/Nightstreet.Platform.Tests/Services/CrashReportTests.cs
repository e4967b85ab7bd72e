/*
 * Checks the crash report at its two stages: composing the text in memory from a time, an error
 * and the recent log lines, then writing finished text to a folder. The stages are tested apart,
 * so the second test passes a plain word instead of a composed report. Only the second one touches
 * the disk, and it deletes what it wrote.
 */
using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Tests.Services;

public sealed class CrashReportTests
{
    [Fact]
    public void The_report_holds_the_error_the_last_200_lines_and_the_options_and_writes_home_as_a_tilde()
    {
        var recent = new RecentLogLines();
        for (var i = 0; i < 250; i++)
            recent.Write($"line {i} in /home/sam/.config/nightstreet");
        Exception error;
        try
        {
            // An exception has a stack trace only once it has been thrown, so it is thrown and
            // caught here.
            throw new InvalidOperationException("broken at /home/sam/x");
        }
        catch (InvalidOperationException ex)
        {
            error = ex;
        }

        var at = new DateTimeOffset(2027, 1, 3, 4, 5, 6, TimeSpan.Zero);
        var report = CrashReport.Compose(at, "1.2.3", "the game's thread", error, recent.Snapshot(), ["command line: --mute"], "/home/sam");

        Assert.Contains("Time: 2027-01-03T04:05:06.000+00:00", report, StringComparison.Ordinal);
        Assert.Contains("Version: 1.2.3", report, StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException: broken at ~/x", report, StringComparison.Ordinal);
        Assert.Contains("  command line: --mute", report, StringComparison.Ordinal);
        Assert.Contains("The last 200 log lines:", report, StringComparison.Ordinal);
        Assert.DoesNotContain("line 49 ", report, StringComparison.Ordinal);
        Assert.Contains("line 50 in ~/.config/nightstreet", report, StringComparison.Ordinal);
        Assert.Contains("line 249 ", report, StringComparison.Ordinal);
        Assert.DoesNotContain("/home/sam", report, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_sends_the_report_to_the_temporary_folder()
    {
        var at = DateTimeOffset.Now;
        // On Linux /proc accepts no new folder, not even from root, so the first choice fails for
        // every user.
        var path = CrashReport.Write("/proc/nightstreet-cannot-be-here", at, "report");

        Assert.NotNull(path);
        try
        {
            Assert.StartsWith(Path.GetTempPath(), path, StringComparison.Ordinal);
            Assert.Equal("report", File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
