namespace Nightstreet.Platform.Core;

/// <summary>Game time, frame time and the global time scale. The time scale outlives scenes.</summary>
public sealed class GameClock
{
    public const float PhysicsStepSeconds = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Seconds of game time since the world started (scaled).</summary>
    public float GameTime => (float)GameTimeExact;

    internal double GameTimeExact { get; private set; }

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public float UnscaledTime => (float)UnscaledTimeExact;

    internal double UnscaledTimeExact { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public static float FixedDeltaTime => PhysicsStepSeconds;

    /// <summary>Number of the frame being stepped, from 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>0 stops game time; 1 runs it. Negative values count as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Restore(double gameTime, double unscaledTime, long frameCount, float timeScale)
    {
        GameTimeExact = gameTime;
        UnscaledTimeExact = unscaledTime;
        FrameCount = frameCount;
        TimeScale = timeScale;
    }

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTimeExact += realDelta;
        DeltaTime = realDelta * _timeScale;
        GameTimeExact += DeltaTime;
    }
}
