using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Physics;

/// <summary>
/// The world's colliders in a uniform XZ grid, so ray casts and overlap tests only look at colliders near
/// them; and trigger contacts, worked out at the end of every physics step. Reach it with
/// <c>World.GetSystem&lt;PhysicsWorld&gt;()</c>.
/// </summary>
/// <remarks>
/// Colliders moved by code are followed through <see cref="SceneObject.TransformVersion"/>: moving colliders
/// (<see cref="Collider.IsStatic"/> false) at every query, static ones once per frame and per physics step.
/// Ray casts skip triggers unless asked, and a ray that starts inside a collider does not hit that collider.
/// </remarks>
public sealed class PhysicsWorld : WorldSystem
{
    /// <summary>Side of a grid cell in metres.</summary>
    public const float DefaultCellSize = 4f;

    private readonly SpatialGrid _grid = new(DefaultCellSize);
    private readonly Stack<int> _freeSlots = new();
    private readonly List<Collider> _moving = new();
    // Still colliders whose object moved or whose shape changed since the last sync: only these are re-indexed.
    private readonly List<Collider> _changed = new();
    private readonly List<Collider> _triggers = new();
    private readonly Stack<List<Collider>> _candidateLists = new();
    private Collider?[] _slots = new Collider?[64];
    private int _slotEnd;
    private int _stamp;
    private long _syncedFrame = -1;
    private List<TriggerPair> _pairs = new();
    private List<TriggerPair> _nextPairs = new();
    private HashSet<long> _pairKeys = new();
    private HashSet<long> _nextPairKeys = new();

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount { get; private set; }

    /// <summary>Trigger contacts found by the last physics step.</summary>
    public int ContactCount => _pairs.Count;

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.Slot >= 0 || !c.IsAlive)
            return;
        var slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slotEnd++;
        if (slot >= _slots.Length)
            Array.Resize(ref _slots, _slots.Length * 2);
        _slots[slot] = c;
        c.Slot = slot;
        ColliderCount++;
        if (!c.IsStatic)
            _moving.Add(c);
        if (c.IsTrigger)
            _triggers.Add(c);
        Reindex(c);
        Watch(c, c.IsStatic);
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0)
            return;
        _grid.Remove(c.Slot);
        _slots[c.Slot] = null;
        _freeSlots.Push(c.Slot);
        c.Slot = -1;
        c.IndexedVersion = int.MinValue;
        Watch(c, false);
        ColliderCount--;
        _moving.Remove(c);
        _triggers.Remove(c);
    }

    private void Reindex(Collider c)
    {
        c.IndexedVersion = c.Object.TransformVersion;
        if (c.IndexedShapeVersion != c.ShapeVersion)
        {
            c.IndexedShapeVersion = c.ShapeVersion;
            SyncMembership(c, _moving, !c.IsStatic);
            SyncMembership(c, _triggers, c.IsTrigger);
            Watch(c, c.IsStatic);
        }
        _grid.Set(c.Slot, c.Bounds);
    }

    // A still collider is told about moves of its object instead of being looked at every frame.
    private static void Watch(Collider c, bool wanted)
    {
        if (c.Watching == wanted)
            return;
        c.Watching = wanted;
        if (wanted)
            c.Object.Watch();
        else
            c.Object.Unwatch();
    }

    /// <summary>A registered collider's shape changed: re-index it at the next sync.</summary>
    internal void ShapeChanged(Collider c)
    {
        // Moving colliders are looked at every sync anyway.
        if (c.Watching)
            Queue(c);
    }

    private void Queue(Collider c)
    {
        if (c.Slot < 0 || c.QueuedForSync)
            return;
        c.QueuedForSync = true;
        _changed.Add(c);
    }

    protected internal override void WatchedObjectMoved(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Watching: true } c)
                Queue(c);
        }
    }

    private static void SyncMembership(Collider c, List<Collider> list, bool wanted)
    {
        var has = list.Contains(c);
        if (wanted && !has)
            list.Add(c);
        else if (!wanted && has)
            list.Remove(c);
    }

    private static bool IsStale(Collider c) =>
        c.IndexedVersion != c.Object.TransformVersion || c.IndexedShapeVersion != c.ShapeVersion;

    /// <summary>Brings every collider's place in the index up to date with its transform.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _changed.Count; i++)
        {
            var c = _changed[i];
            c.QueuedForSync = false;
            if (c.Slot >= 0 && IsStale(c))
                Reindex(c);
        }
        _changed.Clear();
        for (var i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            if (IsStale(c))
                Reindex(c);
        }
        _syncedFrame = World.Time.FrameCount;
    }

    private void SyncForQuery()
    {
        if (_syncedFrame != World.Time.FrameCount)
        {
            SyncTransforms();
            return;
        }
        for (var i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            if (IsStale(c))
                Reindex(c);
        }
    }

    internal void Refresh(Collider c)
    {
        if (c.Slot >= 0 && IsStale(c))
            Reindex(c);
    }

    // ---- ray casts ----

    /// <summary>
    /// The nearest collider on the layers of <paramref name="mask"/> that the ray strikes within
    /// <paramref name="maxDistance"/>. A ray of zero, negative or undefined length, or without a direction, hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, LayerMask mask, bool includeTriggers = false)
    {
        hit = default;
        if (!(maxDistance > 0f) || !IsFinite(origin))
            return false;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len))
            return false;
        if (float.IsPositiveInfinity(maxDistance))
            maxDistance = 1e7f;
        var dir = direction / len;
        SyncForQuery();
        if (_grid.CountX == 0)
            return false;
        var stamp = ++_stamp;
        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;

        // Clip the ray's XZ shadow to the grid, then walk the cells it crosses in order.
        var cs = _grid.CellSize;
        var gx0 = _grid.OriginX;
        var gz0 = _grid.OriginZ;
        var gx1 = gx0 + _grid.CountX * cs;
        var gz1 = gz0 + _grid.CountZ * cs;
        var t0 = 0f;
        var t1 = maxDistance;
        if (!ClipSlab(origin.X, dir.X, gx0, gx1, ref t0, ref t1) || !ClipSlab(origin.Z, dir.Z, gz0, gz1, ref t0, ref t1))
            return false;
        var start = origin + dir * t0;
        var cx = _grid.CellX(start.X);
        var cz = _grid.CellZ(start.Z);
        var stepX = dir.X > 0 ? 1 : -1;
        var stepZ = dir.Z > 0 ? 1 : -1;
        var tMaxX = MathF.Abs(dir.X) < 1e-9f ? float.PositiveInfinity : (gx0 + (cx + (stepX > 0 ? 1 : 0)) * cs - origin.X) / dir.X;
        var tMaxZ = MathF.Abs(dir.Z) < 1e-9f ? float.PositiveInfinity : (gz0 + (cz + (stepZ > 0 ? 1 : 0)) * cs - origin.Z) / dir.Z;
        var tDeltaX = MathF.Abs(dir.X) < 1e-9f ? float.PositiveInfinity : cs / MathF.Abs(dir.X);
        var tDeltaZ = MathF.Abs(dir.Z) < 1e-9f ? float.PositiveInfinity : cs / MathF.Abs(dir.Z);
        while (true)
        {
            var n = _grid.CellCount(cx, cz);
            if (n > 0)
            {
                var items = _grid.CellItems(cx, cz);
                for (var k = 0; k < n; k++)
                {
                    var c = _slots[items[k]]!;
                    if (c.QueryStamp == stamp)
                        continue;
                    c.QueryStamp = stamp;
                    if ((c.IsTrigger && !includeTriggers) || !mask.Contains(c.Object.Layer))
                        continue;
                    if (ShapeMath.Raycast(in c.Shape, origin, dir, best, out var t, out var nrm) && (bestCollider is null || t < best))
                    {
                        best = t;
                        bestCollider = c;
                        bestNormal = nrm;
                    }
                }
            }
            var tExit = MathF.Min(tMaxX, tMaxZ);
            if ((bestCollider is not null && best <= tExit) || tExit > t1)
                break;
            if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
                if (cx < 0 || cx >= _grid.CountX)
                    break;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
                if (cz < 0 || cz >= _grid.CountZ)
                    break;
            }
        }
        if (bestCollider is null)
            return false;
        hit = new RaycastHit(bestCollider, origin + dir * best, bestNormal, best);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, out hit, LayerMask.All);

    /// <summary>The same query by testing every collider: the reference the index is measured against.</summary>
    public bool RaycastEveryCollider(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, LayerMask mask, bool includeTriggers = false)
    {
        hit = default;
        if (!(maxDistance > 0f))
            return false;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len))
            return false;
        var dir = direction / len;
        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < _slotEnd; i++)
        {
            var c = _slots[i];
            if (c is null || (c.IsTrigger && !includeTriggers) || !mask.Contains(c.Object.Layer))
                continue;
            if (ShapeMath.Raycast(in c.Shape, origin, dir, best, out var t, out var nrm) && (bestCollider is null || t < best))
            {
                best = t;
                bestCollider = c;
                bestNormal = nrm;
            }
        }
        if (bestCollider is null)
            return false;
        hit = new RaycastHit(bestCollider, origin + dir * best, bestNormal, best);
        return true;
    }

    private static bool ClipSlab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f)
            return o >= min && o <= max;
        var a = (min - o) / d;
        var b = (max - o) / d;
        if (a > b)
            (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- overlaps ----

    /// <summary>Adds to <paramref name="results"/> every collider touching the sphere; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, LayerMask mask, bool includeTriggers = false) =>
        Overlap(WorldShape.Capsule(center, center, MathF.Max(0f, radius)), results, mask, includeTriggers, null);

    /// <summary>Capsule from point <paramref name="a"/> to point <paramref name="b"/> (centres of its rounded ends).</summary>
    public int OverlapCapsule(Vector3 a, Vector3 b, float radius, List<Collider> results, LayerMask mask, bool includeTriggers = false) =>
        Overlap(WorldShape.Capsule(a, b, MathF.Max(0f, radius)), results, mask, includeTriggers, null);

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, LayerMask mask, bool includeTriggers = false) =>
        Overlap(WorldShape.Box(center, Quaternion.Normalize(rotation), Vector3.Abs(halfExtents)), results, mask, includeTriggers, null);

    /// <summary>True if anything on the mask (triggers aside) touches the capsule.</summary>
    public bool CheckCapsule(Vector3 a, Vector3 b, float radius, LayerMask mask, Collider? ignore = null) =>
        CheckSolid(WorldShape.Capsule(a, b, MathF.Max(0f, radius)), mask, ignore, false);

    /// <summary>True if a static, non-trigger collider on the mask touches the capsule: what navigation bakes as an obstacle.</summary>
    public bool CheckStaticCapsule(Vector3 a, Vector3 b, float radius, LayerMask mask) =>
        CheckSolid(WorldShape.Capsule(a, b, MathF.Max(0f, radius)), mask, null, true);

    private bool CheckSolid(in WorldShape shape, LayerMask mask, Collider? ignore, bool staticOnly)
    {
        if (!shape.Bounds.IsFinite)
            return false;
        SyncForQuery();
        if (_grid.CountX == 0)
            return false;
        var candidates = Gather(shape.Bounds);
        var found = false;
        foreach (var c in candidates)
        {
            if (c == ignore || c.IsTrigger || (staticOnly && !c.IsStatic) || !mask.Contains(c.Object.Layer))
                continue;
            if (ShapeMath.Overlap(in shape, in c.Shape))
            {
                found = true;
                break;
            }
        }
        Return(candidates);
        return found;
    }

    internal int Overlap(in WorldShape shape, List<Collider> results, LayerMask mask, bool includeTriggers, Collider? ignore)
    {
        if (!shape.Bounds.IsFinite)
            return 0;
        SyncForQuery();
        if (_grid.CountX == 0)
            return 0;
        var before = results.Count;
        var candidates = Gather(shape.Bounds);
        foreach (var c in candidates)
        {
            if (c == ignore || (c.IsTrigger && !includeTriggers) || !mask.Contains(c.Object.Layer))
                continue;
            if (ShapeMath.Overlap(in shape, in c.Shape))
                results.Add(c);
        }
        Return(candidates);
        return results.Count - before;
    }

    /// <summary>
    /// Every collider whose grid cells touch the bounds, each once. The lists are reused, and a query made
    /// from inside another (a listener asking during a pass) gets a list of its own.
    /// </summary>
    private List<Collider> Gather(in Aabb bounds)
    {
        var into = _candidateLists.Count > 0 ? _candidateLists.Pop() : new List<Collider>();
        var stamp = ++_stamp;
        _grid.ToCells(bounds, out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var n = _grid.CellCount(x, z);
                if (n == 0)
                    continue;
                var items = _grid.CellItems(x, z);
                for (var k = 0; k < n; k++)
                {
                    var c = _slots[items[k]]!;
                    if (c.QueryStamp == stamp)
                        continue;
                    c.QueryStamp = stamp;
                    into.Add(c);
                }
            }
        }
        return into;
    }

    private void Return(List<Collider> list)
    {
        list.Clear();
        _candidateLists.Push(list);
    }

    // ---- trigger contacts ----

    protected internal override void PhysicsStep(float stepSeconds)
    {
        SyncTransforms();
        FindContacts();
        Dispatch();
    }

    private void FindContacts()
    {
        _nextPairs.Clear();
        _nextPairKeys.Clear();
        for (var i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            ref readonly var ts = ref t.Shape;
            var candidates = Gather(ts.Bounds);
            foreach (var c in candidates)
            {
                if (c == t || c.Object == t.Object || (c.IsStatic && t.IsStatic))
                    continue;
                if (!ShapeMath.Overlap(in ts, in c.Shape))
                    continue;
                var key = PairKey(t, c);
                if (_nextPairKeys.Add(key))
                    _nextPairs.Add(new TriggerPair(key, t, c));
            }
            Return(candidates);
        }
    }

    private void Dispatch()
    {
        foreach (var p in _pairs)
        {
            if (!_nextPairKeys.Contains(p.Key))
            {
                Tell(p.A, p.B, TriggerCall.Left);
                Tell(p.B, p.A, TriggerCall.Left);
            }
        }
        foreach (var p in _nextPairs)
        {
            if (_pairKeys.Contains(p.Key))
                continue;
            Tell(p.A, p.B, TriggerCall.Entered);
            Tell(p.B, p.A, TriggerCall.Entered);
        }
        foreach (var p in _nextPairs)
        {
            if (!_pairKeys.Contains(p.Key))
                continue;
            Tell(p.A, p.B, TriggerCall.Stayed);
            Tell(p.B, p.A, TriggerCall.Stayed);
        }
        (_pairs, _nextPairs) = (_nextPairs, _pairs);
        (_pairKeys, _nextPairKeys) = (_nextPairKeys, _pairKeys);
    }

    private void Tell(Collider self, Collider other, TriggerCall call)
    {
        var o = self.Object;
        if (o.IsDestroyed || !o.ActiveInHierarchy)
            return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerListener listener || !comps[i].IsActiveAndEnabled)
                continue;
            try
            {
                switch (call)
                {
                    case TriggerCall.Entered:
                        listener.OnTriggerEntered(other);
                        break;
                    case TriggerCall.Stayed:
                        listener.OnTriggerStayed(other);
                        break;
                    default:
                        listener.OnTriggerLeft(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                World.Log.Warn($"{comps[i].GetType().Name} on {o.Name} failed: {ex}");
            }
        }
    }

    /// <summary>True if the two colliders were in trigger contact at the last physics step.</summary>
    public bool AreTouching(Collider a, Collider b) => _pairKeys.Contains(PairKey(a, b));

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    internal Collider? SlotCollider(int slot) => _slots[slot];

    internal int SlotEnd => _slotEnd;

    /// <summary>True if the collider touches the capsule from <paramref name="a"/> to <paramref name="b"/>.</summary>
    internal static bool Touches(Collider c, Vector3 a, Vector3 b, float radius)
    {
        var probe = WorldShape.Capsule(a, b, radius);
        return ShapeMath.Overlap(in probe, in c.Shape);
    }

    internal SpatialGrid Grid => _grid;
}
