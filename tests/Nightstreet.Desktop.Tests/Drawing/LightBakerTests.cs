/*
 * Checks how point lights are divided between light baked into still geometry and light worked out
 * per pixel, on a headless host with one empty scene. Point puts lamps into that scene, and the
 * tests hand its RenderSystem to LightBaker or SceneLights and compare the results with numbers
 * worked out here. xUnit makes a new instance for each test, so every test starts with no lamps.
 */
using System.Numerics;
using Nightstreet.Desktop.Drawing.World3D;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Desktop.Tests.Drawing;

public sealed class LightBakerTests : IDisposable
{
    private readonly HeadlessHost _host = new(static s => s.Register("Test", static _ => { }));

    /// <summary>
    /// The scene has to be loaded before a test body runs, because Point creates its objects in
    /// Scenes.Current.
    /// </summary>
    public LightBakerTests() => _host.Start(0);

    private RenderSystem Render => _host.World.GetSystem<RenderSystem>();

    private PointLight Point(Vector3 at, float range, float intensity = 1f, bool isStatic = true)
    {
        var o = _host.World.Scenes.Current!.CreateObject($"light {at}");
        o.Position = at;
        var l = o.AddComponent<PointLight>();
        l.Range = range;
        l.Intensity = intensity;
        l.IsStatic = isStatic;
        return l;
    }

    // The lit program's own falloff, as a pixel straight below the light sees it.
    private static float Falloff(float dist, float range)
    {
        // At half the range r2 is 0.25, edge is 0.9375 and the result is about 0.233. Beyond the
        // range 1 - r2 * r2 turns negative, and without the clamp its square would bring light
        // back.
        var r2 = dist / range * (dist / range);
        var edge = Math.Clamp(1f - r2 * r2, 0f, 1f);
        return edge * edge / (1f + r2 * 11.1f);
    }

    /// <summary>
    /// Expected light is intensity times falloff times the cosine at the surface. At x = 3 under a
    /// lamp 4 high the distance is 5 and the cosine 4/5, hence the 0.8; at x = 9 the distance is
    /// about 9.85, past the range of 8, so nothing arrives.
    /// </summary>
    [Fact]
    public void Still_lamps_are_baked_with_the_programs_falloff_and_moving_lights_are_left_to_the_pixels()
    {
        Point(new Vector3(0f, 4f, 0f), range: 8f, intensity: 2f);
        Point(new Vector3(40f, 4f, 0f), range: 8f, isStatic: false);
        Point(new Vector3(80f, 4f, 0f), range: 8f).Object.SetActive(false);
        var baker = new LightBaker();
        baker.Collect(Render);
        // The moving light at x = 40 and the switched-off lamp at x = 80 are passed over, which
        // leaves the one at x = 0.
        Assert.Equal(1, baker.Count);

        // Ground below the lamp (raylib mirrors X), a little off it, at the edge of its reach, beyond it.
        foreach (var (x, expected) in new[] { (0f, 2f * Falloff(4f, 8f)), (3f, 2f * Falloff(5f, 8f) * 0.8f), (6.9f, 2f * Falloff(MathF.Sqrt(6.9f * 6.9f + 16f), 8f) * (4f / MathF.Sqrt(6.9f * 6.9f + 16f))), (9f, 0f) })
            Assert.Equal(expected, baker.At(new Vector3(-x, 0f, 0f), Vector3.UnitY).X, 4);
        // A face turned away from the lamp gets none of it.
        Assert.Equal(Vector3.Zero, baker.At(new Vector3(0f, 0f, 0f), -Vector3.UnitY));

        // Only faces in reach and on the lamp's side ask for a light texture chart.
        Assert.True(baker.Reaches(new Vector3(-2f, 0f, -2f), new Vector3(2f, 0f, 2f), Vector3.Zero, Vector3.UnitY));
        Assert.False(baker.Reaches(new Vector3(-2f, 0f, -2f), new Vector3(2f, 0f, 2f), Vector3.Zero, -Vector3.UnitY));
        // This box ends 20 away from the lamp, whose range is 8, so it is refused although it
        // faces up.
        Assert.False(baker.Reaches(new Vector3(-30f, 0f, -2f), new Vector3(-20f, 0f, 2f), new Vector3(-25f, 0f, 0f), Vector3.UnitY));
    }

    [Fact]
    public void Geometry_with_the_lamps_baked_in_takes_only_the_moving_lights_per_pixel()
    {
        Point(new Vector3(0f, 2f, 0f), range: 6f);
        Point(new Vector3(1f, 1f, 0f), range: 4f, isStatic: false);
        var lights = new SceneLights();
        lights.Gather(Render, Vector3.Zero, float.PositiveInfinity);

        lights.Choose(new Vector3(-2f, 0f, -2f), new Vector3(2f, 1f, 2f), bakedToo: true);
        Assert.Equal(2, lights.ChosenCount);
        var both = lights.ChosenKey;

        // Same box, but the still lamp is now left out, as its light would otherwise be added
        // twice: once from the bake and once per pixel.
        lights.Choose(new Vector3(-2f, 0f, -2f), new Vector3(2f, 1f, 2f), bakedToo: false);
        Assert.Equal(1, lights.ChosenCount);
        // The light left is the moving one, placed at x = 1 and stored mirrored as -1.
        Assert.Equal(-1f, lights.ChosenPositions[0].X);
        Assert.NotEqual(both, lights.ChosenKey);
    }

    [Fact]
    public void Moving_or_switching_a_still_lamp_changes_what_was_baked()
    {
        // Each signature is taken after one change, so a bake made under an earlier signature can
        // be recognised as out of date.
        var lamp = Point(new Vector3(0f, 4f, 0f), range: 8f);
        var first = LightBaker.Signature(Render);
        lamp.Object.Position = new Vector3(1f, 4f, 0f);
        var moved = LightBaker.Signature(Render);
        lamp.Object.SetActive(false);
        var off = LightBaker.Signature(Render);
        Assert.NotEqual(first, moved);
        Assert.NotEqual(moved, off);
    }

    public void Dispose() => _host.Dispose();
}
