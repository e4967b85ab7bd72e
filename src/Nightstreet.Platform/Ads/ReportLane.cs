using System.Collections.Concurrent;

namespace Nightstreet.Platform.Ads;

/// <summary>
/// Reports run one after another, in the order they were posted, on a worker thread, never on the thread
/// that posted them. Successive batches may run on different workers.
/// </summary>
internal sealed class ReportLane
{
    private readonly SimulatedAdsPlatform _platform;
    private readonly ConcurrentQueue<Action> _queue = new();
    private int _draining;

    public ReportLane(SimulatedAdsPlatform platform) => _platform = platform;

    public void Post(Action report)
    {
        _platform.BeginWork();
        _queue.Enqueue(report);
        TryStart();
    }

    private void TryStart()
    {
        if (Interlocked.CompareExchange(ref _draining, 1, 0) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(static lane => lane.Drain(), this, preferLocal: false);
    }

    private void Drain()
    {
        while (true)
        {
            while (_queue.TryDequeue(out var report))
            {
                try
                {
                    report();
                }
                catch (Exception ex)
                {
                    // A throwing handler on a worker would take the process down.
                    _platform.ReportFault(ex);
                }
                finally
                {
                    _platform.EndWork();
                }
            }
            Volatile.Write(ref _draining, 0);
            if (_queue.IsEmpty || Interlocked.CompareExchange(ref _draining, 1, 0) != 0)
                return;
        }
    }
}
