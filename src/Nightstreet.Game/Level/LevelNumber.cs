using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Level;

/// <summary>
/// The stored level number among the built-in streets, for code without a world at hand. Inside a world
/// ask <see cref="StreetInPlay"/>, whose book may hold more.
/// </summary>
public static class LevelNumber
{
    /// <summary>How many streets the game is built with.</summary>
    public static int Count => BuiltInStreets.Count;

    public static bool IsValid(int level) => level >= 1 && level <= Count;

    /// <summary>The stored "Level", or 1 when it holds no level (the key can be edited by hand).</summary>
    public static int Read(ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var level = settings.GetInt(StoreKeys.Level);
        return IsValid(level) ? level : 1;
    }

    /// <summary>Zero-based index into a per-level list.</summary>
    public static int Index(ISettingsStore settings) => Read(settings) - 1;
}
