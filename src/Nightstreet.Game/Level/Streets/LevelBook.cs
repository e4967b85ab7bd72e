using Nightstreet.Platform.Core;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Level.Streets;

/// <summary>
/// The levels this world plays: the ten built-in ones, one of which a player's own street may take the
/// place of. It lives as long as the world, so a street stays through restarts and level changes.
/// </summary>
public sealed class LevelBook : WorldSystem
{
    private readonly LevelDefinition[] _levels = [.. BuiltInStreets.Levels];

    public IReadOnlyList<LevelDefinition> Levels => _levels;

    /// <summary>The player's own street, if one is being played.</summary>
    public LevelDefinition? Street { get; private set; }

    /// <summary>The stored level's definition.</summary>
    public LevelDefinition Current(ISettingsStore settings) => _levels[LevelNumber.Index(settings)];

    /// <summary>Where a level's task lines start among all levels' task lines, which stand one after another on the HUD.</summary>
    public int FirstTask(int level)
    {
        var first = 0;
        for (var i = 0; i < level - 1 && i < _levels.Length; i++)
            first += _levels[i].Tasks.Count;
        return first;
    }

    /// <summary>The stored level's definition in a world.</summary>
    public static LevelDefinition CurrentIn(World world) => world.GetSystem<LevelBook>().Current(world.Settings);

    /// <summary>Plays a street in the place, and by the rules, of the level it names.</summary>
    public void UseStreet(LevelDefinition street)
    {
        StopStreet();
        Street = street;
        _levels[street.Level - 1] = street;
    }

    /// <summary>Puts the built-in level back in the place a street took.</summary>
    public void StopStreet()
    {
        if (Street is { } street)
            _levels[street.Level - 1] = BuiltInStreets.Levels[street.Level - 1];
        Street = null;
    }
}
