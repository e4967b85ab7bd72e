/*
 * Tells whether a binding's code is a keyboard or gamepad number.
 */
namespace Nightstreet.Desktop.Input;

public enum InputDeviceKind
{
    Key,
    PadButton,
}
