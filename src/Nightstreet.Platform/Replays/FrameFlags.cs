/*
 * Packs a frame's on/off states into one byte; ReplayFile refuses values above 31.
 */
namespace Nightstreet.Platform.Replays;

[Flags]
public enum FrameFlags : byte
{
    None = 0,
    PointerDown = 1,
    Covered = 2,
    Confirm = 4,
    FocusLost = 8,
    Gamepad = 16,
}
