namespace Nightstreet.Platform.Ads;

/// <summary>Every load request, in order; safe to read from any thread while the network works.</summary>
public sealed class AdRequestLog
{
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
            _records.Add(record);
    }
}
