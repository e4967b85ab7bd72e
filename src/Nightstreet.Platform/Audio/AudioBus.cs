namespace Nightstreet.Platform.Audio;

/// <summary>Which of the two volume controls a source answers to (the master control covers both).</summary>
public enum AudioBus
{
    Effects,
    Music,
}
