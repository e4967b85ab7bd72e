namespace Nightstreet.Platform.Rendering;

/// <summary>
/// What a <see cref="ShapeRenderer"/> draws. Primitives are centred on the object and scaled by it: the box,
/// sphere and cylinder fill a 1 × 1 × 1 cube, the plane is 1 × 1 in X and Z facing +Y, the capsule is
/// 1 wide and 2 tall.
/// </summary>
public enum RenderShape
{
    Box,
    Plane,
    Sphere,
    Cylinder,
    Capsule,

    /// <summary>A <see cref="Mesh"/> made by code: the renderer's own, or the one in a <see cref="MeshHolder"/> beside it.</summary>
    Custom,
}
