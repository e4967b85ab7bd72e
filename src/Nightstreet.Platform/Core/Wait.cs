namespace Nightstreet.Platform.Core;

public enum WaitKind
{
    NextFrame,
    Seconds,
    UnscaledSeconds,
    SceneLoad,
}

/// <summary>What a waiting routine waits for. A value type so a steady routine allocates nothing per wait.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, SceneLoad? load)
    {
        Kind = kind;
        Seconds = seconds;
        Load = load;
    }

    public WaitKind Kind { get; }

    public float Seconds { get; }

    public SceneLoad? Load { get; }

    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null);

    /// <summary>Seconds of game time; 0 or less resumes at the next frame.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Seconds of real time, for what runs while the game is paused.</summary>
    public static Wait ForUnscaledSeconds(float seconds) => new(WaitKind.UnscaledSeconds, seconds, null);

    public static Wait ForLoad(SceneLoad load) => new(WaitKind.SceneLoad, 0f, load);
}
