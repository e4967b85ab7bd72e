using System.Buffers.Binary;
using System.Numerics;

namespace Nightstreet.Game.Level.Watch;

/// <summary>
/// A street's best run as its ghost walks it: the player's place and facing ten times a second from START to
/// the win, and when each task was done. Kept in a small file of its own (see <see cref="Write"/>).
/// </summary>
public sealed class GhostRun
{
    /// <summary>Samples a second, and the longest run kept (the panels' longest time).</summary>
    public const float Rate = 10f;
    public const float MaxSeconds = 6000f;

    private const uint Magic = 0x54534847; // "GHST"
    private const int Version = 1;
    private const int SampleBytes = 20;
    private const int MarkBytes = 8;

    /// <summary>The largest file a ghost makes, with room to spare; anything larger is not one.</summary>
    public const int MaxBytes = 32 + (int)(MaxSeconds * Rate + 2) * SampleBytes + 3 * MarkBytes;

    public GhostRun(uint street, IReadOnlyList<GhostSample> samples, IReadOnlyList<RunMark> marks)
    {
        Street = street;
        Samples = samples;
        Marks = marks;
        // Asked every frame of play: worked out once.
        FinishSeconds = Mark(RunMarkKind.Finish) ?? (samples.Count > 0 ? samples[^1].Seconds : 0f);
    }

    /// <summary>The street's shape it was run on (<see cref="GhostStore.Signature"/>): a ghost of another is refused.</summary>
    public uint Street { get; }

    public IReadOnlyList<GhostSample> Samples { get; }

    public IReadOnlyList<RunMark> Marks { get; }

    /// <summary>Seconds from START to the win.</summary>
    public float FinishSeconds { get; }

    public float? Mark(RunMarkKind kind)
    {
        for (var i = 0; i < Marks.Count; i++)
        {
            if (Marks[i].Kind == kind)
                return Marks[i].Seconds;
        }
        return null;
    }

    /// <summary>A won try as a ghost: samples of the player up to the win.</summary>
    public static GhostRun? From(IRunSource run, uint street)
    {
        var finish = -1f;
        foreach (var m in run.Marks)
        {
            if (m.Kind == RunMarkKind.Finish)
                finish = m.Seconds;
        }
        if (finish < 0f || finish > MaxSeconds || run.FrameCount == 0)
            return null;
        var samples = new List<GhostSample>((int)(finish * Rate) + 2);
        for (var t = 0f; ; t += 1f / Rate)
        {
            var at = Math.Min(t, finish);
            var f = RunWatch.Sample(run, at);
            samples.Add(new GhostSample(at, f.Player, f.PlayerYaw));
            if (at >= finish)
                break;
        }
        return new GhostRun(street, samples, [.. run.Marks]);
    }

    /// <summary>Where the ghost is at <paramref name="seconds"/>, eased between samples.</summary>
    public GhostSample At(float seconds)
    {
        if (Samples.Count == 0)
            return default;
        // The last sample at or before the moment.
        int lo = 0, hi = Samples.Count - 1, i = 0;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (Samples[mid].Seconds <= seconds)
            {
                i = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        var a = Samples[i];
        if (i + 1 >= Samples.Count || seconds <= a.Seconds)
            return a;
        var b = Samples[i + 1];
        var t = b.Seconds > a.Seconds ? Math.Clamp((seconds - a.Seconds) / (b.Seconds - a.Seconds), 0f, 1f) : 1f;
        return new GhostSample(seconds, Vector3.Lerp(a.Position, b.Position, t), RunFrame.LerpAngle(a.Yaw, b.Yaw, t));
    }

    /// <summary>The file: a mark, a version, the street, the samples and the tasks, little-endian.</summary>
    public byte[] Write()
    {
        var bytes = new byte[16 + Samples.Count * SampleBytes + 4 + Marks.Count * MarkBytes];
        var s = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(s, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], Version);
        BinaryPrimitives.WriteUInt32LittleEndian(s[8..], Street);
        BinaryPrimitives.WriteInt32LittleEndian(s[12..], Samples.Count);
        var at = 16;
        foreach (var p in Samples)
        {
            BinaryPrimitives.WriteSingleLittleEndian(s[at..], p.Seconds);
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 4)..], p.Position.X);
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 8)..], p.Position.Y);
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 12)..], p.Position.Z);
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 16)..], p.Yaw);
            at += SampleBytes;
        }
        BinaryPrimitives.WriteInt32LittleEndian(s[at..], Marks.Count);
        at += 4;
        foreach (var m in Marks)
        {
            BinaryPrimitives.WriteInt32LittleEndian(s[at..], (int)m.Kind);
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 4)..], m.Seconds);
            at += MarkBytes;
        }
        return bytes;
    }

    /// <summary>A ghost read back, or null with the reason when the bytes are not one this game wrote.</summary>
    public static GhostRun? Read(ReadOnlySpan<byte> s, out string reason)
    {
        reason = "";
        if (s.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(s) != Magic)
            return Refuse(out reason, "not a ghost file");
        if (BinaryPrimitives.ReadInt32LittleEndian(s[4..]) != Version)
            return Refuse(out reason, "a ghost of another version");
        var street = BinaryPrimitives.ReadUInt32LittleEndian(s[8..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(s[12..]);
        if (count < 1 || count > MaxSeconds * Rate + 2 || s.Length < 16 + (long)count * SampleBytes + 4)
            return Refuse(out reason, "cut short or damaged");
        var samples = new GhostSample[count];
        var at = 16;
        var last = float.NegativeInfinity;
        for (var i = 0; i < count; i++, at += SampleBytes)
        {
            var p = new GhostSample(
                BinaryPrimitives.ReadSingleLittleEndian(s[at..]),
                new Vector3(BinaryPrimitives.ReadSingleLittleEndian(s[(at + 4)..]), BinaryPrimitives.ReadSingleLittleEndian(s[(at + 8)..]), BinaryPrimitives.ReadSingleLittleEndian(s[(at + 12)..])),
                BinaryPrimitives.ReadSingleLittleEndian(s[(at + 16)..]));
            if (!float.IsFinite(p.Seconds) || p.Seconds < last || !float.IsFinite(p.Position.X + p.Position.Y + p.Position.Z + p.Yaw))
                return Refuse(out reason, "damaged");
            last = p.Seconds;
            samples[i] = p;
        }
        var marks = BinaryPrimitives.ReadInt32LittleEndian(s[at..]);
        at += 4;
        if (marks < 0 || marks > 3 || s.Length != at + marks * MarkBytes)
            return Refuse(out reason, "cut short or damaged");
        var list = new RunMark[marks];
        for (var i = 0; i < marks; i++, at += MarkBytes)
        {
            var kind = BinaryPrimitives.ReadInt32LittleEndian(s[at..]);
            var seconds = BinaryPrimitives.ReadSingleLittleEndian(s[(at + 4)..]);
            if (!Enum.IsDefined((RunMarkKind)kind) || !float.IsFinite(seconds) || seconds < 0f)
                return Refuse(out reason, "damaged");
            list[i] = new RunMark((RunMarkKind)kind, seconds);
        }
        return new GhostRun(street, samples, list);
    }

    private static GhostRun? Refuse(out string reason, string why)
    {
        reason = why;
        return null;
    }
}
