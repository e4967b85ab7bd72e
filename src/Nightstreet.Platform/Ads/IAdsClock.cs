namespace Nightstreet.Platform.Ads;

/// <summary>
/// The time the simulated network runs on: real time on the desktop, a clock the test moves headless.
/// </summary>
public interface IAdsClock
{
    /// <summary>Seconds since the clock started; only differences matter.</summary>
    double Seconds { get; }

    DateTime UtcNow { get; }

    /// <summary>
    /// Calls <paramref name="handOff"/> once <paramref name="seconds"/> have passed. The hand-off only queues
    /// work for a worker and may run on any thread.
    /// </summary>
    void After(double seconds, Action handOff);
}
