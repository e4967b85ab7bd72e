using System.Numerics;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Input;
using Raylib_cs;

namespace Nightstreet.Desktop.Input;

/// <summary>Turns mouse, keys and the first gamepad into the frame's input snapshot.</summary>
public sealed class InputReader
{
    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public const float StickDegreesPerSecond = 150f;

    private const float StickDeadZone = 0.2f;
    private const int Pad = 0;
    /// <summary>Degrees per second while a look key is held.</summary>
    public const float LookKeyDegreesPerSecond = 120f;

    private readonly KeyMap _keys = new();
    private bool _captured;
    private bool _skipNextDelta;
    private Vector2 _lastMouse;

    public bool PointerCaptured => _captured;

    /// <summary>Fills the snapshot. While <paramref name="blocked"/> (a full-screen ad shows) the game gets nothing.</summary>
    public void Read(InputState input, PlayerOptions options, int width, int height, bool focused, bool blocked, float dt)
    {
        input.ScreenSize = new Vector2(width, height);
        _keys.Refresh(options);
        var invert = options.InvertY ? -1f : 1f;
        // A held Alt frees the cursor in play, so the on-screen buttons (the map) can be clicked.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        UpdateCapture(input.WantsPointerCaptured && focused && !blocked && !alt);
        if (blocked)
        {
            input.PointerDown = false;
            input.MoveAxis = Vector2.Zero;
            input.LookDelta = Vector2.Zero;
            return;
        }

        var mouseDelta = Raylib.GetMouseDelta();
        if (_captured)
        {
            input.PointerDown = false;
            if (_skipNextDelta)
                _skipNextDelta = false;
            else
                input.LookDelta += new Vector2(mouseDelta.X, -mouseDelta.Y * invert) * options.MouseSensitivity;
        }
        else
        {
            input.PointerPosition = Raylib.GetMousePosition();
            input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        }

        var move = new Vector2(Axis(BindableAction.MoveRight, BindableAction.MoveLeft), Axis(BindableAction.MoveForward, BindableAction.MoveBack));
        var lookKeys = new Vector2(Axis(BindableAction.LookRight, BindableAction.LookLeft), Axis(BindableAction.LookUp, BindableAction.LookDown) * invert);
        input.LookDelta += lookKeys * LookKeyDegreesPerSecond * dt;
        var pad = Raylib.IsGamepadAvailable(Pad);
        if (pad)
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

        var padA = pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown);
        var padStart = pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight);
        // B goes back wherever Escape does.
        var padB = pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight);
        var padY = pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceUp);
        if (Pressed(BindableAction.Grab) || padA)
            input.GrabPressed = true;
        // Escape always goes back (out of menus and dialogs), whatever key pauses.
        if (Pressed(BindableAction.Pause) || Raylib.IsKeyPressed(KeyboardKey.Escape) || padStart || padB)
            input.BackPressed = true;
        if (Pressed(BindableAction.Map) || padY)
            input.MapPressed = true;
        var key = (KeyboardKey)Raylib.GetKeyPressed();
        if (key != KeyboardKey.Null)
            input.KeyPressed = KeyMap.NameOf(key);
        TrackDevice(input, pad, mouseDelta, key != KeyboardKey.Null);

        // Menu focus only outside play, so walking with the arrows does not wander over the HUD.
        if (!input.WantsPointerCaptured)
        {
            input.FocusMove += FocusStep(pad);
            if ((!alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))) || padA)
                input.ConfirmPressed = true;
        }
    }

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

    private static Vector2 FocusStep(bool pad)
    {
        var x = 0f;
        var y = 0f;
        if (Raylib.IsKeyPressed(KeyboardKey.Right) || (pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceRight)))
            x += 1;
        if (Raylib.IsKeyPressed(KeyboardKey.Left) || (pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceLeft)))
            x -= 1;
        if (Raylib.IsKeyPressed(KeyboardKey.Down) || (pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceDown)))
            y += 1;
        if (Raylib.IsKeyPressed(KeyboardKey.Up) || (pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceUp)))
            y -= 1;
        if (Raylib.IsKeyPressed(KeyboardKey.Tab))
        {
            var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            x += shift ? -1 : 1;
        }
        return new Vector2(Math.Clamp(x, -1, 1), Math.Clamp(y, -1, 1));
    }

    // The last device the player touched decides the prompts: any key, click or mouse move is the
    // keyboard and mouse; a pad button or a stick pushed past its dead zone is the gamepad.
    private void TrackDevice(InputState input, bool pad, Vector2 mouseDelta, bool keyPressed)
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
        if (!pad)
            return;
        var padUsed = Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown
            || DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY))) != Vector2.Zero
            || DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY))) != Vector2.Zero;
        if (padUsed)
            input.LastDevice = InputDevice.Gamepad;
    }

    private bool Pressed(BindableAction action)
    {
        var k = _keys.Of(action);
        var extra = _keys.Extra(action);
        return (k != KeyboardKey.Null && Raylib.IsKeyPressed(k)) || (extra != KeyboardKey.Null && Raylib.IsKeyPressed(extra));
    }

    private float Axis(BindableAction plus, BindableAction minus)
    {
        var v = 0f;
        if (Down(plus))
            v += 1f;
        if (Down(minus))
            v -= 1f;
        return v;
    }

    private bool Down(BindableAction action)
    {
        var k = _keys.Of(action);
        var extra = _keys.Extra(action);
        return (k != KeyboardKey.Null && Raylib.IsKeyDown(k)) || (extra != KeyboardKey.Null && Raylib.IsKeyDown(extra));
    }

    private static Vector2 DeadZone(Vector2 v) => v.Length() < StickDeadZone ? Vector2.Zero : v;
}
