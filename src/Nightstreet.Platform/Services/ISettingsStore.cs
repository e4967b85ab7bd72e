namespace Nightstreet.Platform.Services;

/// <summary>The persistent key-value store of integers and strings. An absent integer reads as 0.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key);

    void SetInt(string key, int value);

    string? GetString(string key);

    void SetString(string key, string value);

    /// <summary>Copies every key and its value as they stand now (a recorded run keeps what it started from).</summary>
    void CopyTo(IDictionary<string, int> ints, IDictionary<string, string> strings);

    /// <summary>Blocks until every write made so far is on disk (no-op in memory).</summary>
    void Flush();
}
