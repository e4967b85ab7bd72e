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
        Houses(root, map, level);
        Fences(root, map);
        foreach (var (x, z) in map.Find('L'))
            Lamp(root, map.Centre(x, z), x + z);
        foreach (var (x, z) in map.Find('T'))
            Tree(root, map.Centre(x, z));
        foreach (var (x, z) in map.Find('V'))
            Van(root, map.Centre(x, z));

        var grid = root.AddComponent<NavGrid>();
        grid.Min = new Vector2(origin.X, origin.Z);
        grid.Size = map.Size;
        grid.CellSize = 0.5f;
        grid.AgentRadius = 0.45f;
        grid.ObstacleMask = LevelLayers.Walls;

        var spawnCell = map.Find('S');
        var spawnLocal = spawnCell.Count > 0 ? map.Centre(spawnCell[0].X, spawnCell[0].Z) : new Vector3(w * 0.5f, 0f, d * 0.5f);
        var spawn = ShapeFactory.Empty(root, scene, "Spawn", spawnLocal + new Vector3(0f, PlayerHeight + 0.05f, 0f));

        var waypoints = scene.CreateObject("Waypoints", root);
        waypoints.AddComponent<WaypointPath>();
        for (var n = '1'; n <= '9'; n++)
        {
            foreach (var (x, z) in map.Find(n))
                ShapeFactory.Empty(waypoints, scene, $"Waypoint {n}", map.Centre(x, z) + new Vector3(0f, AgentHeight, 0f));
        }
        waypoints.SetActive(false);
        var secondRound = SecondRound(root, map);
        Plan(definition, waypoints, secondRound);

        var kidCell = map.Find('K');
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

        foreach (var r in map.Rectangles('E'))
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
        foreach (var r in map.Rectangles('I'))
        {
            var (c, size) = map.Extent(r);
            var zone = ShapeFactory.Zone(root, "Hint zone", "Instruction", c, new Vector3(size.X + 2f, 3f, size.Y + 2f));
            zone.AddComponent<HintText>().text = hint;
            parts.Hint ??= zone;
        }
        foreach (var r in map.Rectangles('O'))
        {
            var (c, size) = map.Extent(r);
            ShapeFactory.Zone(root, "Opening zone", "Open", c, new Vector3(size.X, 3f, size.Y));
        }
        foreach (var (x, z) in map.Find('D'))
            Door(root, map, x, z, parts);
        return parts;
    }

    // ---- the kid ----

    private static readonly Colour KidLightColour = new(0.55f, 0.85f, 1f);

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
        if (map.Find('a').Count == 0)
            return null;
        var round = root.Scene.CreateObject("Second round", root);
        round.AddComponent<WaypointPath>();
        for (var n = 'a'; n <= 'i'; n++)
        {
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

    private static void Houses(SceneObject root, LevelMap map, int level)
    {
        var n = 0;
        foreach (var r in map.Rectangles('H'))
        {
            var (c, size) = map.Extent(r);
            var wall = HouseColours[(n + level) % HouseColours.Length];
            var height = 4.2f + (n + level) % 3 * 0.8f;
            ShapeFactory.Solid(root, "House", c + new Vector3(0f, height * 0.5f, 0f), new Vector3(size.X - 0.2f, height, size.Y - 0.2f), wall);
            var roof = (n + level) % 2 == 0 ? LevelMaterials.Roof : LevelMaterials.RoofSlate;
            ShapeFactory.Box(root, "Eaves", c + new Vector3(0f, height + 0.1f, 0f), new Vector3(size.X + 0.4f, 0.2f, size.Y + 0.4f), roof);
            var alongX = size.X >= size.Y;
            var span = alongX ? size.Y : size.X;
            var ridge = span * 0.7071f;
            ShapeFactory.Box(root, "Roof", c + new Vector3(0f, height + 0.2f, 0f),
                alongX ? new Vector3(size.X + 0.3f, ridge, ridge) : new Vector3(ridge, ridge, size.Y + 0.3f), roof,
                euler: alongX ? new Vector3(45f, 0f, 0f) : new Vector3(0f, 0f, 45f));
            Windows(root, c, size, height, n + level * 7);
            n++;
        }
    }

    private static void Windows(SceneObject root, Vector3 c, Vector2 size, float height, int seed)
    {
        // Two rows of windows on the long faces, one door on the south face; some rooms are lit.
        var hx = size.X * 0.5f - 0.08f;
        var hz = size.Y * 0.5f - 0.08f;
        var k = 0;
        for (var row = 0; row < 2; row++)
        {
            var y = 1.5f + row * 1.7f;
            if (y > height - 0.8f)
                break;
            foreach (var side in (ReadOnlySpan<int>)[-1, 1])
            {
                for (var i = 0; i < 2; i++)
                {
                    var lit = (seed * 31 + k * 17) % 5 < 2;
                    var m = lit ? LevelMaterials.Window : LevelMaterials.WindowDark;
                    var t = (i == 0 ? -0.25f : 0.25f);
                    var at = size.X >= size.Y ? c + new Vector3(t * size.X, y, side * hz) : c + new Vector3(side * hx, y, t * size.Y);
                    ShapeFactory.Box(root, "Window", at, size.X >= size.Y ? new Vector3(0.9f, 0.8f, 0.1f) : new Vector3(0.1f, 0.8f, 0.9f), m);
                    // A lit room spills a little light onto the pavement outside; the upper rooms light less of it.
                    if (lit)
                    {
                        var outward = size.X >= size.Y ? new Vector3(0f, 0f, side * 0.7f) : new Vector3(side * 0.7f, 0f, 0f);
                        ShapeFactory.Light(root, "Window light", at + outward, RoomColour, row == 0 ? 0.9f : 0.6f, 5f);
                    }
                    k++;
                }
            }
        }
        ShapeFactory.Box(root, "Front door", c + new Vector3(0f, 0.9f, -hz), new Vector3(0.9f, 1.8f, 0.1f), LevelMaterials.HouseDoor);
        ShapeFactory.Box(root, "Porch lamp", c + new Vector3(0f, 2.15f, -hz - 0.1f), new Vector3(0.25f, 0.2f, 0.2f), LevelMaterials.LampLight);
        ShapeFactory.Light(root, "Porch light", c + new Vector3(0f, 2.0f, -hz - 0.6f), LampColour, 1.3f, 6f);
    }

    private static void Fences(SceneObject root, LevelMap map)
    {
        foreach (var r in map.Rectangles('F'))
        {
            var (c, size) = map.Extent(r);
            // A lone cell runs the way its solid neighbours do: one hanging under a fence row runs north-south.
            var alongX = r.W != r.D ? r.W > r.D
                : Solid(map[r.X - 1, r.Z]) || Solid(map[r.X + 1, r.Z]) || !(Solid(map[r.X, r.Z - 1]) || Solid(map[r.X, r.Z + 1]));
            // A fence runs along the middle of its cells; where it meets another fence or a wall at its end it
            // reaches that one's middle too, so a corner or a T leaves no gap to slip through or see through.
            var (before, after) = alongX
                ? (Solid(map[r.X - 1, r.Z]), Solid(map[r.X + r.W, r.Z]))
                : (Solid(map[r.X, r.Z - 1]), Solid(map[r.X, r.Z + r.D]));
            var reach = LevelMap.CellSize * 0.5f;
            var extra = (before ? reach : 0f) + (after ? reach : 0f);
            // Rows run south as z grows, so the far end along Z lies towards -Z.
            var shift = ((after ? reach : 0f) - (before ? reach : 0f)) * 0.5f;
            c += alongX ? new Vector3(shift, 0f, 0f) : new Vector3(0f, 0f, -shift);
            size += alongX ? new Vector2(extra, 0f) : new Vector2(0f, extra);
            var length = alongX ? size.X : size.Y;
            var thick = new Vector3(alongX ? length : 0.6f, 1.3f, alongX ? 0.6f : length);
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

    private static bool Solid(char cell) => cell is 'F' or '#' or 'H';

    private static void Lamp(SceneObject root, Vector3 at, int seed)
    {
        var pole = ShapeFactory.Shape(root, "Lamp post", RenderShape.Cylinder, at + new Vector3(0f, 2.1f, 0f), new Vector3(0.14f, 4.2f, 0.14f), LevelMaterials.Metal);
        pole.Layer = LevelLayers.Obstacle;
        pole.AddComponent<BoxCollider>();
        var face = seed % 2 == 0 ? 1f : -1f;
        ShapeFactory.Box(root, "Lamp arm", at + new Vector3(0f, 4.1f, face * 0.4f), new Vector3(0.08f, 0.08f, 0.8f), LevelMaterials.Metal);
        ShapeFactory.Box(root, "Lamp head", at + new Vector3(0f, 4.0f, face * 0.75f), new Vector3(0.4f, 0.15f, 0.5f), LevelMaterials.LampLight);
        ShapeFactory.Light(root, "Lamp light", at + new Vector3(0f, 3.7f, face * 0.75f), LampColour, 10f, 8f);
    }

    private static void Tree(SceneObject root, Vector3 at)
    {
        var trunk = ShapeFactory.Shape(root, "Tree trunk", RenderShape.Cylinder, at + new Vector3(0f, 1.2f, 0f), new Vector3(0.35f, 2.4f, 0.35f), LevelMaterials.Trunk);
        trunk.Layer = LevelLayers.Obstacle;
        trunk.AddComponent<BoxCollider>();
        ShapeFactory.Shape(root, "Tree crown", RenderShape.Sphere, at + new Vector3(0f, 3.2f, 0f), new Vector3(2.6f, 2.4f, 2.6f), LevelMaterials.Leaves);
        ShapeFactory.Shape(root, "Tree top", RenderShape.Sphere, at + new Vector3(0.3f, 4.2f, 0.2f), new Vector3(1.6f), LevelMaterials.Leaves);
    }

    private static void Van(SceneObject root, Vector3 at)
    {
        ShapeFactory.Solid(root, "Van", at + new Vector3(-0.4f, 1.4f, 0f), new Vector3(4.4f, 2.2f, 2.2f), LevelMaterials.VanBody);
        // The cab sits a little off the body's floor and the windscreen stands proud of the cab's front: faces
        // sharing a plane flicker in stripes.
        ShapeFactory.Box(root, "Van cab", at + new Vector3(2.3f, 1.02f, 0f), new Vector3(1.4f, 1.36f, 2.1f), LevelMaterials.VanBody);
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
        var alongX = map[x - 1, z] == '#' || map[x + 1, z] == '#';
        var half = LevelMap.CellSize * 0.5f;
        var hingeLocal = alongX ? c + new Vector3(-half, 0f, 0f) : c + new Vector3(0f, 0f, -half);
        var hinge = ShapeFactory.Empty(root, scene, "Door", hingeLocal);
        hinge.LocalEulerAngles = new Vector3(0f, alongX ? 0f : -90f, 0f);
        var panel = ShapeFactory.Box(hinge, "Door panel", new Vector3(half, 1.3f, 0f), new Vector3(LevelMap.CellSize - 0.05f, 2.6f, 0.15f), LevelMaterials.DoorWood, isStatic: false);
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
