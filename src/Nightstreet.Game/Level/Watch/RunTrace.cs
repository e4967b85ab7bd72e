namespace Nightstreet.Game.Level.Watch;

/// <summary>
/// A try kept moment by moment in memory, for watching it again. Buffers grow by doubling, so keeping a moment
/// allocates nothing in steady play; a try longer than <see cref="MaxFrames"/> moments keeps its first part.
/// </summary>
public sealed class RunTrace : IRunSource
{
    public const int Rays = 48;

    /// <summary>About half an hour at the densest rate kept.</summary>
    public const int MaxFrames = 1 << 18;

    private RunFrame[] _frames = new RunFrame[4096];
    private Half[] _reach = new Half[4096 * Rays];
    private readonly List<RunMark> _marks = new();

    public int FrameCount { get; private set; }

    public float Duration => FrameCount == 0 ? 0f : _frames[FrameCount - 1].Seconds;

    public float ViewAngle { get; set; } = 90f;

    public float ViewRadius { get; set; } = 10f;

    public int RayCount => Rays;

    public IReadOnlyList<RunMark> Marks => _marks;

    public RunFrame Frame(int index) => _frames[Math.Clamp(index, 0, Math.Max(0, FrameCount - 1))];

    public void Reach(int index, Span<float> into)
    {
        if (FrameCount == 0)
        {
            into.Fill(ViewRadius);
            return;
        }
        var from = _reach.AsSpan(Math.Clamp(index, 0, FrameCount - 1) * Rays, Rays);
        for (var i = 0; i < into.Length && i < Rays; i++)
            into[i] = (float)from[i];
    }

    /// <summary>
    /// Keeps a moment, with his light's reach over however many rays he cast (spread onto <see cref="Rays"/>);
    /// false once the trace is full or when the moment comes before the last one kept.
    /// </summary>
    public bool Add(in RunFrame frame, ReadOnlySpan<float> reach)
    {
        if (FrameCount >= MaxFrames || (FrameCount > 0 && frame.Seconds < _frames[FrameCount - 1].Seconds))
            return false;
        if (FrameCount == _frames.Length)
        {
            Array.Resize(ref _frames, _frames.Length * 2);
            Array.Resize(ref _reach, _frames.Length * Rays);
        }
        _frames[FrameCount] = frame;
        var into = _reach.AsSpan(FrameCount * Rays, Rays);
        if (reach.Length == 0)
        {
            into.Fill((Half)ViewRadius);
        }
        else
        {
            for (var i = 0; i < Rays; i++)
            {
                // Across the same cone: ray i of ours falls between two of his, nearer one wins (a wall edge stays sharp).
                var at = reach.Length == 1 ? 0 : (int)MathF.Round(i * (reach.Length - 1) / (float)(Rays - 1));
                into[i] = (Half)reach[at];
            }
        }
        FrameCount++;
        return true;
    }

    public void Mark(RunMarkKind kind, float seconds)
    {
        // One of each kind: a second grab or finish in the same try (it cannot win twice) is not a new task.
        foreach (var m in _marks)
        {
            if (m.Kind == kind)
                return;
        }
        _marks.Add(new RunMark(kind, seconds));
    }

    public void Clear()
    {
        FrameCount = 0;
        _marks.Clear();
    }

    public int FrameAt(float seconds)
    {
        // Moments are in order of time: a binary search finds the last one at or before the time.
        int lo = 0, hi = FrameCount - 1, found = 0;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (_frames[mid].Seconds <= seconds)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found;
    }
}
