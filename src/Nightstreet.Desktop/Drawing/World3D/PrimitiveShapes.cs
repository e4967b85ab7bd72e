/*
 * Generates the meshes for five render shapes in code, in the constructor, and hands them out
 * through Get. Each builder adds corners with Vertex, joins the returned indices with Triangle,
 * and ends with Seal, which copies the lists into arrays. Sphere and capsule share Round, which
 * lays one ring at a time with Row; box and plane share Quad. Builders need not track winding,
 * since Triangle turns each one to face the direction it is given.
 */
using System.Numerics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// The unit primitives in the game's own space with counter-clockwise fronts, as the rendering model
/// describes them: box, sphere and cylinder fill a 1 × 1 × 1 cube, the plane is 1 × 1 facing +Y, the
/// capsule is 1 wide and 2 tall. Built once.
/// </summary>
public sealed class PrimitiveShapes
{
    private const int Sides = 14;
    /// <summary>
    /// Must stay even: Round splits the capsule at r = Rings / 2, which is the equator only then.
    /// With 10, r = 5 gives phi = π/2, the widest ring.
    /// </summary>
    private const int Rings = 10;
    private readonly Dictionary<RenderShape, ShapeData> _shapes = new();

    public PrimitiveShapes()
    {
        _shapes[RenderShape.Box] = Box();
        _shapes[RenderShape.Plane] = Plane();
        _shapes[RenderShape.Sphere] = Round(0f);
        _shapes[RenderShape.Capsule] = Round(0.5f);
        _shapes[RenderShape.Cylinder] = Cylinder();
    }

    /// <summary>
    /// A shape missing from the table falls back to the box. Callers share one ShapeData instance
    /// per shape, so a change made through one is seen by the others.
    /// </summary>
    public ShapeData Get(RenderShape shape) => _shapes.TryGetValue(shape, out var s) ? s : _shapes[RenderShape.Box];

    /// <summary>CPU triangles of a primitive.</summary>
    public sealed class ShapeData
    {
        public List<Vector3> Positions { get; } = new();

        public List<Vector3> Normals { get; } = new();

        public List<Vector2> Uvs { get; } = new();

        public List<int> Triangles { get; } = new();

        /// <summary>
        /// The arrays are empty until Seal and are snapshots: vertices added later reach them only
        /// through another Seal.
        /// </summary>
        public Vector3[] PositionArray { get; private set; } = [];

        public Vector3[] NormalArray { get; private set; } = [];

        public Vector2[] UvArray { get; private set; } = [];

        public int[] TriangleArray { get; private set; } = [];

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            Positions.Add(p);
            Normals.Add(n);
            Uvs.Add(uv);
            return Positions.Count - 1;
        }

        /// <summary>Adds a triangle facing <paramref name="outward"/>, whatever order the corners came in.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            // The cross product's length is twice the triangle's area. At a sphere's poles a whole
            // row sits on one point, so one triangle of each cell there is flat, has no facing to
            // test, and is left out.
            if (n.LengthSquared() < 1e-14f)
                return;
            if (Vector3.Dot(n, outward) < 0f)
                (b, c) = (c, b);
            Triangles.Add(a);
            Triangles.Add(b);
            Triangles.Add(c);
        }

        public ShapeData Seal()
        {
            PositionArray = Positions.ToArray();
            NormalArray = Normals.ToArray();
            UvArray = Uvs.ToArray();
            TriangleArray = Triangles.ToArray();
            return this;
        }
    }

    private static ShapeData Box()
    {
        var s = new ShapeData();
        Span<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        // Each face gets four corners of its own, 24 in total, since a shared corner could carry
        // only one normal and the edges would shade as if rounded.
        foreach (var (n, u, v) in faces)
            Quad(s, n * 0.5f, u * 0.5f, v * 0.5f, n);
        return s.Seal();
    }

    private static ShapeData Plane()
    {
        var s = new ShapeData();
        Quad(s, Vector3.Zero, Vector3.UnitZ * 0.5f, Vector3.UnitX * 0.5f, Vector3.UnitY);
        return s.Seal();
    }

    private static void Quad(ShapeData s, Vector3 c, Vector3 u, Vector3 v, Vector3 n)
    {
        var a = s.Vertex(c - u - v, n, new Vector2(0, 0));
        var b = s.Vertex(c + u - v, n, new Vector2(1, 0));
        var d = s.Vertex(c + u + v, n, new Vector2(1, 1));
        var e = s.Vertex(c - u + v, n, new Vector2(0, 1));
        s.Triangle(a, b, d, n);
        s.Triangle(a, d, e, n);
    }

    /// <summary>A sphere of radius 0.5 whose halves are pulled apart by <paramref name="stretch"/> (a capsule).</summary>
    private static ShapeData Round(float stretch)
    {
        var s = new ShapeData();
        var rows = 0;
        for (var r = 0; r <= Rings; r++)
        {
            // The capsule repeats the equator, once per half, and the rows between them make its straight part.
            var upper = r <= Rings / 2;
            Row(s, r, upper ? stretch : -stretch);
            rows++;
            if (stretch > 0f && r == Rings / 2)
            {
                // Both equator rows use r = 5, so V is 0.5 on each and the straight part stretches
                // a single line of the texture.
                Row(s, r, -stretch);
                rows++;
            }
        }
        for (var row = 0; row + 1 < rows; row++)
        {
            for (var k = 0; k < Sides; k++)
            {
                // A row holds Sides + 1 vertices, so b lies directly below a: row 1, k = 2 gives a
                // = 17 and b = 32.
                var a = row * (Sides + 1) + k;
                var b = a + Sides + 1;
                var outward = s.Normals[a] + s.Normals[b + 1];
                s.Triangle(a, b, b + 1, outward);
                s.Triangle(a, b + 1, a + 1, outward);
            }
        }
        return s.Seal();
    }

    private static void Row(ShapeData s, int r, float offset)
    {
        var phi = MathF.PI * r / Rings;
        var y = MathF.Cos(phi);
        var ring = MathF.Sin(phi);
        // Runs to Sides inclusive: the last column repeats the first one's position with U = 1
        // instead of 0, or the last strip would squeeze the texture backwards.
        for (var k = 0; k <= Sides; k++)
        {
            var theta = 2f * MathF.PI * k / Sides;
            var n = new Vector3(ring * MathF.Sin(theta), y, ring * MathF.Cos(theta));
            s.Vertex(n * 0.5f + new Vector3(0, offset, 0), n, new Vector2(k / (float)Sides, r / (float)Rings));
        }
    }

    private static ShapeData Cylinder()
    {
        var s = new ShapeData();
        for (var k = 0; k <= Sides; k++)
        {
            var theta = 2f * MathF.PI * k / Sides;
            var n = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
            s.Vertex(n * 0.5f + new Vector3(0, 0.5f, 0), n, new Vector2(k / (float)Sides, 1));
            s.Vertex(n * 0.5f - new Vector3(0, 0.5f, 0), n, new Vector2(k / (float)Sides, 0));
        }
        for (var k = 0; k < Sides; k++)
        {
            // Top and bottom corners alternate, so a is column k's top, a + 1 its bottom, and a +
            // 2 and a + 3 are the next column's.
            var a = k * 2;
            var outward = s.Normals[a] + s.Normals[a + 2];
            s.Triangle(a, a + 1, a + 3, outward);
            s.Triangle(a, a + 3, a + 2, outward);
        }
        foreach (var y in (ReadOnlySpan<float>)[0.5f, -0.5f])
        {
            var up = new Vector3(0, MathF.Sign(y), 0);
            // The caps need their own rim vertices, because the wall's normals point sideways.
            var centre = s.Vertex(new Vector3(0, y, 0), up, new Vector2(0.5f, 0.5f));
            var first = s.Positions.Count;
            for (var k = 0; k <= Sides; k++)
            {
                var theta = 2f * MathF.PI * k / Sides;
                var p = new Vector3(MathF.Sin(theta) * 0.5f, y, MathF.Cos(theta) * 0.5f);
                s.Vertex(p, up, new Vector2(0.5f + p.X, 0.5f + p.Z));
            }
            for (var k = 0; k < Sides; k++)
                s.Triangle(centre, first + k, first + k + 1, up);
        }
        return s.Seal();
    }
}
