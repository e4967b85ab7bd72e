using Nightstreet.Desktop.Audio;
using Nightstreet.Desktop.Cli;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Replays;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Replays;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Hosting;

/// <summary>The program as a player runs it: window, game, the frame loop, screenshots.</summary>
public sealed class DesktopApp
{
    private readonly LaunchOptions _options;
    /// <summary>
    /// A Stopwatch timestamp, not clock time: the first-frame hook passes it to
    /// Stopwatch.GetElapsedTime.
    /// </summary>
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
        (RunTape Tape, ReplayStreet? Street)? replay = null;
        if (_options.ReplayFile is { } replayFile)
        {
            // A replay that cannot be played is refused before any window opens.
            replay = ReplayFiles.Load(replayFile, _options.StreetFile, folder.Folder, Console.Error);
            if (replay is null)
                return ReplayFiles.UnreadableExitCode;
        }
        Native.RaylibTrace.Install(log);
        if (!WindowHost.Open(_options, _options.VSync, out var error))
        {
            Console.Error.WriteLine(error);
            return DisplayProbe.NoDisplayExitCode;
        }
        crash.WindowOpen = true;
        try
        {
            return replay is var (tape, street) ? WatchReplay(log, crash, _options.ReplayFile!, tape, street) : RunInWindow(folder, log, crash);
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
        // Before the launch hooks, so a run has begun when --play presses START.
        var keeper = RunKeeper.Attach(session.Host);
        using var shelf = new ReplayShelf(Path.Combine(folder.Folder, "replays"), log.Warn);
        keeper.RunStarted += tape => crash.ReplayPath = shelf.PathFor(tape);
        keeper.RunFinished += tape => shelf.Keep(tape, RunKeeper.BestKeyOf(tape));
        crash.AttachReplay(() =>
        {
            keeper.Stop();
            shelf.Flush(TimeSpan.FromSeconds(3));
        });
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
        var streets = session.World.GetSystem<PlayerStreets>();
        streets.Folder = Path.Combine(folder.Folder, PlayerStreets.FolderName);
        if (_options.Street is { } street)
        {
            // The street stands in for the level whose rules it names, and play goes straight to it; its
            // records are its own, as from the shelf.
            streets.Play(_options.StreetPlayed ?? PlayerStreetFile.Of(street));
            startScene ??= GameScenes.Gameplay;
        }
        GameComposition.AddLaunchHooks(session, _options, startScene, folder.Folder, log, _startedAt, keeper);
        using var signals = new QuitSignals(settings, log);
        session.Host.Add(signals);
        scenes.LoadNow(0);
        int code;
        try
        {
            code = session.Host.Run();
        }
        catch (Exception)
        {
            // The run that met the error is written while the shelf is still here; the crash report names it.
            keeper.Stop();
            shelf.Flush(TimeSpan.FromSeconds(3));
            throw;
        }
        // A run cut short by quitting is kept too.
        keeper.Stop();
        shelf.Flush(TimeSpan.FromSeconds(3));
        // Before the store's last flush, so the next start opens the window here again (not after a screenshot run).
        if (session.Host.ExitCode is null)
            placement.Remember(playerOptions);
        return code;
    }

    /// <summary>
    /// Plays a recorded run in the window: a world of its own over the run's stored values (the player's are
    /// never touched), no ads, each frame fed from the file; Escape or closing the window stops.
    /// </summary>
    private int WatchReplay(GameLog log, CrashHandler crash, string path, RunTape tape, ReplayStreet? street)
    {
        IAudioOutput audio = _options.Mute ? new SilentAudioOutput() : RaylibAudioOutput.Open(log);
        var ads = new Nightstreet.Platform.Ads.AdsSimulationOptions { FillRate = 0 };
        using var session = GameComposition.CreateSession(log, ReplayRun.SettingsOf(tape), audio, 1, ads,
            faulted: static ex => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw());
        session.Drawer.ShowFrameTimes = _options.ShowFrameTimes;
        session.Host.Add(crash);
        crash.ReplayPath = path;
        log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Watching the replay {path}: {tape.Header.Street}, {tape.FrameCount} frames, {tape.Duration:0.0} s, ended {tape.End?.Outcome}."));
        using var run = ReplayRun.On(session.Host, tape, out var refusal, street);
        if (run is null)
        {
            Console.Error.WriteLine($"nightstreet: {LineCut.Cut(path)}: {refusal}.");
            return ReplayFiles.UnreadableExitCode;
        }
        var notice = session.Drawer.Notice;
        var shownSecond = -1;
        string? ended = null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!session.Backend.ShouldClose && !run.StopAsked && session.Host.ExitCode is null)
        {
            // A window faster than the run waits for the run's own time; a slower one shows it slower.
            var ahead = tape.TimeAt(run.Frame) - clock.Elapsed.TotalSeconds;
            if (ended is null && ahead > 0.002)
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(ahead, 0.1)));
            if (ended is null && run.Step())
            {
                var second = (int)tape.TimeAt(run.Frame);
                if (second != shownSecond)
                {
                    shownSecond = second;
                    notice.Show(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Replay {second} / {tape.Duration:0} s   Escape stops"));
                }
                continue;
            }
            if (ended is null)
            {
                // Judged as the last frame left it, before the frames that only hold the picture.
                var matches = run.FirstDivergence < 0 && run.Outcome == tape.End?.Outcome && run.StateHash() == tape.End?.StateHash;
                ended = $"The replay ended: {run.Outcome}, score {run.FinalScore}"
                    + (matches ? ", as recorded." : $", which is not as recorded (from frame {(run.FirstDivergence >= 0 ? run.FirstDivergence : tape.FrameCount - 1)}).");
                log.Write(ended);
                Console.Out.WriteLine(ended);
            }
            if (notice.Current is null)
                notice.Show(ended + "   Escape closes");
            session.Host.Frame();
        }
        return 0;
    }

    /// <summary>
    /// A failed move is only a warning, so the run goes on with the stored progress as it was.
    /// </summary>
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
