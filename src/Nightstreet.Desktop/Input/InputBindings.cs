using Nightstreet.Game.Input;
using Nightstreet.Game.Options;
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
            // B goes back wherever Escape does: out of dialogs and screens, and into the pause.
            InputBinding.Pad(GamepadButton.RightFaceRight, GameActions.Pause),
            InputBinding.Key(KeyboardKey.Escape, InputActions.Back),
            InputBinding.Pad(GamepadButton.RightFaceRight, InputActions.Back),
            InputBinding.Key(KeyboardKey.J, InputActions.LookLeft),
            InputBinding.Key(KeyboardKey.L, InputActions.LookRight),
            InputBinding.Key(KeyboardKey.I, InputActions.LookUp),
            InputBinding.Key(KeyboardKey.K, InputActions.LookDown),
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
            // WATCH's own; play has no use for them, and the pad's X is free there.
            InputBinding.Key(KeyboardKey.Space, GameActions.WatchPlay),
            InputBinding.Key(KeyboardKey.P, GameActions.WatchPlay),
            InputBinding.Pad(GamepadButton.RightFaceLeft, GameActions.WatchPlay),
            InputBinding.Key(KeyboardKey.Comma, GameActions.WatchStepBack),
            InputBinding.Pad(GamepadButton.LeftTrigger1, GameActions.WatchStepBack),
            InputBinding.Key(KeyboardKey.Period, GameActions.WatchStepOn),
            InputBinding.Pad(GamepadButton.RightTrigger1, GameActions.WatchStepOn),
            InputBinding.Key(KeyboardKey.Minus, GameActions.WatchSlower),
            InputBinding.Key(KeyboardKey.KpSubtract, GameActions.WatchSlower),
            InputBinding.Pad(GamepadButton.LeftTrigger2, GameActions.WatchSlower),
            InputBinding.Key(KeyboardKey.Equal, GameActions.WatchFaster),
            InputBinding.Key(KeyboardKey.KpAdd, GameActions.WatchFaster),
            InputBinding.Pad(GamepadButton.RightTrigger2, GameActions.WatchFaster),
            InputBinding.Key(KeyboardKey.V, GameActions.WatchView),
            InputBinding.Pad(GamepadButton.RightFaceUp, GameActions.WatchView),
        ]);
        return b;
    }

    /// <summary>
    /// The defaults with the player's own keys in place of the keys they replace. A fixed second key (the
    /// arrows, Space, Tab) gives way when the player has put it on another action.
    /// </summary>
    public static InputBindings FromOptions(PlayerOptions options)
    {
        var b = Defaults();
        var chosen = new Dictionary<InputAction, KeyboardKey>();
        foreach (var a in BindableAction.All)
        {
            if (ActionOf(a) is { } action && Enum.TryParse<KeyboardKey>(options.KeyFor(a), out var key))
                chosen[action] = key;
        }
        var taken = new HashSet<int>(chosen.Values.Select(k => (int)k));
        b.Entries.RemoveAll(e => e.Kind == InputDeviceKind.Key && chosen.ContainsKey(e.Action)
            && (IsDefaultKey(e) || taken.Contains(e.Code)));
        // WATCH's keys give way too: a key the player put on an action of play does that alone.
        b.Entries.RemoveAll(e => e.Kind == InputDeviceKind.Key && IsWatchAction(e.Action) && taken.Contains(e.Code));
        foreach (var (action, key) in chosen)
            b.Entries.Add(InputBinding.Key(key, action));
        // The pad's own: the action's button out of the box gives way to the player's (B stays on back and pause).
        foreach (var a in BindableAction.OnPad)
        {
            if (ActionOf(a) is not { } action || options.PadFor(a) is not { } name || PadButton(name) is not { } button || PadButton(a.DefaultPad!) is not { } old)
                continue;
            b.Entries.RemoveAll(e => e.Kind == InputDeviceKind.PadButton && e.Action == action && e.Code == (int)old);
            b.Entries.Add(InputBinding.Pad(button, action));
        }
        return b;
    }

    /// <summary>Raylib's button for a pad button's name, or null.</summary>
    public static GamepadButton? PadButton(string name) => name switch
    {
        "A" => GamepadButton.RightFaceDown,
        "B" => GamepadButton.RightFaceRight,
        "X" => GamepadButton.RightFaceLeft,
        "Y" => GamepadButton.RightFaceUp,
        "LB" => GamepadButton.LeftTrigger1,
        "RB" => GamepadButton.RightTrigger1,
        "LT" => GamepadButton.LeftTrigger2,
        "RT" => GamepadButton.RightTrigger2,
        "Back" => GamepadButton.MiddleLeft,
        "Start" => GamepadButton.MiddleRight,
        "LS" => GamepadButton.LeftThumb,
        "RS" => GamepadButton.RightThumb,
        _ => null,
    };

    /// <summary>The action a player's binding feeds.</summary>
    public static InputAction? ActionOf(BindableAction a) => a.Name switch
    {
        "MoveForward" => InputActions.MoveForward,
        "MoveBack" => InputActions.MoveBack,
        "MoveLeft" => InputActions.MoveLeft,
        "MoveRight" => InputActions.MoveRight,
        "LookLeft" => InputActions.LookLeft,
        "LookRight" => InputActions.LookRight,
        "LookUp" => InputActions.LookUp,
        "LookDown" => InputActions.LookDown,
        "Grab" => GameActions.Grab,
        "Pause" => GameActions.Pause,
        "Map" => GameActions.Map,
        _ => null,
    };

    private static bool IsWatchAction(InputAction a) =>
        a == GameActions.WatchPlay || a == GameActions.WatchStepBack || a == GameActions.WatchStepOn
        || a == GameActions.WatchSlower || a == GameActions.WatchFaster || a == GameActions.WatchView;

    private static bool IsDefaultKey(InputBinding e)
    {
        foreach (var a in BindableAction.All)
        {
            if (ActionOf(a) == e.Action && Enum.TryParse<KeyboardKey>(a.DefaultKey, out var k) && (int)k == e.Code)
                return true;
        }
        return false;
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
