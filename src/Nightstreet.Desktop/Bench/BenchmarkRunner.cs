/*
 * Times the whole game against a bare drawing loop in one window, so the report shows what the
 * game adds to a frame. Run opens the window, and Measure does the rest in a fixed order: create
 * the session, draw scene 0 once for the start-up figure, load and start the chosen scene, warm
 * up, snapshot the bare loop, time the blocks, print. The time arrays are indexed by frame number,
 * and TimeChanging fills two of them over the same ranges. The session is disposed before the
 * window closes.
 */
using System.Diagnostics;
using Nightstreet.Desktop.Cli;
using Nightstreet.Desktop.Hosting;
using Nightstreet.Game.Ads;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Desktop.Bench;

/// <summary>
/// Draws a scene at 1280 x 720 (or --size) for N frames, on a --street when one is given, and a bare raylib loop drawing the same meshes with the same
/// program from the same camera, in turns of 50 frames, and prints the median and 99th-percentile frame times of both, their ratio, the time from
/// process start to the first drawn frame and the time a plain load of the scene takes.
/// </summary>
public static class BenchmarkRunner
{
    /// <summary>
    /// Untimed frames run by the game and then by the bare loop before any block is timed, to keep
    /// first-use costs out of the medians.
    /// </summary>
    private const int WarmUpFrames = 30;
    /// <summary>
    /// Frames in one turn; the last turn takes what is left, so 120 frames run as 50, 50 and 20.
    /// </summary>
    private const int BlockFrames = 50;

    public static int Run(LaunchOptions options, long startedAt)
    {
        // Only the size is carried over and full screen is forced off. Vsync is off too, because
        // waiting for the display would hide the real cost of a frame in both loops.
        var sized = new LaunchOptions { Width = options.Width, Height = options.Height, Fullscreen = false };
        if (!WindowHost.Open(sized, vsync: false, out var error))
        {
            Console.Error.WriteLine(error);
            return DisplayProbe.NoDisplayExitCode;
        }
        try
        {
            return Measure(options, options.Width, options.Height);
        }
        finally
        {
            // Runs after Measure has returned or thrown, by which time its using has disposed the
            // session, so the session is released while the window is still open.
            WindowHost.Close();
        }
    }

    /// <summary>Presses the briefing's start control, as a player would, so the enemy, the kid and the doors are live.</summary>
    private static void StartPlay(GameSession session)
    {
        // Three steps of 1/60 s run before the press. Measure calls this for whichever scene it
        // loaded, menus included.
        for (var i = 0; i < 3; i++)
            session.Host.Frame(1f / 60f);
        GameplayScene.StartPlay(session.World);
    }

    /// <summary>
    /// Game frames on which something on the screen changes: everything at once (as when a screen opens),
    /// or only the keyboard focus moving between two buttons (as a player steps through a menu).
    /// </summary>
    private static void TimeChanging(GameSession session, double[] times, int first, int count, UiButton[]? focusBetween)
    {
        var ui = session.Drawer.Ui;
        var system = session.World.GetSystem<UiSystem>();
        // A null pair selects the first case, where the whole screen is redrawn; with a pair the
        // normal caching stays on and only the focus change causes work.
        ui.AlwaysRedraw = focusBetween is null;
        // This untimed frame takes the cost of switching over, so times[first] holds an ordinary
        // frame of this kind.
        session.Host.Frame(1f / 60f);
        var last = Stopwatch.GetTimestamp();
        for (var i = first; i < first + count; i++)
        {
            // The index's parity picks the button, so the focus moves on every frame: frame 50
            // takes the first, 51 the second. The call falls inside the timed span.
            if (focusBetween is not null)
                system.Focus(focusBetween[i % 2]);
            session.Host.Frame(1f / 60f);
            var now = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }
        // Must be switched back, or the next block of ordinary game frames would also redraw
        // everything and spoil the main figure.
        ui.AlwaysRedraw = false;
    }

    // The first two buttons a player can press, in draw order.
    private static UiButton[]? TwoButtons(GameSession session)
    {
        var order = new List<UiWidget>();
        session.World.GetSystem<UiSystem>().CollectDrawOrder(order);
        var buttons = order.OfType<UiButton>().Where(b => b.Interactable && b.IsActiveAndEnabled && b.GroupAlpha > 0.5f).Take(2).ToArray();
        // With fewer than two there is nothing to move the focus between; null makes Measure skip
        // that timing and its report line.
        return buttons.Length == 2 ? buttons : null;
    }

    private static int Measure(LaunchOptions options, int width, int height)
    {
        var log = new GameLog(new CapturedLog());
        // A returning player: the consent question was answered on an earlier run.
        var settings = new MemorySettingsStore();
        AdsPluginScript.MarkConsentAsked(settings);
        // A fixed default seed of 1 keeps runs comparable when none is given. The in-memory
        // settings start empty apart from the consent mark, so a player's saved progress does not
        // affect the figures.
        using var session = GameComposition.CreateSession(log, settings, new SilentAudioOutput(), options.Seed ?? 1, options.Ads);
        var index = session.World.Scenes.IndexOf(options.BenchmarkScene);
        // Checked before anything is loaded; the early return still disposes the session and
        // closes the window.
        if (index < 0)
        {
            Console.Error.WriteLine($"nightstreet: --benchmark-scene: there is no scene called \"{options.BenchmarkScene}\".");
            return CommandLineParser.BadArgumentExitCode;
        }
        if (options.Street is { } street)
        {
            // As a player runs it: the street stands in for the level whose rules it names.
            session.World.GetSystem<Nightstreet.Game.Level.Streets.LevelBook>().UseStreet(street);
            // The street and its level are both set before the first LoadNow, so no scene is
            // loaded without them.
            settings.SetInt(Nightstreet.Game.Services.StoreKeys.Level, street.Level);
        }
        // Scene 0 is used for the start-up figure whatever scene is being measured; the chosen one
        // is loaded only afterwards.
        session.World.Scenes.LoadNow(0);
        session.Host.Frame(1f / 60f);
        // Both are local wall-clock times. The span covers runtime start, opening the window,
        // creating the session, loading scene 0 and one frame.
        var firstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;

        var load = Stopwatch.StartNew();
        session.World.Scenes.LoadNow(index);
        // Read before StartPlay, so the figure holds the load alone, without the frames that
        // follow it.
        var loadMs = load.Elapsed.TotalMilliseconds;
        StartPlay(session);

        var frames = options.BenchmarkFrames;
        // These counters are running totals, so the report subtracts the values read here.
        var rebuildsBefore = session.Drawer.Scene.StaticFigures.Rebuilds;
        var bakesBefore = session.Drawer.Ui.StaticLayerCaptures;
        for (var i = 0; i < WarmUpFrames; i++)
            session.Host.Frame(1f / 60f);
        // The snapshot is taken once, after the game's warm-up, from what its main camera sees
        // then. The bare loop repeats that picture while the game moves on, so an earlier snapshot
        // would compare different views.
        var bareLoop = BareLoop.Of(session.Drawer.Scene, width, height);
        for (var i = 0; i < WarmUpFrames; i++)
            bareLoop.Frame();
        // A menu kept whole in a picture is also timed as on a frame where something on it changes.
        var cached = session.Drawer.Ui.CoversScreen;
        // Stays null when the screen is not cached or has fewer than two usable buttons; later
        // steps test this alone.
        var focusBetween = cached ? TwoButtons(session) : null;
        var focusTimes = new double[frames];

        // The two loops take turns in blocks, so a change in the machine's load falls on both alike.
        var times = new double[frames];
        var bareTimes = new double[frames];
        var redrawnTimes = new double[frames];
        var step = new double[frames];
        var draw = new double[frames];
        var present = new double[frames];
        // Drawn and culled are overwritten after each block, so the report shows the last game
        // frame of the last block, while the totals below add up over all game frames.
        var drawn = 0;
        var culled = 0;
        long triangles = 0;
        long allocated = 0;
        long stepBytes = 0;
        long otherBytes = 0;
        long processAllocated = 0;
        var redraws = 0;
        for (var done = 0; done < frames; done += BlockFrames)
        {
            var count = Math.Min(BlockFrames, frames - done);
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            // A precise total is slow to collect, so it is read before the clock starts and again
            // after the last timed frame.
            var processBefore = GC.GetTotalAllocatedBytes(precise: true);
            var redrawsBefore = session.Drawer.Ui.ScreenRedraws;
            var last = Stopwatch.GetTimestamp();
            for (var i = done; i < done + count; i++)
            {
                session.Host.Frame(1f / 60f);
                var now = Stopwatch.GetTimestamp();
                times[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                // Each frame is timed from the end of the one before, so reading the figures below
                // is counted in the next frame's time.
                last = now;
                step[i] = session.Backend.LastStepMs;
                draw[i] = session.Backend.LastDrawMs;
                present[i] = session.Backend.LastPresentMs;
                stepBytes += session.Backend.LastStepBytes;
                triangles += session.Drawer.Scene.TrianglesLastFrame;
                otherBytes += session.Backend.LastDrawBytes;
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            // Other threads too: the ads' workers, a settings writer, the sound device's callback.
            processAllocated += GC.GetTotalAllocatedBytes(precise: true) - processBefore;
            redraws += session.Drawer.Ui.ScreenRedraws - redrawsBefore;
            drawn = session.Drawer.Scene.DrawnLastFrame;
            culled = session.Drawer.Scene.CulledLastFrame;
            if (cached)
                TimeChanging(session, redrawnTimes, done, count, focusBetween: null);
            if (focusBetween is not null)
                TimeChanging(session, focusTimes, done, count, focusBetween);
            // One untimed bare frame absorbs the change from the game's drawing, so it does not
            // land in bareTimes[done].
            bareLoop.Frame();
            last = Stopwatch.GetTimestamp();
            for (var i = done; i < done + count; i++)
            {
                bareLoop.Frame();
                var now = Stopwatch.GetTimestamp();
                bareTimes[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
            }
        }
        var game = FrameStats.Of(times, frames);
        // Each part gets its own median, possibly from different frames, so the three need not add
        // up to the game loop's median.
        var parts = (FrameStats.Of(step, frames), FrameStats.Of(draw, frames), FrameStats.Of(present, frames));
        var bare = FrameStats.Of(bareTimes, frames);
        var redrawn = FrameStats.Of(redrawnTimes, frames);
        var focusMoving = FrameStats.Of(focusTimes, frames);

        // A game median of 6 ms over a bare one of 4 ms gives 1.50; a bare median of 0 gives NaN
        // instead of a division by zero.
        var ratio = bare.MedianMs > 0 ? game.MedianMs / bare.MedianMs : double.NaN;
        // The invariant culture keeps the decimal point the same on every machine, so reports can
        // be compared or parsed.
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(ci, "Benchmark of \"{0}\": {1} frames at {2}x{3}, {4} surfaces drawn and {5} culled per frame",
            options.BenchmarkScene, frames, width, height, drawn, culled));
        // The cast keeps the fraction: 300 over 120 frames is 2.5, where whole-number division
        // would give 2.
        Console.WriteLine(string.Format(ci, "  {0:F0} triangles drawn per frame (all cameras)", triangles / (double)frames));
        var statics = session.Drawer.Scene.StaticFigures;
        Console.WriteLine(string.Format(ci, "  {0} static renderers merged into {1} meshes; {2} rebuilds while measuring",
            statics.Merged, statics.Chunks, statics.Rebuilds - rebuildsBefore));
        var baked = session.Drawer.Scene.BakedFigures;
        var atlas = session.Drawer.Scene.LightAtlas;
        Console.WriteLine(string.Format(ci, "  {0} triangles in the merged meshes, {1} lamps baked into them ({2} faces in a {3}x{4} light texture at {5:F1} texels per metre), built in {6:F0} ms",
            baked.Triangles, baked.BakedLights, atlas.Charts, atlas.Texture.Width, atlas.Texture.Height, atlas.TexelsPerMetre, baked.RebuildMs));
        var shadow = session.Drawer.Scene.ShadowFigures;
        Console.WriteLine(string.Format(ci, "  his torch's shadow picture: {0} draws, {1} triangles in the last frame", shadow.Draws, shadow.Triangles));
        Console.WriteLine(string.Format(ci, "  static UI layers drawn into their pictures {0} times while measuring", session.Drawer.Ui.StaticLayerCaptures - bakesBefore));
        if (cached)
        {
            Console.WriteLine(string.Format(ci, "  screen over its cached backdrop drawn anew {0} times while measuring", redraws));
        }
        Console.WriteLine(string.Format(ci, "  game loop: median {0:F2} ms, p99 {1:F2} ms", game.MedianMs, game.P99Ms));
        Console.WriteLine(string.Format(ci, "    of which step {0:F2} ms, draw calls {1:F2} ms, swap {2:F2} ms (medians)",
            parts.Item1.MedianMs, parts.Item2.MedianMs, parts.Item3.MedianMs));
        Console.WriteLine(string.Format(ci, "    allocated {0:F0} bytes per game frame: {1:F0} in the game's step, {2:F0} in drawing and swap; {3:F0} in the whole process ({4} and {5} bytes in all)",
            allocated / (double)frames, stepBytes / (double)frames, otherBytes / (double)frames, processAllocated / (double)frames, allocated, processAllocated));
        Console.WriteLine(string.Format(ci, "  {0}: median {1:F2} ms, p99 {2:F2} ms", bareLoop.Empty ? "empty frame (clear and swap)" : "bare loop",
            bare.MedianMs, bare.P99Ms));
        Console.WriteLine(string.Format(ci, "  ratio of medians: {0:F2}", ratio));
        if (cached)
        {
            // The redraw and focus ratios divide by the same bare median as the main ratio, so the
            // three can be compared directly.
            Console.WriteLine(string.Format(ci, "  game loop drawing the whole screen anew each frame: median {0:F2} ms, p99 {1:F2} ms, ratio {2:F2}",
                redrawn.MedianMs, redrawn.P99Ms, bare.MedianMs > 0 ? redrawn.MedianMs / bare.MedianMs : double.NaN));
        }
        if (focusBetween is not null)
        {
            Console.WriteLine(string.Format(ci, "  game loop moving the keyboard focus between {0} and {1} each frame: median {2:F2} ms, p99 {3:F2} ms, ratio {4:F2}",
                focusBetween[0].Object.Name, focusBetween[1].Object.Name, focusMoving.MedianMs, focusMoving.P99Ms,
                bare.MedianMs > 0 ? focusMoving.MedianMs / bare.MedianMs : double.NaN));
        }
        Console.WriteLine(string.Format(ci, "  first frame drawn {0:F0} ms after process start", firstFrame.TotalMilliseconds));
        Console.WriteLine(string.Format(ci, "  plain load of \"{0}\": {1:F1} ms", options.BenchmarkScene, loadMs));
        return 0;
    }
}
