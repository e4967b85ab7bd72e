using System.Numerics;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Tests.Level;

/// <summary>
/// A player who walks the street's own walkable ground: it plans on the ground the street check judged, then
/// moves the real body through the real colliders with the move stick, turning as it goes. Where the check
/// was wrong about what is built, the body gets stuck and the bot runs out of time.
/// </summary>
public sealed class PathBot(LevelFixture f)
{
    private const float Lookahead = 0.45f;
    private readonly WalkableGround _ground = new(f.Current.Map, StreetBodies.Of(f.Current.Definition));

    /// <summary>Where the check says the player can stand inside the level's first finish, in world metres.</summary>
    public Vector3? FinishPoint()
    {
        var map = f.Current.Map;
        var reach = _ground.From(Local(f.Current.Spawn.Position));
        foreach (var r in map.Rectangles('E'))
        {
            var (min, max) = StreetMapCheck.Area(map, r);
            if (reach.Inside(min, max) is { } p)
                return f.Current.World(new Vector3(p.X, 0f, p.Y));
        }
        return null;
    }

    /// <summary>Walks to a point; true once <paramref name="done"/> holds, false when stuck or out of time.</summary>
    public bool GoTo(Vector3 goal, Func<bool> done, float maxSeconds = 90f)
    {
        var input = f.World.Input;
        var end = f.World.Time.GameTime + maxSeconds;
        var path = new List<Vector2>();
        var next = 0;
        var replanAt = 0f;
        while (f.World.Time.GameTime < end)
        {
            if (done())
            {
                input.MoveAxis = Vector2.Zero;
                return true;
            }
            var here = Local(f.Player.Position);
            if (f.World.Time.GameTime >= replanAt || next >= path.Count)
            {
                path = _ground.From(here).PathTo(Local(goal));
                next = 0;
                replanAt = f.World.Time.GameTime + 0.5f;
            }
            while (next < path.Count - 1 && Vector2.Distance(path[next], here) < Lookahead)
                next++;
            if (path.Count == 0)
            {
                input.MoveAxis = Vector2.Zero;
                f.Host.Frame();
                continue;
            }
            var to = path[next] - here;
            if (to.Length() > 0.02f)
                f.Player.EulerAngles = new Vector3(0f, MathF.Atan2(to.X, to.Y) * MathUtil.Rad2Deg, 0f);
            input.MoveAxis = new Vector2(0f, to.Length() > 0.02f ? 1f : 0f);
            f.Host.Frame();
        }
        input.MoveAxis = Vector2.Zero;
        return done();
    }

    private Vector2 Local(Vector3 world)
    {
        var p = world - f.Current.Root.Position;
        return new Vector2(p.X, p.Z);
    }
}
