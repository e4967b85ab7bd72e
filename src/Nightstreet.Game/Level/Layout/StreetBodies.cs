using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// Where the built street's colliders stand on the ground: the same boxes <see cref="StreetBuilder"/> gives
/// the walls, houses, fences, lamp posts, tree trunks, the van, the doors (open, as the player finds them) and
/// the props, as rectangles in the level's own metres. The street check walks these, not the cells, because a body
/// does not keep to its cell: the van reaches into the cells either side of its own.
/// </summary>
public static class StreetBodies
{
    public const float LampPostSide = 0.14f;
    public const float TreeTrunkSide = 0.35f;

    /// <summary>The van's body and its cab, each relative to the centre of its cell, and their sizes.</summary>
    public static readonly (Vector2 Offset, Vector2 Size) VanBody = (new(-0.4f, 0f), new(4.4f, 2.2f));
    public static readonly (Vector2 Offset, Vector2 Size) VanCab = (new(2.3f, 0f), new(1.4f, 2.1f));

    /// <summary>How far a door swings open, in degrees.</summary>
    public const float DoorSwing = 100f;

    public const float DoorThickness = 0.15f;

    /// <summary>One body: what it is, the cell it is built for (column and row of the map) and its rectangle.</summary>
    public readonly record struct Body(string What, int X, int Z, Vector2 Min, Vector2 Max)
    {
        /// <summary>Distance on the ground from a point to the body; 0 inside it.</summary>
        public float DistanceTo(Vector2 p)
        {
            var d = Vector2.Max(Vector2.Max(Min - p, p - Max), Vector2.Zero);
            return d.Length();
        }
    }

    /// <summary>The bodies of a street as its definition builds it, props and all.</summary>
    public static List<Body> Of(Streets.LevelDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return Of(definition.Map, StreetProps.Plan(definition));
    }

    public static List<Body> Of(LevelMap map, IReadOnlyList<StreetProp> props)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(props);
        var bodies = new List<Body>();
        foreach (var r in map.Rectangles('#'))
        {
            var (c, size) = map.Extent(r);
            bodies.Add(Box("a wall", r.X, r.Z, c, size));
        }
        foreach (var r in map.Rectangles('H'))
        {
            var (c, size) = map.Extent(r);
            bodies.Add(Box("a house", r.X, r.Z, c, size - new Vector2(0.2f)));
        }
        foreach (var r in map.Rectangles('F'))
        {
            var (c, size) = Fence(map, r);
            bodies.Add(Box("a fence", r.X, r.Z, c, size));
        }
        foreach (var (x, z) in map.Find('L'))
            bodies.Add(Box("a lamp post", x, z, map.Centre(x, z), new Vector2(LampPostSide)));
        foreach (var (x, z) in map.Find('T'))
            bodies.Add(Box("a tree", x, z, map.Centre(x, z), new Vector2(TreeTrunkSide)));
        foreach (var (x, z) in map.Find('V'))
        {
            var at = map.Centre(x, z);
            bodies.Add(Box("the van", x, z, at + Flat(VanBody.Offset), VanBody.Size));
            bodies.Add(Box("the van", x, z, at + Flat(VanCab.Offset), VanCab.Size));
        }
        foreach (var (x, z) in map.Find('D'))
            bodies.Add(OpenDoor(map, x, z));
        foreach (var p in props)
            bodies.Add(p.Body);
        return bodies;
    }

    /// <summary>Whether a door's wall runs along X (west to east) rather than along Z.</summary>
    public static bool DoorAlongX(LevelMap map, int x, int z) => map[x - 1, z] == '#' || map[x + 1, z] == '#';

    /// <summary>Where a door hinges (on the ground, level metres) and its yaw when shut.</summary>
    public static (Vector3 Hinge, float Yaw) DoorHinge(LevelMap map, int x, int z)
    {
        ArgumentNullException.ThrowIfNull(map);
        var c = map.Centre(x, z);
        var half = LevelMap.CellSize * 0.5f;
        return DoorAlongX(map, x, z) ? (c + new Vector3(-half, 0f, 0f), 0f) : (c + new Vector3(0f, 0f, -half), -90f);
    }

    /// <summary>The size of a door's panel (width, height, thickness) and its centre relative to the hinge, shut.</summary>
    public static (Vector3 Centre, Vector3 Size) DoorPanel =>
        (new Vector3(LevelMap.CellSize * 0.5f, 1.3f, 0f), new Vector3(LevelMap.CellSize - 0.05f, 2.6f, DoorThickness));

    /// <summary>The fence's box along a rectangle of fence cells: the middle of its cells, reaching a solid neighbour's middle at either end.</summary>
    public static (Vector3 Centre, Vector2 Size) Fence(LevelMap map, (int X, int Z, int W, int D) r)
    {
        ArgumentNullException.ThrowIfNull(map);
        var (c, size) = map.Extent(r);
        // A lone cell runs the way its solid neighbours do: one hanging under a fence row runs north-south.
        var alongX = r.W != r.D ? r.W > r.D
            : Solid(map[r.X - 1, r.Z]) || Solid(map[r.X + 1, r.Z]) || !(Solid(map[r.X, r.Z - 1]) || Solid(map[r.X, r.Z + 1]));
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
        return (c, alongX ? new Vector2(length, 0.6f) : new Vector2(0.6f, length));
    }

    /// <summary>Cells a fence joins at its ends.</summary>
    public static bool Solid(char cell) => cell is 'F' or '#' or 'H';

    private static Body OpenDoor(LevelMap map, int x, int z)
    {
        var (hinge, yaw) = DoorHinge(map, x, z);
        var (centre, size) = DoorPanel;
        var turn = MathUtil.FromEuler(new Vector3(0f, yaw + DoorSwing, 0f));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var sx in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            foreach (var sz in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            {
                var corner = hinge + Vector3.Transform(centre + new Vector3(sx * size.X, 0f, sz * size.Z), turn);
                min = Vector2.Min(min, new Vector2(corner.X, corner.Z));
                max = Vector2.Max(max, new Vector2(corner.X, corner.Z));
            }
        }
        return new Body("a door", x, z, min, max);
    }

    private static Body Box(string what, int x, int z, Vector3 centre, Vector2 size)
    {
        var c = new Vector2(centre.X, centre.Z);
        return new Body(what, x, z, c - size * 0.5f, c + size * 0.5f);
    }

    private static Vector3 Flat(Vector2 v) => new(v.X, 0f, v.Y);
}
