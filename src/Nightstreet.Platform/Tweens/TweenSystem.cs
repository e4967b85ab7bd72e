using System.Numerics;
using System.Text;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Tweens;

/// <summary>
/// Moves, turns, scales, shakes and types. Tweens advance in the frame's tween phase, on game time unless
/// set to unscaled, oldest first, so when several drive the same value the newest one's write stands.
/// Finished tweens go back to a pool, so starting tweens in a steady rhythm allocates nothing. A tween
/// whose object is destroyed stops quietly. The default ease is <see cref="Ease.OutQuad"/>.
/// </summary>
public sealed class TweenSystem : WorldSystem
{
    private readonly List<Tween> _active = new(64);
    private readonly Stack<Tween> _free = new(64);
    private readonly StringBuilder _text = new(64);
    private readonly IRandomSource _random = new SeededRandom(7919);
    private bool _advancing;

    /// <summary>The dice of text scrambles and shakes: their own, so they do not shift the game's, and reseeded with a recorded run.</summary>
    public IRandomSource Random => _random;

    /// <summary>Tweens started and not yet ended.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var t in _active)
            {
                if (t.Alive)
                    n++;
            }
            return n;
        }
    }

    /// <summary>Tween objects ever made: running plus pooled.</summary>
    public int AllocatedCount => _active.Count + _free.Count;

    /// <summary>Fills the pool ahead of time, so a scene that starts many tweens at once does not grow it mid-play.</summary>
    public void Reserve(int count)
    {
        while (AllocatedCount < count)
            _free.Push(new Tween());
        if (_active.Capacity < count)
            _active.Capacity = count;
    }

    // ---- starting tweens ----

    /// <summary>Turns the object's world rotation to the Euler angles (degrees) the shortest way.</summary>
    public TweenHandle RotateTo(SceneObject target, Vector3 eulerDegrees, float duration) =>
        Start(TweenKind.Rotation, target, duration, toQ: MathUtil.FromEuler(eulerDegrees));

    /// <summary>Turns the object's parent-relative rotation to the Euler angles (degrees) the shortest way.</summary>
    public TweenHandle LocalRotateTo(SceneObject target, Vector3 eulerDegrees, float duration) =>
        Start(TweenKind.LocalRotation, target, duration, toQ: MathUtil.FromEuler(eulerDegrees));

    public TweenHandle MoveTo(SceneObject target, Vector3 worldPosition, float duration) =>
        Start(TweenKind.Position, target, duration, toV: worldPosition);

    /// <summary>Moves the object's parent-relative position; positions are not rounded unless <paramref name="snap"/>.</summary>
    public TweenHandle LocalMoveTo(SceneObject target, Vector3 localPosition, float duration, bool snap = false)
    {
        var h = Start(TweenKind.LocalPosition, target, duration, toV: localPosition);
        return snap ? h.SetSnap() : h;
    }

    public TweenHandle ScaleTo(SceneObject target, Vector3 localScale, float duration) =>
        Start(TweenKind.Scale, target, duration, toV: localScale);

    /// <summary>
    /// Types <paramref name="text"/> into the target over the duration. With <paramref name="richText"/> the
    /// markup tags of the new text are kept whole and take no time; unrevealed characters show as picks of
    /// <paramref name="scramble"/>, or as the rest of the old text when not scrambling. <paramref name="owner"/>
    /// is the object whose destruction stops the tween (a component target's own object by default).
    /// </summary>
    public TweenHandle TextTo(ITextTarget target, string text, float duration, bool richText = true,
        TextScramble scramble = TextScramble.None, string? scrambleChars = null, SceneObject? owner = null)
    {
        var t = Rent();
        t.Kind = TweenKind.Text;
        t.TextTarget = target;
        t.Owner = owner;
        t.TextEnd = text ?? "";
        t.IsRichText = richText;
        t.Scramble = scramble;
        t.ScrambleChars = scrambleChars;
        return Begin(t, duration);
    }

    /// <summary>
    /// Shakes the object's parent-relative rotation around where it is: <paramref name="vibrato"/> swings a
    /// second of up to <paramref name="strength"/> degrees, each straying from a straight back-and-forth by
    /// up to <paramref name="randomness"/> degrees (0 to 180), shrinking to nothing when <paramref name="fadeOut"/>.
    /// It ends exactly at the rotation it started from. Shakes run linearly; the ease does not apply.
    /// </summary>
    public TweenHandle ShakeRotation(SceneObject target, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakeRotation(target, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public TweenHandle ShakeRotation(SceneObject target, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        var t = Rent();
        t.Kind = TweenKind.ShakeRotation;
        t.Object = target;
        t.Strength = strength;
        t.Segments = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * Math.Max(0f, duration)));
        t.Randomness = Math.Clamp(randomness, 0f, 180f);
        t.FadeOut = fadeOut;
        return Begin(t, duration);
    }

    // ---- stopping ----

    /// <summary>Stops every tween on the object (or typing into a target owned by it).</summary>
    public int StopAll(SceneObject target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Alive && (t.Object == target || t.Owner == target))
            {
                Stop(t, complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Stops every tween typing into the target.</summary>
    public int StopAll(ITextTarget target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Alive && t.TextTarget == target)
            {
                Stop(t, complete);
                n++;
            }
        }
        return n;
    }

    internal void Stop(Tween t, bool complete)
    {
        if (!t.Alive)
            return;
        if (complete && t.TargetAlive)
        {
            if (!t.Started)
                t.CaptureStart();
            Finish(t);
            return;
        }
        t.Alive = false;
        if (!_advancing)
            Compact();
    }

    // ---- the frame ----

    protected internal override void Advance(float deltaTime, float unscaledDeltaTime)
    {
        _advancing = true;
        try
        {
            // Tweens started while advancing (from completion calls) wait for the next frame.
            var n = _active.Count;
            for (var i = 0; i < n; i++)
            {
                var t = _active[i];
                if (!t.Alive)
                    continue;
                if (!t.TargetAlive)
                {
                    t.Alive = false;
                    continue;
                }
                t.Elapsed += t.Unscaled ? unscaledDeltaTime : deltaTime;
                if (!t.Started)
                {
                    if (t.Elapsed < t.Delay)
                        continue;
                    t.CaptureStart();
                    t.Started = true;
                }
                var run = t.Elapsed - t.Delay;
                if (t.Duration <= 0f || run >= t.Duration)
                    Finish(t);
                else
                    t.Apply(run / t.Duration, _text, _random);
            }
        }
        finally
        {
            _advancing = false;
        }
        Compact();
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        foreach (var t in _active)
        {
            if (t.Alive && !t.TargetAlive)
                t.Alive = false;
        }
        if (!_advancing)
            Compact();
    }

    private void Finish(Tween t)
    {
        t.Apply(1f, _text, _random);
        t.Alive = false;
        var done = t.Completed;
        t.Completed = null;
        if (done is null)
            return;
        try
        {
            done();
        }
        catch (Exception ex)
        {
            World.Log.Warn($"A tween's completion call failed: {ex.Message}");
        }
    }

    private TweenHandle Start(TweenKind kind, SceneObject target, float duration, Vector3 toV = default, Quaternion? toQ = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Rent();
        t.Kind = kind;
        t.Object = target;
        t.ToV = toV;
        t.ToQ = toQ ?? Quaternion.Identity;
        return Begin(t, duration);
    }

    private Tween Rent()
    {
        var t = _free.Count > 0 ? _free.Pop() : new Tween();
        t.Reset();
        return t;
    }

    private TweenHandle Begin(Tween t, float duration)
    {
        t.Duration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        t.Alive = true;
        if (t.TargetAlive)
        {
            t.CaptureStart();
            t.Started = true;
        }
        _active.Add(t);
        return new TweenHandle(this, t);
    }

    /// <summary>Returns ended tweens to the pool, keeping the running ones in start order.</summary>
    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Alive)
            {
                _active[w++] = t;
                continue;
            }
            t.Generation++;
            t.Reset();
            _free.Push(t);
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
