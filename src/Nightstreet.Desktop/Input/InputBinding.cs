using Nightstreet.Platform.Input;
using Raylib_cs;

namespace Nightstreet.Desktop.Input;

/// <summary>One key or gamepad button and the action it presses; <see cref="Code"/> is raylib's number for it.</summary>
public readonly record struct InputBinding(InputDeviceKind Kind, int Code, InputAction Action)
{
    public static InputBinding Key(KeyboardKey key, InputAction action) => new(InputDeviceKind.Key, (int)key, action);

    public static InputBinding Pad(GamepadButton button, InputAction action) => new(InputDeviceKind.PadButton, (int)button, action);
}
