/*
 * Pins down when components are created, enabled, stepped, disabled and destroyed, and in which
 * order. Each test starts a one-scene headless host through HostWith, lets Spy or Ticker
 * components write to one shared journal, and compares the entries after a chosen number of
 * frames. Since that list is shared, the order of its entries is the order of calls across
 * components. Journals are cleared between phases so that an assertion sees only the frames it is
 * about.
 */
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;

namespace Nightstreet.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Starts the host before returning it, so the scene is built and its active components are
    /// created and enabled, but no frame has run yet.
    /// </summary>
    private static HeadlessHost HostWith(Action<Scene> build, float frame = 0.02f)
    {
        var host = new HeadlessHost(s => s.Register("Only", build), frameSeconds: frame);
        host.Start();
        return host;
    }

    [Fact]
    public void Every_component_of_a_scene_is_created_before_any_first_run_and_frames_follow_the_documented_order()
    {
        var journal = new List<string>();
        using var host = HostWith(scene =>
        {
            scene.CreateObject("a").AddComponent<Spy>().Set(journal, "a");
            scene.CreateObject("b").AddComponent<Spy>().Set(journal, "b");
        });
        // Set is called after AddComponent, yet "created" reaches the shared journal, so creation
        // during a scene build comes later than AddComponent itself.
        Assert.Equal(["a:created", "a:enabled", "b:created", "b:enabled"], journal);
        journal.Clear();
        host.Frame(); // one 0.02 s frame: exactly one physics step
        Assert.Equal(["a:first", "b:first", "a:physics", "b:physics", "a:frame", "b:frame", "a:late", "b:late"], journal);
    }

    [Fact]
    public void Frame_steps_reach_every_component_that_has_one_in_creation_order_also_inherited_added_late_or_after_a_destroy()
    {
        var journal = new List<string>();
        Spy a = null!;
        using var host = HostWith(scene =>
        {
            a = scene.CreateObject("a").AddComponent<Spy>().Set(journal, "a");
            scene.CreateObject("still").AddComponent<Still>();
            var b = scene.CreateObject("b").AddComponent<Ticker>();
            (b.Journal, b.Id) = (journal, "b");
            scene.CreateObject("c").AddComponent<Spy>().Set(journal, "c");
        });
        host.Frame();
        Assert.Equal(["a:frame", "b:frame", "c:frame"], journal.FindAll(e => e.EndsWith(":frame", StringComparison.Ordinal)));

        var d = host.World.Scenes.Current!.CreateObject("d").AddComponent<Ticker>();
        (d.Journal, d.Id) = (journal, "d");
        host.World.Destroy(a.Object);
        // A settling frame: destruction waits for the frame end and "d" has just joined, so only
        // the frame after this one shows the steady order.
        host.Frame();
        journal.Clear();
        host.Frame();

        Assert.Equal(["b:frame", "c:frame", "d:frame"], journal.FindAll(e => e.EndsWith(":frame", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_inactive_object_is_created_when_first_switched_on_and_gets_its_first_run_in_the_next_frame_step()
    {
        var journal = new List<string>();
        SceneObject? late = null;
        using var host = HostWith(scene =>
        {
            late = scene.CreateObject("late");
            late.AddComponent<Spy>().Set(journal, "late");
            late.SetActive(false);
            // The driver switches "late" on from inside its own frame step, which puts the
            // creation in the middle of a running step.
            scene.CreateObject("driver").AddComponent<Spy>().Set(journal, "driver").OnFrameAction = _ => late!.SetActive(true);
        });
        Assert.DoesNotContain("late:created", journal);
        host.Frame();
        // Switched on in the middle of a frame step: created at once, first run and frame next frame.
        Assert.Contains("late:created", journal);
        Assert.DoesNotContain("late:first", journal);
        journal.Clear();
        host.Frame();
        // "late:frame" follows "driver:frame" although its object was made first, because its
        // place comes from the moment it was switched on. The filter drops physics and late-step
        // entries, including "late:late".
        Assert.Equal(["late:first", "driver:frame", "late:frame"], journal.Where(j => !j.EndsWith("physics") && !j.EndsWith("late")).ToList());
    }

    [Fact]
    public void Switching_off_disables_the_subtree_and_stops_its_routines_while_deferred_destruction_waits_for_the_frame_end()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        Spy? child = null;
        using var host = HostWith(scene =>
        {
            parent = scene.CreateObject("parent");
            child = scene.CreateObject("child", parent).AddComponent<Spy>().Set(journal, "child");
        });
        host.Frame();
        // A hundred ticks far outlast the frames run here, so a tick count that stands still can
        // only mean the routine was stopped.
        child!.StartRoutine(child.EveryFrame(100));
        host.Frames(2);
        // Only the parent is switched off; the child must be disabled through it.
        parent!.SetActive(false);
        var ticks = journal.Count(j => j.Contains("tick"));
        host.Frames(3);
        Assert.Equal(ticks, journal.Count(j => j.Contains("tick")));
        Assert.Contains("child:disabled", journal);

        parent.SetActive(true);
        host.World.Destroy(parent);
        // Destroy only marks the subtree. The child lives until the next frame ends, and
        // "destroyed" must be the last thing it records.
        Assert.True(child.IsAlive);
        host.Frame();
        Assert.False(child.IsAlive);
        Assert.Equal("child:destroyed", journal[^1]);
    }

    [Fact]
    public void A_failing_component_is_logged_and_does_not_stop_the_others()
    {
        var journal = new List<string>();
        using var host = HostWith(scene =>
        {
            // The failing spy is made first so that it throws before "good" has its turn; the
            // other way round, "good:frame" would be recorded even if the exception ended the
            // step.
            scene.CreateObject("bad").AddComponent<Spy>().Set(journal, "bad").OnFrameAction = _ => throw new InvalidOperationException("boom");
            scene.CreateObject("good").AddComponent<Spy>().Set(journal, "good");
        });
        host.Frame();
        Assert.Contains("good:frame", journal);
        Assert.Contains(host.Log.Lines, l => l.Contains("boom"));
    }
}

internal static class SpyExtensions
{
    /// <summary>
    /// Returns the spy so that a builder can chain it behind AddComponent and still keep the
    /// component or set an action on it.
    /// </summary>
    public static Spy Set(this Spy spy, List<string> journal, string id)
    {
        spy.Journal = journal;
        spy.Id = id;
        return spy;
    }
}
