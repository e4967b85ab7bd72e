/*
 * Keeps integers and strings in two dictionaries with ordinal keys; each setter drops the key from
 * the other one, so a key holds one kind of value at a time.
 */
namespace Nightstreet.Platform.Services;

/// <summary>An in-memory store for tests and for runs that must not touch the disk.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        // Without this a key that was a string would still answer GetString after becoming an
        // integer.
        _strings.Remove(key);
        _ints[key] = value;
    }

    public string? GetString(string key) => _strings.TryGetValue(key, out var v) ? v : null;

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _strings[key] = value;
    }

    public void Flush() { }

    public void CopyTo(IDictionary<string, int> ints, IDictionary<string, string> strings)
    {
        // Overwrites matching keys in the caller's dictionaries and leaves their other entries
        // alone.
        foreach (var (k, v) in _ints)
            ints[k] = v;
        foreach (var (k, v) in _strings)
            strings[k] = v;
    }

    public IReadOnlyDictionary<string, int> Ints => _ints;

    public IReadOnlyDictionary<string, string> Strings => _strings;
}
