/*
 * Finds named functions in an ELF image held in memory by walking from the file header to the
 * section headers, then to each symbol table and the string table it links to. Find keeps no state
 * between calls. A header that fails the checks gives an empty result, while a table that fails
 * them ends the scan with whatever was found so far, so callers must check that every name they
 * need is present. MouseButtonHook does this by count, then adds the offsets to the library's load
 * address.
 */
using System.Buffers.Binary;
using System.Text;

namespace Nightstreet.Desktop.Native;

/// <summary>
/// Reads the function symbols of a 64-bit little-endian ELF shared library, the local ones too (its full
/// symbol table, when the library carries one), so a function it does not export can still be found.
/// </summary>
public static class ElfSymbols
{
    private const int SymTab = 2;
    private const int SymbolSize = 24;
    private const int FunctionType = 2;

    /// <summary>Offsets (from the library's load address) of the wanted functions found; empty when it has no table.</summary>
    public static Dictionary<string, ulong> Find(byte[] file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var f = file.AsSpan();
        // The ELF64 header is 64 bytes long, so the fixed offsets read below lie inside it. Byte 4
        // is 2 for 64-bit and byte 5 is 1 for little-endian.
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            return found;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3a..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3c..]);
        if (entrySize < 64 || sectionsAt <= 0 || sectionsAt + (long)entrySize * count > f.Length)
            return found;
        for (var i = 0; i < count; i++)
        {
            var s = f.Slice((int)(sectionsAt + (long)i * entrySize), entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != SymTab)
                continue;
            var at = (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[0x28..]);
            if (link >= count || at < 0 || at + size > f.Length)
                return found;
            var strings = f.Slice((int)(sectionsAt + (long)link * entrySize), entrySize);
            var strAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (strAt < 0 || strAt + strSize > f.Length)
                return found;
            var table = f.Slice((int)strAt, (int)strSize);
            // A partial record at the end is ignored: with size 60, symbols are read at 0 and 24,
            // and 48 + 24 stops the loop.
            for (long p = 0; p + SymbolSize <= size; p += SymbolSize)
            {
                var sym = f.Slice((int)(at + p), SymbolSize);
                // The low four bits hold the type and the high four the binding, so local 0x02 and
                // global 0x12 both pass.
                if ((sym[4] & 0xf) != FunctionType)
                    continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (value == 0 || nameAt >= table.Length)
                    continue;
                var end = table[nameAt..].IndexOf((byte)0);
                // 0 is an unnamed symbol and -1 a name with no terminator.
                if (end <= 0)
                    continue;
                var name = Encoding.ASCII.GetString(table.Slice(nameAt, end));
                if (names.Contains(name))
                    found[name] = value;
            }
        }
        return found;
    }
}
