namespace Nightstreet.Platform.Navigation;

/// <summary>What a waypoint path follower does after the last waypoint.</summary>
public enum PathEnd
{
    /// <summary>Goes on to the first waypoint (a closed loop).</summary>
    Loop,

    /// <summary>Walks the path back the other way, and so on.</summary>
    PingPong,

    /// <summary>Stays at the last waypoint.</summary>
    Stop,
}
