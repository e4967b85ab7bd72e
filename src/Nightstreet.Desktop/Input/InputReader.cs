using System.Numerics;
using Nightstreet.Platform.Input;
using Raylib_cs;

namespace Nightstreet.Desktop.Input;

/// <summary>Turns mouse, keys and the first gamepad into the frame's input snapshot.</summary>
public sealed class InputReader
{
    /// <summary>Degrees turned per pixel of mouse travel.</summary>
    public const float MouseDegreesPerPixel = 0.15f;

    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public const float StickDegreesPerSecond = 150f;

    private const float StickDeadZone = 0.2f;
    private const int Pad = 0;
    private bool _captured;
    private bool _skipNextDelta;

    public bool PointerCaptured => _captured;

    /// <summary>Fills the snapshot. While <paramref name="blocked"/> (a full-screen ad shows) the game gets nothing.</summary>
    public void Read(InputState input, int width, int height, bool focused, bool blocked, float dt)
    {
        input.ScreenSize = new Vector2(width, height);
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
                input.LookDelta += new Vector2(mouseDelta.X, -mouseDelta.Y) * MouseDegreesPerPixel;
        }
        else
        {
            input.PointerPosition = Raylib.GetMousePosition();
            input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        }

        var move = new Vector2(Axis(KeyboardKey.D, KeyboardKey.Right, KeyboardKey.A, KeyboardKey.Left),
            Axis(KeyboardKey.W, KeyboardKey.Up, KeyboardKey.S, KeyboardKey.Down));
        var pad = Raylib.IsGamepadAvailable(Pad);
        if (pad)
        {
            move += DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
            var look = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX),
                -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY)));
            input.LookDelta += look * StickDegreesPerSecond * dt;
        }
        if (move.LengthSquared() > 1f)
            move = Vector2.Normalize(move);
        input.MoveAxis = move;

        var padA = pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown);
        var padStart = pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight);
        if (Raylib.IsKeyPressed(KeyboardKey.E) || Raylib.IsKeyPressed(KeyboardKey.Space) || padA)
            input.GrabPressed = true;
        if (Raylib.IsKeyPressed(KeyboardKey.M) || Raylib.IsKeyPressed(KeyboardKey.Tab) || (pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceUp)))
            input.MapPressed = true;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || padStart)
            input.BackPressed = true;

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

    private static float Axis(KeyboardKey plus, KeyboardKey plusAlt, KeyboardKey minus, KeyboardKey minusAlt)
    {
        var v = 0f;
        if (Raylib.IsKeyDown(plus) || Raylib.IsKeyDown(plusAlt))
            v += 1f;
        if (Raylib.IsKeyDown(minus) || Raylib.IsKeyDown(minusAlt))
            v -= 1f;
        return v;
    }

    private static Vector2 DeadZone(Vector2 v) => v.Length() < StickDeadZone ? Vector2.Zero : v;
}
