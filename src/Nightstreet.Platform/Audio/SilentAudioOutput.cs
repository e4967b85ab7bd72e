namespace Nightstreet.Platform.Audio;

/// <summary>For machines without a sound device, and a muted game: plays nothing and keeps nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsAvailable => false;

    public void Start(int voice, AudioClip clip, bool loop, VoiceMix mix, int syncWith = 0) { }

    public void Stop(int voice) { }

    public void Update(int voice, VoiceMix mix) { }
}
