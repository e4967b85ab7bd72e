using System.Numerics;

namespace Nightstreet.Game.Level.Enemy;

/// <summary>One sight ray: whether it hit, where it ended, how long it was and at which world angle.</summary>
public readonly record struct ViewCastInfo(bool hit, Vector3 point, float dst, float angle);
