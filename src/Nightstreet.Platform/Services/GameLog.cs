namespace Nightstreet.Platform.Services;

/// <summary>Plain log lines, one text per line, to every sink (standard output, a file, a test capture).</summary>
public sealed class GameLog
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();

    public GameLog(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
            _sinks.Add(sink);
    }

    /// <summary>Safe from any thread.</summary>
    public void Write(string line) => Send(line, warning: false);

    /// <summary>A line that also reaches a quiet console: faults and missing devices.</summary>
    public void Warn(string line) => Send(line, warning: true);

    private void Send(string line, bool warning)
    {
        line = LineCut.Cut(line);
        lock (_gate)
        {
            foreach (var s in _sinks)
            {
                try
                {
                    if (warning)
                        s.Warn(line);
                    else
                        s.Write(line);
                }
                catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    // A log that cannot be written must never stop the game.
                }
            }
        }
    }
}
