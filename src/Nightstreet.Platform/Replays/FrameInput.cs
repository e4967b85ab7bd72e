namespace Nightstreet.Platform.Replays;

/// <summary>
/// One frame as the game was told it, in whole steps so that a file holds it exactly: its length, and the
/// input snapshot after the bindings. The recorder rounds the live snapshot to these steps before the game
/// reads it, so a run and its replay see the very same numbers.
/// </summary>
public struct FrameInput
{
    public const float PointerSteps = 8f;
    public const float MoveSteps = 16384f;
    public const float LookSteps = 4096f;
    public const float WheelSteps = 64f;

    /// <summary>The frame's length in microseconds.</summary>
    public int Micros;

    /// <summary>Real time before this frame, in microseconds from the run's start (kept, not stored).</summary>
    public long At;

    /// <summary>The pointer in eighths of a window pixel.</summary>
    public int PointerX;
    public int PointerY;

    public FrameFlags Flags;

    /// <summary>The move axis in steps of 1/16384.</summary>
    public int MoveX;
    public int MoveY;

    /// <summary>Turning in steps of 1/4096 of a degree.</summary>
    public int LookX;
    public int LookY;

    /// <summary>Menu focus moves, -1 to 1 each.</summary>
    public sbyte FocusX;
    public sbyte FocusY;

    /// <summary>Wheel notches in steps of 1/64.</summary>
    public int Wheel;

    public int ScreenWidth;
    public int ScreenHeight;

    /// <summary>Actions that went down and that are held, one bit per entry of the run's action table.</summary>
    public ulong Pressed;
    public ulong Held;

    /// <summary>The key and the pad button that went down, as indexes into the run's name table, or -1.</summary>
    public short Key;
    public short Pad;

    /// <summary>A short digest of where things stood after the frame, to find the first frame a replay leaves the run.</summary>
    public ushort Check;
}
