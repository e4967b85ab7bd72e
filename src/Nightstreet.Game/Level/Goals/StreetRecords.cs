using System.Globalization;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Level.Goals;

/// <summary>
/// Reads and keeps each street's stars, best score and best time in the stored settings. A stored value out of
/// range (an edited file, an older build) is mended to the nearest valid value, written back and logged once.
/// </summary>
public static class StreetRecords
{
    /// <summary>The lowest and highest final score a win can pay.</summary>
    public const int MinScore = 200;
    public const int MaxScore = 898;

    /// <summary>The longest time kept: 99:59.9.</summary>
    public const int MaxTimeMs = 5_999_900;

    private static readonly string[] Prefixes =
        [StoreKeys.Stars, StoreKeys.BestScore, StoreKeys.BestTime, StoreKeys.NightStars, StoreKeys.NightBestScore, StoreKeys.NightBestTime];

    private static readonly string[][] Keys = MakeKeys();

    public static PlayMode Mode(ISettingsStore settings) =>
        settings.GetInt(StoreKeys.NightShiftOn) == 1 && settings.GetInt(StoreKeys.NightShiftOpen) == 1 ? PlayMode.NightShift : PlayMode.Normal;

    public static bool NightShiftOpen(ISettingsStore settings) => settings.GetInt(StoreKeys.NightShiftOpen) == 1;

    public static string StarsKey(int level, PlayMode mode) => Key(mode == PlayMode.NightShift ? 3 : 0, level);

    public static string BestScoreKey(int level, PlayMode mode) => Key(mode == PlayMode.NightShift ? 4 : 1, level);

    public static string BestTimeKey(int level, PlayMode mode) => Key(mode == PlayMode.NightShift ? 5 : 2, level);

    public static StreetRecord Read(ISettingsStore settings, GameLog log, int level, PlayMode mode)
    {
        var stars = ReadMended(settings, log, StarsKey(level, mode), MendStars);
        var score = ReadMended(settings, log, BestScoreKey(level, mode), MendScore);
        var time = ReadMended(settings, log, BestTimeKey(level, mode), MendTime);
        return new StreetRecord((Star)stars, score, time);
    }

    /// <summary>Adds a win to the street's record: stars are kept and added to, the best score and time only improve.</summary>
    public static StreetRecord Add(ISettingsStore settings, GameLog log, int level, PlayMode mode, Star earned, int score, int timeMs)
    {
        var before = Read(settings, log, level, mode);
        var stars = before.Stars | (earned & Star.All);
        var best = Math.Max(before.BestScore, MendScore(score));
        var time = MendTime(timeMs);
        var fastest = before.BestTimeMs == 0 ? time : time == 0 ? before.BestTimeMs : Math.Min(before.BestTimeMs, time);
        settings.SetInt(StarsKey(level, mode), (int)stars);
        settings.SetInt(BestScoreKey(level, mode), best);
        settings.SetInt(BestTimeKey(level, mode), fastest);
        return new StreetRecord(stars, best, fastest);
    }

    /// <summary>The first street of <paramref name="open"/> not yet won in the mode; the first with a star missing when all are won; else the first.</summary>
    public static int FirstToPlay(ISettingsStore settings, GameLog log, PlayMode mode, int open)
    {
        var last = Math.Max(open, 1);
        for (var level = 1; level <= last; level++)
        {
            if (!Read(settings, log, level, mode).Won)
                return level;
        }
        for (var level = 1; level <= last; level++)
        {
            if (Read(settings, log, level, mode).Stars != Star.All)
                return level;
        }
        return 1;
    }

    public static int MendStars(int value) => Math.Clamp(value, 0, (int)Star.All);

    /// <summary>0 (never won) or a score a win can pay.</summary>
    public static int MendScore(int value) => value <= MinScore / 2 ? 0 : Math.Clamp(value, MinScore, MaxScore);

    public static int MendTime(int value) => Math.Clamp(value, 0, MaxTimeMs);

    /// <summary>A time as the panels show it: 1:05.3.</summary>
    public static string FormatTime(int ms)
    {
        var tenths = ms / 100;
        var minutes = tenths / 600;
        var seconds = tenths / 10 % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}.{tenths % 10}");
    }

    /// <summary>A par as the briefing states it: 1:05, or 45 s.</summary>
    public static string FormatPar(float seconds)
    {
        var s = (int)MathF.Round(seconds);
        return s < 60
            ? string.Create(CultureInfo.InvariantCulture, $"{s} s")
            : string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    private static int ReadMended(ISettingsStore settings, GameLog log, string key, Func<int, int> mend)
    {
        var value = settings.GetInt(key);
        var mended = mend(value);
        if (mended != value)
        {
            settings.SetInt(key, mended);
            log.Write(string.Create(CultureInfo.InvariantCulture, $"Stored {key} {value} is out of range; mended to {mended}"));
        }
        return mended;
    }

    // The built-in streets' keys are made once, so a panel asking every frame stays off the heap; a later level's are made when asked.
    private static string Key(int kind, int level) =>
        level < 1 ? Keys[kind][0]
        : level <= Keys[kind].Length ? Keys[kind][level - 1]
        : Prefixes[kind] + level.ToString(CultureInfo.InvariantCulture);

    private static string[][] MakeKeys()
    {
        var keys = new string[Prefixes.Length][];
        for (var k = 0; k < Prefixes.Length; k++)
        {
            keys[k] = new string[LevelNumber.Count];
            for (var l = 0; l < LevelNumber.Count; l++)
                keys[k][l] = Prefixes[k] + (l + 1).ToString(CultureInfo.InvariantCulture);
        }
        return keys;
    }
}
