using System.Numerics;

namespace Nightstreet.Platform.Input;

/// <summary>
/// The input snapshot of a frame, written by the host (Desktop from mouse, keys and gamepad; tests by hand).
/// Positions are in window pixels; <see cref="ScreenSize"/> tells the UI how to map them.
/// </summary>
public sealed class InputState
{
    private bool _wasDown;

    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary pointer (first touch or left mouse button) is held.</summary>
    public bool PointerDown { get; set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Movement from keys or a gamepad stick, each axis -1..1 (x right, y forward).</summary>
    public Vector2 MoveAxis { get; set; }

    /// <summary>Turning from the mouse or a gamepad stick this frame, in degrees (x yaw, y pitch).</summary>
    public Vector2 LookDelta { get; set; }

    /// <summary>The grab / hand-over key or button went down this frame.</summary>
    public bool GrabPressed { get; set; }

    /// <summary>The pause / back key or button went down this frame.</summary>
    public bool BackPressed { get; set; }

    /// <summary>The window lost its focus this frame (not a press of the player's).</summary>
    public bool FocusLost { get; set; }

    /// <summary>Keyboard or gamepad focus moves (-1, 0, 1 per axis) and confirm, for menus.</summary>
    public Vector2 FocusMove { get; set; }

    public bool ConfirmPressed { get; set; }

    /// <summary>Set by the game while the mouse should turn the view (hidden, held in the window); menus clear it.</summary>
    public bool WantsPointerCaptured { get; set; }

    /// <summary>Set by the game while playing: losing the window's focus then pauses.</summary>
    public bool BackOnFocusLoss { get; set; }

    /// <summary>Called by the world at the start of each frame; derives the edges of the pointer.</summary>
    public void BeginFrame()
    {
        PointerPressed = PointerDown && !_wasDown;
        PointerReleased = !PointerDown && _wasDown;
        _wasDown = PointerDown;
    }

    /// <summary>Clears the one-frame presses after a frame has used them.</summary>
    public void ClearEdges()
    {
        GrabPressed = false;
        BackPressed = false;
        FocusLost = false;
        ConfirmPressed = false;
        FocusMove = Vector2.Zero;
        LookDelta = Vector2.Zero;
    }
}
