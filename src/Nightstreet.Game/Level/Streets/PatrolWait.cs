namespace Nightstreet.Game.Level.Streets;

/// <summary>
/// A waypoint where he stops and looks about before walking on: the waypoint's tile ('1' to '9' on his
/// round, 'a' to 'i' on the second), the seconds he stands, and the way he shines his torch there (degrees
/// from north towards east), or null to sweep it back and forth across the way he came.
/// </summary>
public sealed record PatrolWait(char Waypoint, float Seconds, float? Facing);
