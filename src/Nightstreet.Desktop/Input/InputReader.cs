using System.Numerics;
using Nightstreet.Desktop.Native;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Input;
using Raylib_cs;

namespace Nightstreet.Desktop.Input;

/// <summary>Turns mouse, keys and the first gamepad into the frame's input snapshot, keys through the bindings.</summary>
public sealed class InputReader
{
    /// <summary>Degrees per second while a look key is held.</summary>
    public const float LookKeyDegreesPerSecond = 120f;

    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public const float StickDegreesPerSecond = 150f;

    private const float StickDeadZone = 0.2f;
    private const int Pad = RaylibButtons.Pad;
    private bool _captured;
    private bool _skipNextDelta;
    private int _optionsRevision = -1;
    private Vector2 _lastMouse;

    public InputReader(InputBindings bindings) => Bindings = bindings;

    /// <summary>The table the keys are read through; edits take effect on the next frame.</summary>
    public InputBindings Bindings { get; }

    public bool PointerCaptured => _captured;

    /// <summary>The player's options: their keys replace the defaults, and they set how the view turns.</summary>
    public PlayerOptions? Options { get; set; }

    /// <summary>
    /// Fills the snapshot. The pointer is always read, so what is drawn over the game can take it; while
    /// <paramref name="blocked"/> (a full-screen ad shows) the game gets no keys, stick or turning.
    /// </summary>
    public void Read(InputState input, HostRequests requests, int width, int height, bool focused, bool blocked, float dt)
    {
        input.ScreenSize = new Vector2(width, height);
        FollowOptions();
        var sensitivity = Options?.MouseSensitivity ?? PlayerOptions.DefaultSensitivity;
        var invert = Options is { InvertY: true } ? -1f : 1f;
        // A held Alt frees the cursor in play, so the on-screen buttons (the map) can be clicked.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        UpdateCapture(requests.CapturePointer && focused && !blocked && !alt);

        var mouseDelta = Raylib.GetMouseDelta();
        var key = RaylibButtons.Instance.TakeQueuedKeys();
        var clicks = MouseButtonHook.TakeLeftPresses(out var clickX, out var clickY);
        if (_captured)
        {
            input.PointerDown = false;
            if (_skipNextDelta)
                _skipNextDelta = false;
            else if (!blocked)
                input.LookDelta += new Vector2(mouseDelta.X, -mouseDelta.Y * invert) * sensitivity;
        }
        else
        {
            input.PointerPosition = Raylib.GetMousePosition();
            input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            input.SecondaryDown = Raylib.IsMouseButtonDown(MouseButton.Right);
            if (clicks > 0)
            {
                // Where the cursor really was at the press: after the window gets its focus back, raylib's
                // position is stale until the mouse moves.
                input.PointerPosition = new Vector2((float)clickX, (float)clickY);
                // Pressed and let go between two frames: down for this frame, up on the next, one click.
                input.PointerDown = true;
            }
        }

        if (blocked)
        {
            Bindings.Apply(NoButtons.Instance, input);
            input.MoveAxis = Vector2.Zero;
            input.LookDelta = Vector2.Zero;
            return;
        }
        Bindings.Apply(RaylibButtons.Instance, input);
        if (key != KeyboardKey.Null)
            input.KeyPressed = KeyMap.NameOf(key);
        input.ControlHeld = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        input.Typed = TypedCharacters();
        TrackDevice(input, mouseDelta, key != KeyboardKey.Null);
        if (Raylib.IsGamepadAvailable(Pad))
        {
            foreach (var name in BindableAction.PadButtons)
            {
                if (InputBindings.PadButton(name) is { } button && Raylib.IsGamepadButtonPressed(Pad, button))
                    input.PadPressed = name;
            }
        }

        var move = new Vector2(Axis(input, InputActions.MoveRight, InputActions.MoveLeft),
            Axis(input, InputActions.MoveForward, InputActions.MoveBack));
        var lookKeys = new Vector2(Axis(input, InputActions.LookRight, InputActions.LookLeft),
            Axis(input, InputActions.LookUp, InputActions.LookDown) * invert);
        input.LookDelta += lookKeys * LookKeyDegreesPerSecond * dt;
        if (Raylib.IsGamepadAvailable(Pad))
        {
            move += DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
            var look = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX),
                -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY) * invert));
            input.LookDelta += look * StickDegreesPerSecond * dt;
        }
        if (move.LengthSquared() > 1f)
            move = Vector2.Normalize(move);
        input.MoveAxis = move;

        // Menu focus only outside play, so walking with the arrows does not wander over the HUD.
        if (!requests.CapturePointer)
        {
            var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            input.FocusMove += FocusStep(input, shift);
            input.Wheel += Raylib.GetMouseWheelMove();
            // Alt+Enter is the full-screen toggle, not a confirm.
            if (input.WasPressed(InputActions.Confirm) && !(alt && EnterWentDown()))
                input.ConfirmPressed = true;
        }
    }

    private readonly System.Text.StringBuilder _typed = new();

    // Raylib queues the characters typed since the last poll; most frames there are none, and then no string is made.
    private string TypedCharacters()
    {
        _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is >= 32 and < 0x110000 and not (>= 0xD800 and <= 0xDFFF))
                _typed.Append(char.ConvertFromUtf32(c));
        }
        return _typed.Length == 0 ? "" : _typed.ToString();
    }

    private void FollowOptions()
    {
        if (Options is not { } options || options.Revision == _optionsRevision)
            return;
        _optionsRevision = options.Revision;
        Bindings.Entries.Clear();
        Bindings.Entries.AddRange(InputBindings.FromOptions(options).Entries);
    }

    // The last device the player touched decides the prompts: a key, a click or a mouse move is the
    // keyboard and mouse; a pad button or a stick pushed past its dead zone is the gamepad.
    private void TrackDevice(InputState input, Vector2 mouseDelta, bool keyPressed)
    {
        var mouse = Raylib.GetMousePosition();
        var mouseUsed = mouseDelta.LengthSquared() > 4f || Raylib.IsMouseButtonPressed(MouseButton.Left)
            || (!_captured && Vector2.DistanceSquared(mouse, _lastMouse) > 4f);
        _lastMouse = mouse;
        if (keyPressed || mouseUsed)
        {
            input.LastDevice = InputDevice.KeyboardMouse;
            return;
        }
        if (!Raylib.IsGamepadAvailable(Pad))
            return;
        var padUsed = Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown
            || DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY))) != Vector2.Zero
            || DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY))) != Vector2.Zero;
        if (padUsed)
            input.LastDevice = InputDevice.Gamepad;
    }

    private static bool EnterWentDown() => Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);

    private void UpdateCapture(bool want)
    {
        if (want == _captured)
            return;
        _captured = want;
        if (want)
        {
            Raylib.DisableCursor();
            // The first delta after capturing jumps by the cursor's move to the centre.
            _skipNextDelta = true;
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    /// <summary>Menu focus from the actions that went down this frame; Shift turns "next" into "previous".</summary>
    public static Vector2 FocusStep(InputState input, bool shift)
    {
        var x = Step(input, InputActions.FocusRight, InputActions.FocusLeft);
        var y = Step(input, InputActions.FocusDown, InputActions.FocusUp);
        // Tab walks the focus as down and up do, so a focused slider, which takes left and right, passes it on.
        if (input.WasPressed(InputActions.FocusNext))
            y += shift ? -1 : 1;
        return new Vector2(Math.Clamp(x, -1, 1), Math.Clamp(y, -1, 1));
    }

    private static float Step(InputState input, InputAction plus, InputAction minus) =>
        (input.WasPressed(plus) ? 1f : 0f) - (input.WasPressed(minus) ? 1f : 0f);

    private static float Axis(InputState input, InputAction plus, InputAction minus) =>
        (input.IsHeld(plus) ? 1f : 0f) - (input.IsHeld(minus) ? 1f : 0f);

    private static Vector2 DeadZone(Vector2 v) => v.Length() < StickDeadZone ? Vector2.Zero : v;
}
