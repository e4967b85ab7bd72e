using BenchmarkDotNet.Attributes;

namespace Nightstreet.Benchmarks;

/// <summary>One headless frame of the ten-level gameplay scene during a chase.</summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private LevelChase _chase = null!;

    [GlobalSetup]
    public void Setup()
    {
        _chase = new LevelChase();
        for (var i = 0; i < 600; i++)
            _chase.Frame();
    }

    [Benchmark]
    public void ChaseFrame() => _chase.Frame();

    [GlobalCleanup]
    public void Cleanup() => _chase.Dispose();
}
