/*
 * Turns a RunTape into replay bytes and back. Write builds the body with WriteHeader and
 * WriteFrames, packs it and puts the head in front; Read checks the head, unpacks, compares the
 * digest and hands the body to ReadBody, which runs ReadHeader and then ReadFrames. The header
 * must come first because the frames are checked against its action and name tables. Each frame is
 * stored as differences from the one before, so frames can only be read in order from the first.
 * The write and read methods mirror each other, so change them together.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Replays;

/// <summary>
/// The replay file: a 24-byte head (magic "NSRP", format, the body's length before and after packing, a digest
/// of the body), then the body packed with Brotli. docs/replays.md describes the body. Reading checks every
/// length and value, so a cut, damaged or foreign file is refused with a reason rather than half read.
/// </summary>
public static class ReplayFile
{
    public const int Format = 1;
    public const string Extension = ".nsreplay";

    /// <summary>Larger files are refused without being read: a run of hours stays far below this.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>
    /// 64 MiB, checked against the claimed length before the body array is allocated.
    /// </summary>
    private const int MaxBodyBytes = 64 << 20;
    private const int HeadBytes = 24;
    private static ReadOnlySpan<byte> Magic => "NSRP"u8;

    /// <summary>
    /// Tells which values follow in a frame, written in bit order. Bits 0 to 6 fit a one-byte mask;
    /// Focus and above make it two bytes.
    /// </summary>
    private enum Field
    {
        Micros = 1 << 0,
        Look = 1 << 1,
        Move = 1 << 2,
        Flags = 1 << 3,
        Pressed = 1 << 4,
        Held = 1 << 5,
        Pointer = 1 << 6,
        Focus = 1 << 7,
        Wheel = 1 << 8,
        Screen = 1 << 9,
        Key = 1 << 10,
        Pad = 1 << 11,
    }

    public static byte[] Write(RunTape tape)
    {
        var body = BodyOf(tape).AsSpan();
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(body.Length)];
        if (!BrotliEncoder.TryCompress(body, packed, out var packedLength, quality: 9, window: 22))
            throw new InvalidOperationException("The replay could not be packed.");
        var file = new byte[HeadBytes + packedLength];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), Format);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(8), (uint)body.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), (uint)packedLength);
        // Taken over the unpacked body, so Read can compare it only after unpacking.
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(16), StateDigest.Of(body));
        packed.AsSpan(0, packedLength).CopyTo(file.AsSpan(HeadBytes));
        return file;
    }

    /// <summary>The tape in a file's bytes, or null with the reason in a few words.</summary>
    public static RunTape? Read(ReadOnlySpan<byte> file, out string? refusal)
    {
        refusal = null;
        // The length test comes first, so the fixed offsets read below lie inside the file.
        if (file.Length < HeadBytes || !file[..4].SequenceEqual(Magic))
        {
            refusal = "it is not a replay";
            return null;
        }
        var format = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (format != Format)
        {
            refusal = $"it is in replay format {format}; this game reads format {Format}";
            return null;
        }
        var rawLength = BinaryPrimitives.ReadUInt32LittleEndian(file[8..]);
        var packedLength = BinaryPrimitives.ReadUInt32LittleEndian(file[12..]);
        var digest = BinaryPrimitives.ReadUInt64LittleEndian(file[16..]);
        var rest = file.Length - HeadBytes;
        // The packed part must fill the rest of the file exactly: a 100-byte file must claim 76.
        if (packedLength > rest)
        {
            refusal = "it is cut short";
            return null;
        }
        if (packedLength < rest)
        {
            refusal = "it has bytes after its end";
            return null;
        }
        if (rawLength > MaxBodyBytes)
        {
            refusal = "it claims a body larger than any replay";
            return null;
        }
        var body = new byte[rawLength];
        // The body array is exactly the claimed length, so a longer result fails to unpack and a
        // shorter one is caught by the count.
        if (!BrotliDecoder.TryDecompress(file[HeadBytes..], body, out var unpacked) || unpacked != rawLength)
        {
            refusal = "it is damaged (its body does not unpack)";
            return null;
        }
        // A match says nothing about whether the values are in range; ReadBody checks those.
        if (StateDigest.Of(body) != digest)
        {
            refusal = "it is damaged (its digest does not match)";
            return null;
        }
        return ReadBody(body, out refusal);
    }

    /// <summary>The tape in an unpacked body, or null with the reason; whatever the bytes, nothing else comes out.</summary>
    internal static RunTape? ReadBody(ReadOnlySpan<byte> body, out string? refusal)
    {
        refusal = null;
        // Only FormatException becomes a refusal here, so checks in the reading methods have to
        // throw that type.
        try
        {
            var r = new BodyReader(body);
            var tape = ReadHeader(ref r);
            ReadFrames(ref r, tape);
            if (r.Left != 0)
                throw new FormatException("bytes after the last frame");
            return tape;
        }
        catch (FormatException ex)
        {
            refusal = $"it is damaged ({ex.Message})";
            return null;
        }
    }

    /// <summary>The unpacked body of a file this build wrote (for checking the reader against damaged bodies).</summary>
    internal static byte[] BodyOf(RunTape tape)
    {
        var w = new BodyWriter();
        WriteHeader(w, tape);
        WriteFrames(w, tape);
        return w.Written.ToArray();
    }

    private static void WriteHeader(BodyWriter w, RunTape tape)
    {
        var h = tape.Header;
        w.Text(h.GameVersion);
        w.Text(h.Street);
        w.Text(h.StreetHash);
        w.Var(h.Level);
        w.I32(h.Seed);
        w.F64(h.Clock.GameTime);
        w.F64(h.Clock.UnscaledTime);
        w.Var(h.Clock.FrameCount);
        w.F32(h.Clock.TimeScale);
        w.F64(h.Clock.PhysicsCarry);
        w.Byte((byte)((h.PointerWasDown ? 1 : 0) | (h.RawPointerWasDown ? 2 : 0)));
        // Only the ticks are kept; ReadHeader labels them UTC whatever kind the time had.
        w.I64(h.RecordedAt.Ticks);
        w.UVar((ulong)h.Ints.Count);
        foreach (var (k, v) in h.Ints)
        {
            w.Text(k);
            w.Var(v);
        }
        w.UVar((ulong)h.Strings.Count);
        foreach (var (k, v) in h.Strings)
        {
            w.Text(k);
            w.Text(v);
        }
        w.UVar((ulong)h.Extras.Count);
        foreach (var (k, v) in h.Extras)
        {
            w.Text(k);
            w.Var(v);
        }
        w.UVar((ulong)tape.Actions.Count);
        foreach (var a in tape.Actions)
            w.Text(a);
        w.UVar((ulong)tape.Names.Count);
        foreach (var n in tape.Names)
            w.Text(n);
        // Bit 0 says an end record follows, bit 1 that the tape was truncated; a tape can have
        // both, giving 3.
        w.Byte((byte)((tape.End is null ? 0 : 1) | (tape.Truncated ? 2 : 0)));
        if (tape.End is { } end)
        {
            w.Text(end.Outcome);
            w.Var(end.Score);
            w.Var(end.PlayMillis);
            w.I64((long)end.StateHash);
        }
    }

    private static RunTape ReadHeader(ref BodyReader r)
    {
        // Initialisers run in the order written, which has to stay the order of WriteHeader's
        // calls.
        var h = new RunHeader
        {
            GameVersion = r.Text(200),
            Street = r.Text(400),
            StreetHash = r.Text(200),
            Level = r.Int(0, 10_000),
            Seed = r.I32(),
        };
        var game = r.F64();
        var real = r.F64();
        var frame = r.Var();
        var scale = r.F32();
        var carry = r.F64();
        // These numbers come from raw bits, which can spell NaN or infinity, so they are tested
        // before they reach the clock.
        if (!double.IsFinite(game) || !double.IsFinite(real) || !float.IsFinite(scale) || !double.IsFinite(carry) || frame < 0)
            throw new FormatException("a clock that cannot be");
        h.Clock = new ClockState(game, real, frame, scale, carry);
        var edges = r.Byte();
        h.PointerWasDown = (edges & 1) != 0;
        h.RawPointerWasDown = (edges & 2) != 0;
        var ticks = r.I64();
        // Tested first because the DateTime constructor would throw ArgumentOutOfRangeException,
        // which ReadBody does not catch.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            throw new FormatException("a date that cannot be");
        h.RecordedAt = new DateTime(ticks, DateTimeKind.Utc);
        // An entry takes at least two bytes, one for an empty key's length and one for the value.
        // The key is read before the value, since C# evaluates the index first.
        for (var i = r.Count(2); i > 0; i--)
            h.Ints[r.Text(200)] = r.Int(int.MinValue, int.MaxValue);
        for (var i = r.Count(2); i > 0; i--)
            h.Strings[r.Text(200)] = r.Text(4096);
        for (var i = r.Count(2); i > 0; i--)
            h.Extras[r.Text(200)] = r.Var();
        var tape = new RunTape(h);
        var actions = r.Count();
        // Pressed and Held have one bit per action, and a ulong has 64.
        if (actions > 64)
            throw new FormatException("more than 64 actions");
        for (var i = 0; i < actions; i++)
            tape.ActionBit(r.Text(200));
        // A repeated name leaves the table shorter than the count, and the bits of later actions
        // would no longer match their names.
        if (tape.Actions.Count != actions)
            throw new FormatException("an action named twice");
        var names = r.Count();
        for (var i = 0; i < names; i++)
            tape.NameIndex(r.Text(200));
        if (tape.Names.Count != names)
            throw new FormatException("a key named twice");
        var ended = r.Byte();
        if (ended > 3)
            throw new FormatException("an unknown end");
        tape.Truncated = (ended & 2) != 0;
        if ((ended & 1) != 0)
            tape.End = new RunEnd(r.Text(40), r.Int(int.MinValue, int.MaxValue), r.Int(0, int.MaxValue), (ulong)r.I64());
        return tape;
    }

    private static void WriteFrames(BodyWriter w, RunTape tape)
    {
        w.UVar((ulong)tape.FrameCount);
        // ReadFrames starts from the same values; the first frame is a difference from them, so
        // both must agree.
        var prev = new FrameInput { Key = -1, Pad = -1 };
        for (var i = 0; i < tape.FrameCount; i++)
        {
            ref var f = ref tape[i];
            Field m = 0;
            if (f.Micros != prev.Micros)
                m |= Field.Micros;
            // Look, Pressed, Focus and Wheel are compared with zero, and Key and Pad with -1,
            // because the reader resets them each frame instead of carrying them over.
            if (f.LookX != 0 || f.LookY != 0)
                m |= Field.Look;
            if (f.MoveX != prev.MoveX || f.MoveY != prev.MoveY)
                m |= Field.Move;
            if (f.Flags != prev.Flags)
                m |= Field.Flags;
            if (f.Pressed != 0)
                m |= Field.Pressed;
            if (f.Held != prev.Held)
                m |= Field.Held;
            if (f.PointerX != prev.PointerX || f.PointerY != prev.PointerY)
                m |= Field.Pointer;
            if (f.FocusX != 0 || f.FocusY != 0)
                m |= Field.Focus;
            if (f.Wheel != 0)
                m |= Field.Wheel;
            if (f.ScreenWidth != prev.ScreenWidth || f.ScreenHeight != prev.ScreenHeight)
                m |= Field.Screen;
            if (f.Key != -1)
                m |= Field.Key;
            if (f.Pad != -1)
                m |= Field.Pad;
            // A frame with nothing new costs three bytes: one for this mask and two for Check.
            w.UVar((ulong)m);
            // Widened to long so that the difference of two ints cannot overflow; a step from
            // 16,667 to 16,650 is written as -17.
            if ((m & Field.Micros) != 0)
                w.Var(f.Micros - (long)prev.Micros);
            if ((m & Field.Look) != 0)
            {
                w.Var(f.LookX);
                w.Var(f.LookY);
            }
            if ((m & Field.Move) != 0)
            {
                w.Var(f.MoveX - (long)prev.MoveX);
                w.Var(f.MoveY - (long)prev.MoveY);
            }
            if ((m & Field.Flags) != 0)
                w.Byte((byte)f.Flags);
            if ((m & Field.Pressed) != 0)
                w.UVar(f.Pressed);
            if ((m & Field.Held) != 0)
                w.UVar(f.Held);
            if ((m & Field.Pointer) != 0)
            {
                w.Var(f.PointerX - (long)prev.PointerX);
                w.Var(f.PointerY - (long)prev.PointerY);
            }
            // Each axis is shifted from -1..1 to 0..2 and takes two bits: X = -1, Y = 1 gives 0 |
            // (2 << 2) = 8.
            if ((m & Field.Focus) != 0)
                w.Byte((byte)(((f.FocusX + 1) & 3) | (((f.FocusY + 1) & 3) << 2)));
            if ((m & Field.Wheel) != 0)
                w.Var(f.Wheel);
            if ((m & Field.Screen) != 0)
            {
                w.UVar((ulong)f.ScreenWidth);
                w.UVar((ulong)f.ScreenHeight);
            }
            if ((m & Field.Key) != 0)
                w.UVar((ulong)f.Key);
            if ((m & Field.Pad) != 0)
                w.UVar((ulong)f.Pad);
            w.U16(f.Check);
            prev = f;
        }
    }

    private static void ReadFrames(ref BodyReader r, RunTape tape)
    {
        // Three bytes is the shortest frame, so a count that the remaining bytes cannot hold is
        // refused before the loop.
        var count = r.Count(3);
        if (count > RunTape.MaxFrames)
            throw new FormatException("more frames than a run keeps");
        // One set bit per named action: 3 actions give 7. With 64, the shift count would wrap to 0
        // and the mask would come out as 0, hence the separate case.
        var actionMask = tape.Actions.Count >= 64 ? ulong.MaxValue : (1UL << tape.Actions.Count) - 1;
        var prev = new FrameInput { Key = -1, Pad = -1 };
        for (var i = 0; i < count; i++)
        {
            var m = (Field)r.UVar();
            // Pad is the highest field, so the first unknown bit is 4096; a new field above Pad
            // has to move this limit.
            if ((int)m >= (int)Field.Pad << 1)
                throw new FormatException($"frame {i} has fields this format does not know");
            // Values whose mask bit is clear keep the previous frame's, except those reset here,
            // which last for one frame.
            var f = prev;
            f.LookX = f.LookY = 0;
            f.FocusX = f.FocusY = 0;
            f.Wheel = 0;
            f.Pressed = 0;
            f.Key = f.Pad = -1;
            if ((m & Field.Micros) != 0)
                f.Micros = Range(prev.Micros + r.Var(), 0, 10_000_000, i);
            if ((m & Field.Look) != 0)
            {
                f.LookX = r.Int(-1_000_000_000, 1_000_000_000);
                f.LookY = r.Int(-1_000_000_000, 1_000_000_000);
            }
            if ((m & Field.Move) != 0)
            {
                // The sum is checked, not the difference; 16384 steps are a full 1.0 on the axis.
                f.MoveX = Range(prev.MoveX + r.Var(), -16384, 16384, i);
                f.MoveY = Range(prev.MoveY + r.Var(), -16384, 16384, i);
            }
            if ((m & Field.Flags) != 0)
            {
                f.Flags = (FrameFlags)r.Byte();
                // 31 is the sum of the FrameFlags bits, so a new flag needs a higher limit here.
                if ((int)f.Flags > 31)
                    throw new FormatException($"frame {i} has unknown flags");
            }
            if ((m & Field.Pressed) != 0)
                f.Pressed = Mask(r.UVar(), actionMask, i);
            if ((m & Field.Held) != 0)
                f.Held = Mask(r.UVar(), actionMask, i);
            if ((m & Field.Pointer) != 0)
            {
                f.PointerX = Range(prev.PointerX + r.Var(), -1_000_000_000, 1_000_000_000, i);
                f.PointerY = Range(prev.PointerY + r.Var(), -1_000_000_000, 1_000_000_000, i);
            }
            if ((m & Field.Focus) != 0)
            {
                var b = r.Byte();
                f.FocusX = (sbyte)((b & 3) - 1);
                f.FocusY = (sbyte)(((b >> 2) & 3) - 1);
                // Two bits can also hold 3, which decodes to 2, and the upper four bits must be
                // clear.
                if (b > 15 || f.FocusX > 1 || f.FocusY > 1)
                    throw new FormatException($"frame {i} moves the focus too far");
            }
            if ((m & Field.Wheel) != 0)
                f.Wheel = r.Int(-1_000_000, 1_000_000);
            if ((m & Field.Screen) != 0)
            {
                // A number above long.MaxValue turns negative in the cast and falls below the
                // minimum of 0.
                f.ScreenWidth = Range((long)r.UVar(), 0, 65535, i);
                f.ScreenHeight = Range((long)r.UVar(), 0, 65535, i);
            }
            // With an empty name table the upper bound is -1, so no index passes.
            if ((m & Field.Key) != 0)
                f.Key = (short)Range((long)r.UVar(), 0, tape.Names.Count - 1, i);
            if ((m & Field.Pad) != 0)
                f.Pad = (short)Range((long)r.UVar(), 0, tape.Names.Count - 1, i);
            f.Check = r.U16();
            tape.Add(f);
            prev = f;
        }
    }

    /// <summary>
    /// Tests the value as a long before narrowing, so a large one cannot wrap into range; frame
    /// only goes into the message.
    /// </summary>
    private static int Range(long v, long min, long max, int frame)
    {
        if (v < min || v > max)
            throw new FormatException($"frame {frame} holds a value out of its range");
        return (int)v;
    }

    /// <summary>
    /// Bits outside allowed are refused rather than dropped: with 3 actions, 8 is the first bit
    /// that fails.
    /// </summary>
    private static ulong Mask(ulong v, ulong allowed, int frame)
    {
        if ((v & ~allowed) != 0)
            throw new FormatException($"frame {frame} presses an action the file does not name");
        return v;
    }
}
