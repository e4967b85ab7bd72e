using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// Triangles on the CPU in raylib's space, ready to upload: positions, normals, uvs, colours and 16-bit
/// indices (so at most <see cref="MaxVertices"/> vertices). Buffers are kept between uses.
/// </summary>
public sealed class Geometry
{
    public const int MaxVertices = 65000;

    private Vector3[] _positions;
    private Vector3[] _normals;
    private Vector2[] _uvs;
    private Color[] _colours;
    private Vector4[] _light;
    private Vector2[] _lightUvs;
    private ushort[] _indices;

    /// <param name="vertexCapacity">Vertices to make room for at once, so a batch that fills up as things come into view does not grow while the game runs.</param>
    public Geometry(int vertexCapacity = 64)
    {
        var n = Math.Clamp(vertexCapacity, 1, MaxVertices);
        _positions = new Vector3[n];
        _normals = new Vector3[n];
        _uvs = new Vector2[n];
        _colours = new Color[n];
        _light = new Vector4[n];
        _lightUvs = new Vector2[n];
        _indices = new ushort[n * 3];
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public bool HasColours { get; private set; }

    public Vector3 BoundsMin { get; private set; } = new(float.MaxValue);

    public Vector3 BoundsMax { get; private set; } = new(float.MinValue);

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color> Colours => _colours.AsSpan(0, VertexCount);

    /// <summary>
    /// Light worked out once for each vertex (the lamps that never move), in RGB; zero where none was. W is 1
    /// where the light is read from the light texture at <see cref="LightUvs"/> instead.
    /// </summary>
    public ReadOnlySpan<Vector4> Light => _light.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> LightUvs => _lightUvs.AsSpan(0, VertexCount);

    /// <summary>Points a vertex at its place in the light texture, in place of light of its own.</summary>
    public void MapLight(int index, Vector2 uv)
    {
        _light[index] = new Vector4(0f, 0f, 0f, 1f);
        _lightUvs[index] = uv;
        HasLight = true;
    }

    /// <summary>A vertex as the geometry holds it (raylib space), for the light texture's charts.</summary>
    public Vector3 PositionAt(int index) => _positions[index];

    public Vector3 NormalAt(int index) => _normals[index];

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Whether any vertex carries baked light; a mesh without leaves its light buffer out.</summary>
    public bool HasLight { get; private set; }

    /// <summary>Works out the baked light of the vertices from <paramref name="from"/> on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Bake(int from, LightBaker baker)
    {
        if (baker.Count == 0)
            return;
        for (var i = from; i < VertexCount; i++)
        {
            if (_light[i].W > 0f)
                continue;
            var l = baker.At(_positions[i], _normals[i]);
            _light[i] = new Vector4(l, 0f);
            HasLight |= l != Vector3.Zero;
        }
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        HasColours = false;
        HasLight = false;
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
    }

    public bool Fits(int moreVertices) => VertexCount + moreVertices <= MaxVertices;

    /// <summary>
    /// Adds triangles given in the game's space with counter-clockwise fronts, moved by
    /// <paramref name="toRaylib"/> (row vectors, already including the mirror), winding swapped.
    /// </summary>
    public void Add(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Nightstreet.Platform.Rendering.Colour> colours, ReadOnlySpan<int> triangles, Matrix4x4 toRaylib) =>
        Add(positions, normals, uvs, colours, triangles, toRaylib, Nightstreet.Platform.Rendering.Colour.White, -1f);

    /// <summary>
    /// As above, with every vertex colour multiplied by <paramref name="tint"/> (a material baked in) and,
    /// when <paramref name="alpha"/> is not negative, the colour's alpha replaced by it (merged opaque
    /// geometry carries its glow there).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Nightstreet.Platform.Rendering.Colour> colours, ReadOnlySpan<int> triangles, Matrix4x4 toRaylib,
        Nightstreet.Platform.Rendering.Colour tint, float alpha)
    {
        var n = positions.Length;
        if (n == 0 || triangles.Length < 3 || !Fits(n))
            return;
        Grow(n, triangles.Length);
        Matrix4x4.Invert(toRaylib, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var start = VertexCount;
        var min = BoundsMin;
        var max = BoundsMax;
        for (var i = 0; i < n; i++)
        {
            var p = Vector3.Transform(positions[i], toRaylib);
            _positions[start + i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            var nrm = normals.Length == n ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            var len = nrm.Length();
            _normals[start + i] = len > 1e-8f ? nrm / len : Vector3.UnitY;
            _uvs[start + i] = uvs.Length == n ? uvs[i] : Vector2.Zero;
            var vc = colours.Length == n ? colours[i] : Nightstreet.Platform.Rendering.Colour.White;
            var (r, g, b, a) = new Nightstreet.Platform.Rendering.Colour(vc.R * tint.R, vc.G * tint.G, vc.B * tint.B,
                alpha >= 0f ? alpha : vc.A * tint.A).ToBytes();
            _colours[start + i] = new Color(r, g, b, a);
            _light[start + i] = Vector4.Zero;
            _lightUvs[start + i] = Vector2.Zero;
        }
        HasColours |= colours.Length == n;
        BoundsMin = min;
        BoundsMax = max;
        VertexCount += n;
        // The mirror turned every triangle over; swapping two corners turns it back.
        var whole = triangles.Length - triangles.Length % 3;
        for (var i = 0; i < whole; i += 3)
        {
            _indices[IndexCount++] = (ushort)(start + triangles[i]);
            _indices[IndexCount++] = (ushort)(start + triangles[i + 2]);
            _indices[IndexCount++] = (ushort)(start + triangles[i + 1]);
        }
    }

    private void Grow(int vertices, int indices)
    {
        var v = VertexCount + vertices;
        if (v > _positions.Length)
        {
            var size = Math.Max(v, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _uvs, size);
            Array.Resize(ref _colours, size);
            Array.Resize(ref _light, size);
            Array.Resize(ref _lightUvs, size);
        }
        var i = IndexCount + indices;
        if (i > _indices.Length)
            Array.Resize(ref _indices, Math.Max(i, _indices.Length * 2));
    }
}
