using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Physics;

/// <summary>A sphere; its radius is scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = float.IsFinite(value) ? MathF.Abs(value) : 0f; ShapeChanged(); }
    }

    private protected override WorldShape BuildShape(SceneObject o)
    {
        var s = Vector3.Abs(o.WorldScale);
        var c = o.TransformPoint(Center);
        return WorldShape.Capsule(c, c, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
