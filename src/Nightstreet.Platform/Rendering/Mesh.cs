using System.Numerics;

namespace Nightstreet.Platform.Rendering;

/// <summary>
/// Triangles made by code, in the local space of the object that shows them. Buffers are kept and reused
/// across updates, so a mesh rebuilt every frame (the sight cone) allocates only when it grows.
/// <see cref="Version"/> changes with every edit so the drawing layer re-uploads only changed meshes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Colour[] _colours = [];
    private Vector2[] _uvs = [];
    private int[] _triangles = [];
    private int _vertexCount;
    private int _indexCount;
    private bool _hasColours;
    private bool _hasUvs;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public int Version { get; private set; }

    public int VertexCount => _vertexCount;

    /// <summary>Number of triangle indices (three per triangle).</summary>
    public int IndexCount => _indexCount;

    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, _vertexCount);

    /// <summary>One normal per vertex once <see cref="RecalculateNormals"/> has run; empty before.</summary>
    public ReadOnlySpan<Vector3> Normals => HasNormals ? _normals.AsSpan(0, _vertexCount) : default;

    public ReadOnlySpan<int> Triangles => _triangles.AsSpan(0, _indexCount);

    public ReadOnlySpan<Colour> Colours => _hasColours ? _colours.AsSpan(0, _vertexCount) : default;

    public ReadOnlySpan<Vector2> Uvs => _hasUvs ? _uvs.AsSpan(0, _vertexCount) : default;

    public bool HasNormals { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>Empties the mesh, keeping its buffers.</summary>
    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _hasColours = false;
        _hasUvs = false;
        HasNormals = false;
        BoundsMin = BoundsMax = Vector3.Zero;
        Version++;
    }

    /// <summary>Replaces the vertices. Triangles, colours, uvs and normals that no longer fit are dropped.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        EnsureCapacity(ref _vertices, vertices.Length);
        vertices.CopyTo(_vertices);
        _vertexCount = vertices.Length;
        HasNormals = false;
        _hasColours = false;
        _hasUvs = false;
        if (!IndicesFit(Triangles, _vertexCount))
            _indexCount = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = vertices.Length == 0 ? Vector3.Zero : min;
        BoundsMax = vertices.Length == 0 ? Vector3.Zero : max;
        Version++;
    }

    /// <summary>Replaces the triangle list: three vertex indices per triangle, all below the vertex count.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        if (!IndicesFit(indices, _vertexCount))
            throw new ArgumentException($"Mesh '{Name}': a triangle index is outside the {_vertexCount} vertices.", nameof(indices));
        EnsureCapacity(ref _triangles, indices.Length);
        indices.CopyTo(_triangles);
        _indexCount = indices.Length;
        Version++;
    }

    public void SetColours(ReadOnlySpan<Colour> colours)
    {
        RequireOnePerVertex(colours.Length);
        EnsureCapacity(ref _colours, colours.Length);
        colours.CopyTo(_colours);
        _hasColours = colours.Length > 0;
        Version++;
    }

    public void SetUvs(ReadOnlySpan<Vector2> uvs)
    {
        RequireOnePerVertex(uvs.Length);
        EnsureCapacity(ref _uvs, uvs.Length);
        uvs.CopyTo(_uvs);
        _hasUvs = uvs.Length > 0;
        Version++;
    }

    /// <summary>Vertex normals as the area-weighted sum of the faces around each vertex (counter-clockwise fronts).</summary>
    public void RecalculateNormals()
    {
        EnsureCapacity(ref _normals, _vertexCount);
        var normals = _normals.AsSpan(0, _vertexCount);
        normals.Clear();
        var tri = Triangles;
        var verts = Vertices;
        for (var i = 0; i + 2 < tri.Length; i += 3)
        {
            int a = tri[i], b = tri[i + 1], c = tri[i + 2];
            var n = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        HasNormals = true;
        Version++;
    }

    private void RequireOnePerVertex(int length)
    {
        if (length != 0 && length != _vertexCount)
            throw new ArgumentException($"Mesh '{Name}' has {_vertexCount} vertices, not {length}.");
    }

    private static bool IndicesFit(ReadOnlySpan<int> indices, int vertexCount)
    {
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertexCount)
                return false;
        }
        return true;
    }

    private static void EnsureCapacity<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length >= needed)
            return;
        Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
    }

    public override string ToString() => $"{Name} ({_vertexCount} vertices, {_indexCount / 3} triangles)";
}
