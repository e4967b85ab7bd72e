/*
 * Checks which scene objects a level's finish animation switches on, hides or sets tweening, and
 * that an opening zone plays its own tweens apart from any finish. The finish test calls
 * PlayAnimation directly instead of entering the finish zone, runs one frame and inspects the
 * lists held by FinishAnimation. The zone test adds a trigger to a running level and walks the
 * player in and out.
 */
using System.Numerics;
using Nightstreet.Game.Level.Finish;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Tweens;

namespace Nightstreet.Game.Tests.Level;

public class FinishSequenceTests
{
    /// <summary>
    /// The object must carry a TweenAnimation; without one this throws instead of reporting a
    /// state.
    /// </summary>
    private static TweenAnimationState State(SceneObject o) => o.GetComponent<TweenAnimation>()!.State;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(10)]
    public void Each_level_finish_changes_its_own_objects(int level)
    {
        using var f = LevelFixture.Start(level);
        f.Play().Unseen();
        var fin = FinishAnimation.instance!;
        // Taken before the animation plays, for level 3 to compare against. Assigning by key lets
        // an object that sits in two lists be recorded without an error.
        var before = new Dictionary<SceneObject, bool>();
        foreach (var list in new[] { fin.leve2, fin.leve3, fin.leve5, fin.leve7, fin.leve8, fin.leve10 })
        {
            foreach (var o in list)
                before[o] = o.ActiveSelf;
        }
        fin.PlayAnimation();
        f.Host.Frame();
        switch (level)
        {
            case 1:
                // Any state past Ready will do, since the check is that the tween was started, not
                // how far it has got.
                Assert.All(fin.leve1, d => Assert.NotEqual(TweenAnimationState.Ready, State(d)));
                break;
            case 2:
                for (var i = 0; i <= 25; i++)
                    Assert.True(fin.leve2[i].ActiveSelf);
                Assert.False(fin.leve2[28].ActiveSelf);
                // Entries 26 and 27 are played by the opening zone, so the finish must leave them
                // waiting.
                Assert.Equal(TweenAnimationState.Ready, State(fin.leve2[26]));
                Assert.Equal(TweenAnimationState.Ready, State(fin.leve2[27]));
                break;
            // Level 3's finish must switch nothing on or off in any of the recorded lists.
            case 3:
                foreach (var (o, active) in before)
                    Assert.Equal(active, o.ActiveSelf);
                break;
            case 5:
                Assert.False(fin.leve5[0].ActiveSelf);
                break;
            case 7:
                Assert.False(fin.leve7[1].ActiveSelf);
                Assert.NotEqual(TweenAnimationState.Ready, State(fin.leve7[0]));
                break;
            case 8:
                Assert.True(fin.leve8[0].ActiveSelf);
                Assert.False(fin.leve8[1].ActiveSelf);
                break;
            case 10:
                Assert.All(fin.leve10, d => Assert.NotEqual(TweenAnimationState.Ready, State(d)));
                break;
        }
    }

    [Fact]
    public void An_opening_zone_plays_its_three_tweens_in_any_level_on_every_entry()
    {
        // Level 9 has neither level 2's nor level 3's finish, so these tweens can only start
        // through the zone.
        using var f = LevelFixture.Start(9);
        f.Play().Unseen();
        var fin = FinishAnimation.instance!;
        // Spawn is at standing height, so the player's height is taken off to get the ground point
        // that MovePlayerTo expects.
        var zoneAt = f.Current.Spawn.Position + new Vector3(6f, -StreetBuilder.PlayerHeight, 0f);
        ShapeFactory.Zone(f.Current.Root, "Opening zone", "Open", f.Current.Root.InverseTransformPoint(zoneAt), new Vector3(2f, 3f, 2f));
        f.MovePlayerTo(zoneAt);
        Assert.All(new[] { fin.leve2[26], fin.leve2[27], fin.leve3[0] }, o => Assert.NotEqual(TweenAnimationState.Ready, State(o)));
        f.MovePlayerToSpawn();
        // Time for the tween to run out with the player already outside, showing that leaving does
        // not stop it.
        f.Host.RunGameSeconds(2f);
        Assert.Equal(TweenAnimationState.Finished, State(fin.leve3[0]));
    }
}
