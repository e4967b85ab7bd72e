using Nightstreet.Platform.Core;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Options;

/// <summary>
/// The line of controls on the briefing, shown until the player has started one level with it in sight
/// ("ControlsShown" then holds 1), in the words of the device in hand and with the player's own keys.
/// </summary>
public sealed class ControlsHint : Component
{
    public const string ShownKey = "ControlsShown";

    private PromptWatch _watch;

    /// <summary>The start control's binding: from now on the briefing goes without the line.</summary>
    public void Seen()
    {
        if (Object.ActiveInHierarchy)
            Settings.SetInt(ShownKey, 1);
    }

    protected override void OnFirstRun()
    {
        if (Settings.GetInt(ShownKey) == 1)
            Object.SetActive(false);
        else
            Refresh(force: true);
    }

    protected override void OnFrame() => Refresh(force: false);

    private void Refresh(bool force)
    {
        if (force)
            _watch.Reset();
        if (!_watch.Changed(World, out var options, out var device))
            return;
        if (GetComponent<UiText>() is not { } text)
            return;
        text.Text = device == InputDevice.Gamepad
            ? "Move: left stick   Look: right stick   Grab: A   Map: Y   Pause: Start"
            : $"Move: {Key(options, BindableAction.MoveForward)} {Key(options, BindableAction.MoveLeft)} {Key(options, BindableAction.MoveBack)} {Key(options, BindableAction.MoveRight)}"
              + $"   Look: mouse   Grab: {Key(options, BindableAction.Grab)}   Map: {Key(options, BindableAction.Map)}   Pause: {Key(options, BindableAction.Pause)}";
    }

    private static string Key(PlayerOptions options, BindableAction action) => KeyNames.Display(options.KeyFor(action));
}
