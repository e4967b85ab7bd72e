using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Animation;

/// <summary>
/// Plays one state at a time and moves between states on named triggers. Set triggers are looked at in
/// the next animation step, in the order they were set, and then cleared; a trigger leading to the state
/// already playing does not restart it. Events of a state call public operations by name on the
/// components of this object as their time passes. Advances on game time (times <see cref="Speed"/>)
/// while enabled on an active object, unless <see cref="Unscaled"/>.
/// </summary>
public sealed class AnimationController : Component
{
    private readonly List<ControllerState> _states = new();
    private readonly List<StateTransition> _transitions = new();
    private readonly List<string> _pendingTriggers = new();
    private ControllerState? _current;
    private ControllerState? _from;
    private float _fromTime;
    private float _blendSeconds;
    private float _blendElapsed;
    private bool _freshState;

    internal int RegistryIndex { get; set; } = -1;

    public float Speed { get; set; } = 1f;

    public bool Unscaled { get; set; }

    /// <summary>Whose components the events call: this object unless set (a model's controller calling its root's scripts).</summary>
    public SceneObject? EventTarget { get; set; }

    /// <summary>The state playing, or null before any state was added.</summary>
    public ControllerState? Current => _current ??= _states.Count > 0 ? _states[0] : null;

    public string? StateName => Current?.Name;

    /// <summary>Seconds into the current state (within one loop for looping states).</summary>
    public float StateTime { get; private set; }

    /// <summary>How far through the current state, 0..1.</summary>
    public float Phase => Current is { } s ? Math.Clamp(StateTime / s.Duration, 0f, 1f) : 0f;

    /// <summary>Times the current state has been entered by a trigger or a play since the scene started.</summary>
    public int StateChanges { get; private set; }

    public AnimationPose Pose
    {
        get
        {
            var s = Current;
            if (s is null)
                return new AnimationPose("", 0f, null, 0f, 1f);
            if (_from is null || _blendElapsed >= _blendSeconds)
                return new AnimationPose(s.Name, Phase, null, 0f, 1f);
            return new AnimationPose(s.Name, Phase, _from.Name, Math.Clamp(_fromTime / _from.Duration, 0f, 1f),
                _blendElapsed / _blendSeconds);
        }
    }

    /// <summary>Adds a state; the first one added is where the controller starts.</summary>
    public ControllerState AddState(string name, float duration, bool loop = true)
    {
        if (FindState(name) is not null)
            throw new ArgumentException($"State '{name}' is already on {Object.Name}.", nameof(name));
        var s = new ControllerState(name, duration, loop);
        _states.Add(s);
        if (_states.Count == 1)
            _freshState = true;
        return s;
    }

    /// <summary>Lets <paramref name="trigger"/> move to <paramref name="toState"/>, from <paramref name="fromState"/> only or from any state.</summary>
    public void AddTransition(string trigger, string toState, string? fromState = null, float blendSeconds = 0.1f)
    {
        if (FindState(toState) is null)
            throw new ArgumentException($"No state '{toState}' on {Object.Name}.", nameof(toState));
        _transitions.Add(new StateTransition(trigger, toState, fromState, Math.Max(0f, blendSeconds)));
    }

    public ControllerState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    public void SetTrigger(string trigger)
    {
        if (!_pendingTriggers.Contains(trigger))
            _pendingTriggers.Add(trigger);
    }

    public void ResetTrigger(string trigger) => _pendingTriggers.Remove(trigger);

    public bool IsTriggerSet(string trigger) => _pendingTriggers.Contains(trigger);

    /// <summary>Jumps to the state from its start (even if it is playing); unknown names do nothing.</summary>
    public void Play(string state, float blendSeconds = 0f)
    {
        var s = FindState(state);
        if (s is not null)
            Enter(s, blendSeconds);
    }

    protected internal override void OnEnabled() => World.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnDisabled() => World.GetSystem<AnimationSystem>().Remove(this);

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        if (Current is null)
        {
            _pendingTriggers.Clear();
            return;
        }
        for (var i = 0; i < _pendingTriggers.Count; i++)
            ApplyTrigger(_pendingTriggers[i]);
        _pendingTriggers.Clear();

        var dt = (Unscaled ? unscaledDeltaTime : deltaTime) * Speed;
        if (dt < 0f)
            dt = 0f;
        if (_from is not null)
        {
            _blendElapsed += dt;
            _fromTime = _from.Loop ? (_fromTime + dt) % _from.Duration : Math.Min(_fromTime + dt, _from.Duration);
            if (_blendElapsed >= _blendSeconds)
                _from = null;
        }
        Run(dt);
    }

    private void ApplyTrigger(string trigger)
    {
        var current = _current!;
        foreach (var t in _transitions)
        {
            if (t.Trigger != trigger || (t.From is not null && t.From != current.Name))
                continue;
            if (t.To != current.Name)
                Enter(FindState(t.To)!, t.BlendSeconds);
            return;
        }
    }

    private void Enter(ControllerState s, float blendSeconds)
    {
        if (_current is not null && blendSeconds > 0f)
        {
            _from = _current;
            _fromTime = StateTime;
            _blendSeconds = blendSeconds;
            _blendElapsed = 0f;
        }
        else
        {
            _from = null;
        }
        _current = s;
        StateTime = 0f;
        _freshState = true;
        StateChanges++;
    }

    private void Run(float dt)
    {
        // Events fire when their time falls in (before, after]; at a fresh start time 0 counts too.
        var state = _current!;
        var before = StateTime;
        var after = before + dt;
        var inclusiveStart = _freshState;
        _freshState = false;
        for (var guard = 0; guard < 64; guard++)
        {
            var end = Math.Min(after, state.Duration);
            if (!FireEvents(state, before, end, inclusiveStart) || _current != state)
                return;
            if (after < state.Duration)
            {
                StateTime = after;
                return;
            }
            if (!state.Loop)
            {
                StateTime = state.Duration;
                if (state.ExitTo is { } next && FindState(next) is { } nextState && nextState != state)
                {
                    Enter(nextState, 0f);
                    _freshState = false;
                    var left = after - state.Duration;
                    state = nextState;
                    before = 0f;
                    after = left;
                    inclusiveStart = true;
                    continue;
                }
                return;
            }
            after -= state.Duration;
            before = 0f;
            inclusiveStart = true;
            StateTime = after;
            if (after <= 0f)
            {
                // Landed exactly on the loop's start: its events at 0 belong to the next step.
                _freshState = true;
                return;
            }
        }
    }

    /// <returns>false when an event changed this controller's state or stopped it, so the rest must not run.</returns>
    private bool FireEvents(ControllerState state, float from, float to, bool inclusiveStart)
    {
        var events = state.Events;
        var changes = StateChanges;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var due = inclusiveStart ? e.Time >= from && e.Time <= to : e.Time > from && e.Time <= to;
            if (!due)
                continue;
            var receiver = EventTarget is { IsAlive: true } t ? t : Object;
            if (OperationCalls.CallOnObject(receiver, e.Operation) == 0)
                Log.Write($"Animation event of state {state.Name} on {Object.Name}: no operation named {e.Operation}.");
            if (StateChanges != changes || !IsActiveAndEnabled)
                return false;
        }
        return true;
    }
}
