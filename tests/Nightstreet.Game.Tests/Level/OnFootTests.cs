/*
 * Wins level 1 using only the move axis and the on-screen controls, with no teleporting. WalkTo
 * asks the level's NavGrid for a path and steers the player along its corners frame by frame until
 * the caller's condition holds or the fail panel shows. It doesn't report whether it arrived, so
 * the caller asserts that afterwards.
 */
using System.Numerics;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Navigation;

namespace Nightstreet.Game.Tests.Level;

/// <summary>The first level played with the controls a player has: walk, grab, walk, hand over.</summary>
public class OnFootTests
{
    [Fact]
    public void Level_1_can_be_won_on_foot_from_the_spawn()
    {
        using var f = LevelFixture.Start(1).Play();
        var grid = f.Current.Root.GetComponent<NavGrid>()!;

        WalkTo(f, grid, f.Current.KidPoint, () => f.Active(f.Hud.Grab.Object));
        Assert.True(f.Active(f.Hud.Grab.Object), "the grab control shows at the kid");
        f.Tap(f.Hud.Grab);

        // The finish position lies 1.5 above the ground, so it is lowered to give the path search
        // a point at foot height.
        var finish = f.Current.Finish!.Position - new Vector3(0f, 1.5f, 0f);
        WalkTo(f, grid, finish, () => f.Active(f.Hud.HandOver.Object));
        Assert.True(f.Active(f.Hud.HandOver.Object), "the hand-over control shows at the finish");
        f.Tap(f.Hud.HandOver);

        Assert.NotNull(f.SecondsUntil(f.Ui.completePanal!, limit: 8f));
        Assert.False(f.Active(f.Ui.failPanal!));
    }

    // Heads for each corner of the walkable path through the move axis, as keys or the stick would.
    internal static void WalkTo(LevelFixture f, NavGrid grid, Vector3 target, Func<bool> arrived)
    {
        var corners = new List<Vector3>();
        var player = f.Player;
        Assert.True(grid.FindPath(Feet(player), target, corners), "a walkable way to the target");
        var input = f.World.Input;
        foreach (var corner in corners)
        {
            // At most 1800 frames go to one corner, so a blocked player ends in a failed assertion
            // instead of an endless loop.
            for (var frame = 0; frame < 60 * 30; frame++)
            {
                var to = corner - Feet(player);
                to.Y = 0f;
                if (to.Length() < 0.3f || arrived() || f.Active(f.Ui.failPanal!))
                    break;
                // Yaw 0 faces +Z, hence X before Z in Atan2: a corner due +X gives 90 degrees.
                // Turning first makes the forward axis lead straight to it.
                player.EulerAngles = new Vector3(0f, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, 0f);
                input.MoveAxis = new Vector2(0f, 1f);
                f.Host.Frame();
            }
            if (arrived() || f.Active(f.Ui.failPanal!))
                break;
        }
        // The axis keeps its last value, so without this the player would walk on past the target.
        input.MoveAxis = Vector2.Zero;
        f.Host.Frames(5);
    }

    private static Vector3 Feet(SceneObject player) =>
        player.Position - new Vector3(0f, StreetBuilder.PlayerHeight, 0f);
}
