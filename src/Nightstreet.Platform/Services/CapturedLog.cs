/*
 * Collects log lines in arrival order in one list, which also serves as the lock that writing and
 * reading threads share.
 */
namespace Nightstreet.Platform.Services;

/// <summary>Keeps every line in memory, for tests and the debug overlay.</summary>
public sealed class CapturedLog : ILogSink
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            // Copies under the lock, so a caller can enumerate the result while other threads keep
            // writing.
            lock (_lines)
                return _lines.ToArray();
        }
    }

    public void Write(string line)
    {
        lock (_lines)
            _lines.Add(line);
    }

    public int Count(string line)
    {
        lock (_lines)
            return _lines.Count(l => l == line);
    }

    public bool Contains(string line)
    {
        lock (_lines)
            return _lines.Contains(line);
    }

    public void Clear()
    {
        lock (_lines)
            _lines.Clear();
    }
}
