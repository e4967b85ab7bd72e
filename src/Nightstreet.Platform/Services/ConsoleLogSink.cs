namespace Nightstreet.Platform.Services;

/// <summary>
/// The console: warnings always (on standard error), the game's ordinary lines only when asked for, since
/// they also go to the log file and would bury anything that matters.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool _verbose;

    public ConsoleLogSink(bool verbose = true) => _verbose = verbose;

    public void Write(string line)
    {
        if (_verbose)
            Console.Out.WriteLine(line);
    }

    public void Warn(string line) => Console.Error.WriteLine(line);
}
