/*
 * Walks a byte span from front to back, with _at as the one position that reads move on.
 * Fixed-size reads go through Need before touching the span, while Var, Count, Int and Text all
 * build on UVar. Values must be asked for in the order BodyWriter wrote them, since nothing in the
 * data names their types. Pass the reader by ref: a copy would keep its own _at.
 */
using System.Buffers.Binary;
using System.Text;

namespace Nightstreet.Platform.Replays;

/// <summary>Reads what <see cref="BodyWriter"/> wrote; anything that runs past the end or does not fit throws <see cref="FormatException"/>.</summary>
internal ref struct BodyReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _at;

    public BodyReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _at = 0;
    }

    public readonly int Left => _data.Length - _at;

    public byte Byte()
    {
        Need(1);
        return _data[_at++];
    }

    /// <summary>
    /// Takes seven bits a byte, lowest first, until a byte under 0x80: 0xAC 0x02 gives 44 + (2
    /// &lt;&lt; 7) = 300. Ten bytes is the limit.
    /// </summary>
    public ulong UVar()
    {
        ulong v = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
                return v;
        }
        throw new FormatException("a number runs on too long");
    }

    /// <summary>
    /// Undoes the sign folding: 0, 1, 2, 3 become 0, -1, 1, -2.
    /// </summary>
    public long Var()
    {
        var u = UVar();
        return (long)(u >> 1) ^ -(long)(u & 1);
    }

    /// <summary>A count that must fit what is left to read, at <paramref name="leastBytes"/> a piece.</summary>
    public int Count(int leastBytes = 1)
    {
        var n = UVar();
        // With 10 bytes left and 3 a piece, a count of 4 is refused before a caller loops on it.
        if (n > (ulong)(Left / Math.Max(1, leastBytes)) || n > int.MaxValue)
            throw new FormatException("a count larger than the file");
        return (int)n;
    }

    public int Int(long min, long max)
    {
        var v = Var();
        if (v < min || v > max)
            throw new FormatException("a number out of its range");
        return (int)v;
    }

    public ushort U16()
    {
        Need(2);
        var v = BinaryPrimitives.ReadUInt16LittleEndian(_data[_at..]);
        _at += 2;
        return v;
    }

    public int I32()
    {
        Need(4);
        var v = BinaryPrimitives.ReadInt32LittleEndian(_data[_at..]);
        _at += 4;
        return v;
    }

    public long I64()
    {
        Need(8);
        var v = BinaryPrimitives.ReadInt64LittleEndian(_data[_at..]);
        _at += 8;
        return v;
    }

    public double F64() => BitConverter.Int64BitsToDouble(I64());

    public float F32() => BitConverter.Int32BitsToSingle(I32());

    public string Text(int maxBytes = 4096)
    {
        var n = Count();
        if (n > maxBytes)
            throw new FormatException("a text too long");
        // Count has shown that n bytes are left, so the slice fits.
        var s = Encoding.UTF8.GetString(_data.Slice(_at, n));
        _at += n;
        return s;
    }

    private readonly void Need(int n)
    {
        if (_at + n > _data.Length)
            throw new FormatException("the data ends too soon");
    }
}
