/*
 * Checks delayed calls and routines against game time, real time and the life of their component.
 * Make supplies a host with 0.1 s frames and a spy that has already had its first run, and the
 * tests then count or order the spy's journal entries.
 */
using Nightstreet.Platform.Hosting;

namespace Nightstreet.Platform.Tests.Core;

public class SchedulingTests
{
    /// <summary>
    /// Runs one frame and clears the journal, so tests start with game time at 0.10 and no start-up
    /// entries. The caller must dispose the host.
    /// </summary>
    private static (HeadlessHost Host, Spy Spy, List<string> Journal) Make()
    {
        var journal = new List<string>();
        Spy? spy = null;
        var host = new HeadlessHost(s => s.Register("Only", scene =>
            spy = scene.CreateObject("s").AddComponent<Spy>().Set(journal, "s")), frameSeconds: 0.1f);
        host.Start();
        host.Frame();
        journal.Clear();
        return (host, spy!, journal);
    }

    [Theory]
    [InlineData(1f, 0.5f, true)]
    [InlineData(0f, 0.5f, false)]
    public void Delayed_calls_and_second_waits_count_game_time(float timeScale, float seconds, bool expectDone)
    {
        var (host, spy, journal) = Make();
        using var _ = host;
        host.World.Time.TimeScale = timeScale;
        spy.CallLater(nameof(Spy.Ping), seconds);
        spy.StartRoutine(spy.WaitThenMark(seconds));
        host.Frames(10); // one real second
        Assert.Equal(expectDone, journal.Any(j => j.StartsWith("s:ping")));
        Assert.Equal(expectDone, journal.Any(j => j.StartsWith("s:routine-end")));
        Assert.Contains("s:routine-start", journal); // a routine runs at once up to its first wait
    }

    [Fact]
    public void Frame_waits_keep_running_while_time_is_stopped()
    {
        var (host, spy, journal) = Make();
        using var _ = host;
        host.World.Time.TimeScale = 0f;
        spy.StartRoutine(spy.EveryFrame(3));
        // No frame has run yet: the first tick is written inside StartRoutine.
        Assert.Equal(["s:tick0"], journal.Where(j => j.Contains("tick")));
        host.Frames(3);
        Assert.Equal(["s:tick0", "s:tick1", "s:tick2"], journal.Where(j => j.Contains("tick")));
    }

    [Fact]
    public void Delayed_calls_run_in_due_order_after_the_frame_step_and_die_with_their_component()
    {
        var (host, spy, journal) = Make();
        using var _ = host;
        spy.CallLater(nameof(Spy.Ping), 0.3f);
        spy.CallLater(nameof(Spy.Ping), 0.1f);
        host.Frames(4);
        // From 0.10, the calls fall due at 0.40 and 0.20, so the one requested second runs first.
        Assert.Equal(["s:ping@0.20", "s:ping@0.40"], journal.Where(j => j.Contains("ping")));
        // The entry right after the first ping is the late step, which places delayed calls
        // between the frame step and the late step.
        Assert.Equal("s:late", journal.SkipWhile(j => !j.Contains("ping")).Skip(1).First());

        spy.CallLater(nameof(Spy.Ping), 0.2f);
        // The ping is still pending here and must be dropped along with its component.
        host.World.DestroyImmediate(spy.Object);
        var pings = journal.Count(j => j.Contains("ping"));
        host.Frames(5);
        Assert.Equal(pings, journal.Count(j => j.Contains("ping")));
    }

    [Fact]
    public void A_delayed_call_to_a_missing_method_writes_one_line_and_does_nothing()
    {
        var (host, spy, _) = Make();
        using var __ = host;
        spy.CallLater("NoSuchMethod", 0f);
        host.Frames(2);
        // Two frames run but one line is logged, so the failed call is not tried again.
        Assert.Single(host.Log.Lines, l => l.Contains("NoSuchMethod"));
    }
}
