/*
 * Steps an AnimationController through fixed-length frames and checks its states, triggers, timed
 * events and blending. The scene fixture sets the frame length, so each expected value follows
 * from frames times seconds. Triggers are set between frames and take effect in the next one, and
 * a state's events call methods by name on the components of an object, where Catcher counts the
 * calls.
 */
using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Tests.Rendering;

namespace Nightstreet.Platform.Tests.Animation;

public class AnimationControllerTests
{
    private sealed class Catcher : Component
    {
        public int Attacks;

        public void EnableAttackingBool() => Attacks++;

        /// <summary>
        /// Returns a value, unlike the method above, which is what keeps an event from calling it.
        /// </summary>
        public int NotAnOperation() => 1;
    }

    /// <summary>
    /// Has no method for the event to call. It sits ahead of Catcher on the enemy, so the search
    /// must pass over it without logging.
    /// </summary>
    private sealed class Bystander : Component
    {
    }

    /// <summary>
    /// Builds the controller most tests use. The first state added, idle, is where it starts. Idle
    /// and Run can be entered from any state, Attack only from Run, and Attack does not loop but
    /// leaves for idle at its end.
    /// </summary>
    private static AnimationController Enemy(SceneFixture f, out Catcher catcher)
    {
        var o = f.Create("Enemy");
        o.AddComponent<Bystander>();
        catcher = o.AddComponent<Catcher>();
        var anim = o.AddComponent<AnimationController>();
        anim.AddState("idle", 2f);
        anim.AddState("Run", 0.8f);
        anim.AddState("Attack", 1f, loop: false).AddEvent(0.5f, nameof(Catcher.EnableAttackingBool)).ExitTo = "idle";
        anim.AddTransition("idle", "idle");
        anim.AddTransition("Run", "Run");
        anim.AddTransition("Attack", "Attack", fromState: "Run");
        return anim;
    }

    [Fact]
    public void A_trigger_set_every_frame_for_the_playing_state_does_not_restart_it()
    {
        using var f = new SceneFixture(frameSeconds: 0.1f);
        var anim = Enemy(f, out _);
        Assert.Equal("idle", anim.StateName);

        anim.SetTrigger("Run");
        f.Host.Frame();
        var changes = anim.StateChanges;
        for (var i = 0; i < 5; i++)
        {
            anim.SetTrigger("Run");
            f.Host.Frame();
        }
        Assert.Equal("Run", anim.StateName);
        Assert.Equal(changes, anim.StateChanges);
        // Six frames of 0.1 s into a 0.8 s loop.
        Assert.Equal(0.6f / 0.8f, anim.Phase, 0.01f);

        anim.SetTrigger("idle");
        f.Host.Frame();
        Assert.Equal("idle", anim.StateName);
        // A trigger with no way out of the current state is dropped, not kept for later.
        anim.SetTrigger("Attack");
        f.Host.Frame();
        anim.SetTrigger("Run");
        f.Host.Frame();
        Assert.Equal("Run", anim.StateName);
        Assert.False(anim.IsTriggerSet("Attack"));
    }

    [Fact]
    public void Events_call_the_named_operation_once_when_their_time_passes_then_the_state_moves_on()
    {
        using var f = new SceneFixture(frameSeconds: 0.1f);
        var anim = Enemy(f, out var catcher);
        // Attack can only be entered from Run, so the test goes there first. The frame that enters
        // a state already counts towards its time: four frames make 0.4 s, the fifth reaches the
        // event at 0.5 s, nine make 0.9 s, and eleven pass the 1 s end.
        anim.SetTrigger("Run");
        f.Host.Frame();
        anim.SetTrigger("Attack");
        f.Host.Frames(4);
        Assert.Equal(0, catcher.Attacks);
        f.Host.Frame();
        Assert.Equal(1, catcher.Attacks);
        f.Host.Frames(4);
        Assert.Equal("Attack", anim.StateName);
        f.Host.Frames(2);
        Assert.Equal("idle", anim.StateName);
        Assert.Equal(1, catcher.Attacks);
        Assert.Empty(f.Host.Log.Lines);
    }

    [Fact]
    public void Looping_events_fire_once_per_loop_even_over_a_long_frame()
    {
        using var f = new SceneFixture(frameSeconds: 0.25f);
        var o = f.Create("Kid");
        var catcher = o.AddComponent<Catcher>();
        var anim = o.AddComponent<AnimationController>();
        anim.AddState("kidrun", 0.5f).AddEvent(0f, nameof(Catcher.EnableAttackingBool));
        // Eight frames make 2 s, with events at 0, 0.5, 1.0 and 1.5 s. The one due at exactly 2 s
        // opens the next loop and falls to the next frame.
        f.Host.Frames(8);
        Assert.Equal(4, catcher.Attacks);

        f.Host.FrameSeconds = 1.1f;
        f.Host.Frame();
        // From the loop's start: at 0, 0.5 and 1.0 s.
        Assert.Equal(7, catcher.Attacks);
    }

    [Fact]
    public void Events_of_a_model_controller_can_call_the_scripts_on_another_object()
    {
        using var f = new SceneFixture(frameSeconds: 0.1f);
        var root = f.Create("Enemy");
        var catcher = root.AddComponent<Catcher>();
        var anim = f.Create("Model", root).AddComponent<AnimationController>();
        // Without this the events would go to the model's own object, which has no Catcher.
        anim.EventTarget = root;
        anim.AddState("Attack", 1f, loop: false).AddEvent(0.3f, nameof(Catcher.EnableAttackingBool));
        f.Host.Frames(5);
        Assert.Equal(1, catcher.Attacks);
    }

    /// <summary>
    /// Covers a misspelt name, a method that returns a value, and one inherited from object.
    /// </summary>
    [Theory]
    [InlineData("EnableAttackingBoo")]
    [InlineData("NotAnOperation")]
    [InlineData("ToString")]
    public void An_event_naming_no_operation_writes_one_line_and_changes_nothing(string operation)
    {
        using var f = new SceneFixture(frameSeconds: 0.1f);
        var o = f.Create("Enemy");
        var catcher = o.AddComponent<Catcher>();
        var anim = o.AddComponent<AnimationController>();
        anim.AddState("Attack", 1f, loop: false).AddEvent(0.2f, operation);
        // 1.5 s runs past the end of the 1 s state. Having no exit, it stays in Attack, and the
        // event is logged once, not again in each later frame.
        f.Host.Frames(15);
        Assert.Equal("Attack", anim.StateName);
        Assert.Equal(0, catcher.Attacks);
        var line = Assert.Single(f.Host.Log.Lines);
        Assert.Contains(operation, line);
    }

    [Fact]
    public void Pose_blends_from_the_old_state_and_a_disabled_controller_stands_still()
    {
        using var f = new SceneFixture(frameSeconds: 0.05f);
        var anim = Enemy(f, out _);
        f.Host.Frames(4);
        anim.SetTrigger("Run");
        f.Host.Frame();
        var pose = anim.Pose;
        Assert.Equal("Run", pose.State);
        Assert.Equal("idle", pose.FromState);
        // One frame of 0.05 s gives half the weight, so the blend lasts 0.1 s. Two more frames
        // complete it, and the old state is dropped from the pose.
        Assert.Equal(0.5f, pose.Weight, 0.01f);
        f.Host.Frames(2);
        Assert.Null(anim.Pose.FromState);

        anim.Enabled = false;
        var t = anim.StateTime;
        // Set while disabled, the trigger waits and is acted on in the first frame after enabling.
        // Only a running controller drops a trigger it cannot use.
        anim.SetTrigger("idle");
        f.Host.Frames(5);
        Assert.Equal(t, anim.StateTime);
        anim.Enabled = true;
        f.Host.Frame();
        Assert.Equal("idle", anim.StateName);
    }
}
