using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Audio;

/// <summary>
/// A sound source: switched on or off (the component's enabled flag), muted or not, playing or stopped.
/// A play request while switched off is ignored; switching off stops it.
/// </summary>
public sealed class SoundSource : Component
{
    private static int _nextVoice;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Mute { get; set; }

    /// <summary>Starts playing whenever the source is switched on.</summary>
    public bool PlayOnEnable { get; set; }

    public AudioBus Bus { get; set; } = AudioBus.Effects;

    /// <summary>Where a source that is not spatial is heard, -1 left to 1 right.</summary>
    public float Pan { get; set; }

    /// <summary>A second volume that a mix control turns down and up (music giving way to a nearer sound).</summary>
    public float Duck { get; set; } = 1f;

    /// <summary>
    /// Heard whatever the cameras do: the night around the street goes on while no camera listens (a
    /// briefing, a panel). Only the switches of its bus and its own volume silence it.
    /// </summary>
    public bool Everywhere { get; set; }

    /// <summary>How much a spatial source is muffled at its far reach; it clears as the listener comes near.</summary>
    public float DistanceMuffle { get; set; }

    /// <summary>Heard from where it stands: quieter with distance from the listener, panned to its side.</summary>
    public bool Spatial { get; set; }

    /// <summary>Within this many metres a spatial source is heard at full volume.</summary>
    public float MinDistance { get; set; } = 2f;

    /// <summary>From this many metres on a spatial source is silent.</summary>
    public float MaxDistance { get; set; } = 30f;

    /// <summary>A layer: when it starts while this source plays, it starts at the same point of its clip.</summary>
    public SoundSource? SyncWith { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>How many times playback was started; tests read it to tell a restart from a continuation.</summary>
    public int StartCount { get; private set; }

    /// <summary>The volume last sent out: mute, buses, switches and distance applied.</summary>
    public float HeardVolume { get; private set; }

    /// <summary>The pan last sent out, -1 left to 1 right.</summary>
    public float HeardPan { get; private set; }

    internal int Voice { get; } = Interlocked.Increment(ref _nextVoice);

    public void Play()
    {
        if (!IsActiveAndEnabled || Clip is null)
            return;
        var lead = SyncWith is { IsPlaying: true, Clip: not null } s && s != this ? s : null;
        IsPlaying = true;
        PlaybackTime = lead is null ? 0f : lead.PlaybackTime % Math.Max(Clip.Duration, 1e-3f);
        StartCount++;
        var mix = World.GetSystem<AudioSystem>().MixOf(this);
        World.Audio.Start(Voice, Clip, Loop, mix, lead?.Voice ?? 0);
    }

    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        World.Audio.Stop(Voice);
    }

    internal float EffectiveVolume => Mute ? 0f : Math.Clamp(Volume, 0f, 1f) * (float.IsFinite(Duck) ? Math.Clamp(Duck, 0f, 1f) : 1f);

    protected internal override void OnCreated() => World.GetSystem<AudioSystem>().Register(this);

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed()
    {
        Stop();
        World.GetSystem<AudioSystem>().Unregister(this);
    }

    internal void Advance(float realSeconds, AudioSystem system)
    {
        if (!IsPlaying || Clip is null)
            return;
        PlaybackTime += realSeconds * Math.Max(0.01f, Pitch);
        if (PlaybackTime >= Clip.Duration)
        {
            if (Loop)
            {
                PlaybackTime %= Math.Max(Clip.Duration, 1e-3f);
            }
            else
            {
                IsPlaying = false;
                World.Audio.Stop(Voice);
                return;
            }
        }
        World.Audio.Update(Voice, system.MixOf(this));
    }

    internal void Heard(float volume, float pan)
    {
        HeardVolume = volume;
        HeardPan = pan;
    }
}
