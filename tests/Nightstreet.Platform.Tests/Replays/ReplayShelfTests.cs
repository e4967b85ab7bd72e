/*
 * Hands finished tapes to a ReplayShelf on a real temporary folder and checks which files remain
 * and what it warns about. Keep passes a tape in, and Flush has to report completion before the
 * folder or the warnings are examined. Names, order and pruning are judged from the files on disk,
 * the kept best run by reading it back.
 */
using Nightstreet.Platform.Replays;

namespace Nightstreet.Platform.Tests.Replays;

public sealed class ReplayShelfTests : IDisposable
{
    /// <summary>
    /// Only the parent folder exists at first, so the shelf has to make "replays" itself. xUnit
    /// creates the class anew for each test, which gives each its own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Directory.CreateTempSubdirectory("nightstreet-shelf-").FullName, "replays");

    [Fact]
    public void The_last_twenty_runs_stay_and_the_fastest_win_of_each_street_is_kept_beside_them()
    {
        var warnings = new List<string>();
        using (var shelf = new ReplayShelf(_folder, warnings.Add))
        {
            var start = new DateTime(2027, 1, 3, 7, 0, 0, DateTimeKind.Utc);
            // 25 runs of one street, a minute apart: wins of 40, 30, 35 s among them, the 30 s one early.
            for (var i = 0; i < 25; i++)
            {
                // The losses also carry 35 s, less than the 40 s win, so an outcome that was
                // ignored could disturb the choice of the best run.
                var won = i is 2 or 4 or 20;
                var millis = i switch { 2 => 40_000, 4 => 30_000, _ => 35_000 };
                shelf.Keep(Tape(start.AddMinutes(i), "level3", won ? "won" : "caught", millis), "level3-abc");
            }
            // The dot in this street's name becomes an underscore in the file names expected
            // below.
            shelf.Keep(Tape(start.AddMinutes(30), "own.street", "won", 50_000), "own.street-def");
            Assert.True(shelf.Flush(TimeSpan.FromSeconds(20)));
        }
        var runs = Directory.GetFiles(_folder, "run-*.nsreplay").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // 26 runs were kept in all, so the six oldest (i = 0 to 5) go and the first left is i = 6,
        // recorded at 07:06.
        Assert.Equal(20, runs.Count);
        // The oldest went: the newest is the own street's, the oldest kept the seventh of level 3.
        Assert.Equal("run-20270103-070600-000-level3.nsreplay", runs[0]);
        Assert.Equal("run-20270103-073000-000-own_street.nsreplay", runs[^1]);
        Assert.Equal(["best-level3-abc.nsreplay", "best-own_street-def.nsreplay"],
            Directory.GetFiles(_folder, "best-*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The 30 s win was run i = 4, already pruned from the last twenty, so it survives only as
        // this separate best file.
        var best = ReplayFile.Read(File.ReadAllBytes(Path.Combine(_folder, "best-level3-abc.nsreplay")), out _)!;
        Assert.Equal(30_000, best.End!.PlayMillis);
        Assert.Empty(Directory.GetFiles(_folder, "*.part"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_once_a_run_and_nothing_throws()
    {
        // A plain file where a parent folder would be needed makes creating the shelf's folder
        // fail, without relying on permissions.
        File.WriteAllText(Path.GetDirectoryName(_folder) + "/blocker", "");
        var blocked = Path.Combine(Path.GetDirectoryName(_folder)!, "blocker", "replays");
        var warnings = new List<string>();
        using (var shelf = new ReplayShelf(blocked, warnings.Add))
        {
            shelf.Keep(Tape(DateTime.UtcNow, "level1", "won", 1000), "level1-x");
            Assert.True(shelf.Flush(TimeSpan.FromSeconds(20)));
        }
        // The tape is a win, so it is a candidate for both a run file and a best file, yet only
        // one warning may come of it.
        var line = Assert.Single(warnings);
        Assert.StartsWith("The replay run-", line, StringComparison.Ordinal);
    }

    private static RunTape Tape(DateTime at, string street, string outcome, int millis)
    {
        var tape = new RunTape(new RunHeader { GameVersion = "1.0.0", Street = street, StreetHash = "abc", Level = 3, RecordedAt = at });
        for (var i = 0; i < 100; i++)
            tape.Add(new FrameInput { Micros = 16_667, MoveY = 16384, Key = -1, Pad = -1 });
        tape.End = new RunEnd(outcome, outcome == "won" ? 500 : 0, millis, 42);
        return tape;
    }

    /// <summary>
    /// Removes the parent, which takes the blocker file along with the replays.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_folder)!, recursive: true);
}
