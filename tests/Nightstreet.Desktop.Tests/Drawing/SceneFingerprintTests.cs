/*
 * Checks two things that spare drawing work: a fingerprint that stays equal while the scene would
 * look the same, and a lower frame rate for a window in the background. The fingerprint test
 * builds a small scene on a headless host, takes a first print, repeats the same values, and then
 * makes real changes one after another. The frame rate theory needs no scene and calls FrameCap
 * directly.
 */
using System.Numerics;
using Nightstreet.Desktop.Drawing.World3D;
using Nightstreet.Desktop.Windowing;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Desktop.Tests.Drawing;

public sealed class SceneFingerprintTests : IDisposable
{
    private readonly HeadlessHost _host = new(static s => s.Register("Test", static _ => { }));

    public SceneFingerprintTests() => _host.Start(0);

    private RenderSystem Render => _host.World.GetSystem<RenderSystem>();

    /// <summary>
    /// Size, viewpoint and last argument are held fixed, so two prints can differ only through the
    /// scene.
    /// </summary>
    private long Print() => SceneFingerprint.Of(Render, 1280, 720, Vector3.Zero, null);

    [Fact]
    public void A_paused_scene_set_to_the_same_pose_every_frame_keeps_its_print_and_any_real_change_alters_it()
    {
        var scene = _host.World.Scenes.Current!;
        var figure = scene.CreateObject("figure");
        var body = figure.AddComponent<ShapeRenderer>();
        body.BaseMaterial = new Material(name: "coat");
        // Written once before the first print, so that writing 0 again later repeats a value and
        // does not add a new property.
        body.BaseMaterial.SetFloat("_Emission", 0f);
        var cone = scene.CreateObject("cone").AddComponent<ShapeRenderer>();
        cone.Shape = RenderShape.Custom;
        cone.Mesh = new Mesh("sight");
        cone.Mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        cone.Mesh.SetTriangles([0, 1, 2]);
        var lamp = scene.CreateObject("lamp").AddComponent<PointLight>();
        var first = Print();

        // What a paused game does every frame: the same pose, the same material value, the cone rebuilt alike.
        figure.Position = figure.Position;
        body.BaseMaterial.SetFloat("_Emission", 0f);
        // New arrays with equal contents: the print has to follow the vertex values, not the fact
        // that SetVertices was called.
        cone.Mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        Assert.Equal(first, Print());

        var changes = new Action[]
        {
            () => figure.Position = new Vector3(0f, 0f, 0.01f),
            () => body.BaseMaterial.SetFloat("_Emission", 0.5f),
            () => cone.Mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]),
            () => lamp.Intensity = 2f,
            () => body.Visible = false,
            () => Render.Sky.Material.SetFloat(SkySettings.RotationProperty, 10f),
        };
        // Changes pile up and are not undone. Because the set holds every earlier print, each new
        // one must differ from all of them, not just from the last.
        var seen = new HashSet<long> { first };
        foreach (var change in changes)
        {
            change();
            Assert.True(seen.Add(Print()), "a change left the print as it was");
        }
        // Window size and viewpoint belong to the print too; even a step of 0.01 has to alter it.
        Assert.NotEqual(Print(), SceneFingerprint.Of(Render, 1920, 1080, Vector3.Zero, null));
        Assert.NotEqual(Print(), SceneFingerprint.Of(Render, 1280, 720, new Vector3(0.01f, 0f, 0f), null));
    }

    /// <summary>
    /// With focus, vsync and a cap of 0 give the refresh rate of 60, and a cap of 144 stands
    /// without vsync. Without focus the result is BackgroundFps, but a cap of 10 still gives 10.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, 60, 60)]
    [InlineData(false, true, 0, 60, FrameCap.BackgroundFps)]
    [InlineData(false, false, 0, 60, FrameCap.BackgroundFps)]
    [InlineData(false, false, 10, 60, 10)]
    [InlineData(true, false, 144, 60, 144)]
    public void A_window_in_the_background_draws_fewer_frames(bool focused, bool vsync, int cap, int refresh, int expected) =>
        Assert.Equal(expected, FrameCap.ForFocus(focused, vsync, cap, refresh));

    public void Dispose() => _host.Dispose();
}
