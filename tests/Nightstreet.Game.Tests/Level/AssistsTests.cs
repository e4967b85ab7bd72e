/*
 * Checks the assists in three ways. The first tests read the numbers a level ends up with, alone
 * and against their bounds. Next, a bot that never looks out for him plays every street with and
 * without the assists, and the wins are counted. Last, single encounters in an open Arena show
 * that he has the player without an assist and loses them with it. The assists have to be set
 * before the level or his tuning is resolved, as that is when the numbers are taken up.
 */
using System.Numerics;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Services;
using Xunit.Abstractions;

namespace Nightstreet.Game.Tests.Level;

/// <summary>Each assist changes the level as it says, within the bounds, and a player who ignores him wins more with it.</summary>
public class AssistsTests(ITestOutputHelper output)
{
    /// <summary>
    /// Most values are percentages of the normal number: 80 percent of 2 is 1.6, and 60 percent of
    /// 12 is 7.2. The warning counts in tenths of a second, so 10 gives 1 second where there was
    /// none.
    /// </summary>
    [Theory]
    [InlineData("AssistSpeed", 80, "speed", 1.6f)]
    [InlineData("AssistSightReach", 60, "reach", 7.2f)]
    [InlineData("AssistSightAngle", 60, "angle", 54f)]
    [InlineData("AssistChase", 50, "chase", 5f)]
    [InlineData("AssistWarning", 10, "warning", 1f)]
    [InlineData("GameSpeed", 70, "game speed", 0.7f)]
    public void Each_assist_changes_its_number_of_the_level_and_only_that(string key, int value, string what, float expected)
    {
        using var f = LevelFixture.Start(1, s => s.SetInt(key, value)).Play();
        var enemy = f.Parts.Enemy;
        var numbers = new Dictionary<string, float>
        {
            ["speed"] = enemy.Root.GetComponent<NavAgent>()!.Speed,
            ["reach"] = enemy.Eyes.viewRadius,
            ["angle"] = enemy.Eyes.viewAngle,
            ["chase"] = enemy.Chase.time,
            ["warning"] = enemy.Eyes.noticeSeconds,
            ["game speed"] = f.World.Time.TimeScale,
        };
        var normal = new Dictionary<string, float> { ["speed"] = 2f, ["reach"] = 12f, ["angle"] = 90f, ["chase"] = 10f, ["warning"] = 0f, ["game speed"] = 1f };
        // All six numbers are checked in every case, so an assist that also shifts another one
        // fails.
        foreach (var (name, v) in numbers)
            Assert.Equal(name == what ? expected : normal[name], v, 3);
        Assert.True(f.World.GetSystem<PlayerOptions>().AssistsOn);
        // His run slows with his walk.
        Assert.Equal(what == "speed" ? 2.4f : 3f, GameplayController.instance!.Tuning.ChaseSpeed, 3);
    }

    [Fact]
    public void Assists_never_take_a_number_past_its_bounds()
    {
        // The street is already close to the bounds, so the assists on top would go past them.
        // Even at 60 percent a reach of 6.5 would come to 3.9, but 6 is expected.
        var slow = BuiltInStreets.Levels[0] with { Enemy = new() { ChaseSpeed = 2.5f, SightReach = 6.5f, SightWarning = 0.8f, GameSpeed = 0.6f } };
        using var f = LevelFixture.Start(1, s =>
        {
            // A longer warning helps the player, so that assist goes to its maximum, while the
            // others help by making their number smaller.
            foreach (var a in PlayerOptions.Assists)
                s.SetInt(a.Key, a == PlayerOptions.AssistWarning ? a.Max : a.Min);
        }, street: slow).Play();
        var t = GameplayController.instance!.Tuning;
        // Clamping once more changes nothing, which shows that the resolved numbers are within
        // their bounds already.
        Assert.Equal(t, t.Clamped());
        Assert.Equal((2.4f, 6f, 1f, 0.5f), (t.ChaseSpeed, t.SightReach, t.SightWarning, t.GameSpeed));
    }

    // A player who walks the way to the goal without ever looking out for him: the assists are for them.
    private static readonly int[] Levels = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    /// <summary>
    /// How long the bot waits before it sets off, so that it meets him at different points of his
    /// way. Ten streets with three waits make 30 runs.
    /// </summary>
    private static readonly float[] Moments = [3f, 9f, 15f];

    private static int CarelessWins(Action<ISettingsStore>? assists)
    {
        var wins = 0;
        foreach (var level in Levels)
        {
            foreach (var moment in Moments)
            {
                if (CarelessWin(level, moment, assists))
                    wins++;
            }
        }
        return wins;
    }

    /// <summary>
    /// Plays one street with a fixed seed, so a run with assists and one without start alike. Only
    /// a win counts: being caught and ending undecided both give false.
    /// </summary>
    private static bool CarelessWin(int level, float moment, Action<ISettingsStore>? assists)
    {
        using var f = LevelFixture.Start(level, assists, seed: 7);
        f.Host.FrameSeconds = 1f / 30f;
        f.Play();
        var rules = f.Current.Definition;
        // The bot goes straight to the finish only when the street has a finish delay, a Carry
        // grab and no Hands. In every other case it goes to the kid first.
        var kidFirst = rules.FinishDelay is null || rules.Grab != GrabRule.Carry || rules.Hands is not null;
        var bot = new SightBot(f) { Careless = true };
        bot.Wait(moment);
        // Asked again at each use, so a walk ends as soon as he catches the player and is not
        // carried on to its limit.
        var decided = () => f.Ui.Outcome != LevelOutcome.Undecided;
        if (kidFirst)
        {
            bot.GoTo(f.Current.KidPoint, () => f.Active(f.Hud.Grab.Object) || decided(), 200f);
            // The walk can also end because the street was decided or the limit ran out, so the
            // button is only tapped if it is really there.
            if (f.Active(f.Hud.Grab.Object))
                f.Tap(f.Hud.Grab);
        }
        if (!decided() && f.Current.Finish is { } zone)
        {
            bot.GoTo(zone.Position - new System.Numerics.Vector3(0f, 1.5f, 0f), () => f.Active(f.Hud.HandOver.Object) || decided(), 200f);
            if (f.Active(f.Hud.HandOver.Object))
                f.Tap(f.Hud.HandOver);
        }
        // Gives the last tap time to turn into an outcome before it is read.
        f.Host.RunGameSeconds(0.5f);
        return f.Ui.Outcome == LevelOutcome.Won;
    }

    [Fact]
    public void A_player_who_never_looks_out_for_him_wins_more_streets_with_the_assists_on()
    {
        var none = CarelessWins(null);
        var all = CarelessWins(s =>
        {
            foreach (var a in PlayerOptions.Assists)
                s.SetInt(a.Key, a == PlayerOptions.AssistWarning ? a.Max : a.Min);
        });
        var total = Levels.Length * Moments.Length;
        output.WriteLine($"wins without assists {none}/{total}, with every assist at its end {all}/{total}");
        // The same number of wins is not enough: the assists must turn at least one of the 30 runs
        // into an extra win.
        Assert.True(all > none, $"{none}/{total} without, {all}/{total} with");
    }

    // In the open: the player where he will see them, with one assist on or off, and what happens.
    private static Arena Tuned(Action<PlayerOptions>? assist)
    {
        // The order matters: the option is set first, because Tune is given the numbers resolved
        // at that moment. He is then held still, so a distance measured from him stays true while
        // the test runs.
        var a = Arena.Start();
        var options = a.Host.World.GetSystem<PlayerOptions>();
        assist?.Invoke(options);
        a.Chase.Tune(LevelTuning.Resolve(a.Host.World, BuiltInStreets.Levels[0]));
        a.Follower.Enabled = false;
        a.Chase.agent!.IsStopped = true;
        return a;
    }

    /// <summary>
    /// A point on the ground at a distance from him, turned about the vertical axis from the way he
    /// faces. His forward is flattened and brought back to length 1 first, so a tilt cannot shorten
    /// the distance. Zero degrees is straight ahead.
    /// </summary>
    private static Vector3 FromHim(Arena a, float metres, float degrees)
    {
        var forward = Vector3.Normalize(a.Enemy.Forward with { Y = 0f });
        var turned = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
        return (a.Enemy.Position + turned * metres) with { Y = 0f };
    }

    /// <summary>
    /// These names must match the cases in the test below. "speed" has no case of its own and takes
    /// the default one, so a misspelt name would quietly test speed again.
    /// </summary>
    public static TheoryData<string> Escapes => ["reach", "angle", "warning", "chase", "speed"];

    [Theory]
    [MemberData(nameof(Escapes))]
    public void A_player_he_would_catch_gets_away_with_the_assist_on(string assist)
    {
        // Plays the encounter in a new arena each time, so nothing carries over from the run
        // without the assist.
        bool Caught(bool on)
        {
            Action<PlayerOptions>? set = !on ? null : assist switch
            {
                "reach" => o => o.Set(PlayerOptions.AssistSightReach, 60),
                "angle" => o => o.Set(PlayerOptions.AssistSightAngle, 60),
                "warning" => o => o.Set(PlayerOptions.AssistWarning, 10),
                "chase" => o => o.Set(PlayerOptions.AssistChase, 50),
                _ => o => o.Set(PlayerOptions.AssistSpeed, 80),
            };
            using var a = Tuned(set);
            switch (assist)
            {
                case "reach":
                    // Nine metres straight ahead: inside 12, outside 7.2.
                    a.PutTarget(FromHim(a, 9f, 0f));
                    a.Host.RunGameSeconds(0.5f);
                    return a.Eyes.isTarget;
                case "angle":
                    // Five metres ahead, 35 degrees aside: inside a 90-degree cone, outside a 54-degree one.
                    a.PutTarget(FromHim(a, 5f, 35f));
                    a.Host.RunGameSeconds(0.5f);
                    return a.Eyes.isTarget;
                case "warning":
                    // Crossing his sight in 0.6 seconds.
                    a.PutTarget(FromHim(a, 5f, 0f));
                    a.Host.RunGameSeconds(0.6f);
                    // Far out of his reach, which ends the crossing. With no warning time, 0.6
                    // seconds in sight are enough for him to notice; with a warning of 1 second
                    // they are not.
                    a.PutTarget(new Vector3(0f, 0f, 90f));
                    a.Host.RunGameSeconds(0.5f);
                    // Any one of these shows that he noticed: his chase time has dropped below its
                    // full 10, he still has a target, or a countdown has begun.
                    return a.Chase.time < 10 || a.Eyes.isTarget || a.Countdown().Count > 0;
                default:
                    // Seen, standing still, 25 m off: at 3 m/s he is there in 8.3 s, inside a 10 s chase;
                    // at 2.4 m/s or in a 5 s chase he gives up first.
                    a.Chase.agent!.IsStopped = false;
                    a.PutTarget(FromHim(a, 25f, 0f));
                    a.Eyes.isTarget = true;
                    // Longer than the full 10-second chase, so by now he has either reached the
                    // player or given up. At 2.4 m/s the 25 metres would take him about 10.4
                    // seconds.
                    a.Host.RunGameSeconds(11f);
                    return a.Chase.isAnim;
            }
        }
        // Shows first that the player is in real danger here; otherwise the escape below would
        // prove nothing.
        Assert.True(Caught(false), "without the assist he has the player");
        Assert.False(Caught(true), "with it the player gets away");
    }

    [Fact]
    public void At_seventy_percent_game_speed_a_real_second_is_seven_tenths_of_his()
    {
        using var f = LevelFixture.Start(1, s => s.SetInt(PlayerOptions.GameSpeed.Key, 70)).Play().Unseen();
        var before = f.World.Time.GameTime;
        for (var i = 0; i < 60; i++)
            f.Host.Frame();
        // Game time must grow by seven tenths of the frames' real time: with frames of 1/60
        // second, 60 of them add 0.7 seconds.
        Assert.Equal(0.7f * 60 * f.Host.FrameSeconds, f.World.Time.GameTime - before, 3);
    }
}
