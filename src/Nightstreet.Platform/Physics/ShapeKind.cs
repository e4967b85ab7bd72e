namespace Nightstreet.Platform.Physics;

/// <summary>The two primitive shapes behind every collider: an oriented box and a capsule (a sphere is a capsule with no length).</summary>
internal enum ShapeKind
{
    Box,
    Capsule,
}
