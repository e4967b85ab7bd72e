/*
 * Restarts a running level and watches its briefing frame by frame, then leaves an unanswered
 * briefing with the pause action and checks the scene, ad count and time scale that result.
 */
using Nightstreet.Game.Input;
using Nightstreet.Game.Scenes;

namespace Nightstreet.Game.Tests.Level;

/// <summary>The briefing owns the screen until START, and back on it leaves the way the player came.</summary>
public class BriefingTests
{
    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void After_a_restart_no_hint_shows_over_or_under_the_briefing(int level)
    {
        using var f = LevelFixture.Start(level).Unseen().Play();
        f.Host.RunGameSeconds(2f);
        f.Ui.RestartLevel();
        var seenUnder = 0;
        for (var i = 0; i < 240; i++)
        {
            f.Host.Frame();
            if (f.Active(f.Hud.ObjectivePanel) && f.Active(f.Hud.Hint))
                seenUnder++;
        }
        // Guards the count below: with no briefing on screen, the two could never show together
        // and zero would prove nothing.
        Assert.True(f.Active(f.Hud.ObjectivePanel), "the briefing is up");
        Assert.Equal(0, seenUnder);
        f.Play();
        f.Host.Frames(3);
        Assert.False(f.Active(f.Hud.ObjectivePanel));
    }

    [Fact]
    public void Back_on_the_briefing_goes_to_the_level_selection_without_an_ad()
    {
        using var f = LevelFixture.Start(3);
        f.Host.Frames(5);
        Assert.True(f.Active(f.Hud.ObjectivePanel));
        // Read before the press, so an ad already shown while starting the level does not count
        // against leaving.
        var ads = f.Interstitials;
        f.World.Input.Press(GameActions.Pause);
        f.Host.Frames(30);
        Assert.Equal(GameScenes.LevelSelection, f.World.Scenes.ActiveName);
        Assert.Equal(ads, f.Interstitials);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }
}
