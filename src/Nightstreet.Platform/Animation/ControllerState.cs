namespace Nightstreet.Platform.Animation;

/// <summary>
/// One state of an <see cref="AnimationController"/>: a named motion of a given length that loops or
/// holds its last pose, optionally moving on to <see cref="ExitTo"/> when it ends, with timed events.
/// </summary>
public sealed class ControllerState
{
    private readonly List<StateEvent> _events = new();

    internal ControllerState(string name, float duration, bool loop)
    {
        Name = name;
        Duration = duration > 0f ? duration : 0.0001f;
        Loop = loop;
    }

    public string Name { get; }

    public float Duration { get; }

    public bool Loop { get; }

    /// <summary>For a state that does not loop: the state that follows when it ends, or null to hold.</summary>
    public string? ExitTo { get; set; }

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<StateEvent> Events => _events;

    /// <summary>Adds an event calling <paramref name="operation"/> at <paramref name="time"/> seconds (clamped to the state).</summary>
    public ControllerState AddEvent(float time, string operation)
    {
        var e = new StateEvent(Math.Clamp(time, 0f, Duration), operation);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time)
            i--;
        _events.Insert(i, e);
        return this;
    }

    public override string ToString() => Name;
}
