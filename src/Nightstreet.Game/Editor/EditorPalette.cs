using Nightstreet.Game.Level.Streets;

namespace Nightstreet.Game.Editor;

/// <summary>
/// Every tile of the street format as the editor offers it: the one tile table's tiles, in its order, each
/// with its palette name. Letters pick the named tiles (either case), digits his round's waypoints.
/// </summary>
public static class EditorPalette
{
    public static IReadOnlyList<PaletteTile> Tiles { get; } = Build();

    /// <summary>The tiles that are not waypoints (walls, houses, ... open ground).</summary>
    public static IReadOnlyList<PaletteTile> Pieces { get; } = [.. Tiles.Where(t => !StreetTiles.IsWaypoint(t.Tile))];

    /// <summary>The waypoints of his round, '1' to '9', then of his second round, 'a' to 'i'.</summary>
    public static IReadOnlyList<PaletteTile> Waypoints { get; } = [.. Tiles.Where(t => StreetTiles.IsWaypoint(t.Tile))];

    public static int IndexOf(char tile)
    {
        for (var i = 0; i < Tiles.Count; i++)
        {
            if (Tiles[i].Tile == tile)
                return i;
        }
        return -1;
    }

    public static string NameOf(char tile) => IndexOf(tile) is >= 0 and var i ? Tiles[i].Name : "unknown tile";

    /// <summary>The tile a typed character picks, or null: the tile itself, a named tile's letter in either case.</summary>
    public static char? Picked(char typed)
    {
        if (typed is >= '1' and <= '9' || typed is '#' or '=' or '.')
            return typed;
        var upper = char.ToUpperInvariant(typed);
        foreach (var t in Pieces)
        {
            if (t.Key == upper)
                return t.Tile;
        }
        return null;
    }

    private static PaletteTile[] Build()
    {
        var tiles = new List<PaletteTile>();
        foreach (var t in StreetTiles.All)
        {
            var c = t.Char;
            var key = char.IsLetter(c) && char.IsUpper(c) || c is >= '1' and <= '9' or '#' or '=' or '.' ? c : '\0';
            tiles.Add(new PaletteTile(c, t.Name, key));
        }
        return [.. tiles];
    }
}
