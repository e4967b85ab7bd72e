using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Enemy;

/// <summary>
/// Where the level in play gets its enemy's numbers: the street's own, then the mode's, then the player's
/// assists, each step held within the bounds. The level reads them here and nowhere else.
/// </summary>
public static class LevelTuning
{
    /// <summary>The numbers for the stored level of <paramref name="world"/>.</summary>
    public static EnemyTuning ForLevelInPlay(World world) => Resolve(world, LevelBook.CurrentIn(world));

    public static EnemyTuning Resolve(World world, LevelDefinition level)
    {
        var tuning = level.Enemy.Clamped();
        tuning = ForMode(world, level, tuning).Clamped();
        return ForAssists(world, tuning).Clamped();
    }

    // The normal game plays the street as it is; the night shift plays it harder.
    private static EnemyTuning ForMode(World world, LevelDefinition level, EnemyTuning street) =>
        StreetRecords.Mode(world.Settings) == PlayMode.NightShift ? NightShift(street) : street;

    /// <summary>
    /// The night shift, opened by the ending: he walks a tenth faster, runs a little faster, sees further and
    /// wider, chases longer and is blind for less time after giving up, so there is less time to hide.
    /// </summary>
    public static EnemyTuning NightShift(EnemyTuning street) => street with
    {
        PatrolSpeed = street.PatrolSpeed * 1.1f,
        ChaseSpeed = street.ChaseSpeed + 0.2f,
        SightReach = street.SightReach + 1f,
        SightAngle = street.SightAngle + 6f,
        FirstChaseSeconds = street.FirstChaseSeconds + 1,
        LaterChaseSeconds = street.LaterChaseSeconds + 1,
        BlindSeconds = street.BlindSeconds - 2f,
    };

    // The player's assists change the numbers here, after the mode's: each a share of what the street and
    // the mode ask, the warning added to theirs. At their defaults they change nothing.
    private static EnemyTuning ForAssists(World world, EnemyTuning tuning)
    {
        var o = world.GetSystem<PlayerOptions>();
        if (!o.AssistsOn)
            return tuning;
        var speed = o.Get(PlayerOptions.AssistSpeed) / 100f;
        var chase = o.Get(PlayerOptions.AssistChase) / 100f;
        return tuning with
        {
            PatrolSpeed = tuning.PatrolSpeed * speed,
            ChaseSpeed = tuning.ChaseSpeed * speed,
            SightReach = tuning.SightReach * o.Get(PlayerOptions.AssistSightReach) / 100f,
            SightAngle = tuning.SightAngle * o.Get(PlayerOptions.AssistSightAngle) / 100f,
            FirstChaseSeconds = (int)MathF.Round(tuning.FirstChaseSeconds * chase),
            LaterChaseSeconds = (int)MathF.Round(tuning.LaterChaseSeconds * chase),
            SightWarning = tuning.SightWarning + o.Get(PlayerOptions.AssistWarning) / 10f,
            GameSpeed = tuning.GameSpeed * o.Get(PlayerOptions.GameSpeed) / 100f,
        };
    }
}
