/*
 * A ring buffer of stamped lines: once the array is full, Write overwrites the oldest slot, and
 * Snapshot copies the lines out under the same lock, so other threads may log meanwhile.
 */
namespace Nightstreet.Platform.Services;

/// <summary>The last lines of the log, kept in memory for a crash report.</summary>
public sealed class RecentLogLines : ILogSink
{
    private readonly string[] _lines;
    private readonly object _gate = new();
    private int _next;
    private int _count;

    public RecentLogLines(int capacity = 200) => _lines = new string[capacity];

    public void Write(string line)
    {
        var stamped = FileLogSink.Stamp(DateTimeOffset.Now, line);
        lock (_gate)
        {
            _lines[_next] = stamped;
            _next = (_next + 1) % _lines.Length;
            if (_count < _lines.Length)
                _count++;
        }
    }

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<string> Snapshot()
    {
        lock (_gate)
        {
            var list = new List<string>(_count);
            // The oldest line: with 200 slots, all filled, and _next at 5, (5 - 200 + 200) % 200
            // gives 5.
            var start = (_next - _count + _lines.Length) % _lines.Length;
            for (var i = 0; i < _count; i++)
                list.Add(_lines[(start + i) % _lines.Length]);
            return list;
        }
    }
}
