using System.Diagnostics;
using Nightstreet.Desktop.Cli;
using Nightstreet.Desktop.Device;
using Nightstreet.Desktop.Input;
using Nightstreet.Game.Ads;
using Nightstreet.Game.Replays;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Hosting;

/// <summary>
/// The one place the program is put together: the game's scenes, where its data lives and the store it
/// keeps, the services of the world (the ads platform among them), the window's back end of the host
/// loop, and the command line's extras as hooks of that loop.
/// </summary>
internal static class GameComposition
{
    /// <summary>
    /// Where this run keeps its things. A folder the player named is used as it is; the usual one, when it cannot
    /// be written (no home folder), gives way to a temporary one, and the console says so in one line.
    /// </summary>
    public static SettingsLocation Locate(string? explicitFolder, TextWriter console)
    {
        var chosen = SettingsLocation.Resolve(explicitFolder);
        if (!string.IsNullOrWhiteSpace(explicitFolder) || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(SettingsLocation.DataFolderVariable)))
            return chosen;
        var (usable, reason) = chosen.UsableOrTemporary();
        if (reason is not null)
        {
            console.WriteLine(usable == chosen
                ? $"nightstreet: {chosen.Folder} cannot be written ({reason}); progress and settings are kept in memory only."
                : $"nightstreet: {chosen.Folder} cannot be written ({reason}); progress, settings and the log are kept in {usable.Folder} instead.");
        }
        return usable;
    }

    public static ISettingsStore OpenSettings(string settingsFile, GameLog log) => new FileSettingsStore(settingsFile, log);

    /// <summary>The game in the window, scenes registered, nothing loaded yet. The window must be open.</summary>
    public static GameSession CreateSession(GameLog log, ISettingsStore settings, IAudioOutput audio, int seed, AdsSimulationOptions adsOptions,
        Action<Exception>? faulted = null, IDataFiles? files = null)
    {
        var device = new DesktopDevice(log);
        // The simulated network stands in for an ads SDK on the desktop: it is the world's ads and what the overlay draws.
        var ads = new SimulatedAdsPlatform(adsOptions, log: log.Write);
        var world = new World(new WorldServices
        {
            Settings = settings,
            Log = log,
            Device = device,
            Random = new SeededRandom(seed),
            Audio = audio,
            Ads = ads,
            Faulted = faulted,
            Files = files ?? new MemoryDataFiles(),
        });
        GameScenes.Register(world.Scenes);
        return new GameSession(world, device, audio, ads, InputBindings.Defaults());
    }

    /// <summary><c>--scene</c>, <c>--play</c>, <c>--screenshot</c>, the window's F3 and F12, and the first frame's time in the log.</summary>
    public static void AddLaunchHooks(GameSession session, LaunchOptions options, string? startScene, string dataFolder, GameLog log, long startedAt,
        RunKeeper? keeper = null)
    {
        var host = session.Host;
        host.Add(new FirstFrameLogHook(log, startedAt));
        if (startScene is not null)
            host.Add(new OpenSceneHook(startScene, world => !AdsPluginScript.IsAskingConsent(world)));
        if (options.Play)
            host.Add(new StartPlayHook(world =>
            {
                // Pressed by the host, not through the input: the run's recording notes the frame, so its replay presses it too.
                var started = GameplayScene.StartPlay(world);
                if (started)
                    keeper?.HostPressedStart();
                return started;
            }));
        if (options.ScreenshotPath is { } shot)
            host.Add(new ScreenshotAndExitHook(session.Backend, log, shot, options.ScreenshotAfter));
        host.Add(new ScreenshotKeysHook(session.Backend, log, dataFolder));
    }

    /// <summary>Writes how long the program took to show its first frame.</summary>
    private sealed class FirstFrameLogHook(GameLog log, long startedAt) : IHostHook
    {
        public void AfterFrame(GameHost host)
        {
            if (host.FramesRun == 1)
                log.Write($"First frame drawn {Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds:F0} ms after start.");
        }
    }
}
