namespace Nightstreet.Game.Level.Watch;

/// <summary>
/// A try to watch again: its moments in order of time, his light's reach on each (one distance per ray, across
/// the cone from his left), and the tasks done.
/// </summary>
public interface IRunSource
{
    int FrameCount { get; }

    /// <summary>Seconds from START to the last moment kept.</summary>
    float Duration { get; }

    /// <summary>How wide his light was, in degrees, and how far it reached at most.</summary>
    float ViewAngle { get; }

    float ViewRadius { get; }

    RunFrame Frame(int index);

    /// <summary>Rays kept across his light on each moment.</summary>
    int RayCount { get; }

    /// <summary>Writes moment <paramref name="index"/>'s reach of each ray, from his left, into <paramref name="into"/> (<see cref="RayCount"/> long).</summary>
    void Reach(int index, Span<float> into);

    IReadOnlyList<RunMark> Marks { get; }

    /// <summary>The last moment at or before <paramref name="seconds"/> (0 before the first).</summary>
    int FrameAt(float seconds);
}
