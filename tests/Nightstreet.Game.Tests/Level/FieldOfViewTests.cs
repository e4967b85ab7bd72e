/*
 * Tests the enemy's sight cone in an arena where the enemy stands still at the origin: what raises
 * the target flag, how the rays are spread, how the edge search narrows, and what meshes result.
 * Eyes builds that arena, and each test then places a target or wall, or changes the cone's
 * settings. Some tests run frames so the component sweeps by itself, while others call ViewCast,
 * FindEdge and DirFromAngle directly. Because the enemy has no rotation at first, world and local
 * angles agree unless a test turns him.
 */
using System.Numerics;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Tests.Level;

public class FieldOfViewTests
{
    private static Arena Eyes(Action<Scene>? extra = null)
    {
        var a = Arena.Start(extra);
        // Only the eyes are under test: the enemy stands still facing +Z.
        a.Chase.Enabled = false;
        a.Follower.Enabled = false;
        a.Enemy.Position = new Vector3(0f, 1f, 0f);
        a.Enemy.Rotation = Quaternion.Identity;
        return a;
    }

    /// <summary>
    /// Four metres wide and 0.4 thick across the Z axis: centred at z = 3 it covers x from -2 to 2
    /// and hides a target at z = 6.
    /// </summary>
    private static void Wall(Scene scene, Vector3 at, int layer) =>
        ShapeFactory.Solid(scene.CreateObject("Walls"), "Wall", at, new Vector3(4f, 3f, 0.4f), LevelMaterials.Brick, layer);

    /// <summary>
    /// The names are matched as strings in the test below; a name that matches no branch there
    /// gives the plain open case, with the target 6 m ahead.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "in the open", true },
        { "behind a wall", false },
        { "behind a fence of a layer the rays ignore", true },
        { "on a layer outside the mask", false },
        { "beyond the view radius", false },
        { "outside the cone", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_target_is_seen_only_in_the_cone_in_reach_with_nothing_between(string where, bool seen)
    {
        using var a = Eyes(scene =>
        {
            if (where == "behind a wall")
                Wall(scene, new Vector3(0f, 1.5f, 3f), LevelLayers.Obstacle);
            if (where == "behind a fence of a layer the rays ignore")
                Wall(scene, new Vector3(0f, 1.5f, 3f), LevelLayers.Zone);
        });
        a.PutTarget(where switch
        {
            "beyond the view radius" => new Vector3(0f, 0f, a.Eyes.viewRadius + 1f),
            "outside the cone" => new Vector3(6f, 0f, -1f),
            _ => new Vector3(0f, 0f, 6f),
        });
        // The target stays in plain view 6 m ahead, so only the layer can explain the miss.
        if (where == "on a layer outside the mask")
            a.Target.GetChild(0).Layer = LevelLayers.Player;
        a.Host.Frames(2);
        Assert.Equal(seen, a.Eyes.isTarget);
    }

    [Fact]
    public void The_flag_is_latched_once_set_and_a_disabled_cone_casts_nothing()
    {
        using var a = Eyes();
        a.PutTarget(new Vector3(0f, 0f, 6f));
        a.Host.Frame();
        Assert.True(a.Eyes.isTarget);
        // Some 70 m away, yet the flag must survive: losing sight does not lower it, so whoever
        // reacts to it has to clear it.
        a.PutTarget(new Vector3(50f, 0f, 50f));
        a.Host.Frames(5);
        Assert.True(a.Eyes.isTarget);

        a.Eyes.isTarget = false;
        a.Eyes.Enabled = false;
        // Back where it was seen before, so a flag that stays down proves the disabled cone no
        // longer looks.
        a.PutTarget(new Vector3(0f, 0f, 6f));
        // An unchanged version after five frames shows the mesh was not rebuilt.
        var version = a.Eyes.viewMesh!.Version;
        a.Host.Frames(5);
        Assert.False(a.Eyes.isTarget);
        Assert.Equal(version, a.Eyes.viewMesh.Version);
        // Blind, his light goes out, beam and all, so the street does not show a sight he does not have.
        Assert.False(a.Eyes.torch!.Enabled);
        Assert.False(a.Eyes.beamMeshFilter!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_cone_mesh_is_a_fan_over_the_rays_plus_what_the_edge_search_finds(int iterations)
    {
        // The wall covers x from 0 to 4 at about z = 5, so both its ends fall inside the cone and
        // give the edge search something to find.
        using var a = Eyes(scene => Wall(scene, new Vector3(2f, 1.5f, 5f), LevelLayers.Obstacle));
        a.Eyes.edgeResolveIterations = iterations;
        a.Host.Frame();
        var steps = (int)MathF.Round(a.Eyes.viewAngle * a.Eyes.meshResolution, MidpointRounding.ToEven);
        var mesh = a.Eyes.viewMesh!;
        Assert.Equal("View Mesh", mesh.Name);
        // Vertex 0 is the apex, so the outline is one less than the vertex count.
        var outline = mesh.VertexCount - 1;
        if (iterations == 0)
            Assert.Equal(steps + 1, outline);
        else
            Assert.True(outline > steps + 1, "edges add points");
        // A fan has two fewer triangles than vertices: 47 vertices make 45 triangles and 135
        // indices.
        Assert.Equal((mesh.VertexCount - 2) * 3, mesh.IndexCount);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        Assert.True(mesh.HasNormals);
        // The first ray runs along the left edge of the cone, in the enemy's own space.
        var left = mesh.Vertices[1];
        Assert.Equal(-45f, MathF.Atan2(left.X, left.Z) * MathUtil.Rad2Deg, 1);
        // The wall lies to the right, so the leftmost ray runs its full length.
        Assert.Equal(a.Eyes.viewRadius, new Vector2(left.X, left.Z).Length(), 2);

        // The beam in the air spans the same outline from the torch's height.
        var beam = a.Eyes.beamMesh!;
        Assert.Equal(mesh.VertexCount, beam.VertexCount);
        Assert.Equal(new Vector3(0f, a.Eyes.beamHeight, 0f), beam.Vertices[0]);
        Assert.Equal(mesh.Vertices[^1], beam.Vertices[^1]);
    }

    [Theory]
    [InlineData(90f, 0.5f, 46)]
    [InlineData(45f, 0.5f, 23)] // 22.5 steps: halves go to the even neighbour, 22
    [InlineData(7f, 0.5f, 5)] // 3.5 steps: 4
    [InlineData(0.5f, 0.5f, 1)] // no steps at all: the one ray along the left edge
    public void The_sweep_casts_one_ray_more_than_its_rounded_step_count(float angle, float resolution, int rays)
    {
        using var a = Eyes();
        a.Eyes.viewAngle = angle;
        a.Eyes.meshResolution = resolution;
        a.Eyes.edgeResolveIterations = 0;
        a.Host.Frame();
        Assert.Equal(rays, a.Eyes.LastRayCount);
        Assert.Equal(rays + 1, a.Eyes.viewMesh!.VertexCount);
        // Index 0 is the apex, so the last ray's point sits at index rays, not rays - 1.
        var last = a.Eyes.viewMesh.Vertices[rays];
        // The sweep must end on the right edge even after rounding: 45 degrees in 22 steps still
        // finishes at +22.5. A lone ray stays on the left edge, at -0.25 for a 0.5-degree cone.
        var expected = rays == 1 ? -angle * 0.5f : angle * 0.5f;
        Assert.Equal(expected, MathF.Atan2(last.X, last.Z) * MathUtil.Rad2Deg, 2);
    }

    [Fact]
    public void The_edge_search_compares_every_ray_with_the_first_one_not_with_the_moving_bound()
    {
        // A long wall 3 m to the right: the hit distance grows slowly as the ray swings towards +Z.
        using var a = Eyes(scene => ShapeFactory.Solid(scene.CreateObject("Walls"), "Wall", new Vector3(3.2f, 1.5f, 0f),
            new Vector3(0.4f, 3f, 40f), LevelMaterials.Brick, LevelLayers.Obstacle));
        a.Eyes.Enabled = false;
        a.Eyes.edgeResolveIterations = 3;
        a.Eyes.edgeDstThreshold = 0.5f;
        // The wall's face is at x = 3, so a ray at angle a travels 3 / sin(a). The search halves
        // the range between 90 and 30 degrees, trying 60, 45 and then 52.5.
        var near = a.Eyes.ViewCast(90f);
        var far = a.Eyes.ViewCast(30f);
        Assert.Equal(3f, near.dst, 2);

        // 60 degrees (3.46 m) stays with the first ray, 45 (4.24 m) does not, and neither does 52.5 (3.78 m),
        // which is within the threshold of 60 but not of the first ray.
        var edge = a.Eyes.FindEdge(near, far);

        // The bounds end at 60 and 52.5 degrees, which puts the points at z = 1.73 and z = 2.30 on
        // the face. Comparing with the moving bound would have carried pointA on to 52.5.
        AssertNear(new Vector3(3f, 1f, 3f / MathF.Tan(60f * MathUtil.Deg2Rad)), edge.pointA);
        AssertNear(new Vector3(3f, 1f, 3f / MathF.Tan(52.5f * MathUtil.Deg2Rad)), edge.pointB);
    }

    [Fact]
    public void Rays_point_from_world_angles_and_local_angles_add_the_yaw()
    {
        using var a = Eyes();
        a.Enemy.EulerAngles = new Vector3(0f, 90f, 0f);
        AssertNear(new Vector3(0f, 0f, 1f), a.Eyes.DirFromAngle(0f, true));
        AssertNear(new Vector3(1f, 0f, 0f), a.Eyes.DirFromAngle(0f, false));
        // ViewCast takes a world angle, so 180 points to -Z although the enemy is turned to +X. A
        // miss reports the full radius and the point at the ray's end.
        var miss = a.Eyes.ViewCast(180f);
        Assert.False(miss.hit);
        Assert.Equal(a.Eyes.viewRadius, miss.dst);
        AssertNear(a.Enemy.Position + new Vector3(0f, 0f, -a.Eyes.viewRadius), miss.point);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} vs {actual}");
}
