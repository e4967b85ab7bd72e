namespace Nightstreet.Platform.Replays;

/// <summary>
/// One recorded run: what it started from, each frame in order, and how it ended. Frames are kept in blocks
/// made ahead of need, so adding one in play allocates nothing.
/// </summary>
public sealed class RunTape
{
    /// <summary>Longest run kept, about an hour and a half at 100 frames a second; later frames are not kept.</summary>
    public const int MaxFrames = 1 << 19;

    // Blocks stay below the large-object heap; the first few minutes' are made with the tape.
    private const int BlockShift = 10;
    private const int BlockSize = 1 << BlockShift;
    private const int BlocksAhead = 16;

    private readonly List<FrameInput[]> _blocks = new();
    private readonly List<string> _actions = new();
    private readonly List<string> _names = new();

    public RunTape(RunHeader header)
    {
        Header = header;
        for (var i = 0; i < BlocksAhead; i++)
            _blocks.Add(new FrameInput[BlockSize]);
    }

    public RunHeader Header { get; }

    /// <summary>Null until the run has ended.</summary>
    public RunEnd? End { get; set; }

    public int FrameCount { get; private set; }

    /// <summary>True when the run went on past <see cref="MaxFrames"/> and its end was not kept.</summary>
    public bool Truncated { get; internal set; }

    public long TotalMicros { get; private set; }

    /// <summary>Real seconds the run lasted, as its frames were told them.</summary>
    public double Duration => TotalMicros / 1e6;

    /// <summary>The names of the actions the frames' bit masks stand for, in bit order.</summary>
    public IReadOnlyList<string> Actions => _actions;

    /// <summary>The key and pad button names the frames' indexes stand for.</summary>
    public IReadOnlyList<string> Names => _names;

    public ref FrameInput this[int index]
    {
        get
        {
            if ((uint)index >= (uint)FrameCount)
                throw new ArgumentOutOfRangeException(nameof(index));
            return ref _blocks[index >> BlockShift][index & (BlockSize - 1)];
        }
    }

    /// <summary>Real seconds from the run's start to the start of frame <paramref name="index"/> (to the end for the count).</summary>
    public double TimeAt(int index) => index >= FrameCount ? Duration : index <= 0 ? 0 : this[index].At / 1e6;

    /// <summary>The frame whose span holds the given real second of the run (the last one past the end).</summary>
    public int FrameAt(double seconds)
    {
        int lo = 0, hi = FrameCount - 1;
        var micros = (long)(seconds * 1e6);
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (this[mid].At <= micros)
                lo = mid;
            else
                hi = mid - 1;
        }
        return Math.Max(0, lo);
    }

    /// <summary>Adds a frame; false when the tape is full.</summary>
    public bool Add(in FrameInput frame)
    {
        if (FrameCount >= MaxFrames)
        {
            Truncated = true;
            return false;
        }
        var block = FrameCount >> BlockShift;
        if (block == _blocks.Count)
            _blocks.Add(new FrameInput[BlockSize]);
        ref var slot = ref _blocks[block][FrameCount & (BlockSize - 1)];
        slot = frame;
        slot.At = TotalMicros;
        TotalMicros += Math.Max(0, frame.Micros);
        FrameCount++;
        return true;
    }

    /// <summary>The bit of an action name in the frames' masks, adding it to the table when new; -1 once 64 are in use.</summary>
    public int ActionBit(string name)
    {
        var i = _actions.IndexOf(name);
        if (i >= 0)
            return i;
        if (_actions.Count >= 64)
            return -1;
        _actions.Add(name);
        return _actions.Count - 1;
    }

    /// <summary>The index of a key or button name, adding it when new.</summary>
    public short NameIndex(string name)
    {
        var i = _names.IndexOf(name);
        if (i >= 0)
            return (short)i;
        if (_names.Count >= short.MaxValue)
            return -1;
        _names.Add(name);
        return (short)(_names.Count - 1);
    }
}
