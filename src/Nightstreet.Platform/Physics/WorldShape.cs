/*
 * Places a box or capsule in world space together with its axis-aligned bounds. The two factories
 * fill different fields, so check Kind before reading HalfExtents or A, B and Radius. Bounds is
 * computed only in the factories, so editing a field afterwards leaves it stale.
 */
using System.Numerics;

namespace Nightstreet.Platform.Physics;

/// <summary>A collider's shape placed in world space, recomputed when its transform or size changes.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Box centre, or the capsule's mid point.</summary>
    public Vector3 Center;

    public Quaternion Rotation;

    public Vector3 HalfExtents;

    /// <summary>Capsule segment ends (equal for a sphere).</summary>
    public Vector3 A;

    public Vector3 B;

    public float Radius;

    public Aabb Bounds;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new WorldShape { Kind = ShapeKind.Box, Center = center, Rotation = rotation, HalfExtents = halfExtents };
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Vectors are rows here, so each world axis sums a matrix column; absolute values reach
        // the farthest corner. Half extents (2, 1, 1) turned 90 degrees about Y give roughly (1,
        // 1, 2).
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        s.Bounds = Aabb.FromCenter(center, e);
        return s;
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        // Padding both ends by the radius also covers a sphere: a = b = (0, 1, 0) with radius 0.5
        // spans Y 0.5 to 1.5.
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (a + b) * 0.5f,
            Rotation = Quaternion.Identity,
            A = a,
            B = b,
            Radius = radius,
            Bounds = new Aabb(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r),
        };
    }
}
