using System.Numerics;
using System.Runtime.CompilerServices;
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
    public const float CellSize = 16f;

    /// <summary>
    /// Side of the areas textured geometry is merged by: each texture is a draw of its own in every area, and a
    /// draw costs more than culling saves, so these are gathered wider.
    /// </summary>
    public const float TexturedCellSize = 48f;

    private readonly PrimitiveShapes _shapes;
    private readonly List<Chunk> _chunks = new();
    private readonly Dictionary<(object?, bool, int, int), List<ShapeRenderer>> _groups = new();
    private readonly Geometry _builder = new();
    private readonly LightBaker _baker = new();
    private readonly LightAtlas _atlas = new();
    private int _version = -1;
    private long _signature;
    private RenderSystem? _system;

    public StaticBatches(PrimitiveShapes shapes) => _shapes = shapes;

    public IReadOnlyList<Chunk> Chunks => _chunks;

    public int MergedRenderers { get; private set; }

    /// <summary>How often the merged meshes were rebuilt; a steady scene rebuilds once.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>How long the last rebuild took, lamps baked in, in milliseconds.</summary>
    public double LastRebuildMs { get; private set; }

    /// <summary>Triangles in all merged meshes.</summary>
    public int Triangles { get; private set; }

    /// <summary>Lights baked into the merged meshes at the last rebuild.</summary>
    public int BakedLights => _baker.Count;

    /// <summary>The still lamps' light on the flat faces they reach; id 0 when there is none.</summary>
    public Raylib_cs.Texture2D LightTexture => _atlas.Texture;

    public LightAtlas Atlas => _atlas;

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
        // The lamps are baked into the vertices, so a lamp switched on or off rebuilds too.
        return s * 31 + LightBaker.Signature(system);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Rebuild(RenderSystem system)
    {
        Rebuilds++;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Unload();
        _baker.Collect(system);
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
            var cell = look is Texture ? TexturedCellSize : CellSize;
            var key = (look, baked, (int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Z / cell));
            if (!_groups.TryGetValue(key, out var group))
                _groups[key] = group = new List<ShapeRenderer>();
            group.Add(r);
            MergedRenderers++;
        }
        AskCharts();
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
                    var from = _builder.VertexCount;
                    _builder.Add(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colours, mesh.Triangles, MirrorThen(m), tint, glow);
                    _builder.Bake(from, _baker);
                }
                else
                {
                    var data = _shapes.Get(r.Shape);
                    if (!_builder.Fits(data.PositionArray.Length))
                        Flush(shared, texture, baked);
                    var from = _builder.VertexCount;
                    _builder.Add(data.PositionArray, data.NormalArray, data.UvArray, default, data.TriangleArray, MirrorThen(m), tint, glow);
                    if (r.Shape is RenderShape.Box or RenderShape.Plane)
                        ChartFaces(from, data.PositionArray.Length);
                    _builder.Bake(from, _baker);
                }
            }
            Flush(shared, texture, baked);
        }
        _atlas.End(_baker);
        LastRebuildMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>
    /// Asks the light texture for a chart for every flat face a lamp reaches, in the order the faces are
    /// built, so it can place them all before any is filled and pick how fine it can be for this street.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AskCharts()
    {
        _atlas.Clear();
        if (_baker.Count == 0)
            return;
        foreach (var group in _groups.Values)
        {
            foreach (var r in group)
            {
                if (r.Shape is not (RenderShape.Box or RenderShape.Plane))
                    continue;
                var shape = _shapes.Get(r.Shape);
                var p = shape.PositionArray;
                var pose = MirrorThen(Space.ToRaylibRows(r.Object.LocalToWorld));
                Matrix4x4.Invert(pose, out var inverse);
                var normalMatrix = Matrix4x4.Transpose(inverse);
                for (var q = 0; q + 3 < p.Length; q += 4)
                {
                    var a = Vector3.Transform(p[q], pose);
                    var b = Vector3.Transform(p[q + 1], pose);
                    var d = Vector3.Transform(p[q + 2], pose);
                    var e = Vector3.Transform(p[q + 3], pose);
                    var (lu, lv) = (Vector3.Distance(a, b), Vector3.Distance(a, e));
                    var wanted = LightAtlas.Wants(lu, lv) && _baker.Reaches(Vector3.Min(Vector3.Min(a, b), Vector3.Min(d, e)),
                        Vector3.Max(Vector3.Max(a, b), Vector3.Max(d, e)), (a + d) * 0.5f, Vector3.Normalize(Vector3.TransformNormal(shape.NormalArray[q], normalMatrix)));
                    _atlas.Ask(wanted, lu, lv);
                }
            }
        }
        _atlas.Pack();
    }

    /// <summary>
    /// Gives each face of the box or plane just added (quads of corners a (0,0), b (1,0), d (1,1), e (0,1))
    /// a chart in the light texture when a lamp reaches it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ChartFaces(int from, int count)
    {
        if (_baker.Count == 0)
            return;
        for (var q = from; q + 3 < from + count; q += 4)
        {
            var a = _builder.PositionAt(q);
            var b = _builder.PositionAt(q + 1);
            var d = _builder.PositionAt(q + 2);
            var e = _builder.PositionAt(q + 3);
            if (!_atlas.TryChart(a, b, e, _builder.NormalAt(q), out var uvA, out var uvB, out var uvE))
                continue;
            _builder.MapLight(q, uvA);
            _builder.MapLight(q + 1, uvB);
            _builder.MapLight(q + 2, uvB + uvE - uvA);
            _builder.MapLight(q + 3, uvE);
        }
    }

    // Geometry is given in the game's local space; it is mirrored first, then placed by the raylib-space pose.
    private static Matrix4x4 MirrorThen(Matrix4x4 raylibPose) => Matrix4x4.CreateScale(-1f, 1f, 1f) * raylibPose;

    private void Flush(Material? material, Texture? texture, bool baked)
    {
        if (_builder.VertexCount == 0)
            return;
        var mesh = GpuMesh.Upload(_builder, dynamic: false);
        Triangles += mesh.TriangleCount;
        _chunks.Add(new Chunk(mesh, material, texture, baked, _builder.BoundsMin, _builder.BoundsMax));
        _builder.Clear();
    }

    private void Unload()
    {
        foreach (var c in _chunks)
            Raylib_cs.Raylib.UnloadMesh(c.Mesh);
        _chunks.Clear();
        Triangles = 0;
    }

    public void Dispose()
    {
        Unload();
        _atlas.Dispose();
    }

    /// <summary>
    /// One merged mesh in raylib's world space: baked (colours and glow in its vertices, drawn with
    /// <see cref="Texture"/>) or see-through (drawn with its shared <see cref="Material"/>).
    /// </summary>
    public readonly record struct Chunk(RlMesh Mesh, Material? Material, Texture? Texture, bool Baked, Vector3 Min, Vector3 Max);
}
