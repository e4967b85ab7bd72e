namespace Nightstreet.Desktop.Input;

/// <summary>The state of keys and gamepad buttons this frame, by raylib's numbers.</summary>
public interface IButtonSource
{
    bool IsDown(InputDeviceKind kind, int code);

    bool WentDown(InputDeviceKind kind, int code);
}
