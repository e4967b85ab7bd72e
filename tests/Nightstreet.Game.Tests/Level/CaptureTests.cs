/*
 * Follows a capture from the first sight of the player to the failed panel and the next try.
 * Caught starts a level and puts the player 5 ahead of the enemy on his path; the tests then run
 * the host until the attack camera comes on, the frost is enabled or the panel appears. Those
 * three come in that order, and each test checks the state at the stage it needs. Head finds the
 * head that is shown, for the close-up test.
 */
using System.Numerics;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Services;

namespace Nightstreet.Game.Tests.Level;

/// <summary>Seen, chased and caught: the attack camera, the frost, the vibration and the failed panel.</summary>
public class CaptureTests
{
    /// <summary>Starts the level and puts the player on the road a few metres in front of the enemy.</summary>
    private static LevelFixture Caught(int level, int vib)
    {
        // The vibration setting is stored by the prepare step, before the level is played.
        var f = LevelFixture.Start(level, s => s.SetInt("Vib", vib));
        f.Play();
        // Let the enemy turn onto its path first.
        f.Host.Frames(45);
        var enemy = f.Parts.Enemy.Root;
        var path = f.Current.Waypoints;
        // Height is dropped before normalising, so the 5 units are measured flat. The first two
        // waypoints must differ in X or Z, or there is no direction to normalise.
        var along = Vector3.Normalize((path.GetChild(1).Position - path.GetChild(0).Position) with { Y = 0f });
        var ahead = enemy.Position + along * 5f;
        f.MovePlayerTo(ahead with { Y = 0f });
        return f;
    }

    /// <summary>
    /// The columns are the level, the stored vibration setting and the vibrations expected: only
    /// the setting 1 gives one, while 0 and 2 give none.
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
        Assert.True(eyes.isTarget);
        var frost = chase.cam1!.GetComponent<FrostEffect>()!;

        // The attack camera coming on marks the moment he reaches the player; the main camera and
        // the controls panel must be off by then.
        Assert.True(f.Host.RunUntil(() => f.Active(chase.cam1!), 10f), "the enemy reaches the player");
        Assert.False(f.Active(chase.mainCam!));
        Assert.False(f.Active(f.Hud.CF2Panal));
        Assert.True(f.Host.Log.Count("RemainingDistance") >= 1);
        var adsBefore = f.Interstitials;

        // The attack's animation event lands the capture.
        Assert.True(f.Host.RunUntil(() => frost.Enabled, 5f));
        // Taken in the frame the frost comes on, since the wait of about three seconds for the
        // panel is measured from the capture and not from the start of the attack.
        var caughtAt = f.World.Time.GameTime;
        Assert.Equal(vibrations, f.Host.Device.Vibrations);
        var sound = SoundManager.instance!;
        // Level 2 expects neither the attack sound nor isAnim, so both comparisons flip there:
        // level 1 needs true, level 2 needs false.
        Assert.Equal(level != 2, sound.OtherSoundSource.Clip == sound.ManAttack && sound.OtherSoundSource.IsPlaying);
        Assert.Equal(level != 2, chase.isAnim);
        // Level 2's capture leaves the sight flag alone; elsewhere it is cleared, though the cone sees the player again.
        if (level == 2)
            Assert.True(eyes.isTarget);

        var waited = f.SecondsUntil(f.Hud.FailedPanel);
        Assert.NotNull(waited);
        Assert.InRange(f.World.Time.GameTime - caughtAt, 2.9f, 3.05f);
        // Exactly one interstitial is shown between the attack and the panel.
        Assert.Equal(adsBefore + 1, f.Interstitials);
        Assert.True(f.Active(chase.mainCam!));
        Assert.False(f.Active(f.Parts.Enemy.Root));
        Assert.True(SoundManager.instance!.BackGroundSoundSource.Mute);
        Assert.False(f.Active(f.Hud.CompletePanel));
        // A lost level pays nothing and unlocks nothing.
        Assert.Equal(0, f.Settings.GetInt("TotalCash"));
        Assert.Equal(0, f.Settings.GetInt("UnlockedMission"));
    }

    [Fact]
    public void The_frost_thickens_in_steps_while_the_failed_panel_is_awaited()
    {
        using var f = Caught(1, 1);
        var frost = f.Parts.Player.AttackCam.GetComponent<FrostEffect>()!;
        Assert.True(f.Host.RunUntil(() => frost.Enabled, 10f));
        var start = frost.FrostAmount;
        Assert.Same(frost, f.Parts.Player.AttackCam.GetComponent<FrostEffect>());
        // A quarter of a second holds just one growth step of 0.2 seconds, hence a single 0.05
        // more.
        f.Host.RunGameSeconds(0.25f);
        Assert.Equal(start + 0.05f, frost.FrostAmount, 3);
        // One more frame lets the material take up the amount before the two are compared.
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
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos gives
        // NaN, so it is clamped. The 8 degrees allowed below mean a dot product above about 0.990.
        var off = MathF.Acos(Math.Clamp(Vector3.Dot(to, cam.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(off < 8f, $"his head is {off:0.0} degrees from the middle of the close-up");
        Assert.True(Vector3.Dot(enemy.Up, Vector3.UnitY) > 0.999f, "he does not lean back towards the camera");
    }

    [Fact]
    public void Trying_again_after_a_capture_starts_without_a_sight_cue_left_over()
    {
        using var f = Caught(1, 0);
        Assert.NotNull(f.SecondsUntil(f.Hud.FailedPanel, 20f));
        f.Tap(f.Hud.FailedRestart);
        f.Host.Frames(3);
        f.Play();
        f.Host.Frames(5);
        var cues = f.Hud.Canvas.GetComponent<SightCues>()!;
        Assert.False(f.Active(f.Hud.LostText.Object), "no \"He lost you\" as the new try starts");
        Assert.False(f.Active(f.Hud.SeenText.Object));
        // Checks the counters as well as the texts, so a cue that came and went within these
        // frames is caught too.
        Assert.Equal((0, 0), (cues.SpottedCount, cues.LostCount));
    }

    /// <summary>
    /// Walks the tree with a stack and returns the first active object named Head, passing over
    /// hidden ones. With none shown it throws, so the angle is never measured to a wrong point.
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
