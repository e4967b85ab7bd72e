/*
 * Checks which trigger calls reach listeners on the two objects of a touching pair. Start builds a
 * trigger box called "zone" at the origin and a non-static sphere called "walker" at x = 5, gives
 * both a recorder, and keeps them in fields. A test then moves or switches something, runs frames,
 * and compares the recorded calls. Take empties the recorder it reads, so an assertion covers only
 * the calls since the last Take on that recorder.
 */
using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Platform.Tests.Physics;

public class TriggerTests
{
    private TriggerRecorder _zone = null!;
    private TriggerRecorder _walker = null!;
    private SphereCollider _body = null!;

    /// <summary>
    /// The fields are filled while the scene is being built, so tests read them only after Start
    /// returns. The extra delegate runs last, which lets it look up "zone" by name.
    /// </summary>
    private HeadlessHost Start(Action<Scene>? more = null) => TestScene.Start(s =>
    {
        var zone = TestScene.Box(s, "zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        _zone = zone.Object.AddComponent<TriggerRecorder>();
        var w = s.CreateObject("walker");
        w.Position = new Vector3(5, 0, 0);
        _body = w.AddComponent<SphereCollider>();
        _body.IsStatic = false;
        _walker = w.AddComponent<TriggerRecorder>();
        more?.Invoke(s);
    });

    [Fact]
    public void Both_sides_hear_entered_then_stayed_every_step_then_left()
    {
        using var host = Start();
        host.Frame();
        Assert.Equal("", _zone.Take());

        _body.Object.Position = new Vector3(1, 0, 0);
        host.Frame();
        Assert.Equal("entered walker", _zone.Take());
        Assert.Equal("entered zone", _walker.Take());

        // The step that reported the entry gave no "stayed" call, so three more frames give
        // exactly three.
        host.Frames(3);
        Assert.Equal("stayed walker, stayed walker, stayed walker", _zone.Take());
        Assert.Equal("stayed zone, stayed zone, stayed zone", _walker.Take());

        _body.Object.Position = new Vector3(5, 0, 0);
        host.Frame();
        Assert.Equal("left walker", _zone.Take());
        Assert.Equal("left zone", _walker.Take());
        // One more frame shows that leaving is reported once and not repeated.
        host.Frame();
        Assert.Equal("", _zone.Take() + _walker.Take());
    }

    [Fact]
    public void An_object_going_inactive_leaves_and_only_the_side_still_active_hears_it()
    {
        using var host = Start();
        _body.Object.Position = Vector3.Zero;
        host.Frame();
        // Throws away the entry calls, so the next assertions see only what the switch causes.
        _zone.Take();
        _walker.Take();

        _body.Object.SetActive(false);
        host.Frame();
        Assert.Equal("left walker", _zone.Take());
        // The walker's recorder sits on the inactive object and hears nothing. When only the
        // collider is disabled, the object stays active and its recorder does hear "left zone".
        Assert.Equal("", _walker.Take());

        _body.Object.SetActive(true);
        host.Frame();
        Assert.Equal("entered walker", _zone.Take());
        Assert.Equal("entered zone", _walker.Take());
    }

    [Fact]
    public void Switching_the_collider_off_or_destroying_it_leaves()
    {
        using var host = Start();
        _body.Object.Position = Vector3.Zero;
        host.Frame();
        _zone.Take();
        _walker.Take();

        _body.Enabled = false;
        host.Frame();
        Assert.Equal("left walker", _zone.Take());
        Assert.Equal("left zone", _walker.Take());

        _body.Enabled = true;
        host.Frame();
        Assert.Equal("entered walker", _zone.Take());

        host.World.Destroy(_body.Object);
        // The first frame after Destroy still reports "stayed"; the "left" call comes in the
        // second, so one frame would not be enough.
        host.Frame();
        host.Frame();
        Assert.Equal("stayed walker, left walker", _zone.Take());
    }

    [Fact]
    public void A_moving_trigger_finds_still_colliders_but_two_static_ones_never_touch()
    {
        TriggerRecorder post = null!;
        using var host = Start(s =>
        {
            var p = TestScene.Box(s, "post", new Vector3(20, 0, 0), new Vector3(1, 2, 1));
            post = p.Object.AddComponent<TriggerRecorder>();
            // The wall overlaps the zone, but neither has IsStatic cleared, so the pair must stay
            // silent.
            TestScene.Box(s, "wall", new Vector3(0, 0, 1), new Vector3(4, 2, 1));
        });
        host.Frames(2);
        Assert.Equal("", _zone.Take());

        var zone = _zone.GetComponent<BoxCollider>()!;
        // With one side no longer static the pair counts, and the post hears the entry although it
        // is not a trigger itself.
        zone.IsStatic = false;
        zone.Object.Position = new Vector3(20, 0, 0);
        host.Frame();
        Assert.Equal("entered post", _zone.Take());
        Assert.Equal("entered zone", post.Take());
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_hear()
    {
        using var host = Start(s => s.Find("zone")!.AddComponent<ThrowingListener>());
        _body.Object.Position = Vector3.Zero;
        host.Frame();

        Assert.Equal("entered walker", _zone.Take());
        Assert.Contains(host.Log.Lines, l => l.StartsWith("ThrowingListener on zone failed"));
    }

    [Fact]
    public void A_listener_may_make_the_first_use_of_a_world_system_during_the_trigger_pass()
    {
        using var host = Start(s => s.Find("zone")!.AddComponent<SystemMakingListener>());
        _body.Object.Position = Vector3.Zero;

        // The first frame creates the system from inside the callback; the second shows that the
        // trigger pass carries on normally afterwards.
        host.Frame();
        host.Frame();

        Assert.Equal("entered walker, stayed walker", _zone.Take());
        Assert.True(host.World.GetSystem<LateSystem>().Steps >= 1);
    }
}
