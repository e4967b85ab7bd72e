/*
 * Answers button queries straight from raylib, holding no state of its own: a Key code is cast to
 * a keyboard key, and any other kind is read as a gamepad button.
 */
using Raylib_cs;

namespace Nightstreet.Desktop.Input;

/// <summary>Keys and the first gamepad's buttons as raylib sees them this frame.</summary>
public sealed class RaylibButtons : IButtonSource
{
    public const int Pad = 0;

    public static RaylibButtons Instance { get; } = new();

    public bool IsDown(InputDeviceKind kind, int code) => kind == InputDeviceKind.Key
        ? Raylib.IsKeyDown((KeyboardKey)code)
        : Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonDown(Pad, (GamepadButton)code);

    /// <summary>
    /// True only in the frame of the press, unlike IsDown; an absent pad gives false.
    /// </summary>
    public bool WentDown(InputDeviceKind kind, int code) => kind == InputDeviceKind.Key
        ? Raylib.IsKeyPressed((KeyboardKey)code)
        : Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonPressed(Pad, (GamepadButton)code);
}
