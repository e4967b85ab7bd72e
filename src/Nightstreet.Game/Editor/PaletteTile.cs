namespace Nightstreet.Game.Editor;

/// <summary>One tile on the editor's palette: its map character, its name, and the key that picks it.</summary>
public readonly record struct PaletteTile(char Tile, string Name, char Key);
