using System.Numerics;
using Nightstreet.Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// The opaque, untextured primitives that move (figures, doors, hands) gathered each frame into one mesh
/// with their colours and glow baked in, as the static geometry is, so a figure of a dozen parts costs
/// one draw instead of a dozen. Each camera drawn in a frame gets its own mesh, kept between frames.
/// </summary>
public sealed class MovingBatch : IDisposable
{
    private readonly PrimitiveShapes _shapes;
    // Every figure, door and hand in view at once fits without growing mid-game (a managed allocation per growth).
    private readonly Geometry _builder;
    private readonly List<Slot> _slots = new();
    private int _next;

    public MovingBatch(PrimitiveShapes shapes, int vertexCapacity = Geometry.MaxVertices / 2)
    {
        _shapes = shapes;
        _builder = new Geometry(vertexCapacity);
    }

    /// <summary>Whether a renderer can join: a primitive with an opaque, untextured material.</summary>
    public static bool Takes(ShapeRenderer r)
    {
        if (r.Shape == RenderShape.Custom)
            return false;
        var m = r.DrawnMaterial;
        return m is null || (m.Texture is null && m.Colour.A >= SurfaceDrawer.OpaqueAlpha);
    }

    /// <summary>The mesh last built, for the benchmark's bare loop; empty before the first frame.</summary>
    public RlMesh Last { get; private set; }

    public Vector3 LastMin { get; private set; }

    public Vector3 LastMax { get; private set; }

    public void BeginFrame() => _next = 0;

    private Vector3 _min, _max;

    public void Begin()
    {
        _builder.Clear();
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
    }

    public void Add(ShapeRenderer r, Matrix4x4 raylibRows, Vector3 min, Vector3 max)
    {
        var data = _shapes.Get(r.Shape);
        if (!_builder.Fits(data.PositionArray.Length))
            return;
        _min = Vector3.Min(_min, min);
        _max = Vector3.Max(_max, max);
        _builder.Add(data.PositionArray, data.NormalArray, data.UvArray, default, data.TriangleArray,
            Matrix4x4.CreateScale(-1f, 1f, 1f) * raylibRows, r.DrawnMaterial?.Colour ?? SurfaceDrawer.DefaultColour, LitShader.GlowOf(r.DrawnMaterial));
    }

    /// <summary>Uploads what was added into this camera's mesh, with the box around it; false when there was nothing.</summary>
    public bool End(out RlMesh mesh, out Vector3 min, out Vector3 max)
    {
        mesh = default;
        min = _min;
        max = _max;
        if (_builder.VertexCount == 0)
            return false;
        if (_next == _slots.Count)
            _slots.Add(default);
        var slot = _slots[_next];
        var m = slot.Mesh;
        if (slot.VertexCapacity == 0 || !GpuMesh.TryUpdate(ref m, slot.VertexCapacity, slot.IndexCapacity, _builder))
        {
            if (slot.VertexCapacity != 0)
                Raylib_cs.Raylib.UnloadMesh(slot.Mesh);
            // Room to grow, as figures come into view.
            var vCap = Math.Min(Geometry.MaxVertices, _builder.VertexCount * 2);
            var iCap = _builder.IndexCount * 2;
            m = GpuMesh.Upload(_builder, dynamic: true, vCap, iCap);
            slot = new Slot(m, vCap, iCap);
        }
        _slots[_next++] = slot with { Mesh = m };
        Last = m;
        LastMin = _min;
        LastMax = _max;
        mesh = m;
        return true;
    }

    public void Dispose()
    {
        foreach (var s in _slots)
        {
            if (s.VertexCapacity != 0)
                Raylib_cs.Raylib.UnloadMesh(s.Mesh);
        }
        _slots.Clear();
    }

    private readonly record struct Slot(RlMesh Mesh, int VertexCapacity, int IndexCapacity);
}
