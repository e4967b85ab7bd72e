using System.Numerics;

namespace Nightstreet.Platform.Input;

/// <summary>
/// The input snapshot of a frame, written by the host (Desktop from mouse, keys and gamepad through its
/// bindings; tests by hand) and read by the game. Positions are in window pixels; <see cref="ScreenSize"/>
/// tells the UI how to map them. Verbs come as actions, never as keys.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<InputAction> _pressed = new();
    private readonly HashSet<InputAction> _held = new();
    private bool _wasDown;
    private bool _rawWasDown;

    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary pointer (first touch or left mouse button) is held.</summary>
    public bool PointerDown { get; set; }

    public bool PointerPressed { get; private set; }

    /// <summary>The secondary pointer button (the right mouse button) is held.</summary>
    public bool SecondaryDown { get; set; }

    /// <summary>A Control key is held (undo and redo chords).</summary>
    public bool ControlHeld { get; set; }

    /// <summary>The characters typed this frame, as the keyboard's layout gives them, for fields that take words.</summary>
    public string Typed { get; set; } = "";

    public bool PointerReleased { get; private set; }

    /// <summary>
    /// The button went down this frame, whether or not something over the game takes it: the edge those
    /// layers act on (the game's <see cref="PointerPressed"/> starts afresh whenever a layer lets go).
    /// </summary>
    public bool RawPointerPressed { get; private set; }

    /// <summary>True when something drawn over the game (an ad) took the pointer this frame.</summary>
    public bool PointerCovered { get; private set; }

    /// <summary>Movement from keys or a gamepad stick, each axis -1..1 (x right, y forward).</summary>
    public Vector2 MoveAxis { get; set; }

    /// <summary>Turning from the mouse or a gamepad stick this frame, in degrees (x yaw, y pitch).</summary>
    public Vector2 LookDelta { get; set; }

    /// <summary>Keyboard or gamepad focus moves (-1, 0, 1 per axis) and confirm, for menus.</summary>
    public Vector2 FocusMove { get; set; }

    public bool ConfirmPressed { get; set; }

    /// <summary>Notches the mouse wheel turned this frame: positive away from the player (up), negative towards.</summary>
    public float Wheel { get; set; }

    /// <summary>The window lost its focus this frame (not a press of the player's); the game decides what that means.</summary>
    public bool FocusLost { get; set; }

    /// <summary>The name of a key that went down this frame (the host's key names), for choosing a binding.</summary>
    public string? KeyPressed { get; set; }

    /// <summary>The name of a gamepad button that went down this frame ("A", "X", "LB", "Start"...), for choosing a binding.</summary>
    public string? PadPressed { get; set; }

    /// <summary>The last device the player used; it decides the prompts.</summary>
    public InputDevice LastDevice { get; set; }

    /// <summary>The pointer's state the next frame's edges are derived from: whether it was down, for the game and for what lies over it.</summary>
    internal (bool WasDown, bool RawWasDown) Edges
    {
        get => (_wasDown, _rawWasDown);
        set => (_wasDown, _rawWasDown) = value;
    }

    internal HashSet<InputAction> PressedActions => _pressed;

    internal HashSet<InputAction> HeldActions => _held;

    /// <summary>Lets go of every action, pressed or held: a replay writes the frame's own in their place.</summary>
    public void ReleaseAll()
    {
        _pressed.Clear();
        _held.Clear();
    }

    /// <summary>Takes back a press once something has acted on it, so nothing later in the frame acts again.</summary>
    public void Consume(InputAction action) => _pressed.Remove(action);

    /// <summary>The action's key or button went down this frame.</summary>
    public bool WasPressed(InputAction action) => _pressed.Contains(action);

    /// <summary>The action's key or button is held.</summary>
    public bool IsHeld(InputAction action) => _held.Contains(action);

    /// <summary>Presses the action for this frame (a host's binding, a focus loss the game asked about, a test).</summary>
    public void Press(InputAction action) => _pressed.Add(action);

    public void SetHeld(InputAction action, bool held)
    {
        if (held)
            _held.Add(action);
        else
            _held.Remove(action);
    }

    /// <summary>
    /// Called by the host once the snapshot is written, before anything reads it: derives the edges of
    /// the pointer.
    /// </summary>
    public void BeginFrame()
    {
        PointerPressed = PointerDown && !_wasDown;
        PointerReleased = !PointerDown && _wasDown;
        _wasDown = PointerDown;
        RawPointerPressed = PointerDown && !_rawWasDown;
        _rawWasDown = PointerDown;
    }

    /// <summary>
    /// Hands this frame's pointer to something drawn over the game: the game sees it let go (a press held
    /// on its UI ends there) and no new press.
    /// </summary>
    public void CoverPointer()
    {
        PointerCovered = true;
        PointerReleased = PointerReleased || (PointerDown && !PointerPressed);
        PointerDown = false;
        PointerPressed = false;
        _wasDown = false;
    }

    /// <summary>Clears the one-frame presses after a frame has used them.</summary>
    public void ClearEdges()
    {
        _pressed.Clear();
        ConfirmPressed = false;
        FocusLost = false;
        KeyPressed = null;
        PadPressed = null;
        Typed = "";
        PointerCovered = false;
        FocusMove = Vector2.Zero;
        Wheel = 0f;
        LookDelta = Vector2.Zero;
    }
}
