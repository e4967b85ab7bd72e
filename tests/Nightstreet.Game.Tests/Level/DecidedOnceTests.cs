/*
 * Sets the ways of winning and losing a level against each other and checks that the later one
 * changes neither panels, cash, unlocked missions nor ads. Captures are forced through
 * AnimationScript, wins come from the finish, the hand-over or the level's own ending call. Panels
 * follow the decision with a delay, so the tests run some game seconds before they look at them.
 */
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Player;

namespace Nightstreet.Game.Tests.Level;

/// <summary>A level is decided once: the first outcome asked for stands.</summary>
public class DecidedOnceTests
{
    [Fact]
    public void A_finish_after_the_capture_neither_pays_nor_covers_the_failed_panel()
    {
        using var f = LevelFixture.Start(6);
        f.Play().Unseen();
        AnimationScript.instance!.EnableAttackingBool();
        f.EnterFinish();
        Assert.True(f.Active(f.Hud.CF2Panal), "no finish sequence over a lost level");
        f.Host.RunGameSeconds(6f);
        Assert.True(f.Active(f.Hud.FailedPanel));
        Assert.False(f.Active(f.Hud.CompletePanel));
        Assert.Equal(0, f.Settings.GetInt("TotalCash"));
        Assert.Equal(0, f.Settings.GetInt("UnlockedMission"));
    }

    [Fact]
    public void A_capture_while_the_win_is_pending_shows_no_failed_panel()
    {
        using var f = LevelFixture.Start(1);
        f.Play().Unseen();
        f.GrabKid();
        f.EnterFinish();
        f.Tap(f.Hud.HandOver);
        // One second falls between the hand-over and the win panel, so the capture strikes while
        // the win is decided but not yet shown.
        f.Host.RunGameSeconds(1f);
        AnimationScript.instance!.EnableAttackingBool();
        f.Host.RunGameSeconds(6f);
        Assert.True(f.Active(f.Hud.CompletePanel));
        Assert.False(f.Active(f.Hud.FailedPanel));
        Assert.Equal(1, f.Settings.GetInt("UnlockedMission"));
    }

    [Fact]
    public void Asking_for_the_panels_again_directly_or_by_delayed_calls_changes_nothing()
    {
        using var f = LevelFixture.Start(8, s => s.SetInt("TotalCash", 50));
        f.Play().Unseen();
        f.EnterFinish();
        AnimationScript.instance!.Level8KidDroped();
        // Past the stars, so the panel's one ad has come.
        f.Host.RunGameSeconds(9f);
        // Read after the win has paid and its ad has come, so the checks below compare against
        // settled values and catch a second payment or ad.
        var cash = f.Settings.GetInt("TotalCash");
        var ads = f.Interstitials;
        f.Ui.levelComletePanal();
        f.Ui.levelFailedPanal();
        PlayerController.instance!.complete();
        AnimationScript.instance.Level2Completed();
        f.Host.RunGameSeconds(4f);
        Assert.Equal(cash, f.Settings.GetInt("TotalCash"));
        Assert.Equal(1, f.Settings.GetInt("UnlockedMission"));
        Assert.Equal(ads, f.Interstitials);
        Assert.False(f.Active(f.Hud.FailedPanel));
        Assert.Equal(LevelOutcome.Won, f.Ui.Outcome);
    }

    [Fact]
    public void The_capture_clears_the_sight_flag_and_marks_the_attack()
    {
        using var f = LevelFixture.Start(1);
        f.Play().Unseen();
        var eyes = f.Parts.Enemy.Eyes;
        // Set by hand, so that finding it false afterwards proves the capture cleared it. No frame
        // is run in between: flag, attack mark and outcome must change within the call itself.
        eyes.isTarget = true;
        AnimationScript.instance!.EnableAttackingBool();
        Assert.False(eyes.isTarget);
        Assert.True(f.Parts.Enemy.Chase.isAnim);
        Assert.Equal(LevelOutcome.Lost, f.Ui.Outcome);
    }
}
