using System.Numerics;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// Uploads CPU geometry as a raylib mesh. The mesh's arrays come from raylib's allocator (raylib frees
/// them on unload); a mesh with room to spare is updated in place.
/// </summary>
public static unsafe class GpuMesh
{
    private const int PositionBuffer = 0;
    private const int UvBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColourBuffer = 3;
    private const int IndexBuffer = 6;

    /// <summary>A new GPU mesh holding at least <paramref name="vertexCapacity"/> vertices.</summary>
    public static Mesh Upload(Geometry g, bool dynamic, int vertexCapacity = 0, int indexCapacity = 0)
    {
        var vCap = Math.Max(g.VertexCount, vertexCapacity);
        var iCap = Math.Max(g.IndexCount, indexCapacity);
        var mesh = new Mesh
        {
            VertexCount = vCap,
            TriangleCount = iCap / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vCap * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vCap * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vCap * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vCap * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(3, iCap) * sizeof(ushort))),
        };
        Copy(g, ref mesh);
        Raylib.UploadMesh(ref mesh, dynamic);
        mesh.TriangleCount = g.IndexCount / 3;
        return mesh;
    }

    /// <summary>Replaces the contents when they fit the capacity; false when a new mesh is needed.</summary>
    public static bool TryUpdate(ref Mesh mesh, int vertexCapacity, int indexCapacity, Geometry g)
    {
        if (g.VertexCount > vertexCapacity || g.IndexCount > indexCapacity)
            return false;
        Copy(g, ref mesh);
        Raylib.UpdateMeshBuffer(mesh, PositionBuffer, mesh.Vertices, g.VertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, NormalBuffer, mesh.Normals, g.VertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, UvBuffer, mesh.TexCoords, g.VertexCount * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, ColourBuffer, mesh.Colors, g.VertexCount * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, IndexBuffer, mesh.Indices, g.IndexCount * sizeof(ushort), 0);
        mesh.TriangleCount = g.IndexCount / 3;
        return true;
    }

    private static void Copy(Geometry g, ref Mesh mesh)
    {
        var n = g.VertexCount;
        g.Positions.CopyTo(new Span<Vector3>(mesh.Vertices, n));
        g.Normals.CopyTo(new Span<Vector3>(mesh.Normals, n));
        g.Uvs.CopyTo(new Span<Vector2>(mesh.TexCoords, n));
        g.Colours.CopyTo(new Span<Color>(mesh.Colors, n));
        g.Indices.CopyTo(new Span<ushort>(mesh.Indices, g.IndexCount));
    }
}
