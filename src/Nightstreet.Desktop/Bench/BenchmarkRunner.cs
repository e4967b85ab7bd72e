using System.Diagnostics;
using Nightstreet.Desktop.Cli;
using Nightstreet.Desktop.Hosting;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Bench;

/// <summary>
/// Draws a scene at 1280 x 720 for N frames, then a bare raylib loop drawing the same meshes with the same
/// program, and prints the median and 99th-percentile frame times of both, their ratio, the time from
/// process start to the first drawn frame and the time a plain load of the scene takes.
/// </summary>
public static class BenchmarkRunner
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 30;

    public static int Run(LaunchOptions options, long startedAt)
    {
        var sized = new LaunchOptions { Width = Width, Height = Height, Fullscreen = false };
        if (!WindowHost.Open(sized, vsync: false, out var error))
        {
            Console.Error.WriteLine(error);
            return DisplayProbe.NoDisplayExitCode;
        }
        try
        {
            return Measure(options);
        }
        finally
        {
            WindowHost.Close();
        }
    }

    private static int Measure(LaunchOptions options)
    {
        var log = new GameLog(new CapturedLog());
        using var session = new GameSession(log, new MemorySettingsStore(), new SilentAudioOutput(), options.Seed ?? 1, options.Ads);
        GameComposition.RegisterScenes(session.World.Scenes);
        var index = session.World.Scenes.IndexOf(options.BenchmarkScene);
        if (index < 0)
        {
            Console.Error.WriteLine($"nightstreet: --benchmark-scene: there is no scene called \"{options.BenchmarkScene}\".");
            return CommandLineParser.BadArgumentExitCode;
        }
        session.World.Scenes.LoadNow(0);
        session.Frame(1f / 60f, null, out _);
        var firstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;

        var load = Stopwatch.StartNew();
        session.World.Scenes.LoadNow(index);
        var loadMs = load.Elapsed.TotalMilliseconds;

        var frames = options.BenchmarkFrames;
        var times = new double[frames];
        for (var i = 0; i < WarmUpFrames; i++)
            session.Frame(1f / 60f, null, out _);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        for (var i = 0; i < frames; i++)
        {
            session.Frame(1f / 60f, null, out _);
            var now = clock.Elapsed.TotalMilliseconds;
            times[i] = now - last;
            last = now;
        }
        var game = FrameStats.Of(times, frames);
        var drawn = session.Drawer.Scene.DrawnLastFrame;
        var culled = session.Drawer.Scene.CulledLastFrame;

        var bare = BareLoop.Run(session.Drawer.Scene, Width, Height, frames, WarmUpFrames, times);

        var ratio = bare.MedianMs > 0 ? game.MedianMs / bare.MedianMs : double.NaN;
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(ci, "Benchmark of \"{0}\": {1} frames at {2}x{3}, {4} surfaces drawn and {5} culled per frame",
            options.BenchmarkScene, frames, Width, Height, drawn, culled));
        Console.WriteLine(string.Format(ci, "  game loop: median {0:F2} ms, p99 {1:F2} ms", game.MedianMs, game.P99Ms));
        Console.WriteLine(string.Format(ci, "  bare loop: median {0:F2} ms, p99 {1:F2} ms", bare.MedianMs, bare.P99Ms));
        Console.WriteLine(string.Format(ci, "  ratio of medians: {0:F2}", ratio));
        Console.WriteLine(string.Format(ci, "  first frame drawn {0:F0} ms after process start", firstFrame.TotalMilliseconds));
        Console.WriteLine(string.Format(ci, "  plain load of \"{0}\": {1:F1} ms", options.BenchmarkScene, loadMs));
        return 0;
    }
}
