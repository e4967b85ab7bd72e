/*
 * Moves a CharacterBody through small box scenes in a headless world and checks where it ends up,
 * how fast it reports moving and whether it is grounded. Start builds the floor, the body and a
 * test's own obstacles, and leaves the body in _body; Walk then steps it directly in fixed slices
 * of time. The walking tests on the floor first walk at zero velocity so that the body settles.
 * The expected stopping places follow from the 0.4 m radius: a face at z = 2 holds the body's
 * origin near z = 1.6.
 */
using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Platform.Tests.Physics;

public class CharacterBodyTests
{
    private const float Dt = 0.02f;
    /// <summary>
    /// Set inside Start's scene callback, so Start has to run before Walk; a second Start in one
    /// test replaces it.
    /// </summary>
    private CharacterBody _body = null!;

    /// <summary>A 40 m floor with its top at y = 0 and a body whose object origin is at its feet.</summary>
    private HeadlessHost Start(Vector3 feet, Action<Scene>? more = null) => TestScene.Start(s =>
    {
        TestScene.Box(s, "floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var o = s.CreateObject("player");
        o.Position = feet;
        _body = o.AddComponent<CharacterBody>();
        _body.Radius = 0.4f;
        _body.Height = 1.8f;
        // Half the height puts the body's lower end at the object's origin (0.9 - 1.8 / 2 = 0), so
        // Position.Y reads directly as the height of the feet.
        _body.Center = new Vector3(0, 0.9f, 0);
        more?.Invoke(s);
    });

    private void Walk(Vector3 velocity, float seconds)
    {
        // The small margin keeps rounding in the summed time from adding a step: 0.1 s gives
        // exactly five steps. A length that is no multiple of Dt is rounded up to a whole step.
        for (var t = 0f; t < seconds - 1e-4f; t += Dt)
            _body.Walk(velocity, Dt);
    }

    [Fact]
    public void Falls_under_gravity_lands_and_reports_its_fall_speed()
    {
        using var host = Start(new Vector3(0, 3, 0));
        _body.Walk(Vector3.Zero, Dt);
        Assert.False(_body.IsGrounded);

        Walk(Vector3.Zero, 0.3f);
        // One step and then fifteen make 0.32 s of fall, about -3.14 m/s. The bounds leave room
        // for up to two steps of lag and a little overshoot.
        Assert.InRange(_body.Velocity.Y, -9.81f * 0.32f - 0.1f, -9.81f * 0.28f);
        Assert.Equal(0f, _body.Velocity.X, 4);

        Walk(Vector3.Zero, 1.5f);
        Assert.True(_body.IsGrounded);
        Assert.Equal(0f, _body.Object.Position.Y, 1);
        Assert.True(_body.Velocity.Length() < 0.2f, $"resting speed {_body.Velocity}");
    }

    [Theory]
    [InlineData(0f, 0.07f)]     // dead centre onto a lamp post
    [InlineData(0.05f, 0.07f)]  // a little to its left
    [InlineData(0f, 0.3f)]      // onto the end of a fence, square on
    public void Walking_square_onto_a_post_or_a_fence_end_goes_round_it(float offsetX, float half)
    {
        using var host = Start(new Vector3(offsetX, 0, 0), s => TestScene.Box(s, "post", new Vector3(0, 1, 2f), new Vector3(half * 2f, 2, half * 2f)));
        Walk(Vector3.Zero, 0.1f);

        Walk(new Vector3(0, 0, 3), 2.5f);

        // A body held by the post would stand at about z = 1.5, or 1.3 for the wide one. The far
        // faces lie at 2.07 and 2.3, so 2.6 can be reached only by getting past.
        Assert.True(_body.Object.Position.Z > 2.6f, $"held at {_body.Object.Position} in front of it");
    }

    [Fact]
    public void Walking_square_into_a_box_corner_moves_along_a_side_and_square_onto_a_wall_stays()
    {
        using (var host = Start(Vector3.Zero, s =>
        {
            var corner = TestScene.Box(s, "house", new Vector3(0, 1, 3f), new Vector3(2, 2, 2));
            // The turn points a vertical edge at the body, at about z = 3 - 1.41 = 1.59. Either
            // side is a fair way round, which is why only the size of X is checked.
            corner.Object.EulerAngles = new Vector3(0, 45f, 0);
        }))
        {
            Walk(Vector3.Zero, 0.1f);
            Walk(new Vector3(0, 0, 3), 1.5f);
            Assert.True(MathF.Abs(_body.Object.Position.X) > 0.5f, $"held at {_body.Object.Position} on the corner");
        }
        using (Start(Vector3.Zero, s => TestScene.Box(s, "wall", new Vector3(0, 1, 2.5f), new Vector3(20, 2, 1))))
        {
            Walk(Vector3.Zero, 0.1f);
            Walk(new Vector3(0, 0, 3), 1f);
            var p = _body.Object.Position;
            // The wall's face is at z = 2, so contact comes at 1.6. The tight limit on X makes
            // sure that whatever leads a body round a post does not make it drift along a flat
            // wall.
            Assert.True(MathF.Abs(p.X) < 0.01f && p.Z is > 1.55f and < 1.61f, $"square on a wall the body stays put: {p}");
        }
    }

    [Fact]
    public void Slides_along_a_wall_it_walks_into_at_an_angle()
    {
        using var host = Start(Vector3.Zero, s => TestScene.Box(s, "wall", new Vector3(0, 1, 2.5f), new Vector3(20, 2, 1)));
        Walk(Vector3.Zero, 0.1f);

        Walk(new Vector3(2, 0, 2), 2f);

        var p = _body.Object.Position;
        Assert.InRange(p.Z, 1.55f, 1.61f);
        // Only the part of the velocity that points into the wall is lost: 2 m/s along X for 2 s
        // still covers about 4 m.
        Assert.InRange(p.X, 3.8f, 4.1f);
        Assert.InRange(_body.Velocity.X, 1.8f, 2.1f);
        Assert.Equal(0f, _body.Velocity.Z, 1);
        Assert.True(_body.HitWall);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void Climbs_steps_up_to_its_step_offset(float stepHeight, bool climbs)
    {
        // Centring the box at half its height rests it on the floor with its top at stepHeight and
        // its near face at z = 2. Start sets no step offset, so the two heights test the body's
        // default.
        using var host = Start(Vector3.Zero, s => TestScene.Box(s, "step", new Vector3(0, stepHeight / 2f, 4), new Vector3(4, stepHeight, 4)));
        Walk(Vector3.Zero, 0.1f);

        Walk(new Vector3(0, 0, 2), 2f);

        var p = _body.Object.Position;
        if (climbs)
        {
            Assert.InRange(p.Z, 3.5f, 4.1f);
            Assert.Equal(stepHeight, p.Y, 1);
        }
        else
        {
            Assert.InRange(p.Z, 1.5f, 1.62f);
            Assert.Equal(0f, p.Y, 1);
            Assert.Equal(0f, _body.Velocity.Length(), 1);
        }
        Assert.True(_body.IsGrounded);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void Walks_up_gentle_ramps_but_not_steep_ones(float degrees, bool climbs)
    {
        using var host = Start(Vector3.Zero, s =>
        {
            // A 10 m plank rising towards +Z from the floor at z = 1.
            var plank = TestScene.Box(s, "ramp", Vector3.Zero, new Vector3(4, 0.2f, 10));
            var a = degrees * MathUtil.Deg2Rad;
            plank.Object.EulerAngles = new Vector3(-degrees, 0, 0);
            // Places the lower end of the plank's top face at floor level near z = 1, whatever the
            // angle. At 20 degrees the centre comes to y = 1.71 - 0.09 = 1.62 and z = 5.70.
            plank.Object.Position = new Vector3(0, MathF.Sin(a) * 5f - 0.1f * MathF.Cos(a), 1f + MathF.Cos(a) * 5f);
        });
        Walk(Vector3.Zero, 0.1f);

        Walk(new Vector3(0, 0, 2), 3f);

        // Six metres of walking leave about five for the slope, which at 20 degrees is a rise of
        // roughly 1.7 m. The steep case allows a small rise at the foot of the ramp.
        var y = _body.Object.Position.Y;
        if (climbs)
            Assert.InRange(y, 1.2f, 2.4f);
        else
            Assert.InRange(y, -0.05f, 0.35f);
    }

    [Fact]
    public void Walks_off_a_ledge_and_falls()
    {
        using var host = Start(new Vector3(0, 2, 0), s => TestScene.Box(s, "table", new Vector3(0, 1, 0), new Vector3(2, 2, 2)));
        Walk(Vector3.Zero, 0.2f);
        Assert.Equal(2f, _body.Object.Position.Y, 1);

        // The table ends at z = 1 and this covers up to 1.8 m, enough to carry the whole radius
        // over the edge.
        Walk(new Vector3(0, 0, 3), 0.6f);
        Assert.True(_body.Object.Position.Y < 1.9f);
        Walk(new Vector3(0, 0, 3), 1.5f);
        Assert.Equal(0f, _body.Object.Position.Y, 1);
    }

    [Fact]
    public void Ignores_triggers_and_other_layers_but_enters_trigger_volumes()
    {
        TriggerRecorder zone = null!;
        using var host = Start(Vector3.Zero, s =>
        {
            var z = TestScene.Box(s, "zone", new Vector3(0, 1, 3), new Vector3(4, 2, 1), trigger: true);
            zone = z.Object.AddComponent<TriggerRecorder>();
            TestScene.Box(s, "ghost", new Vector3(0, 1, 6), new Vector3(4, 2, 1), layer: 9);
        });
        _body.CollisionMask = LayerMask.All.Without(9);
        host.Frame();

        // Three metres of walking end in the middle of the zone, which spans z = 2.5 to 3.5.
        Walk(new Vector3(0, 0, 2), 1.5f);
        host.Frame();
        // Take joins all calls so far, so this also fails on a second entry or an early "stayed".
        Assert.Equal("entered player", zone.Take());
        Walk(new Vector3(0, 0, 2), 2f);
        // The ghost box ends at z = 6.5; only a body that passed through it gets beyond that.
        Assert.True(_body.Object.Position.Z > 6.5f);
    }
}
