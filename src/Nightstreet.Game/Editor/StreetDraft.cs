using System.Globalization;
using Nightstreet.Game.Level.Streets;

namespace Nightstreet.Game.Editor;

/// <summary>
/// The edits the editor makes to a street, each giving a new street and leaving the old one as it was (so
/// undo only has to keep the old one). The player's start, the kid and each waypoint stand on one cell only:
/// placing one again moves it, and taking a waypoint away closes the gap in his round.
/// </summary>
public static class StreetDraft
{
    public const int NewWidth = 20;
    public const int NewHeight = 14;

    /// <summary>
    /// A walled lot of open ground, played by the rules of level 3 (grab the kid), with words of its own for the
    /// briefing and the HUD, so a new street does not tell of another street's yards.
    /// </summary>
    public static StreetText New(int width = NewWidth, int height = NewHeight) =>
        new(
        [
            new StreetLine("rules", "3"),
            new StreetLine("name", "My street"),
            new StreetLine("objective", "Grab the kid and keep out of his light."),
            new StreetLine("instruction", "The kid is somewhere on this street. Open the MAP to see where he walks, and keep out of his torch's light."),
        ], Lot(width, height));

    public static int Width(StreetText s)
    {
        var w = 0;
        foreach (var r in s.Rows)
            w = Math.Max(w, r.Length);
        return w;
    }

    public static int Height(StreetText s) => s.Rows.Count;

    /// <summary>The tile at a cell; a short row reads as open ground past its end.</summary>
    public static char At(StreetText s, int x, int z) =>
        z >= 0 && z < s.Rows.Count && x >= 0 && x < s.Rows[z].Length ? s.Rows[z][x] : '.';

    public static bool Inside(StreetText s, int x, int z) => x >= 0 && z >= 0 && x < Width(s) && z < Height(s);

    /// <summary>Puts a tile on a cell (see the class's rules); the same street when nothing changes.</summary>
    public static StreetText Paint(StreetText s, int x, int z, char tile)
    {
        if (!Inside(s, x, z) || At(s, x, z) == tile)
            return s;
        var rows = Grid(s);
        var was = rows[z][x];
        var swap = StreetMapCheck.IsWaypoint(was) && StreetMapCheck.IsWaypoint(tile);
        if (tile is 'S' or 'K' || StreetMapCheck.IsWaypoint(tile))
        {
            // One waypoint on another: the two trade places in his round.
            foreach (var (ox, oz) in Find(rows, tile))
                rows[oz][ox] = swap ? was : '.';
        }
        rows[z][x] = tile;
        if (StreetMapCheck.IsWaypoint(was))
            CloseGap(rows, was, (x, z));
        return s.WithRows(Rows(rows));
    }

    public static StreetText Erase(StreetText s, int x, int z) => Paint(s, x, z, '.');

    /// <summary>Paints every cell on the straight line between two cells (a drag of the mouse).</summary>
    public static StreetText Line(StreetText s, (int X, int Z) from, (int X, int Z) to, char tile)
    {
        int x = from.X, z = from.Z;
        int dx = Math.Abs(to.X - x), dz = -Math.Abs(to.Z - z);
        int sx = x < to.X ? 1 : -1, sz = z < to.Z ? 1 : -1;
        var err = dx + dz;
        while (true)
        {
            s = Paint(s, x, z, tile);
            if (x == to.X && z == to.Z)
                return s;
            var e2 = 2 * err;
            if (e2 >= dz)
            {
                err += dz;
                x += sx;
            }
            if (e2 <= dx)
            {
                err += dx;
                z += sz;
            }
        }
    }

    /// <summary>
    /// The street at a new size: cut at the right and the bottom, or grown there with open ground inside a
    /// new outer wall. At least 3 by 3 and at most the format's largest.
    /// </summary>
    public static StreetText Resize(StreetText s, int width, int height)
    {
        width = Math.Clamp(width, 3, StreetMapCheck.MaxWidth);
        height = Math.Clamp(height, 3, StreetMapCheck.MaxHeight);
        var (oldW, oldH) = (Width(s), Height(s));
        if (width == oldW && height == oldH)
            return s;
        var rows = new char[height][];
        for (var z = 0; z < height; z++)
        {
            rows[z] = new char[width];
            for (var x = 0; x < width; x++)
            {
                var edge = x == 0 || z == 0 || x == width - 1 || z == height - 1;
                // The old far wall, now inside, stays as it was; the new edge is walled.
                rows[z][x] = edge ? '#' : x < oldW && z < oldH ? At(s, x, z) : '.';
            }
        }
        return s.WithRows(Rows(rows));
    }

    /// <summary>
    /// Swaps a waypoint with the one before (-1) or after (+1) it in the same round, so it is walked earlier or
    /// later; the same street when there is none to swap with.
    /// </summary>
    public static StreetText MoveWaypoint(StreetText s, char point, int by)
    {
        if (!StreetMapCheck.IsWaypoint(point) || by is not (-1 or 1))
            return s;
        var other = (char)(point + by);
        var first = point <= '9' ? '1' : 'a';
        if (other < first || other > first + 8)
            return s;
        var rows = Grid(s);
        var a = Find(rows, point);
        var b = Find(rows, other);
        if (a.Count == 0 || b.Count == 0)
            return s;
        foreach (var (x, z) in a)
            rows[z][x] = other;
        foreach (var (x, z) in b)
            rows[z][x] = point;
        return s.WithRows(Rows(rows));
    }

    /// <summary>The waypoints of a round in order ('1' or 'a' first), with their cells.</summary>
    public static List<(char Point, int X, int Z)> Round(StreetText s, char first)
    {
        var list = new List<(char, int, int)>();
        for (var c = first; c <= first + 8; c++)
        {
            for (var z = 0; z < s.Rows.Count; z++)
            {
                var x = s.Rows[z].IndexOf(c, StringComparison.Ordinal);
                if (x >= 0)
                {
                    list.Add((c, x, z));
                    break;
                }
            }
        }
        return list;
    }

    /// <summary>The next waypoint of a round that the map lacks, or null when all nine are placed.</summary>
    public static char? NextWaypoint(StreetText s, char first)
    {
        for (var c = first; c <= first + 8; c++)
        {
            if (!s.Rows.Any(r => r.Contains(c, StringComparison.Ordinal)))
                return c;
        }
        return null;
    }

    /// <summary>
    /// Sets a header key (its first line, or a new line at the end); an empty value takes the key away. For a
    /// key given on several lines (task, wait), <paramref name="values"/> replaces them all, in place.
    /// </summary>
    public static StreetText Set(StreetText s, string key, params string[] values)
    {
        var header = new List<StreetLine>();
        var placed = false;
        var wanted = values.Select(v => v.Trim()).Where(v => v.Length > 0).ToList();
        foreach (var line in s.Header)
        {
            if (line.Key != key)
            {
                header.Add(line);
                continue;
            }
            if (!placed)
            {
                header.AddRange(wanted.Select(v => new StreetLine(key, v)));
                placed = true;
            }
        }
        if (!placed)
            header.AddRange(wanted.Select(v => new StreetLine(key, v)));
        var next = s.WithHeader(header);
        return next.Header.SequenceEqual(s.Header) ? s : next;
    }

    /// <summary>Every value a key is given, in order.</summary>
    public static List<string> Values(StreetText s, string key) => [.. s.Header.Where(l => l.Key == key).Select(l => l.Value)];

    public static string Describe(int x, int z) => string.Create(CultureInfo.InvariantCulture, $"row {z + 1}, column {x + 1}");

    // The waypoints after one taken away move up by one, so his round keeps no gap; the cell just painted keeps its tile.
    private static void CloseGap(char[][] rows, char removed, (int X, int Z) painted)
    {
        var last = removed <= '9' ? '9' : 'i';
        if (Find(rows, removed).Count > 0)
            return;
        for (var c = (char)(removed + 1); c <= last; c++)
        {
            foreach (var (x, z) in Find(rows, c))
            {
                if ((x, z) != painted)
                    rows[z][x] = (char)(c - 1);
            }
        }
    }

    private static List<(int X, int Z)> Find(char[][] rows, char tile)
    {
        var found = new List<(int, int)>();
        for (var z = 0; z < rows.Length; z++)
        {
            for (var x = 0; x < rows[z].Length; x++)
            {
                if (rows[z][x] == tile)
                    found.Add((x, z));
            }
        }
        return found;
    }

    private static char[][] Grid(StreetText s)
    {
        var w = Width(s);
        var rows = new char[s.Rows.Count][];
        for (var z = 0; z < rows.Length; z++)
            rows[z] = s.Rows[z].PadRight(w, '.').ToCharArray();
        return rows;
    }

    private static string[] Rows(char[][] rows) => Array.ConvertAll(rows, r => new string(r));

    private static string[] Lot(int width, int height)
    {
        var rows = new string[height];
        for (var z = 0; z < height; z++)
            rows[z] = z == 0 || z == height - 1 ? new string('#', width) : "#" + new string('.', width - 2) + "#";
        return rows;
    }
}
