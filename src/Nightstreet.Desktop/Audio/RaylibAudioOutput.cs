using Nightstreet.Desktop.Native;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Services;
using Raylib_cs;

namespace Nightstreet.Desktop.Audio;

/// <summary>
/// Plays the sound sources through raylib. Each clip is uploaded once; each voice plays an alias of it, so
/// two sources can play the same clip at once. Loops restart when the sound runs out.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();

    private RaylibAudioOutput() { }

    public bool IsAvailable => true;

    /// <summary>Opens the sound device; without one the game runs silently and says so once.</summary>
    public static IAudioOutput Open(GameLog log)
    {
        // raylib's own warning and the sound libraries' complaints would bury it; ours below is the one line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        NativeStderr.Silenced(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady())
            return new RaylibAudioOutput();
        log.Warn("No sound device is available: the game runs silently.");
        return new SilentAudioOutput();
    }

    public void Start(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        Stop(voice);
        if (clip.Samples.Length == 0)
            return;
        var sound = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, ClampPitch(pitch));
        Raylib.PlaySound(sound);
        _voices[voice] = new Voice(sound, loop);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v))
            return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void Update(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        Raylib.SetSoundVolume(v.Sound, volume);
        Raylib.SetSoundPitch(v.Sound, ClampPitch(pitch));
        if (v.Loop && !Raylib.IsSoundPlaying(v.Sound))
            Raylib.PlaySound(v.Sound);
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        foreach (var s in _clips.Values)
            Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var s))
            return s;
        fixed (float* data = clip.Samples)
        {
            // 32-bit float mono; raylib copies the samples into its own buffer.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = s;
        return s;
    }

    private static float ClampPitch(float pitch) => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0.05f, 4f);

    private readonly record struct Voice(Sound Sound, bool Loop);
}
