using System.Numerics;

namespace Nightstreet.Game.Level.Watch;

/// <summary>Where the best run's player stood and faced, seconds after START.</summary>
public readonly record struct GhostSample(float Seconds, Vector3 Position, float Yaw);
