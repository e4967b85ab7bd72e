namespace Nightstreet.Platform.Audio;

/// <summary>
/// Where sound sources are heard. Voices are numbered by source; the model decides what plays, the output
/// only mirrors it.
/// </summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }

    void Start(int voice, AudioClip clip, bool loop, float volume, float pitch);

    void Stop(int voice);

    /// <summary>Called every frame for a playing voice; <paramref name="volume"/> is already 0 when muted.</summary>
    void Update(int voice, float volume, float pitch);
}
