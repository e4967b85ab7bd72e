using System.Numerics;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// What makes the map a street: wheelie bins and a mailbox by each house, benches beside some lamps, cars
/// parked along the kerb of a wide road, open gates in the gaps of garden fences and hedges along the
/// garden walls. Each has a body the player and he walk round, and the street check walks round the same
/// bodies. A prop is left out where its body would shut a way the street had, for the player or for him
/// and the kid (who need a little more room), or would stand on a mark of the map.
/// </summary>
public static class StreetProps
{
    /// <summary>Room that his and the kid's walk on the navigation grid needs on either side.</summary>
    public const float WalkerClearance = 0.7f;

    /// <summary>How far round a prop the ground must stay one piece.</summary>
    private const float SplitMargin = 1f;

    /// <summary>Nearest a prop comes to the middle of a cell that holds a mark (spawn, waypoint, zone, door).</summary>
    private const float MarkRoom = 0.95f;

    /// <summary>Nearest a prop comes to the kid and to a cell of home.</summary>
    private const float GoalRoom = 4.5f;

    private static readonly Material BinGreen = LevelMaterials.Make("Bin green", 0.12f, 0.3f, 0.16f);
    private static readonly Material BinGrey = LevelMaterials.Make("Bin grey", 0.25f, 0.26f, 0.28f);
    private static readonly Material MailRed = LevelMaterials.Make("Mailbox", 0.7f, 0.1f, 0.08f);
    private static readonly Material Hedge = LevelMaterials.Make("Hedge", 0.06f, 0.2f, 0.08f);
    private static readonly Material Glass = LevelMaterials.Make("Car glass", 0.06f, 0.08f, 0.12f);
    private static readonly Material TailLight = LevelMaterials.Make("Tail light", 0.6f, 0.05f, 0.05f, emission: 0.5f);
    private static readonly Material[] CarPaint =
    [
        LevelMaterials.Make("Car red", 0.45f, 0.08f, 0.08f), LevelMaterials.Make("Car blue", 0.1f, 0.18f, 0.4f),
        LevelMaterials.Make("Car silver", 0.5f, 0.52f, 0.55f), LevelMaterials.Make("Car green", 0.12f, 0.3f, 0.2f),
    ];

    // Plans by the map's cells, level and kinds: the check and the builder ask for the same street's props with
    // maps of their own. Kept small, since every street a player opens or edits adds one.
    private static readonly Dictionary<(string, int, PropKinds), IReadOnlyList<StreetProp>> Plans = new();
    private const int PlansKept = 64;

    /// <summary>The props a street's definition asks for, as its builder sets them down and its check walks round them.</summary>
    public static IReadOnlyList<StreetProp> Plan(LevelDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return Plan(definition.Map, definition.Level, definition.Props);
    }

    /// <summary>The props of a map: the same every time for the same map, level and kinds.</summary>
    public static IReadOnlyList<StreetProp> Plan(LevelMap map, int level, PropKinds kinds)
    {
        ArgumentNullException.ThrowIfNull(map);
        var cells = new System.Text.StringBuilder(map.Width * map.Height + map.Height);
        for (var z = 0; z < map.Height; z++)
        {
            for (var x = 0; x < map.Width; x++)
                cells.Append(map[x, z]);
            cells.Append('\n');
        }
        var key = (cells.ToString(), level, kinds);
        lock (Plans)
        {
            if (Plans.TryGetValue(key, out var known))
                return known;
        }
        var plan = Choose(map, Candidates(map, level, kinds));
        lock (Plans)
        {
            if (Plans.Count >= PlansKept)
                Plans.Clear();
            Plans[key] = plan;
        }
        return plan;
    }

    /// <summary>Builds the planned props under the level's root: their pieces and their colliders.</summary>
    public static void Place(SceneObject root, IReadOnlyList<StreetProp> plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        foreach (var p in plan)
        {
            switch (p.Kind)
            {
                case PropKind.Bin:
                    Bin(root, p.At, p.Variant == 0 ? BinGreen : BinGrey);
                    break;
                case PropKind.Mailbox:
                    Mailbox(root, p.At);
                    break;
                case PropKind.Bench:
                    Bench(root, p.At, p.Turned ? -1f : 1f);
                    break;
                case PropKind.Car:
                    Car(root, p.At, CarPaint[p.Variant % CarPaint.Length], p.Turned);
                    break;
                case PropKind.Gate:
                    Gate(root, p.At, p.Turned);
                    break;
                case PropKind.Hedge:
                    ShapeFactory.Box(root, "Hedge", p.At + new Vector3(0f, 0.45f, 0f), p.Turned ? new Vector3(0.5f, 0.9f, 1.9f) : new Vector3(1.9f, 0.9f, 0.5f), Hedge);
                    break;
            }
            var (min, max) = (p.Body.Min, p.Body.Max);
            var centre = (min + max) * 0.5f;
            var size = max - min;
            ShapeFactory.Blocker(root, p.Kind + " body", new Vector3(centre.X, p.Height * 0.5f, centre.Y), new Vector3(size.X, p.Height, size.Y), LevelLayers.Prop);
        }
    }

    // The street's bodies without props: a prop is set down only where the ground round it stays one piece,
    // for the player's body and for the walkers' wider one, and off the ways the street is played by: the
    // shortest walk from the spawn to the kid and to home, and the straight line of his round from waypoint to
    // waypoint. So the street is dressed without being made harder: nobody's way is longer for a prop.
    private static List<StreetProp> Choose(LevelMap map, List<StreetProp> candidates)
    {
        var kept = new List<StreetProp>();
        if (candidates.Count == 0)
            return kept;
        var bodies = StreetBodies.Of(map, []);
        var marks = Marks(map);
        var ways = PlainWays(map, bodies);
        var rounds = HisLines(map);
        foreach (var p in candidates)
        {
            if (marks.Exists(m => p.Body.DistanceTo(m.At) < m.Room) || ways.Exists(w => p.Body.DistanceTo(w) < WayRoom))
                continue;
            if (rounds.Exists(r => Near(p.Body, r.A, r.B, p.Kind == PropKind.Car ? CarRoundRoom : RoundRoom)))
                continue;
            if (WalkableGround.WouldSplit(bodies, p.Body, WalkableGround.Clearance, SplitMargin)
                || WalkableGround.WouldSplit(bodies, p.Body, WalkerClearance, SplitMargin))
                continue;
            bodies.Add(p.Body);
            kept.Add(p);
        }
        return kept;
    }

    /// <summary>Room a prop leaves beside the player's shortest walk to the kid and home.</summary>
    private const float WayRoom = 2f;

    /// <summary>Room a prop leaves beside the line of his round.</summary>
    private const float RoundRoom = 1.6f;

    /// <summary>A car at the kerb may stand nearer his line down the middle of the road: he passes it without turning.</summary>
    private const float CarRoundRoom = 0.9f;

    // Points of the shortest walks from the spawn to the kid, from the kid home and from the spawn home.
    private static List<Vector2> PlainWays(LevelMap map, List<StreetBodies.Body> bodies)
    {
        var points = new List<Vector2>();
        var spawns = map.Find('S');
        var kids = map.Find('K');
        if (spawns.Count != 1)
            return points;
        var ground = new WalkableGround(map, bodies);
        var spawn = Flat(map.Centre(spawns[0].X, spawns[0].Z));
        var fromSpawn = ground.From(spawn);
        var homes = new List<Vector2>();
        foreach (var r in map.Rectangles('E'))
        {
            var (min, max) = StreetMapCheck.Area(map, r);
            if (fromSpawn.Inside(min, max) is { } home)
                homes.Add(home);
        }
        var walks = new List<List<Vector2>>();
        foreach (var home in homes)
            walks.Add(fromSpawn.PathTo(home));
        if (kids.Count == 1)
        {
            var kid = Flat(map.Centre(kids[0].X, kids[0].Z));
            walks.Add(fromSpawn.PathTo(kid));
            var fromKid = ground.From(kid);
            foreach (var home in homes)
                walks.Add(fromKid.PathTo(home));
        }
        foreach (var walk in walks)
            points.AddRange(walk);
        return points;
    }

    // The straight lines of his rounds, waypoint to waypoint and back to the first, in level metres.
    private static List<(Vector2 A, Vector2 B)> HisLines(LevelMap map)
    {
        var lines = new List<(Vector2, Vector2)>();
        foreach (var first in "1a")
        {
            var round = new List<Vector2>();
            for (var n = first; n < first + 9 && map.Find(n) is { Count: > 0 } found; n++)
                round.Add(Flat(map.Centre(found[0].X, found[0].Z)));
            for (var i = 0; i < round.Count && round.Count > 1; i++)
                lines.Add((round[i], round[(i + 1) % round.Count]));
        }
        return lines;
    }

    // Whether the body comes within the distance of the line, judged every 0.25 m along it.
    private static bool Near(StreetBodies.Body b, Vector2 a, Vector2 c, float within)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, c) / 0.25f));
        for (var i = 0; i <= steps; i++)
        {
            if (b.DistanceTo(Vector2.Lerp(a, c, i / (float)steps)) < within)
                return true;
        }
        return false;
    }

    // The marks a prop keeps away from: the kid's corner and home, where the player waits and looks about,
    // further than the others.
    private static List<(Vector2 At, float Room)> Marks(LevelMap map)
    {
        var marks = new List<(Vector2, float)>();
        for (var z = 0; z < map.Height; z++)
        {
            for (var x = 0; x < map.Width; x++)
            {
                var c = map[x, z];
                if (c is 'K' or 'E')
                    marks.Add((Flat(map.Centre(x, z)), GoalRoom));
                else if (c is 'S' or 'I' or 'O' or 'D' || StreetMapCheck.IsWaypoint(c))
                    marks.Add((Flat(map.Centre(x, z)), MarkRoom));
            }
        }
        return marks;
    }

    private static List<StreetProp> Candidates(LevelMap map, int level, PropKinds kinds)
    {
        // The biggest first: where a car and a bin would shut a corner between them, the car stays.
        var props = new List<StreetProp>();
        if (kinds.HasFlag(PropKinds.Cars))
            Cars(props, map, level);
        if (kinds.HasFlag(PropKinds.Bins) || kinds.HasFlag(PropKinds.Mailboxes))
            ByTheDoors(props, map, level, kinds);
        if (kinds.HasFlag(PropKinds.Benches))
            Benches(props, map, level);
        if (kinds.HasFlag(PropKinds.Gates))
            Gates(props, map);
        if (kinds.HasFlag(PropKinds.Hedges))
            Hedges(props, map);
        return props;
    }

    private static bool Free(LevelMap map, int x, int z) => map[x, z] == '.';

    private static StreetProp Prop(PropKind kind, int x, int z, Vector3 at, int variant, bool turned, Vector2 centre, Vector2 size) =>
        new(kind, x, z, at, variant, turned, new StreetBodies.Body(What(kind), x, z, centre - size * 0.5f, centre + size * 0.5f));

    private static string What(PropKind kind) => kind switch
    {
        PropKind.Bin => "a bin",
        PropKind.Mailbox => "a mailbox",
        PropKind.Bench => "a bench",
        PropKind.Car => "a parked car",
        PropKind.Gate => "a gate",
        _ => "a hedge",
    };

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // By each house's front door: a bin or two at one corner, a mailbox on a post at the other.
    private static void ByTheDoors(List<StreetProp> props, LevelMap map, int level, PropKinds kinds)
    {
        var n = 0;
        foreach (var r in map.Rectangles('H'))
        {
            var (c, size) = map.Extent(r);
            var front = r.Z + r.D;
            var hz = size.Y * 0.5f;
            if (kinds.HasFlag(PropKinds.Bins) && Free(map, r.X, front))
            {
                var at = c + new Vector3(-size.X * 0.5f + 0.55f, 0f, -hz - 0.5f);
                props.Add(Prop(PropKind.Bin, r.X, front, at, (n + level) % 2, false, Flat(at) - new Vector2(0f, 0.02f), new Vector2(0.62f, 0.72f)));
                if ((n + level) % 3 == 0)
                {
                    var second = at + new Vector3(0.75f, 0f, 0f);
                    props.Add(Prop(PropKind.Bin, r.X, front, second, 1, false, Flat(second) - new Vector2(0f, 0.02f), new Vector2(0.62f, 0.72f)));
                }
            }
            if (kinds.HasFlag(PropKinds.Mailboxes) && Free(map, r.X + r.W - 1, front))
            {
                var at = c + new Vector3(size.X * 0.5f - 0.6f, 0f, -hz - 0.16f);
                props.Add(Prop(PropKind.Mailbox, r.X + r.W - 1, front, at, 0, false, Flat(at) + new Vector2(0.02f, 0f), new Vector2(0.36f, 0.42f)));
            }
            n++;
        }
    }

    private static void Bin(SceneObject root, Vector3 at, Material body)
    {
        ShapeFactory.Box(root, "Bin", at + new Vector3(0f, 0.5f, 0f), new Vector3(0.58f, 1f, 0.66f), body);
        ShapeFactory.Box(root, "Bin lid", at + new Vector3(0f, 1.03f, -0.02f), new Vector3(0.62f, 0.06f, 0.72f), body);
        ShapeFactory.Shape(root, "Bin wheel", RenderShape.Cylinder, at + new Vector3(0f, 0.1f, 0.3f), new Vector3(0.2f, 0.62f, 0.2f), LevelMaterials.Tyre, euler: new Vector3(0f, 0f, 90f));
    }

    private static void Mailbox(SceneObject root, Vector3 at)
    {
        ShapeFactory.Box(root, "Mailbox post", at + new Vector3(0f, 0.5f, 0f), new Vector3(0.08f, 1f, 0.08f), LevelMaterials.Wood);
        ShapeFactory.Box(root, "Mailbox", at + new Vector3(0f, 1.08f, 0f), new Vector3(0.3f, 0.26f, 0.42f), MailRed);
        ShapeFactory.Box(root, "Mailbox flag", at + new Vector3(0.17f, 1.16f, 0.05f), new Vector3(0.02f, 0.18f, 0.06f), LevelMaterials.Trim);
    }

    // A bench beside every other lamp, on the side of the lamp away from the road, facing it.
    private static void Benches(List<StreetProp> props, LevelMap map, int level)
    {
        var k = level;
        foreach (var (x, z) in map.Find('L'))
        {
            if (k++ % 2 != 0)
                continue;
            var roadBelow = map[x, z + 1] == '=';
            var roadAbove = map[x, z - 1] == '=';
            if (roadBelow == roadAbove)
                continue;
            // Only where the pavement runs on behind it: on a strip between the road and a house it would be in
            // the way of whoever runs along there.
            var behind = roadBelow ? z - 1 : z + 1;
            var side = Free(map, x + 1, z) && Free(map, x + 1, behind) ? 1 : Free(map, x - 1, z) && Free(map, x - 1, behind) ? -1 : 0;
            if (side == 0 || !Free(map, x, behind))
                continue;
            // Rows run south as z grows: a road below is to the south (-Z), so the bench faces -Z.
            var facing = roadBelow ? -1f : 1f;
            var at = map.Centre(x, z) + new Vector3(side * 1.3f, 0f, -facing * 0.5f);
            props.Add(Prop(PropKind.Bench, x + side, z, at, 0, roadBelow, Flat(at), new Vector2(1.5f, 0.46f)));
        }
    }

    private static void Bench(SceneObject root, Vector3 at, float facing)
    {
        ShapeFactory.Box(root, "Bench seat", at + new Vector3(0f, 0.45f, 0f), new Vector3(1.5f, 0.06f, 0.42f), LevelMaterials.Wood);
        ShapeFactory.Box(root, "Bench back", at + new Vector3(0f, 0.75f, -facing * 0.2f), new Vector3(1.5f, 0.36f, 0.05f), LevelMaterials.Wood);
        foreach (var end in (ReadOnlySpan<float>)[-0.65f, 0.65f])
            ShapeFactory.Box(root, "Bench leg", at + new Vector3(end, 0.22f, 0f), new Vector3(0.06f, 0.44f, 0.4f), LevelMaterials.Metal);
    }

    // Along the kerb of a road three or more cells deep, clear of the van and every mark of the map, a car
    // every few cells where there is room.
    private static void Cars(List<StreetProp> props, LevelMap map, int level)
    {
        var parked = 0;
        for (var z = 0; z < map.Height; z++)
        {
            var x = 1 + (level + z) % 3;
            while (x + 1 < map.Width - 1)
            {
                var kerb = Kerb(map, x, z);
                if (kerb == 0 || Kerb(map, x + 1, z) != kerb || !Clear(map, x, z) || !Clear(map, x + 1, z))
                {
                    x++;
                    continue;
                }
                var at = (map.Centre(x, z) + map.Centre(x + 1, z)) * 0.5f;
                // Tucked against the kerb it stands beside: rows run south as z grows, and north is +Z.
                at.Z += kerb * 0.1f;
                props.Add(Prop(PropKind.Car, x, z, at, parked + level, (parked + x) % 2 == 0, Flat(at), new Vector2(3.9f, 1.7f)));
                parked++;
                x += 6 + (x + level) % 3;
            }
        }
    }

    // A road cell beside the kerb of a road three cells deep: 1 with the kerb to the north, -1 to the south, else 0.
    private static int Kerb(LevelMap map, int x, int z)
    {
        static bool Road(char c) => c is '=' or 'V' || StreetMapCheck.IsWaypoint(c);
        if (map[x, z] != '=')
            return 0;
        if (!Road(map[x, z - 1]) && Road(map[x, z + 1]) && Road(map[x, z + 2]))
            return 1;
        if (!Road(map[x, z + 1]) && Road(map[x, z - 1]) && Road(map[x, z - 2]))
            return -1;
        return 0;
    }

    // Road with no waypoint, van, zone or door within two cells.
    private static bool Clear(LevelMap map, int x, int z)
    {
        if (map[x, z] != '=')
            return false;
        for (var dz = -2; dz <= 2; dz++)
        {
            for (var dx = -2; dx <= 2; dx++)
            {
                var c = map[x + dx, z + dz];
                if (StreetMapCheck.IsWaypoint(c) || c is 'V' or 'S' or 'K' or 'E' or 'D' or 'I' or 'O')
                    return false;
            }
        }
        return true;
    }

    private static void Car(SceneObject root, Vector3 at, Material paint, bool nose)
    {
        var f = nose ? 1f : -1f;
        ShapeFactory.Box(root, "Car body", at + new Vector3(0f, 0.55f, 0f), new Vector3(3.9f, 0.62f, 1.7f), paint);
        ShapeFactory.Box(root, "Car cabin", at + new Vector3(-0.25f * f, 1.1f, 0f), new Vector3(2.1f, 0.5f, 1.5f), paint);
        ShapeFactory.Box(root, "Car windows", at + new Vector3(-0.25f * f, 1.1f, 0f), new Vector3(2.16f, 0.38f, 1.54f), Glass);
        ShapeFactory.Box(root, "Car lights", at + new Vector3(-1.96f * f, 0.62f, 0f), new Vector3(0.04f, 0.14f, 1.4f), TailLight);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1.3f, -0.8f), (-1.3f, 0.8f), (1.3f, -0.8f), (1.3f, 0.8f)])
            ShapeFactory.Shape(root, "Car wheel", RenderShape.Cylinder, at + new Vector3(x, 0.32f, z), new Vector3(0.62f, 0.2f, 0.62f), LevelMaterials.Tyre, euler: new Vector3(90f, 0f, 0f));
    }

    // A gap of one cell in a line of fence is a garden gate, standing open against the fence: its post at the
    // gap's west (or north) edge and its leaf swung back square to the fence, so the way through stays open.
    private static void Gates(List<StreetProp> props, LevelMap map)
    {
        var half = LevelMap.CellSize * 0.5f;
        for (var z = 0; z < map.Height; z++)
        {
            for (var x = 0; x < map.Width; x++)
            {
                if (map[x, z] is 'F' or '#' or 'H' or 'V' or 'T' or 'L')
                    continue;
                // A gap in a run of fence, not a lane between two fences that run beside it.
                var acrossX = map[x - 1, z] == 'F' && map[x + 1, z] == 'F' && (StreetBodies.Solid(map[x - 2, z]) || StreetBodies.Solid(map[x + 2, z]))
                    && map[x, z - 1] != 'F' && map[x, z + 1] != 'F';
                var acrossZ = map[x, z - 1] == 'F' && map[x, z + 1] == 'F' && (StreetBodies.Solid(map[x, z - 2]) || StreetBodies.Solid(map[x, z + 2]))
                    && map[x - 1, z] != 'F' && map[x + 1, z] != 'F';
                if (!acrossX && !acrossZ)
                    continue;
                var c = map.Centre(x, z);
                var hinge = acrossX ? c + new Vector3(-half + 0.1f, 0f, 0f) : c + new Vector3(0f, 0f, half - 0.1f);
                var h = Flat(hinge);
                var (min, max) = acrossX
                    ? (h + new Vector2(-0.075f, -0.07f), h + new Vector2(0.07f, 1.2f))
                    : (h + new Vector2(-0.07f, -0.07f), h + new Vector2(1.2f, 0.075f));
                props.Add(Prop(PropKind.Gate, x, z, hinge, 0, acrossX, (min + max) * 0.5f, max - min));
            }
        }
    }

    private static void Gate(SceneObject root, Vector3 hinge, bool acrossX)
    {
        var leaf = acrossX ? hinge + new Vector3(-0.05f, 0f, 0.6f) : hinge + new Vector3(0.6f, 0f, 0.05f);
        var turn = acrossX ? new Vector3(0f, 90f, 0f) : Vector3.Zero;
        foreach (var y in (ReadOnlySpan<float>)[0.3f, 0.9f])
            ShapeFactory.Box(root, "Gate rail", leaf + new Vector3(0f, y, 0f), new Vector3(1.2f, 0.1f, 0.05f), LevelMaterials.FenceCap, euler: turn);
        for (var i = 0; i < 4; i++)
        {
            var along = -0.45f + i * 0.3f;
            var p = acrossX ? new Vector3(0f, 0.6f, along) : new Vector3(along, 0.6f, 0f);
            ShapeFactory.Box(root, "Gate board", leaf + p, acrossX ? new Vector3(0.04f, 1.1f, 0.14f) : new Vector3(0.14f, 1.1f, 0.04f), LevelMaterials.Wood);
        }
        ShapeFactory.Box(root, "Gate post", hinge + new Vector3(0f, 0.65f, 0f), new Vector3(0.14f, 1.3f, 0.14f), LevelMaterials.Wood);
    }

    // Whether a cell is by a way through a fence (a gap, the mouth of a lane), where the player stops to look
    // before stepping out: room is kept there.
    private static bool BesideAGap(LevelMap map, int x, int z)
    {
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                int gx = x + dx, gz = z + dz;
                if (StreetBodies.Solid(map[gx, gz]))
                    continue;
                if ((map[gx - 1, gz] == 'F' && map[gx + 1, gz] == 'F') || (map[gx, gz - 1] == 'F' && map[gx, gz + 1] == 'F'))
                    return true;
            }
        }
        return false;
    }

    // Inside a garden, hedges along its wall or fence: low and narrow, against the boundary.
    private static void Hedges(List<StreetProp> props, LevelMap map)
    {
        var ground = new StreetGround(map, Vector3.Zero);
        var half = LevelMap.CellSize * 0.5f;
        for (var z = 0; z < map.Height; z++)
        {
            for (var x = 0; x < map.Width; x++)
            {
                if (ground[x, z] != Content.GroundKind.Grass || !Free(map, x, z) || (x + z) % 2 != 0 || BesideAGap(map, x, z))
                    continue;
                var c = map.Centre(x, z);
                if (map[x, z - 1] is '#' or 'F')
                {
                    var at = c + new Vector3(0f, 0f, half - 0.55f);
                    props.Add(Prop(PropKind.Hedge, x, z, at, 0, false, Flat(at), new Vector2(1.9f, 0.5f)));
                }
                else if (map[x - 1, z] is '#' or 'F')
                {
                    var at = c + new Vector3(-half + 0.55f, 0f, 0f);
                    props.Add(Prop(PropKind.Hedge, x, z, at, 0, true, Flat(at), new Vector2(0.5f, 1.9f)));
                }
            }
        }
    }
}
