namespace Nightstreet.Platform.Services;

/// <summary>
/// Appends lines to a log file. A file that cannot be opened, or a disk that fails later (full, gone),
/// turns the sink off with one line on the console: the log must never take the game down.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private readonly TextWriter _console;
    private StreamWriter? _writer;
    private bool _reported;

    /// <param name="console">Where the one line about a failing file goes; standard error when null.</param>
    public FileLogSink(string path, TextWriter? console = null)
    {
        _path = path;
        _console = console ?? Console.Error;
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
            writer.WriteLine(line);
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

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
