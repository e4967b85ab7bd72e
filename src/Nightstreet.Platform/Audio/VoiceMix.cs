namespace Nightstreet.Platform.Audio;

/// <summary>How loud a voice is heard, where (-1 left, 0 centre, 1 right), and how fast it plays.</summary>
public readonly record struct VoiceMix(float Volume, float Pan, float Pitch);
