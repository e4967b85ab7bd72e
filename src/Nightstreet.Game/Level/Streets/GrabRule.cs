namespace Nightstreet.Game.Level.Streets;

/// <summary>What pressing the grab control at the kid does.</summary>
public enum GrabRule
{
    /// <summary>The kid follows the player from now on.</summary>
    Carry,

    /// <summary>The kid is taken and the level is won after the grab delay.</summary>
    Win,

    /// <summary>The kid is not taken: the level's cutscene plays instead.</summary>
    Cutscene,
}
