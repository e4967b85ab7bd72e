namespace Nightstreet.Platform.Physics;

/// <summary>A trigger contact between two colliders, keyed by their ids (smaller first).</summary>
internal readonly record struct TriggerPair(long Key, Collider A, Collider B);
