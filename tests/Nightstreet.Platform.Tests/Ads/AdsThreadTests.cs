/*
 * Pushes 10,000 ad reports from worker threads through the world's executor while frames run, to
 * prove that none is lost, doubled or applied off the main thread. Handlers only enqueue; the
 * counting happens inside RunFrame on the test's own thread.
 */
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Tests.Ads;

public sealed class AdsThreadTests
{
    [Fact]
    public void Ten_thousand_reports_from_worker_threads_are_each_applied_once_on_the_main_thread()
    {
        const int count = 10_000;
        var ads = SimulatedAdsPlatform.Scripted();
        var world = new World(new WorldServices
        {
            Settings = new MemorySettingsStore(),
            Log = new GameLog(new CapturedLog()),
            Device = new RecordingDevice(),
            Ads = ads,
        });
        var mainThread = Environment.CurrentManagedThreadId;
        var applied = new int[count];
        var offMain = 0;
        var workerThreads = new HashSet<int>();
        var gate = new object();
        for (var k = 0; k < count; k++)
        {
            // A for loop has one variable for all rounds, so each handler needs its own copy to
            // mark the right slot.
            var index = k;
            var ad = ads.NewInterstitial("unit-" + k);
            ad.Loaded += () =>
            {
                lock (gate)
                    workerThreads.Add(Environment.CurrentManagedThreadId);
                world.Executor.Enqueue(() =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread)
                        Interlocked.Increment(ref offMain);
                    applied[index]++;
                });
            };
            // Spread the answers over a few frames so frames run while workers are still delivering.
            ads.Script.NextLoads(AdFormat.Interstitial, LoadOutcome.Succeed(k % 3 * 0.01));
            ad.Load(new AdQuery());
        }

        // Passes the longest latency, 0.02 s, but does not settle, so deliveries overlap the
        // frames below. The frame limit turns a lost report into a failure instead of an endless
        // loop.
        ads.ManualClock!.Advance(0.03);
        var frames = 0;
        while (applied.Sum() < count && frames++ < 100_000)
            world.RunFrame(1f / 60f);
        Assert.True(ads.WaitForIdle());
        // Runs whatever was queued last, so a late duplicate would show up in the counts.
        world.RunFrame(1f / 60f);

        Assert.All(applied, n => Assert.Equal(1, n));
        Assert.Equal(0, offMain);
        Assert.DoesNotContain(mainThread, workerThreads);
        Assert.Equal(0, world.Executor.Pending);
    }
}
