/*
 * Derives motion from the clock alone: each frame OnFrame works out the walker's pose and the
 * sky's rotation from unscaled time, then has BuildCone refill the cone mesh. A null Walker, Sky
 * or Cone just skips its part. The two arrays are allocated once and refilled, so their sizes must
 * stay tied to Rays.
 */
using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Desktop.TestStreet;

/// <summary>Walks the walker to and fro, sweeps its sight cone and turns the sky, so every frame changes.</summary>
public sealed class TestStreetMotion : Component
{
    private const int Rays = 24;
    private readonly Vector3[] _vertices = new Vector3[Rays + 2];
    private readonly int[] _triangles = new int[Rays * 3];

    public SceneObject? Walker { get; set; }

    public Mesh? Cone { get; set; }

    public SkySettings? Sky { get; set; }

    protected override void OnFrame()
    {
        var t = Time.UnscaledTime;
        if (Walker is not null)
        {
            Walker.Position = new Vector3(MathF.Sin(t * 0.5f) * 3f, 1f, 18f + MathF.Sin(t * 0.3f) * 4f);
            Walker.EulerAngles = new Vector3(0, 200f + MathF.Sin(t * 0.7f) * 40f, 0);
        }
        if (Sky is not null)
            Sky.Material.SetFloat(SkySettings.RotationProperty, t * 2f % 360f);
        if (Cone is not null)
            BuildCone(Cone);
    }

    private void BuildCone(Mesh mesh)
    {
        const float half = 35f;
        const float length = 9f;
        _vertices[0] = Vector3.Zero;
        for (var i = 0; i <= Rays; i++)
        {
            // Spreads 25 rim points from -35 to 35 degrees: i = 12 gives 0, the point (0, 0, 9)
            // straight ahead.
            var a = (-half + 2f * half * i / Rays) * MathF.PI / 180f;
            _vertices[i + 1] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * length;
        }
        for (var i = 0; i < Rays; i++)
        {
            _triangles[i * 3] = 0;
            _triangles[i * 3 + 1] = i + 1;
            // The last triangle is 0, 24, 25, and 25 is the last of the 26 vertices.
            _triangles[i * 3 + 2] = i + 2;
        }
        mesh.SetVertices(_vertices);
        mesh.SetTriangles(_triangles);
        mesh.RecalculateNormals();
    }
}
