namespace Nightstreet.Game.Editor;

/// <summary>A problem of the street being edited: in words, and where it is (a cell of the map, or a header key), if anywhere.</summary>
public readonly record struct DraftProblem(string Words, (int X, int Z)? Cell, string? Key);
