namespace Nightstreet.Game.Level.Streets;

/// <summary>What reading a street file gave: a definition, or the problems that keep it from being played.</summary>
public sealed class StreetReading
{
    internal StreetReading(LevelDefinition? definition, IReadOnlyList<StreetProblem> problems)
    {
        Definition = problems.Count == 0 ? definition : null;
        Problems = problems;
    }

    /// <summary>A file refused before its text was read (missing, unreadable, too large).</summary>
    public static StreetReading Refused(StreetProblem problem) => new(null, [problem]);

    /// <summary>The street, when it has no problems.</summary>
    public LevelDefinition? Definition { get; }

    public IReadOnlyList<StreetProblem> Problems { get; }

    public bool Ok => Definition is not null;
}
