/*
 * Tests TweenSystem through whole frames: each test builds a small scene, starts tweens on its
 * objects or on a Label, steps the fixture and compares the pose or text with values worked out by
 * hand. The methods that start a tween return a handle, whose settings (ease, delay, unscaled
 * time) are chained on before the first frame runs. Where no frame length is given, a frame is
 * about 1/60 s. RunningCount and AllocatedCount show whether finished tweens are let go and used
 * again.
 */
using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Tests.Rendering;
using Nightstreet.Platform.Tweens;

namespace Nightstreet.Platform.Tests.Tweens;

public class TweenTests
{
    private sealed class Label : ITextTarget
    {
        public string Text { get; set; } = "";
    }

    /// <summary>
    /// Angle in degrees between two rotations. The dot product is the cosine of half the angle: for
    /// 90 degrees it is 0.707, Acos gives 45, doubled 90. Abs is needed because q and -q are the
    /// same rotation, and Min because rounding can push the value just above 1, where Acos gives
    /// NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b)
    {
        var d = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return 2f * MathF.Acos(MathF.Min(1f, d)) * MathUtil.Rad2Deg;
    }

    [Fact]
    public void World_rotation_turns_the_shortest_way_and_lands_on_the_angles()
    {
        using var f = new SceneFixture();
        var parent = f.Create("Frame");
        // A turned parent makes world and local angles differ, so mixing them up would show in the
        // yaw.
        parent.EulerAngles = new Vector3(0, 30, 0);
        var door = f.Create("Door", parent);
        door.EulerAngles = new Vector3(0, 350, 0);
        var tweens = f.World.GetSystem<TweenSystem>();

        // From 350 to 10 is 20 degrees through zero or 340 the other way. Over 60 frames that is
        // about 0.33 degrees a frame against 5.7, hence the limit of 0.5 below.
        tweens.RotateTo(door, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        var maxStep = 0f;
        var last = door.Rotation;
        for (var i = 0; i < 70; i++)
        {
            f.Host.Frame();
            var yaw = door.EulerAngles.Y;
            Assert.True(yaw >= 349.9f || yaw <= 10.1f, $"yaw {yaw} went the long way");
            maxStep = MathF.Max(maxStep, Angle(last, door.Rotation));
            last = door.Rotation;
        }
        Assert.Equal(10f, door.EulerAngles.Y, 0.01f);
        Assert.True(maxStep < 0.5f, $"step of {maxStep} degrees in one frame");
        Assert.Equal(0, tweens.RunningCount);
    }

    [Fact]
    public void Local_position_eases_out_keeps_fractions_and_ends_exactly()
    {
        using var f = new SceneFixture(frameSeconds: 0.1f);
        var parent = f.Create("Wall");
        parent.Position = new Vector3(100, 0, 0);
        var door = f.Create("Door", parent);
        var tweens = f.World.GetSystem<TweenSystem>();
        var done = 0;

        tweens.LocalMoveTo(door, new Vector3(0.3f, 0, 2.6f), 1f).OnComplete(() => done++);
        f.Host.Frames(5);
        // Half the time with the default ease-out quad covers three quarters of the way.
        Assert.Equal(0.75f * 2.6f, door.LocalPosition.Z, 0.001f);
        // One frame more than the 1 s needs, since ten steps of 0.1f may not add up to exactly 1.
        f.Host.Frames(6);
        // Compared without tolerance: the last step has to write the target itself, not a value
        // computed close to it.
        Assert.Equal(new Vector3(0.3f, 0, 2.6f), door.LocalPosition);
        Assert.Equal(new Vector3(100.3f, 0, 2.6f), door.Position);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The last column is the set that characters not yet revealed may come from. Spaces are
    /// scrambled as well, which is why " 512" begins with one, but tags are not.
    /// </summary>
    [Theory]
    [InlineData("<color=#ffcc00>Cash</color> <size=40>512</size> $", TextScramble.Numerals, null, "0123456789")]
    [InlineData(" 512", TextScramble.Custom, "xy", "xy")]
    [InlineData("<b>Run</b>", TextScramble.Uppercase, null, "ABCDEFGHIJKLMNOPQRSTUVWXYZ")]
    public void Text_tween_scrambles_unrevealed_characters_and_keeps_tags_whole(string end, TextScramble scramble, string? set, string allowed)
    {
        using var f = new SceneFixture(frameSeconds: 0.05f);
        var label = new Label { Text = "old" };
        f.World.GetSystem<TweenSystem>().TextTo(label, end, 1f, richText: true, scramble, set).SetEase(Ease.Linear);
        var plainEnd = RichText.Strip(end);

        // 19 frames of 0.05 s stop at 0.95 s, just before the whole text is shown.
        for (var i = 0; i < 19; i++)
        {
            f.Host.Frame();
            var shown = label.Text;
            // The text has its final length from the first frame on; nothing of "old" is kept when
            // scrambling.
            Assert.Equal(end.Length, shown.Length);
            var plain = RichText.Strip(shown);
            Assert.Equal(plainEnd.Length, plain.Length);
            // Every tag of the final text sits where it will finally be.
            for (var c = 0; c < end.Length; c++)
            {
                // Zero means that no tag starts at this character.
                var tag = RichText.TagLengthAt(end, c);
                if (tag > 0)
                    Assert.Equal(end[c..(c + tag)], shown[c..(c + tag)]);
            }
            // The small addition guards against rounding before the cut to int. With the 10 plain
            // characters of the first case, frame 10 should reveal 0.5 * 10 = 5, but 4.9999 would
            // be cut to 4.
            var revealed = (int)((i + 1) * 0.05f * plainEnd.Length + 1e-4f);
            Assert.Equal(plainEnd[..revealed], plain[..revealed]);
            foreach (var ch in plain[revealed..])
                Assert.Contains(ch, allowed);
        }
        f.Host.Frames(2);
        Assert.Equal(end, label.Text);
    }

    [Fact]
    public void Text_tween_without_scramble_shows_the_rest_of_the_old_text()
    {
        using var f = new SceneFixture(frameSeconds: 0.5f);
        var label = new Label { Text = "<b>abcd</b>" };
        f.World.GetSystem<TweenSystem>().TextTo(label, "WXYZ", 1f).SetEase(Ease.Linear);
        f.Host.Frame();
        // Half of the time reveals two of the four characters. The rest comes from the old text
        // with its tags taken out, "abcd", from the same position on.
        Assert.Equal("WXcd", label.Text);
    }

    [Fact]
    public void Rotation_shake_swings_then_fades_to_rest_where_it_began()
    {
        using var f = new SceneFixture();
        var button = f.Create("Button");
        button.LocalEulerAngles = new Vector3(0, 0, 15);
        var rest = button.LocalRotation;
        var tweens = f.World.GetSystem<TweenSystem>();

        tweens.ShakeRotation(button, 5f, 2f, 5, 50f, fadeOut: true);
        var early = 0f;
        var late = 0f;
        for (var i = 0; i < 300; i++)
        {
            f.Host.Frame();
            var off = Angle(rest, button.LocalRotation);
            // Up to 2 degrees on each of three axes gives at most 2 * sqrt(3), about 3.46 degrees
            // in all.
            Assert.True(off <= 2f * MathF.Sqrt(3f) + 0.01f, $"shake of {off} degrees exceeds its strength");
            // The 300 frames cover the 5 s of the shake: the first second gives the early swing,
            // the last one the late swing.
            if (i < 60)
                early = MathF.Max(early, off);
            else if (i > 240 && i < 299)
                late = MathF.Max(late, off);
        }
        f.Host.Frames(2);
        Assert.True(early > 1f, $"early swing only {early}");
        Assert.True(late < early * 0.4f, $"late swing {late} did not fade from {early}");
        // Exact again: the shake must put back the rotation it began from, or repeated shakes
        // would slowly turn the object.
        Assert.Equal(rest, button.LocalRotation);
        Assert.Equal(0, tweens.RunningCount);
    }

    private sealed class Door : Component
    {
        public bool Open;
        /// <summary>
        /// Must be set between AddComponent and the next frame, as OnFrame uses it without a check.
        /// </summary>
        public TweenSystem Tweens = null!;

        /// <summary>
        /// Nothing stops the earlier tweens, so those of the last 1.5 s all run on the same object
        /// at once.
        /// </summary>
        protected internal override void OnFrame()
        {
            // A new pair of tweens every frame, each from the pose of the moment, as the door system does.
            Tweens.RotateTo(Object, Open ? new Vector3(0, 90, 0) : Vector3.Zero, 1.5f);
            Tweens.LocalMoveTo(Object, Open ? new Vector3(1.2f, 0, 0) : Vector3.Zero, 1.5f);
        }
    }

    [Fact]
    public void Door_pattern_of_new_tweens_every_frame_converges_smoothly_with_a_flat_tween_count()
    {
        using var f = new SceneFixture();
        var tweens = f.World.GetSystem<TweenSystem>();
        var frame = f.Create("Frame");
        // Away from the origin, so that a local move carried out in world space would be noticed.
        frame.Position = new Vector3(5, 0, 5);
        var doors = new Door[3];
        for (var i = 0; i < doors.Length; i++)
        {
            doors[i] = f.Create("Door" + i, frame).AddComponent<Door>();
            doors[i].Tweens = tweens;
        }
        var door = doors[0].Object;
        foreach (var d in doors)
            d.Open = true;

        // MaxValue marks the first frame, which has no earlier gap to compare with.
        var lastGap = float.MaxValue;
        for (var i = 0; i < 300; i++)
        {
            f.Host.Frame();
            var gap = MathF.Abs(1.2f - door.LocalPosition.X);
            Assert.True(gap <= lastGap + 1e-5f, "the door moved away from its target");
            Assert.True(lastGap == float.MaxValue || lastGap - gap < 0.05f, "the door jumped");
            lastGap = gap;
        }
        Assert.Equal(1.2f, door.LocalPosition.X, 0.01f);
        Assert.Equal(90f, door.EulerAngles.Y, 0.5f);

        var running = tweens.RunningCount;
        var allocated = tweens.AllocatedCount;
        // 1.5 s of tweens, two per door per frame.
        Assert.InRange(running, 2 * doors.Length * 89, 2 * doors.Length * 91);
        // Two more minutes start tens of thousands of tweens. Equal counts afterwards show that
        // finished ones are reused and none pile up.
        f.Host.RunRealSeconds(120f);
        Assert.Equal(running, tweens.RunningCount);
        Assert.Equal(allocated, tweens.AllocatedCount);

        // Reversing turns back at once, from where it is.
        foreach (var d in doors)
            d.Open = false;
        var before = door.LocalPosition.X;
        f.Host.Frame();
        Assert.True(door.LocalPosition.X < before);
        Assert.True(before - door.LocalPosition.X < 0.05f);
        f.Host.RunRealSeconds(5f);
        Assert.Equal(0f, door.LocalPosition.X, 0.01f);
        // This is the Y part of the quaternion, not degrees. A tolerance of 0.01 is a yaw of a
        // little over one degree.
        Assert.Equal(0f, door.Rotation.Y, 0.01f);
    }

    [Fact]
    public void Tweens_on_a_destroyed_object_stop_quietly_and_old_handles_stay_dead_after_reuse()
    {
        using var f = new SceneFixture();
        var tweens = f.World.GetSystem<TweenSystem>();
        var crate = f.Create("Crate");
        var label = new Label();
        var first = tweens.MoveTo(crate, new Vector3(0, 5, 0), 2f);
        tweens.ShakeRotation(crate, 2f);
        // A label is no scene object, so the owner is what ties this tween to the life of the
        // crate.
        tweens.TextTo(label, "gone", 2f, owner: crate);
        f.Host.Frames(10);

        f.World.Destroy(crate);
        f.Host.Frames(3);
        Assert.Equal(0, tweens.RunningCount);
        Assert.False(first.IsRunning);
        // Stopping must be silent: a tween that still touched the destroyed crate and logged an
        // error would show here.
        Assert.Empty(f.Host.Log.Lines);

        var other = f.Create("Other");
        // May be given the place the first tween left free, which is what makes the old handle
        // dangerous.
        var second = tweens.MoveTo(other, new Vector3(1, 0, 0), 1f);
        first.Stop();
        // If this reached the second tween, its delay of 10 s would keep it from arriving within
        // the 1.1 s below.
        first.SetDelay(10f);
        Assert.True(second.IsRunning);
        f.Host.RunRealSeconds(1.1f);
        Assert.Equal(new Vector3(1, 0, 0), other.Position);
    }

    [Fact]
    public void Game_time_tweens_wait_while_time_is_stopped_and_unscaled_ones_run()
    {
        using var f = new SceneFixture();
        var tweens = f.World.GetSystem<TweenSystem>();
        var a = f.Create("A");
        var b = f.Create("B");
        f.World.Time.TimeScale = 0f;
        tweens.MoveTo(a, Vector3.One, 0.5f);
        tweens.MoveTo(b, Vector3.One, 0.5f).SetUnscaled();
        // Twice the duration, so the unscaled tween has surely ended while the other has not begun
        // to move.
        f.Host.RunRealSeconds(1f);
        Assert.Equal(Vector3.Zero, a.Position);
        Assert.Equal(Vector3.One, b.Position);
    }

    [Fact]
    public void Delay_holds_the_tween_and_takes_the_start_pose_when_it_ends()
    {
        using var f = new SceneFixture(frameSeconds: 0.1f);
        var tweens = f.World.GetSystem<TweenSystem>();
        var lift = f.Create("Lift");
        tweens.MoveTo(lift, new Vector3(0, 10, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        f.Host.Frames(2);
        // Moved at 0.2 s, while the delay of 0.5 s is still running.
        lift.Position = new Vector3(0, 5, 0);
        f.Host.Frames(3);
        Assert.Equal(5f, lift.Position.Y, 0.001f);
        f.Host.Frames(5);
        // Halfway from 5 to 10 is 7.5. A start pose taken when the tween was created, at 0, would
        // give 5 here.
        Assert.Equal(7.5f, lift.Position.Y, 0.01f);
    }
}
