namespace Nightstreet.Game.Options;

/// <summary>Captions: on, off, or on by themselves while the game's sound is off.</summary>
public enum CaptionsChoice
{
    Off = 0,
    On = 1,
    WhenSoundOff = 2,
}
