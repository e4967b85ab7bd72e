/*
 * Records what a game system reads from input over 14 frames on one host, feeds the tape into a
 * second host and expects identical readings. Seen takes a snapshot in each input phase on both
 * sides, and CoverOn takes the pointer on chosen frames of the live host only. The replay can
 * therefore show covered frames only if the tape carries them.
 */
using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Replays;

namespace Nightstreet.Platform.Tests.Replays;

public class RunFeedTests
{
    private static readonly InputAction Jump = new("Jump");

    /// <summary>
    /// What the game reads each frame, recorded on a host where a layer over the game takes the pointer now and
    /// then, is what it reads again when the tape is fed into a host without that layer: the pointer's edges,
    /// the covered frames, the rounded values, the actions, the frame lengths.
    /// </summary>
    [Fact]
    public void A_fed_tape_gives_the_game_the_snapshots_it_had_covered_pointer_and_edges_included()
    {
        using var live = new HeadlessHost(_ => { });
        // Fetched before the first frame on both hosts, so that the two lists start at the same
        // frame.
        var seen = live.World.GetSystem<Seen>();
        var layer = new CoverOn([4, 5, 9]);
        live.Loop.Add(layer);
        var recorder = new RunRecorder();
        recorder.Begin(live.Loop, new RunHeader { GameVersion = "t" });
        var random = new Random(4);
        for (var i = 0; i < 14; i++)
        {
            var input = live.World.Input;
            // Held over frames 2 to 6, then on 9 and 12 alone. With cover on 4, 5 and 9 this gives
            // a cover during a hold, a press that starts covered and presses that are free.
            input.PointerDown = i is >= 2 and <= 6 or 9 or 12;
            input.PointerPosition = new Vector2(100.37f + i, 200.11f);
            input.MoveAxis = new Vector2(0.3333f, i % 3 == 0 ? 1f : 0f);
            input.LookDelta = new Vector2((float)random.NextDouble() * 3f, -0.1234567f);
            input.SetHeld(Jump, i % 4 == 1);
            if (i == 7)
                input.Press(Jump);
            // Lengths run from 4 to 250 ms plus a fraction of a microsecond. Frames on the tape
            // count whole microseconds, and the snapshots compare exactly, so the live game has to
            // be given the rounded length too.
            live.FrameSeconds = random.Next(4, 251) / 1000f + 0.0000004f;
            live.Frame();
        }
        var tape = recorder.Finish(new RunEnd("left", 0, 0, 0))!;

        using var replay = new HeadlessHost(_ => { });
        var again = replay.World.GetSystem<Seen>();
        var feed = new RunFeed(tape, [Jump]);
        feed.Begin(replay.Loop);
        while (!feed.Finished)
            replay.Frame();

        Assert.Equal(14, seen.Frames.Count);
        // Compares the lists element by element, so a replay with too many or too few frames fails
        // as well.
        Assert.Equal(seen.Frames, again.Frames);
        // These two guard against an empty success: the recording must really contain a covered
        // frame and an uncovered press.
        Assert.Contains(seen.Frames, f => f.Covered);
        Assert.Contains(seen.Frames, f => f.Pressed && !f.Covered);
    }

    /// <summary>
    /// As a record struct it compares by value, with no tolerance on its floats.
    /// </summary>
    private readonly record struct Snapshot(float Seconds, bool Down, bool Pressed, bool Released, bool Covered, Vector2 Pointer,
        Vector2 Move, Vector2 Look, bool Held, bool Jumped);

    private sealed class Seen : WorldSystem
    {
        public List<Snapshot> Frames { get; } = new();

        protected internal override void InputPhase()
        {
            var i = World.Input;
            Frames.Add(new Snapshot(World.Time.UnscaledDeltaTime, i.PointerDown, i.PointerPressed, i.PointerReleased, i.PointerCovered,
                i.PointerPosition, i.MoveAxis, i.LookDelta, i.IsHeld(Jump), i.WasPressed(Jump)));
        }
    }

    private sealed class CoverOn(int[] frames) : IPointerLayer
    {
        private int _frame;

        /// <summary>
        /// Counts its own calls from 0, so the frame numbers hold only while the loop asks exactly
        /// once per frame.
        /// </summary>
        public bool TakesPointer(InputState input) => Array.IndexOf(frames, _frame++) >= 0;
    }
}
