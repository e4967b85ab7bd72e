using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// What makes the map a street: wheelie bins and a mailbox by each house, benches beside some lamps, cars
/// parked along the kerb of a wide road, open gates in the gaps of garden fences and hedges along the
/// garden walls. They are set where the map leaves room for them and carry no collider, so no way the
/// street's check finds open is shut by one, and he and the player pass them as before.
/// </summary>
public static class StreetProps
{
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

    public static void Place(SceneObject root, LevelMap map, StreetGround ground, int level)
    {
        Bins(root, map, level);
        Benches(root, map, level);
        Cars(root, map, level);
        Gates(root, map);
        Hedges(root, map, ground);
    }

    private static bool Free(LevelMap map, int x, int z) => map[x, z] == '.';

    // By each house's front door: a bin or two at one corner, a mailbox on a post at the other.
    private static void Bins(SceneObject root, LevelMap map, int level)
    {
        var n = 0;
        foreach (var r in map.Rectangles('H'))
        {
            var (c, size) = map.Extent(r);
            var front = r.Z + r.D;
            var hz = size.Y * 0.5f;
            if (Free(map, r.X, front))
            {
                var at = c + new Vector3(-size.X * 0.5f + 0.55f, 0f, -hz - 0.5f);
                Bin(root, at, (n + level) % 2 == 0 ? BinGreen : BinGrey);
                if ((n + level) % 3 == 0)
                    Bin(root, at + new Vector3(0.75f, 0f, 0f), BinGrey);
            }
            if (Free(map, r.X + r.W - 1, front))
            {
                var at = c + new Vector3(size.X * 0.5f - 0.6f, 0f, -hz - 0.45f);
                ShapeFactory.Box(root, "Mailbox post", at + new Vector3(0f, 0.5f, 0f), new Vector3(0.08f, 1f, 0.08f), LevelMaterials.Wood);
                ShapeFactory.Box(root, "Mailbox", at + new Vector3(0f, 1.08f, 0f), new Vector3(0.3f, 0.26f, 0.42f), MailRed);
                ShapeFactory.Box(root, "Mailbox flag", at + new Vector3(0.17f, 1.16f, 0.05f), new Vector3(0.02f, 0.18f, 0.06f), LevelMaterials.Trim);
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

    // A bench beside every other lamp, on the side of the lamp away from the road, facing it.
    private static void Benches(SceneObject root, LevelMap map, int level)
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
            var side = Free(map, x + 1, z) ? 1 : Free(map, x - 1, z) ? -1 : 0;
            if (side == 0)
                continue;
            // Rows run south as z grows: a road below is to the south (-Z), so the bench faces -Z.
            var facing = roadBelow ? -1f : 1f;
            var at = map.Centre(x, z) + new Vector3(side * 1.3f, 0f, -facing * 0.5f);
            ShapeFactory.Box(root, "Bench seat", at + new Vector3(0f, 0.45f, 0f), new Vector3(1.5f, 0.06f, 0.42f), LevelMaterials.Wood);
            ShapeFactory.Box(root, "Bench back", at + new Vector3(0f, 0.75f, -facing * 0.2f), new Vector3(1.5f, 0.36f, 0.05f), LevelMaterials.Wood);
            foreach (var end in (ReadOnlySpan<float>)[-0.65f, 0.65f])
                ShapeFactory.Box(root, "Bench leg", at + new Vector3(end, 0.22f, 0f), new Vector3(0.06f, 0.44f, 0.4f), LevelMaterials.Metal);
        }
    }

    // Along the kerb of a road three or more cells deep, in the kerb row nobody patrols, well clear of his path,
    // the van and every mark of the map.
    private static void Cars(SceneObject root, LevelMap map, int level)
    {
        var parked = 0;
        foreach (var r in map.Rectangles('='))
        {
            if (r.D < 3 || r.W < 8)
                continue;
            foreach (var z in (ReadOnlySpan<int>)[r.Z, r.Z + r.D - 1])
            {
                var other = z == r.Z ? z - 1 : z + 1;
                for (var x = r.X + 2 + (level + z) % 3; x + 1 < r.X + r.W - 1; x += 7)
                {
                    if (!Clear(map, x, z) || !Clear(map, x + 1, z))
                        continue;
                    var at = (map.Centre(x, z) + map.Centre(x + 1, z)) * 0.5f;
                    // Tucked against the kerb it stands beside.
                    at.Z += (other < z ? 1f : -1f) * 0.25f;
                    Car(root, at, CarPaint[(parked + level) % CarPaint.Length], (parked + x) % 2 == 0);
                    parked++;
                }
            }
        }
    }

    // Road with nothing but road for three cells around: no waypoint, van, zone or lamp close by.
    private static bool Clear(LevelMap map, int x, int z)
    {
        if (map[x, z] != '=')
            return false;
        for (var dz = -3; dz <= 3; dz++)
        {
            for (var dx = -3; dx <= 3; dx++)
            {
                var c = map[x + dx, z + dz];
                if (c is (>= '1' and <= '9') or (>= 'a' and <= 'i') or 'V' or 'S' or 'K' or 'E' or 'D' or 'I' or 'O')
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

    // A gap of one cell in a line of fence is a garden gate, standing open against the fence.
    private static void Gates(SceneObject root, LevelMap map)
    {
        for (var z = 0; z < map.Height; z++)
        {
            for (var x = 0; x < map.Width; x++)
            {
                if (map[x, z] is 'F' or '#' or 'H' or 'V' or 'T' or 'L')
                    continue;
                var acrossX = map[x - 1, z] == 'F' && map[x + 1, z] == 'F';
                var acrossZ = map[x, z - 1] == 'F' && map[x, z + 1] == 'F';
                if (!acrossX && !acrossZ)
                    continue;
                var c = map.Centre(x, z);
                var hinge = acrossX ? c + new Vector3(-LevelMap.CellSize * 0.5f + 0.1f, 0f, 0f) : c + new Vector3(0f, 0f, LevelMap.CellSize * 0.5f - 0.1f);
                // Swung back flat against the fence it hangs from, so the way through stays open.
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
        }
    }

    // Inside a garden, hedges along its wall or fence: low and narrow, against the boundary.
    private static void Hedges(SceneObject root, LevelMap map, StreetGround ground)
    {
        for (var z = 0; z < map.Height; z++)
        {
            for (var x = 0; x < map.Width; x++)
            {
                if (ground[x, z] != Content.GroundKind.Grass || !Free(map, x, z) || (x + z) % 2 != 0)
                    continue;
                var c = map.Centre(x, z);
                if (map[x, z - 1] is '#' or 'F')
                    ShapeFactory.Box(root, "Hedge", c + new Vector3(0f, 0.45f, LevelMap.CellSize * 0.5f - 0.55f), new Vector3(1.9f, 0.9f, 0.5f), Hedge);
                else if (map[x - 1, z] is '#' or 'F')
                    ShapeFactory.Box(root, "Hedge", c + new Vector3(-LevelMap.CellSize * 0.5f + 0.55f, 0.45f, 0f), new Vector3(0.5f, 0.9f, 1.9f), Hedge);
            }
        }
    }
}
