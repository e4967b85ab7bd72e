using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Streets;

/// <summary>
/// One character of the street map: what the check does with it, what the builder makes of it, how the
/// editor's palette shows it, and its row in docs/streets.md.
/// </summary>
public sealed record StreetTile
{
    public required char Char { get; init; }

    /// <summary>The palette's name for it.</summary>
    public required string Name { get; init; }

    public required TileCheck Check { get; init; }

    /// <summary>What the builder puts on the cell.</summary>
    public required string Builds { get; init; }

    /// <summary>The palette swatch's colour.</summary>
    public required Colour Colour { get; init; }

    /// <summary>What the palette draws on the swatch, in a few words (the editor's small picture).</summary>
    public required string Picture { get; init; }

    /// <summary>The map table's "Tile" cell in docs/streets.md; tiles that share a row give the same one.</summary>
    public required string DocsTile { get; init; }

    /// <summary>The map table's "What" cell.</summary>
    public required string DocsWhat { get; init; }

    /// <summary>Whether the player (and the check's walk) cannot pass the cell.</summary>
    public bool Blocks => Check is TileCheck.Edge or TileCheck.Blocks;
}
