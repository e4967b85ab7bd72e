using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Player;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Physics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// Turns one level's map into the night street: ground and roads, walls, houses with lit windows, fences,
/// lamps, trees, the ice-cream van, doors, the tagged zones, the waypoint path, the kid set-up and the
/// navigation grid. Everything that never moves is marked static.
/// </summary>
public static class StreetBuilder
{
    /// <summary>Height of the navigation agents' objects above the ground; their figures stand below it.</summary>
    public const float AgentHeight = 1f;

    /// <summary>Height of the player's body centre when standing.</summary>
    public const float PlayerHeight = 0.9f;

    private const float WallHeight = 3.2f;

    private static readonly Colour LampColour = new(1f, 0.82f, 0.52f);
    private static readonly Colour RoomColour = new(1f, 0.72f, 0.4f);
    private static readonly Colour VanColour = new(1f, 0.55f, 0.8f);

    private static readonly Material[] HouseColours =
        [LevelMaterials.Plaster, LevelMaterials.PlasterBlue, LevelMaterials.PlasterGreen, LevelMaterials.Brick];

    public static LevelParts Build(Scene scene, LevelDefinition definition, Vector3 origin)
    {
        var level = definition.Level;
        var map = definition.Map;
        var hint = definition.Hint;
        var root = scene.CreateObject($"Level {level}");
        root.Position = origin;
        var w = map.Size.X;
        var d = map.Size.Y;

        var (groundCentre, groundSize) = (new Vector3(w * 0.5f, -0.1f, d * 0.5f), new Vector3(w, 0.2f, d));
        var ground = ShapeFactory.Blocker(root, "Ground", groundCentre, groundSize, LevelLayers.Ground);
        ground.GetComponent<BoxCollider>()!.IsStatic = true;
        ground.Tag = "Ground";
        Tiles(root, "Pavement", groundCentre, groundSize, LevelMaterials.Pavement);
        Roads(root, map);
        var streetGround = new StreetGround(map, origin);
        Lawns(root, map, streetGround);
        Walls(root, map);
        Houses(root, map, level, definition.Props.HasFlag(PropKinds.Signs));
        Fences(root, map);
        foreach (var (x, z) in map.Find(StreetTiles.Lamp.Char))
            Lamp(root, map.Centre(x, z), x + z);
        foreach (var (x, z) in map.Find(StreetTiles.Tree.Char))
            Tree(root, map.Centre(x, z));
        foreach (var (x, z) in map.Find(StreetTiles.Van.Char))
            Van(root, map.Centre(x, z));
        StreetProps.Place(root, StreetProps.Plan(definition));

        var grid = root.AddComponent<NavGrid>();
        grid.Min = new Vector2(origin.X, origin.Z);
        grid.Size = map.Size;
        grid.CellSize = 0.5f;
        grid.AgentRadius = 0.45f;
        grid.ObstacleMask = LevelLayers.Walking;

        var spawnCell = map.Find(StreetTiles.Spawn.Char);
        var spawnLocal = spawnCell.Count > 0 ? map.Centre(spawnCell[0].X, spawnCell[0].Z) : new Vector3(w * 0.5f, 0f, d * 0.5f);
        var spawn = ShapeFactory.Empty(root, scene, "Spawn", spawnLocal + new Vector3(0f, PlayerHeight + 0.05f, 0f));

        var waypoints = scene.CreateObject("Waypoints", root);
        waypoints.AddComponent<WaypointPath>();
        foreach (var tile in StreetTiles.Round)
        {
            var n = tile.Char;
            foreach (var (x, z) in map.Find(n))
                ShapeFactory.Empty(waypoints, scene, $"Waypoint {n}", map.Centre(x, z) + new Vector3(0f, AgentHeight, 0f));
        }
        waypoints.SetActive(false);
        var secondRound = SecondRound(root, map);
        Plan(definition, waypoints, secondRound);

        var kidCell = map.Find(StreetTiles.Kid.Char);
        var kidLocal = kidCell.Count > 0 ? map.Centre(kidCell[0].X, kidCell[0].Z) : spawnLocal;
        var kid = KidSetUp(root, level, kidLocal);
        // The player starts looking towards the kid: the first hint of where to go.
        var toKid = kidLocal - spawnLocal;
        spawn.LocalEulerAngles = new Vector3(0f, toKid.LengthSquared() > 0.01f ? MathF.Atan2(toKid.X, toKid.Z) * MathUtil.Rad2Deg : 0f, 0f);

        var parts = new LevelParts
        {
            Definition = definition,
            Root = root,
            Spawn = spawn,
            Waypoints = waypoints,
            SecondRound = secondRound,
            KidSetUp = kid,
            KidPoint = origin + kidLocal,
            Ground = streetGround,
        };

        foreach (var r in map.Rectangles(StreetTiles.Finish.Char))
        {
            var (c, size) = map.Extent(r);
            var zone = ShapeFactory.Zone(root, "Finish zone", "Finish", c, new Vector3(size.X, 3f, size.Y));
            ShapeFactory.Shape(zone, "Glow", RenderShape.Cylinder, new Vector3(0f, -1.48f, 0f),
                new Vector3(size.X, 0.04f, size.Y), LevelMaterials.FinishGlow);
            ShapeFactory.Shape(zone, "Beacon", RenderShape.Cylinder, new Vector3(0f, 0f, 0f),
                new Vector3(0.3f, 3f, 0.3f), LevelMaterials.FinishGlow);
            // Home's porch light: the one warm spot the player is walking for.
            ShapeFactory.Light(zone, "Home porch light", new Vector3(0f, 1.4f, 0f), LampColour, 2.2f, 9f);
            parts.Finish ??= zone;
        }
        foreach (var r in map.Rectangles(StreetTiles.Hint.Char))
        {
            var (c, size) = map.Extent(r);
            var zone = ShapeFactory.Zone(root, "Hint zone", "Instruction", c, new Vector3(size.X + 2f, 3f, size.Y + 2f));
            zone.AddComponent<HintText>().text = hint;
            parts.Hint ??= zone;
        }
        foreach (var r in map.Rectangles(StreetTiles.Opening.Char))
        {
            var (c, size) = map.Extent(r);
            ShapeFactory.Zone(root, "Opening zone", "Open", c, new Vector3(size.X, 3f, size.Y));
        }
        foreach (var (x, z) in map.Find(StreetTiles.Door.Char))
            Door(root, map, x, z, parts);
        return parts;
    }

    // ---- the kid ----

    private static readonly Colour KidLightColour = new(0.55f, 0.85f, 1f);

    /// <summary>The waiting kid's body: as wide as its shoulders, as tall as its cap.</summary>
    public const float KidBodySide = 0.5f;

    public const float KidBodyHeight = 1.1f;

    private static SceneObject KidSetUp(SceneObject root, int level, Vector3 at)
    {
        var scene = root.Scene;
        var setUp = ShapeFactory.Empty(root, scene, "Kid set-up", Vector3.Zero);
        var skin = LevelMaterials.Make("Kid skin", 0.95f, 0.78f, 0.62f);
        var shirt = LevelMaterials.Make("Kid shirt", 0.2f + 0.07f * level, 0.55f, 1f - 0.06f * level);
        var cap = LevelMaterials.Make("Kid cap", 1f, 0.75f, 0.2f);
        var eyes = LevelMaterials.Make("Kid eyes", 0.1f, 0.1f, 0.1f);

        // Child 0: the kid who follows once grabbed.
        var follower = ShapeFactory.Empty(setUp, scene, "Kid", at + new Vector3(0f, AgentHeight, 0f));
        var followAnim = follower.AddComponent<AnimationController>();
        FigureBuilder.KidStates(followAnim);
        FigureBuilder.Build(follower, "Kid figure", 0.62f, AgentHeight, skin, shirt, cap, eyes, followAnim, kid: true, held: true);
        var agent = follower.AddComponent<NavAgent>();
        agent.Speed = 3.8f;
        agent.StoppingDistance = 1.6f;
        agent.UpdateRotation = false;
        follower.AddComponent<KidFollowPlayer>();
        follower.SetActive(false);

        // The grab zone, with the kid waiting in it; grabbing hides both. Wide enough that GRAB shows
        // once the kid fills the view, about the player controller's reach away.
        var zone = ShapeFactory.Zone(setUp, "Kid zone", "Grabable", at, new Vector3(6f, 3f, 6f));
        var waitAnim = zone.AddComponent<AnimationController>();
        FigureBuilder.KidStates(waitAnim);
        var waiting = FigureBuilder.Build(zone, "Waiting kid", 0.62f, 1.5f, skin, shirt, cap, eyes, waitAnim, kid: true);
        waiting.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // A body the player stops against, so the eye never ends up inside the kid; it moves with the kid's set-up
        // (not baked into the walking grid) and goes with the waiting kid at the grab.
        var body = ShapeFactory.Blocker(zone, "Kid body", new Vector3(0f, KidBodyHeight * 0.5f - 1.5f, 0f), new Vector3(KidBodySide, KidBodyHeight, KidBodySide), LevelLayers.Prop);
        body.GetComponent<BoxCollider>()!.IsStatic = false;
        // The kid hums to itself: heard only when the player is near, from where it stands.
        var hum = waiting.AddComponent<SoundSource>();
        hum.Clip = SoundBank.KidHumming;
        hum.Loop = true;
        hum.PlayOnEnable = true;
        hum.Spatial = true;
        hum.MinDistance = 1.5f;
        hum.MaxDistance = 12f;
        ShapeFactory.Shape(zone, "Glow", RenderShape.Cylinder, new Vector3(0f, -1.48f, 0f), new Vector3(2.2f, 0.04f, 2.2f),
            LevelMaterials.KidGlow, isStatic: false);
        // A soft light gives the kid away from down the street; it goes with the kid when grabbed.
        ShapeFactory.Light(zone, "Kid light", new Vector3(0f, 0.6f, 0f), KidLightColour, 1.4f, 6f, isStatic: false);
        ShapeFactory.Light(follower, "Kid light", new Vector3(0f, 0.8f, 0f), KidLightColour, 0.7f, 3.5f, isStatic: false);
        setUp.SetActive(false);
        return setUp;
    }

    // His second round, lettered a to i; none where the street has no 'a'.
    private static SceneObject? SecondRound(SceneObject root, LevelMap map)
    {
        if (map.Find(StreetTiles.SecondRound[0].Char).Count == 0)
            return null;
        var round = root.Scene.CreateObject("Second round", root);
        round.AddComponent<WaypointPath>();
        foreach (var tile in StreetTiles.SecondRound)
        {
            var n = tile.Char;
            foreach (var (x, z) in map.Find(n))
                ShapeFactory.Empty(round, root.Scene, $"Waypoint {n}", map.Centre(x, z) + new Vector3(0f, AgentHeight, 0f));
        }
        return round;
    }

    private static void Plan(LevelDefinition definition, SceneObject first, SceneObject? second)
    {
        var rounds = new List<WaypointPath> { first.GetComponent<WaypointPath>()! };
        if (second?.GetComponent<WaypointPath>() is { } other)
            rounds.Add(other);
        var stops = new List<PatrolStop>();
        foreach (var w in definition.Waits)
        {
            var (round, index) = w.Waypoint is >= 'a' and <= 'i' ? (1, w.Waypoint - 'a') : (0, w.Waypoint - '1');
            if (round < rounds.Count && index < rounds[round].Count)
                stops.Add(new PatrolStop(rounds[round], index, w.Seconds, w.Facing));
        }
        foreach (var r in rounds)
        {
            var plan = r.Object.AddComponent<PatrolPlan>();
            plan.rounds = rounds;
            plan.stops = stops;
        }
    }

    // ---- street pieces ----

    private static void Roads(SceneObject root, LevelMap map)
    {
        // A waypoint on the road is road too, not a patch of pavement in it.
        foreach (var n in "123456789abcdefghi")
        {
            foreach (var (x, z) in map.Find(n))
            {
                if ((map[x - 1, z] == '=' && map[x + 1, z] == '=') || (map[x, z - 1] == '=' && map[x, z + 1] == '='))
                    ShapeFactory.Box(root, "Road", map.Centre(x, z) + new Vector3(0f, 0.01f, 0f), new Vector3(LevelMap.CellSize, 0.02f, LevelMap.CellSize), LevelMaterials.Asphalt);
            }
        }
        foreach (var r in map.Rectangles('='))
        {
            var (c, size) = map.Extent(r);
            Tiles(root, "Road", c + new Vector3(0f, 0.01f, 0f), new Vector3(size.X, 0.02f, size.Y), LevelMaterials.Asphalt);
            Kerbs(root, map, r);
            if (size.X >= size.Y && size.X > 8f && size.Y >= 4f)
            {
                for (var x = c.X - size.X * 0.5f + 2f; x < c.X + size.X * 0.5f - 1f; x += 4f)
                    ShapeFactory.Box(root, "Road line", new Vector3(x, 0.025f, c.Z), new Vector3(1.6f, 0.01f, 0.15f), LevelMaterials.RoadLine);
            }
        }
    }

    // Lawn laid a little over the pavement, in short strips along each row of a garden (short, so that each
    // takes the lamps beside it).
    private static void Lawns(SceneObject root, LevelMap map, StreetGround ground)
    {
        for (var z = 0; z < map.Height; z++)
        {
            var x = 0;
            while (x < map.Width)
            {
                if (ground[x, z] != GroundKind.Grass)
                {
                    x++;
                    continue;
                }
                var run = 1;
                while (run < 4 && x + run < map.Width && ground[x + run, z] == GroundKind.Grass)
                    run++;
                var (c, size) = map.Extent((x, z, run, 1));
                ShapeFactory.Box(root, "Lawn", c + new Vector3(0f, 0.012f, 0f), new Vector3(size.X, 0.024f, size.Y), LevelMaterials.Grass);
                x += run;
            }
        }
    }

    // A low kerb of pale stone where the road meets the pavement, one piece per run of cells along each edge.
    private static void Kerbs(SceneObject root, LevelMap map, (int X, int Z, int W, int D) r)
    {
        const float width = 0.22f;
        var half = LevelMap.CellSize * 0.5f;
        foreach (var (dz, z) in (ReadOnlySpan<(int, int)>)[(-1, r.Z), (1, r.Z + r.D - 1)])
        {
            var x = r.X;
            while (x < r.X + r.W)
            {
                if (RoadLike(map[x, z + dz]))
                {
                    x++;
                    continue;
                }
                var run = 1;
                while (x + run < r.X + r.W && !RoadLike(map[x + run, z + dz]))
                    run++;
                var a = map.Centre(x, z);
                var b = map.Centre(x + run - 1, z);
                var c = (a + b) * 0.5f + new Vector3(0f, 0.05f, -dz * (half - width * 0.5f));
                ShapeFactory.Box(root, "Kerb", c, new Vector3(run * LevelMap.CellSize, 0.1f, width), LevelMaterials.Coping);
                x += run;
            }
        }
        foreach (var (dx, x) in (ReadOnlySpan<(int, int)>)[(-1, r.X), (1, r.X + r.W - 1)])
        {
            var z = r.Z;
            while (z < r.Z + r.D)
            {
                if (RoadLike(map[x + dx, z]))
                {
                    z++;
                    continue;
                }
                var run = 1;
                while (z + run < r.Z + r.D && !RoadLike(map[x + dx, z + run]))
                    run++;
                var a = map.Centre(x, z);
                var b = map.Centre(x, z + run - 1);
                var c = (a + b) * 0.5f + new Vector3(dx * (half - width * 0.5f), 0.05f, 0f);
                ShapeFactory.Box(root, "Kerb", c, new Vector3(width, 0.1f, run * LevelMap.CellSize), LevelMaterials.Coping);
                z += run;
            }
        }
    }

    // Road, or a mark standing in it: no kerb between them. Walls and houses need none either.
    private static bool RoadLike(char c) => c is '=' or 'V' or '#' or 'H' or (>= '1' and <= '9') or (>= 'a' and <= 'i');

    private static void Walls(SceneObject root, LevelMap map)
    {
        foreach (var r in map.Rectangles('#'))
        {
            var (c, size) = map.Extent(r);
            ShapeFactory.Solid(root, "Wall", c + new Vector3(0f, WallHeight * 0.5f, 0f), new Vector3(size.X, WallHeight, size.Y), LevelMaterials.Brick);
            // A pale coping: from above (the MAP) a wall must stand out from the pavement it stands on.
            ShapeFactory.Box(root, "Wall cap", c + new Vector3(0f, WallHeight + 0.06f, 0f), new Vector3(size.X + 0.2f, 0.12f, size.Y + 0.2f), LevelMaterials.Coping);
        }
    }

    private static void Houses(SceneObject root, LevelMap map, int level, bool signs)
    {
        var n = 0;
        foreach (var r in map.Rectangles('H'))
        {
            var (c, size) = map.Extent(r);
            var seed = n + level;
            var wall = HouseColours[seed % HouseColours.Length];
            var height = 4.2f + seed % 3 * 0.8f;
            var walls = new Vector2(size.X - 0.2f, size.Y - 0.2f);
            ShapeFactory.Solid(root, "House", c + new Vector3(0f, height * 0.5f, 0f), new Vector3(walls.X, height, walls.Y), wall);
            var roof = seed % 2 == 0 ? LevelMaterials.Roof : LevelMaterials.RoofSlate;
            var top = c + new Vector3(0f, height, 0f);
            // Every third house is hipped; the others are gabled, their end walls carried up to the ridge.
            if (seed % 3 == 2)
            {
                Made(root, "Roof", top, RoofMeshes.Hip(walls), roof);
            }
            else
            {
                Made(root, "Roof", top, RoofMeshes.Gable(walls), roof);
                Made(root, "Gable ends", top, RoofMeshes.GableEnds(walls), wall);
            }
            Fascia(root, top, walls);
            if (seed % 4 == 1)
            {
                var alongX = walls.X >= walls.Y;
                var at = top + (alongX ? new Vector3(walls.X * 0.3f, 0f, walls.Y * 0.18f) : new Vector3(walls.X * 0.18f, 0f, walls.Y * 0.3f));
                ShapeFactory.Box(root, "Chimney", at + new Vector3(0f, RoofMeshes.Rise(MathF.Min(walls.X, walls.Y)) * 0.75f, 0f), new Vector3(0.6f, 1.6f, 0.6f), LevelMaterials.Brick);
            }
            Windows(root, c, size, height, n + level * 7, signs);
            n++;
        }
    }

    private static void Made(SceneObject root, string name, Vector3 at, Mesh mesh, Material material)
    {
        var o = ShapeFactory.Shape(root, name, RenderShape.Custom, at, Vector3.One, material);
        o.GetComponent<ShapeRenderer>()!.Mesh = mesh;
    }

    // A pale board along each eave, where the roof's edge would otherwise be a paper-thin line.
    private static void Fascia(SceneObject root, Vector3 top, Vector2 walls)
    {
        var drop = -RoofMeshes.Eaves * RoofMeshes.Pitch - 0.06f;
        var reach = RoofMeshes.Eaves;
        if (walls.X >= walls.Y)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                ShapeFactory.Box(root, "Fascia", top + new Vector3(0f, drop, side * (walls.Y * 0.5f + reach)), new Vector3(walls.X + 2f * reach, 0.16f, 0.06f), LevelMaterials.Trim);
        }
        else
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                ShapeFactory.Box(root, "Fascia", top + new Vector3(side * (walls.X * 0.5f + reach), drop, 0f), new Vector3(0.06f, 0.16f, walls.Y + 2f * reach), LevelMaterials.Trim);
        }
    }

    private static void Windows(SceneObject root, Vector3 c, Vector2 size, float height, int seed, bool signs)
    {
        // Windows on all four faces, two storeys where the walls are tall enough, framed and with a sill; a
        // front door on the south face and a back door on the north; some rooms are lit, and the long faces'
        // lit rooms spill a little light onto the pavement.
        var hx = size.X * 0.5f - 0.08f;
        var hz = size.Y * 0.5f - 0.08f;
        var k = 0;
        var longAlongX = size.X >= size.Y;
        for (var face = 0; face < 4; face++)
        {
            // 0 south (-Z), 1 north (+Z), 2 west (-X), 3 east (+X).
            var alongX = face < 2;
            var side = face % 2 == 0 ? -1f : 1f;
            var length = alongX ? size.X : size.Y;
            var isLong = alongX == longAlongX;
            var across = Math.Max(1, (int)(length / 3.4f));
            for (var row = 0; row < 2; row++)
            {
                var y = 1.5f + row * 1.7f;
                if (y > height - 0.8f)
                    break;
                for (var i = 0; i < across; i++)
                {
                    var t = (i + 0.5f) / across - 0.5f;
                    // Leave the middle of the ground floor to the doors.
                    if (row == 0 && face < 2 && across % 2 == 1 && i == across / 2)
                        continue;
                    var lit = (seed * 31 + k * 17) % 5 < 2;
                    k++;
                    var at = alongX ? c + new Vector3(t * length, y, side * hz) : c + new Vector3(side * hx, y, t * length);
                    var outward = alongX ? new Vector3(0f, 0f, side) : new Vector3(side, 0f, 0f);
                    Window(root, at, alongX, outward, lit);
                    if (lit && isLong)
                        ShapeFactory.Light(root, "Window light", at + outward * 0.7f, RoomColour, row == 0 ? 0.9f : 0.6f, 5f);
                }
            }
        }
        Door(root, c + new Vector3(0f, 0.95f, -hz), new Vector3(0f, 0f, -1f));
        Door(root, c + new Vector3(0f, 0.95f, hz), new Vector3(0f, 0f, 1f));
        ShapeFactory.Box(root, "Porch lamp", c + new Vector3(0f, 2.25f, -hz - 0.1f), new Vector3(0.25f, 0.2f, 0.2f), LevelMaterials.LampLight);
        ShapeFactory.Light(root, "Porch light", c + new Vector3(0f, 2.1f, -hz - 0.6f), LampColour, 1.3f, 6f);
        if (signs && seed % 4 == 2)
            ShopSign(root, c + new Vector3(0f, 2.75f, -hz - 0.12f), size.X, seed);
    }

    private static void Window(SceneObject root, Vector3 at, bool alongX, Vector3 outward, bool lit)
    {
        var m = lit ? LevelMaterials.Window : LevelMaterials.WindowDark;
        ShapeFactory.Box(root, "Window", at + outward * 0.02f, alongX ? new Vector3(0.9f, 0.8f, 0.1f) : new Vector3(0.1f, 0.8f, 0.9f), m);
        ShapeFactory.Box(root, "Window frame", at, alongX ? new Vector3(1.08f, 0.98f, 0.1f) : new Vector3(0.1f, 0.98f, 1.08f), LevelMaterials.Trim);
        ShapeFactory.Box(root, "Sill", at + new Vector3(0f, -0.5f, 0f) + outward * 0.06f, alongX ? new Vector3(1.2f, 0.07f, 0.2f) : new Vector3(0.2f, 0.07f, 1.2f), LevelMaterials.Trim);
        // Glazing bars: a cross over the pane.
        ShapeFactory.Box(root, "Glazing bar", at + outward * 0.075f, alongX ? new Vector3(0.05f, 0.8f, 0.02f) : new Vector3(0.02f, 0.8f, 0.05f), LevelMaterials.Trim);
        ShapeFactory.Box(root, "Glazing bar", at + outward * 0.075f, alongX ? new Vector3(0.9f, 0.05f, 0.02f) : new Vector3(0.02f, 0.05f, 0.9f), LevelMaterials.Trim);
    }

    private static void Door(SceneObject root, Vector3 at, Vector3 outward)
    {
        ShapeFactory.Box(root, "Door frame", at + new Vector3(0f, 0.05f, 0f), new Vector3(1.15f, 2f, 0.1f), LevelMaterials.Trim);
        ShapeFactory.Box(root, "Front door", at + outward * 0.03f, new Vector3(0.9f, 1.8f, 0.1f), LevelMaterials.HouseDoor);
        ShapeFactory.Box(root, "Door knob", at + new Vector3(0.3f, 0f, 0f) + outward * 0.1f, new Vector3(0.07f, 0.07f, 0.05f), LevelMaterials.Metal);
        ShapeFactory.Box(root, "Step", at + new Vector3(0f, -0.9f, 0f) + outward * 0.2f, new Vector3(1.3f, 0.1f, 0.4f), LevelMaterials.Coping);
    }

    private static readonly Material[] SignColours = [LevelMaterials.SignRed, LevelMaterials.SignBlue, LevelMaterials.SignGreen];
    private static readonly Colour[] SignLights = [new(1f, 0.35f, 0.3f), new(0.4f, 0.6f, 1f), new(0.4f, 1f, 0.55f)];

    // A corner shop: a lit board over the door with a stripe of lettering, casting its colour down.
    private static void ShopSign(SceneObject root, Vector3 at, float width, int seed)
    {
        var pick = seed / 4 % SignColours.Length;
        var w = MathF.Min(width - 1f, 3.4f);
        ShapeFactory.Box(root, "Shop sign", at, new Vector3(w, 0.55f, 0.12f), SignColours[pick]);
        for (var i = 0; i < 5; i++)
            ShapeFactory.Box(root, "Sign letter", at + new Vector3((i - 2f) * w * 0.17f, 0f, -0.07f), new Vector3(w * 0.1f, 0.26f, 0.02f), LevelMaterials.SignLetters);
        ShapeFactory.Light(root, "Sign light", at + new Vector3(0f, -0.4f, -0.8f), SignLights[pick], 1.4f, 6f);
    }

    private static void Fences(SceneObject root, LevelMap map)
    {
        foreach (var r in map.Rectangles('F'))
        {
            // The street check walks round the same box (see StreetBodies).
            var (c, footprint) = StreetBodies.Fence(map, r);
            var alongX = footprint.X > footprint.Y;
            var length = alongX ? footprint.X : footprint.Y;
            var thick = new Vector3(footprint.X, 1.3f, footprint.Y);
            ShapeFactory.Blocker(root, "Fence", c + new Vector3(0f, 0.65f, 0f), thick);
            // A broad top board, so the fence reads as a line on the MAP and not as a dotted row of posts.
            ShapeFactory.Box(root, "Fence cap", c + new Vector3(0f, 1.27f, 0f), alongX ? new Vector3(length, 0.06f, 0.45f) : new Vector3(0.45f, 0.06f, length), LevelMaterials.FenceCap);
            foreach (var y in (ReadOnlySpan<float>)[0.45f, 0.95f])
                ShapeFactory.Box(root, "Rail", c + new Vector3(0f, y, 0f), alongX ? new Vector3(length, 0.12f, 0.06f) : new Vector3(0.06f, 0.12f, length), LevelMaterials.Wood);
            var posts = (int)(length / 1f);
            for (var i = 0; i <= posts; i++)
            {
                var t = -length * 0.5f + i * (length / posts);
                var p = alongX ? new Vector3(t, 0.6f, 0f) : new Vector3(0f, 0.6f, t);
                ShapeFactory.Box(root, "Post", c + p, new Vector3(0.12f, 1.2f, 0.12f), LevelMaterials.Wood);
            }
        }
    }

    // A drawn batch takes only the few lights nearest to it, so one slab the length of the street would
    // show the pools of the lamps beside the player and none further off; pieces take their own lamps.
    private static void Tiles(SceneObject root, string name, Vector3 centre, Vector3 size, Material material)
    {
        const float Piece = 8f;
        var nx = Math.Max(1, (int)MathF.Ceiling(size.X / Piece));
        var nz = Math.Max(1, (int)MathF.Ceiling(size.Z / Piece));
        var step = new Vector3(size.X / nx, size.Y, size.Z / nz);
        var corner = centre - new Vector3(size.X, 0f, size.Z) * 0.5f;
        for (var i = 0; i < nx; i++)
        {
            for (var k = 0; k < nz; k++)
                ShapeFactory.Box(root, name, corner + new Vector3((i + 0.5f) * step.X, 0f, (k + 0.5f) * step.Z), step, material);
        }
    }

    private static void Lamp(SceneObject root, Vector3 at, int seed)
    {
        var pole = ShapeFactory.Shape(root, "Lamp post", RenderShape.Cylinder, at + new Vector3(0f, 2.1f, 0f), new Vector3(StreetBodies.LampPostSide, 4.2f, StreetBodies.LampPostSide), LevelMaterials.Metal);
        pole.Layer = LevelLayers.Obstacle;
        pole.AddComponent<BoxCollider>();
        var face = seed % 2 == 0 ? 1f : -1f;
        ShapeFactory.Box(root, "Lamp arm", at + new Vector3(0f, 4.1f, face * 0.4f), new Vector3(0.08f, 0.08f, 0.8f), LevelMaterials.Metal);
        ShapeFactory.Box(root, "Lamp head", at + new Vector3(0f, 4.0f, face * 0.75f), new Vector3(0.4f, 0.15f, 0.5f), LevelMaterials.LampLight);
        ShapeFactory.Light(root, "Lamp light", at + new Vector3(0f, 3.7f, face * 0.75f), LampColour, 10f, 8f);
    }

    private static void Tree(SceneObject root, Vector3 at)
    {
        var trunk = ShapeFactory.Shape(root, "Tree trunk", RenderShape.Cylinder, at + new Vector3(0f, 1.2f, 0f), new Vector3(StreetBodies.TreeTrunkSide, 2.4f, StreetBodies.TreeTrunkSide), LevelMaterials.Trunk);
        trunk.Layer = LevelLayers.Obstacle;
        trunk.AddComponent<BoxCollider>();
        ShapeFactory.Shape(root, "Tree crown", RenderShape.Sphere, at + new Vector3(0f, 3.2f, 0f), new Vector3(2.6f, 2.4f, 2.6f), LevelMaterials.Leaves);
        ShapeFactory.Shape(root, "Tree top", RenderShape.Sphere, at + new Vector3(0.3f, 4.2f, 0.2f), new Vector3(1.6f), LevelMaterials.Leaves);
    }

    private static void Van(SceneObject root, Vector3 at)
    {
        var (bodyAt, bodySize) = StreetBodies.VanBody;
        ShapeFactory.Solid(root, "Van", at + new Vector3(bodyAt.X, 1.4f, bodyAt.Y), new Vector3(bodySize.X, 2.2f, bodySize.Y), LevelMaterials.VanBody);
        // The cab sits a little off the body's floor and the windscreen stands proud of the cab's front: faces
        // sharing a plane flicker in stripes. The cab is solid too: the player must not walk into the van's front.
        var (cabAt, cabSize) = StreetBodies.VanCab;
        ShapeFactory.Solid(root, "Van cab", at + new Vector3(cabAt.X, 1.02f, cabAt.Y), new Vector3(cabSize.X, 1.36f, cabSize.Y), LevelMaterials.VanBody);
        ShapeFactory.Box(root, "Van windscreen", at + new Vector3(2.98f, 1.35f, 0f), new Vector3(0.1f, 0.6f, 1.8f), LevelMaterials.WindowDark);
        ShapeFactory.Box(root, "Van stripe", at + new Vector3(-0.4f, 1.0f, 0f), new Vector3(4.45f, 0.25f, 2.25f), LevelMaterials.VanStripe);
        ShapeFactory.Box(root, "Van hatch", at + new Vector3(-0.6f, 1.7f, -1.12f), new Vector3(1.8f, 0.9f, 0.06f), LevelMaterials.Window);
        ShapeFactory.Shape(root, "Van cone", RenderShape.Cylinder, at + new Vector3(-0.4f, 2.9f, 0f), new Vector3(0.5f, 0.9f, 0.5f), LevelMaterials.VanCone);
        ShapeFactory.Shape(root, "Van scoop", RenderShape.Sphere, at + new Vector3(-0.4f, 3.45f, 0f), new Vector3(0.75f), LevelMaterials.VanScoop);
        // The van glows: a string of bulbs along its roof and a pink light all round it.
        for (var i = 0; i < 6; i++)
        {
            var x = -2.4f + i * 0.8f;
            ShapeFactory.Shape(root, "Van bulb", RenderShape.Sphere, at + new Vector3(x, 2.55f, -1.12f), new Vector3(0.14f), LevelMaterials.LampLight);
            ShapeFactory.Shape(root, "Van bulb", RenderShape.Sphere, at + new Vector3(x, 2.55f, 1.12f), new Vector3(0.14f), LevelMaterials.VanScoop);
        }
        ShapeFactory.Light(root, "Van light", at + new Vector3(-0.4f, 1.6f, -2.2f), VanColour, 1.6f, 7f);
        ShapeFactory.Light(root, "Van light", at + new Vector3(-0.4f, 1.6f, 2.2f), VanColour, 1.2f, 6f);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1.8f, -1.05f), (-1.8f, 1.05f), (1.9f, -1.05f), (1.9f, 1.05f)])
            ShapeFactory.Shape(root, "Tyre", RenderShape.Cylinder, at + new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.25f, 0.7f), LevelMaterials.Tyre, euler: new Vector3(90f, 0f, 0f));
    }

    private static void Door(SceneObject root, LevelMap map, int x, int z, LevelParts parts)
    {
        var scene = root.Scene;
        var c = map.Centre(x, z);
        var alongX = StreetBodies.DoorAlongX(map, x, z);
        var (hingeLocal, yaw) = StreetBodies.DoorHinge(map, x, z);
        var hinge = ShapeFactory.Empty(root, scene, "Door", hingeLocal);
        hinge.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var (panelAt, panelSize) = StreetBodies.DoorPanel;
        var panel = ShapeFactory.Box(hinge, "Door panel", panelAt, panelSize, LevelMaterials.DoorWood, isStatic: false);
        panel.Layer = LevelLayers.Obstacle;
        panel.AddComponent<BoxCollider>().IsStatic = false;
        ShapeFactory.Box(panel, "Handle", new Vector3(0.4f, 0f, 0.6f), new Vector3(0.05f, 0.04f, 2f), LevelMaterials.Metal, isStatic: false);
        // A thin lintel leaves the doorway open to the sky, so the MAP shows a gap in the wall; the lamp over
        // it lights the way in from either side.
        ShapeFactory.Box(root, "Lintel", c + new Vector3(0f, 2.9f, 0f), alongX ? new Vector3(LevelMap.CellSize, 0.6f, 0.5f) : new Vector3(0.5f, 0.6f, LevelMap.CellSize), LevelMaterials.Brick);
        ShapeFactory.Box(root, "Door lamp", c + new Vector3(0f, 2.5f, 0f), alongX ? new Vector3(0.3f, 0.2f, 0.7f) : new Vector3(0.7f, 0.2f, 0.3f), LevelMaterials.LampLight);
        ShapeFactory.Light(root, "Door light", c + new Vector3(0f, 2.3f, 0f), LampColour, 1.6f, 7f);
        parts.Doors.Add(hinge);
        // Wide enough that a running player finds the door already open.
        parts.DoorZones.Add(ShapeFactory.Zone(root, "Door zone", "Door", c, new Vector3(10f, 3f, 10f)));
    }

}
