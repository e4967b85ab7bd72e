using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Tweens;

/// <summary>
/// A tween set up on an object in its scene and played by id ("Door", "Open", "Close"): one part of the
/// pose, a target value or an offset from the pose the object had when the scene started, a duration,
/// an ease and a delay. Playing one that is running or has finished does nothing; <see cref="Restart()"/>
/// puts the object back at its starting pose and plays again. An object may carry several.
/// </summary>
public sealed class TweenAnimation : Component
{
    private TweenHandle _tween;
    private TweenAnimationState _state = TweenAnimationState.Ready;
    private Action? _finished;
    private bool _hasStartPose;
    private Vector3 _startPosition;
    private Vector3 _startEuler;
    private Quaternion _startRotation;
    private Vector3 _startScale;

    public string Id { get; set; } = "";

    public TweenProperty Property { get; set; } = TweenProperty.LocalPosition;

    /// <summary>Target position or scale, or target Euler angles in degrees; an offset from the start pose when <see cref="Relative"/>.</summary>
    public Vector3 Value { get; set; }

    public bool Relative { get; set; }

    public float Duration { get; set; } = 1f;

    public Ease Ease { get; set; } = Easing.Default;

    public float Delay { get; set; }

    /// <summary>Plays on real time, so it moves while the time scale is 0 (as in cutscenes).</summary>
    public bool Unscaled { get; set; }

    /// <summary>Plays by itself when the object first runs.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Ready again when its tween was stopped from outside before it finished.</summary>
    public TweenAnimationState State
    {
        get
        {
            if (_state == TweenAnimationState.Playing && !_tween.IsRunning)
                _state = TweenAnimationState.Ready;
            return _state;
        }
        private set => _state = value;
    }

    /// <summary>Plays every tween animation with the id on the object; returns how many started.</summary>
    public static int Play(SceneObject target, string id)
    {
        var n = 0;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is TweenAnimation a && a.IsAlive && a.Id == id && a.Play())
                n++;
        }
        return n;
    }

    /// <summary>Restarts every tween animation with the id on the object; returns how many.</summary>
    public static int Restart(SceneObject target, string id)
    {
        var n = 0;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is TweenAnimation a && a.IsAlive && a.Id == id)
            {
                a.Restart();
                n++;
            }
        }
        return n;
    }

    /// <summary>Starts the animation unless it is running or has finished; true when it started.</summary>
    public bool Play()
    {
        if (State != TweenAnimationState.Ready || !IsAlive)
            return false;
        CaptureStartPose();
        var tweens = World.GetSystem<TweenSystem>();
        var o = Object;
        _tween = Property switch
        {
            TweenProperty.Position => tweens.MoveTo(o, Relative ? _startPosition + Value : Value, Duration),
            TweenProperty.LocalPosition => tweens.LocalMoveTo(o, Relative ? _startPosition + Value : Value, Duration),
            TweenProperty.Rotation => tweens.RotateTo(o, Relative ? _startEuler + Value : Value, Duration),
            TweenProperty.LocalRotation => tweens.LocalRotateTo(o, Relative ? _startEuler + Value : Value, Duration),
            _ => tweens.ScaleTo(o, Relative ? _startScale + Value : Value, Duration),
        };
        _tween.SetEase(Ease).SetDelay(Delay).SetUnscaled(Unscaled).OnComplete(_finished ??= Finished);
        State = TweenAnimationState.Playing;
        return true;
    }

    /// <summary>Back to the starting pose, then plays again.</summary>
    public void Restart()
    {
        Stop();
        CaptureStartPose();
        switch (Property)
        {
            case TweenProperty.Position:
                Object.Position = _startPosition;
                break;
            case TweenProperty.LocalPosition:
                Object.LocalPosition = _startPosition;
                break;
            case TweenProperty.Rotation:
                Object.Rotation = _startRotation;
                break;
            case TweenProperty.LocalRotation:
                Object.LocalRotation = _startRotation;
                break;
            default:
                Object.LocalScale = _startScale;
                break;
        }
        Play();
    }

    /// <summary>Stops where it is (or at the end with <paramref name="complete"/>) and makes the animation playable again.</summary>
    public void Stop(bool complete = false)
    {
        var t = _tween;
        _tween = default;
        t.Stop(complete);
        State = TweenAnimationState.Ready;
    }

    protected internal override void OnFirstRun()
    {
        // The starting pose is taken here rather than at creation, after the scene (or the code that
        // added the component) has placed the object.
        CaptureStartPose();
        if (PlayOnStart)
            Play();
    }

    private void Finished() => State = TweenAnimationState.Finished;

    private void CaptureStartPose()
    {
        if (_hasStartPose)
            return;
        _hasStartPose = true;
        var o = Object;
        var world = Property is TweenProperty.Position or TweenProperty.Rotation;
        _startPosition = world ? o.Position : o.LocalPosition;
        _startRotation = world ? o.Rotation : o.LocalRotation;
        _startEuler = MathUtil.ToEuler(_startRotation);
        _startScale = o.LocalScale;
    }
}
