/*
 * Tests TweenAnimation, the component that keeps the settings of one tween and plays it on its own
 * object, alone or together with others of the same id. Its state goes from Ready through playing
 * to Finished; Play only starts from Ready, while Restart starts again from the first pose. The
 * actual movement is done by the world's TweenSystem as the fixture steps frames of 0.1 s, so
 * nothing moves between a call to Play and the next frame.
 */
using System.Numerics;
using Nightstreet.Platform.Tests.Rendering;
using Nightstreet.Platform.Tweens;

namespace Nightstreet.Platform.Tests.Tweens;

public class TweenAnimationTests
{
    [Fact]
    public void Playing_by_id_starts_once_ignores_repeats_and_after_finishing_only_restart_plays_again()
    {
        using var f = new SceneFixture(frameSeconds: 0.1f);
        var gate = f.Create("Gate");
        gate.LocalPosition = new Vector3(0, 0, 4);
        var open = gate.AddComponent<TweenAnimation>();
        open.Id = "Open";
        open.Property = TweenProperty.LocalRotation;
        open.Value = new Vector3(0, -90, 0);
        open.Relative = true;
        var slide = gate.AddComponent<TweenAnimation>();
        slide.Id = "Open";
        // Property is left at its default, which moves the local position. Being relative, the
        // value is added to the start: (0, 0, 4) becomes (2, 0, 4).
        slide.Value = new Vector3(2, 0, 0);
        slide.Relative = true;
        var close = gate.AddComponent<TweenAnimation>();
        close.Id = "Close";
        close.Value = new Vector3(9, 9, 9);

        // The result is the number of animations started. Close has another id and must stay
        // Ready.
        Assert.Equal(2, TweenAnimation.Play(gate, "Open"));
        f.Host.Frames(5);
        var midway = gate.LocalPosition;
        // Asked again every frame, as the level asks for its door tweens: no restart, no stutter.
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal(0, TweenAnimation.Play(gate, "Open"));
            f.Host.Frame();
            Assert.True(gate.LocalPosition.X >= midway.X);
        }
        Assert.Equal(TweenAnimationState.Finished, open.State);
        Assert.Equal(new Vector3(2, 0, 4), gate.LocalPosition);
        // A turn of -90 degrees reads back as 270.
        Assert.Equal(270f, gate.LocalEulerAngles.Y, 0.05f);
        Assert.Equal(TweenAnimationState.Ready, close.State);

        // Moved away by hand after the end, to show that a refused Play does not write to the
        // object either.
        gate.LocalPosition = new Vector3(7, 7, 7);
        Assert.Equal(0, TweenAnimation.Play(gate, "Open"));
        f.Host.Frames(3);
        Assert.Equal(new Vector3(7, 7, 7), gate.LocalPosition);

        Assert.Equal(2, TweenAnimation.Restart(gate, "Open"));
        // Restart returns at once, before any frame, to the pose the first run began from, not to
        // (7, 7, 7).
        Assert.Equal(new Vector3(0, 0, 4), gate.LocalPosition);
        f.Host.Frames(12);
        Assert.Equal(new Vector3(2, 0, 4), gate.LocalPosition);
        Assert.Equal(0, TweenAnimation.Play(gate, "Missing"));
    }

    [Fact]
    public void Start_pose_is_taken_after_placing_and_a_tween_stopped_from_outside_can_play_again()
    {
        using var f = new SceneFixture(frameSeconds: 0.1f);
        var hatch = f.Create("Hatch");
        var drop = hatch.AddComponent<TweenAnimation>();
        drop.Id = "Open";
        drop.Value = new Vector3(0, -1, 0);
        drop.Relative = true;
        // Placed after the component was added. The target must count from here, 5 - 1 = 4, and
        // not from the origin.
        hatch.LocalPosition = new Vector3(0, 5, 0);
        f.Host.Frame();

        drop.Play();
        f.Host.Frames(3);
        // Stops the tween behind the component's back, so the component has to find out for itself
        // that it is no longer playing.
        f.World.GetSystem<TweenSystem>().StopAll(hatch);
        Assert.Equal(TweenAnimationState.Ready, drop.State);
        Assert.True(drop.Play());
        f.Host.Frames(11);
        // The second run began with the hatch already part of the way down, but still ends at 4:
        // the start pose of the first run is kept, so the relative value is not added twice.
        Assert.Equal(new Vector3(0, 4, 0), hatch.LocalPosition);
    }

    [Fact]
    public void Delay_and_unscaled_settings_are_passed_to_the_tween()
    {
        using var f = new SceneFixture(frameSeconds: 0.1f);
        var lid = f.Create("Lid");
        var a = lid.AddComponent<TweenAnimation>();
        a.Id = "Open";
        a.Value = new Vector3(0, 1, 0);
        a.Delay = 0.5f;
        a.Duration = 0.5f;
        a.Unscaled = true;
        // With game time stopped, only a tween that really received Unscaled can move.
        f.World.Time.TimeScale = 0f;

        a.Play();
        // 0.4 s is still inside the delay of 0.5 s. The 12 frames in all make 1.2 s, past delay
        // and duration together (1 s).
        f.Host.Frames(4);
        Assert.Equal(Vector3.Zero, lid.LocalPosition);
        f.Host.Frames(8);
        Assert.Equal(new Vector3(0, 1, 0), lid.LocalPosition);
        Assert.Equal(TweenAnimationState.Finished, a.State);
    }
}
