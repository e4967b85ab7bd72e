/*
 * Runs the ads code on real time, with delays that hand work off once.
 */
using System.Diagnostics;

namespace Nightstreet.Platform.Ads;

/// <summary>Wall-clock time, with timers on the thread pool.</summary>
public sealed class RealAdsClock : IAdsClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    /// <summary>
    /// Elapsed time since construction, so changes to the device's date do not move it.
    /// </summary>
    public double Seconds => _watch.Elapsed.TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;

    public void After(double seconds, Action handOff)
    {
        // Zero or negative delays run on the caller's thread, before After returns.
        if (seconds <= 0)
        {
            handOff();
            return;
        }
        _ = Task.Delay(TimeSpan.FromSeconds(seconds)).ContinueWith(static (_, state) => ((Action)state!)(), handOff,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
