using System.Numerics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Layout;

/// <summary>Gathers a roof's faces, each with its own corners (flat shading) and once per side, laid along X or turned onto Z.</summary>
internal sealed class RoofFaces(bool alongX)
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _triangles = new();

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Face([a, b, c, d], [0, 1, 2, 0, 2, 3]);
        Face([d, c, b, a], [0, 1, 2, 0, 2, 3]);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Face([a, b, c], [0, 1, 2]);
        Face([c, b, a], [0, 1, 2]);
    }

    private void Face(Vector3[] corners, int[] order)
    {
        var first = _vertices.Count;
        foreach (var p in corners)
        {
            var v = alongX ? p : new Vector3(p.Z, p.Y, p.X);
            _vertices.Add(v);
            // Tiles run across the slope and up it: metres along the ridge and up the slope.
            _uvs.Add(new Vector2(p.X, MathF.Abs(p.Z) + p.Y));
        }
        foreach (var i in order)
            _triangles.Add(first + i);
    }

    public Mesh Finish(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(_vertices.ToArray());
        mesh.SetUvs(_uvs.ToArray());
        mesh.SetTriangles(_triangles.ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }
}
