using System.Numerics;

namespace Nightstreet.Platform.Physics;

/// <summary>Where a ray struck: the collider, the world point, the surface normal and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Core.SceneObject Object => Collider.Object;
}
