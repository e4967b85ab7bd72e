using System.Numerics;
using Nightstreet.Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// The static renderers merged into few meshes, one per material and area of the map, rebuilt when the
/// set of static renderers or any of their poses changes.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    /// <summary>Side of the square areas static geometry is merged by, in metres, so culling still helps.</summary>
    public const float CellSize = 24f;

    private readonly PrimitiveShapes _shapes;
    private readonly List<Chunk> _chunks = new();
    private readonly Dictionary<(Material?, int, int), List<ShapeRenderer>> _groups = new();
    private readonly Geometry _builder = new();
    private int _version = -1;
    private long _signature;
    private RenderSystem? _system;

    public StaticBatches(PrimitiveShapes shapes) => _shapes = shapes;

    public IReadOnlyList<Chunk> Chunks => _chunks;

    public int MergedRenderers { get; private set; }

    /// <summary>Checks for changes and rebuilds; cheap when nothing changed.</summary>
    public void Update(RenderSystem system)
    {
        var signature = Signature(system);
        if (system == _system && system.StaticVersion == _version && signature == _signature)
            return;
        _system = system;
        _version = system.StaticVersion;
        _signature = signature;
        Rebuild(system);
    }

    /// <summary>Whether the renderer is drawn from a merged mesh rather than by itself.</summary>
    public static bool IsMerged(ShapeRenderer r) => r.IsStatic && (r.Shape != RenderShape.Custom || r.DrawnMesh is not null);

    private static long Signature(RenderSystem system)
    {
        long s = 0;
        var list = system.Renderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsStatic)
                continue;
            s = s * 31 + r.Object.TransformVersion + (r.Visible ? 1 : 7) + (r.DrawnMesh?.Version ?? 0) * 17;
        }
        return s;
    }

    private void Rebuild(RenderSystem system)
    {
        Unload();
        _groups.Clear();
        MergedRenderers = 0;
        var list = system.Renderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!IsMerged(r) || !r.Visible || !r.IsActiveAndEnabled)
                continue;
            var p = r.Object.Position;
            var key = (r.DrawnMaterial, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
            if (!_groups.TryGetValue(key, out var group))
                _groups[key] = group = new List<ShapeRenderer>();
            group.Add(r);
            MergedRenderers++;
        }
        foreach (var ((material, _, _), group) in _groups)
        {
            _builder.Clear();
            foreach (var r in group)
            {
                var m = Space.ToRaylibRows(r.Object.LocalToWorld);
                if (r.Shape == RenderShape.Custom)
                {
                    var mesh = r.DrawnMesh!;
                    if (!_builder.Fits(mesh.VertexCount))
                        Flush(material);
                    _builder.Add(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colours, mesh.Triangles, MirrorThen(m));
                }
                else
                {
                    var data = _shapes.Get(r.Shape);
                    if (!_builder.Fits(data.PositionArray.Length))
                        Flush(material);
                    _builder.Add(data.PositionArray, data.NormalArray, data.UvArray, default, data.TriangleArray, MirrorThen(m));
                }
            }
            Flush(material);
        }
    }

    // Geometry is given in the game's local space; it is mirrored first, then placed by the raylib-space pose.
    private static Matrix4x4 MirrorThen(Matrix4x4 raylibPose) => Matrix4x4.CreateScale(-1f, 1f, 1f) * raylibPose;

    private void Flush(Material? material)
    {
        if (_builder.VertexCount == 0)
            return;
        var mesh = GpuMesh.Upload(_builder, dynamic: false);
        _chunks.Add(new Chunk(mesh, material, _builder.BoundsMin, _builder.BoundsMax));
        _builder.Clear();
    }

    private void Unload()
    {
        foreach (var c in _chunks)
            Raylib_cs.Raylib.UnloadMesh(c.Mesh);
        _chunks.Clear();
    }

    public void Dispose() => Unload();

    /// <summary>One merged mesh in raylib's world space.</summary>
    public readonly record struct Chunk(RlMesh Mesh, Material? Material, Vector3 Min, Vector3 Max);
}
