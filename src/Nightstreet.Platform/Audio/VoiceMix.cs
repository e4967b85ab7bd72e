namespace Nightstreet.Platform.Audio;

/// <summary>
/// How loud a voice is heard, where (-1 left, 0 centre, 1 right), how fast it plays, and how muffled it is
/// (0 clear, 1 heard through walls and distance: only its low end reaches the ears).
/// </summary>
public readonly record struct VoiceMix(float Volume, float Pan, float Pitch, float Muffle = 0f);
