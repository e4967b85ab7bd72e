using System.Numerics;
using Nightstreet.Platform.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// The night sky behind a perspective camera: one mesh, a dome coloured from ground to horizon to top with
/// stars and a moon on it, turned by "_Rotation" (the gradient is the same all round, so it may turn with
/// them). The colours sit in the vertices, already added up, and the program is the plainest one, so the
/// sky is one draw whose pixels cost little more than a fill; it is drawn after the opaque surfaces with
/// the depth test, so covered pixels cost nothing.
/// </summary>
public sealed unsafe class SkyDrawer : IDisposable
{
    private const int Segments = 20;
    private const int StarCount = 1100;
    private static readonly float[] RingElevations = [-90f, -20f, -6f, 0f, 3f, 8f, 16f, 30f, 50f, 70f, 90f];
    private static readonly Vector3 MoonDirection = Vector3.Normalize(new Vector3(-0.45f, 0.42f, 0.78f));

    private readonly Geometry _builder = new();
    private Raylib_cs.Shader _shader;
    private readonly List<Vector3> _positions = new();
    private readonly List<Colour> _colours = new();
    private readonly List<int> _triangles = new();
    private RlMaterial _material;
    private RlMesh _mesh;
    private Colour _top, _horizon, _ground;
    private bool _built;

    public SkyDrawer() => _material = Raylib.LoadMaterialDefault();

    /// <summary>Draws the sky around the camera in the current 3D view, where nothing was drawn yet.</summary>
    public void Draw(SkySettings sky, in CameraView view, Texture2D white)
    {
        // Made with the first sky drawn, not before the first screen (a menu without one).
        if (_shader.Id == 0)
        {
            _shader = Raylib.LoadShaderFromMemory(ShaderSources.PlainVertex, ShaderSources.PlainFragment);
            if (_shader.Id != 0)
                _material.Shader = _shader;
        }
        if (!_built || sky.TopColour != _top || sky.HorizonColour != _horizon || sky.GroundColour != _ground)
            Rebuild(sky);
        // Inside the far plane, beyond anything fog has not already swallowed.
        var radius = view.Far * 0.9f;
        var place = Matrix4x4.CreateRotationY(sky.Rotation * MathF.PI / 180f) * Matrix4x4.CreateScale(radius)
            * Matrix4x4.CreateTranslation(view.Position);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // The sky is opaque: without blending no pixel behind it has to be read.
        Rlgl.DisableColorBlend();
        Raylib.DrawMesh(_mesh, _material, Matrix4x4.Transpose(place));
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Rebuild(SkySettings sky)
    {
        (_top, _horizon, _ground) = (sky.TopColour, sky.HorizonColour, sky.GroundColour);
        if (_built)
            Raylib.UnloadMesh(_mesh);
        _positions.Clear();
        _colours.Clear();
        _triangles.Clear();
        Dome();
        // Later triangles cover earlier ones (no depth is written), so stars and moon go after the dome.
        Stars();
        var moon = new Colour(0.95f, 0.93f, 0.8f, 1f);
        Disc(MoonDirection, 0.35f, 16, new Colour(0.12f, 0.12f, 0.15f, 0f), default, 0.998f);
        Disc(MoonDirection, 0.042f, 24, moon, moon, 0.997f, replace: true);
        _builder.Clear();
        _builder.Add(_positions.ToArray(), default, default, _colours.ToArray(), _triangles.ToArray(), Matrix4x4.Identity);
        _mesh = GpuMesh.Upload(_builder, dynamic: false);
        _built = true;
    }

    private void Dome()
    {
        var rings = RingElevations.Length;
        for (var r = 0; r < rings; r++)
        {
            var e = RingElevations[r] * MathF.PI / 180f;
            var y = MathF.Sin(e);
            var c = ColourAt(y);
            for (var s = 0; s <= Segments; s++)
            {
                var a = s * MathF.Tau / Segments;
                _positions.Add(new Vector3(MathF.Cos(e) * MathF.Cos(a), y, MathF.Cos(e) * MathF.Sin(a)));
                _colours.Add(c);
            }
        }
        for (var r = 0; r < rings - 1; r++)
        {
            for (var s = 0; s < Segments; s++)
            {
                var i = r * (Segments + 1) + s;
                var j = i + Segments + 1;
                _triangles.AddRange([i, j, i + 1, i + 1, j, j + 1]);
            }
        }
    }

    /// <summary>Stars as tiny triangles above the horizon, their light added to the dome's colour behind them.</summary>
    private void Stars()
    {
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
            var light = new Colour(0.8f * b, 0.85f * b, b, 0f);
            Disc(dir, size, 3, light, light, 0.999f);
        }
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
    /// A disc on the sky at <paramref name="dir"/>: its light (centre and edge) added to the dome's colour
    /// there, or with <paramref name="replace"/> its own colour; drawn just inside the dome.
    /// </summary>
    private void Disc(Vector3 dir, float radius, int sides, Colour centre, Colour edge, float depth, bool replace = false)
    {
        var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY));
        var up = Vector3.Cross(side, dir);
        var first = _positions.Count;
        Point(dir, centre, depth, replace);
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            Point(Vector3.Normalize(dir + (side * MathF.Cos(a) + up * MathF.Sin(a)) * radius), edge, depth, replace);
        }
        for (var i = 0; i < sides; i++)
            _triangles.AddRange([first, first + 1 + i, first + 1 + (i + 1) % sides]);
    }

    private void Point(Vector3 dir, Colour light, float depth, bool replace)
    {
        _positions.Add(dir * depth);
        if (replace)
        {
            _colours.Add(light);
            return;
        }
        var sky = ColourAt(dir.Y);
        _colours.Add(new Colour(Math.Min(1f, sky.R + light.R), Math.Min(1f, sky.G + light.G), Math.Min(1f, sky.B + light.B), 1f));
    }

    public void Dispose()
    {
        if (_built)
            Raylib.UnloadMesh(_mesh);
        Raylib.UnloadShader(_shader);
    }
}
