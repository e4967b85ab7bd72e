namespace Nightstreet.Platform.Ads;

/// <summary>
/// A clock that only moves when told to. Work that falls due is handed off in due order, so reports of one
/// ad keep their order; the reports themselves still run on worker threads.
/// </summary>
public sealed class ManualAdsClock : IAdsClock
{
    private readonly object _gate = new();
    private readonly List<(double Due, long Sequence, Action HandOff)> _timers = new();
    private long _sequence;
    private double _seconds;
    private DateTime _utcNow;

    public ManualAdsClock(DateTime? utcStart = null) =>
        _utcNow = utcStart ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public double Seconds
    {
        get
        {
            lock (_gate)
                return _seconds;
        }
    }

    public DateTime UtcNow
    {
        get
        {
            lock (_gate)
                return _utcNow;
        }
    }

    /// <summary>Timers not yet due.</summary>
    public int PendingTimers
    {
        get
        {
            lock (_gate)
                return _timers.Count;
        }
    }

    public void After(double seconds, Action handOff)
    {
        lock (_gate)
            _timers.Add((_seconds + Math.Max(0, seconds), _sequence++, handOff));
    }

    /// <summary>Moves both the seconds and the UTC date forward and hands off everything that fell due.</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds));
        Action[]? due;
        lock (_gate)
        {
            _seconds += seconds;
            _utcNow = _utcNow.AddSeconds(seconds);
            due = TakeDue();
        }
        if (due is null)
            return;
        foreach (var handOff in due)
            handOff();
    }

    /// <summary>Moves only the UTC date, as when the device's date jumps or hours pass unseen.</summary>
    public void AdvanceUtc(TimeSpan span)
    {
        lock (_gate)
            _utcNow += span;
    }

    public void SetUtcNow(DateTime utc)
    {
        lock (_gate)
            _utcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    }

    private Action[]? TakeDue()
    {
        if (_timers.Count == 0)
            return null;
        _timers.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        var n = 0;
        while (n < _timers.Count && _timers[n].Due <= _seconds + 1e-9)
            n++;
        if (n == 0)
            return null;
        var due = new Action[n];
        for (var i = 0; i < n; i++)
            due[i] = _timers[i].HandOff;
        _timers.RemoveRange(0, n);
        return due;
    }
}
