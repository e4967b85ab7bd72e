/*
 * Describes the street map's characters as a table of immutable records, and answers lookups on a
 * character through an array indexed by its code. The named tiles and the two rounds of waypoints
 * are gathered into All, from which Index builds that array. Of reads it, and IsTile, Blocks and
 * IsWaypoint ask Of, so a tile left out of All counts as unknown even if it has a field. Static
 * fields are initialised from top to bottom, so the tiles must stand above All, and All above
 * ByChar.
 */
using System.Globalization;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Streets;

/// <summary>
/// Every tile of the street map, once: the reader, the check, the builder, the editor's palette and the
/// docs all take the characters from here.
/// </summary>
public static class StreetTiles
{
    /// <summary>
    /// The border test in StreetMapCheck accepts nothing but TileCheck.Edge, and this is the one
    /// tile that has it. It also shuts the way inside the map, since StreetTile.Blocks covers Edge
    /// as well as Blocks.
    /// </summary>
    public static readonly StreetTile Wall = new()
    {
        Char = '#',
        Name = "Wall",
        Check = TileCheck.Edge,
        Builds = "a brick wall 3.2 m high; the street's edge",
        Colour = new(0.45f, 0.22f, 0.18f),
        Picture = "red-brown bricks",
        DocsTile = "`#`",
        DocsWhat = "wall",
    };

    /// <summary>
    /// Shuts the way like a wall, but is not Edge: a house on the map's border is reported as an
    /// open edge.
    /// </summary>
    public static readonly StreetTile House = new()
    {
        Char = 'H',
        Name = "House",
        Check = TileCheck.Blocks,
        Builds = "a house with a roof, lit windows, doors, a bin and a mailbox (a block of cells is one house)",
        Colour = new(0.78f, 0.7f, 0.55f),
        Picture = "a house front under a gabled roof",
        DocsTile = "`H`",
        DocsWhat = "house (a block of `H` is one house)",
    };

    public static readonly StreetTile Fence = new()
    {
        Char = 'F',
        Name = "Fence",
        Check = TileCheck.Blocks,
        Builds = "a garden fence with a hedge; lawn inside a run of fence",
        Colour = new(0.55f, 0.4f, 0.25f),
        Picture = "brown fence pickets",
        DocsTile = "`F`",
        DocsWhat = "fence",
    };

    public static readonly StreetTile Road = new()
    {
        Char = '=',
        Name = "Road",
        Check = TileCheck.Open,
        Builds = "asphalt with kerbs; parked cars on a road three cells deep",
        Colour = new(0.2f, 0.2f, 0.24f),
        Picture = "dark asphalt with a dashed line",
        DocsTile = "`=`",
        DocsWhat = "road",
    };

    /// <summary>
    /// Body leaves the cell passable to the cell-by-cell walk. Whether the player gets past the
    /// post is settled afterwards, on the finer raster of WalkableGround.
    /// </summary>
    public static readonly StreetTile Lamp = new()
    {
        Char = 'L',
        Name = "Street lamp",
        Check = TileCheck.Body,
        Builds = "a lamp post 0.14 m across with a warm light; a bench by every other one",
        Colour = new(1f, 0.82f, 0.52f),
        Picture = "a lamp post with a glowing head",
        DocsTile = "`L`",
        DocsWhat = "street lamp",
    };

    public static readonly StreetTile Tree = new()
    {
        Char = 'T',
        Name = "Tree",
        Check = TileCheck.Body,
        Builds = "a tree with a trunk 0.35 m across and lawn round it",
        Colour = new(0.2f, 0.5f, 0.25f),
        Picture = "a round green crown on a trunk",
        DocsTile = "`T`",
        DocsWhat = "tree",
    };

    /// <summary>
    /// Only the van's own cell is shut by this tile. The room it takes from the cells beside it
    /// shows up later, when the built bodies are measured.
    /// </summary>
    public static readonly StreetTile Van = new()
    {
        Char = 'V',
        Name = "Ice-cream van",
        Check = TileCheck.Blocks,
        Builds = "the ice-cream van, 5.6 m by 2.2 m, reaching into the cells east and west",
        Colour = new(1f, 0.55f, 0.8f),
        Picture = "a pink van with a cone on its roof",
        DocsTile = "`V`",
        DocsWhat = "the ice-cream van",
    };

    /// <summary>
    /// Must not be Blocks: the walk from the spawn would then stop at the door, and a kid behind it
    /// would be reported as unreachable.
    /// </summary>
    public static readonly StreetTile Door = new()
    {
        Char = 'D',
        Name = "Door",
        Check = TileCheck.Body,
        Builds = "a door that swings open while the player stands near",
        Colour = new(0.6f, 0.35f, 0.15f),
        Picture = "a wooden door between two walls",
        DocsTile = "`D`",
        DocsWhat = "a door, between walls; it opens while the player stands near",
    };

    /// <summary>
    /// StreetMapCheck looks this tile up by Char and reports none or a second one; both of its
    /// walks to the kid and the finish start here.
    /// </summary>
    public static readonly StreetTile Spawn = new()
    {
        Char = 'S',
        Name = "Player start",
        Check = TileCheck.One,
        Builds = "the player's start, looking towards the kid",
        Colour = new(0.3f, 0.9f, 1f),
        Picture = "a cyan ring",
        DocsTile = "`S`",
        DocsWhat = "where the player starts (exactly one)",
    };

    public static readonly StreetTile Kid = new()
    {
        Char = 'K',
        Name = "Kid",
        Check = TileCheck.One,
        Builds = "the kid waiting in its grab zone, with a soft blue light",
        Colour = new(0.55f, 0.85f, 1f),
        Picture = "a small child in a yellow cap",
        DocsTile = "`K`",
        DocsWhat = "where the kid waits (exactly one)",
    };

    /// <summary>
    /// May cover several cells, unlike the spawn and the kid. It is required only when the check is
    /// called with needsFinish, and one reachable cell is enough for the walk over cells.
    /// </summary>
    public static readonly StreetTile Finish = new()
    {
        Char = 'E',
        Name = "Finish",
        Check = TileCheck.Finish,
        Builds = "the finish zone with its glow, beacon and porch light (a block of cells is one zone)",
        Colour = new(0.4f, 1f, 0.5f),
        Picture = "a green glowing square",
        DocsTile = "`E`",
        DocsWhat = "the finish (a block of `E` is one zone)",
    };

    public static readonly StreetTile Hint = new()
    {
        Char = 'I',
        Name = "Hint zone",
        Check = TileCheck.Open,
        Builds = "a zone that shows the street's hint while the player is in it",
        Colour = new(1f, 0.9f, 0.3f),
        Picture = "a yellow letter i",
        DocsTile = "`I`",
        DocsWhat = "a hint zone",
    };

    public static readonly StreetTile Opening = new()
    {
        Char = 'O',
        Name = "Opening zone",
        Check = TileCheck.Open,
        Builds = "a zone tagged \"Open\" that opens the finish's gates",
        Colour = new(0.9f, 0.6f, 0.2f),
        Picture = "an orange open gate",
        DocsTile = "`O`",
        DocsWhat = "an opening zone (\"Open\")",
    };

    public static readonly StreetTile Ground = new()
    {
        Char = '.',
        Name = "Open ground",
        Check = TileCheck.Open,
        Builds = "paving slabs, or lawn inside a fence or round a tree",
        Colour = new(0.35f, 0.35f, 0.38f),
        Picture = "grey paving slabs",
        DocsTile = "`.`",
        DocsWhat = "open ground",
    };

    /// <summary>His first round, walked in order and back to 1.</summary>
    public static readonly IReadOnlyList<StreetTile> Round = Waypoints('1', "Waypoint", "`1` to `9`", "the enemy's patrol, walked in order and back to `1`", new(1f, 0.3f, 0.3f));

    /// <summary>His second round, which he takes turns with the first.</summary>
    public static readonly IReadOnlyList<StreetTile> SecondRound = Waypoints('a', "Second-round waypoint", "`a` to `i`",
        "a second round: he walks round `1`, `2`, ... once, then round `a`, `b`, ... once, and so on, taking turns", new(0.8f, 0.4f, 1f));

    /// <summary>Every tile, in the order of the docs' table and the editor's palette.</summary>
    public static readonly IReadOnlyList<StreetTile> All =
        [Wall, House, Fence, Road, Lamp, Tree, Van, Door, Spawn, Kid, Finish, Hint, Opening, .. Round, .. SecondRound, Ground];

    /// <summary>
    /// Holds null for codes between the tiles. The highest tile is 'i' (105), so there are 106
    /// entries: a space (32) finds null inside the array, while 's' (115) lies past its end and Of
    /// returns null without indexing.
    /// </summary>
    private static readonly StreetTile?[] ByChar = Index();

    /// <summary>The tile of a character, or null for one that is no tile.</summary>
    public static StreetTile? Of(char c) => c < ByChar.Length ? ByChar[c] : null;

    /// <summary>
    /// The check stops on characters that fail this before it builds a LevelMap, so its later steps
    /// meet known tiles only. Case matters: 'H' is a house, 'h' a waypoint.
    /// </summary>
    public static bool IsTile(char c) => Of(c) is not null;

    /// <summary>Cells the player cannot walk through: walls, houses, fences and the van. Doors open.</summary>
    public static bool Blocks(char c) => Of(c) is { Blocks: true };

    /// <summary>The tiles of his round ('1' to '9') and of his second round ('a' to 'i').</summary>
    public static bool IsWaypoint(char c) => Of(c) is { Check: TileCheck.Waypoint };

    /// <summary>The map table of docs/streets.md: one row per tile, tiles sharing a row given once.</summary>
    public static IReadOnlyList<(string Tile, string What)> DocsRows()
    {
        var rows = new List<(string, string)>();
        foreach (var t in All)
        {
            // Compares with the last row only, so tiles that share a DocsTile must stand side by
            // side in All, and the first one's DocsWhat is kept. The nine tiles of a round fold
            // into one row this way, and the 32 tiles give 16 rows.
            if (rows.Count == 0 || rows[^1].Item1 != t.DocsTile)
                rows.Add((t.DocsTile, t.DocsWhat));
        }
        return rows;
    }

    /// <summary>
    /// Makes the nine tiles of one round in rising order. StreetMapCheck takes the first tile's
    /// Char and counts eight further itself, so the number and order here must agree with that.
    /// </summary>
    private static StreetTile[] Waypoints(char first, string name, string docsTile, string docsWhat, Colour colour)
    {
        var tiles = new StreetTile[9];
        for (var i = 0; i < tiles.Length; i++)
        {
            // Steps through consecutive character codes: from '1', i = 8 gives '9'; from 'a' it
            // gives 'i'.
            var c = (char)(first + i);
            tiles[i] = new StreetTile
            {
                Char = c,
                Name = string.Create(CultureInfo.InvariantCulture, $"{name} {c}"),
                Check = TileCheck.Waypoint,
                Builds = "a point of his round, on road-like ground",
                Colour = colour,
                Picture = string.Create(CultureInfo.InvariantCulture, $"a numbered marker '{c}'"),
                DocsTile = docsTile,
                DocsWhat = docsWhat,
            };
        }
        return tiles;
    }

    /// <summary>
    /// Runs once, while the class is initialised, and reads All, which must be filled by then.
    /// </summary>
    private static StreetTile?[] Index()
    {
        var max = 0;
        foreach (var t in All)
            max = Math.Max(max, t.Char);
        // One more than the highest code, so that the highest tile has an entry too.
        var byChar = new StreetTile?[max + 1];
        // Each Char must belong to one tile: with a repeated one, the later tile in All would
        // replace the earlier.
        foreach (var t in All)
            byChar[t.Char] = t;
        return byChar;
    }
}
