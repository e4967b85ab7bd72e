using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nightstreet.Desktop.Native;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Services;
using Raylib_cs;

namespace Nightstreet.Desktop.Audio;

/// <summary>
/// Plays the game's mix through one raylib stream. The sound device's thread pulls each stretch of samples
/// straight from the mixer, so music keeps flowing through a slow frame or a scene load.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int Rate = 44100;

    // The device thread reaches the mixer through this: a native callback cannot carry a managed object.
    private static AudioMixer? s_mixer;

    private readonly AudioMixer _mixer;
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(AudioMixer mixer, AudioStream stream)
    {
        _mixer = mixer;
        _stream = stream;
        _open = true;
    }

    public bool IsAvailable => true;

    /// <summary>Opens the sound device; without one the game runs silently and says so once.</summary>
    public static IAudioOutput Open(GameLog log)
    {
        // raylib's own warning and the sound libraries' complaints would bury it; ours below is the one line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        NativeStderr.Silenced(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warn("No sound device is available: the game runs silently.");
            return new SilentAudioOutput();
        }
        var mixer = new AudioMixer(Rate);
        s_mixer = mixer;
        // About 23 ms a buffer: short enough to feel immediate, long enough for a shared machine.
        Raylib.SetAudioStreamBufferSizeDefault(1024);
        var stream = Raylib.LoadAudioStream(Rate, 32, 2);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(mixer, stream);
    }

    public void Start(int voice, AudioClip clip, bool loop, VoiceMix mix, int syncWith = 0) =>
        _mixer.Start(voice, clip, loop, mix, syncWith);

    public void Stop(int voice) => _mixer.Stop(voice);

    public void Update(int voice, VoiceMix mix) => _mixer.Update(voice, mix);

    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        s_mixer = null;
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (s_mixer is { } mixer)
                mixer.Render(samples);
            else
                samples.Clear();
        }
        catch (Exception)
        {
            // An exception must not cross into the device's thread; a stretch of silence is the safe answer.
            samples.Clear();
        }
    }
}
