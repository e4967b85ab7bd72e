/*
 * Tests both ways of changing scenes: a plain load that swaps at the end of the frame, and a
 * background load that is followed through its progress. Make registers three scenes and starts
 * the first, whose spy stands for an object carried across loads. Frames have to be run for either
 * kind of load to finish.
 */
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;

namespace Nightstreet.Platform.Tests.Core;

public class SceneLoadTests
{
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Registration order gives the build index: "Zero" is 0 and is the scene Start opens, "One" is
    /// 1 and "Two" is 2.
    /// </summary>
    private static HeadlessHost Make(List<string> journal)
    {
        var host = new HeadlessHost(s =>
        {
            s.Register("Zero", scene =>
            {
                var keep = scene.CreateObject("keeper");
                keep.AddComponent<Spy>().Set(journal, "keeper");
            });
            s.Register("One", scene => scene.CreateObject("one").AddComponent<Spy>().Set(journal, "one"));
            s.Register("Two", scene => scene.CreateObject("two").AddComponent<Marker>());
        });
        host.Start();
        return host;
    }

    [Fact]
    public void A_plain_load_replaces_the_scene_at_the_end_of_the_frame_and_kept_objects_survive()
    {
        var journal = new List<string>();
        using var host = Make(journal);
        var keeper = host.World.Scenes.FindObject("keeper")!;
        host.World.Scenes.KeepAcrossLoads(keeper);
        host.World.Scenes.Load("One");
        // Load only places a request, so the old scene is still active until the frame has run.
        Assert.Equal(0, host.World.Scenes.ActiveBuildIndex);
        host.Frame();
        Assert.Equal(1, host.World.Scenes.ActiveBuildIndex);
        Assert.True(keeper.IsAlive);
        Assert.NotNull(host.World.Scenes.FindComponent<Spy>());

        host.World.Scenes.Load(2);
        host.Frame();
        Assert.Contains("one:destroyed", journal);
        Assert.DoesNotContain("keeper:destroyed", journal);
        Assert.NotNull(host.World.Scenes.FindComponent<Marker>());
    }

    [Fact]
    public void A_background_load_reports_growing_progress_then_takes_over_and_wakes_a_waiting_routine()
    {
        var journal = new List<string>();
        using var host = Make(journal);
        var load = host.World.Scenes.LoadInBackground("Two");
        var seen = new List<float>();
        var resumed = false;
        var spy = host.World.Scenes.FindComponent<Spy>()!;
        // The routine belongs to this spy, so its object must outlive scene "Zero" for the wait to
        // be resumed.
        host.World.Scenes.KeepAcrossLoads(spy.Object);
        spy.StartRoutine(WaitFor(load, () => resumed = true));
        // The cap of 100 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        while (!load.IsDone && seen.Count < 100)
        {
            seen.Add(load.Progress);
            host.Frame();
        }
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        // Equal to its sorted copy means progress never falls; repeated values are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.True(seen.Count > 2);
        Assert.Equal("Two", host.World.Scenes.ActiveName);
        host.Frame();
        Assert.True(resumed);
    }

    private static IEnumerator<Wait> WaitFor(SceneLoad load, Action done)
    {
        yield return Wait.ForLoad(load);
        done();
    }
}
