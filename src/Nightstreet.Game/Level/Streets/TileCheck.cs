namespace Nightstreet.Game.Level.Streets;

/// <summary>What the street check makes of a tile.</summary>
public enum TileCheck
{
    /// <summary>Walked on; nothing counted.</summary>
    Open,

    /// <summary>Shuts the way; the only tile the street's edge may be.</summary>
    Edge,

    /// <summary>Shuts the way.</summary>
    Blocks,

    /// <summary>Walked on, but what is built on it is measured against the player's body.</summary>
    Body,

    /// <summary>Exactly one, with room for the player.</summary>
    One,

    /// <summary>Needed where the kid is carried; reachable from the spawn.</summary>
    Finish,

    /// <summary>A point of his round: numbered without gaps, reachable from waypoint 1.</summary>
    Waypoint,
}
