/*
 * Plays the kid's scenes on a headless level 1: walking into it, leading it along a wall, handing
 * it over, and grabbing it from inside home. Tests start through LevelFixture, switch the enemy's
 * eyes off with Unseen, then move the player by teleport or by stick and step the host frame by
 * frame. Face or a direct yaw comes before the stick, because stick forward walks the way the body
 * faces. Flat measures the distances that are checked, and the loops keep the smallest one, so a
 * brief overlap in a single frame still fails.
 */
using System.Numerics;
using Nightstreet.Game.Level.Figures;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Tests.Level;

/// <summary>The kid as the player meets it: a body to stop against, a follower that never gets in the way, and a hand-over to watch.</summary>
public class KidTests
{
    /// <summary>
    /// Drops height, because body positions sit well above the ground points they are compared with
    /// and a 3D length would count that offset as distance.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static void Face(LevelFixture f, Vector3 at)
    {
        // Yaw 0 looks along +Z and 90 along +X, hence X before Z in Atan2. From 3 m on the -X
        // side, to is (3, y, 0) and the yaw comes out as 90.
        var to = at - f.Player.Position;
        f.Player.EulerAngles = new Vector3(0f, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, 0f);
    }

    [Fact]
    public void Walking_at_the_waiting_kid_stops_the_player_against_it_and_the_grab_still_comes()
    {
        using var f = LevelFixture.Start(1).Play().Unseen();
        var kid = f.Current.KidPoint;
        f.MovePlayerTo(kid + new Vector3(-3f, 0f, 0f));
        Face(f, kid);
        f.World.Input.MoveAxis = new Vector2(0f, 1f);
        var nearest = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            f.Host.Frame();
            nearest = MathF.Min(nearest, Flat(f.Player.Position, kid));
        }
        f.World.Input.MoveAxis = Vector2.Zero;
        Assert.True(nearest > 0.55f, $"the player walked {nearest:0.00} m from the kid's middle: into it");
        Assert.True(f.Active(f.Hud.Grab.Object), "GRAB shows at the kid's side");
    }

    [Fact]
    public void Carried_along_home_s_wall_the_kid_never_holds_the_player_and_steps_out_from_under_their_eye()
    {
        using var f = LevelFixture.Start(1).Play().Unseen();
        f.GrabKid();
        var map = f.Current.Map;
        // Level 1's home: its north wall runs along row 8 from column 18 to 25; the pavement above is open.
        Assert.Equal('#', map[20, 8]);
        // Half a cell less 0.45 from the centre leaves the player 0.45 m from the cell's lower Z
        // edge, so there is little room for a follower on that side.
        var beside = f.Current.World(map.Centre(20, 7)) - new Vector3(0f, 0f, LevelMap.CellSize * 0.5f - 0.45f);
        f.MovePlayerTo(beside);
        // Gives the follower time to settle after the teleport, so the distances sampled below
        // come from walking and not from the jump.
        f.Host.RunGameSeconds(2f);
        var kid = f.Current.KidSetUp.GetChild(0);
        var eye = f.Parts.Player.MainCam;
        var closest = float.MaxValue;
        // East along the wall, back west through where the kid stands, and east again.
        foreach (var east in (ReadOnlySpan<bool>)[true, false, true])
        {
            f.Player.EulerAngles = new Vector3(0f, east ? 90f : -90f, 0f);
            var from = f.Player.Position;
            f.World.Input.MoveAxis = new Vector2(0f, 1f);
            // The leg is timed by the host's own frame length, so it lasts about 1.2 game seconds
            // at whatever rate the host steps.
            for (var t = 0f; t < 1.2f; t += f.Host.FrameSeconds)
            {
                f.Host.Frame();
                closest = MathF.Min(closest, Flat(kid.Position, eye.Position));
            }
            f.World.Input.MoveAxis = Vector2.Zero;
            var moved = Flat(f.Player.Position, from);
            // Start to end in a straight line: 4 m in 1.2 s is an average above 3.3 m/s, which a
            // player held up by the kid would not reach.
            Assert.True(moved > 4f, $"walking {(east ? "east" : "west")} along the wall with the kid the player got {moved:0.0} m in 1.2 s");
            // Standing still lets the kid take its place again, so the next leg, turned the other
            // way, meets it at rest.
            f.Host.RunGameSeconds(1f);
        }
        Assert.True(closest > 0.5f, $"the kid came {closest:0.00} m from the player's eye");
    }

    [Fact]
    public void Handed_over_the_kid_waves_in_full_view_then_runs_off_home_with_the_view_following()
    {
        using var f = LevelFixture.Start(1).Play().Unseen();
        f.GrabKid();
        f.EnterFinish();
        f.Tap(f.Hud.HandOver);
        f.Host.RunGameSeconds(0.6f);
        var kid = f.Current.KidSetUp.GetChild(0);
        var cam = f.Parts.Player.MainCam.GetComponent<Platform.Rendering.Camera>()!;
        // A copy of the position, not a live reference: the later run-off distance is measured
        // from this fixed point, while the following check reads the camera afresh.
        var eye = cam.Object.Position;
        var distance = Flat(kid.Position, eye);
        Assert.InRange(distance, 1.6f, 2.4f);
        Assert.True(kid.FindChild("Kid figure")!.GetComponent<LimbPose>()!.waving);
        // Cap and shoes both inside the picture.
        var half = cam.FieldOfView * 0.5f;
        foreach (var y in (ReadOnlySpan<float>)[0.05f, 1.05f])
        {
            // The kid's position lies AgentHeight above its ground, so taking that off and adding
            // y gives points 0.05 m and 1.05 m above the street.
            var to = kid.Position with { Y = kid.Position.Y - StreetBuilder.AgentHeight + y } - eye;
            // The dot product with the camera's up axis is the sine of the angle above or below
            // the view's centre plane. Half the field of view less 2 degrees is the limit, so a 60
            // degree view would allow 28.
            var up = MathF.Asin(Vector3.Dot(Vector3.Normalize(to), cam.Object.Up)) * MathUtil.Rad2Deg;
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN and the check would fail for no reason, hence the clamp.
            var side = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to with { Y = 0f }), Vector3.Normalize(cam.Object.Forward with { Y = 0f })), -1f, 1f)) * MathUtil.Rad2Deg;
            Assert.True(MathF.Abs(up) < half - 2f && side < 30f, $"the kid's {(y < 0.5f ? "shoes" : "cap")} are {up:0}° up and {side:0}° aside of the view");
        }
        var waitedAt = kid.Position;
        f.Host.RunGameSeconds(0.8f);
        Assert.True(Flat(kid.Position, waitedAt) < 0.1f, "the kid stands and waves a moment before it runs");
        f.Host.RunGameSeconds(2f);
        Assert.True(Flat(kid.Position, eye) > 3f, $"the kid ran only {Flat(kid.Position, eye):0.0} m off");
        var ahead = cam.Object.Forward with { Y = 0f };
        var toKid = (kid.Position - cam.Object.Position) with { Y = 0f };
        // Both directions are flattened and of length 1, so 0.85 allows about 32 degrees between
        // the view and the kid.
        Assert.True(Vector3.Dot(Vector3.Normalize(ahead), Vector3.Normalize(toKid)) > 0.85f, "the view follows the kid");
    }

    [Fact]
    public void A_kid_grabbed_at_home_is_handed_over_without_stepping_out_and_in()
    {
        // K touches the right side of the two by two block of E cells, so one standing place
        // serves both the grab and the hand-over.
        const string text = """
            rules: 1
            map:
            ##########
            #S.......#
            #........#
            #...EEK..#
            #...EE...#
            #1......2#
            ##########
            """;
        var street = StreetFile.Read(text, BuiltInStreets.Levels).Definition!;
        using var f = LevelFixture.Start(1, street: street).Play().Unseen();
        // The finish is entered before the kid is taken, so the hand-over has to appear without a
        // fresh entry into the zone.
        f.EnterFinish();
        Face(f, f.Current.KidPoint);
        f.Host.Frames(3);
        Assert.True(f.Active(f.Hud.Grab.Object), "GRAB shows from home");
        f.Tap(f.Hud.Grab);
        f.Host.Frames(3);
        Assert.True(f.Active(f.Hud.HandOver.Object), "HAND OVER shows where the player stands, inside home");
    }
}
