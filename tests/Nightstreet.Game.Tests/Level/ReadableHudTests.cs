/*
 * Drives whole levels through LevelFixture and checks what the HUD shows for being spotted, the
 * compass, the map and the kid's drop. Each test starts its own fixture, and the using declaration
 * disposes it when the test ends. The pattern is to change the game's state or press a control,
 * step frames, then read the HUD's objects: the HUD answers during a frame, so an assertion placed
 * before the step would read the old picture. Play comes before the checks of play itself; only
 * the fly-over test also looks at the HUD before it.
 */
using System.Numerics;
using Nightstreet.Game.Input;
using Nightstreet.Game.Level.Finish;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Platform.Navigation;

namespace Nightstreet.Game.Tests.Level;

/// <summary>What the player reads off the HUD: being seen, where to go, and the map.</summary>
public class ReadableHudTests
{
    /// <summary>
    /// The test raises isTarget itself to choose the frame the chase begins, then leaves it to the
    /// game to clear the flag.
    /// </summary>
    [Fact]
    public void Being_seen_shows_at_once_the_chase_is_marked_and_the_give_up_says_he_lost_you()
    {
        using var f = LevelFixture.Start(1).Play();
        var hud = f.Hud;
        f.Parts.Enemy.Eyes.Enabled = false;
        f.Host.Frames(3);
        // Shows that the line starts hidden, so its appearance below can only come from the flag.
        Assert.False(f.Active(hud.SeenText.Object));

        f.Parts.Enemy.Eyes.isTarget = true;
        f.Host.Frame();
        Assert.True(f.Active(hud.SeenText.Object), "the first frame of the flag brings the spotted line");
        Assert.True(f.Active(hud.SeenPulse.Object), "and the red pulse at the edges");
        Assert.True(f.Active(hud.ChaseMark), "and the chase mark");
        Assert.Equal("He sees you!", hud.SeenText.Text);

        // Keep out of his reach until he gives up.
        var corner = f.Current.World(f.Current.Map.Centre(1, 1));
        var other = f.Current.World(f.Current.Map.Centre(f.Current.Map.Width - 2, 1));
        // Before each check the player jumps to whichever of the two corners is farther from the
        // enemy: with him 4 m from the first and 20 m from the second, the player goes to the
        // second. The flag must drop within the 20 second limit.
        Assert.True(f.Host.RunUntil(() =>
        {
            var e = f.Parts.Enemy.Root.Position;
            f.MovePlayerTo(Vector3.Distance(e, corner) > Vector3.Distance(e, other) ? corner : other, frames: 0);
            return !f.Parts.Enemy.Eyes.isTarget;
        }, 20f), "he gives up");
        // RunUntil stops as soon as the flag is down, so the HUD gets one more frame to answer it.
        f.Host.Frame();
        Assert.False(f.Active(hud.ChaseMark));
        Assert.True(f.Active(hud.LostText.Object), "the give-up says he lost you");
        Assert.False(f.Active(hud.SeenPulse.Object));
        // The flag stayed up over many frames, yet the whole chase counts as one sighting.
        Assert.Equal(1, f.Hud.Canvas.GetComponent<SightCues>()!.SpottedCount);

        // Out of his way while the line fades, so he cannot spot the player afresh meanwhile.
        f.MovePlayerToSpawn();
        f.Host.RunGameSeconds(3f);
        Assert.False(f.Active(hud.LostText.Object));
    }

    /// <summary>
    /// Levels 1 and 7 name the kid first and differ in the label after the grab. Level 5 goes
    /// straight to the finish, so its carriedTo is never read.
    /// </summary>
    [Theory]
    [InlineData(1, true, "HOME")]
    [InlineData(5, false, "")]
    [InlineData(7, true, "EXIT")]
    public void The_compass_points_to_the_kid_then_home_or_to_the_exit(int level, bool kidFirst, string carriedTo)
    {
        using var f = LevelFixture.Start(level).Unseen().Play();
        var compass = f.Hud.Canvas.GetComponent<TaskCompass>()!;
        f.Host.Frames(2);
        // The compass target is compared for equality, so this 1.5 m drop from the zone's position
        // must match the one the compass uses.
        var finish = f.Current.Finish!.Position - new Vector3(0f, 1.5f, 0f);
        Assert.Equal(kidFirst ? f.Current.KidPoint : finish, compass.CurrentTarget);
        Assert.StartsWith(kidFirst ? "KID" : "EXIT", f.Hud.CompassText.Text, StringComparison.Ordinal);

        // Facing north with the target due east, the arrow points right.
        var target = compass.CurrentTarget!.Value;
        f.MovePlayerTo(new Vector3(target.X - 10f, 0f, target.Z));
        f.Player.EulerAngles = Vector3.Zero;
        f.Host.Frames(2);
        // Heading 0 looks along +Z and the target lies 10 m along +X, a bearing of 90 degrees,
        // with 10 degrees allowed either way.
        Assert.InRange(f.Hud.CompassArrow.Rotation, 80f, 100f);

        if (kidFirst)
        {
            f.GrabKid();
            f.Host.Frames(2);
            Assert.Equal(finish, compass.CurrentTarget);
            Assert.StartsWith(carriedTo, f.Hud.CompassText.Text, StringComparison.Ordinal);

            // Facing home, its marker shows over the street, but not on top of the open map.
            var toHome = finish - f.Player.Position;
            // Atan2 takes X before Z because yaw is measured from +Z towards +X: a finish due east
            // gives 90.
            f.Player.EulerAngles = new Vector3(0f, MathF.Atan2(toHome.X, toHome.Z) * 180f / MathF.PI, 0f);
            f.Host.Frames(2);
            Assert.True(f.Active(f.Hud.HomeMarker), "home's marker in view");
            f.World.Input.Press(GameActions.Map);
            f.Host.Frames(2);
            Assert.False(f.Active(f.Hud.HomeMarker), "home's marker under the open map");
        }
    }

    [Fact]
    public void The_map_opens_and_closes_by_its_controls_and_the_key_and_marks_the_player_north_up()
    {
        using var f = LevelFixture.Start(3).Unseen().Play();
        var hud = f.Hud;
        Assert.True(f.Active(hud.MinimapButton.Object), "the fly-over's end brings the MAP control");
        f.Tap(hud.MinimapButton);
        f.Host.Frame();
        Assert.True(f.Active(hud.Minimap));
        Assert.False(f.Active(hud.MinimapButton.Object));

        // East of the level's middle is right on the map, north is up; the arrow follows the heading.
        var map = hud.Canvas.GetComponent<MinimapView>()!;
        var middle = f.Current.Centre;
        f.MovePlayerTo(middle + new Vector3(10f, 0f, 5f));
        f.Player.EulerAngles = new Vector3(0f, 90f, 0f);
        f.Host.Frames(2);
        var at = hud.PlayerMark.Rect.Offset;
        // Offsets grow downwards on the picture, so 5 m north gives a negative Y.
        Assert.True(at.X > 0f && at.Y < 0f, $"the player's mark at {at}");
        // Ten metres east is a third of the picture's height, even though it is a sideways offset:
        // a height of 300 would put the mark at 100, give or take 1.
        Assert.Equal(10f / 30f * map.pictureSize.Y, at.X, 1f);
        Assert.InRange(hud.PlayerMark.Rotation, 89f, 91f);
        Assert.True(f.Active(hud.HomeMark) || f.Current.Finish is null);
        Assert.True(f.Active(hud.KidMark));
        Assert.True(f.Active(hud.EnemyMark));
        // Levels count from 1 and the array from 0, so level 3 uses centres[2].
        Assert.Same(map.centres[f.Current.Level - 1], map.overhead!.Target);

        f.Tap(hud.MapClose);
        f.Host.Frame();
        Assert.False(f.Active(hud.Minimap));
        Assert.True(f.Active(hud.MinimapButton.Object), "closed, the MAP control is back");

        f.World.Input.Press(GameActions.Map);
        f.Host.Frame();
        Assert.True(f.Active(hud.Minimap), "the map key opens it");
        f.World.Input.Press(GameActions.Map);
        f.Host.Frame();
        Assert.False(f.Active(hud.Minimap), "and closes it");

        // Escape closes the open map before it pauses.
        f.World.Input.Press(GameActions.Map);
        // The map needs this frame to open before Escape is pressed, or there would be no open map
        // to close.
        f.Host.Frame();
        f.World.Input.Press(GameActions.Pause);
        f.Host.Frame();
        Assert.False(f.Active(hud.Minimap), "Escape closes the map");
        Assert.True(f.Ui.IsInPlay, "and does not pause");
    }

    [Fact]
    public void The_map_control_waits_for_the_end_of_the_fly_over()
    {
        using var f = LevelFixture.Start(4);
        Assert.False(f.Active(f.Hud.MinimapButton.Object));
        // The fly-over runs while the briefing is up.
        f.Host.RunRealSeconds(8f);
        f.Play();
        Assert.True(f.Active(f.Hud.MinimapButton.Object));
    }

    [Fact]
    public void Level_8s_kid_carried_into_home_plays_its_drop_and_the_level_is_won()
    {
        using var f = LevelFixture.Start(8).Unseen().Play();
        var grid = f.Current.Root.GetComponent<NavGrid>()!;
        // The walk ends once the grab control shows, since only then can it be tapped.
        OnFootTests.WalkTo(f, grid, f.Current.KidPoint, () => f.Active(f.Hud.Grab.Object));
        f.Tap(f.Hud.Grab);
        var home = f.Current.Finish!.Position - new Vector3(0f, 1.5f, 0f);
        var drop = f.Current.KidSetUp.GetComponent<KidDrop>()!;
        OnFootTests.WalkTo(f, grid, home, () => drop.Dropped);
        // The walk may end before the drop, so up to 10 more seconds are allowed for it.
        Assert.True(f.Host.RunUntil(() => drop.Dropped, 10f), "the kid goes into home");
        // The animation controller is looked up on the first child, so the order of children under
        // KidSetUp matters here.
        var kidAnim = f.Current.KidSetUp.GetChild(0).GetComponent<Platform.Animation.AnimationController>()!;
        Assert.Equal(KidDrop.DropState, kidAnim.StateName);
        Assert.NotNull(f.SecondsUntil(f.Ui.completePanal!, limit: 8f));
        Assert.False(f.Active(f.Ui.failPanal!));
    }
}
