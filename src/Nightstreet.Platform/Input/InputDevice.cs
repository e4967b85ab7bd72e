namespace Nightstreet.Platform.Input;

/// <summary>What the player last used: keyboard and mouse, or a gamepad.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
