using System.Numerics;

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// A level laid out as rows of characters, one cell per character, the first row furthest north (+Z).
/// The characters are the tiles of <see cref="Streets.StreetTiles"/>; a short row is filled with open ground.
/// </summary>
public sealed class LevelMap
{
    public const float CellSize = 2f;

    private readonly char[,] _cells;

    public LevelMap(string text)
    {
        var rows = text.Replace("\r", "", StringComparison.Ordinal).Trim('\n').Split('\n');
        Height = rows.Length;
        Width = 0;
        foreach (var r in rows)
            Width = Math.Max(Width, r.Length);
        _cells = new char[Width, Height];
        for (var z = 0; z < Height; z++)
        {
            for (var x = 0; x < Width; x++)
                _cells[x, z] = x < rows[z].Length ? rows[z][x] : '.';
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Extent in metres along X and Z.</summary>
    public Vector2 Size => new(Width * CellSize, Height * CellSize);

    public char this[int x, int z] => x >= 0 && z >= 0 && x < Width && z < Height ? _cells[x, z] : '#';

    /// <summary>Centre of a cell on the ground, relative to the level's corner.</summary>
    public static Vector3 CellCentre(int x, int z, int height) =>
        new((x + 0.5f) * CellSize, 0f, (height - 1 - z + 0.5f) * CellSize);

    public Vector3 Centre(int x, int z) => CellCentre(x, z, Height);

    public List<(int X, int Z)> Find(char c)
    {
        var found = new List<(int, int)>();
        for (var z = 0; z < Height; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (_cells[x, z] == c)
                    found.Add((x, z));
            }
        }
        return found;
    }

    /// <summary>The cells of one kind covered by as few rectangles as a greedy sweep finds (x, z, width, depth in cells).</summary>
    public List<(int X, int Z, int W, int D)> Rectangles(char c)
    {
        var used = new bool[Width, Height];
        var rects = new List<(int, int, int, int)>();
        for (var z = 0; z < Height; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (_cells[x, z] != c || used[x, z])
                    continue;
                var w = 1;
                while (x + w < Width && _cells[x + w, z] == c && !used[x + w, z])
                    w++;
                var d = 1;
                while (z + d < Height && RowFree(c, used, x, z + d, w))
                    d++;
                for (var dz = 0; dz < d; dz++)
                {
                    for (var dx = 0; dx < w; dx++)
                        used[x + dx, z + dz] = true;
                }
                rects.Add((x, z, w, d));
            }
        }
        return rects;
    }

    /// <summary>Centre (on the ground) and size in metres of a rectangle of cells.</summary>
    public (Vector3 Centre, Vector2 Size) Extent((int X, int Z, int W, int D) r)
    {
        var a = Centre(r.X, r.Z);
        var b = Centre(r.X + r.W - 1, r.Z + r.D - 1);
        return ((a + b) * 0.5f, new Vector2(r.W * CellSize, r.D * CellSize));
    }

    private bool RowFree(char c, bool[,] used, int x, int z, int w)
    {
        for (var dx = 0; dx < w; dx++)
        {
            if (_cells[x + dx, z] != c || used[x + dx, z])
                return false;
        }
        return true;
    }
}
