namespace Nightstreet.Game.Options;

/// <summary>How the window should open: its mode, size when windowed, last place (null to centre), vsync and frame cap.</summary>
public sealed record WindowChoice(WindowMode Mode, (int Width, int Height) Size, (int X, int Y)? Position, bool VSync, int FrameCap);
