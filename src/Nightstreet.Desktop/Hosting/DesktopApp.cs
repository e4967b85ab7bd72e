using System.Diagnostics;
using Nightstreet.Desktop.Audio;
using Nightstreet.Desktop.Cli;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Services;
using Raylib_cs;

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
        var folder = GameComposition.Locate(_options.SettingsDir);
        using var fileLog = new FileLogSink(folder.LogFile);
        var log = new GameLog(new ConsoleLogSink(_options.Verbose), fileLog);
        log.Write(Nightstreet.Game.GameVersion.Title);
        Native.RaylibTrace.Install(log);
        if (!WindowHost.Open(_options, _options.VSync, out var error))
        {
            Console.Error.WriteLine(error);
            return DisplayProbe.NoDisplayExitCode;
        }
        try
        {
            return RunInWindow(folder, log);
        }
        finally
        {
            WindowHost.Close();
        }
    }

    private int RunInWindow(SettingsLocation folder, GameLog log)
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
        using var session = new GameSession(log, settings, audio, _options.Seed ?? Environment.TickCount, _options.Ads);
        session.Drawer.ShowFrameTimes = _options.ShowFrameTimes;
        var placement = new Windowing.WindowOptions(_options);
        var playerOptions = session.World.GetSystem<Nightstreet.Game.Options.PlayerOptions>();
        placement.ApplyAtStart(playerOptions);
        session.WindowOptions = placement;
        GameComposition.RegisterScenes(session.World.Scenes);
        if (_options.StartScene is { } name && session.World.Scenes.IndexOf(name) < 0)
        {
            Console.Error.WriteLine($"nightstreet: --scene: there is no scene called \"{name}\".");
            return CommandLineParser.BadArgumentExitCode;
        }
        var startScene = _options.StartScene;
        if (_options.Street is { } street)
        {
            // The street stands in for the level whose rules it names, and play goes straight to it.
            session.World.GetSystem<LevelBook>().UseStreet(street);
            settings.SetInt("Level", street.Level);
            startScene ??= "Gameplay";
        }
        session.World.Scenes.LoadNow(0);

        var elapsed = 0.0;
        var frames = 0;
        var pressed = false;
        while (!session.ShouldClose)
        {
            var dt = Raylib.GetFrameTime();
            if (frames == 1 && startScene is { } start)
                session.World.Scenes.Load(start);
            if (_options.Play && !pressed && frames >= 4 && session.World.Scenes.Current?.Name == "Gameplay")
                pressed = PlayStarter.Press();
            if (Raylib.IsKeyPressed(KeyboardKey.F3))
                session.Drawer.ShowFrameTimes = !session.Drawer.ShowFrameTimes;

            string? capture = null;
            var exitAfter = false;
            if (_options.ScreenshotPath is { } shot && elapsed >= _options.ScreenshotAfter && frames >= 2)
            {
                capture = shot;
                exitAfter = true;
            }
            else if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                capture = Screenshot.NextPathIn(folder.Folder);
            }

            var saved = session.Frame(dt, capture, out var captureError);
            if (frames == 0)
                log.Write($"First frame drawn {Stopwatch.GetElapsedTime(_startedAt).TotalMilliseconds:F0} ms after start.");
            if (capture is not null)
            {
                if (saved)
                    log.Write($"Screenshot saved to {Path.GetFullPath(capture)}");
                else
                    Console.Error.WriteLine($"nightstreet: the screenshot failed: {captureError}");
                if (exitAfter)
                    return saved ? 0 : 1;
            }
            frames++;
            elapsed += Math.Min(dt, GameSession.MaxFrameSeconds);
        }
        // Before the store's last flush, so the next start opens the window here again.
        placement.Remember(playerOptions);
        return 0;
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
