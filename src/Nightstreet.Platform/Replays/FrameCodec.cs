using System.Numerics;
using Nightstreet.Platform.Input;

namespace Nightstreet.Platform.Replays;

/// <summary>Turns a kept frame back into the snapshot's values, the same way in play and in a replay.</summary>
internal static class FrameCodec
{
    /// <summary>The rounded values of a frame, written over the snapshot's own.</summary>
    public static void WriteValues(in FrameInput f, InputState input)
    {
        input.PointerPosition = new Vector2(f.PointerX / FrameInput.PointerSteps, f.PointerY / FrameInput.PointerSteps);
        input.MoveAxis = new Vector2(f.MoveX / FrameInput.MoveSteps, f.MoveY / FrameInput.MoveSteps);
        input.LookDelta = new Vector2(f.LookX / FrameInput.LookSteps, f.LookY / FrameInput.LookSteps);
        input.FocusMove = new Vector2(f.FocusX, f.FocusY);
        input.Wheel = f.Wheel / FrameInput.WheelSteps;
        input.ScreenSize = new Vector2(f.ScreenWidth, f.ScreenHeight);
    }
}
