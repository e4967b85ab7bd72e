/*
 * Checks pausing and resuming: what is switched off, what comes back, and which inputs may cause
 * it. A pause can come from the HUD button, the pause key or a loss of focus, and all three lead
 * to the same panel and a time scale of 0. Key presses and focus losses are only acted on in the
 * next frame, so each is followed by Host.Frame before the assertions. Ads are counted as a
 * difference from a count taken before the pause.
 */
using Nightstreet.Game.Input;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Player;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Level;

public class PauseTests
{
    /// <summary>
    /// With sound off, resuming must bring the game back but leave the music, effects, listener and
    /// footsteps disabled.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Pause_stops_the_game_and_resume_brings_it_back_as_the_sound_setting_says(int sound)
    {
        using var f = LevelFixture.Start(1, s => s.SetInt("Sound", sound));
        f.Play().Unseen();
        // Standing in the hint's zone before the pause lets the test show that the hint hides with
        // the pause and returns on its own afterwards.
        f.MovePlayerTo(f.Current.Hint!.Position - new System.Numerics.Vector3(0f, 1.5f, 0f));
        Assert.True(instructionTrigger.on);
        Assert.True(f.Active(f.Hud.Hint));
        var sm = SoundManager.instance!;
        var listener = f.Parts.Player.MainCam.GetComponent<SoundListener>()!;
        var enemySound = PlayerController.instance!.EnemySound!;
        var ads = f.Interstitials;

        f.Tap(f.Hud.Pause);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(f.Active(f.Hud.PausePanel));
        Assert.True(f.Active(f.Parts.PauseCamera));
        Assert.False(f.Active(f.Player));
        Assert.False(sm.BackGroundSoundSource.Enabled);
        Assert.False(listener.Enabled);
        Assert.False(f.Active(f.Hud.Hint));
        Assert.Equal(ads + 1, f.Interstitials);
        // Thirty frames are run while paused, so an enemy that ignored the stopped time would have
        // moved away from this position.
        var enemyAt = f.Parts.Enemy.Root.Position;
        f.Host.Frames(30);
        Assert.False(enemySound.Enabled, "the enemy's ambience stays off while the pause panel shows");
        Assert.Equal(enemyAt, f.Parts.Enemy.Root.Position);

        // Checked before the next frame: standing still, the footsteps (the player's source) go off again then.
        f.World.GetSystem<UiSystem>().Tap(f.Hud.Resume);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(f.Active(f.Hud.PausePanel));
        Assert.False(f.Active(f.Parts.PauseCamera));
        Assert.True(f.Active(f.Player));
        Assert.True(f.Active(f.Hud.CF2Panal));
        // Any stored value other than 0 counts as sound on, and the four sources and listeners
        // checked below must all follow it.
        var on = sound != 0;
        Assert.Equal(on, sm.BackGroundSoundSource.Enabled);
        Assert.Equal(on, sm.OtherSoundSource.Enabled);
        Assert.Equal(on, listener.Enabled);
        Assert.Equal(on, f.Player.GetComponent<SoundSource>()!.Enabled);
        f.Host.Frame();
        Assert.True(enemySound.Enabled, "outside pause the ambience is switched on again");
        Assert.True(f.Active(f.Hud.Hint), "the hint of the zone the player still stands in is back");
        Assert.True(instructionTrigger.on);
        // The count is the same as just after the pause, so resuming shows no further ad.
        Assert.Equal(ads + 1, f.Interstitials);
    }

    [Fact]
    public void Pause_pauses_while_playing_and_resumes_while_paused_and_the_host_is_asked_for_the_pointer_in_play()
    {
        using var f = LevelFixture.Start(1);
        var host = f.World.HostRequests;
        Assert.False(host.CapturePointer, "the briefing is not play");
        f.Play().Unseen();
        f.Host.Frame();
        Assert.True(f.Ui.IsInPlay);
        Assert.True(host.CapturePointer);

        f.World.Input.Press(GameActions.Pause);
        f.Host.Frame();
        Assert.True(f.Active(f.Hud.PausePanel));
        Assert.Equal(0f, f.World.Time.TimeScale);
        // The pointer request is checked a frame after the pause, which gives the host request
        // time to follow the change of state.
        f.Host.Frame();
        Assert.False(host.CapturePointer);

        // The same action now resumes, because what it does depends on whether the pause panel is
        // showing.
        f.World.Input.Press(GameActions.Pause);
        f.Host.Frame();
        Assert.False(f.Active(f.Hud.PausePanel));
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_grab_action_presses_the_grab_and_then_the_hand_over_control_that_shows()
    {
        using var f = LevelFixture.Start(1);
        f.Play().Unseen();
        // Pressed at the spawn, out of reach of the kid, to show that the action does nothing
        // while no control is on screen.
        f.World.Input.Press(GameActions.Grab);
        f.Host.Frame();
        Assert.False(PlayerController.instance!.isGrab, "nothing to grab here");
        f.MovePlayerTo(f.Current.KidPoint);
        f.World.Input.Press(GameActions.Grab);
        f.Host.Frame();
        Assert.True(PlayerController.instance!.isGrab);
        f.EnterFinish();
        // The kid is held and the player is in the finish, so the same action now presses
        // hand-over, which takes the play controls away.
        f.World.Input.Press(GameActions.Grab);
        f.Host.Frame();
        Assert.False(f.Active(f.Hud.CF2Panal), "the hand-over ends play");
    }

    [Fact]
    public void Losing_the_focus_pauses_play_and_does_nothing_in_the_briefing_or_once_paused()
    {
        using var f = LevelFixture.Start(1);
        f.Host.LoseFocus();
        f.Host.Frame();
        Assert.False(f.Active(f.Hud.PausePanel), "the briefing is not play");
        f.Play().Unseen();
        f.Host.Frame();

        f.Host.LoseFocus();
        f.Host.Frame();
        Assert.True(f.Active(f.Hud.PausePanel));
        // Unlike the pause key, a focus loss must not toggle: losing it twice in a row has to
        // leave the game paused.
        f.Host.LoseFocus();
        f.Host.Frame();
        Assert.True(f.Active(f.Hud.PausePanel), "a second focus loss does not resume");
    }

    /// <summary>
    /// A key press costs one ad and a focus loss none, yet both must show the panel and stop time.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Only_a_pause_the_player_asks_for_shows_an_ad_and_a_focus_loss_still_pauses(bool focusLoss, int ads)
    {
        using var f = LevelFixture.Start(1);
        f.Play().Unseen();
        f.Host.Frame();
        var before = f.Interstitials;
        if (focusLoss)
            f.Host.LoseFocus();
        else
            f.World.Input.Press(GameActions.Pause);
        f.Host.Frame();

        Assert.True(f.Active(f.Hud.PausePanel));
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(ads, f.Interstitials - before);
    }

    [Fact]
    public void The_pause_panel_opens_options_that_escape_closes_alone_and_quits_after_asking()
    {
        using var f = LevelFixture.Start(1);
        f.Play().Unseen();
        f.Host.Frame();
        f.Tap(f.Hud.Pause);
        var options = f.World.Scenes.FindComponent<Nightstreet.Game.Options.OptionsMenu>()!;
        f.Tap(f.Hud.PauseOptions);
        Assert.True(options.IsOpen);

        // Both actions are pressed in the same frame, as one Escape key would send them. Only the
        // options may close; if the pause action got through as well, the game would resume.
        f.World.Input.Press(Nightstreet.Platform.Input.InputActions.Back);
        f.World.Input.Press(Nightstreet.Game.Input.GameActions.Pause);
        f.Host.Frame();
        Assert.False(options.IsOpen);
        Assert.True(f.Active(f.Hud.PausePanel), "closing the options leaves the game paused");
        Assert.Equal(0f, f.World.Time.TimeScale);

        f.Tap(f.Hud.PauseQuit);
        // The quit control only opens the question, so no quit request may have reached the device
        // until its Quit button is tapped below.
        Assert.Equal(0, f.Host.Device.QuitRequests);
        var question = f.World.Scenes.FindComponent<Nightstreet.Game.Menus.QuitQuestion>()!;
        Assert.True(question.IsOpen);
        f.World.GetSystem<UiSystem>().Tap(question.root!.FindChild("Card")!.FindChild("Quit")!.GetComponent<UiButton>()!);
        Assert.Equal(1, f.Host.Device.QuitRequests);
    }
}
