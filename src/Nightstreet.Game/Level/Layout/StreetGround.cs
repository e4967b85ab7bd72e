using System.Numerics;
using Nightstreet.Game.Content;

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// What the ground of one street is made of, cell by cell: road where the map draws road (and the cells
/// set in it), grass in the gardens a fence closes round and under the trees, pavement everywhere else.
/// </summary>
public sealed class StreetGround
{
    private readonly GroundKind[,] _cells;

    public StreetGround(LevelMap map, Vector3 origin)
    {
        Map = map;
        Origin = origin;
        _cells = new GroundKind[map.Width, map.Height];
        for (var z = 0; z < map.Height; z++)
        {
            for (var x = 0; x < map.Width; x++)
                _cells[x, z] = OnRoad(map, x, z) ? GroundKind.Road : GroundKind.Pavement;
        }
        Gardens(map);
        foreach (var (tx, tz) in map.Find('T'))
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                    Sow(map, tx + dx, tz + dz);
            }
        }
    }

    public LevelMap Map { get; }

    /// <summary>The street's corner in the world.</summary>
    public Vector3 Origin { get; }

    public GroundKind this[int x, int z] => x >= 0 && z >= 0 && x < Map.Width && z < Map.Height ? _cells[x, z] : GroundKind.Pavement;

    /// <summary>The ground under a point of the world, or null off this street.</summary>
    public GroundKind? At(Vector3 world)
    {
        var local = world - Origin;
        var x = (int)MathF.Floor(local.X / LevelMap.CellSize);
        var row = (int)MathF.Floor(local.Z / LevelMap.CellSize);
        var z = Map.Height - 1 - row;
        if (local.X < 0f || local.Z < 0f || x >= Map.Width || z < 0)
            return null;
        return _cells[x, z];
    }

    private static bool OnRoad(LevelMap map, int x, int z)
    {
        var c = map[x, z];
        if (c == '=')
            return true;
        if (c is '#' or 'H' or 'F' or '.' or 'L' or 'T')
            return false;
        // A mark set in the road (a waypoint, the van, a zone) is road too.
        return (Road(map[x - 1, z]) && Road(map[x + 1, z])) || (Road(map[x, z - 1]) && Road(map[x, z + 1]));
    }

    private static bool Road(char c) => c is '=' or 'V' or (>= '1' and <= '9') or (>= 'a' and <= 'i');

    // A run of fence closes a garden: the open cells within the run's bounds are lawn.
    private void Gardens(LevelMap map)
    {
        var seen = new bool[map.Width, map.Height];
        var stack = new Stack<(int X, int Z)>();
        for (var z = 0; z < map.Height; z++)
        {
            for (var x = 0; x < map.Width; x++)
            {
                if (map[x, z] != 'F' || seen[x, z])
                    continue;
                int minX = x, maxX = x, minZ = z, maxZ = z;
                stack.Push((x, z));
                seen[x, z] = true;
                while (stack.Count > 0)
                {
                    var (cx, cz) = stack.Pop();
                    minX = Math.Min(minX, cx);
                    maxX = Math.Max(maxX, cx);
                    minZ = Math.Min(minZ, cz);
                    maxZ = Math.Max(maxZ, cz);
                    foreach (var (nx, nz) in (ReadOnlySpan<(int, int)>)[(cx - 1, cz), (cx + 1, cz), (cx, cz - 1), (cx, cz + 1)])
                    {
                        if (map[nx, nz] == 'F' && !seen[nx, nz])
                        {
                            seen[nx, nz] = true;
                            stack.Push((nx, nz));
                        }
                    }
                }
                for (var gz = minZ; gz <= maxZ; gz++)
                {
                    for (var gx = minX; gx <= maxX; gx++)
                        Sow(map, gx, gz);
                }
            }
        }
    }

    private void Sow(LevelMap map, int x, int z)
    {
        if (x < 0 || z < 0 || x >= map.Width || z >= map.Height)
            return;
        if (map[x, z] is '#' or 'H' or 'F' or 'E' or 'D' or 'V' || _cells[x, z] == GroundKind.Road)
            return;
        _cells[x, z] = GroundKind.Grass;
    }
}
