/*
 * Folds typed values into one running hash that depends on their order and width. Most overloads
 * reduce their value to the ulong one, while the span overload mixes raw bytes directly. As a
 * mutable struct, a copy carries on separately.
 */
using System.Numerics;

namespace Nightstreet.Platform.Replays;

/// <summary>A 64-bit FNV-1a digest built up from exact values: floats by their bits, so the least difference shows.</summary>
public struct StateDigest
{
    private const ulong Prime = 1099511628211UL;

    private ulong _value;
    /// <summary>
    /// Lets a default struct work without a constructor: the first Add loads the FNV offset basis,
    /// which Value also reports before then.
    /// </summary>
    private bool _started;

    public readonly ulong Value => _started ? _value : 14695981039346656037UL;

    /// <summary>The digest folded to 16 bits, as each frame of a tape keeps it.</summary>
    public readonly ushort Short => (ushort)(Value ^ (Value >> 16) ^ (Value >> 32) ^ (Value >> 48));

    public void Add(ulong v)
    {
        if (!_started)
        {
            _value = 14695981039346656037UL;
            _started = true;
        }
        for (var i = 0; i < 8; i++)
        {
            // Lowest byte first whatever the machine's byte order: 0x0102 mixes 02, 01, then six
            // zeros.
            _value ^= (byte)(v >> (8 * i));
            _value *= Prime;
        }
    }

    public void Add(long v) => Add((ulong)v);

    /// <summary>
    /// Zero-extended through uint, so -1 adds 0xFFFFFFFF and differs from -1L.
    /// </summary>
    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(bool v) => Add(v ? 1UL : 0UL);

    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    public void Add(double v) => Add(BitConverter.DoubleToUInt64Bits(v));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    public void Add(string? s)
    {
        if (s is null)
        {
            Add(ulong.MaxValue);
            return;
        }
        // The length keeps "ab","c" apart from "a","bc".
        Add(s.Length);
        foreach (var c in s)
            Add((ulong)c);
    }

    /// <summary>
    /// No length is mixed in, so splitting the bytes over several calls gives the same digest.
    /// </summary>
    public void Add(ReadOnlySpan<byte> bytes)
    {
        if (!_started)
        {
            _value = 14695981039346656037UL;
            _started = true;
        }
        foreach (var b in bytes)
        {
            _value ^= b;
            _value *= Prime;
        }
    }

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        var d = new StateDigest();
        d.Add(bytes);
        return d.Value;
    }
}
