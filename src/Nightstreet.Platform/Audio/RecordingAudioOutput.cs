namespace Nightstreet.Platform.Audio;

/// <summary>For tests: plays nothing and remembers every clip started, so it grows with each sound.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<string> _started = new();

    public bool IsAvailable => false;

    /// <summary>Names of the clips started, in order.</summary>
    public IReadOnlyList<string> Started => _started;

    public void Start(int voice, AudioClip clip, bool loop, VoiceMix mix, int syncWith = 0) => _started.Add(clip.Name);

    public void Stop(int voice) { }

    public void Update(int voice, VoiceMix mix) { }
}
