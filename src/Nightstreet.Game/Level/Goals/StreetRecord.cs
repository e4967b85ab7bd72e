namespace Nightstreet.Game.Level.Goals;

/// <summary>What a street has given the player so far in one mode: its stars, best final score and fastest win (0 = none yet).</summary>
public readonly record struct StreetRecord(Star Stars, int BestScore, int BestTimeMs)
{
    public bool Won => (Stars & Star.Won) != 0;

    public int StarCount => ((int)Stars & 1) + (((int)Stars >> 1) & 1) + (((int)Stars >> 2) & 1);
}
