/*
 * Wins levels through the running scene and checks what follows: the panel's delay, the pay, the
 * unlock, the ad and the HUD. The Wins table feeds one test that starts a level, performs the
 * row's way to win, times the complete panel and then leaves the level open to see that nothing is
 * paid again. The other tests cover what the table can't express, such as level 2's cutscene, the
 * hand-over levels' finish before the grab, and his countdown after a win.
 */
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Player;

namespace Nightstreet.Game.Tests.Level;

/// <summary>Every way to win, level by level, played through the real scene with the controls a player taps.</summary>
public class WinTableTests
{
    public enum Way
    {
        HandOver,
        Grab,
        FinishWithoutKid,
        GrabThenFinishHandOver,
        KidDrop,
        Level2Cutscene,
    }

    /// <summary>
    /// Each row is a level, a way to win it and the seconds from the deciding act to the complete
    /// panel. The delay belongs to the pair, not to the way: the finish without the kid takes 2 s
    /// in level 5 but 5 s in level 8.
    /// </summary>
    public static TheoryData<int, Way, float> Wins => new()
    {
        { 1, Way.HandOver, 5f },
        { 10, Way.HandOver, 5f },
        { 2, Way.FinishWithoutKid, 2f },
        { 3, Way.Grab, 3f },
        { 4, Way.Grab, 3f },
        { 5, Way.FinishWithoutKid, 2f },
        { 9, Way.FinishWithoutKid, 2f },
        { 6, Way.Grab, 3f },
        { 6, Way.FinishWithoutKid, 2f },
        { 7, Way.FinishWithoutKid, 2f },
        { 8, Way.FinishWithoutKid, 5f },
        { 8, Way.KidDrop, 3f },
        // Carrying the kid into a finish that only ends the level by itself: the hand-over ends it the same way.
        { 5, Way.GrabThenFinishHandOver, 2f },
        { 7, Way.GrabThenFinishHandOver, 2f },
        { 8, Way.GrabThenFinishHandOver, 5f },
        { 9, Way.GrabThenFinishHandOver, 2f },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void Each_way_to_win_opens_the_complete_panel_after_its_delay_and_pays_once(int level, Way way, float delay)
    {
        // Starting from a known 1000 lets the pay, whose amount varies, be read as the difference
        // afterwards.
        using var f = LevelFixture.Start(level, s => s.SetInt("TotalCash", 1000));
        f.Play().Unseen();
        var adsBefore = f.Interstitials;
        // Each branch ends on the act that decides the level, because the wait for the panel is
        // timed from there. Running game time after that act would shorten the measured delay.
        switch (way)
        {
            case Way.HandOver:
            case Way.GrabThenFinishHandOver:
                f.GrabKid();
                Assert.True(PlayerController.instance!.isGrab);
                f.EnterFinish();
                Assert.True(f.Active(f.Hud.HandOver.Object));
                f.Tap(f.Hud.HandOver);
                Assert.False(f.Active(f.Hud.CF2Panal));
                break;
            case Way.Grab:
                // Here the grab itself is the win, so the controls go at once and no finish is
                // entered.
                f.GrabKid();
                Assert.Equal(1, f.Host.Log.Count("Completed"));
                Assert.False(f.Active(f.Hud.CF2Panal));
                break;
            case Way.FinishWithoutKid:
                f.EnterFinish();
                Assert.False(f.Active(f.Hud.CF2Panal));
                break;
            case Way.KidDrop:
                AnimationScript.instance!.Level8KidDroped();
                break;
        }

        var waited = f.SecondsUntil(f.Hud.CompletePanel);
        Assert.NotNull(waited);
        // The window is wider below than above: a delay of 3 s passes from 2.85 to 3.05.
        Assert.InRange(waited!.Value, delay - 0.15f, delay + 0.05f);
        var paid = f.Settings.GetInt("TotalCash") - 1000;
        Assert.InRange(paid, 200, 898);
        // Cash holds this win's pay alone, while TotalCash holds the balance with it added.
        Assert.Equal(paid, f.Settings.GetInt("Cash"));
        // The value is 1 in each row, for level 10 as for level 1, so it does not follow the
        // number of the level won.
        Assert.Equal(1, f.Settings.GetInt("UnlockedMission"));
        // The ad waits until the stars have filled.
        Assert.Equal(adsBefore, f.Interstitials);

        // Nothing pays twice, however long the level is left open.
        f.Host.RunGameSeconds(6f);
        Assert.Equal(adsBefore + 1, f.Interstitials);
        Assert.Equal(1000 + paid, f.Settings.GetInt("TotalCash"));
        Assert.Equal(1, f.Settings.GetInt("UnlockedMission"));
        Assert.False(f.Active(f.Hud.FailedPanel));
        Assert.Equal(" " + paid, f.Hud.Score.Text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void The_hand_over_in_levels_1_and_10_shows_the_hands_until_it_and_writes_the_tutorial_key(int level)
    {
        using var f = LevelFixture.Start(level, s => s.SetInt("Tutorial", 2));
        f.Play().Unseen();
        var hands = f.Parts.Player.Hands;
        f.GrabKid();
        Assert.True(f.Active(hands[0]));
        Assert.True(f.Active(f.Current.KidSetUp.GetChild(0)), "the kid who follows is switched on");
        f.EnterFinish();
        f.Tap(f.Hud.HandOver);
        Assert.False(f.Active(hands[0]));
        Assert.Equal(2, f.Settings.GetInt("Tutorial"));
        Assert.True(Nightstreet.Game.Services.SoundManager.instance!.BackGroundSoundSource.Mute);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void In_the_hand_over_levels_the_finish_does_nothing_before_the_kid_is_grabbed(int level)
    {
        // The 6 s waited at the end outlast the 5 s these two levels take from hand-over to panel,
        // so a win set off by the finish alone would be caught.
        using var f = LevelFixture.Start(level);
        f.Play().Unseen();
        f.EnterFinish();
        Assert.False(f.Active(f.Hud.HandOver.Object));
        Assert.True(f.Active(f.Hud.CF2Panal));
        Assert.Null(f.SecondsUntil(f.Hud.CompletePanel, 6f));
    }

    [Fact]
    public void Level_2_grab_plays_the_cutscene_and_its_end_wins_the_level()
    {
        using var f = LevelFixture.Start(2);
        f.Play().Unseen();
        // The scenes count from zero, so level 2's cutscene is at index 1.
        var cutscene = TimelineController.instance!.levelScenes[1];
        f.GrabKid();
        Assert.True(f.Active(cutscene));
        Assert.False(f.Active(f.Current.KidSetUp));
        Assert.False(PlayerController.instance!.isGrab);
        // The grab logs LevelFailed here even though the level goes on to be won; the failed panel
        // staying shut at the end is what tells the two apart.
        Assert.Equal(1, f.Host.Log.Count("LevelFailed"));
        // The cutscene has the screen: no controls, compass, objective or map over it or the panel after it.
        var hudSeen = false;
        // The condition runs again and again while waiting, and gathers each sight of the HUD on
        // the way. A check at the end alone would miss one that flashed up and went.
        Assert.True(f.Host.RunUntil(() =>
        {
            hudSeen |= f.Active(f.Hud.CF2Panal);
            return f.Active(f.Hud.CompletePanel);
        }, 10f));
        Assert.False(hudSeen, "the play HUD showed over the cutscene");
        Assert.False(f.Active(f.Hud.CF2Panal));
        Assert.False(f.Active(cutscene));
        Assert.False(f.Active(f.Hud.FailedPanel));
    }

    [Fact]
    public void Seen_when_level_4_is_won_his_countdown_stops_with_the_win()
    {
        using var f = LevelFixture.Start(4);
        f.Play();
        // With his eyes off, the test alone says that he has seen the player, wherever he happens
        // to look.
        f.Parts.Enemy.Eyes.Enabled = false;
        f.Parts.Enemy.Eyes.isTarget = true;
        f.Host.RunGameSeconds(1.5f);
        f.GrabKid();
        Assert.Equal("Completed", f.Host.Log.Lines[^1]);
        // Marks the end of the log at the win. Later lines made up of digits are countdown
        // numbers, and one of them means it kept running.
        var at = f.Host.Log.Lines.Count;
        Assert.True(f.Host.RunUntil(() => f.Active(f.Hud.CompletePanel), 6f));
        f.Host.RunGameSeconds(3f);
        var after = f.Host.Log.Lines.Skip(at).Where(l => l.All(char.IsAsciiDigit)).ToList();
        Assert.True(after.Count == 0, "the countdown after the win: " + string.Join(", ", after));
    }

    [Fact]
    public void Level_7_grab_shows_the_third_pair_of_hands()
    {
        using var f = LevelFixture.Start(7);
        f.Play().Unseen();
        f.GrabKid();
        Assert.True(f.Active(f.Parts.Player.Hands[2]));
        Assert.False(f.Active(f.Parts.Player.Hands[0]));
    }
}
