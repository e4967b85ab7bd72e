namespace Nightstreet.Game.Level.Streets;

/// <summary>What the hand-over control at the finish does while the player carries the kid.</summary>
public enum HandOverRule
{
    /// <summary>Nothing: the level is not won at the finish.</summary>
    None,

    /// <summary>The kid is handed over: the tutorial is done, the music stops and the level is won after the hand-over delay.</summary>
    Win,

    /// <summary>The level ends the way it does when the finish is reached on foot.</summary>
    Finish,
}
