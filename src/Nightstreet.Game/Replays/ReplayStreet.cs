namespace Nightstreet.Game.Replays;

/// <summary>A player's own street a replay asks for: the file's name and its bytes as read.</summary>
public sealed record ReplayStreet(string Name, byte[] Bytes);
