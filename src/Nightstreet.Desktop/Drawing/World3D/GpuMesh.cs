using System.Numerics;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// Uploads CPU geometry as a raylib mesh. Once on the GPU, the mesh keeps no copy of its vertices in
/// native memory (only a stand-in for its indices, which raylib's draw call asks about); a mesh with room to spare is
/// updated in place straight from the geometry's own arrays.
/// </summary>
public static unsafe class GpuMesh
{
    private const int PositionBuffer = 0;
    private const int UvBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColourBuffer = 3;
    private const int LightBuffer = 4;
    private const int LightUvBuffer = 5;
    private const int IndexBuffer = 6;

    /// <summary>
    /// A new GPU mesh holding at least <paramref name="vertexCapacity"/> vertices. The baked light rides
    /// in raylib's tangent slot and its place in the light texture in the second uv set; a mesh without it (<paramref name="withLight"/> false and none in the
    /// geometry) leaves that slot to its default of zero.
    /// </summary>
    public static Mesh Upload(Geometry g, bool dynamic, int vertexCapacity = 0, int indexCapacity = 0, bool withLight = false)
    {
        var vCap = Math.Max(g.VertexCount, vertexCapacity);
        var iCap = Math.Max(g.IndexCount, indexCapacity);
        var light = withLight || g.HasLight;
        var mesh = new Mesh
        {
            VertexCount = vCap,
            TriangleCount = iCap / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vCap * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vCap * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vCap * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vCap * 4)),
            Tangents = light ? (float*)Raylib.MemAlloc((uint)(vCap * 4 * sizeof(float))) : null,
            TexCoords2 = light ? (float*)Raylib.MemAlloc((uint)(vCap * 2 * sizeof(float))) : null,
            Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(3, iCap) * sizeof(ushort))),
        };
        var n = g.VertexCount;
        g.Positions.CopyTo(new Span<Vector3>(mesh.Vertices, n));
        g.Normals.CopyTo(new Span<Vector3>(mesh.Normals, n));
        g.Uvs.CopyTo(new Span<Vector2>(mesh.TexCoords, n));
        g.Colours.CopyTo(new Span<Color>(mesh.Colors, n));
        if (light)
        {
            g.Light.CopyTo(new Span<Vector4>(mesh.Tangents, n));
            g.LightUvs.CopyTo(new Span<Vector2>(mesh.TexCoords2, n));
        }
        g.Indices.CopyTo(new Span<ushort>(mesh.Indices, g.IndexCount));
        Raylib.UploadMesh(ref mesh, dynamic);
        mesh.TriangleCount = g.IndexCount / 3;
        // The GPU has them now.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        if (light)
        {
            Raylib.MemFree(mesh.Tangents);
            Raylib.MemFree(mesh.TexCoords2);
        }
        // Any allocation answers that question; raylib frees it on unload.
        Raylib.MemFree(mesh.Indices);
        mesh.Indices = (ushort*)Raylib.MemAlloc(3 * sizeof(ushort));
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        mesh.Tangents = null;
        mesh.TexCoords2 = null;
        return mesh;
    }

    /// <summary>Replaces the contents when they fit the capacity; false when a new mesh is needed.</summary>
    public static bool TryUpdate(ref Mesh mesh, int vertexCapacity, int indexCapacity, Geometry g)
    {
        if (g.VertexCount > vertexCapacity || g.IndexCount > indexCapacity)
            return false;
        var n = g.VertexCount;
        fixed (Vector3* p = g.Positions)
            Raylib.UpdateMeshBuffer(mesh, PositionBuffer, p, n * 3 * sizeof(float), 0);
        fixed (Vector3* p = g.Normals)
            Raylib.UpdateMeshBuffer(mesh, NormalBuffer, p, n * 3 * sizeof(float), 0);
        fixed (Vector2* p = g.Uvs)
            Raylib.UpdateMeshBuffer(mesh, UvBuffer, p, n * 2 * sizeof(float), 0);
        fixed (Color* p = g.Colours)
            Raylib.UpdateMeshBuffer(mesh, ColourBuffer, p, n * 4, 0);
        if (mesh.VboId[LightBuffer] != 0)
        {
            fixed (Vector4* p = g.Light)
                Raylib.UpdateMeshBuffer(mesh, LightBuffer, p, n * 4 * sizeof(float), 0);
            fixed (Vector2* p = g.LightUvs)
                Raylib.UpdateMeshBuffer(mesh, LightUvBuffer, p, n * 2 * sizeof(float), 0);
        }
        fixed (ushort* p = g.Indices)
            Raylib.UpdateMeshBuffer(mesh, IndexBuffer, p, g.IndexCount * sizeof(ushort), 0);
        mesh.TriangleCount = g.IndexCount / 3;
        return true;
    }
}
