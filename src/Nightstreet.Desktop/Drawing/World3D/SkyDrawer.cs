using System.Numerics;
using Nightstreet.Platform.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// The night sky behind a perspective camera: a dome coloured from ground to horizon to top, with stars
/// and a moon on a second mesh turned by "_Rotation". The colours sit in the vertices and the program is
/// raylib's plain one, so a pixel of sky costs little more than a fill; it is drawn after the opaque
/// surfaces with the depth test, so covered pixels cost nothing.
/// </summary>
public sealed unsafe class SkyDrawer : IDisposable
{
    private const int Segments = 32;
    private const int StarCount = 1100;

    /// <summary>Stars are kept in this many slices around the up axis, so only the slices in view are drawn.</summary>
    private const int StarSlices = 12;
    private static readonly float[] RingElevations = [-90f, -30f, -14f, -7f, -3f, 0f, 2f, 5f, 10f, 18f, 30f, 45f, 60f, 75f, 90f];
    private static readonly Vector3 MoonDirection = Vector3.Normalize(new Vector3(-0.45f, 0.42f, 0.78f));

    private readonly Geometry _builder = new();
    private readonly Raylib_cs.Shader _shader;
    private RlMaterial _material;
    private RlMesh _dome;
    private readonly Slice[] _slices = new Slice[StarSlices + 1];
    private Colour _top, _horizon, _ground;
    private bool _built;

    public SkyDrawer()
    {
        _material = Raylib.LoadMaterialDefault();
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.PlainVertex, ShaderSources.PlainFragment);
        if (_shader.Id != 0)
            _material.Shader = _shader;
        BuildStars();
    }

    /// <summary>Draws the sky around the camera in the current 3D view, where nothing was drawn yet.</summary>
    public void Draw(SkySettings sky, in CameraView view, Texture2D white)
    {
        if (!_built || sky.TopColour != _top || sky.HorizonColour != _horizon || sky.GroundColour != _ground)
            RebuildDome(sky);
        // Inside the far plane, beyond anything fog has not already swallowed.
        var radius = view.Far * 0.9f;
        var place = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(view.Position);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(_dome, _material, Matrix4x4.Transpose(place));
        var placed = Matrix4x4.CreateRotationY(sky.Rotation * MathF.PI / 180f) * place;
        var model = Matrix4x4.Transpose(placed);
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (var i = 0; i < _slices.Length; i++)
        {
            ref var slice = ref _slices[i];
            Frustum.Transform(slice.Min, slice.Max, placed, out var min, out var max);
            if (view.Frustum.Sees(min, max))
                Raylib.DrawMesh(slice.Mesh, _material, model);
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void RebuildDome(SkySettings sky)
    {
        (_top, _horizon, _ground) = (sky.TopColour, sky.HorizonColour, sky.GroundColour);
        if (_built)
            Raylib.UnloadMesh(_dome);
        var rings = RingElevations.Length;
        var positions = new Vector3[rings * (Segments + 1)];
        var colours = new Colour[positions.Length];
        var triangles = new int[(rings - 1) * Segments * 6];
        for (var r = 0; r < rings; r++)
        {
            var e = RingElevations[r] * MathF.PI / 180f;
            var y = MathF.Sin(e);
            var c = ColourAt(y);
            for (var s = 0; s <= Segments; s++)
            {
                var a = s * MathF.Tau / Segments;
                positions[r * (Segments + 1) + s] = new Vector3(MathF.Cos(e) * MathF.Cos(a), y, MathF.Cos(e) * MathF.Sin(a));
                colours[r * (Segments + 1) + s] = c;
            }
        }
        var t = 0;
        for (var r = 0; r < rings - 1; r++)
        {
            for (var s = 0; s < Segments; s++)
            {
                var i = r * (Segments + 1) + s;
                var j = i + Segments + 1;
                (triangles[t], triangles[t + 1], triangles[t + 2]) = (i, j, i + 1);
                (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (i + 1, j, j + 1);
                t += 6;
            }
        }
        _builder.Clear();
        _builder.Add(positions, default, default, colours, triangles, Matrix4x4.Identity);
        _dome = GpuMesh.Upload(_builder, dynamic: false);
        _built = true;
    }

    private Colour ColourAt(float y)
    {
        if (y >= 0f)
            return Mix(_horizon, _top, MathF.Pow(Math.Clamp(y, 0f, 1f), 0.6f));
        return Mix(_horizon, _ground, Math.Clamp(-y * 4f, 0f, 1f));
    }

    private static Colour Mix(Colour a, Colour b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    /// <summary>
    /// Stars as tiny triangles above the horizon, in slices around the up axis, and the moon as a disc with
    /// a halo (the last slice), all added onto the dome.
    /// </summary>
    private void BuildStars()
    {
        var positions = new List<Vector3>[StarSlices + 1];
        var colours = new List<Colour>[StarSlices + 1];
        var triangles = new List<int>[StarSlices + 1];
        for (var i = 0; i <= StarSlices; i++)
            (positions[i], colours[i], triangles[i]) = (new List<Vector3>(), new List<Colour>(), new List<int>());
        var random = new Random(20);
        for (var n = 0; n < StarCount; n++)
        {
            var dir = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble(), (float)random.NextDouble() * 2f - 1f);
            if (dir.LengthSquared() is < 0.01f or > 1f || dir.Y < 0.03f)
            {
                n--;
                continue;
            }
            dir = Vector3.Normalize(dir);
            var b = (float)Math.Pow(random.NextDouble(), 2.5) * Math.Clamp(dir.Y * 4f, 0f, 1f);
            var size = 0.0022f + 0.0016f * (float)random.NextDouble();
            var colour = new Colour(0.8f * b, 0.85f * b, b, 1f);
            var slice = (int)((MathF.Atan2(dir.Z, dir.X) + MathF.PI) / MathF.Tau * StarSlices) % StarSlices;
            Disc(positions[slice], colours[slice], triangles[slice], dir, size, 3, colour, colour);
        }
        var moon = new Colour(0.95f, 0.93f, 0.8f, 1f);
        Disc(positions[StarSlices], colours[StarSlices], triangles[StarSlices], MoonDirection, 0.042f, 24, moon, moon);
        Disc(positions[StarSlices], colours[StarSlices], triangles[StarSlices], MoonDirection, 0.35f, 16, new Colour(0.12f, 0.12f, 0.15f, 1f), new Colour(0f, 0f, 0f, 1f));
        for (var i = 0; i <= StarSlices; i++)
        {
            _builder.Clear();
            _builder.Add(positions[i].ToArray(), default, default, colours[i].ToArray(), triangles[i].ToArray(), Matrix4x4.Identity);
            _slices[i] = new Slice(GpuMesh.Upload(_builder, dynamic: false), _builder.BoundsMin, _builder.BoundsMax);
        }
    }

    private static void Disc(List<Vector3> positions, List<Colour> colours, List<int> triangles, Vector3 dir, float radius, int sides,
        Colour centre, Colour edge)
    {
        var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY));
        var up = Vector3.Cross(side, dir);
        var first = positions.Count;
        positions.Add(dir);
        colours.Add(centre);
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            positions.Add(Vector3.Normalize(dir + (side * MathF.Cos(a) + up * MathF.Sin(a)) * radius));
            colours.Add(edge);
        }
        for (var i = 0; i < sides; i++)
        {
            triangles.Add(first);
            triangles.Add(first + 1 + i);
            triangles.Add(first + 1 + (i + 1) % sides);
        }
    }

    private readonly record struct Slice(RlMesh Mesh, Vector3 Min, Vector3 Max);

    public void Dispose()
    {
        if (_built)
            Raylib.UnloadMesh(_dome);
        foreach (var slice in _slices)
            Raylib.UnloadMesh(slice.Mesh);
        Raylib.UnloadShader(_shader);
    }
}
