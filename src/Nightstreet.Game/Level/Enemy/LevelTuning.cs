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

    // The normal game plays the street as it is. A harder mode changes the numbers here.
    private static EnemyTuning ForMode(World world, LevelDefinition level, EnemyTuning street) => street;

    // The player's assists change the numbers here, after the mode's.
    private static EnemyTuning ForAssists(World world, EnemyTuning tuning) => tuning;
}
