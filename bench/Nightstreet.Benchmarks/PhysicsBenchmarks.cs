/*
 * Compares two ray queries that differ only in how they look for colliders. Setup starts a
 * headless scene filled by Build, runs one frame, and picks eight seeded ray origins. Each
 * benchmark call takes the next origin in turn, casts the same fan of rays from it and returns the
 * number of hits, so the two timings cover like work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Benchmarks;

/// <summary>
/// A sight-cone sweep (91 rays of 20 m, one per degree over 90 degrees) among 1,000 static boxes spread over
/// 200 x 200 m: through the grid index, and by testing every collider on the same data.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    /// <summary>
    /// Both ends of the 90 degree fan get a ray, hence 91 and not 90.
    /// </summary>
    private const int Rays = 91;
    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private readonly Vector3[] _origins = new Vector3[8];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(s => s.Register("Field", Build), frameSeconds: 0.02f);
        _host.Start(0);
        _host.Frame();
        _physics = _host.World.GetSystem<PhysicsWorld>();
        var rng = new Random(3);
        // Origins stay within 80 m of the centre on each axis, so a 20 m ray cannot leave the 200
        // m field.
        for (var i = 0; i < _origins.Length; i++)
            _origins[i] = new Vector3(rng.NextSingle() * 160 - 80, 1f, rng.NextSingle() * 160 - 80);
    }

    private static void Build(Scene s)
    {
        var rng = new Random(11);
        for (var i = 0; i < 1000; i++)
        {
            var o = s.CreateObject("box" + i);
            o.Position = new Vector3(rng.NextSingle() * 200 - 100, 1f, rng.NextSingle() * 200 - 100);
            o.EulerAngles = new Vector3(0, rng.NextSingle() * 360, 0);
            // Boxes are spread over layers 0, 1 and 2; the sweeps pass a mask of all layers.
            o.Layer = i % 3;
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f + rng.NextSingle() * 3f, 2f, 0.5f + rng.NextSingle() * 3f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private int _next;

    [Benchmark(Description = "91 rays x 20 m, grid index")]
    public int SweepIndexed()
    {
        // Masking with 7 wraps the index over the eight origins, even once the counter overflows
        // to negative. It works only while the array length is 8.
        var origin = _origins[_next++ & 7];
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            // Angles run from -45 to 45 degrees: i = 45 gives 0, which is the direction (0, 0, 1).
            var a = (i - 45) * MathUtil.Deg2Rad;
            if (_physics.Raycast(origin, new Vector3(MathF.Sin(a), 0, MathF.Cos(a)), 20f, out _, LayerMask.All))
                hits++;
        }
        return hits;
    }

    [Benchmark(Baseline = true, Description = "91 rays x 20 m, every collider")]
    public int SweepEveryCollider()
    {
        var origin = _origins[_next++ & 7];
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            var a = (i - 45) * MathUtil.Deg2Rad;
            // The arguments match those of the indexed sweep; keep them alike, or the baseline
            // ratio loses its meaning.
            if (_physics.RaycastEveryCollider(origin, new Vector3(MathF.Sin(a), 0, MathF.Cos(a)), 20f, out _, LayerMask.All))
                hits++;
        }
        return hits;
    }
}
