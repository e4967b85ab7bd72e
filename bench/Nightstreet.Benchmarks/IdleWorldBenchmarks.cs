using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Benchmarks;

/// <summary>
/// A world where nothing moves: only static box colliders, one per object, and nothing with per-frame work.
/// The cost of a frame should not grow with the amount of still scenery.
/// </summary>
[MemoryDiagnoser]
public class IdleWorldBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1_000, 10_000, 100_000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(s => s.Register("Still", Build), frameSeconds: 1f / 60f);
        _host.Start(0);
        for (var i = 0; i < 10; i++)
            _host.Frame();
    }

    private void Build(Scene s)
    {
        var rng = new Random(5);
        var side = MathF.Sqrt(Colliders) * 3f;
        for (var i = 0; i < Colliders; i++)
        {
            var o = s.CreateObject("box");
            o.Position = new Vector3(rng.NextSingle() * side, 1f, rng.NextSingle() * side);
            o.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "idle world frame")]
    public void Frame() => _host.Frame();
}
