/*
 * Writes through a log sink whose target refuses data, and checks that the failure shows up once
 * on the console writer.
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

        for (var i = 0; i < 50; i++)
            log.Write("line " + i + new string('x', 300));
        // Closing twice and writing after closing must neither throw nor add a console line, which
        // is why the output is read only afterwards.
        sink.Dispose();
        sink.Dispose();
        sink.Write("after close");

        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("/dev/full", lines[0]);
    }
}
