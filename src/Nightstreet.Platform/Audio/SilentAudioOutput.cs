namespace Nightstreet.Platform.Audio;

/// <summary>For tests and machines without a sound device: remembers what was started, plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly List<string> _started = new();

    public bool IsAvailable => false;

    /// <summary>Names of the clips started, in order.</summary>
    public IReadOnlyList<string> Started => _started;

    public void Start(int voice, AudioClip clip, bool loop, VoiceMix mix, int syncWith = 0) => _started.Add(clip.Name);

    public void Stop(int voice) { }

    public void Update(int voice, VoiceMix mix) { }
}
