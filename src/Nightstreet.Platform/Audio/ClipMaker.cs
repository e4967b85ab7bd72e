using System.Collections.Concurrent;

namespace Nightstreet.Platform.Audio;

/// <summary>
/// Makes clips one after another on a single low-priority thread, in the order they were asked for. One
/// thread, not one per clip: a burst of synthesis on every core would starve the sound device's thread
/// (its buffer runs dry and clicks) just as the menu music starts. Whoever needs a clip before its turn
/// makes it on their own thread instead of waiting in line.
/// </summary>
internal static class ClipMaker
{
    private static readonly BlockingCollection<Lazy<float[]>> Queue = new();

    static ClipMaker()
    {
        var worker = new Thread(Work) { IsBackground = true, Name = "Clip maker", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    public static Lazy<float[]> Enqueue(Func<float[]> make)
    {
        var job = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        Queue.Add(job);
        return job;
    }

    private static void Work()
    {
        foreach (var job in Queue.GetConsumingEnumerable())
        {
            try
            {
                _ = job.Value;
            }
            catch (Exception)
            {
                // The clip stays silent; whoever reads its samples sees the failure.
            }
        }
    }
}
