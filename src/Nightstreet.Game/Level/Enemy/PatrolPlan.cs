using Nightstreet.Platform.Core;
using Nightstreet.Platform.Navigation;

namespace Nightstreet.Game.Level.Enemy;

/// <summary>
/// A level's patrol beyond the plain round: the places he stops to look about, and a second round he takes
/// turns with. It sits on each round's path object, so the walker finds it from the path he is given.
/// </summary>
public sealed class PatrolPlan : Component
{
    /// <summary>His rounds: the first, and the second if the street has one.</summary>
    public List<WaypointPath> rounds = new();

    public List<PatrolStop> stops = new();

    public PatrolStop? StopAt(WaypointPath round, int index)
    {
        foreach (var s in stops)
        {
            if (s.Round == round && s.Index == index)
                return s;
        }
        return null;
    }

    /// <summary>The round he takes after this one: the other, or this one again.</summary>
    public WaypointPath Next(WaypointPath round)
    {
        var at = rounds.IndexOf(round);
        return at < 0 || rounds.Count < 2 ? round : rounds[(at + 1) % rounds.Count];
    }
}
