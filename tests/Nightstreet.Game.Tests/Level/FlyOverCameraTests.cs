using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Tests.Level;

/// <summary>The briefing's fly-over and level 2's cutscene never put the camera's near plane inside anything.</summary>
public class FlyOverCameraTests
{
    [Fact]
    public void Every_frame_of_every_fly_over_keeps_the_near_plane_out_of_the_street()
    {
        var faults = new List<string>();
        for (var level = 1; level <= 10; level++)
        {
            using var f = LevelFixture.Start(level);
            var runs = new BodyRuns(f, stillPlayer: false);
            // The fly-over runs under the briefing; then play starts from the player's eye.
            for (var i = 0; i < 9 * 30; i++)
            {
                Sample(f, runs, $"level {level} fly-over", faults);
                f.Host.Frame();
            }
        }
        using (var f = LevelFixture.Start(2))
        {
            var runs = new BodyRuns(f, stillPlayer: false);
            f.Play().Unseen();
            f.GrabKid();
            Assert.True(f.Host.RunUntil(() =>
            {
                Sample(f, runs, "level 2 cutscene", faults);
                return f.Active(f.Hud.CompletePanel);
            }, 10f));
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults.Distinct().Take(12)));
    }

    private static void Sample(LevelFixture f, BodyRuns runs, string where, List<string> faults)
    {
        if (Camera.Main(f.World) is not { } cam || cam.Orthographic)
            return;
        var o = cam.Object;
        if (runs.CameraInside(o.Position, o.Rotation, cam.NearClip, cam.FieldOfView, 21f / 9f) is { } what)
            faults.Add(System.FormattableString.Invariant($"{where}: {o.Name} at ({o.Position.X:0.0}, {o.Position.Y:0.0}, {o.Position.Z:0.0}) inside {what}"));
    }
}
