namespace Nightstreet.Platform.Ads;

/// <summary>
/// The latest load requests, in order; safe to read from any thread while the network works. Only the
/// latest <see cref="Capacity"/> are kept: a long session makes requests without end.
/// </summary>
public sealed class AdRequestLog
{
    public const int Capacity = 512;

    private readonly object _gate = new();
    private readonly List<AdRequestRecord> _records = new();

    public int Count
    {
        get
        {
            lock (_gate)
                return _records.Count;
        }
    }

    public AdRequestRecord[] Snapshot()
    {
        lock (_gate)
            return _records.ToArray();
    }

    public AdRequestRecord[] Of(AdFormat format)
    {
        lock (_gate)
            return _records.Where(r => r.Format == format).ToArray();
    }

    public int CountOf(AdFormat format)
    {
        lock (_gate)
            return _records.Count(r => r.Format == format);
    }

    public AdRequestRecord? LastOf(AdFormat format)
    {
        lock (_gate)
            return _records.LastOrDefault(r => r.Format == format);
    }

    public void Clear()
    {
        lock (_gate)
            _records.Clear();
    }

    internal void Add(AdRequestRecord record)
    {
        lock (_gate)
        {
            // Dropped in halves, so the copying is rare.
            if (_records.Count >= Capacity)
                _records.RemoveRange(0, Capacity / 2);
            _records.Add(record);
        }
    }
}
