namespace Nightstreet.Desktop.Input;

/// <summary>Nothing held and nothing pressed: what the game is given while something covers it.</summary>
public sealed class NoButtons : IButtonSource
{
    public static NoButtons Instance { get; } = new();

    public bool IsDown(InputDeviceKind kind, int code) => false;

    public bool WentDown(InputDeviceKind kind, int code) => false;
}
