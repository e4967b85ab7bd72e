using System.Globalization;
using System.Text;

namespace Nightstreet.Platform.Services;

/// <summary>
/// Appends lines to a log file, each after its local time in ISO form, up to a size after which one last line
/// says the rest is dropped. A file that cannot be opened, or a disk that fails later (full, gone), turns the
/// sink off with one line on the console: the log must never take the game down.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Far beyond an ordinary run; only a fault repeating every frame gets there.</summary>
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    private readonly string _path;
    private readonly TextWriter _console;
    private readonly Func<DateTimeOffset> _clock;
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    private long _written;
    private bool _reported;

    /// <param name="console">Where the one line about a failing file goes; standard error when null.</param>
    /// <param name="clock">The time each line is stamped with; the local time when null.</param>
    public FileLogSink(string path, TextWriter? console = null, Func<DateTimeOffset>? clock = null, long maxBytes = DefaultMaxBytes)
    {
        _path = path;
        _console = console ?? Console.Error;
        _clock = clock ?? (static () => DateTimeOffset.Now);
        _maxBytes = maxBytes;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _writer = null;
            _console.WriteLine($"The log file {path} cannot be written: {OneLine(ex.Message)}");
        }
    }

    public void Write(string line)
    {
        var writer = _writer;
        if (writer is null)
            return;
        try
        {
            // The whole line, time and all, is kept to what a person reads (a 1 MB value must not become a 1 MB line).
            var text = LineCut.Cut(Stamp(_clock(), line));
            _written += Encoding.UTF8.GetByteCount(text) + 1;
            if (_written > _maxBytes)
            {
                writer.WriteLine(Stamp(_clock(), $"The log has reached {_maxBytes / 1024} KB; the rest of this run is not written to it."));
                writer.Dispose();
                _writer = null;
                return;
            }
            writer.WriteLine(text);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            GiveUp(writer, ex);
        }
    }

    public void Dispose()
    {
        var writer = _writer;
        _writer = null;
        if (writer is null)
            return;
        try
        {
            writer.Dispose();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // The text still buffered is what failed; closing again would only fail again.
            ReportOnce(ex);
            CloseQuietly(writer.BaseStream);
        }
    }

    private void GiveUp(StreamWriter writer, Exception ex)
    {
        _writer = null;
        ReportOnce(ex);
        // Drop what is buffered so closing the file cannot fail on it again.
        CloseQuietly(writer.BaseStream);
    }

    private void ReportOnce(Exception ex)
    {
        if (_reported)
            return;
        _reported = true;
        try
        {
            _console.WriteLine($"The log file {_path} cannot be written any more ({OneLine(ex.Message)}); logging to the console only");
        }
        catch (IOException)
        {
        }
    }

    private static void CloseQuietly(Stream? stream)
    {
        if (stream is null)
            return;
        try
        {
            stream.Dispose();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // FileStream tries to write its buffer once more on close; on a full disk that fails too.
            try
            {
                if (stream is FileStream fs)
                    fs.SafeFileHandle.Dispose();
            }
            catch (Exception)
            {
            }
        }
    }

    /// <summary>A line as the file keeps it: the time to the millisecond with its offset from UTC, then the text.</summary>
    public static string Stamp(DateTimeOffset at, string line) =>
        at.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture) + " " + line;

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
