using Nightstreet.Game.Services;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Level;

/// <summary>The stored level number as the gameplay scene may use it: always 1 to 10.</summary>
public static class LevelNumber
{
    public const int Count = 10;

    public static bool IsValid(int level) => level is >= 1 and <= Count;

    /// <summary>The stored "Level", or 1 when it holds no level (the key can be edited by hand).</summary>
    public static int Read(ISettingsStore settings)
    {
        var level = settings.GetInt(StoreKeys.Level);
        return IsValid(level) ? level : 1;
    }

    /// <summary>Zero-based index into a per-level list.</summary>
    public static int Index(ISettingsStore settings) => Read(settings) - 1;
}
