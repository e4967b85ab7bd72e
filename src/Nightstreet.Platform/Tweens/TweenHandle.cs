namespace Nightstreet.Platform.Tweens;

/// <summary>
/// A started tween. Tweens are pooled, so a handle to one that has ended reports not running and its
/// setters do nothing, even after the pooled tween has been reused for another.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(TweenSystem system, Tween tween)
    {
        System = system;
        _tween = tween;
        _generation = tween.Generation;
    }

    internal TweenSystem? System { get; }

    private Tween? Live => _tween is { Alive: true } t && t.Generation == _generation ? t : null;

    public bool IsRunning => Live is not null;

    /// <summary>Seconds the tween has run, delay included; 0 once it has ended.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t)
            t.Ease = ease;
        return this;
    }

    /// <summary>Waits before moving; the start value is taken when the wait is over.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } t && t.Elapsed == 0f)
        {
            t.Delay = Math.Max(0f, seconds);
            t.Started = t.Delay <= 0f;
        }
        return this;
    }

    /// <summary>Runs on real time, so it moves while the time scale is 0.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (Live is { } t)
            t.Unscaled = unscaled;
        return this;
    }

    /// <summary>Rounds positions to whole units.</summary>
    public TweenHandle SetSnap(bool snap = true)
    {
        if (Live is { } t)
            t.Snap = snap;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when it is stopped early).</summary>
    public TweenHandle OnComplete(Action? completed)
    {
        if (Live is { } t)
            t.Completed = completed;
        return this;
    }

    /// <summary>Stops the tween where it is, or at its end value when <paramref name="complete"/> is set.</summary>
    public void Stop(bool complete = false)
    {
        if (Live is { } t)
            System!.Stop(t, complete);
    }
}
