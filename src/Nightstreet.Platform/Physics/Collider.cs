using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Physics;

/// <summary>
/// A solid or trigger shape on a scene object, registered with the world's <see cref="PhysicsWorld"/> while it
/// is enabled on an active object. The object's <see cref="SceneObject.Layer"/> is the collider's layer.
/// </summary>
public abstract class Collider : Component
{
    private static int s_nextId;
    private Vector3 _center;
    private bool _isTrigger;
    private bool _isStatic = true;
    private WorldShape _shape;
    private int _shapeTransformVersion = -1;
    private int _shapeVersion;
    private int _cachedShapeVersion = -1;

    /// <summary>Offset of the shape's centre from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    /// <summary>A trigger blocks nothing and is skipped by ray casts; it reports contacts to <see cref="ITriggerListener"/>s.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; Changed(); }
    }

    /// <summary>
    /// A static collider is level geometry: navigation grids bake it, and it is re-indexed at most once per
    /// frame or physics step if code moves it. Moving colliders (doors, bodies) are re-checked at every query.
    /// Two static colliders never report trigger contacts to each other.
    /// </summary>
    public bool IsStatic
    {
        get => _isStatic;
        set { _isStatic = value; Changed(); }
    }

    public int Layer => Object.Layer;

    /// <summary>True while the collider takes part in ray casts, overlaps and trigger checks.</summary>
    public bool IsRegistered => Slot >= 0;

    /// <summary>World bounds of the shape as it stands now.</summary>
    public Aabb Bounds => Shape.Bounds;

    internal int Slot { get; set; } = -1;

    /// <summary>Unique for the process; keys trigger contacts.</summary>
    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    internal int QueryStamp { get; set; }

    /// <summary>Still and registered: its object tells the physics world when it moves.</summary>
    internal bool Watching { get; set; }

    internal bool QueuedForSync { get; set; }

    internal int IndexedVersion { get; set; } = int.MinValue;

    internal int IndexedShapeVersion { get; set; } = -1;

    internal int ShapeVersion => _shapeVersion;

    internal ref readonly WorldShape Shape
    {
        get
        {
            var o = Object;
            if (_shapeTransformVersion != o.TransformVersion || _cachedShapeVersion != _shapeVersion)
            {
                _shape = BuildShape(o);
                _shapeTransformVersion = o.TransformVersion;
                _cachedShapeVersion = _shapeVersion;
            }
            return ref _shape;
        }
    }

    /// <summary>Call after changing the size of a shape so the cached shape and index follow.</summary>
    protected void ShapeChanged() => Changed();

    private void Changed()
    {
        _shapeVersion++;
        if (Slot >= 0)
            World.FindSystem<PhysicsWorld>()?.ShapeChanged(this);
    }

    private protected abstract WorldShape BuildShape(SceneObject o);

    /// <summary>Casts a ray against this collider alone; rays that start inside it do not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f))
            return false;
        if (float.IsPositiveInfinity(maxDistance))
            maxDistance = float.MaxValue;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len))
            return false;
        var dir = direction / len;
        if (!ShapeMath.Raycast(in Shape, origin, dir, maxDistance, out var t, out var n))
            return false;
        hit = new RaycastHit(this, origin + dir * t, n, t);
        return true;
    }

    /// <summary>The point of this collider's surface or inside nearest to the given point.</summary>
    public Vector3 ClosestPoint(Vector3 point) => ShapeMath.ClosestPoint(in Shape, point);

    protected internal override void OnEnabled()
    {
        World.GetSystem<PhysicsWorld>().Register(this);
    }

    protected internal override void OnDisabled()
    {
        World.FindSystem<PhysicsWorld>()?.Unregister(this);
    }

    protected internal override void OnDestroyed()
    {
        World.FindSystem<PhysicsWorld>()?.Unregister(this);
    }

    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
