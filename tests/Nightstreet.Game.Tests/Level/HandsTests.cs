/*
 * Follows the first-person hands through one try of level 1: idle, reaching beside the kid,
 * replaced by the holding hands after the grab, and back in view to let go. The steps build on
 * each other, since the kid must be grabbed before the finish and the hand-over can follow.
 */
using System.Numerics;
using Nightstreet.Game.Level.Figures;
using Nightstreet.Game.Level.Player;

namespace Nightstreet.Game.Tests.Level;

/// <summary>The player's hands in view: empty while nothing is carried, reaching at GRAB, and letting go at the hand-over.</summary>
public class HandsTests
{
    [Fact]
    public void The_empty_hands_reach_at_grab_give_way_to_the_held_ones_and_the_hand_over_is_a_moment_with_the_kid_waving()
    {
        using var f = LevelFixture.Start(1);
        f.Play().Unseen();
        var moves = f.Parts.Player.MainCam.GetComponent<FirstPersonHands>()!;
        var idle = moves.idle!;
        f.Host.Frames(3);
        Assert.True(f.Active(idle));
        // The starting value, so that the reach measured later is known to come from standing near
        // the kid.
        Assert.Equal(0f, moves.Reach);

        f.MovePlayerTo(f.Current.KidPoint);
        f.Host.RunRealSeconds(0.5f);
        Assert.True(f.Active(f.Hud.Grab.Object));
        Assert.True(moves.Reach > 0.9f, $"reach {moves.Reach} while GRAB shows");
        f.Tap(f.Hud.Grab);
        f.Host.Frames(2);
        Assert.True(f.Active(f.Parts.Player.Hands[0]));
        Assert.False(f.Active(idle));

        f.EnterFinish();
        f.Tap(f.Hud.HandOver);
        f.Host.Frames(2);
        Assert.True(moves.LettingGo);
        Assert.True(f.Active(idle), "the empty hand lets go in view");
        var kid = f.Current.KidSetUp.GetChild(0);
        var ahead = f.Parts.Player.MainCam.Forward with { Y = 0f };
        var toKid = (kid.Position - f.Player.Position) with { Y = 0f };
        // Both directions are flattened first, so looking up or down does not count. A dot product
        // above 0.9 means within about 26 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(ahead), Vector3.Normalize(toKid)) > 0.9f, "the kid stands in front of the player");
        Assert.True(kid.FindChild("Kid figure")!.GetComponent<LimbPose>()!.waving);
        f.Host.RunRealSeconds(2f);
        Assert.False(moves.LettingGo);
    }
}
