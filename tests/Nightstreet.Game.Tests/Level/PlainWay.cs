using System.Numerics;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Navigation;

namespace Nightstreet.Game.Tests.Level;

/// <summary>The plain way through a level: from the spawn, the shortest walk to the kid where the kid comes first, then to the finish.</summary>
internal static class PlainWay
{
    public static bool KidFirst(LevelDefinition rules) => rules.FinishDelay is null || rules.Grab != GrabRule.Carry || rules.Hands is not null;

    /// <summary>The goals in order: the kid's point and/or the finish's.</summary>
    public static List<Vector3> Goals(LevelFixture f)
    {
        var goals = new List<Vector3>();
        var rules = f.Current.Definition;
        if (KidFirst(rules))
            goals.Add(f.Current.KidPoint);
        if ((rules.Grab == GrabRule.Carry || !KidFirst(rules)) && f.Current.Finish is { } zone)
            goals.Add(zone.Position - new Vector3(0f, 1.5f, 0f));
        return goals;
    }

    /// <summary>Points along the plain way, about <paramref name="spacing"/> metres apart, from the spawn on.</summary>
    public static List<Vector3> Points(LevelFixture f, float spacing)
    {
        var grid = f.Current.Root.GetComponent<NavGrid>()!;
        var from = f.Current.Spawn.Position with { Y = 0f };
        var points = new List<Vector3> { from };
        var corners = new List<Vector3>();
        foreach (var goal in Goals(f))
        {
            grid.FindPath(from, goal, corners);
            var p = from;
            foreach (var c in corners)
            {
                var leg = new Vector2(c.X - p.X, c.Z - p.Z).Length();
                for (var s = spacing; s < leg; s += spacing)
                    points.Add(Vector3.Lerp(p, c, s / leg) with { Y = 0f });
                points.Add(c with { Y = 0f });
                p = c;
            }
            from = goal;
        }
        return points;
    }
}
