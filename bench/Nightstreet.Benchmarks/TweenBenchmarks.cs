using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Tweens;

namespace Nightstreet.Benchmarks;

/// <summary>
/// One frame with 2,000 running tweens: long-running moves and turns on parented objects, and the door
/// rhythm in which 22 new tweens start every frame and as many end, which keeps 2,000 alive.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Tweens = 2000;

    private HeadlessHost _steady = null!;
    private HeadlessHost _doors = null!;

    private sealed class DoorRhythm : Component
    {
        public SceneObject[] Doors = [];
        public TweenSystem System = null!;

        protected override void OnFrame()
        {
            // Opens and closes every two seconds, as a player walking in and out of a door zone.
            var open = Time.FrameCount / 120 % 2 == 1;
            foreach (var d in Doors)
            {
                System.RotateTo(d, open ? new Vector3(0, 90, 0) : Vector3.Zero, 1.5f);
                System.LocalMoveTo(d, open ? new Vector3(1.2f, 0, 0) : Vector3.Zero, 1.5f);
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _steady = new HeadlessHost(s => s.Register("Bench", BuildSteady));
        _steady.Start(0);
        _steady.Frames(10);
        _doors = new HeadlessHost(s => s.Register("Bench", BuildDoors));
        _doors.Start(0);
        // Past the first 1.5 s the live count is flat: as many tweens end as start.
        _doors.Frames(300);
    }

    private static void BuildSteady(Scene scene)
    {
        var tweens = scene.World.GetSystem<TweenSystem>();
        tweens.Reserve(Tweens);
        var root = scene.CreateObject("Street");
        root.Position = new Vector3(3, 0, 3);
        for (var i = 0; i < Tweens / 2; i++)
        {
            var o = scene.CreateObject("Door" + i, root);
            tweens.RotateTo(o, new Vector3(0, 90 + i % 180, 0), 1e6f);
            tweens.LocalMoveTo(o, new Vector3(i, 0, 1), 1e6f);
        }
    }

    private static void BuildDoors(Scene scene)
    {
        var tweens = scene.World.GetSystem<TweenSystem>();
        var root = scene.CreateObject("Street");
        var doors = new SceneObject[11];
        for (var i = 0; i < doors.Length; i++)
            doors[i] = scene.CreateObject("Door" + i, root);
        var rhythm = root.AddComponent<DoorRhythm>();
        rhythm.Doors = doors;
        rhythm.System = tweens;
    }

    [Benchmark(Description = "2,000 long tweens, one frame")]
    public void SteadyFrame() => _steady.Frame();

    [Benchmark(Description = "door rhythm, ~2,000 live, 22 new a frame")]
    public int DoorFrame()
    {
        _doors.Frame();
        return _doors.World.GetSystem<TweenSystem>().AllocatedCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _steady.Dispose();
        _doors.Dispose();
    }
}
