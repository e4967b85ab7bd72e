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

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>How many times playback was started; tests read it to tell a restart from a continuation.</summary>
    public int StartCount { get; private set; }

    internal int Voice { get; } = Interlocked.Increment(ref _nextVoice);

    public void Play()
    {
        if (!IsActiveAndEnabled || Clip is null)
            return;
        IsPlaying = true;
        PlaybackTime = 0f;
        StartCount++;
        World.Audio.Start(Voice, Clip, Loop, EffectiveVolume, Pitch);
    }

    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        World.Audio.Stop(Voice);
    }

    internal float EffectiveVolume => Mute ? 0f : Math.Clamp(Volume, 0f, 1f);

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

    internal void Advance(float realSeconds, bool heard)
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
        World.Audio.Update(Voice, heard ? EffectiveVolume : 0f, Pitch);
    }
}
