using System.Text;

namespace Nightstreet.Platform.Services;

/// <summary>
/// Settings kept in memory and saved to one text file by a background writer. Callers never wait for
/// the disk: a write changes memory and wakes the writer, which gathers a burst of writes for a few
/// milliseconds and then replaces the file atomically (temporary file, fsync, rename, folder sync), so
/// the file on disk is always either the old or the new whole file.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore, IDisposable
{
    /// <summary>How long the writer gathers a burst of writes before it saves them.</summary>
    public static readonly TimeSpan DefaultWriteDelay = TimeSpan.FromMilliseconds(20);

    // A disk that refused a save is tried again this often, even when nothing new is written.
    private static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(2);

    // Quitting waits this long at most for a stuck disk.
    private static readonly TimeSpan QuitWaitLimit = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private readonly object _diskGate = new();
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private readonly Func<string, byte[]>? _read;
    // The file the saves replace: the settings file, or the final target when it is a symbolic link,
    // so a link is kept and its target gets the data.
    private readonly string _target;
    private readonly string _folder;
    private readonly string _tempPath;
    private readonly TimeSpan _writeDelay;
    private readonly Thread _writer;
    private readonly EventHandler _onProcessExit;

    // Guarded by _gate. Versions count changes; a save records the version it wrote.
    private long _version;
    private long _savedVersion;
    private long _attemptedVersion;
    private long _attemptsStarted;
    private long _attemptsFinished;
    private bool _flushRequested;
    private bool _stopping;
    private bool _disposed;
    private bool _failing;
    private bool _writerIdle;

    // Set when an intact file could not be read: values live in memory only, so the file is not overwritten.
    private bool _memoryOnly;

    // Used only while holding _diskGate.
    private readonly List<KeyValuePair<string, int>> _intSnapshot = new();
    private readonly List<KeyValuePair<string, string>> _stringSnapshot = new();
    private readonly StringBuilder _text = new();

    /// <param name="path">The settings file; its folder is created on the first save.</param>
    /// <param name="log">Receives the few lines the store writes (an unreadable file, a refusing disk).</param>
    /// <param name="writeDelay">How long to gather a burst of writes; <see cref="DefaultWriteDelay"/> when null.</param>
    public FileSettingsStore(string path, Action<string>? log = null, TimeSpan? writeDelay = null)
        : this(path, log, writeDelay, null)
    {
    }

    /// <param name="read">Reads the file's bytes; tests put a failing disk here. Null reads it as a plain file within the cap.</param>
    internal FileSettingsStore(string path, Action<string>? log, TimeSpan? writeDelay, Func<string, byte[]>? read)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        _target = FinalTarget(FilePath);
        _folder = Path.GetDirectoryName(_target)!;
        _tempPath = _target + ".tmp-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _log = log ?? (static _ => { });
        _read = read;
        _writeDelay = writeDelay ?? DefaultWriteDelay;

        RemoveLeftoverTemporaryFiles();
        Load();

        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Settings writer" };
        _writer.Start();
        _onProcessExit = (_, _) => Dispose();
        AppDomain.CurrentDomain.ProcessExit += _onProcessExit;
    }

    public FileSettingsStore(string path, GameLog log)
        : this(path, log.Warn)
    {
    }

    public string FilePath { get; }

    /// <summary>True when the file could not be read: this session's values are kept in memory only.</summary>
    public bool IsMemoryOnly
    {
        get
        {
            lock (_gate)
                return _memoryOnly;
        }
    }

    /// <summary>True while some write has not reached the disk yet (waiting, being saved, or refused).</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
                return _savedVersion != _version;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
            return _ints.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public int GetInt(string key)
    {
        lock (_gate)
            return _ints.TryGetValue(key, out var v) ? v : 0;
    }

    public void CopyTo(IDictionary<string, int> ints, IDictionary<string, string> strings)
    {
        lock (_gate)
        {
            foreach (var (k, v) in _ints)
                ints[k] = v;
            foreach (var (k, v) in _strings)
                strings[k] = v;
        }
    }

    public string? GetString(string key)
    {
        lock (_gate)
            return _strings.TryGetValue(key, out var v) ? v : null;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool saveHere;
        lock (_gate)
        {
            if (_ints.TryGetValue(key, out var old) && old == value)
                return;
            _strings.Remove(key);
            _ints[key] = value;
            saveHere = ChangedLocked();
        }
        if (saveHere)
            SaveOnce();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        bool saveHere;
        lock (_gate)
        {
            if (_strings.TryGetValue(key, out var old) && old == value)
                return;
            _ints.Remove(key);
            _strings[key] = value;
            saveHere = ChangedLocked();
        }
        if (saveHere)
            SaveOnce();
    }

    /// <summary>
    /// Blocks until every write made so far is on disk, or until a save of them has been tried and
    /// refused by the disk (the values then stay in memory and later saves try again).
    /// </summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_savedVersion == _version)
                return;
            if (_disposed)
            {
                // No writer any more: save on this thread below.
            }
            else
            {
                var target = _version;
                var attempt = _attemptsStarted + 1;
                _flushRequested = true;
                Monitor.PulseAll(_gate);
                while (_attemptsFinished < attempt && _savedVersion < target && !_disposed)
                    Monitor.Wait(_gate);
                return;
            }
        }
        SaveOnce();
    }

    /// <summary>Saves what is pending and stops the writer; called at quit. Later writes are saved at once.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping)
                return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        AppDomain.CurrentDomain.ProcessExit -= _onProcessExit;
        var writerDone = _writer.Join(QuitWaitLimit);
        bool pending;
        lock (_gate)
        {
            _disposed = true;
            pending = _version != _attemptedVersion;
            Monitor.PulseAll(_gate);
        }
        // A write that slipped in while the writer was stopping.
        if (writerDone && pending)
            SaveOnce();
    }

    /// <summary>Call holding _gate after a change; true when the caller must save it itself.</summary>
    private bool ChangedLocked()
    {
        _version++;
        if (_memoryOnly)
        {
            // Nothing is written, so nothing is waiting for the disk either.
            _savedVersion = _attemptedVersion = _version;
            return false;
        }
        if (_disposed)
            return true;
        // Only an idle writer needs waking; one gathering a burst picks the change up anyway.
        if (_writerIdle)
            Monitor.PulseAll(_gate);
        return false;
    }

    private void WriterLoop()
    {
        while (true)
        {
            bool urgent;
            lock (_gate)
            {
                var retry = false;
                _writerIdle = true;
                while (!_stopping && !_flushRequested && _version == _attemptedVersion)
                {
                    if (_version != _savedVersion)
                    {
                        // The last save was refused: try again on a timer.
                        if (!Monitor.Wait(_gate, RetryInterval))
                        {
                            retry = true;
                            break;
                        }
                    }
                    else
                    {
                        Monitor.Wait(_gate);
                    }
                }
                _writerIdle = false;
                if (_stopping && _version == _attemptedVersion)
                    return;
                urgent = retry || _stopping || _flushRequested;
            }
            if (!urgent)
                GatherBurst();
            // When stopping, the loop ends after this save even if the disk refused it:
            // quitting must not hang on a bad disk.
            SaveOnce();
        }
    }

    /// <summary>Waits out the write delay so a burst of writes becomes one save; a flush cuts it short.</summary>
    private void GatherBurst()
    {
        var deadline = Environment.TickCount64 + (long)_writeDelay.TotalMilliseconds;
        lock (_gate)
        {
            while (!_flushRequested && !_stopping)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                    break;
                Monitor.Wait(_gate, (int)left);
            }
        }
    }

    /// <summary>One save of the current values: snapshot under the lock, write outside it.</summary>
    private void SaveOnce()
    {
        lock (_diskGate)
        {
            long version;
            lock (_gate)
            {
                _intSnapshot.Clear();
                _stringSnapshot.Clear();
                foreach (var pair in _ints)
                    _intSnapshot.Add(pair);
                foreach (var pair in _strings)
                    _stringSnapshot.Add(pair);
                version = _version;
                _flushRequested = false;
                _attemptsStarted++;
            }

            var error = WriteFile();

            string? line = null;
            lock (_gate)
            {
                if (error is null)
                {
                    if (_failing)
                        line = $"Settings saved to {FilePath} again";
                }
                else if (!_failing)
                {
                    line = $"Settings cannot be saved to {FilePath} ({OneLine(error)}); keeping them in memory and trying again";
                }
            }
            // Report before waking a waiting flush, so a flush that returns has also been reported.
            if (line is not null)
                Log(line);
            lock (_gate)
            {
                _attemptedVersion = Math.Max(_attemptedVersion, version);
                _attemptsFinished++;
                if (error is null)
                    _savedVersion = Math.Max(_savedVersion, version);
                _failing = error is not null;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Replaces the file atomically; returns why it could not, or null.</summary>
    private string? WriteFile()
    {
        try
        {
            SettingsFileFormat.Write(_text, _intSnapshot, _stringSnapshot);
            var bytes = SettingsFileFormat.Encoding.GetBytes(_text.ToString());
            Directory.CreateDirectory(_folder);
            using (var file = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            KeepMode(_target, _tempPath);
            File.Move(_tempPath, _target, overwrite: true);
            FolderSync.Sync(_folder);
            return null;
        }
        catch (Exception ex)
        {
            // Any failure here runs on the writer thread, where an escaping exception would end the game.
            TryDelete(_tempPath);
            return ex.Message;
        }
    }

    private void Load()
    {
        if (!File.Exists(_target))
            return;
        byte[]? bytes;
        var refusal = "";
        try
        {
            bytes = _read is null ? BoundedFile.TryRead(_target, SettingsFileFormat.MaxBytes, out refusal) : _read(_target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            bytes = null;
            refusal = OneLine(ex.Message);
        }
        if (bytes is null)
        {
            if (refusal == BoundedFile.NoSuchFile)
                return;
            // Not being allowed to read a file, or finding a device or a pipe where it belongs, says nothing
            // about the progress the player has: leave it alone and do not overwrite it with defaults.
            _memoryOnly = true;
            Log($"Settings file {FilePath} cannot be read ({refusal}); left it as it is and playing on defaults kept in memory only");
            return;
        }
        string? reason;
        try
        {
            var content = SettingsFileFormat.Encoding.GetString(bytes);
            reason = SettingsFileFormat.TryParse(content, _ints, _strings);
        }
        catch (DecoderFallbackException)
        {
            reason = "it is not UTF-8 text";
        }
        if (reason is null)
            return;

        _ints.Clear();
        _strings.Clear();
        reason = OneLine(reason);
        try
        {
            var aside = AsidePath();
            File.Move(_target, aside);
            Log($"Settings file {FilePath} is unreadable ({reason}); moved it to {aside} and started from defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log($"Settings file {FilePath} is unreadable ({reason}) and cannot be moved aside ({OneLine(ex.Message)}); started from defaults");
        }
    }

    private string AsidePath()
    {
        var stamped = _target + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = stamped;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = stamped + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return aside;
    }

    /// <summary>A process killed while saving leaves its temporary file behind; it never holds anything newer than the file.</summary>
    private void RemoveLeftoverTemporaryFiles()
    {
        try
        {
            if (!Directory.Exists(_folder))
                return;
            foreach (var leftover in Directory.EnumerateFiles(_folder, Path.GetFileName(_target) + ".tmp-*"))
                TryDelete(leftover);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder we cannot list is reported by the first save.
        }
    }

    /// <summary>The path a chain of symbolic links ends at; the path itself when it is no link.</summary>
    private static string FinalTarget(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is null)
                return path;
            // A dangling link still names where the file belongs.
            var final = info.ResolveLinkTarget(returnFinalTarget: true);
            return final is null ? path : Path.GetFullPath(final.FullName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }

    /// <summary>The new file gets the old one's permissions (a read-only file stays read-only).</summary>
    private static void KeepMode(string existing, string replacement)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(existing))
            return;
        File.SetUnixFileMode(replacement, File.GetUnixFileMode(existing));
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void Log(string line)
    {
        try
        {
            _log(line);
        }
        catch (Exception)
        {
            // This may run on the writer thread, where an escaping exception would end the game.
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
