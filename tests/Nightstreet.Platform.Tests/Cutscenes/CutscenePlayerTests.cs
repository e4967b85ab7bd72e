/*
 * Plays a small cutscene and checks its camera track, timed cues, signals and ending. Build wires
 * the same hidden cutscene for three of the tests; switching its object on starts playback, and
 * switching it off stops it. Frames last 0.1 s, and the first frame after showing is cutscene time
 * 0, so after n frames the cutscene stands at (n - 1) * 0.1 s. Most expected numbers follow from
 * that offset.
 */
using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Cutscenes;
using Nightstreet.Platform.Tests.Rendering;
using Nightstreet.Platform.Tweens;

namespace Nightstreet.Platform.Tests.Cutscenes;

public class CutscenePlayerTests
{
    /// <summary>
    /// Receives the signals, which find its methods by name, so renaming one breaks the cues that
    /// spell it out.
    /// </summary>
    private sealed class Script : Component
    {
        public List<string> Calls = new();

        /// <summary>
        /// Stamps unscaled time because game time stays at 0 in the test that stops it.
        /// </summary>
        public void Level2Completed() => Calls.Add($"{nameof(Level2Completed)}@{World.Time.UnscaledTime:0.00}");

#pragma warning disable IDE1006 // the name the cutscenes call, as the game's controller spells it
        public void newSkip() => Calls.Add(nameof(newSkip));
#pragma warning restore IDE1006
    }

    private sealed class Rig
    {
        public required SceneObject Cut;
        public required CutscenePlayer Player;
        public required SceneObject Camera;
        public required SceneObject Kid;
        public required SceneObject Gate;
        public required Script Script;
    }

    private static Rig Build(SceneFixture f)
    {
        var camera = f.Create("Cam");
        var kid = f.Create("Kid");
        kid.SetActive(false);
        var gate = f.Create("Gate");
        var open = gate.AddComponent<TweenAnimation>();
        open.Id = "Open";
        open.Value = new Vector3(0, 3, 0);
        open.Duration = 0.5f;
        // Needed for the gate to open while the time scale is 0.
        open.Unscaled = true;
        var script = f.Create("Script").AddComponent<Script>();

        var cut = f.Create("Cutscene");
        // Hidden before the player is added, so nothing plays until a test shows the object.
        cut.SetActive(false);
        var player = cut.AddComponent<CutscenePlayer>();
        player.Move(camera, smooth: false)
            .Key(0f, new Vector3(0, 2, 0), new Vector3(0, 0, 0))
            .Key(2f, new Vector3(10, 2, 0), new Vector3(0, 90, 0));
        player.Show(kid, at: 0.5f)
            .PlayTween(gate, "Open", at: 1f)
            .Hide(kid, at: 1.5f)
            .Signal(script.Object, "newSkip", at: 1.5f)
            .EndSignal(script, "Level2Completed");
        // One second longer than the last camera key at 2 s, which leaves a stretch where the
        // cutscene runs but no longer holds the camera.
        player.Duration = 3f;
        return new Rig { Cut = cut, Player = player, Camera = camera, Kid = kid, Gate = gate, Script = script };
    }

    [Fact]
    public void Shown_cutscene_plays_its_tracks_on_real_time_while_game_time_is_stopped()
    {
        using var f = new SceneFixture(frameSeconds: 0.1f);
        var r = Build(f);
        f.World.Time.TimeScale = 0f;
        var ended = 0;
        r.Player.Ended += _ => ended++;

        r.Cut.SetActive(true);
        f.Host.Frame();
        Assert.Equal(new Vector3(0, 2, 0), r.Camera.Position);
        f.Host.Frames(10);
        // Cutscene time is 1.0 s, halfway between the keys at 0 and 2 s: x = 10 / 2 = 5 and yaw =
        // 90 / 2 = 45.
        Assert.Equal(5f, r.Camera.Position.X, 0.01f);
        Assert.Equal(45f, r.Camera.EulerAngles.Y, 0.1f);
        Assert.True(r.Kid.ActiveSelf);

        f.Host.Frames(10);
        Assert.Equal(new Vector3(10, 2, 0), r.Camera.Position);
        Assert.False(r.Kid.ActiveSelf);
        // The tween began at 1 s and takes 0.5 s, so by 2 s it has reached its end value.
        Assert.Equal(new Vector3(0, 3, 0), r.Gate.Position);
        Assert.Equal(["newSkip"], r.Script.Calls);

        // After its last key the camera is free again.
        r.Camera.Position = Vector3.Zero;
        f.Host.Frames(15);
        Assert.Equal(Vector3.Zero, r.Camera.Position);
        // The end at 3.0 s is stamped 3.10 because the first frame, at 0.10 on the clock, was
        // cutscene time 0.
        Assert.Equal(["newSkip", "Level2Completed@3.10"], r.Script.Calls);
        Assert.Equal(1, ended);
        Assert.False(r.Player.IsPlaying);
        Assert.Equal(0f, f.World.Time.GameTime);
        Assert.Empty(f.Host.Log.Lines);
    }

    [Fact]
    public void Hiding_stops_the_cutscene_and_showing_it_again_replays_from_the_start()
    {
        using var f = new SceneFixture(frameSeconds: 0.1f);
        var r = Build(f);
        r.Cut.SetActive(true);
        f.Host.Frames(8);
        r.Cut.SetActive(false);
        f.Host.Frames(30);
        Assert.Empty(r.Script.Calls);
        // Eight frames shown make 0.7 s, and the camera covers 0.5 m per frame. The 30 hidden
        // frames add nothing.
        Assert.Equal(7f * 0.5f, r.Camera.Position.X, 0.01f);

        r.Cut.SetActive(true);
        f.Host.Frame();
        Assert.Equal(0f, r.Camera.Position.X);
        f.Host.Frames(35);
        // One "newSkip" and one end signal, both from the replay; the run that was hidden neither
        // fired them nor counts as an end.
        Assert.Equal(2, r.Script.Calls.Count);
        Assert.Equal(1, r.Player.EndCount);
    }

    [Fact]
    public void Skip_runs_the_remaining_cues_in_order_and_ends_and_hide_on_end_hides_the_object()
    {
        using var f = new SceneFixture(frameSeconds: 0.1f);
        var r = Build(f);
        r.Player.EndAction = CutsceneEnd.HideObject;
        r.Cut.SetActive(true);
        // Only 0.2 s has passed, before the first cue at 0.5 s, so Skip has every cue still to
        // run.
        f.Host.Frames(3);
        r.Player.Skip();
        Assert.False(r.Kid.ActiveSelf);
        Assert.Equal(new Vector3(10, 2, 0), r.Camera.Position);
        Assert.Equal(2, r.Script.Calls.Count);
        Assert.False(r.Cut.ActiveSelf);
    }

    [Fact]
    public void A_signal_naming_no_operation_writes_one_line()
    {
        using var f = new SceneFixture(frameSeconds: 0.1f);
        var script = f.Create("Script").AddComponent<Script>();
        var cut = f.Create("Cutscene");
        // The name lacks the final "d" of the real method, so it must not match. This object is
        // active from the start and plays without being shown.
        cut.AddComponent<CutscenePlayer>().Signal(script, "Level2Complete", at: 0.2f);
        f.Host.Frames(10);
        Assert.Contains("Level2Complete", Assert.Single(f.Host.Log.Lines));
        Assert.Empty(script.Calls);
    }
}
