namespace Nightstreet.Platform.Audio;

/// <summary>
/// Where sound sources are heard. Voices are numbered by source; the model decides what plays, the output
/// only mirrors it.
/// </summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }

    /// <summary>
    /// Starts <paramref name="clip"/> on a voice, cutting off what it played before. With a playing
    /// <paramref name="syncWith"/> voice the clip starts at that voice's position, so layers stay in step.
    /// </summary>
    void Start(int voice, AudioClip clip, bool loop, VoiceMix mix, int syncWith = 0);

    void Stop(int voice);

    /// <summary>Called every frame for a playing voice; the volume already holds mute, the buses and distance.</summary>
    void Update(int voice, VoiceMix mix);
}
