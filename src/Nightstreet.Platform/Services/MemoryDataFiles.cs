namespace Nightstreet.Platform.Services;

/// <summary>Data files held in memory, for tests and for runs that must not touch the disk.</summary>
public sealed class MemoryDataFiles : IDataFiles
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _files.Keys;

    public byte[]? Read(string name, long cap) =>
        _files.TryGetValue(name, out var bytes) && bytes.LongLength <= cap ? (byte[])bytes.Clone() : null;

    public bool Write(string name, ReadOnlySpan<byte> bytes)
    {
        _files[name] = bytes.ToArray();
        return true;
    }

    public void Delete(string name) => _files.Remove(name);
}
