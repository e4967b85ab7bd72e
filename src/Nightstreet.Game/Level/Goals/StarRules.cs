using Nightstreet.Game.Level.Streets;

namespace Nightstreet.Game.Level.Goals;

/// <summary>The words of a street's three stars, the same on the briefing and the complete panel.</summary>
public static class StarRules
{
    public static readonly Star[] InOrder = [Star.Won, Star.Unseen, Star.UnderPar];

    public static string Rule(Star star, LevelDefinition street) => star switch
    {
        Star.Won => "Finish the job",
        Star.Unseen => "Never be seen",
        _ => "Win within " + StreetRecords.FormatPar(street.ParSeconds),
    };
}
