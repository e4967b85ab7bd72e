namespace Nightstreet.Game.Level;

/// <summary>How the level in play has been decided.</summary>
public enum LevelOutcome
{
    Undecided,
    Won,
    Lost,
}
