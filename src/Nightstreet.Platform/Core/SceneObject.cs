/*
 * Models a node of a scene tree that stores only its local pose and derives the world pose by
 * climbing the parents on each read. Setters for world values convert back into the parent's
 * space, and the transform setters end in Touch, which bumps versions down the subtree and tells
 * the world about watched objects. Active state depends on the parents too, so SetActive and
 * SetParent compare it before and after and report only a real change. AddComponent attaches
 * components, and the typed lookups skip destroyed ones.
 */
using System.Numerics;

namespace Nightstreet.Platform.Core;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, a place in the hierarchy, a transform and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal SceneObject(World world, Scene scene, string name)
    {
        World = world;
        Scene = scene;
        Name = name;
    }

    public World World { get; }

    /// <summary>The scene the object belongs to; objects kept across loads move to the world's lasting scene.</summary>
    public Scene Scene { get; internal set; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number 0 to 31, tested by layer masks.</summary>
    public int Layer { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True until the object is destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// One switched-off or destroyed ancestor is enough to make the whole subtree inactive.
    /// </summary>
    public bool ActiveInHierarchy => !IsDestroyed && _activeSelf && (_parent is null || _parent.ActiveInHierarchy);

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Bumped whenever the transform of this object changes; renderers and indexes use it to skip work.</summary>
    public int TransformVersion { get; private set; }

    public SceneObject GetChild(int index) => _children[index];

    /// <summary>
    /// Looks at direct children only and returns the first with exactly this name.
    /// </summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name)
                return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        var isActive = ActiveInHierarchy;
        // Below an inactive parent only the own flag changes: the effective state is false before
        // and after, so the world is not told.
        if (wasActive != isActive)
            World.OnActiveChanged(this, isActive);
    }

    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == _parent)
            return;
        // Climbs from the new parent before any link is changed, so the exception leaves the tree
        // as it was. Passing the object itself is caught on the first step.
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{Name}' cannot be parented below itself.");
        }
        // These values are derived through the old parent, so they must be read before the links
        // change.
        var worldPos = Position;
        var worldRot = Rotation;
        var wasActive = ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            // The object follows its new parent's scene; detaching with null leaves Scene
            // unchanged.
            if (parent.Scene != Scene)
                World.MoveToScene(this, parent.Scene);
        }
        // Only position and rotation are kept. The local scale stays as it is, so an object of
        // scale 1 put below a parent of scale 2 ends up with a WorldScale of 2.
        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        else
        {
            // The local values are the same, but under another parent they mean another world
            // pose, so versions must still be bumped.
            Touch();
        }
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
            World.OnActiveChanged(this, isActive);
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    /// <summary>World-space position.</summary>
    public Vector3 Position
    {
        get => _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorld);
        set
        {
            if (_parent is null)
            {
                _localPosition = value;
            }
            else
            {
                // Undoes the parent's transform: with an unrotated parent at (10, 0, 0) and scale
                // 2, world (14, 0, 0) becomes local (2, 0, 0).
                Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
                _localPosition = Vector3.Transform(value, inv);
            }
            Touch();
        }
    }

    /// <summary>World-space rotation.</summary>
    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set
        {
            // The getter computes parent times local, so the inverse parent goes on the left.
            // Under a parent with yaw 90, a world yaw of 120 is stored as a local yaw of 30.
            _localRotation = _parent is null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
            Touch();
        }
    }

    /// <summary>World rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 EulerAngles
    {
        // Angles come back from 0 up to but not including 360, so a yaw set to -90 reads as about
        // 270.
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// System.Numerics treats vectors as rows, so the leftmost matrix applies first: scale, then
    /// rotation, then translation. Changing the order would scale or rotate the offset as well.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld => _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;

    /// <summary>
    /// Multiplies axis by axis and ignores rotation, so it can differ from the scaling in
    /// LocalToWorld when a parent is scaled unevenly and a child is rotated.
    /// </summary>
    public Vector3 WorldScale => _parent is null ? _localScale : _localScale * _parent.WorldScale;

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(worldPoint, inv);
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    /// <summary>Turns the object so that its forward axis points at the given world point, keeping world up.</summary>
    public void LookAt(Vector3 worldPoint)
    {
        var dir = worldPoint - Position;
        // A point closer than about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() < 1e-12f)
            return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    private void Touch()
    {
        TransformVersion++;
        if (_watchers > 0)
            World.WatchedObjectMoved(this);
        // Children keep their local values, but their world pose has moved with this object, so
        // their versions and watchers must hear of it too.
        foreach (var c in _children)
            c.Touch();
    }

    /// <summary>
    /// A count rather than a flag, so that one watcher leaving does not cut off the others.
    /// </summary>
    private int _watchers;

    /// <summary>
    /// Asks for <see cref="WorldSystem.WatchedObjectMoved"/> whenever this object (or a parent) moves, so a system
    /// can keep still things indexed without looking at them every frame. Each call is undone by <see cref="Unwatch"/>.
    /// </summary>
    internal void Watch() => _watchers++;

    /// <summary>
    /// Stops at 0, so an extra call cannot cancel a later Watch.
    /// </summary>
    internal void Unwatch() => _watchers = Math.Max(0, _watchers - 1);

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        var c = new T();
        // Attached and listed before the world is told, so code reacting to the new component can
        // already reach it through GetComponent.
        c.Attach(this);
        _components.Add(c);
        World.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Null when the method returns false, although the type does not say so; callers must
        // check the result first.
        component = c!;
        return c is not null;
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, and each recursive call
        // repeats the test for its own child.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Appends in depth-first order, parent before children, and does not clear the list, so a
    /// caller that reuses one must empty it first.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                into.Add(t);
        }
        foreach (var child in _children)
            child.GetComponentsInChildren(into, includeInactive);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// Only cuts the link upwards: unlike SetParent it neither bumps versions nor reports an active
    /// change, and the object's own children stay linked to it.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    public override string ToString() => Name;
}
