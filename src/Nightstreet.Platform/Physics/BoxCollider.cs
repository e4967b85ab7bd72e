using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Physics;

/// <summary>A box turned with its object; <see cref="Size"/> is in the object's local units, scaled by the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); ShapeChanged(); }
    }

    private protected override WorldShape BuildShape(SceneObject o)
    {
        var scale = Vector3.Abs(o.WorldScale);
        return WorldShape.Box(o.TransformPoint(Center), o.Rotation, _size * scale * 0.5f);
    }
}
