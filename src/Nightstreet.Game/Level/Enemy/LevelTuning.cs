using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Level.Streets;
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
    /// The night shift, opened by the ending: he walks a fifth faster, runs a little faster, sees further and
    /// wider, chases longer and is blind for less time after giving up, so there is less time to hide.
    /// </summary>
    public static EnemyTuning NightShift(EnemyTuning street) => street with
    {
        PatrolSpeed = street.PatrolSpeed * 1.2f,
        ChaseSpeed = street.ChaseSpeed + 0.3f,
        SightReach = street.SightReach + 2f,
        SightAngle = street.SightAngle + 10f,
        FirstChaseSeconds = street.FirstChaseSeconds + 2,
        LaterChaseSeconds = street.LaterChaseSeconds + 1,
        BlindSeconds = street.BlindSeconds - 3f,
    };

    // The player's assists change the numbers here, after the mode's.
    private static EnemyTuning ForAssists(World world, EnemyTuning tuning) => tuning;
}
