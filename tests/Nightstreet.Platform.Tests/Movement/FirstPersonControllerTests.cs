/*
 * Runs a player body with a first-person controller and a child camera through a headless scene,
 * and checks how movement and look input become position, yaw, pitch and velocity. Tests call
 * Start to build the scene, write input on the host's world, advance frames or game seconds, and
 * then read the controller. The controller and camera fields are filled while Start builds the
 * scene, so a test may touch them only after that call.
 */
using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Movement;
using Nightstreet.Platform.Physics;
using Nightstreet.Platform.Tests.Physics;

namespace Nightstreet.Platform.Tests.Movement;

public class FirstPersonControllerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so these fields are not shared
    /// between tests.
    /// </summary>
    private FirstPersonController _controller = null!;
    private SceneObject _camera = null!;

    /// <summary>A floor with its top at y = 0 and a player body standing on it, its camera 1.6 m up.</summary>
    private HeadlessHost Start(float height = 0f) => TestScene.Start(s =>
    {
        TestScene.Box(s, "floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        var p = s.CreateObject("player");
        p.Position = new Vector3(0, height, 0);
        var body = p.AddComponent<CharacterBody>();
        body.Center = new Vector3(0, 0.9f, 0);
        // The camera is a child of the player, so it turns with the body's yaw while its own pitch
        // can change separately.
        _camera = s.CreateObject("camera", p);
        _camera.LocalPosition = new Vector3(0, 1.6f, 0);
        _controller = p.AddComponent<FirstPersonController>();
        _controller.WalkSpeed = 3f;
        _controller.CameraPivot = _camera;
    });

    /// <summary>
    /// The look delta of 90 is set once but the run lasts many frames, so a final yaw of 90 shows
    /// that it was applied only once. Forward input then leads along +X: 3 m/s for 1 s gives about
    /// 3 m, with Z staying near 0.
    /// </summary>
    [Fact]
    public void Walks_where_it_faces_at_walk_speed_and_reports_that_velocity()
    {
        using var host = Start();
        host.Frames(5);
        host.World.Input.MoveAxis = new Vector2(0, 1);
        host.World.Input.LookDelta = new Vector2(90, 0);

        host.RunGameSeconds(1f);

        var p = _controller.Object.Position;
        Assert.Equal(90f, _controller.Object.EulerAngles.Y, 1);
        Assert.InRange(p.X, 2.9f, 3.05f);
        Assert.Equal(0f, p.Z, 1);
        Assert.Equal(3f, _controller.Velocity.Length(), 1);
    }

    /// <summary>
    /// Keys (1, 0) plus stick (0, 1) make (1, 1), whose length is 1.41. Without the clamp the speed
    /// would be about 4.24 m/s; with it the body goes diagonally at 3 m/s, so X and Z grow equally.
    /// </summary>
    [Fact]
    public void The_on_screen_stick_adds_to_the_keys_and_the_sum_is_clamped()
    {
        using var host = Start();
        host.Frames(5);
        host.World.Input.MoveAxis = new Vector2(1, 0);
        _controller.WorldInput!.StickMove = new Vector2(0, 1);

        host.RunGameSeconds(1f);

        var p = _controller.Object.Position;
        Assert.Equal(p.X, p.Z, 1);
        Assert.Equal(3f, _controller.Velocity.Length(), 1);
    }

    [Fact]
    public void Looking_pitches_the_camera_within_its_limits_and_turns_the_body_only_in_yaw()
    {
        using var host = Start();
        // Look added this way before the first frame must leave the pitch at 0. The exact 30
        // expected further down shows that it is dropped, not merely delayed.
        _controller.WorldInput!.AddLook(new Vector2(0, 30));
        host.Frame();
        Assert.Equal(0f, _controller.Pitch);

        host.World.Input.LookDelta = new Vector2(0, 30);
        host.Frame();
        Assert.Equal(30f, _controller.Pitch, 3);
        // Positive pitch looks up: the forward vector's Y is sin 30° = 0.5, just over the limit.
        Assert.True(_camera.Forward.Y > 0.49f);
        // 30 + 200 would be 230, so the pitch stops at 80; the -500 below then runs into the lower
        // limit at -80.
        host.World.Input.LookDelta = new Vector2(0, 200);
        host.Frame();
        Assert.Equal(80f, _controller.Pitch, 3);
        host.World.Input.LookDelta = new Vector2(0, -500);
        host.Frame();
        Assert.Equal(-80f, _controller.Pitch, 3);
        Assert.Equal(0f, _controller.Object.EulerAngles.X, 3);
    }

    [Fact]
    public void Falls_even_without_input_and_the_fall_counts_in_its_velocity()
    {
        using var host = Start(height: 5f);
        // Forward input is still set below, so Z staying at 0 shows that switching input off stops
        // walking but not gravity.
        _controller.InputEnabled = false;
        host.World.Input.MoveAxis = new Vector2(0, 1);

        host.RunGameSeconds(0.5f);

        Assert.True(_controller.Velocity.Y < -3f);
        Assert.Equal(0f, _controller.Object.Position.Z, 3);
        // A free fall from 5 m takes about 1 s, so after 2 s in all the body has landed and its
        // fall speed must be gone from the velocity.
        host.RunGameSeconds(1.5f);
        Assert.Equal(0f, _controller.Object.Position.Y, 1);
        Assert.True(_controller.Velocity.Length() < 0.2f);
    }

    [Fact]
    public void Nothing_moves_while_the_time_scale_is_zero()
    {
        using var host = Start();
        host.Frames(3);
        host.World.Time.TimeScale = 0f;
        host.World.Input.MoveAxis = new Vector2(0, 1);
        var at = _controller.Object.Position;

        host.Frames(10);

        Assert.Equal(at, _controller.Object.Position);
        Assert.Equal(Vector3.Zero, _controller.Velocity);
    }
}
