namespace Nightstreet.Game.Level.Goals;

/// <summary>Which run of the ten streets is being played: the usual one, or the harder night shift opened by the ending.</summary>
public enum PlayMode
{
    Normal,
    NightShift,
}
