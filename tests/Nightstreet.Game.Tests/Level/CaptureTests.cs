/*
 * Plays levels until the enemy catches the player, then checks what the capture shows, sounds and
 * stores, how its close-up is framed, and how a new try begins. Tests either let the enemy notice
 * the player by himself, through a shared helper, or place the player at arm's length and set the
 * sight flag directly. The waits follow the order of a capture: the close-up camera comes on, the
 * frost is enabled, and the failed panel appears about three seconds later. The geometry helpers
 * collect his drawn shapes and tell whether a line of sight meets them.
 */
using System.Numerics;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Tests.Level;

/// <summary>Seen, chased and caught: the attack camera, the frost, the vibration and the failed panel.</summary>
public class CaptureTests
{
    /// <summary>Starts the level and puts the player on the road a few metres in front of the enemy.</summary>
    private static LevelFixture Caught(int level, int vib)
    {
        // The caller owns the returned fixture and has to dispose of it.
        var f = LevelFixture.Start(level, s => s.SetInt("Vib", vib));
        f.Play();
        // Let the enemy turn onto its path first.
        f.Host.Frames(45);
        var enemy = f.Parts.Enemy.Root;
        var path = f.Current.Waypoints;
        // The direction comes from the first two waypoints, flattened to the ground, so these two
        // must not lie one above the other or there is no direction to normalise.
        var along = Vector3.Normalize((path.GetChild(1).Position - path.GetChild(0).Position) with { Y = 0f });
        var ahead = enemy.Position + along * 5f;
        f.MovePlayerTo(ahead with { Y = 0f });
        return f;
    }

    /// <summary>
    /// The second number is stored under "Vib" before the level starts; only 1 gives a vibration,
    /// while 0 and 2 both expect none.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 2, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(2, 0, 0)]
    public void The_enemy_sees_chases_and_catches_the_player_and_the_level_is_lost(int level, int vib, int vibrations)
    {
        using var f = Caught(level, vib);
        var eyes = f.Parts.Enemy.Eyes;
        var chase = f.Parts.Enemy.Chase;
        // Nothing in this test sets the flag, so it shows that he noticed the player by himself
        // once the player stood in his path.
        Assert.True(eyes.isTarget);
        var frost = chase.cam1!.GetComponent<FrostEffect>()!;

        Assert.True(f.Host.RunUntil(() => f.Active(chase.cam1!), 10f), "the enemy reaches the player");
        Assert.False(f.Active(chase.mainCam!));
        Assert.False(f.Active(f.Hud.CF2Panal));
        Assert.True(f.Host.Log.Count("RemainingDistance") >= 1);
        // Counted after the close-up starts but before the capture lands, so the one extra ad
        // expected below belongs to the wait for the failed panel.
        var adsBefore = f.Interstitials;

        // The attack's animation event lands the capture.
        Assert.True(f.Host.RunUntil(() => frost.Enabled, 5f));
        // The frost's first frame is the zero point for the three-second wait; starting at the
        // camera switch would add the attack animation's own length.
        var caughtAt = f.World.Time.GameTime;
        Assert.Equal(vibrations, f.Host.Device.Vibrations);
        var sound = SoundManager.instance!;
        // On level 2 the comparison is against false: the attack clip must not be the one playing
        // there.
        Assert.Equal(level != 2, sound.OtherSoundSource.Clip == sound.ManAttack && sound.OtherSoundSource.IsPlaying);
        Assert.Equal(level != 2, chase.isAnim);
        // Level 2's capture leaves the sight flag alone; elsewhere it is cleared, though the cone sees the player again.
        if (level == 2)
            Assert.True(eyes.isTarget);

        var waited = f.SecondsUntil(f.Hud.FailedPanel);
        Assert.NotNull(waited);
        // Measured in game time from the frost, with a little room on both sides because the panel
        // can only be noticed on a whole frame.
        Assert.InRange(f.World.Time.GameTime - caughtAt, 2.9f, 3.05f);
        Assert.Equal(adsBefore + 1, f.Interstitials);
        Assert.True(f.Active(chase.mainCam!));
        Assert.False(f.Active(f.Parts.Enemy.Root));
        Assert.True(SoundManager.instance!.BackGroundSoundSource.Mute);
        Assert.False(f.Active(f.Hud.CompletePanel));
        Assert.Equal(0, f.Settings.GetInt("TotalCash"));
        Assert.Equal(0, f.Settings.GetInt("UnlockedMission"));
    }

    [Fact]
    public void The_frost_thickens_in_steps_while_the_failed_panel_is_awaited()
    {
        using var f = Caught(1, 1);
        var frost = f.Parts.Player.AttackCam.GetComponent<FrostEffect>()!;
        Assert.True(f.Host.RunUntil(() => frost.Enabled, 10f));
        // The amount is compared with this reading, not with a fixed number, so the test holds
        // whatever level the frost starts from.
        var start = frost.FrostAmount;
        Assert.Same(frost, f.Parts.Player.AttackCam.GetComponent<FrostEffect>());
        f.Host.RunGameSeconds(0.25f);
        // A quarter of a second of game time adds 0.05, checked to three decimals.
        Assert.Equal(start + 0.05f, frost.FrostAmount, 3);
        f.Host.Frame();
        Assert.Equal(frost.BlendAmount, frost.material!.GetFloat("_BlendAmount"));
        Assert.Same(frost.material, frost.EffectMaterial);
        Assert.NotNull(frost.material.GetTexture("_BlendTex"));
        Assert.NotNull(frost.material.GetTexture("_BumpMap"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void The_capture_close_up_frames_his_face_and_he_stands_upright(int level)
    {
        using var f = Caught(level, 0);
        var chase = f.Parts.Enemy.Chase;
        Assert.True(f.Host.RunUntil(() => f.Active(chase.cam1!), 10f), "the enemy reaches the player");
        f.Host.Frames(5);
        var enemy = f.Parts.Enemy.Root;
        var head = Head(enemy);
        var cam = chase.cam1!;
        var to = Vector3.Normalize(head - cam.Position);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN,
        // so it is clamped first.
        var off = MathF.Acos(Math.Clamp(Vector3.Dot(to, cam.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(off < 8f, $"his head is {off:0.0} degrees from the middle of the close-up");
        // An upright dot product above 0.999 allows a lean of about 2.5 degrees.
        Assert.True(Vector3.Dot(enemy.Up, Vector3.UnitY) > 0.999f, "he does not lean back towards the camera");
    }

    // Walked into him from in front or from behind (he turns round): however near the player stood, the
    // close-up looks at his face past nothing of his own body (his shoulders filled it as a flat pale plate).
    [Theory]
    [InlineData(1, 0.85f)]
    [InlineData(1, -0.85f)]
    [InlineData(1, 0.3f)]
    [InlineData(4, -0.3f)]
    [InlineData(6, 1.0f)]
    public void Caught_at_arm_s_length_the_close_up_sees_his_face_past_nothing_of_his_body(int level, float ahead)
    {
        using var f = LevelFixture.Start(level, s => s.SetInt("Vib", 0));
        f.Play();
        f.Host.Frames(45);
        var enemy = f.Parts.Enemy.Root;
        var forward = Vector3.Normalize(enemy.Forward with { Y = 0f });
        // The sign of the distance picks the side: 0.85 stands the player in front of him, -0.85
        // behind his back.
        f.MovePlayerTo((enemy.Position + forward * ahead) with { Y = 0f }, frames: 1);
        var chase = f.Parts.Enemy.Chase;
        // Set by hand because a player behind him may be out of his view; the case is about the
        // close-up, not about being noticed.
        f.Parts.Enemy.Eyes.isTarget = true;
        Assert.True(f.Host.RunUntil(() => f.Active(chase.cam1!), 5f), "he catches the player");
        f.Host.Frames(5);

        var eye = chase.cam1!.Position;
        // The face: the front of his head, as seen from the close-up.
        var centre = Head(enemy);
        // The point lies nine tenths of a radius from the head's centre towards the camera, so the
        // segment ends just inside the near side of the head and not behind it.
        var face = centre + Vector3.Normalize(eye - centre) * HeadRadius(enemy) * 0.9f;
        foreach (var shape in Body(enemy))
        {
            Assert.False(Crosses(shape, eye, face), $"his {shape.Object.Name} stands between the close-up and his face");
            // A segment with both ends at the camera is a single point, which turns the crossing
            // test into a test for being inside the shape.
            Assert.False(Crosses(shape, eye, eye), $"the close-up is inside his {shape.Object.Name}");
        }
        var to = Vector3.Normalize(centre - eye);
        var off = MathF.Acos(Math.Clamp(Vector3.Dot(to, chase.cam1.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(off < 8f, $"his head is {off:0.0} degrees from the middle of the close-up");
    }

    /// <summary>
    /// The walk has to include the head joint here, as it is left out by default. Half the local
    /// scale is the radius only while nothing above the head is scaled.
    /// </summary>
    private static float HeadRadius(Platform.Core.SceneObject root) =>
        Body(root, withHead: true).First(r => r.Object.Name == "Head").Object.LocalScale.X * 0.5f;

    // His shapes below the head: everything drawn on him but the head joint's (head, face, hat).
    private static IEnumerable<ShapeRenderer> Body(Platform.Core.SceneObject root, bool withHead = false)
    {
        var stack = new Stack<Platform.Core.SceneObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            // Skipping an object here drops its whole branch, which is how the face and hat go
            // with the head joint.
            if (!o.ActiveInHierarchy || (o.Name == "Head joint" && !withHead))
                continue;
            // The shadow is not a part of his body that could block the view; only the object
            // itself is left out, and its children are still visited.
            if (o.GetComponent<ShapeRenderer>() is { Visible: true } r && o.Name != "Shadow")
                yield return r;
            for (var i = 0; i < o.ChildCount; i++)
                stack.Push(o.GetChild(i));
        }
    }

    // Whether the segment meets the shape, in the shape's own space where each primitive is its unit self: the
    // sphere 1 across, the capsule 1 wide and 2 tall, the box (and, a little generously, the cylinder) a unit cube.
    private static bool Crosses(ShapeRenderer shape, Vector3 from, Vector3 to)
    {
        // A straight line stays straight under this transform, so moving the two ends is enough,
        // and stretched or turned shapes need no cases of their own.
        Matrix4x4.Invert(shape.Object.LocalToWorld, out var inverse);
        var a = Vector3.Transform(from, inverse);
        var b = Vector3.Transform(to, inverse);
        return shape.Shape switch
        {
            RenderShape.Sphere => SegmentToSegment(a, b, Vector3.Zero, Vector3.Zero) < 0.5f,
            RenderShape.Capsule => SegmentToSegment(a, b, new Vector3(0f, -0.5f, 0f), new Vector3(0f, 0.5f, 0f)) < 0.5f,
            _ => CrossesUnitBox(a, b),
        };
    }

    /// <summary>
    /// Narrows the stretch t0 to t1 of the segment that lies between the box's faces, axis by axis.
    /// From (-1, 0, 0) to (1, 0, 0) the x axis leaves 0.25 to 0.75 and the others change nothing,
    /// so it crosses. Ending at x = -0.6 instead, it would enter at 1.25, past its end, and misses.
    /// </summary>
    private static bool CrossesUnitBox(Vector3 a, Vector3 b)
    {
        var t0 = 0f;
        var t1 = 1f;
        var d = b - a;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            var step = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            // Without movement along this axis the divisions below would break down; the segment
            // is either outside for its whole length or not limited by this axis.
            if (MathF.Abs(step) < 1e-7f)
            {
                if (start < -0.5f || start > 0.5f)
                    return false;
                continue;
            }
            var near = (-0.5f - start) / step;
            var far = (0.5f - start) / step;
            // A segment running towards the negative side meets the far face first, so the two are
            // swapped to keep entry before exit.
            if (near > far)
                (near, far) = (far, near);
            t0 = MathF.Max(t0, near);
            t1 = MathF.Min(t1, far);
            // Only an empty stretch is a miss; touching at a single point, with t0 equal to t1,
            // counts as crossing.
            if (t0 > t1)
                return false;
        }
        return true;
    }

    // The least distance between two segments, by sampling the first finely against the nearest point of the second.
    private static float SegmentToSegment(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var best = float.MaxValue;
        var cd = d - c;
        var cdLength = cd.LengthSquared();
        // The 401 samples include both ends. The result is never below the true distance and
        // exceeds it by at most half a step: for a segment 4 long, 0.005.
        for (var i = 0; i <= 400; i++)
        {
            var p = Vector3.Lerp(a, b, i / 400f);
            // The sphere passes the same point for c and d; t is then fixed at 0 to avoid dividing
            // zero by zero.
            var t = cdLength < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - c, cd) / cdLength, 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, c + cd * t));
        }
        return best;
    }

    [Fact]
    public void Trying_again_after_a_capture_starts_without_a_sight_cue_left_over()
    {
        using var f = Caught(1, 0);
        Assert.NotNull(f.SecondsUntil(f.Hud.FailedPanel, 20f));
        f.Tap(f.Hud.FailedRestart);
        f.Host.Frames(3);
        f.Play();
        // A few frames of play give a leftover cue the chance to show before the checks.
        f.Host.Frames(5);
        var cues = f.Hud.Canvas.GetComponent<SightCues>()!;
        Assert.False(f.Active(f.Hud.LostText.Object), "no \"He lost you\" as the new try starts");
        Assert.False(f.Active(f.Hud.SeenText.Object));
        // The counts also catch a cue that was raised and had gone again before this frame.
        Assert.Equal((0, 0), (cues.SpottedCount, cues.LostCount));
    }

    /// <summary>
    /// Gives the world position of the first active object named "Head", and throws when there is
    /// none, so a hidden head fails the test instead of giving a false angle.
    /// </summary>
    private static Vector3 Head(Platform.Core.SceneObject root)
    {
        var stack = new Stack<Platform.Core.SceneObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.Name == "Head" && o.ActiveInHierarchy)
                return o.Position;
            foreach (var c in o.Children)
                stack.Push(c);
        }
        throw new InvalidOperationException("no head shown");
    }
}
