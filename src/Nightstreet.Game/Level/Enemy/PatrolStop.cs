using Nightstreet.Platform.Navigation;

namespace Nightstreet.Game.Level.Enemy;

/// <summary>A waypoint of a round where he stands for a while and looks about; a facing in degrees, or null to sweep the way he came.</summary>
public sealed record PatrolStop(WaypointPath Round, int Index, float Seconds, float? Facing);
