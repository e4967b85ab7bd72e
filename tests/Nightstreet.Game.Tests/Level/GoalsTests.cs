/*
 * Checks how a win becomes stars, a score line and stored records, and how a loss is explained on
 * the failed panel. The tests start a street through LevelFixture, bring about a win or a catch,
 * then read GoalPanels, StreetRun and the settings the level wrote. Win returns once the complete
 * panel is up, so what that panel says is read after it. A settings store handed to a second
 * fixture carries the records from one run to the next. Other tests cover the hand-over scene, the
 * night shift, the failed panel's layout and the mending of stored values.
 */
using System.Numerics;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Tests.Level;

/// <summary>A street's three stars, what the complete panel says about a win, and what the failed panel shows of a loss.</summary>
public class GoalsTests
{
    // Level 3 is won at the grab, 3 s later; its par is 15 s.
    private const int Street = 3;

    private static GoalPanels Panels(LevelFixture f) => GoalPanels.In(f.World)!;

    /// <summary>Plays level 3 to its win: seen or not on the way, after a wait of some seconds.</summary>
    private static void Win(LevelFixture f, bool seen, float wait)
    {
        f.Play().Unseen();
        if (seen)
        {
            // Raising the flag for two frames is enough for the run to count as seen. Lowering it
            // again does not take that back.
            f.Parts.Enemy.Eyes.isTarget = true;
            f.Host.Frames(2);
            f.Parts.Enemy.Eyes.isTarget = false;
        }
        f.Host.RunGameSeconds(wait);
        f.GrabKid();
        // SecondsUntil gives null when the panel does not come, so a try that fails to win stops
        // here and not in a later, less clear assertion.
        Assert.NotNull(f.SecondsUntil(f.Hud.CompletePanel));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_win_with_assists_on_at_any_moment_earns_the_won_star_alone_and_says_so(bool fromTheStart)
    {
        using var f = LevelFixture.Start(Street, s =>
        {
            if (fromTheStart)
                s.SetInt("AssistChase", 50);
        });
        f.Play().Unseen();
        if (!fromTheStart)
        {
            // Turned on in the pause menu part way, and off again before the win: the try still counts as assisted.
            var options = f.World.GetSystem<Nightstreet.Game.Options.PlayerOptions>();
            options.Set(Nightstreet.Game.Options.PlayerOptions.AssistSpeed, 90);
            f.Host.Frame();
            options.AssistsOff();
        }
        f.GrabKid();
        Assert.NotNull(f.SecondsUntil(f.Hud.CompletePanel));
        // The same moves without assists earn all three stars, as the first case of the next test
        // shows, so it is the assist that takes the other two away.
        Assert.Equal(Star.Won, Panels(f).Earned);
        Assert.Equal((int)Star.Won, f.Settings.GetInt("Stars3"));
        Assert.Contains("ASSISTED", Panels(f).runLine!.Text);
    }

    /// <summary>
    /// The two ways to miss a star are crossed to show that the rules do not affect each other:
    /// being seen loses Unseen, waiting 16 s against a par of 15 s loses UnderPar, and Won stays in
    /// all four cases.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, Star.All)]
    [InlineData(true, 0f, Star.Won | Star.UnderPar)]
    [InlineData(false, 16f, Star.Won | Star.Unseen)]
    [InlineData(true, 16f, Star.Won)]
    public void Each_star_is_earned_by_its_own_rule_and_fills_on_the_panel_with_a_chime_before_the_ad(bool seen, float wait, Star expected)
    {
        using var f = LevelFixture.Start(Street);
        Win(f, seen, wait);
        var panels = Panels(f);
        Assert.Equal(expected, panels.Earned);
        Assert.Equal((int)expected, f.Settings.GetInt("Stars3"));
        Assert.Equal(["Finish the job", "Never be seen", "Win within 15 s"], panels.starRules.Select(t => t.Text));

        // Compared as a difference from here, so an ad counted before the panel opened does not
        // matter.
        var ads = f.Interstitials;
        Assert.Equal(0, panels.StarsShown);
        // The small margin carries the clock just past the first star. The other two follow one
        // interval apart, and the ad comes only after all three.
        f.Host.RunGameSeconds(GoalPanels.FirstStarDelay + 0.05f);
        Assert.Equal(1, panels.StarsShown);
        Assert.Equal(ads, f.Interstitials);
        f.Host.RunGameSeconds(2 * GoalPanels.StarInterval);
        // Counts the stars the panel has gone through, earned or not: it reaches 3 even in the
        // case that earns Won alone.
        Assert.Equal(3, panels.StarsShown);
        Assert.Equal(ads, f.Interstitials);
        f.Host.RunGameSeconds(GoalPanels.AdDelay);
        Assert.Equal(ads + 1, f.Interstitials);

        for (var i = 0; i < 3; i++)
        {
            // Stars are flags, so each is tested by its bit. A seen win under par has the first
            // and third: chimes 1 and 3 play, and the second star stays silent and unlit.
            var earned = (expected & StarRules.InOrder[i]) != 0;
            Assert.Equal(earned ? "EARNED" : "not this time", panels.starNotes[i].Text);
            Assert.Equal(earned ? GoalPanels.Lit : GoalPanels.Unlit, panels.stars[i].Color);
            Assert.Equal(earned, f.Host.Audio.Started.Contains("star chime " + (i + 1)));
        }
    }

    [Fact]
    public void A_lost_try_earns_nothing_and_leaving_the_panel_early_still_shows_its_one_ad()
    {
        using var f = LevelFixture.Start(Street);
        f.Play().Unseen();
        // Starts the catch directly, so the test needs no chase to be played out.
        AnimationScript.instance!.EnableAttackingBool();
        f.Host.RunGameSeconds(4f);
        Assert.True(f.Active(f.Hud.FailedPanel));
        Assert.Equal(0, f.Settings.GetInt("Stars3"));

        using var g = LevelFixture.Start(Street);
        Win(g, seen: false, wait: 0f);
        var ads = g.Interstitials;
        // Tapped as soon as the panel is up, before the stars and the ad delay have run. The ad
        // still due must come with the tap, and only once.
        g.Tap(g.Hud.CompleteRestart);
        Assert.Equal(ads + 1, g.Interstitials);
    }

    [Fact]
    public void The_complete_panel_says_what_made_the_score_and_the_streets_best()
    {
        using var f = LevelFixture.Start(Street, s =>
        {
            // The stored score of 898 is the cap that the mending test below expects, so this win
            // leaves it standing, while 60 s is easily beaten. The stored Won and Unseen join this
            // run's Won and UnderPar to make all three stars.
            s.SetInt("BestScore3", 898);
            s.SetInt("BestTime3", 60_000);
            s.SetInt("Stars3", (int)(Star.Won | Star.Unseen));
        });
        Win(f, seen: true, wait: 0f);
        var ui = f.Ui;
        Assert.Equal(ui.earning + ui.bonus, f.Settings.GetInt("Cash"));
        Assert.Equal($"Pay for the street  +{ui.earning}      Tip  +{ui.bonus}      = {ui.finalScore}", Panels(f).breakdown!.Text);
        var time = f.Settings.GetInt("BestTime3");
        // The clock stops at the grab: with no wait the time is under a second, although the panel
        // comes 3 s later.
        Assert.InRange(time, 1, 1000);
        // Seconds become whole milliseconds by adding a half before the cast cuts off the
        // fraction: 0.5167 s gives 517.2, so 517.
        Assert.Equal(StreetRecords.FormatTime(time), StreetRecords.FormatTime((int)(StreetRun.In(f.World)!.PlaySeconds * 1000f + 0.5f)));
        Assert.StartsWith("Your time " + StreetRecords.FormatTime(time) + "  ·  he saw you", Panels(f).runLine!.Text);
        Assert.Equal($"Best here: 898   ·   fastest {StreetRecords.FormatTime(time)}  NEW BEST   ·   stars kept 3 of 3", Panels(f).bestLine!.Text);
        Assert.Equal(898, f.Settings.GetInt("BestScore3"));
        Assert.Equal((int)Star.All, f.Settings.GetInt("Stars3"));

        // A star kept from before but not earned now is shown as kept.
        f.Host.RunGameSeconds(3f);
        // Index 1 is the star for not being seen: it was in the stored flags, but this run was
        // seen.
        Assert.Equal("kept from before", Panels(f).starNotes[1].Text);
        Assert.Equal(GoalPanels.Kept, Panels(f).stars[1].Color);
    }

    [Fact]
    public void Stars_best_score_and_best_time_are_kept_across_restarts_of_the_game()
    {
        // A new name for each run keeps tests running side by side, or files left behind, from
        // sharing records.
        var path = Path.Combine(Path.GetTempPath(), "nightstreet-goals-" + Guid.NewGuid().ToString("N") + ".ini");
        try
        {
            int slowScore;
            // Each block opens a new store on the same path, so only what was written to the file
            // reaches the next one, as after a restart.
            using (var store = new FileSettingsStore(path))
            {
                using var f = LevelFixture.Start(Street, settings: store);
                Win(f, seen: false, wait: 16f);
                slowScore = f.Ui.finalScore;
                store.Flush();
            }
            using (var store = new FileSettingsStore(path))
            {
                // The slow unseen win keeps Won and Unseen. The quick seen one below adds
                // UnderPar, so the two together make all three stars though neither run earned
                // them alone.
                Assert.Equal((int)(Star.Won | Star.Unseen), store.GetInt("Stars3"));
                using var f = LevelFixture.Start(Street, settings: store, seed: 5);
                Win(f, seen: true, wait: 0f);
                // Either win may score higher, so the record is checked against the larger of the
                // two.
                Assert.Equal(Math.Max(slowScore, f.Ui.finalScore), store.GetInt("BestScore3"));
                Assert.InRange(store.GetInt("BestTime3"), 1, 1000);
                store.Flush();
            }
            using (var store = new FileSettingsStore(path))
            {
                Assert.Equal((int)Star.All, store.GetInt("Stars3"));
                using var f = LevelFixture.Start(Street, settings: store);
                Assert.Equal([GoalPanels.Lit, GoalPanels.Lit, GoalPanels.Lit], Panels(f).briefStars.Select(s => s.Color));
                Assert.StartsWith("Your best here: ", Panels(f).briefBest!.Text);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_failed_panel_shows_where_he_stood_and_looked_when_he_saw_the_player()
    {
        using var f = LevelFixture.Start(Street);
        f.Play().Unseen();
        f.Host.RunGameSeconds(2f);
        var eyes = f.Parts.Enemy.Eyes;
        var enemy = eyes.Object;
        eyes.isTarget = true;
        // Only one frame runs, so both still stand where the run noted them and their present
        // positions can serve as the expected ones.
        f.Host.Frames(1);
        var run = StreetRun.In(f.World)!;
        var from = run.SeenFrom!.Value;
        Assert.Equal(enemy.Position, from);
        Assert.Equal(f.Player.Position, run.SeenAt);

        // He walks on before he catches the player; the panel keeps the moment he saw them.
        f.Host.RunGameSeconds(1f);
        AnimationScript.instance!.EnableAttackingBool();
        f.Host.RunGameSeconds(3.1f);
        Assert.True(f.Active(f.Hud.FailedPanel));
        var panels = Panels(f);
        Assert.True(f.Active(panels.failedMap!));
        var map = panels.map!;
        var centre = map.centres[Street - 1].Position;
        // The marks are placed relative to this street's own centre on the map. The centres are
        // indexed from 0, so street 3 is at index 2.
        Assert.Equal(GoalPanels.OnSeenMap(map, centre, from), panels.seenEnemyMark!.GetComponent<Nightstreet.Platform.Ui.UiRect>()!.Offset);
        Assert.Equal(GoalPanels.OnSeenMap(map, centre, run.SeenAt), panels.seenPlayerMark!.GetComponent<Nightstreet.Platform.Ui.UiRect>()!.Offset);
        Assert.Equal(run.SeenHeading, panels.seenHeading!.Rotation);
        Assert.True(run.seenCone!.Object.ActiveSelf);
        // A triangle needs three vertices; with fewer, the cone object could be active and still
        // draw nothing.
        Assert.True(run.seenCone.Mesh!.VertexCount > 2, "his cone as it was is drawn on the map");
    }

    [Fact]
    public void The_hand_over_is_a_moment_to_watch_the_kid_runs_home_the_light_comes_on_and_a_sting_plays_before_the_panel()
    {
        using var f = LevelFixture.Start(1);
        f.Play().Unseen();
        f.GrabKid();
        // Level 1 is not won by the grab alone: the kid has to be brought to the finish before the
        // hand-over can be tapped.
        f.EnterFinish();
        var kid = f.Current.KidSetUp.GetChild(0).GetComponent<Nightstreet.Game.Level.Player.KidFollowPlayer>()!;
        var home = f.World.Scenes.FindComponent<HomeComing>()!;
        var light = home.lights[0]!;
        // Checked before the tap, so that the light found on afterwards is known to have come on
        // with the hand-over.
        Assert.False(light.Object.ActiveInHierarchy);
        f.Tap(f.Hud.HandOver);
        f.Host.RunGameSeconds(HomeComing.StingDelay + 0.1f);
        Assert.True(home.Playing);
        Assert.False(f.Parts.Player.Movement.InputEnabled, "the player watches, the keys do not walk off");
        Assert.True(light.Object.ActiveInHierarchy);
        Assert.Contains("home sting", f.Host.Audio.Started);
        Assert.Equal(home.homes[0], kid.home);
        Assert.False(f.Active(f.Hud.CompletePanel));

        f.Host.RunGameSeconds(1.5f);
        Assert.Same(kid.Object, home.Runner);
        var to = kid.Object.Position - f.Player.Position;
        // Atan2 with X first gives a heading measured from +Z towards +X, so a kid straight along
        // +X is at 90 degrees. DeltaAngle takes the short way round: 359 and 1 are 2 degrees
        // apart.
        var facing = MathF.Atan2(to.X, to.Z) * Nightstreet.Platform.Core.MathUtil.Rad2Deg;
        Assert.InRange(MathF.Abs(Nightstreet.Platform.Core.MathUtil.DeltaAngle(f.Player.EulerAngles.Y, facing)), 0f, 10f);
        Assert.True(light.Intensity > 0f);
        // The moment fills the hand-over's own five seconds.
        var waited = f.SecondsUntil(f.Hud.CompletePanel);
        // The sting delay plus 0.1 s and 1.5 s had already run since the tap, so they are added
        // back before comparing with about 5 s.
        Assert.InRange(waited!.Value + HomeComing.StingDelay + 1.6f, 4.85f, 5.1f);
    }

    // Streets won by the grab alone have no finish: the kid still runs somewhere to be watched, not at the player's feet.
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Won_by_the_grab_the_kid_runs_off_in_the_picture_clear_of_walls(int level)
    {
        using var f = LevelFixture.Start(level);
        f.Play().Unseen();
        // At arm's length from the kid, on the side the player came from, as a player grabs.
        var kidPoint = f.Current.KidPoint;
        // Raised or lowered to the kid's height, so the direction is level and the player ends up
        // 1.5 m away along the ground.
        var spawn = f.Current.Spawn.Position with { Y = kidPoint.Y };
        f.MovePlayerTo(kidPoint + Vector3.Normalize(spawn - kidPoint) * 1.5f);
        Assert.True(f.Active(f.Hud.Grab.Object), "the grab control shows at arm's length");
        f.Tap(f.Hud.Grab);
        f.Host.RunGameSeconds(1.5f);
        var kid = f.Current.KidSetUp.GetChild(0);
        Assert.True(kid.ActiveInHierarchy);
        var eye = f.Parts.Player.MainCam.Position;
        var to = kid.Position + new Vector3(0f, 0.3f, 0f) - eye;
        // The grab was made from 1.5 m, so more than 2.5 m along the ground shows that the kid has
        // really run off.
        Assert.True(new Vector2(to.X, to.Z).Length() > 2.5f, $"the kid is {new Vector2(to.X, to.Z).Length():0.0} m from the view");
        var facing = MathF.Atan2(to.X, to.Z) * Nightstreet.Platform.Core.MathUtil.Rad2Deg;
        Assert.InRange(MathF.Abs(Nightstreet.Platform.Core.MathUtil.DeltaAngle(f.Player.EulerAngles.Y, facing)), 0f, 20f);
        var physics = f.World.GetSystem<Nightstreet.Platform.Physics.PhysicsWorld>();
        // The ray ends at the kid and tests only the wall layer, so neither the kid nor anything
        // beyond can count as a hit.
        Assert.False(physics.Raycast(eye, Vector3.Normalize(to), to.Length(), out _, Nightstreet.Game.Level.Layout.LevelLayers.Walls),
            "a wall stands between the view and the kid");
    }

    [Fact]
    public void Winning_the_tenth_street_opens_the_night_shift_which_plays_harder_and_keeps_its_own_stars()
    {
        // One store serves both levels, so the opening won on street 10 is still there when street
        // 3 is played.
        var store = new MemorySettingsStore();
        using (var f = LevelFixture.Start(10, settings: store))
        {
            Assert.False(StreetRecords.NightShiftOpen(store));
            f.Play().Unseen();
            f.GrabKid();
            f.EnterFinish();
            f.Tap(f.Hud.HandOver);
            Assert.NotNull(f.SecondsUntil(f.Hud.CompletePanel));
            Assert.Equal(1, store.GetInt("NightShiftOpen"));
            Assert.Equal(1, f.Host.Log.Count("Night shift open"));
            Assert.Equal(Star.Won, (Star)store.GetInt("Stars10") & Star.Won);
        }

        // Playing it as the night shift: his numbers are the night shift's, held within the bounds, and the stars go to its own keys.
        store.SetInt("NightShiftOn", 1);
        using (var f = LevelFixture.Start(Street, settings: store))
        {
            Win(f, seen: false, wait: 0f);
            var street = f.Current.Definition.Enemy;
            // Worked out from the street's own numbers and clamped last, so a fast street made
            // harder still keeps to the upper bounds.
            var night = Nightstreet.Game.Level.Enemy.LevelTuning.NightShift(street).Clamped();
            Assert.Equal(night, GameplayController.instance!.Tuning);
            Assert.True(night.SightReach > street.SightReach && night.PatrolSpeed > street.PatrolSpeed && night.BlindSeconds < street.BlindSeconds);
            Assert.True(night.ChaseSpeed <= Nightstreet.Game.Level.Enemy.EnemyTuning.Most.ChaseSpeed);
            Assert.Equal((int)Star.All, store.GetInt("NightStars3"));
            // The normal key must stay empty: night shift stars written there would pass for stars
            // won on the usual street.
            Assert.Equal(0, store.GetInt("Stars3"));
        }

        // Without the ending the switch means nothing: the usual streets are played.
        var fresh = new MemorySettingsStore();
        // NightShiftOpen is left unset here; in the first store the win on street 10 wrote it.
        fresh.SetInt("NightShiftOn", 1);
        using (var f = LevelFixture.Start(Street, settings: fresh))
        {
            f.Play();
            Assert.Equal(f.Current.Definition.Enemy.Clamped(), GameplayController.instance!.Tuning);
        }
    }

    /// <summary>
    /// Two sizes of the same 16:9 shape, a narrower 4:3 screen and a very wide one, since the
    /// anchored parts move closer together or further apart with the shape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_failed_panels_map_caption_and_controls_keep_clear_of_each_other_and_of_the_assists_offer(int width, int height)
    {
        using var f = LevelFixture.Start(Street);
        f.Play().Unseen();
        AnimationScript.instance!.EnableAttackingBool();
        f.Host.RunGameSeconds(3.1f);
        var screen = new System.Numerics.Vector2(width, height);
        var panels = Panels(f);
        // Resolve lays a rect out for the size it is given, so the running game need not have that
        // screen size.
        Nightstreet.Platform.Ui.UiRectangle R(Nightstreet.Platform.Core.SceneObject o) => o.GetComponent<Nightstreet.Platform.Ui.UiRect>()!.Resolve(screen);
        var offer = R(f.World.Scenes.FindObject("Assist offer")!);
        var parts = new[] { R(panels.failedMap!), R(panels.failedCaption!.Object), R(f.Hud.FailedRestart.Object), R(f.Hud.FailedPrevious.Object), R(f.Hud.FailedHome.Object) };
        for (var i = 0; i < parts.Length; i++)
        {
            Assert.False(Overlap(parts[i], offer), $"part {i} lies under the assists offer");
            for (var j = i + 1; j < parts.Length; j++)
                Assert.False(Overlap(parts[i], parts[j]), $"parts {i} and {j} overlap");
        }
    }

    /// <summary>
    /// The comparisons are strict, so parts that only touch do not overlap: one from 0 to 10 and
    /// one from 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Nightstreet.Platform.Ui.UiRectangle a, Nightstreet.Platform.Ui.UiRectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Values go to the nearest valid one and are not masked: 9 becomes 7, where keeping only the
    /// low three bits would give 1. Scores have a gap between 0 and 200, so 40 falls to 0 and 150
    /// rises to 200.
    /// </summary>
    [Theory]
    [InlineData("Stars4", 9, 7)]
    [InlineData("Stars4", -3, 0)]
    [InlineData("NightStars4", 12, 7)]
    [InlineData("BestTime4", -5, 0)]
    [InlineData("BestTime4", 99_999_999, StreetRecords.MaxTimeMs)]
    [InlineData("BestScore4", 40, 0)]
    [InlineData("BestScore4", 150, 200)]
    [InlineData("BestScore4", 5000, 898)]
    public void A_stored_star_score_or_time_out_of_range_is_mended_to_the_nearest_valid_value_with_one_log_line(string key, int stored, int mended)
    {
        var store = new MemorySettingsStore();
        store.SetInt(key, stored);
        var log = new CapturedLog();
        var gameLog = new GameLog(log);
        var mode = key.StartsWith("Night", StringComparison.Ordinal) ? PlayMode.NightShift : PlayMode.Normal;
        StreetRecords.Read(store, gameLog, 4, mode);
        // The second read finds the mended value already stored, so it must add no second log
        // line.
        StreetRecords.Read(store, gameLog, 4, mode);
        Assert.Equal(mended, store.GetInt(key));
        Assert.Equal([$"Stored {key} {stored} is out of range; mended to {mended}"], log.Lines);
    }
}
