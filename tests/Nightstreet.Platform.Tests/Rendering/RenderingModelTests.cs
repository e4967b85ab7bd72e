/*
 * Checks materials, cameras, camera effects, meshes and renderer registration without a window.
 * Tests that need a world take a SceneFixture, whose scene has already started, and add components
 * to it; those that depend on per-frame work then run host frames. Version counters are compared
 * before and after a change, and only growth is asserted, so the size of a step is left open.
 */
using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Platform.Tests.Rendering;

public class RenderingModelTests
{
    [Fact]
    public void Own_material_copies_the_base_once_and_keeps_colours_apart()
    {
        using var f = new SceneFixture();
        var shared = new Material(null, "Paint") { Colour = Colour.Green };
        shared.SetFloat("_Gloss", 0.3f);
        var a = f.Create("A").AddComponent<ShapeRenderer>();
        var b = f.Create("B").AddComponent<ShapeRenderer>();
        a.BaseMaterial = shared;
        b.BaseMaterial = shared;

        // The first read of OwnMaterial makes the copy, taking the 0.3 gloss along. Black
        // therefore lands on the copy, while the shared material stays green.
        a.OwnMaterial.Colour = Colour.Black;

        Assert.Same(a.OwnMaterial, a.OwnMaterial);
        Assert.Same(a.OwnMaterial, a.DrawnMaterial);
        Assert.Equal(0.3f, a.OwnMaterial.GetFloat("_Gloss"));
        Assert.Equal(Colour.Green, shared.Colour);
        Assert.Same(shared, b.DrawnMaterial);
        // DrawnMaterial was read just above, so this also shows that reading it does not create a
        // copy.
        Assert.False(b.HasOwnMaterial);
    }

    [Fact]
    public void Material_properties_are_found_by_name_and_overwritten_in_place()
    {
        var m = new Material(new Shader("Frost"));
        var tex = new Texture("Frost", 2, 2);
        m.SetFloat("_BlendAmount", 0.2f);
        m.SetFloat("_BlendAmount", 0.7f);
        m.SetTexture("_BlendTex", tex);
        // Read after the earlier sets, so any growth comes from SetColour alone.
        var v = m.Version;
        m.SetColour("_Tint", Colour.White);

        Assert.Equal(0.7f, m.GetFloat("_BlendAmount"));
        Assert.Single(m.Floats);
        Assert.Same(tex, m.GetTexture("_BlendTex"));
        // The second argument is what comes back for a name that was not set.
        Assert.Equal(-1f, m.GetFloat("_Missing", -1f));
        Assert.True(m.Version > v);
    }

    [Fact]
    public void Main_camera_is_the_highest_priority_enabled_screen_camera_on_an_active_object()
    {
        using var f = new SceneFixture();
        var low = f.Create("Low").AddComponent<Camera>();
        var high = f.Create("High").AddComponent<Camera>();
        high.Priority = 5;
        var map = f.Create("Map").AddComponent<Camera>();
        // Priority 50 would beat the other two, but a camera with a target name draws into a named
        // picture and does not count as a screen camera.
        map.Priority = 50;
        map.TargetName = "Minimap";

        Assert.Same(high, Camera.Main(f.World));
        high.Object.SetActive(false);
        Assert.Same(low, Camera.Main(f.World));
        // Only the map camera is still usable now, and the answer is null, not a fallback to it.
        low.Enabled = false;
        Assert.Null(Camera.Main(f.World));
        high.Object.SetActive(true);
        Assert.Same(high, Camera.Main(f.World));
    }

    /// <summary>
    /// Counts its calls and stores the frame number in its material, so the test can tell both how
    /// often it ran and in which frame it last did.
    /// </summary>
    private sealed class CountingEffect : Component, ICameraEffect
    {
        public int Calls;

        public Material? EffectMaterial { get; } = new(new Shader("Test"));

        public void OnCameraFrameRendered(Camera camera)
        {
            Calls++;
            EffectMaterial!.SetFloat("_Frame", camera.Time.FrameCount);
        }
    }

    [Fact]
    public void Camera_effects_run_once_a_frame_while_enabled_and_before_the_frame_is_drawn()
    {
        using var f = new SceneFixture();
        var cam = f.Create("Cam");
        cam.AddComponent<Camera>();
        var effect = cam.AddComponent<CountingEffect>();
        var render = f.World.GetSystem<RenderSystem>();
        var callsSeenByDrawing = new List<int>();
        // Notes the count at drawing time, then asks for the effects again. Effects running after
        // the draw would record 0, 1, 2; a repeat that was not ignored would record 1, 3, 5 and
        // end at 6 calls.
        f.Host.Draw = () =>
        {
            callsSeenByDrawing.Add(effect.Calls);
            // A second call in the same frame changes nothing.
            render.RunCameraEffects(cam.GetComponent<Camera>()!);
        };

        f.Host.Frames(3);
        Assert.Equal(3, effect.Calls);
        Assert.Equal([1, 2, 3], callsSeenByDrawing);
        Assert.Equal(f.World.Time.FrameCount, effect.EffectMaterial!.GetFloat("_Frame"));

        effect.Enabled = false;
        f.Host.Frames(2);
        Assert.Equal(3, effect.Calls);
    }

    [Fact]
    public void Mesh_keeps_buffers_recomputes_normals_and_bumps_its_version()
    {
        var mesh = new Mesh("View Mesh");
        // The corner order sets the side the normal points to: the edges (0,0,1) and (1,0,0) have
        // the cross product (0,1,0), which is up. Swapping the last two corners would turn it
        // down.
        Vector3[] verts = [Vector3.Zero, new(0, 0, 1), new(1, 0, 0)];
        mesh.SetVertices(verts);
        mesh.SetTriangles([0, 1, 2]);
        mesh.RecalculateNormals();

        Assert.Equal(Vector3.UnitY, mesh.Normals[1]);
        // The maximum is taken per axis, so (1,0,1) is not one of the vertices.
        Assert.Equal(new Vector3(1, 0, 1), mesh.BoundsMax);
        var v = mesh.Version;
        mesh.Clear();
        Assert.True(mesh.Version > v);
        Assert.Equal(0, mesh.IndexCount);
        // Clear also removed the vertices, so these indices point at nothing and are refused.
        // Vertices have to be set before triangles.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 2]));
    }

    [Fact]
    public void Renderers_register_while_enabled_and_static_ones_bump_the_static_version()
    {
        using var f = new SceneFixture();
        var render = f.World.GetSystem<RenderSystem>();
        var wall = f.Create("Wall").AddComponent<ShapeRenderer>();
        wall.IsStatic = true;
        // Read once the wall is already static, so its own registration does not count towards the
        // growth checked below.
        var v = render.StaticVersion;
        var door = f.Create("Door").AddComponent<ShapeRenderer>();

        Assert.Equal(2, render.Renderers.Count);
        wall.Object.SetActive(false);
        Assert.Equal([door], render.Renderers);
        Assert.True(render.StaticVersion > v);
    }

    [Fact]
    public void Overhead_camera_hangs_above_its_target_looking_down_into_its_named_picture()
    {
        using var f = new SceneFixture();
        var player = f.Create("Player");
        player.Position = new Vector3(4, 1, -2);
        player.EulerAngles = new Vector3(0, 30, 0);
        var map = f.Create("MapCam").AddComponent<OverheadCamera>();
        map.Target = player;
        map.Height = 20f;
        // The camera follows its target during frames, so nothing is in place until some have run.
        // Height is added to the target's own: 1 + 20 = 21.
        f.Host.Frames(2);

        Assert.Equal(new Vector3(4, 21, -2), map.Object.Position);
        // The target's 30 degree turn must not tilt the view; the small tolerance absorbs rounding
        // in the rotation.
        Assert.True(Vector3.Distance(-Vector3.UnitY, map.Object.Forward) < 1e-3f);
        Assert.True(map.Camera!.Orthographic);
        Assert.Equal("Minimap", map.Camera.TargetName);
        Assert.Null(Camera.Main(f.World));
    }
}
