using Nightstreet.Game.Input;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Cutscenes;
using Nightstreet.Platform.Movement;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Player;

/// <summary>
/// Connects the on-screen controls and the keys to the player: the move stick and look pad feed the
/// first-person controller while the touch controls show; back pauses (and resumes), grab presses the
/// grab or hand-over control that is showing. It also tells the host when the level is in play, so that
/// losing the window's focus pauses it.
/// </summary>
public sealed class PlayControls : Component
{
    public UiJoystick? stick;
    public UiLookPad? lookPad;
    public FirstPersonController? movement;

    // In hold mode: the map was opened by the key and closes when it is let go.
    private bool _heldOpen;

    protected override void OnFrame()
    {
        var ui = UiManager.instance;
        if (ui is null)
            return;
        var input = World.Input;
        var inPlay = ui.IsInPlay;
        var controls = ui.CF2Panal is { ActiveInHierarchy: true };
        // The touch stick shows only while it is held (dragged with the mouse); keys and pads need no stick on screen.
        if (stick is not null)
            stick.Color = stick.Color with { W = World.GetSystem<UiSystem>().Captured == stick ? 0.25f : 0f };
        if (movement is not null)
        {
            movement.InputEnabled = controls;
            if (movement.WorldInput is { } feed)
            {
                feed.StickMove = controls && stick is not null ? stick.Value : System.Numerics.Vector2.Zero;
                if (controls && lookPad is not null)
                    feed.AddLook(lookPad.TakeDelta());
            }
        }
        if (input.FocusLost && inPlay)
        {
            PauseCamera();
            ui.PauseForFocusLoss();
        }
        else if (input.WasPressed(GameActions.Pause))
        {
            // Like any open panel on a PC, the map goes first; the next press pauses.
            if (inPlay && ui.miniMap is { ActiveInHierarchy: true })
                ui.CloseMap();
            else if (inPlay)
                PausePressed();
            else if (ui.pausePanal is { ActiveInHierarchy: true })
                ui.Resume();
            else if (ui.IsBriefing)
                ui.BackFromBriefing();
        }
        // Under a panel (pause, outcome, options) the map key does nothing, so nothing changes behind it.
        if (ui.IsInPlay)
            MapKey(input, ui);
        if (input.WasPressed(GameActions.Grab) && controls)
        {
            if (ui.grabButton is { ActiveInHierarchy: true } grab)
                grab.GetComponent<UiButton>()?.Click();
            else if (ui.finishButton is { ActiveInHierarchy: true } finish)
                finish.GetComponent<UiButton>()?.Click();
        }
        // Asked after this frame's pause, so the cursor comes back on the frame that pauses.
        World.HostRequests.CapturePointer = ui.IsInPlay;
    }

    private void MapKey(Platform.Input.InputState input, UiManager ui)
    {
        var pressed = input.WasPressed(GameActions.Map);
        if (World.GetSystem<PlayerOptions>().MapHold)
        {
            if (pressed)
                _heldOpen = ui.OpenMap() || _heldOpen;
            else if (_heldOpen && !input.IsHeld(GameActions.Map))
            {
                _heldOpen = false;
                if (ui.IsMapOpen)
                    ui.CloseMap();
            }
            return;
        }
        _heldOpen = false;
        if (pressed)
            ui.ToggleMap();
    }

    // Leaving the level any way at all gives the cursor back.
    protected override void OnDisabled()
    {
        World.HostRequests.CapturePointer = false;
    }

    /// <summary>The pause control: the pause camera takes the player's view, then the game pauses under its panel.</summary>
    public void PausePressed()
    {
        PauseCamera();
        UiManager.instance?.PressPause();
    }

    private static void PauseCamera()
    {
        var gameplay = GameplayController.instance;
        if (gameplay?.cam2 is { } cam2 && gameplay.mainCam is { } cam)
        {
            cam2.Position = cam.Position;
            cam2.Rotation = cam.Rotation;
        }
    }

    /// <summary>Ends the briefing's fly-over so play starts from the player's eyes, with the MAP control shown.</summary>
    public void EndCutscene()
    {
        var timeline = TimelineController.instance;
        if (timeline is null)
            return;
        var rules = StreetInPlay.Of(World).Definition;
        var level = rules.Level;
        if (rules.Cutscene != CutsceneRule.Briefing)
        {
            // A level without a fly-over: the MAP control comes with the start.
            AnimationScript.instance?.ActivateMinimapButton();
            return;
        }
        if (level - 1 >= timeline.levelScenes.Count || timeline.levelScenes[level - 1] is not { } cut)
            return;
        // Cut short, the fly-over still ends the way it would have: its end raises what it raises.
        if (cut.GetComponent<CutscenePlayer>() is { IsPlaying: true } player)
            player.Skip();
        cut.SetActive(false);
    }
}
