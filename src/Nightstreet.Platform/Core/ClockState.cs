namespace Nightstreet.Platform.Core;

/// <summary>
/// Where a world's clock stood at a moment: game and real time, the frame number, the time scale and the
/// physics steps' carried remainder. A recorded run starts its replay from it, so timers fall due alike.
/// </summary>
public readonly record struct ClockState(double GameTime, double UnscaledTime, long FrameCount, float TimeScale, double PhysicsCarry);
