/*
 * Checks that an enemy tuning reaches the parts that use it: the patrol agent, the eyes, the chase
 * countdown and the world's time scale. The level tests start a street through LevelFixture and
 * read the tuning back from GameplayController.instance and from the enemy's own components. The
 * Arena tests hand a tuning straight to Chase.Tune and step game time, so each assertion there
 * depends on the seconds already run before it.
 */
using System.Numerics;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Navigation;

namespace Nightstreet.Game.Tests.Level;

/// <summary>The enemy's numbers come from one place at the level's start, held within their bounds.</summary>
public class EnemyTuningTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_street_that_names_no_numbers_starts_him_on_the_usual_ones(int level)
    {
        using var f = LevelFixture.Start(level).Play();
        var enemy = f.Parts.Enemy;
        // The controller holding the right tuning would not show that it was applied, so the
        // values are read back from the components too.
        Assert.Equal(EnemyTuning.Normal, GameplayController.instance!.Tuning);
        Assert.Equal(2f, enemy.Root.GetComponent<NavAgent>()!.Speed);
        Assert.Equal(12f, enemy.Eyes.viewRadius);
        Assert.Equal(90f, enemy.Eyes.viewAngle);
        Assert.Equal(0f, enemy.Eyes.noticeSeconds);
        Assert.Equal(10, enemy.Chase.time);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_street_s_own_numbers_are_played_by_and_held_within_the_bounds()
    {
        // The with expression makes a changed copy, so the built-in street other tests play stays
        // as it was. Index 2 is level 3.
        var own = BuiltInStreets.Levels[2] with
        {
            Enemy = new EnemyTuning
            {
                PatrolSpeed = 9f,
                ChaseSpeed = 2.8f,
                SightReach = 1f,
                SightAngle = 70f,
                FirstChaseSeconds = 6,
                LaterChaseSeconds = 40,
                BlindSeconds = float.NaN,
                SightWarning = -1f,
                GameSpeed = 0.8f,
            },
        };
        using var f = LevelFixture.Start(3, street: own).Play();
        var t = GameplayController.instance!.Tuning;
        // 9 comes down to 3, 1 goes up to 6, 40 comes down to 8 and -1 goes up to 0; 2.8, 70, 6
        // and 0.8 pass unchanged. NaN compares false with every number, so a plain range check
        // would let it through; here it must come out as 10.
        Assert.Equal((3f, 2.8f, 6f, 70f, 6, 8, 10f, 0f, 0.8f),
            (t.PatrolSpeed, t.ChaseSpeed, t.SightReach, t.SightAngle, t.FirstChaseSeconds, t.LaterChaseSeconds, t.BlindSeconds, t.SightWarning, t.GameSpeed));
        var enemy = f.Parts.Enemy;
        Assert.Equal(3f, enemy.Root.GetComponent<NavAgent>()!.Speed);
        Assert.Equal(6f, enemy.Eyes.viewRadius);
        Assert.Equal(6, enemy.Chase.time);
        Assert.Equal(0.8f, f.World.Time.TimeScale);

        // Pause and resume keep the level's game speed.
        f.Tap(f.Hud.Pause);
        f.Host.Frame();
        f.Tap(f.Hud.Resume);
        f.Host.Frame();
        Assert.Equal(0.8f, f.World.Time.TimeScale);
    }

    [Fact]
    public void His_chase_give_up_and_blindness_follow_the_tuning()
    {
        using var a = Arena.Start();
        a.Chase.Tune(new EnemyTuning { ChaseSpeed = 2.5f, FirstChaseSeconds = 5, LaterChaseSeconds = 3, BlindSeconds = 6f });
        a.Eyes.isTarget = true;
        a.Host.RunGameSeconds(1f);
        Assert.Equal(2.5f, a.Chase.agent!.Speed);
        // 5.5 s in all, just past the first chase of 5 s: the countdown has reached 0 and the next
        // chase is already set to 3.
        a.Host.RunGameSeconds(4.5f);
        Assert.Equal([4, 3, 2, 1, 0], a.Countdown());
        Assert.False(a.Eyes.Enabled);
        Assert.Equal(3, a.Chase.time);
        // Blindness starts at about 5 s and lasts 6 s. At 10.8 s he is still blind, at 11.8 s he
        // sees again.
        a.Host.RunGameSeconds(5.3f);
        Assert.False(a.Eyes.Enabled);
        a.Host.RunGameSeconds(1f);
        Assert.True(a.Eyes.Enabled);
    }

    [Fact]
    public void With_a_warning_he_notices_only_a_player_who_stays_in_his_sight_that_long()
    {
        using var a = Arena.Start();
        a.Chase.Tune(new EnemyTuning { SightWarning = 0.6f });
        // He must stand still, or the point worked out as ahead of him would drift out of his
        // sight.
        a.Follower.Enabled = false;
        a.Chase.agent!.IsStopped = true;
        var ahead = a.Enemy.Position + Vector3.Normalize(a.Enemy.Forward with { Y = 0f }) * 5f;
        var away = new Vector3(0f, 0f, 90f);

        // In sight for half the warning, out, and in again: it starts over.
        a.PutTarget(ahead with { Y = 0f });
        a.Host.RunGameSeconds(0.35f);
        Assert.InRange(a.Eyes.Noticing, 0.3f, 0.8f);
        a.PutTarget(away);
        a.Host.RunGameSeconds(0.1f);
        Assert.Equal(0f, a.Eyes.Noticing);
        a.PutTarget(ahead with { Y = 0f });
        // 0.45 s is short of the 0.6 s warning, but with the earlier 0.35 s kept it would be 0.8 s
        // and he would have noticed. The next 0.3 s makes 0.75 s.
        a.Host.RunGameSeconds(0.45f);
        Assert.False(a.Eyes.isTarget);
        a.Host.RunGameSeconds(0.3f);
        Assert.True(a.Eyes.isTarget);
    }
}
