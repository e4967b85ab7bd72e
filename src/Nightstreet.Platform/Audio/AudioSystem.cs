using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Audio;

/// <summary>
/// Advances the sound sources each frame and mirrors them to the output: the volume controls, the
/// switches that silence a whole bus, and where each spatial source stands from the listener.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<SoundSource> _sources = new();
    private readonly List<SoundListener> _listeners = new();
    private readonly SoundSource?[] _busSwitches = new SoundSource?[2];
    private float _master = 1f, _music = 1f, _effects = 1f;

    public float MasterVolume { get => _master; set => _master = Level(value); }

    public float MusicVolume { get => _music; set => _music = Level(value); }

    public float EffectsVolume { get => _effects; set => _effects = Level(value); }

    /// <summary>With no listener in the scenes at all, sound is heard (menus have none).</summary>
    public bool IsHeard => _listeners.Count == 0 || Listener is not null;

    /// <summary>The first listener switched on; spatial sources are placed around it.</summary>
    public SoundListener? Listener
    {
        get
        {
            foreach (var l in _listeners)
            {
                if (l.IsActiveAndEnabled)
                    return l;
            }
            return null;
        }
    }

    /// <summary>
    /// Every other source on <paramref name="bus"/> is heard only while <paramref name="source"/> is switched
    /// on, so the one switch that silences the music or the effects silences their whole bus.
    /// </summary>
    public void SwitchBusWith(AudioBus bus, SoundSource? source) => _busSwitches[(int)bus] = source;

    /// <summary>Volume by distance: full within <paramref name="min"/>, falling off to nothing at <paramref name="max"/>.</summary>
    public static float DistanceGain(float distance, float min, float max)
    {
        if (!float.IsFinite(distance))
            return 0f;
        if (distance <= min)
            return 1f;
        if (distance >= max || max <= min)
            return 0f;
        var x = 1f - (distance - min) / (max - min);
        return x * x;
    }

    internal VoiceMix MixOf(SoundSource s) => MixOf(s, Listener, IsHeard);

    internal void Register(SoundSource s) => _sources.Add(s);

    internal void Unregister(SoundSource s) => _sources.Remove(s);

    internal void Register(SoundListener l) => _listeners.Add(l);

    internal void Unregister(SoundListener l) => _listeners.Remove(l);

    protected internal override void Advance(float deltaTime, float unscaledDeltaTime)
    {
        for (var i = 0; i < _sources.Count; i++)
            _sources[i].Advance(unscaledDeltaTime, this);
    }

    private VoiceMix MixOf(SoundSource s, SoundListener? listener, bool heard)
    {
        var volume = heard || s.Everywhere ? s.EffectiveVolume * _master * (s.Bus == AudioBus.Music ? _music : _effects) : 0f;
        if (_busSwitches[(int)s.Bus] is { } gate && gate != s && !gate.IsActiveAndEnabled)
            volume = 0f;
        var pan = s.Spatial || !float.IsFinite(s.Pan) ? 0f : Math.Clamp(s.Pan, -1f, 1f);
        var muffle = 0f;
        if (s.Spatial && listener is not null)
        {
            var ears = listener.Object;
            var offset = s.Object.Position - ears.Position;
            var distance = offset.Length();
            volume *= DistanceGain(distance, s.MinDistance, s.MaxDistance);
            if (s.DistanceMuffle > 0f && s.MaxDistance > s.MinDistance)
                muffle = Math.Clamp((distance - s.MinDistance) / (s.MaxDistance - s.MinDistance), 0f, 1f) * Math.Min(s.DistanceMuffle, 1f);
            if (distance > 1e-3f)
            {
                var right = ears.Right;
                right.Y = 0f;
                offset.Y = 0f;
                var flat = offset.Length();
                if (flat > 1e-3f && right.LengthSquared() > 1e-6f)
                {
                    // Bent towards the sides: a sound half-way round is heard clearly from its side, not near the middle.
                    var side = Math.Clamp(Vector3.Dot(offset / flat, Vector3.Normalize(right)), -1f, 1f);
                    pan = MathF.CopySign(MathF.Pow(MathF.Abs(side), 0.7f), side) * 0.95f;
                    // A sound behind the listener loses a little of its top, as a head shades it.
                    var ahead = ears.Forward;
                    ahead.Y = 0f;
                    if (s.DistanceMuffle > 0f && ahead.LengthSquared() > 1e-6f)
                        muffle = MathF.Max(muffle, -Vector3.Dot(offset / flat, Vector3.Normalize(ahead)) * 0.3f);
                }
            }
        }
        s.Heard(volume, pan);
        return new VoiceMix(volume, pan, s.Pitch, muffle);
    }

    private static float Level(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
