/*
 * Appends values to one array that Room grows, with Length marking both the end of the data and
 * the next write position. Space is asked for before bytes go in, and the signed, floating-point
 * and text forms build on the integer ones. The order of calls is the format, as BodyReader gets
 * no type marks.
 */
using System.Buffers.Binary;
using System.Text;

namespace Nightstreet.Platform.Replays;

/// <summary>Little-endian numbers, variable-length integers and length-prefixed UTF-8 text into a growing buffer.</summary>
internal sealed class BodyWriter
{
    private byte[] _buffer = new byte[4096];

    public int Length { get; private set; }

    /// <summary>
    /// A view of the current array, so take it after the last write: growing swaps the array.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public void Byte(byte b)
    {
        Room(1);
        _buffer[Length++] = b;
    }

    public void UVar(ulong v)
    {
        // Ten bytes hold 64 bits at seven a byte.
        Room(10);
        while (v >= 0x80)
        {
            _buffer[Length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _buffer[Length++] = (byte)v;
    }

    /// <summary>
    /// Folds the sign into bit 0 so small negatives stay short: -1 becomes 1, 1 becomes 2.
    /// </summary>
    public void Var(long v) => UVar((ulong)((v << 1) ^ (v >> 63)));

    public void U16(ushort v)
    {
        Room(2);
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(Length), v);
        Length += 2;
    }

    public void I32(int v)
    {
        Room(4);
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(Length), v);
        Length += 4;
    }

    public void I64(long v)
    {
        Room(8);
        BinaryPrimitives.WriteInt64LittleEndian(_buffer.AsSpan(Length), v);
        Length += 8;
    }

    public void F64(double v) => I64(BitConverter.DoubleToInt64Bits(v));

    public void F32(float v) => I32(BitConverter.SingleToInt32Bits(v));

    public void Text(string s)
    {
        var n = Encoding.UTF8.GetByteCount(s);
        UVar((ulong)n);
        Room(n);
        Length += Encoding.UTF8.GetBytes(s, _buffer.AsSpan(Length));
    }

    private void Room(int n)
    {
        if (Length + n <= _buffer.Length)
            return;
        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + n));
    }
}
