/*
 * Checks ray casts against boxes, spheres and capsules: which collider is hit, at what distance,
 * and which ones are skipped. Each test builds a scene, gets the PhysicsWorld from the host's
 * world and casts mostly along an axis, so that expected distances follow from simple geometry.
 * Several tests then move, resize or switch colliders, because the index behind the casts must
 * keep up with them. Moving colliders must be found at their new place at once, and static ones
 * from the next frame. The last test compares the indexed cast with a plain check of every
 * collider.
 */
using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Platform.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Reports_the_nearest_hit_with_point_distance_and_collider()
    {
        BoxCollider near = null!, far = null!;
        using var host = TestScene.Start(s =>
        {
            // The farther box is made first, so a cast that returned the first collider found in
            // creation order would fail.
            far = TestScene.Box(s, "far", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
            near = TestScene.Box(s, "near", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        });
        var physics = host.World.GetSystem<PhysicsWorld>();

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit, LayerMask.All));

        Assert.Same(near, hit.Collider);
        // The near box is centred at z = 5 and 2 m deep, so its front face is at 4. The normal
        // points back towards the ray's start.
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// The box's face is 4 m away, so 3.9 falls short and 4.1 reaches it. Zero, negative and NaN
    /// lengths must give a plain miss, not an exception.
    /// </summary>
    [Theory]
    [InlineData(3.9f, false)]
    [InlineData(4.1f, true)]
    [InlineData(0f, false)]
    [InlineData(-5f, false)]
    [InlineData(float.NaN, false)]
    public void Is_limited_by_its_length(float length, bool hits)
    {
        using var host = TestScene.Start(s => TestScene.Box(s, "wall", new Vector3(0, 0, 5), new Vector3(2, 2, 2)));
        var physics = host.World.GetSystem<PhysicsWorld>();

        Assert.Equal(hits, physics.Raycast(Vector3.Zero, Vector3.UnitZ, length, out _, LayerMask.All));
    }

    [Fact]
    public void Skips_layers_outside_the_mask_and_triggers()
    {
        BoxCollider target = null!;
        using var host = TestScene.Start(s =>
        {
            TestScene.Box(s, "zone", new Vector3(0, 0, 3), new Vector3(2, 2, 1), trigger: true);
            TestScene.Box(s, "glass", new Vector3(0, 0, 5), new Vector3(2, 2, 1), layer: 4);
            target = TestScene.Box(s, "target", new Vector3(0, 0, 8), new Vector3(2, 2, 1), layer: 6);
        });
        var physics = host.World.GetSystem<PhysicsWorld>();

        // The trigger and the glass are both nearer than the target, so reaching it shows that
        // they are passed over instead of ending the ray.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit, LayerMask.Of(6)));
        Assert.Same(target, hit.Collider);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out _, LayerMask.Of(3)));
        // With triggers included and every layer allowed, the zone is now the nearest thing and
        // must win.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out hit, LayerMask.All, includeTriggers: true));
        Assert.Equal("zone", hit.Object.Name);
    }

    [Fact]
    public void Hits_spheres_capsules_and_turned_boxes()
    {
        using var host = TestScene.Start(s =>
        {
            var ball = s.CreateObject("ball");
            ball.Position = new Vector3(10, 0, 0);
            ball.AddComponent<SphereCollider>().Radius = 1f;
            var pill = s.CreateObject("pill");
            pill.Position = new Vector3(0, 0, -10);
            pill.AddComponent<CapsuleCollider>();
            var turned = TestScene.Box(s, "turned", new Vector3(-10, 0, 0), new Vector3(2, 2, 2));
            turned.Object.EulerAngles = new Vector3(0, 45, 0);
        });
        var physics = host.World.GetSystem<PhysicsWorld>();

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f, out var hit, LayerMask.All));
        // The ball's centre is 10 m away and its radius is 1 m, which leaves 9 m.
        Assert.Equal(9f, hit.Distance, 3);
        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 20f, out hit, LayerMask.All));
        // The capsule keeps its default size; the expected distance relies on a default radius of
        // 0.5 m.
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitX, 20f, out hit, LayerMask.All));
        // Turned by 45°, the box points an edge at the ray. That edge is sqrt(2) = 1.41 m from the
        // centre, so the distance is about 8.59 m. A test against an unturned box would give 9.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 3);
    }

    /// <summary>
    /// This lets a character cast from inside its own body without hitting itself.
    /// </summary>
    [Fact]
    public void Ignores_a_collider_the_ray_starts_in()
    {
        using var host = TestScene.Start(s =>
        {
            TestScene.Box(s, "self", Vector3.Zero, new Vector3(1, 2, 1));
            TestScene.Box(s, "wall", new Vector3(0, 0, 6), new Vector3(4, 4, 1));
        });
        var physics = host.World.GetSystem<PhysicsWorld>();

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit, LayerMask.All));
        Assert.Equal("wall", hit.Object.Name);
    }

    [Fact]
    public void Follows_colliders_moved_by_code_and_forgets_switched_off_ones()
    {
        BoxCollider door = null!;
        using var host = TestScene.Start(s =>
        {
            door = TestScene.Box(s, "door", new Vector3(0, 0, 5), new Vector3(2, 2, 1));
            // As a non-static collider the door must be followed right away: no frame is run
            // between moving it and casting again, nor after it is switched off.
            door.IsStatic = false;
        });
        var physics = host.World.GetSystem<PhysicsWorld>();
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out _, LayerMask.All));

        door.Object.Position = new Vector3(100, 0, 5);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out _, LayerMask.All));
        Assert.True(physics.Raycast(new Vector3(100, 0, 0), Vector3.UnitZ, 20f, out _, LayerMask.All));

        door.Object.SetActive(false);
        Assert.False(physics.Raycast(new Vector3(100, 0, 0), Vector3.UnitZ, 20f, out _, LayerMask.All));
    }

    /// <summary>
    /// A static collider gets a frame to be noticed after the move. Both places are then checked,
    /// since an index that only added the new one would still report a hit at the old one.
    /// </summary>
    [Fact]
    public void A_static_collider_moved_by_code_is_found_at_its_new_place_from_the_next_frame()
    {
        BoxCollider wall = null!;
        using var host = TestScene.Start(s => wall = TestScene.Box(s, "wall", new Vector3(0, 0, 5), new Vector3(2, 2, 1)));
        var physics = host.World.GetSystem<PhysicsWorld>();

        wall.Object.Position = new Vector3(60, 0, 5);
        host.Frame();

        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out _, LayerMask.All));
        Assert.True(physics.Raycast(new Vector3(60, 0, 0), Vector3.UnitZ, 20f, out var hit, LayerMask.All));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    // Still colliders are not looked at every frame: each way they can change must reach the index.
    [Theory]
    [InlineData("parent moved")]
    [InlineData("resized")]
    [InlineData("made moving, then moved")]
    [InlineData("moved while switched off")]
    [InlineData("made still again, then moved")]
    public void A_still_collider_changed_any_way_is_found_where_it_now_is_from_the_next_frame(string change)
    {
        BoxCollider wall = null!;
        SceneObject street = null!;
        using var host = TestScene.Start(s =>
        {
            street = s.CreateObject("street");
            wall = TestScene.Box(s, "wall", new Vector3(0, 0, 5), new Vector3(2, 2, 1));
            // The street stands at the origin, so the wall keeps its place in the world when it
            // becomes a child.
            wall.Object.SetParent(street);
        });
        var physics = host.World.GetSystem<PhysicsWorld>();
        // Makes sure the wall is found at its first place, so that the change below starts from a
        // working index.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out _, LayerMask.All));

        var expected = new Vector3(60, 0, 0);
        switch (change)
        {
            case "parent moved":
                // Only the parent moves here; the wall's own local position stays the same.
                street.Position = new Vector3(60, 0, 0);
                break;
            case "resized":
                // A width of 130 m reaches from x = -65 to 65, so the ray at x = 60 now hits
                // although the wall has not moved.
                wall.Size = new Vector3(130, 2, 1);
                expected = new Vector3(60, 0, 0);
                break;
            case "made moving, then moved":
                wall.IsStatic = false;
                // The frame in between lets the physics world take in the new state before the
                // wall moves. The cases below use their frames in the same way.
                host.Frame();
                wall.Object.Position = new Vector3(60, 0, 5);
                break;
            case "moved while switched off":
                wall.Object.SetActive(false);
                host.Frame();
                wall.Object.Position = new Vector3(60, 0, 5);
                wall.Object.SetActive(true);
                break;
            case "made still again, then moved":
                wall.IsStatic = false;
                host.Frame();
                wall.IsStatic = true;
                host.Frame();
                wall.Object.Position = new Vector3(60, 0, 5);
                break;
        }
        host.Frame();

        Assert.True(physics.Raycast(expected, Vector3.UnitZ, 20f, out var hit, LayerMask.All), change);
        Assert.Same(wall, hit.Collider);
        // The resized wall still covers x = 0, so only the other cases must leave the old place
        // empty.
        if (change != "resized")
            Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out _, LayerMask.All), change);
    }

    [Fact]
    public void Agrees_with_testing_every_collider_over_a_random_field()
    {
        using var host = TestScene.Start(s =>
        {
            var rng = new Random(7);
            for (var i = 0; i < 300; i++)
            {
                // The boxes are spread over 80 x 80 m and turned at random, with a fixed seed so
                // that each run gets the same field.
                var b = TestScene.Box(s, "b" + i, new Vector3(rng.NextSingle() * 80 - 40, 0, rng.NextSingle() * 80 - 40),
                    new Vector3(0.5f + rng.NextSingle() * 3, 2, 0.5f + rng.NextSingle() * 3));
                b.Object.EulerAngles = new Vector3(0, rng.NextSingle() * 360, 0);
            }
        });
        var physics = host.World.GetSystem<PhysicsWorld>();
        for (var a = 0; a < 360; a += 3)
        {
            // The direction rises slightly and is a little longer than 1, so both casts must treat
            // its length alike for the distances to agree. The box tops are at y = 1, so beyond
            // about 20 m the rays pass above them.
            var dir = new Vector3(MathF.Sin(a * MathUtil.Deg2Rad), 0.05f, MathF.Cos(a * MathUtil.Deg2Rad));
            var origin = new Vector3(1.5f, 0, -2.5f);
            var fast = physics.Raycast(origin, dir, 30f, out var h1, LayerMask.All);
            // The cast over every collider serves as the reference. Both must agree on a miss as
            // well as on a hit, and on a hit also on the collider and the distance.
            var slow = physics.RaycastEveryCollider(origin, dir, 30f, out var h2, LayerMask.All);
            Assert.Equal(slow, fast);
            if (fast)
            {
                Assert.Same(h2.Collider, h1.Collider);
                Assert.Equal(h2.Distance, h1.Distance, 4);
            }
        }
    }
}
