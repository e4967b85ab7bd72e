namespace Nightstreet.Platform.Ads;

/// <summary>
/// What tests decide about loads and showings. Queued outcomes are taken first (per format, then for the
/// next request of any format), then a default per format, then a default for all; otherwise the
/// platform's fill rate and latency decide.
/// </summary>
public sealed class AdsScript
{
    private readonly object _gate = new();
    private readonly Dictionary<AdFormat, Queue<LoadOutcome>> _next = new();
    private readonly Queue<LoadOutcome> _nextAny = new();
    private readonly Dictionary<AdFormat, LoadOutcome> _defaults = new();
    private readonly Dictionary<AdFormat, Queue<string>> _showFailures = new();
    private LoadOutcome? _defaultAll;

    /// <summary>The next loads of this format end as given, in order.</summary>
    public void NextLoads(AdFormat format, params LoadOutcome[] outcomes)
    {
        lock (_gate)
        {
            if (!_next.TryGetValue(format, out var q))
                _next[format] = q = new Queue<LoadOutcome>();
            foreach (var o in outcomes)
                q.Enqueue(o);
        }
    }

    /// <summary>The next requests, whatever their format, end as given.</summary>
    public void NextLoads(params LoadOutcome[] outcomes)
    {
        lock (_gate)
        {
            foreach (var o in outcomes)
                _nextAny.Enqueue(o);
        }
    }

    public void SetDefault(AdFormat format, LoadOutcome outcome)
    {
        lock (_gate)
            _defaults[format] = outcome;
    }

    public void SetDefault(LoadOutcome outcome)
    {
        lock (_gate)
            _defaultAll = outcome;
    }

    /// <summary>The next showing of this format fails with the message.</summary>
    public void FailNextShow(AdFormat format, string message)
    {
        lock (_gate)
        {
            if (!_showFailures.TryGetValue(format, out var q))
                _showFailures[format] = q = new Queue<string>();
            q.Enqueue(message);
        }
    }

    /// <summary>Forgets every queued outcome and default.</summary>
    public void Reset()
    {
        lock (_gate)
        {
            _next.Clear();
            _nextAny.Clear();
            _defaults.Clear();
            _showFailures.Clear();
            _defaultAll = null;
        }
    }

    internal bool TryTakeQueued(AdFormat format, out LoadOutcome outcome)
    {
        lock (_gate)
        {
            if (_next.TryGetValue(format, out var q) && q.TryDequeue(out outcome))
                return true;
            return _nextAny.TryDequeue(out outcome);
        }
    }

    internal bool TryDefault(AdFormat format, out LoadOutcome outcome)
    {
        lock (_gate)
        {
            if (_defaults.TryGetValue(format, out outcome))
                return true;
            if (_defaultAll is { } all)
            {
                outcome = all;
                return true;
            }
            return false;
        }
    }

    internal string? TakeShowFailure(AdFormat format)
    {
        lock (_gate)
            return _showFailures.TryGetValue(format, out var q) && q.TryDequeue(out var m) ? m : null;
    }
}
