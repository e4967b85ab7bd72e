using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Cutscenes;

/// <summary>
/// Moves an object (a camera, a character) through keyed poses in world space. Between its first and last
/// key it owns the object's pose; before the first key and after the last it leaves the object alone.
/// </summary>
public sealed class CutsceneMoveTrack
{
    private readonly List<CutsceneKey> _keys = new();

    internal CutsceneMoveTrack(SceneObject target, bool smooth)
    {
        Target = target;
        Smooth = smooth;
    }

    public SceneObject Target { get; }

    /// <summary>Eases in and out of every key instead of moving at an even speed.</summary>
    public bool Smooth { get; set; }

    public IReadOnlyList<CutsceneKey> Keys => _keys;

    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key; keys are kept in time order.</summary>
    public CutsceneMoveTrack Key(float time, Vector3 position, Vector3 eulerAngles)
    {
        var k = new CutsceneKey(Math.Max(0f, time), position, eulerAngles);
        var i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > k.Time)
            i--;
        _keys.Insert(i, k);
        return this;
    }

    /// <summary>Poses the target for the moment <paramref name="time"/>; <paramref name="previous"/> is the last moment posed.</summary>
    internal void Apply(float previous, float time)
    {
        if (_keys.Count == 0 || !Target.IsAlive)
            return;
        var first = _keys[0].Time;
        var last = _keys[^1].Time;
        if (time < first)
            return;
        if (time > last)
        {
            // Crossing the last key leaves the object exactly on it, once.
            if (previous < last)
                Set(_keys[^1].Position, MathUtil.FromEuler(_keys[^1].EulerAngles));
            return;
        }
        var i = 0;
        while (i < _keys.Count - 1 && _keys[i + 1].Time < time)
            i++;
        var a = _keys[i];
        if (i == _keys.Count - 1 || _keys[i + 1].Time <= a.Time)
        {
            Set(a.Position, MathUtil.FromEuler(a.EulerAngles));
            return;
        }
        var b = _keys[i + 1];
        var t = (time - a.Time) / (b.Time - a.Time);
        if (Smooth)
            t = t * t * (3f - 2f * t);
        Set(Vector3.Lerp(a.Position, b.Position, t),
            Quaternion.Slerp(MathUtil.FromEuler(a.EulerAngles), MathUtil.FromEuler(b.EulerAngles), t));
    }

    private void Set(Vector3 position, Quaternion rotation)
    {
        Target.Position = position;
        Target.Rotation = rotation;
    }
}
