namespace Nightstreet.Game.Replays;

/// <summary>A player's own street a replay asks for: the file's name and its text.</summary>
public sealed record ReplayStreet(string Name, string Text);
