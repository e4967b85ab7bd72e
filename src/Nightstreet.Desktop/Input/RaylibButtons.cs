using Raylib_cs;

namespace Nightstreet.Desktop.Input;

/// <summary>Keys and the first gamepad's buttons as raylib sees them this frame.</summary>
public sealed class RaylibButtons : IButtonSource
{
    public const int Pad = 0;

    // Keys raylib queued as pressed during its last poll: a key pressed and released between two polls
    // is down in neither, but it is in the queue.
    private readonly HashSet<int> _queued = new();

    public static RaylibButtons Instance { get; } = new();

    /// <summary>Empties raylib's queue of pressed keys into this frame's presses; the first key pressed, or Null.</summary>
    public KeyboardKey TakeQueuedKeys()
    {
        _queued.Clear();
        var first = KeyboardKey.Null;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (first == KeyboardKey.Null)
                first = (KeyboardKey)key;
            _queued.Add(key);
        }
        return first;
    }

    public bool IsDown(InputDeviceKind kind, int code) => kind == InputDeviceKind.Key
        ? Raylib.IsKeyDown((KeyboardKey)code)
        : Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonDown(Pad, (GamepadButton)code);

    public bool WentDown(InputDeviceKind kind, int code) => kind == InputDeviceKind.Key
        ? Raylib.IsKeyPressed((KeyboardKey)code) || _queued.Contains(code)
        : Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonPressed(Pad, (GamepadButton)code);
}
