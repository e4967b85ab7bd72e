using System.Numerics;
using Nightstreet.Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// The static renderers merged into few meshes, rebuilt when the set of static renderers or any of their
/// poses changes. Opaque surfaces are merged by area of the map and texture, with their material's colour
/// and glow baked into the vertices, so one draw covers a whole block of street; see-through ones are
/// merged by material and area, as they are drawn sorted and blended.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    /// <summary>Side of the square areas static geometry is merged by, in metres, so culling still helps.</summary>
    public const float CellSize = 24f;

    private readonly PrimitiveShapes _shapes;
    private readonly List<Chunk> _chunks = new();
    private readonly Dictionary<(object?, bool, int, int), List<ShapeRenderer>> _groups = new();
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
            // Colours are baked in, so a material changed by code rebuilds too.
            s = s * 31 + r.Object.TransformVersion + (r.Visible ? 1 : 7) + (r.DrawnMesh?.Version ?? 0) * 17 + (r.DrawnMaterial?.Version ?? 0) * 131;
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
            var material = r.DrawnMaterial;
            var alpha = material?.Colour.A ?? 1f;
            if (alpha <= 0.001f)
                continue;
            var baked = alpha >= SurfaceDrawer.OpaqueAlpha;
            object? look = baked ? material?.Texture : material;
            var key = (look, baked, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
            if (!_groups.TryGetValue(key, out var group))
                _groups[key] = group = new List<ShapeRenderer>();
            group.Add(r);
            MergedRenderers++;
        }
        foreach (var ((look, baked, _, _), group) in _groups)
        {
            _builder.Clear();
            var shared = baked ? null : (Material?)look;
            var texture = baked ? (Texture?)look : null;
            foreach (var r in group)
            {
                var m = Space.ToRaylibRows(r.Object.LocalToWorld);
                var tint = baked ? r.DrawnMaterial?.Colour ?? SurfaceDrawer.DefaultColour : Colour.White;
                var glow = baked ? LitShader.GlowOf(r.DrawnMaterial) : -1f;
                if (r.Shape == RenderShape.Custom)
                {
                    var mesh = r.DrawnMesh!;
                    if (!_builder.Fits(mesh.VertexCount))
                        Flush(shared, texture, baked);
                    _builder.Add(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colours, mesh.Triangles, MirrorThen(m), tint, glow);
                }
                else
                {
                    var data = _shapes.Get(r.Shape);
                    if (!_builder.Fits(data.PositionArray.Length))
                        Flush(shared, texture, baked);
                    _builder.Add(data.PositionArray, data.NormalArray, data.UvArray, default, data.TriangleArray, MirrorThen(m), tint, glow);
                }
            }
            Flush(shared, texture, baked);
        }
    }

    // Geometry is given in the game's local space; it is mirrored first, then placed by the raylib-space pose.
    private static Matrix4x4 MirrorThen(Matrix4x4 raylibPose) => Matrix4x4.CreateScale(-1f, 1f, 1f) * raylibPose;

    private void Flush(Material? material, Texture? texture, bool baked)
    {
        if (_builder.VertexCount == 0)
            return;
        var mesh = GpuMesh.Upload(_builder, dynamic: false);
        _chunks.Add(new Chunk(mesh, material, texture, baked, _builder.BoundsMin, _builder.BoundsMax));
        _builder.Clear();
    }

    private void Unload()
    {
        foreach (var c in _chunks)
            Raylib_cs.Raylib.UnloadMesh(c.Mesh);
        _chunks.Clear();
    }

    public void Dispose() => Unload();

    /// <summary>
    /// One merged mesh in raylib's world space: baked (colours and glow in its vertices, drawn with
    /// <see cref="Texture"/>) or see-through (drawn with its shared <see cref="Material"/>).
    /// </summary>
    public readonly record struct Chunk(RlMesh Mesh, Material? Material, Texture? Texture, bool Baked, Vector3 Min, Vector3 Max);
}
