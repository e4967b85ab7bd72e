using Nightstreet.Game.Input;
using Nightstreet.Platform.Input;
using Raylib_cs;

namespace Nightstreet.Desktop.Input;

/// <summary>
/// Which keys and buttons press which actions: a plain list, in the order it is shown, that the desktop
/// fills with its defaults and that may be edited. An action may have several bindings and a key several
/// actions (the pad's A grabs in play and confirms in menus).
/// </summary>
public sealed class InputBindings
{
    public List<InputBinding> Entries { get; } = new();

    /// <summary>
    /// Walking on WASD and the arrows, menus on the arrows, Tab and Enter, grab on E and Space, the map on
    /// M and Tab (Tab moves the focus outside play only), pause on Escape.
    /// </summary>
    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        b.Entries.AddRange(
        [
            InputBinding.Key(KeyboardKey.W, InputActions.MoveForward),
            InputBinding.Key(KeyboardKey.Up, InputActions.MoveForward),
            InputBinding.Key(KeyboardKey.S, InputActions.MoveBack),
            InputBinding.Key(KeyboardKey.Down, InputActions.MoveBack),
            InputBinding.Key(KeyboardKey.A, InputActions.MoveLeft),
            InputBinding.Key(KeyboardKey.Left, InputActions.MoveLeft),
            InputBinding.Key(KeyboardKey.D, InputActions.MoveRight),
            InputBinding.Key(KeyboardKey.Right, InputActions.MoveRight),
            InputBinding.Key(KeyboardKey.E, GameActions.Grab),
            InputBinding.Key(KeyboardKey.Space, GameActions.Grab),
            InputBinding.Pad(GamepadButton.RightFaceDown, GameActions.Grab),
            InputBinding.Key(KeyboardKey.M, GameActions.Map),
            InputBinding.Key(KeyboardKey.Tab, GameActions.Map),
            InputBinding.Pad(GamepadButton.RightFaceUp, GameActions.Map),
            InputBinding.Key(KeyboardKey.Escape, GameActions.Pause),
            InputBinding.Pad(GamepadButton.MiddleRight, GameActions.Pause),
            InputBinding.Key(KeyboardKey.Up, InputActions.FocusUp),
            InputBinding.Pad(GamepadButton.LeftFaceUp, InputActions.FocusUp),
            InputBinding.Key(KeyboardKey.Down, InputActions.FocusDown),
            InputBinding.Pad(GamepadButton.LeftFaceDown, InputActions.FocusDown),
            InputBinding.Key(KeyboardKey.Left, InputActions.FocusLeft),
            InputBinding.Pad(GamepadButton.LeftFaceLeft, InputActions.FocusLeft),
            InputBinding.Key(KeyboardKey.Right, InputActions.FocusRight),
            InputBinding.Pad(GamepadButton.LeftFaceRight, InputActions.FocusRight),
            InputBinding.Key(KeyboardKey.Tab, InputActions.FocusNext),
            InputBinding.Key(KeyboardKey.Enter, InputActions.Confirm),
            InputBinding.Key(KeyboardKey.KpEnter, InputActions.Confirm),
            InputBinding.Pad(GamepadButton.RightFaceDown, InputActions.Confirm),
        ]);
        return b;
    }

    /// <summary>Writes into the snapshot which actions are held and which went down this frame.</summary>
    public void Apply(IButtonSource source, InputState input)
    {
        // Held is the union over an action's bindings, so clear each action once before adding.
        foreach (var e in Entries)
            input.SetHeld(e.Action, false);
        foreach (var e in Entries)
        {
            if (source.IsDown(e.Kind, e.Code))
                input.SetHeld(e.Action, true);
            if (source.WentDown(e.Kind, e.Code))
                input.Press(e.Action);
        }
    }
}
