using System.Numerics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Watch;

/// <summary>
/// The shapes WATCH lays on the street: his light as a fan over the ground, and a path as a flat ribbon.
/// Built into buffers the caller keeps, so redrawing them each frame allocates only when they grow.
/// </summary>
public static class RunShapes
{
    /// <summary>A fan from <paramref name="origin"/> across <paramref name="angle"/> degrees about <paramref name="yaw"/>, each ray as long as its reach (world space).</summary>
    public static void Cone(Mesh mesh, Vector3 origin, float yaw, float angle, ReadOnlySpan<float> reach, ref Vector3[] vertices, ref int[] triangles)
    {
        var rays = reach.Length;
        mesh.Clear();
        if (rays < 2)
            return;
        Fit(ref vertices, rays + 1);
        Fit(ref triangles, (rays - 1) * 3);
        vertices[0] = origin;
        var step = angle / (rays - 1);
        for (var i = 0; i < rays; i++)
        {
            var a = (yaw - angle * 0.5f + step * i) * (MathF.PI / 180f);
            vertices[i + 1] = origin + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * reach[i];
        }
        for (var i = 0; i < rays - 1; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 2;
        }
        mesh.SetVertices(vertices.AsSpan(0, rays + 1));
        mesh.SetTriangles(triangles.AsSpan(0, (rays - 1) * 3));
        mesh.RecalculateNormals();
    }

    /// <summary>A flat band <paramref name="width"/> wide through <paramref name="points"/>, facing up (world space).</summary>
    public static void Ribbon(Mesh mesh, ReadOnlySpan<Vector3> points, float width, ref Vector3[] vertices, ref int[] triangles)
    {
        mesh.Clear();
        var n = points.Length;
        if (n < 2)
            return;
        Fit(ref vertices, n * 2);
        Fit(ref triangles, (n - 1) * 6);
        var half = width * 0.5f;
        var side = Vector3.UnitX;
        for (var i = 0; i < n; i++)
        {
            var d = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            d.Y = 0f;
            // Standing still keeps the last way it went, rather than a band of no width.
            if (d.LengthSquared() > 1e-8f)
            {
                d = Vector3.Normalize(d);
                side = new Vector3(-d.Z, 0f, d.X);
            }
            vertices[i * 2] = points[i] - side * half;
            vertices[i * 2 + 1] = points[i] + side * half;
        }
        for (var i = 0; i < n - 1; i++)
        {
            int l = i * 2, r = l + 1, l2 = l + 2, r2 = l + 3, t = i * 6;
            triangles[t] = l;
            triangles[t + 1] = r;
            triangles[t + 2] = l2;
            triangles[t + 3] = r;
            triangles[t + 4] = r2;
            triangles[t + 5] = l2;
        }
        mesh.SetVertices(vertices.AsSpan(0, n * 2));
        mesh.SetTriangles(triangles.AsSpan(0, (n - 1) * 6));
        mesh.RecalculateNormals();
    }

    private static void Fit<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length < needed)
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
    }
}
