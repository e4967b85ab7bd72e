using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Physics;

/// <summary>
/// A capsule along the object's up axis. <see cref="Height"/> is the whole length including both rounded ends;
/// a height under twice the radius gives a sphere.
/// </summary>
public class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = float.IsFinite(value) ? MathF.Abs(value) : 0f; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = float.IsFinite(value) ? MathF.Abs(value) : 0f; ShapeChanged(); }
    }

    private protected override WorldShape BuildShape(SceneObject o)
    {
        var s = Vector3.Abs(o.WorldScale);
        var r = _radius * MathF.Max(s.X, s.Z);
        var half = MathF.Max(0f, _height * 0.5f * s.Y - r);
        var c = o.TransformPoint(Center);
        var axis = o.Up * half;
        return WorldShape.Capsule(c - axis, c + axis, r);
    }
}
