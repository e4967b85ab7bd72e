using System.Numerics;
using Nightstreet.Desktop.Drawing.World3D;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Desktop.Tests.Drawing;

public sealed class SceneLightsTests : IDisposable
{
    private readonly HeadlessHost _host = new(static s => s.Register("Test", static _ => { }));

    public SceneLightsTests() => _host.Start(0);

    private RenderSystem Render => _host.World.GetSystem<RenderSystem>();

    private PointLight Point(float x, float z, float range = 5f, float intensity = 1f)
    {
        var o = _host.World.Scenes.Current!.CreateObject($"light {x},{z}");
        o.Position = new Vector3(x, 2f, z);
        var l = o.AddComponent<PointLight>();
        l.Range = range;
        l.Intensity = intensity;
        return l;
    }

    [Fact]
    public void A_batch_gets_the_nearest_lights_whose_range_reaches_it_up_to_the_limit()
    {
        // Twelve lights in a row along the street, one switched off, one out of reach of everything.
        for (var i = 0; i < 12; i++)
            Point(i * 2f, 0f, range: 9f);
        Point(1f, 0f).Object.SetActive(false);
        Point(0f, 40f, range: 3f);
        var lights = new SceneLights();
        // The viewer stands at x = 18 (raylib mirrors X).
        lights.Gather(Render, new Vector3(-18f, 2f, 0f), float.PositiveInfinity);
        Assert.Equal(13, lights.PointCount);

        // A box from the light at x = 10 a little way towards the viewer: x = 2 is the ninth in reach.
        lights.Choose(new Vector3(-10.6f, 0f, -0.5f), new Vector3(-10f, 3f, 0.5f));

        Assert.Equal(SceneLights.MaxPointsPerDraw, lights.ChosenCount);
        var xs = lights.ChosenPositions.ToArray().Select(p => -p.X).ToArray();
        Assert.Equal(10f, xs[0]);
        Assert.Equal([4f, 6f, 8f, 10f, 12f, 14f, 16f, 18f], xs.Order());
        var first = lights.ChosenKey;

        lights.Choose(new Vector3(-0.5f, 0f, 39.5f), new Vector3(0.5f, 1f, 40.5f));
        Assert.Equal(1, lights.ChosenCount);
        Assert.NotEqual(first, lights.ChosenKey);

        lights.Choose(new Vector3(100f, 0f, 100f), new Vector3(101f, 1f, 101f));
        Assert.Equal(0, lights.ChosenCount);

        // A box as long as the street (its ground) gets the lights around the viewer, not the first eight.
        lights.Choose(new Vector3(-30f, 0f, -1f), new Vector3(10f, 1f, 1f));
        Assert.Equal([8f, 10f, 12f, 14f, 16f, 18f, 20f, 22f], lights.ChosenPositions.ToArray().Select(p => -p.X).Order());
    }

    [Fact]
    public void The_ground_takes_strong_lamps_down_the_street_before_faint_windows_beside_the_viewer()
    {
        // Ten faint windows round the viewer at x = 0, two street lamps 20 m and 30 m off.
        for (var i = 0; i < 10; i++)
            Point(i * 0.5f - 2.5f, 3f, range: 5f, intensity: 0.8f);
        Point(20f, 0f, range: 12f, intensity: 6f);
        Point(30f, 0f, range: 12f, intensity: 6f);
        var lights = new SceneLights();
        lights.Gather(Render, new Vector3(0f, 2f, 0f), float.PositiveInfinity);

        lights.Choose(new Vector3(-40f, 0f, -5f), new Vector3(10f, 0.1f, 5f));

        Assert.Equal(SceneLights.MaxPointsPerDraw, lights.ChosenCount);
        var xs = lights.ChosenPositions.ToArray().Select(p => -p.X).ToArray();
        Assert.Contains(20f, xs);
        Assert.Contains(30f, xs);
    }

    [Fact]
    public void Lights_beyond_what_the_camera_shows_are_not_gathered()
    {
        Point(0f, 0f, range: 4f);
        Point(0f, 30f, range: 4f);
        var lights = new SceneLights();
        lights.Gather(Render, new Vector3(0f, 2f, 0f), cullDistance: 20f);
        Assert.Equal(1, lights.PointCount);
    }

    [Fact]
    public void Spot_lights_carry_heading_cone_and_reach()
    {
        var o = _host.World.Scenes.Current!.CreateObject("torch");
        o.EulerAngles = new Vector3(0f, 90f, 0f);
        var s = o.AddComponent<SpotLight>();
        s.Angle = 60f;
        s.Reach = [5f, 6f, 7f, 0f];
        s.ReachCount = 3;
        var lights = new SceneLights();
        lights.Gather(Render, Vector3.Zero, float.PositiveInfinity);

        Assert.Equal(1, lights.SpotCount);
        Assert.Equal(MathF.PI / 2f, lights.SpotColours[0].W, 3);
        Assert.Equal(MathF.PI / 6f, lights.SpotCones[0].X, 4);
        Assert.Equal(3f, lights.SpotCones[0].Y);
        Assert.Equal([5f, 6f, 7f], lights.SpotReach[..3].ToArray());
    }

    public static TheoryData<float[], float[]> Folds => new()
    {
        // Fits: copied as it is.
        { [3f, 4f, 5f], [3f, 4f, 5f] },
        // Folded: a short reach anywhere in a slot's share wins, so a thin post still casts its shadow,
        // and the edges stay at the edges.
        { [9f, 9f, 9f, 2f, 9f, 9f, 9f, 9f, 8f], [9f, 2f, 8f] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(Folds))]
    public void Reach_folds_down_keeping_the_nearest(float[] reach, float[] expected)
    {
        var into = new float[3];
        var used = SceneLights.Fold(reach, reach.Length, into);
        Assert.Equal(expected, into[..used]);
    }

    public void Dispose() => _host.Dispose();
}
