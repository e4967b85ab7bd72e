/*
 * Checks the on-screen control hints in a running level: the prompt on a button, and the line of
 * controls in the briefing. Prompts are worked out again as frames run, so each change of device
 * or key is followed by a frame before PromptOn reads the shape and text shown.
 */
using Nightstreet.Game.Options;
using Nightstreet.Game.Tests.Level;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Options;

public class ControlPromptTests
{
    private static (string, string) PromptOn(UiWidget control) => control.Object.FindChild("Prompt")!.GetComponent<ControlPrompt>()!.Shown;

    [Fact]
    public void Prompts_follow_the_last_device_and_the_players_own_keys()
    {
        using var f = LevelFixture.Start(1);
        f.Host.Frame();
        Assert.Equal(("keycap", "Enter"), PromptOn(f.Hud.Start));
        f.World.Input.LastDevice = InputDevice.Gamepad;
        f.Host.Frame();
        Assert.Equal(("pad-button", "A"), PromptOn(f.Hud.Start));

        f.Play().Unseen();
        f.Host.Frames(3);
        Assert.Equal(("pad-pill", "START"), PromptOn(f.Hud.Pause));
        f.World.Input.LastDevice = InputDevice.KeyboardMouse;
        f.Host.Frame();
        Assert.Equal(("keycap", "Esc"), PromptOn(f.Hud.Pause));

        // Binding a new key must reach a prompt that is already on screen, without reopening the
        // HUD.
        Assert.True(f.World.GetSystem<PlayerOptions>().TryBind(BindableAction.Pause, "P", out _));
        f.Host.Frame();
        Assert.Equal(("keycap", "P"), PromptOn(f.Hud.Pause));
    }

    [Fact]
    public void The_briefing_lists_the_controls_until_a_level_has_been_started_once()
    {
        using (var first = LevelFixture.Start(1))
        {
            first.Host.Frame();
            var line = first.World.Scenes.FindComponent<ControlsHint>()!;
            Assert.True(line.Object.ActiveInHierarchy);
            Assert.Contains("Grab: E", line.GetComponent<UiText>()!.Text);
            first.Play();
            Assert.Equal(1, first.Settings.GetInt(ControlsHint.ShownKey));
        }
        // This level has its own settings, so the mark the first level stored is put in by hand.
        using var next = LevelFixture.Start(2, s => s.SetInt(ControlsHint.ShownKey, 1));
        next.Host.Frame();
        // Passes both when no hint exists and when its object is inactive, since the pattern
        // yields the hint only if it is showing.
        Assert.Null(next.World.Scenes.FindComponent<ControlsHint>() is { Object.ActiveInHierarchy: true } shown ? shown : null);
    }
}
