using System.Globalization;
using System.Numerics;
using Nightstreet.Game.Level.Layout;

namespace Nightstreet.Game.Level.Streets;

/// <summary>
/// Checks a street's rows: known tiles only, a walled edge, one spawn, one kid, a finish, a patrol of
/// waypoints 1, 2, ... that does not run through walls, and kid and finish reachable on foot from the spawn.
/// </summary>
internal static class StreetMapCheck
{
    /// <summary>Cells across; wider streets would run into the next level's.</summary>
    public const int MaxWidth = 34;

    public const int MaxHeight = 48;

    /// <summary>The tiles of his round ('1' to '9') and of his second round ('a' to 'i').</summary>
    public static bool IsWaypoint(char c) => StreetTiles.IsWaypoint(c);

    /// <summary>
    /// Caps the unknown-tile stage only, so a file of plain prose does not give one problem per
    /// character.
    /// </summary>
    private const int MaxProblems = 20;

    public static void Check(List<string> rows, int firstRowLine, int mapLine, bool needsFinish, List<StreetProblem> problems,
        PropKinds props = PropKinds.None, int level = 1)
    {
        var start = problems.Count;
        if (rows.Count == 0)
        {
            problems.Add(new(mapLine, 1, "the map has no rows"));
            return;
        }
        var width = 0;
        foreach (var r in rows)
            width = Math.Max(width, r.Length);
        if (rows.Count > MaxHeight)
            problems.Add(new(firstRowLine + MaxHeight, 1, string.Create(CultureInfo.InvariantCulture, $"the map has {rows.Count} rows; a street has at most {MaxHeight}")));
        if (width > MaxWidth)
        {
            var longest = rows.FindIndex(r => r.Length > MaxWidth);
            problems.Add(new(firstRowLine + longest, MaxWidth + 1, string.Create(CultureInfo.InvariantCulture, $"the map is {width} cells wide; a street is at most {MaxWidth}")));
        }
        if (rows.Count < 3 || width < 3)
            problems.Add(new(mapLine, 1, "the map is smaller than 3 by 3 cells"));
        if (problems.Count > start)
            return;

        for (var z = 0; z < rows.Count && problems.Count - start < MaxProblems; z++)
        {
            var row = rows[z];
            for (var x = 0; x < row.Length; x++)
            {
                if (!StreetTiles.IsTile(row[x]))
                {
                    problems.Add(new(firstRowLine + z, x + 1, $"unknown tile {Describe(row[x])}"));
                    if (problems.Count - start >= MaxProblems)
                        break;
                }
            }
        }
        if (problems.Count > start)
            return;

        var map = new LevelMap(string.Join('\n', rows));
        (int Line, int Column) At(int x, int z) => (firstRowLine + z, x + 1);
        void Add((int Line, int Column) at, string message) => problems.Add(new(at.Line, at.Column, message));

        for (var z = 0; z < map.Height && problems.Count == start; z++)
        {
            for (var x = 0; x < map.Width; x++)
            {
                var edge = x == 0 || z == 0 || x == map.Width - 1 || z == map.Height - 1;
                if (edge && StreetTiles.Of(map[x, z])?.Check != TileCheck.Edge)
                {
                    Add(At(x, z), "the street's edge is open: the border must be wall ('#')");
                    break;
                }
            }
        }

        One(map, StreetTiles.Spawn.Char, "spawn", mapLine, At, Add);
        One(map, StreetTiles.Kid.Char, "kid", mapLine, At, Add);
        if (needsFinish && map.Find(StreetTiles.Finish.Char).Count == 0)
            Add((mapLine, 1), "no finish ('E') in the map: the kid is carried to one");

        var points = Round(map, StreetTiles.Round[0].Char, "waypoint", At, Add);
        if (points.Count < 2)
            Add((mapLine, 1), "the patrol needs at least the waypoints 1 and 2");
        var second = Round(map, StreetTiles.SecondRound[0].Char, "waypoint", At, Add);
        if (second.Count == 1)
            Add(At(second[0].X, second[0].Z), "the second round needs at least the waypoints a and b");

        if (problems.Count > start)
            return;
        // The enemy walks from one waypoint to the next round the walls; one shut off from the first cannot be walked to.
        var patrol = Reachable(map, points[0]);
        for (var i = 1; i < points.Count; i++)
        {
            if (!patrol[points[i].X, points[i].Z])
                Add(At(points[i].X, points[i].Z), $"waypoint {i + 1} is walled off from waypoint 1: the patrol would run through a wall");
        }
        for (var i = 0; i < second.Count; i++)
        {
            if (!patrol[second[i].X, second[i].Z])
                Add(At(second[i].X, second[i].Z), $"waypoint {(char)('a' + i)} is walled off from waypoint 1: he could not walk from one round to the other");
        }
        var reach = Reachable(map, map.Find(StreetTiles.Spawn.Char)[0]);
        var kid = map.Find(StreetTiles.Kid.Char)[0];
        if (!reach[kid.X, kid.Z])
            Add(At(kid.X, kid.Z), "the kid cannot be reached on foot from the spawn");
        var finishes = map.Find(StreetTiles.Finish.Char);
        if (finishes.Count > 0 && !finishes.Exists(f => reach[f.X, f.Z]))
            Add(At(finishes[0].X, finishes[0].Z), "the finish cannot be reached on foot from the spawn");
        if (problems.Count > start)
            return;
        // The cells say the way is open; what is built on them may still shut it: the van reaches into the
        // cells beside its own, a tree trunk or a lamp post stands in the middle of its cell, a door swings open.
        CheckBodies(map, StreetProps.Plan(map, level, props), firstRowLine, problems);
    }

    /// <summary>
    /// The spawn, the kid and the finish must each have room for the player among the built bodies, and the
    /// walk from the spawn to the kid and to a finish must leave room for the player all the way.
    /// </summary>
    private static void CheckBodies(LevelMap map, IReadOnlyList<StreetProp> props, int firstRowLine, List<StreetProblem> problems)
    {
        var before = problems.Count;
        var ground = new WalkableGround(map, StreetBodies.Of(map, props));
        string Where(StreetBodies.Body b) => string.Create(CultureInfo.InvariantCulture, $"{b.What} (line {firstRowLine + b.Z}, column {b.X + 1})");
        void Add((int X, int Z) cell, string message) => problems.Add(new(firstRowLine + cell.Z, cell.X + 1, message));

        var spawn = map.Find(StreetTiles.Spawn.Char)[0];
        var kid = map.Find(StreetTiles.Kid.Char)[0];
        var spawnPoint = Ground(map, spawn);
        var kidPoint = Ground(map, kid);
        if (ground.NearestBody(spawnPoint, WalkableGround.Clearance) is { } inSpawn)
            Add(spawn, $"the spawn ('S') is inside or against {Where(inSpawn)}: the player would start stuck in it");
        if (ground.NearestBody(kidPoint, WalkableGround.Clearance) is { } inKid)
            Add(kid, $"the kid ('K') is inside or against {Where(inKid)}: the player cannot get to it");
        var zones = map.Rectangles(StreetTiles.Finish.Char).ConvertAll(r => (Cell: (r.X, r.Z), Area: Area(map, r)));
        foreach (var (cell, (min, max)) in zones)
        {
            if (!HasRoom(ground, min, max, out var covering))
                Add(cell, $"the finish ('E') is covered by {Where(covering!.Value)}: the player cannot stand in it");
        }
        // A spawn or a kid inside a body says all there is to say about the walk between them.
        if (problems.Count > before)
            return;

        var reach = ground.From(spawnPoint);
        if (!reach.Gets(kidPoint))
            Add(kid, "the kid cannot be reached on foot from the spawn" + Narrowing(ground, props.Count, spawnPoint, r => r.Gets(kidPoint), Where));
        if (zones.Count > 0 && !zones.Exists(z => reach.Inside(z.Area.Min, z.Area.Max) is not null) && zones.Exists(z => HasRoom(ground, z.Area.Min, z.Area.Max, out _)))
        {
            var first = zones[0];
            Add(first.Cell, "the finish cannot be reached on foot from the spawn"
                + Narrowing(ground, props.Count, spawnPoint, r => zones.Exists(z => r.Inside(z.Area.Min, z.Area.Max) is not null), Where));
        }
    }

    /// <summary>Names the one body whose removal would open the way, when there is one.</summary>
    private static string Narrowing(WalkableGround ground, int props, Vector2 from, Func<WalkableGround.Reach, bool> gets, Func<StreetBodies.Body, string> where)
    {
        // The props come last, and none of them alone shuts a way: the street sets down none that would.
        for (var i = 0; i < ground.Bodies.Count - props; i++)
        {
            var b = ground.Bodies[i];
            if (b.What is "a wall" or "a house" or "a fence")
                continue;
            if (gets(ground.Without(b, from)))
                return $": {where(b)} leaves no way wide enough for the player";
        }
        return "";
    }

    /// <summary>Whether some of the rectangle has room for the player; else the body that takes its middle.</summary>
    private static bool HasRoom(WalkableGround ground, Vector2 min, Vector2 max, out StreetBodies.Body? covering)
    {
        covering = null;
        if (ground.AnyFree(min, max))
            return true;
        covering = ground.NearestBody((min + max) * 0.5f, float.MaxValue);
        return false;
    }

    private static Vector2 Ground(LevelMap map, (int X, int Z) cell)
    {
        var c = map.Centre(cell.X, cell.Z);
        return new Vector2(c.X, c.Z);
    }

    /// <summary>A finish zone's rectangle on the ground.</summary>
    public static (Vector2 Min, Vector2 Max) Area(LevelMap map, (int X, int Z, int W, int D) r)
    {
        ArgumentNullException.ThrowIfNull(map);
        var (c, size) = map.Extent(r);
        var centre = new Vector2(c.X, c.Z);
        return (centre - size * 0.5f, centre + size * 0.5f);
    }

    // The waypoints of one round in order, from its first tile on; each comes once and none is skipped.
    private static List<(int X, int Z)> Round(LevelMap map, char first, string what,
        Func<int, int, (int, int)> at, Action<(int, int), string> add)
    {
        var points = new List<(int X, int Z)>();
        var last = (char)(first + 8);
        for (var n = first; n <= last; n++)
        {
            var found = map.Find(n);
            if (found.Count == 0)
            {
                for (var m = (char)(n + 1); m <= last; m++)
                {
                    if (map.Find(m) is { Count: > 0 } later)
                    {
                        add(at(later[0].X, later[0].Z), first == '1'
                            ? $"{what} {m} comes without {what} {n}: the patrol is numbered 1, 2, 3 ..."
                            : $"{what} {m} comes without {what} {n}: the second round is lettered a, b, c ...");
                        break;
                    }
                }
                break;
            }
            if (found.Count > 1)
                add(at(found[1].X, found[1].Z), $"a second {what} {n}");
            points.Add(found[0]);
        }
        return points;
    }

    /// <summary>Cells the player cannot walk through: walls, houses, fences and the van. Doors open.</summary>
    public static bool Blocks(char c) => StreetTiles.Blocks(c);

    /// <summary>
    /// A missing tile is reported at mapLine, as there is no cell to point at; of several, only the
    /// second found is reported.
    /// </summary>
    private static void One(LevelMap map, char tile, string what, int mapLine,
        Func<int, int, (int, int)> at, Action<(int, int), string> add)
    {
        var found = map.Find(tile);
        if (found.Count == 0)
            add((mapLine, 1), $"no {what} ('{tile}') in the map");
        else if (found.Count > 1)
            add(at(found[1].X, found[1].Z), $"a second {what} ('{tile}'); a street has one");
    }

    /// <summary>
    /// Breadth-first flood fill over the four side neighbours, so a diagonal gap between two walls
    /// does not count as a way through. The result is indexed [x, z] and includes the starting
    /// cell.
    /// </summary>
    private static bool[,] Reachable(LevelMap map, (int X, int Z) from)
    {
        var seen = new bool[map.Width, map.Height];
        var queue = new Queue<(int X, int Z)>();
        seen[from.X, from.Z] = true;
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var (x, z) = queue.Dequeue();
            foreach (var (dx, dz) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
            {
                int nx = x + dx, nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= map.Width || nz >= map.Height || seen[nx, nz] || Blocks(map[nx, nz]))
                    continue;
                // Marked when queued, not when taken out, so a cell beside two queued ones enters
                // the queue once.
                seen[nx, nz] = true;
                queue.Enqueue((nx, nz));
            }
        }
        return seen;
    }

    private static string Describe(char c) =>
        c == '\t' ? "(a tab)" : c == ' ' ? "' ' (a space; open ground is '.')"
        : c < 128 ? $"'{c}'" : string.Create(CultureInfo.InvariantCulture, $"'{c}' (U+{(int)c:X4})");
}
