using System.Collections.Concurrent;

namespace Nightstreet.Platform.Core;

/// <summary>
/// Actions handed over from other threads, run on the main thread at the start of the next frame.
/// </summary>
public sealed class MainThreadExecutor
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly Action<string> _log;

    public MainThreadExecutor(Action<string> log) => _log = log;

    public int Pending => _queue.Count;

    /// <summary>Safe from any thread.</summary>
    public void Enqueue(Action action) => _queue.Enqueue(action);

    /// <summary>Runs what was queued before this call; actions queued while running wait for the next frame.</summary>
    public void RunPending()
    {
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try
            {
                a();
            }
            catch (Exception ex)
            {
                _log($"Main-thread action failed: {ex.Message}");
            }
        }
    }
}
