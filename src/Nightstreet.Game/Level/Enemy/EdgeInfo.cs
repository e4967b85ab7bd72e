using System.Numerics;

namespace Nightstreet.Game.Level.Enemy;

/// <summary>The two points found either side of an obstacle's edge; the zero vector means none.</summary>
public readonly record struct EdgeInfo(Vector3 pointA, Vector3 pointB);
