namespace Nightstreet.Game.Level.Goals;

/// <summary>A street's three stars, one bit each, so a star earned on one try is kept when another try earns a different one.</summary>
[Flags]
public enum Star
{
    None = 0,

    /// <summary>The street was won.</summary>
    Won = 1,

    /// <summary>Won without his sight ever falling on the player.</summary>
    Unseen = 2,

    /// <summary>Won in the street's par time or less.</summary>
    UnderPar = 4,

    All = Won | Unseen | UnderPar,
}
