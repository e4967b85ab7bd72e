using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Level.Streets;

/// <summary>
/// The levels this world plays: the built-in ones, one of which a player's own street may take the
/// place of. It lives as long as the world, so a street stays through restarts and level changes.
/// </summary>
public sealed class LevelBook : WorldSystem
{
    private readonly List<LevelDefinition> _levels = [.. BuiltInStreets.Levels];

    // The book's own levels, without a player's street in any place: what a player's street takes its rules from.
    private readonly List<LevelDefinition> _own = [.. BuiltInStreets.Levels];

    /// <summary>The book's levels as they are without a player's street: the rules a player's street is read against.</summary>
    public IReadOnlyList<LevelDefinition> Original => _own;

    public IReadOnlyList<LevelDefinition> Levels => _levels;

    /// <summary>How many levels there are: the stored "Level" runs from 1 to this.</summary>
    public int Count => _levels.Count;

    /// <summary>The player's own street, if one is being played.</summary>
    public LevelDefinition? Street { get; private set; }

    public bool IsLevel(int level) => level >= 1 && level <= _levels.Count;

    /// <summary>The stored "Level", or 1 when it holds no level (the key can be edited by hand).</summary>
    public int Read(ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var level = settings.GetInt(StoreKeys.Level);
        return IsLevel(level) ? level : 1;
    }

    /// <summary>The stored level's definition.</summary>
    public LevelDefinition Current(ISettingsStore settings) => _levels[Read(settings) - 1];

    /// <summary>Where a level's task lines start among all levels' task lines, which stand one after another on the HUD.</summary>
    public int FirstTask(int level)
    {
        var first = 0;
        for (var i = 0; i < level - 1 && i < _levels.Count; i++)
            first += _levels[i].Tasks.Count;
        return first;
    }

    /// <summary>The stored level's definition in a world.</summary>
    public static LevelDefinition CurrentIn(World world) => world.GetSystem<StreetInPlay>().Definition;

    /// <summary>Plays a street in the place, and by the rules, of the level it names.</summary>
    public void UseStreet(LevelDefinition street)
    {
        ArgumentNullException.ThrowIfNull(street);
        if (!IsLevel(street.Level))
            throw new ArgumentOutOfRangeException(nameof(street), street.Level, "The street names no level of the book.");
        LeaveStreet();
        Street = street;
        _levels[street.Level - 1] = street;
    }

    /// <summary>The level a player's street stood in for is itself again.</summary>
    public void LeaveStreet()
    {
        if (Street is { } street)
            _levels[street.Level - 1] = _own[street.Level - 1];
        Street = null;
    }


    /// <summary>Puts a level after the last one, as another street file among the built-in ones would.</summary>
    public void Add(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Level != _levels.Count + 1)
            throw new ArgumentException($"The next level is {_levels.Count + 1}, not {level.Level}.", nameof(level));
        _levels.Add(level);
        _own.Add(level);
    }
}
