using System.Numerics;
using Nightstreet.Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// GPU meshes for the primitives (made once) and for the meshes made by code (uploaded again only when
/// their version changes, in place while they fit, so the sight cone rebuilt each frame costs no new mesh).
/// </summary>
public sealed class MeshCache : IDisposable
{
    private readonly PrimitiveShapes _shapes;
    private readonly Dictionary<RenderShape, Entry> _primitives = new();
    private readonly Dictionary<Mesh, Entry> _custom = new();
    private readonly List<Mesh> _stale = new();
    private readonly Geometry _scratch = new();
    private int _frame;

    public MeshCache(PrimitiveShapes shapes)
    {
        _shapes = shapes;
        foreach (var shape in (ReadOnlySpan<RenderShape>)[RenderShape.Box, RenderShape.Plane, RenderShape.Sphere, RenderShape.Cylinder, RenderShape.Capsule])
        {
            var data = shapes.Get(shape);
            _scratch.Clear();
            _scratch.Add(data.PositionArray, data.NormalArray, data.UvArray, default, data.TriangleArray, Mirror);
            _primitives[shape] = new Entry(GpuMesh.Upload(_scratch, dynamic: false), -1, 0, 0, 0, _scratch.BoundsMin, _scratch.BoundsMax);
        }
    }

    private static Matrix4x4 Mirror { get; } = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public void BeginFrame() => _frame++;

    /// <summary>The GPU mesh and its local bounds (raylib space) for a renderer, or false when it has nothing to draw.</summary>
    public bool TryGet(ShapeRenderer r, out RlMesh mesh, out Vector3 min, out Vector3 max)
    {
        mesh = default;
        min = max = Vector3.Zero;
        if (r.Shape != RenderShape.Custom)
        {
            var p = _primitives[r.Shape];
            (mesh, min, max) = (p.Mesh, p.Min, p.Max);
            return true;
        }
        var model = r.DrawnMesh;
        if (model is null || model.VertexCount == 0 || model.IndexCount < 3 || model.VertexCount > Geometry.MaxVertices)
            return false;
        if (!_custom.TryGetValue(model, out var e) || e.Version != model.Version)
            e = Refresh(model, e, _custom.ContainsKey(model));
        e.LastUsed = _frame;
        _custom[model] = e;
        (mesh, min, max) = (e.Mesh, e.Min, e.Max);
        return e.Mesh.TriangleCount > 0;
    }

    /// <summary>Drops meshes of destroyed objects that have not been drawn for a while.</summary>
    public void Trim()
    {
        if (_frame % 300 != 0)
            return;
        _stale.Clear();
        foreach (var (m, e) in _custom)
        {
            if (_frame - e.LastUsed > 300)
                _stale.Add(m);
        }
        foreach (var m in _stale)
        {
            Raylib_cs.Raylib.UnloadMesh(_custom[m].Mesh);
            _custom.Remove(m);
        }
    }

    private Entry Refresh(Mesh model, Entry old, bool exists)
    {
        _scratch.Clear();
        _scratch.Add(model.Vertices, model.Normals, model.Uvs, model.Colours, model.Triangles, Mirror);
        if (exists)
        {
            var mesh = old.Mesh;
            if (GpuMesh.TryUpdate(ref mesh, old.VertexCapacity, old.IndexCapacity, _scratch))
                return old with { Mesh = mesh, Version = model.Version, Min = _scratch.BoundsMin, Max = _scratch.BoundsMax };
            Raylib_cs.Raylib.UnloadMesh(old.Mesh);
        }
        // Room to grow, as the sight cone's ray count changes.
        var vCap = _scratch.VertexCount * 2;
        var iCap = _scratch.IndexCount * 2;
        var uploaded = GpuMesh.Upload(_scratch, dynamic: true, vCap, iCap);
        return new Entry(uploaded, model.Version, vCap, iCap, _frame, _scratch.BoundsMin, _scratch.BoundsMax);
    }

    public void Dispose()
    {
        foreach (var e in _primitives.Values)
            Raylib_cs.Raylib.UnloadMesh(e.Mesh);
        foreach (var e in _custom.Values)
            Raylib_cs.Raylib.UnloadMesh(e.Mesh);
        _primitives.Clear();
        _custom.Clear();
    }

    private record struct Entry(RlMesh Mesh, int Version, int VertexCapacity, int IndexCapacity, int LastUsed, Vector3 Min, Vector3 Max);
}
