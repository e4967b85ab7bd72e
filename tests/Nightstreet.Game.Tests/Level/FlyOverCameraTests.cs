using System.Numerics;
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

    // Circling the kid's yard, the camera stays over the street, inside its edge walls, and the yard stays in sight:
    // beyond the edge it looked down over the wall's top, a grey slab across a third of the picture.
    [Fact]
    public void Level_2_s_grab_cutscene_circles_inside_the_street_with_the_kid_s_place_in_sight()
    {
        using var f = LevelFixture.Start(2);
        f.Play().Unseen();
        f.GrabKid();
        var faults = new List<string>();
        var map = f.Current.Map;
        var min = f.Current.Root.Position;
        var kid = f.Current.KidPoint + new Vector3(0f, 0.8f, 0f);
        var physics = f.World.GetSystem<Nightstreet.Platform.Physics.PhysicsWorld>();
        Assert.True(f.Host.RunUntil(() =>
        {
            if (Camera.Main(f.World) is { Object.Name: "Cutscene camera" } cam)
            {
                var at = cam.Object.Position;
                // The edge cells are the street's walls, 2 m deep.
                if (at.X < min.X + 2f || at.Z < min.Z + 2f || at.X > min.X + map.Size.X - 2f || at.Z > min.Z + map.Size.Y - 2f)
                    faults.Add(System.FormattableString.Invariant($"over the edge at ({at.X:0.0}, {at.Z:0.0})"));
                var to = kid - at;
                if (physics.Raycast(at, Vector3.Normalize(to), to.Length(), out _, Nightstreet.Game.Level.Layout.LevelLayers.Walls))
                    faults.Add(System.FormattableString.Invariant($"the kid's place hidden from ({at.X:0.0}, {at.Z:0.0})"));
            }
            return f.Active(f.Hud.CompletePanel);
        }, 10f));
        Assert.True(faults.Count == 0, string.Join("; ", faults.Distinct().Take(8)));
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
