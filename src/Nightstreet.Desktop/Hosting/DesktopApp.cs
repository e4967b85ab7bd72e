using Nightstreet.Desktop.Audio;
using Nightstreet.Desktop.Cli;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Hosting;

/// <summary>The program as a player runs it: window, game, the frame loop, screenshots.</summary>
public sealed class DesktopApp
{
    private readonly LaunchOptions _options;
    private readonly long _startedAt;

    public DesktopApp(LaunchOptions options, long startedAt)
    {
        _options = options;
        _startedAt = startedAt;
    }

    public int Run()
    {
        var folder = GameComposition.Locate(_options.SettingsDir, Console.Error);
        // One file per run: the last runs' logs are kept beside it under numbers.
        LogRotation.Rotate(folder.LogFile);
        using var fileLog = new FileLogSink(folder.LogFile);
        var recent = new RecentLogLines();
        var log = new GameLog(new ConsoleLogSink(_options.Verbose), fileLog, recent);
        var crash = new CrashHandler(folder.Folder, log, recent, _options.ScreenshotPath);
        crash.Install();
        log.Write(Nightstreet.Game.GameVersion.Title);
        Native.RaylibTrace.Install(log);
        if (!WindowHost.Open(_options, _options.VSync, out var error))
        {
            Console.Error.WriteLine(error);
            return DisplayProbe.NoDisplayExitCode;
        }
        crash.WindowOpen = true;
        try
        {
            return RunInWindow(folder, log, crash);
        }
        catch (Exception ex)
        {
            return crash.OnMainThread(ex);
        }
        finally
        {
            crash.WindowOpen = false;
            WindowHost.Close();
        }
    }

    private int RunInWindow(SettingsLocation folder, GameLog log, CrashHandler crash)
    {
        if (_options.ResetProgress)
            ResetProgress(folder, log);
        var settings = GameComposition.OpenSettings(folder.SettingsFile, log);
        Windowing.DisplayLossWatch.Install(() =>
        {
            log.Write("The display went away (the X server closed the connection); saving and quitting.");
            (settings as IDisposable)?.Dispose();
        });
        IAudioOutput audio = _options.Mute ? new SilentAudioOutput() : RaylibAudioOutput.Open(log);
        // A failure the world caught in the game's code ends the run with a report rather than playing on broken.
        using var session = GameComposition.CreateSession(log, settings, audio, _options.Seed ?? Environment.TickCount, _options.Ads,
            faulted: static ex => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw(),
            files: new FolderDataFiles(Path.Combine(folder.Folder, "ghosts"), log));
        session.Drawer.ShowFrameTimes = _options.ShowFrameTimes;
        var placement = new Windowing.WindowOptions(_options);
        var playerOptions = session.World.GetSystem<Nightstreet.Game.Options.PlayerOptions>();
        crash.Attach(() => CrashHandler.OptionsInForce(playerOptions), () => (settings as FileSettingsStore)?.Flush());
        session.Host.Add(crash);
        if (FaultDrill.FromEnvironment() is { } drill)
            session.Host.Add(drill);
        placement.ApplyAtStart(playerOptions);
        session.Backend.WindowOptions = placement;
        var scenes = session.World.Scenes;
        if (_options.StartScene is { } name && scenes.IndexOf(name) < 0)
        {
            Console.Error.WriteLine($"nightstreet: --scene: there is no scene called \"{name}\".");
            return CommandLineParser.BadArgumentExitCode;
        }
        var startScene = _options.StartScene;
        if (_options.Street is { } street)
        {
            // The street stands in for the level whose rules it names, and play goes straight to it.
            session.World.GetSystem<LevelBook>().UseStreet(street);
            settings.SetInt(StoreKeys.Level, street.Level);
            startScene ??= GameScenes.Gameplay;
        }
        GameComposition.AddLaunchHooks(session, _options, startScene, folder.Folder, log, _startedAt);
        using var signals = new QuitSignals(settings, log);
        session.Host.Add(signals);
        scenes.LoadNow(0);
        var code = session.Host.Run();
        // Before the store's last flush, so the next start opens the window here again (not after a screenshot run).
        if (session.Host.ExitCode is null)
            placement.Remember(playerOptions);
        return code;
    }

    private static void ResetProgress(SettingsLocation folder, GameLog log)
    {
        try
        {
            var aside = ProgressReset.MoveAside(folder.SettingsFile, DateTime.UtcNow);
            log.Write(aside is null ? "Stored progress was reset (there was none)." : $"Stored progress was reset; the old file is kept as {aside}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Stored progress could not be reset: {ex.Message}");
        }
    }
}
