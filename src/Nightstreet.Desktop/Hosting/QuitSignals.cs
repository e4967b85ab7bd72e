using System.Runtime.InteropServices;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Hosting;

/// <summary>
/// SIGTERM (a logout, a service manager) and SIGINT (Ctrl+C in the terminal) end the game the way a quit
/// does: what the player has done is on disk before the process goes, the log says why it went, and the
/// exit code is the shell's for that signal (143, 130). The frame loop ends at its next frame; a loop that
/// is stuck is left after a few seconds anyway.
/// </summary>
internal sealed class QuitSignals : IHostHook, IDisposable
{
    public const int TermExitCode = 143;
    public const int InterruptExitCode = 130;

    private static readonly TimeSpan StuckLoopLimit = TimeSpan.FromSeconds(3);

    private readonly ISettingsStore _settings;
    private readonly GameLog _log;
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _code;
    private volatile bool _saved;

    public QuitSignals(ISettingsStore settings, GameLog log)
    {
        _settings = settings;
        _log = log;
        Listen(PosixSignal.SIGTERM, "SIGTERM", TermExitCode);
        Listen(PosixSignal.SIGINT, "SIGINT", InterruptExitCode);
    }

    public void AfterFrame(GameHost host)
    {
        if (_saved)
            host.Exit(Volatile.Read(ref _code));
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
            r.Dispose();
        _registrations.Clear();
    }

    private void Listen(PosixSignal signal, string name, int code)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context => OnSignal(context, name, code)));
        }
        catch (PlatformNotSupportedException)
        {
            // Windows has no SIGTERM; its console's Ctrl+C still comes as SIGINT.
        }
    }

    private void OnSignal(PosixSignalContext context, string name, int code)
    {
        context.Cancel = true;
        // A second signal while the first is being handled changes nothing.
        if (Interlocked.CompareExchange(ref _code, code, 0) != 0)
            return;
        _settings.Flush();
        var kept = _settings is FileSettingsStore { HasUnsavedChanges: true } ? "the settings could not all be saved" : "settings saved";
        _log.Write($"Quit on {name}: {kept}.");
        _saved = true;
        _ = Task.Delay(StuckLoopLimit).ContinueWith(_ => Environment.Exit(code), TaskScheduler.Default);
    }
}
