using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Nightstreet.Benchmarks;

/// <summary>
/// A frame harness that prints its own figures: frame times and per-frame allocation over a steady
/// chase, and the live tween count over ten minutes of game time. Run once, as a single invocation.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class LevelFrameHarness
{
    [Benchmark]
    public static void TenMinuteChase()
    {
        using var chase = new LevelChase();
        for (var i = 0; i < 1200; i++)
            chase.Frame();

        // Steady frames: time and allocation of each one.
        const int frames = 6000;
        var times = new double[frames];
        var allocating = 0;
        long allocated = 0, worst = 0;
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            chase.Frame();
            sw.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = sw.Elapsed.TotalMilliseconds;
            if (bytes > 0)
            {
                allocating++;
                allocated += bytes;
                worst = Math.Max(worst, bytes);
            }
        }
        Array.Sort(times);
        Console.WriteLine($"// level chase: frame median {times[frames / 2]:F3} ms, p95 {times[frames * 95 / 100]:F3} ms, p99 {times[frames * 99 / 100]:F3} ms, max {times[^1]:F3} ms");
        Console.WriteLine($"// level chase: {allocating} of {frames} frames allocated, {allocated} bytes in all, worst frame {worst} bytes; chasing {chase.Chasing}, {chase.SightRays} sight rays a frame");

        // Ten minutes of game time at 60 frames a second: the live tweens stay flat.
        for (var minute = 1; minute <= 10; minute++)
        {
            for (var i = 0; i < 3600; i++)
                chase.Frame();
            Console.WriteLine($"// minute {minute}: {chase.RunningTweens} tweens running, {chase.PooledTweens} tween objects made, gen0 {GC.CollectionCount(0)}");
        }
    }
}
