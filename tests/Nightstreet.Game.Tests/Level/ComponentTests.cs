/*
 * Checks level components by setting their state by hand, stepping a headless host, and reading
 * the result. Components that can live alone are put on a scene made by Bare; footsteps, hints,
 * doors and the kid run in a level started by LevelFixture. The asserted values follow from the
 * exact frames and game seconds stepped before them, so changing a step count means working out
 * the expected value again. Several tests set the time scale to zero to tell what runs on game
 * time from what runs on frames.
 */
using System.Numerics;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Player;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Movement;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Level;

/// <summary>The smaller level components, each on a bare scene of its own.</summary>
public class ComponentTests
{
    /// <summary>
    /// Level is written before prepare runs, so a test can overwrite it, as the objective test does
    /// with 2. The sound manager is built ahead of the component under test, which lets that
    /// component use it from its first frame. The caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost Bare(Action<Scene> build, Action<Platform.Services.ISettingsStore>? prepare = null)
    {
        var store = new Platform.Services.MemorySettingsStore();
        store.SetInt("Level", 1);
        prepare?.Invoke(store);
        var host = new HeadlessHost(s => s.Register("Bare", scene =>
        {
            StartupScene.BuildSoundManager(scene);
            build(scene);
        }), settings: store);
        host.Start(0);
        return host;
    }

    [Fact]
    public void The_objective_types_a_character_per_step_with_a_sound_each_and_stalls_while_time_stands_still()
    {
        UiText text = null!;
        using var host = Bare(s =>
        {
            text = s.CreateObject("Text").AddComponent<UiText>();
            var o = text.Object.AddComponent<ObjecttiveHandler>();
            o.objSentences = ["", "Go home.", "", "", "", "", "", "", "", ""];
            o.objTxt = text;
        }, st => st.SetInt("Level", 2));
        // Level 2 reads the sentence at index 1, as the array counts from zero. The first
        // character comes with the first frame, without waiting a step.
        host.Frame();
        Assert.Equal("G", text.Text);
        var typing = SoundManager.instance!.OtherSoundSource;
        // Three more characters in 0.31 game seconds fit a step of about 0.1. The space counts as
        // a character and has its own sound, so "Go h" makes four starts and the full "Go home."
        // eight.
        host.RunGameSeconds(0.31f);
        Assert.Equal("Go h", text.Text);
        Assert.Equal(4, typing.StartCount);
        host.World.Time.TimeScale = 0f;
        // Sixty frames pass with no game time, so a typist that counted frames would show more
        // than "Go h" here.
        host.Frames(60);
        Assert.Equal("Go h", text.Text);
        host.World.Time.TimeScale = 1f;
        host.RunGameSeconds(1f);
        Assert.Equal("Go home.", text.Text);
        Assert.Equal(8, typing.StartCount);
    }

    [Fact]
    public void The_instruction_grows_one_character_a_frame_even_with_time_stopped_and_an_empty_one_clears_at_once()
    {
        UiText text = null!, empty = null!;
        using var host = Bare(s =>
        {
            text = s.CreateObject("Text").AddComponent<UiText>();
            var h = text.Object.AddComponent<intructionHandler>();
            h.insSentences = ["Hide.", "", "", "", "", "", "", "", "", ""];
            h.intructionTxt = text;
            empty = s.CreateObject("Empty").AddComponent<UiText>();
            empty.Text = "old";
            var e = empty.Object.AddComponent<intructionHandler>();
            // The entries of this array are null, not empty strings, so the test also covers a
            // level with no instruction set. The old text must be gone after a single frame.
            e.insSentences = new string[10];
            e.intructionTxt = empty;
        });
        // Stopped before the first frame, so no character here can come from game time. One frame
        // gives "H", three give "Hid", and the five after that run past the end of the
        // five-character sentence without harm.
        host.World.Time.TimeScale = 0f;
        host.Frame();
        Assert.Equal("H", text.Text);
        Assert.Equal("", empty.Text);
        host.Frames(2);
        Assert.Equal("Hid", text.Text);
        host.Frames(5);
        Assert.Equal("Hide.", text.Text);
    }

    [Fact]
    public void Typing_the_objective_and_the_instruction_makes_no_string_per_character()
    {
        UiText objective = null!, instruction = null!;
        var sentence = "Get the kid home before the van comes round again.";
        using var host = Bare(s =>
        {
            objective = s.CreateObject("Objective").AddComponent<UiText>();
            var o = objective.Object.AddComponent<ObjecttiveHandler>();
            o.objSentences = [sentence, "", "", "", "", "", "", "", "", ""];
            o.objTxt = objective;
            instruction = s.CreateObject("Instruction").AddComponent<UiText>();
            var h = instruction.Object.AddComponent<intructionHandler>();
            h.insSentences = [sentence, "", "", "", "", "", "", "", "", ""];
            h.intructionTxt = instruction;
        });
        // The test host keeps every sound it is asked to play; that list is not the game's.
        SoundManager.instance!.OtherSoundSource.Enabled = false;
        // Two frames go by before measuring, so that one-time allocations of the start are not
        // counted.
        host.Frames(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // With the two frames before, the instruction has had 32 frames and shows 32 of the
        // sentence's 50 characters. Both texts are thus still typing during the whole measurement.
        host.Frames(30);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Strings are made and compared only after the byte count is taken, since ToString
        // allocates.
        Assert.Equal(sentence[..32], instruction.Shown.ToString());
        Assert.Equal(sentence[..32], instruction.Text);
        Assert.True(objective.Shown.Length is > 1 and < 32);
        Assert.Equal(objective.Shown.ToString(), objective.Text);
        // Written over mid-typing, the rest is still typed after what was written.
        var typed = objective.Shown.Length;
        objective.Text = "Paused";
        Assert.Equal("Paused", objective.Shown.ToString());
        host.RunGameSeconds(10f);
        Assert.Equal("Paused" + sentence[typed..], objective.Text);
        // Compares references: a finished text hands back the sentence itself, not an equal string
        // built from the characters.
        Assert.Same(sentence, instruction.Text);
    }

    /// <summary>
    /// The two rows at 2.0 differ only in the state before, and each expects that state back. The
    /// other two start from the opposite state, so the switch has to act.
    /// </summary>
    [Theory]
    [InlineData(2.0f, true, true)]
    [InlineData(2.0f, false, false)]
    [InlineData(2.01f, false, true)]
    [InlineData(1.99f, true, false)]
    public void Footsteps_switch_on_above_2_and_off_below_2_and_hold_at_exactly_2(float speed, bool onBefore, bool onAfter)
    {
        using var f = LevelFixture.Start(1);
        f.Play().Unseen();
        var steps = f.Player.GetComponent<Platform.Audio.SoundSource>()!;
        var movement = f.Player.GetComponent<FirstPersonController>()!;
        // Without a body the controller moves its object straight at the walking speed: facing +Z, exactly that.
        f.World.Destroy(f.Player.GetComponent<Platform.Physics.CharacterBody>()!);
        movement.Body = null;
        f.Player.Rotation = Quaternion.Identity;
        movement.WalkSpeed = speed;
        f.World.Input.MoveAxis = new Vector2(0f, 1f);
        steps.Enabled = onBefore;
        f.Host.Frame();
        Assert.Equal(speed, movement.Velocity.Length());
        Assert.Equal(onAfter, steps.Enabled);
        // Only the 2.01 row gets here. At exactly 2 the sound is merely held, so nothing is
        // claimed about its volume or pitch.
        if (onAfter && speed > 2f)
        {
            Assert.InRange(steps.Volume, 0.8f, 1f);
            Assert.InRange(steps.Pitch, 0.8f, 1.1f);
        }
    }

    [Fact]
    public void Hint_zones_show_their_text_and_leaving_any_zone_clears_the_flag()
    {
        using var f = LevelFixture.Start(1);
        f.Play().Unseen();
        var hint = f.Current.Hint!;
        f.MovePlayerTo(hint.Position - new Vector3(0f, 1.5f, 0f));
        Assert.True(instructionTrigger.on);
        Assert.True(f.Active(f.Hud.Hint));
        Assert.Equal(hint.GetComponent<HintText>()!.text, f.Hud.Hint.GetChild(0).GetComponent<UiText>()!.Text);
        f.MovePlayerToSpawn();
        Assert.False(instructionTrigger.on);
        Assert.False(f.Active(f.Hud.Hint));

        // Once the level is decided the hint panel stays off whatever zone the player stands in.
        f.MovePlayerTo(hint.Position - new Vector3(0f, 1.5f, 0f));
        // The panel is switched on directly, without going through the outcome. The hint must go
        // off while the zone flag stays on, so the flag alone does not tell whether a hint is
        // showing.
        f.Ui.completePanal!.SetActive(true);
        f.Host.Frame();
        Assert.False(f.Active(f.Hud.Hint));
        Assert.True(instructionTrigger.on);
    }

    [Fact]
    public void Doors_ease_open_while_the_player_is_in_a_door_zone_and_turn_back_at_once_when_it_leaves()
    {
        using var f = LevelFixture.Start(1);
        f.Play().Unseen();
        var doors = DoorSystem.instance!;
        var door = f.Current.Doors[0];
        var closed = door.Rotation;
        f.StandByDoor();
        Assert.True(doors.check);
        f.Host.RunGameSeconds(0.5f);
        // Kept to compare against three frames after leaving: a door that first finished its
        // opening would by then stand at a wider angle, not a smaller one.
        var halfway = Angle(closed, door.Rotation);
        Assert.InRange(halfway, 10f, 99f);
        f.MovePlayerToSpawn();
        Assert.False(doors.check);
        f.Host.Frames(3);
        Assert.True(Angle(closed, door.Rotation) < halfway, "the doors turn back at once");
        f.Host.RunGameSeconds(4f);
        Assert.True(Angle(closed, door.Rotation) < 1f);
        var tweens = f.World.GetSystem<Platform.Tweens.TweenSystem>().RunningCount;
        // Tweens still run after the doors are shut, hence the lower bound of one. The upper
        // bound, 184 per door, depends on the number of doors and not on how long the level has
        // run.
        Assert.InRange(tweens, 1, doors.Doors.Length * 2 * 92);
    }

    [Fact]
    public void Paused_doors_keep_one_pair_of_tweens_each_and_ease_on_after_the_pause()
    {
        using var f = LevelFixture.Start(1);
        f.Play().Unseen();
        var doors = DoorSystem.instance!;
        var tweens = f.World.GetSystem<Platform.Tweens.TweenSystem>();
        f.StandByDoor();
        var door = f.Current.Doors[0];
        // Taken after the player has come to the door, so the angle checked at the end is what the
        // door turns from here on.
        var closed = door.Rotation;

        f.Tap(f.Hud.Pause);
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.Host.Frames(600);
        // Tweens cannot finish while time stands still. A new pair per door each frame would pile
        // up to 1200 per door over these 600 frames; two per door means the running pair is kept.
        Assert.InRange(tweens.RunningCount, 1, doors.Doors.Length * 2);
        Assert.InRange(tweens.AllocatedCount, 1, doors.Doors.Length * 4 + 64);

        f.Tap(f.Hud.Resume);
        f.Host.RunGameSeconds(0.5f);
        Assert.InRange(Angle(closed, door.Rotation), 10f, 180f);
    }

    /// <summary>
    /// The dot of two unit quaternions is the cosine of half the angle between them, hence the
    /// doubling: 90 degrees apart gives 0.7071, then 45, then 90. Abs is needed because q and -q
    /// are the same rotation, and the clamp keeps a rounding error above 1 from making Acos return
    /// NaN. The result lies between 0 and 180.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * MathUtil.Rad2Deg;

    [Fact]
    public void The_kid_runs_after_the_player_idles_close_by_and_stops_once_the_level_is_decided()
    {
        using var f = LevelFixture.Start(1);
        f.Play().Unseen();
        f.GrabKid();
        var kid = f.Current.KidSetUp.GetChild(0);
        var follow = kid.GetComponent<KidFollowPlayer>()!;
        // The trigger may be still waiting or already taken up by the animator, depending on the
        // frame, so either counts as running.
        Assert.True(follow.kidAnim!.IsTriggerSet("kidrun") || follow.kidAnim.StateName == "kidrun");
        f.MovePlayerTo(f.Current.KidPoint + new Vector3(0f, 0f, -6f), 1);
        f.Host.RunGameSeconds(4f);
        Assert.Equal("idle", follow.kidAnim.StateName);
        Assert.True(Vector3.Distance(kid.Position with { Y = 0 }, f.Player.Position with { Y = 0 }) < 2.5f);

        f.Ui.levelComletePanal();
        f.MovePlayerTo(f.Current.KidPoint + new Vector3(0f, 0f, -14f), 1);
        // Read after the player has moved 8 further away and the level is decided, so whatever
        // distance the kid covers from here is a failure to stop.
        var at = kid.Position;
        f.Host.RunGameSeconds(2f);
        Assert.True(follow.agentkid!.IsStopped);
        Assert.True(Vector3.Distance(at, kid.Position) < 0.01f);
    }

    /// <summary>
    /// The second value is the share of the gap left after one step, 1 minus the smoothing. The row
    /// with 3 shows that the smoothing is capped at 1: the camera lands on its place and does not
    /// overshoot.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.125f, 0.875f)]
    [InlineData(3f, 0f)]
    public void The_following_camera_closes_its_share_of_the_gap_each_physics_step_and_looks_at_the_target(float smooth, float left)
    {
        CameraFollow follow = null!;
        SceneObject target = null!;
        using var host = Bare(s =>
        {
            target = s.CreateObject("Target");
            target.Position = new Vector3(10f, 0f, 0f);
            var cam = s.CreateObject("Cam");
            follow = cam.AddComponent<CameraFollow>();
            follow.target = target;
            follow.smoothSpeed = smooth;
            follow.offset = new Vector3(0f, 0f, -2f);
        });
        // One frame must hold exactly one physics step. From the origin the gap to (10, 0, -2) is
        // 10.198, and a smoothing of 0.125 leaves 8.923; a second step would leave 7.808.
        host.FrameSeconds = 0.02f;
        host.Frame();
        var gap = Vector3.Distance(new Vector3(10f, 0f, -2f), follow.Object.Position);
        Assert.Equal(Vector3.Distance(new Vector3(10f, 0f, -2f), Vector3.Zero) * left, gap, 3);
        var toTarget = Vector3.Normalize(target.Position - follow.Object.Position);
        Assert.True(Vector3.Dot(toTarget, follow.Object.Forward) > 0.999f);
    }

    [Fact]
    public void Blinking_and_the_sky_follow_total_game_time_and_stop_with_it()
    {
        Blinking blink = null!, still = null!;
        using var host = Bare(s =>
        {
            var a = s.CreateObject("A");
            a.AddComponent<ShapeRenderer>();
            blink = a.AddComponent<Blinking>();
            var b = s.CreateObject("B");
            b.AddComponent<ShapeRenderer>().BaseMaterial = new Material();
            still = b.AddComponent<Blinking>();
            still.speed = 0f;
            s.CreateObject("Sky").AddComponent<SkyBoxMove>().rotationspeed = -0.5f;
        });
        host.FrameSeconds = 0.25f;
        // Two frames make 0.5 game seconds: the colour is halfway from green to black, and the sky
        // has turned -0.5 * 0.5 = -0.25. With speed 0 the colour stays at its starting green.
        host.Frames(2);
        var rs = host.World.GetSystem<RenderSystem>();
        Assert.Equal(new Colour(0f, 0.5f, 0f, 1f), blink.rend!.OwnMaterial.Colour);
        Assert.Equal(Colour.Green, still.rend!.OwnMaterial.Colour);
        // The tint goes to the renderer's own material; the base material, which other renderers
        // could share, keeps its colour.
        Assert.NotEqual(still.rend.OwnMaterial.Colour, still.rend.BaseMaterial!.Colour);
        Assert.Equal(-0.25f, rs.Sky.Rotation, 4);
        host.World.Time.TimeScale = 0f;
        host.Frames(4);
        Assert.Equal(-0.25f, rs.Sky.Rotation, 4);
        host.World.Time.TimeScale = 1f;
        host.Frames(2);
        // Total game time is now 1 second, where the blink reaches black. The four stopped frames
        // add nothing to it.
        Assert.Equal(Colour.Black, blink.rend.OwnMaterial.Colour);
    }

    /// <summary>
    /// The amount is first held to 0..1 and then placed between least and most: 0.5 between 0.2 and
    /// 0.6 gives 0.2 + 0.5 * 0.4 = 0.4. The rows with 1.7 and -2 land on the ends, and equal limits
    /// give 0.4 whatever the amount.
    /// </summary>
    public static TheoryData<float, float, float, float> Blends => new()
    {
        { 0.3f, 0.4f, 0.4f, 0.4f },
        { 1.7f, 0f, 1f, 1f },
        { -2f, 0f, 1f, 0f },
        { 0.5f, 0.2f, 0.6f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Frost_blends_by_the_clamped_amount_between_its_least_and_most(float amount, float min, float max, float blend)
    {
        FrostEffect frost = null!;
        using var host = Bare(s =>
        {
            var cam = s.CreateObject("Cam");
            cam.AddComponent<Camera>();
            frost = cam.AddComponent<FrostEffect>();
            frost.minFrost = min;
            frost.maxFrost = max;
            frost.FrostAmount = amount;
        });
        host.Frame();
        // An enabled effect also changes FrostAmount by itself, so the amount is set again right
        // before the frame that is measured.
        frost.FrostAmount = amount;
        host.Frame();
        Assert.Equal(blend, frost.material!.GetFloat("_BlendAmount"), 4);
        Assert.Equal((1f, 0.2f, 0.1f), (frost.material.GetFloat("_EdgeSharpness"), frost.material.GetFloat("_SeeThroughness"), frost.material.GetFloat("_Distortion")));
    }

    /// <summary>
    /// The limit is checked after a step is added, not before. That is why starts of 0.5 and 0.9,
    /// already at or past a half, still grow once, to 0.55 and 0.95.
    /// </summary>
    [Theory]
    [InlineData(0f, 10, 0.5f)]
    [InlineData(0.5f, 1, 0.55f)]
    [InlineData(0.9f, 1, 0.95f)]
    public void Frost_grows_by_steps_of_0_05_every_0_2_seconds_until_it_reaches_a_half(float start, int steps, float end)
    {
        FrostEffect frost = null!;
        using var host = Bare(s =>
        {
            var cam = s.CreateObject("Cam");
            cam.AddComponent<Camera>();
            frost = cam.AddComponent<FrostEffect>();
            frost.FrostAmount = start;
            frost.Enabled = false;
        });
        host.Frames(30);
        Assert.Equal(start, frost.FrostAmount);
        frost.Enabled = true;
        host.Frame();
        // The extra second is room for five more steps, so growth that did not stop would end 0.25
        // too high.
        host.RunGameSeconds(steps * 0.2f + 1f);
        Assert.Equal(end, frost.FrostAmount, 3);
        // The border freezes first, the middle last.
        var half = frost.Frost!.Width / 2;
        Assert.True(frost.Frost.GetPixel(0, half).A < frost.Frost.GetPixel(half, half).A);
    }
}
