/*
 * Plays the same scripted minute of level 1 with and without the replay recorder and prints what
 * recording costs. SixtySecondRun calls Play three times, a warm-up and two measured runs, then
 * writes the recorded tape to bytes, reads it back and replays it headless to time the check. Play
 * builds its own host, presses Start, drives the input from the frame index and a fixed seed, and
 * hands back per-frame arrays. When recording, it also adds a RecorderTiming, which puts itself in
 * front of the host's tap and gathers stopwatch ticks until Play collects them after the frame.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Nightstreet.Game.Ads;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Replays;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Replays;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Benchmarks;

/// <summary>
/// Prints the recorder's figures: its cost inside a gameplay frame and what it allocates there, the size of a
/// 60 s run's file, and how long --verify-replay's headless replay takes for it. Run once, as a single invocation.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class ReplayHarness
{
    /// <summary>
    /// At a mean frame of about 16.667 ms, 3600 frames make the 60 seconds: 3600 × 0.016667 = 60.0.
    /// </summary>
    private const int Frames = 3600;

    [Benchmark]
    public void SixtySecondRun()
    {
        // The same minute of play, once to warm up, then without and with the recorder, frame times side by side.
        Play(record: true, out _, out _, out _, out _);
        // No timing hook is added in this run, so its recorder times would be zeros and are
        // discarded.
        var plain = Play(record: false, out _, out var plainTimes, out _, out var plainAllocating);
        var recorded = Play(record: true, out var tape, out var recordedTimes, out var recorderTimes, out var allocating);
        // Each array is sorted on its own, so an index is a rank and no longer a frame: 3600 / 2 =
        // 1800 is the median and 3600 * 99 / 100 = 3564 the p99. Values at one index in different
        // arrays need not come from the same frame.
        Array.Sort(plainTimes);
        Array.Sort(recordedTimes);
        Array.Sort(recorderTimes);
        var frame = plainTimes[Frames / 2];
        var own = recorderTimes[Frames / 2];
        // Times are held in milliseconds, so × 1000 prints microseconds.
        Console.WriteLine($"// gameplay frame median {frame * 1000:F1} us without the recorder, {recordedTimes[Frames / 2] * 1000:F1} us with it ({plain} and {recorded} frames)");
        Console.WriteLine($"// the recorder's own work a frame: median {own * 1000:F2} us, p99 {recorderTimes[Frames * 99 / 100] * 1000:F2} us = {own / frame:P2} of the median frame");
        Console.WriteLine($"// frames that allocated: {plainAllocating} of {Frames} without the recorder, {allocating} of {Frames} with it");

        var bytes = ReplayFile.Write(tape!);
        var kept = Path.Combine(Path.GetTempPath(), "nightstreet-sixty-seconds.nsreplay");
        File.WriteAllBytes(kept, bytes);
        Console.WriteLine($"// a {tape!.Duration:F1} s run of {tape.FrameCount} frames: {bytes.Length} bytes ({bytes.Length / 1024.0:F1} KB), kept as {kept} for --verify-replay");

        var clock = Stopwatch.StartNew();
        var read = ReplayFile.Read(bytes, out _)!;
        // A null result means the replay was refused, and the reason is thrown so that no verify
        // figure is printed for it.
        using var replay = ReplayRun.Headless(read, out var refusal) ?? throw new InvalidOperationException(refusal);
        // Read while the clock keeps running, so the total printed below includes this part.
        var built = clock.Elapsed.TotalSeconds;
        replay.PlayThrough();
        // Both must hold: no divergence noted along the way, and a final state hash equal to the
        // one stored at the tape's end.
        var same = replay.FirstDivergence < 0 && replay.StateHash() == tape.End!.StateHash;
        Console.WriteLine($"// verify: {clock.Elapsed.TotalSeconds:F2} s for the {tape.Duration:F1} s run ({built:F2} s of it reading and building the street), {(same ? "as recorded" : "DIVERGED")}");
    }

    /// <summary>A minute on level 1 as a player would: frames of uneven length, the mouse turning every frame, walking on and off.</summary>
    private static int Play(bool record, out RunTape? tape, out double[] frameMs, out double[] recorderMs, out int allocating)
    {
        var store = new MemorySettingsStore();
        AdsPluginScript.MarkConsentAsked(store);
        store.SetInt(StoreKeys.Level, 1);
        using var host = new HeadlessHost(GameScenes.Register, 3, store);
        RunKeeper? keeper = record ? RunKeeper.Attach(host.Loop) : null;
        var timing = new RecorderTiming();
        // Hooked in only when there is a recorder; otherwise TakeMs finds no ticks and gives 0 for
        // the frame.
        if (keeper is not null)
            host.Loop.Add(timing);
        host.Start(0);
        host.Frame();
        host.World.Scenes.LoadNow(host.World.Scenes.IndexOf(GameScenes.Gameplay));
        host.Frame();
        var ui = host.World.GetSystem<UiSystem>();
        var input = host.World.Input;
        // The Start button is pressed through the pointer, down for one frame and up in the next,
        // at the pixel position of its centre. The scene has to be loaded first, as the button is
        // taken from the last built gameplay parts.
        input.PointerPosition = ui.ToPixels(GameplayBuilder.Last!.Hud.Start.Rect.Resolve(input.ScreenSize).Center);
        input.PointerDown = true;
        host.Frame();
        input.PointerDown = false;
        host.Frame();

        // The fixed seed gives both measured runs the same numbers, as long as the draws below
        // keep their order: one for the frame length, then one for the look.
        var random = new Random(5);
        frameMs = new double[Frames];
        recorderMs = new double[Frames];
        allocating = 0;
        var sw = new Stopwatch();
        var played = 0;
        for (var i = 0; i < Frames; i++)
        {
            // Next leaves out its upper bound, so a frame lasts 15,767 to 17,565 microseconds,
            // turned into seconds by 1e6.
            host.FrameSeconds = (16_667 + random.Next(-900, 900)) / 1e6f;
            // Forward walking goes in blocks of 240 frames, two on and one off: frames 0 to 479
            // walk, 480 to 719 do not. The sideways sway goes on through both.
            input.MoveAxis = new Vector2(MathF.Sin(i * 0.013f) * 0.5f, (i / 240) % 3 == 2 ? 0f : 1f);
            input.LookDelta = new Vector2(MathF.Sin(i * 0.05f) * 2.3f + (float)random.NextDouble() * 0.2f, MathF.Cos(i * 0.031f) * 0.4f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Frame();
            sw.Stop();
            if (GC.GetAllocatedBytesForCurrentThread() - before > 0)
                allocating++;
            frameMs[i] = sw.Elapsed.TotalMilliseconds;
            recorderMs[i] = timing.TakeMs();
            // With a recorder, a frame counts only if it is still recording afterwards, so a run
            // that ends early shows a count below 3600.
            if (keeper is { Recording: not null } || keeper is null)
                played++;
        }
        // If Stop gives no tape, the keeper's last run is taken; without a keeper the tape is
        // null.
        tape = keeper?.Stop() ?? keeper?.LastRun;
        return played;
    }

    /// <summary>Times what the recorder adds to a frame: the keeper's check after it and the tap's work inside it.</summary>
    private sealed class RecorderTiming : IHostHook, IFrameTap
    {
        private IFrameTap? _inner;
        private long _ticks;

        public void BeforeFrame(GameHost host)
        {
            // Checked before each frame, so a tap set later is still picked up. Wrapping itself
            // would make the forwarding calls below recurse without end.
            if (host.Tap is { } tap && tap != this)
            {
                _inner = tap;
                host.Tap = this;
            }
        }

        public void AfterFrame(GameHost host)
        {
            // The keeper's own after-frame work (its digest) is timed by running it once more.
            var t = Stopwatch.GetTimestamp();
            _ = RunState.Pose(host.World).Short;
            _ticks += Stopwatch.GetTimestamp() - t;
        }

        public float FrameSeconds(float seconds)
        {
            var t = Stopwatch.GetTimestamp();
            // The inner tap may change the frame length, so its answer is passed on; with none,
            // the length goes through as it came.
            var s = _inner?.FrameSeconds(seconds) ?? seconds;
            _ticks += Stopwatch.GetTimestamp() - t;
            return s;
        }

        public void InputTaken(Platform.Input.InputState input, bool pointerDown, bool covered)
        {
            var t = Stopwatch.GetTimestamp();
            _inner?.InputTaken(input, pointerDown, covered);
            _ticks += Stopwatch.GetTimestamp() - t;
        }

        /// <summary>
        /// Gives the milliseconds gathered since the last call and starts again from zero, so it
        /// must be called once a frame. At 10,000,000 ticks a second, 250 ticks give 0.025 ms.
        /// </summary>
        public double TakeMs()
        {
            var ms = _ticks * 1000.0 / Stopwatch.Frequency;
            _ticks = 0;
            return ms;
        }
    }
}
