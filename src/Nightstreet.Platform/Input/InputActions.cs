namespace Nightstreet.Platform.Input;

/// <summary>
/// The platform's own actions: walking (read back through <see cref="InputState.MoveAxis"/>) and moving
/// the focus of menus (<see cref="InputState.FocusMove"/>, <see cref="InputState.ConfirmPressed"/>).
/// </summary>
public static class InputActions
{
    public static readonly InputAction MoveForward = new("Move forward");
    public static readonly InputAction MoveBack = new("Move back");
    public static readonly InputAction MoveLeft = new("Move left");
    public static readonly InputAction MoveRight = new("Move right");
    /// <summary>Turning by keys, read back through <see cref="InputState.LookDelta"/>.</summary>
    public static readonly InputAction LookLeft = new("Look left");
    public static readonly InputAction LookRight = new("Look right");
    public static readonly InputAction LookUp = new("Look up");
    public static readonly InputAction LookDown = new("Look down");

    /// <summary>Out of a dialog or a menu screen (Escape, the gamepad's B).</summary>
    public static readonly InputAction Back = new("Back");

    public static readonly InputAction FocusUp = new("Menu up");
    public static readonly InputAction FocusDown = new("Menu down");
    public static readonly InputAction FocusLeft = new("Menu left");
    public static readonly InputAction FocusRight = new("Menu right");

    /// <summary>Next control in the menu's order; held Shift makes it the previous one.</summary>
    public static readonly InputAction FocusNext = new("Menu next");
    public static readonly InputAction Confirm = new("Confirm");

    /// <summary>Every action of the platform, in a fixed order.</summary>
    public static IReadOnlyList<InputAction> All { get; } =
        [MoveForward, MoveBack, MoveLeft, MoveRight, LookLeft, LookRight, LookUp, LookDown, Back, FocusUp, FocusDown, FocusLeft, FocusRight, FocusNext, Confirm];
}
