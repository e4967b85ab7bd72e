/*
 * Checks that the task line and the grab control follow the player's position and view. Each test
 * turns the enemy's sight off, teleports the player and reads the HUD after a few frames.
 */
using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Tests.Level;

/// <summary>What the HUD offers follows what the player has done and can see.</summary>
public class GuidanceTests
{
    [Fact]
    public void Level_4s_task_line_moves_on_once_the_player_is_past_the_big_house()
    {
        using var f = LevelFixture.Start(4).Unseen().Play();
        Assert.True(f.Active(f.Hud.Tasks[4]), "first: go round the big house");
        // Six metres from spawn is not yet past the house. Y is zeroed because MovePlayerTo adds
        // the standing height itself.
        f.MovePlayerTo(f.Current.Spawn.Position with { Y = 0f } + new Vector3(6f, 0f, 0f));
        Assert.True(f.Active(f.Hud.Tasks[4]));

        f.MovePlayerTo(f.Current.KidPoint + new Vector3(-12f, 0f, 0f));
        Assert.False(f.Active(f.Hud.Tasks[4]));
        Assert.True(f.Active(f.Hud.Tasks[5]), "then: grab the kid");
    }

    [Fact]
    public void Grab_shows_only_while_the_kid_is_in_reach_and_on_the_screen()
    {
        using var f = LevelFixture.Start(6).Unseen().Play();
        var kid = f.Current.KidPoint;
        // In the kid's zone with the back to the kid: nothing to grab on the screen.
        f.MovePlayerTo(kid + new Vector3(0f, 0f, -1.5f));
        Face(f, new Vector3(0f, 0f, -1f));
        f.Host.Frames(2);
        Assert.False(f.Active(f.Hud.Grab.Object));

        Face(f, new Vector3(0f, 0f, 1f));
        f.Host.Frames(2);
        Assert.True(f.Active(f.Hud.Grab.Object), "turned towards the kid, the grab control shows");

        f.MovePlayerTo(kid + new Vector3(0f, 0f, -6f));
        Assert.False(f.Active(f.Hud.Grab.Object), "out of the zone it goes");
    }

    /// <summary>
    /// Yaw is measured from +Z, hence X before Z: (0, 0, 1) gives 0 and (0, 0, -1) gives 180
    /// degrees.
    /// </summary>
    private static void Face(LevelFixture f, Vector3 dir) =>
        f.Player.EulerAngles = new Vector3(0f, MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg, 0f);
}
