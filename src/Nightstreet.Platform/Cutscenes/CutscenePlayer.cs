using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Tweens;

namespace Nightstreet.Platform.Cutscenes;

/// <summary>
/// A timed sequence that plays from the start whenever its object is shown: move tracks pose objects along
/// keys, cues show and hide objects, play tween animations by id and call operations by name as signals,
/// and end signals are called after the last moment. It runs on real time, so it plays while game time is
/// stopped, unless <see cref="UsesGameTime"/>. Hiding the object stops it.
/// </summary>
public sealed class CutscenePlayer : Component
{
    private readonly List<CutsceneMoveTrack> _moves = new();
    private readonly List<CutsceneCue> _cues = new();
    private readonly List<CutsceneCue> _endSignals = new();
    private int _nextCue;
    private bool _pendingStart;
    private float? _duration;
    private double _time;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the cutscene started.</summary>
    public float PlayTime => (float)_time;

    /// <summary>Length in seconds: as set, or else the time of the last key or cue.</summary>
    public float Duration
    {
        get
        {
            if (_duration is { } d)
                return d;
            var end = 0f;
            foreach (var m in _moves)
                end = Math.Max(end, m.EndTime);
            foreach (var c in _cues)
                end = Math.Max(end, c.Time);
            return end;
        }
        set => _duration = Math.Max(0f, value);
    }

    public CutsceneEnd EndAction { get; set; } = CutsceneEnd.Hold;

    public bool UsesGameTime { get; set; }

    /// <summary>Times the cutscene has reached its end.</summary>
    public int EndCount { get; private set; }

    /// <summary>Raised after the end signals, each time the cutscene reaches its end.</summary>
    public event Action<CutscenePlayer>? Ended;

    public IReadOnlyList<CutsceneCue> Cues => _cues;

    public IReadOnlyList<CutsceneMoveTrack> MoveTracks => _moves;

    // ---- building ----

    public CutsceneMoveTrack Move(SceneObject target, bool smooth = true)
    {
        var track = new CutsceneMoveTrack(target, smooth);
        _moves.Add(track);
        return track;
    }

    public CutscenePlayer Show(SceneObject target, float at) => AddCue(new CutsceneCue(at, CutsceneCueKind.Show, target, null, ""));

    public CutscenePlayer Hide(SceneObject target, float at) => AddCue(new CutsceneCue(at, CutsceneCueKind.Hide, target, null, ""));

    /// <summary>Plays the tween animations with the id on the object (which does nothing if they ran already).</summary>
    public CutscenePlayer PlayTween(SceneObject target, string id, float at) =>
        AddCue(new CutsceneCue(at, CutsceneCueKind.PlayTween, target, null, id));

    /// <summary>Calls the operation on every component of the object that has it.</summary>
    public CutscenePlayer Signal(SceneObject target, string operation, float at) =>
        AddCue(new CutsceneCue(at, CutsceneCueKind.Signal, target, null, operation));

    /// <summary>Calls the operation on one component.</summary>
    public CutscenePlayer Signal(Component target, string operation, float at) =>
        AddCue(new CutsceneCue(at, CutsceneCueKind.Signal, null, target, operation));

    public CutscenePlayer EndSignal(SceneObject target, string operation)
    {
        _endSignals.Add(new CutsceneCue(0f, CutsceneCueKind.Signal, target, null, operation));
        return this;
    }

    public CutscenePlayer EndSignal(Component target, string operation)
    {
        _endSignals.Add(new CutsceneCue(0f, CutsceneCueKind.Signal, null, target, operation));
        return this;
    }

    private CutscenePlayer AddCue(CutsceneCue cue)
    {
        cue = cue with { Time = Math.Max(0f, cue.Time) };
        var i = _cues.Count;
        while (i > 0 && _cues[i - 1].Time > cue.Time)
            i--;
        _cues.Insert(i, cue);
        if (i < _nextCue)
            _nextCue++;
        return this;
    }

    // ---- playing ----

    /// <summary>Starts again from the beginning in this frame's step.</summary>
    public void Replay()
    {
        IsPlaying = true;
        _pendingStart = true;
        _time = 0;
        _nextCue = 0;
    }

    public void Stop()
    {
        IsPlaying = false;
        _pendingStart = false;
    }

    /// <summary>Jumps to the end: every cue still to come runs in order, then the end.</summary>
    public void Skip()
    {
        if (!IsPlaying)
            return;
        _pendingStart = false;
        Advance(Duration - PlayTime + 1e-4f);
    }

    protected internal override void OnEnabled() => Replay();

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnFrame()
    {
        if (!IsPlaying)
            return;
        if (_pendingStart)
        {
            // The moment 0 plays in the frame the cutscene is first stepped; time runs from the next.
            _pendingStart = false;
            Advance(0f, startOver: true);
            return;
        }
        Advance(UsesGameTime ? Time.DeltaTime : Time.UnscaledDeltaTime);
    }

    private void Advance(float dt, bool startOver = false)
    {
        // Summed in double so that many small frames land on the keyed moments.
        var previous = startOver ? -1f : PlayTime;
        var now = startOver ? 0.0 : _time + Math.Max(0f, dt);
        var duration = Duration;
        _time = Math.Min(now, duration);
        foreach (var m in _moves)
            m.Apply(previous, PlayTime);
        while (_nextCue < _cues.Count && _cues[_nextCue].Time <= PlayTime)
        {
            var cue = _cues[_nextCue++];
            Run(cue);
            if (!IsPlaying || !IsActiveAndEnabled)
                return;
        }
        if (now >= duration && !(startOver && duration > 0f))
            End((float)(now - duration));
    }

    private void End(float overshoot)
    {
        EndCount++;
        IsPlaying = false;
        foreach (var s in _endSignals)
            Run(s);
        Ended?.Invoke(this);
        if (!IsAlive)
            return;
        switch (EndAction)
        {
            case CutsceneEnd.HideObject:
                Object.SetActive(false);
                break;
            case CutsceneEnd.Loop when IsActiveAndEnabled && Duration > 0f:
                Replay();
                _pendingStart = false;
                Advance(0f, startOver: true);
                if (IsPlaying && overshoot > 0f)
                    Advance(Math.Min(overshoot, Duration));
                break;
        }
    }

    private void Run(CutsceneCue cue)
    {
        var o = cue.Object;
        if (o is not null && !o.IsAlive)
            return;
        switch (cue.Kind)
        {
            case CutsceneCueKind.Show:
                o?.SetActive(true);
                break;
            case CutsceneCueKind.Hide:
                o?.SetActive(false);
                break;
            case CutsceneCueKind.PlayTween:
                if (o is not null)
                    TweenAnimation.Play(o, cue.Name);
                break;
            case CutsceneCueKind.Signal:
                var received = cue.Component is { } c
                    ? OperationCalls.Call(c, cue.Name)
                    : o is not null && OperationCalls.CallOnObject(o, cue.Name) > 0;
                if (!received)
                    Log.Write($"Cutscene {Object.Name}: no operation named {cue.Name} on {(cue.Component?.Object ?? o)?.Name}.");
                break;
        }
    }
}
