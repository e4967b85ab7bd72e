using System.Globalization;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Hosting;

/// <summary>
/// An error nothing else handled, on any thread: one report in the data folder's crashes/, the settings saved,
/// one line on the console, a plain message in the window, and exit code 70. A background thread's error is
/// shown by the game's own thread, which owns the window; if that thread does not answer, the process ends anyway.
/// </summary>
internal sealed class CrashHandler : IHostHook
{
    /// <summary>"Internal software error" in the usual table of exit codes.</summary>
    public const int ExitCode = 70;

    private static readonly TimeSpan MainThreadAnswer = TimeSpan.FromSeconds(10);

    private readonly string _dataFolder;
    private readonly RecentLogLines _recent;
    private readonly GameLog _log;
    private readonly string? _screenshot;
    private readonly ManualResetEventSlim _shown = new();
    private Func<IEnumerable<string>> _options = static () => [];
    private Action _save = static () => { };
    private Action _writeReplay = static () => { };
    private volatile string? _replayPath;
    private int _reporting;
    private string? _reportPath;
    private volatile bool _pending;
    private volatile bool _windowOpen;

    /// <param name="screenshot">A run that nobody watches (a screenshot run): the message is saved there and closes by itself.</param>
    public CrashHandler(string dataFolder, GameLog log, RecentLogLines recent, string? screenshot)
    {
        _dataFolder = dataFolder;
        _log = log;
        _recent = recent;
        _screenshot = screenshot;
    }

    /// <summary>What the last report names and does once the game is running.</summary>
    public void Attach(Func<IEnumerable<string>> options, Action save)
    {
        _options = options;
        _save = save;
    }

    public bool WindowOpen { get => _windowOpen; set => _windowOpen = value; }

    /// <summary>The replay of the run in progress, or of the last one: what a report names for a bug report.</summary>
    public string? ReplayPath { get => _replayPath; set => _replayPath = value; }

    /// <summary>Ends the run being recorded and writes it; called on the game's thread only.</summary>
    public void AttachReplay(Action stopAndWrite) => _writeReplay = stopAndWrite;

    public void Install() => AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        OnBackgroundThread(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));

    /// <summary>The game's own thread failed: report, show the message, and the exit code to end with.</summary>
    public int OnMainThread(Exception error)
    {
        WriteReplay();
        var path = Report(error, "the game's thread");
        if (_windowOpen)
            CrashScreen.Show(path, _screenshot, _log);
        return ExitCode;
    }

    /// <summary>Before each frame: a background thread's error is shown here, where the window lives.</summary>
    public void BeforeFrame(GameHost host)
    {
        if (!_pending)
            return;
        // The run is recorded on this thread, so it is ended and written here.
        WriteReplay();
        _shown.Set();
        CrashScreen.Show(_reportPath, _screenshot, _log);
        WindowHost.Close();
        Environment.Exit(ExitCode);
    }

    private void OnBackgroundThread(Exception error)
    {
        var name = Thread.CurrentThread.Name is { Length: > 0 } n ? $"\"{n}\"" : $"#{Environment.CurrentManagedThreadId}";
        Report(error, $"background thread {name}");
        if (_windowOpen)
        {
            _pending = true;
            // The game's thread ends the process once its message is closed.
            if (_shown.Wait(MainThreadAnswer))
                Thread.Sleep(Timeout.Infinite);
        }
        Environment.Exit(ExitCode);
    }

    /// <summary>The first error is the one reported; any later one (often caused by it) only waits for the end.</summary>
    private string? Report(Exception error, string thread)
    {
        if (Interlocked.Exchange(ref _reporting, 1) == 1)
            return _reportPath;
        var at = DateTimeOffset.Now;
        var replay = _replayPath;
        try
        {
            // The console gets the one line below; the log the whole error.
            _log.Write($"Unexpected error on {thread}: {error}");
            if (replay is not null)
                _log.Write($"The replay of this run: {replay}");
        }
        catch (Exception)
        {
        }
        string? path = null;
        try
        {
            var report = CrashReport.Compose(at, Nightstreet.Game.GameVersion.Number, thread, error, _recent.Snapshot(), SafeOptions(),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            path = CrashReport.Write(_dataFolder, at, report);
        }
        catch (Exception)
        {
            // A report that cannot be made must not hide the crash itself.
        }
        try
        {
            _save();
        }
        catch (Exception)
        {
        }
        _reportPath = path;
        var andReplay = replay is null ? "" : $"; the replay of the run is {replay}";
        Console.Error.WriteLine(path is null
            ? $"nightstreet: an unexpected error stopped the game; no report could be written{andReplay}."
            : $"nightstreet: an unexpected error stopped the game; the report is {path}{andReplay}");
        return path;
    }

    private void WriteReplay()
    {
        try
        {
            _writeReplay();
        }
        catch (Exception)
        {
            // The replay must not hide the crash itself.
        }
    }

    /// <summary>The player's options as the report lists them.</summary>
    public static IEnumerable<string> OptionsInForce(PlayerOptions o)
    {
        var inv = CultureInfo.InvariantCulture;
        yield return string.Create(inv, $"volumes: master {o.MasterVolume:0.##}, music {o.MusicVolume:0.##}, effects {o.EffectsVolume:0.##}");
        yield return string.Create(inv, $"mouse sensitivity {o.MouseSensitivity:0.###}, invert look {o.InvertY}, field of view {o.FieldOfView}");
        yield return string.Create(inv, $"window: {o.WindowMode}, {o.WindowSize.Width}x{o.WindowSize.Height}, vsync {o.VSync}, frame cap {o.FrameCap}");
        yield return "keys: " + string.Join(", ", BindableAction.All.Select(a => $"{a.Name} {o.KeyFor(a)}"));
    }

    private List<string> SafeOptions()
    {
        var list = new List<string> { "command line: " + string.Join(' ', Environment.GetCommandLineArgs().Skip(1)) };
        try
        {
            list.AddRange(_options());
        }
        catch (Exception ex)
        {
            list.Add($"(the player's options could not be read: {ex.GetType().Name})");
        }
        return list;
    }
}
