using System.Globalization;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Services;

/// <summary>
/// Mends hand-edited progress as the game starts, before anything reads it: a value the game cannot use
/// (a face that does not exist, an ownership flag of 7, a number stored as text) becomes one it can, in
/// the store too, with one log line for each. The player's options mend their own values as they are read.
/// </summary>
public static class StoredValues
{
    /// <summary>Faces 0 to 5.</summary>
    public const int FaceCount = 6;

    /// <summary>The keys the game reads as whole numbers, and what each reads as when missing.</summary>
    private static readonly (string Key, int Missing)[] IntKeys =
    [
        (StoreKeys.Level, 1), (StoreKeys.Unlock, 0), (StoreKeys.Tutorial, 1), (StoreKeys.Sound, 1), (StoreKeys.Vibration, 1),
        (StoreKeys.TotalCash, 0), (StoreKeys.Cash, 0), (StoreKeys.UnlockedMission, 0), (StoreKeys.UnlockLevelAdd, 0),
        (StoreKeys.SelectedFace, 0), (StoreKeys.Consent, 0), (StoreKeys.ConsentAsked, 0), (StoreKeys.GostFace, 0),
        .. Enumerable.Range(0, FaceCount).Select(i => (FaceKey(i), 0)),
    ];

    /// <summary>The ownership key of a face: "GostFace0" to "GostFace5".</summary>
    public static string FaceKey(int face) => StoreKeys.GostFace + face.ToString(CultureInfo.InvariantCulture);

    /// <param name="levelSeed">What a missing "Level" is seeded with.</param>
    public static void Mend(ISettingsStore store, GameLog log, int levelSeed = 1)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        foreach (var (key, missing) in IntKeys)
        {
            // Text where a number belongs reads as 0 without a word; read it as missing instead, and say so.
            if (store.HasKey(key) && store.GetString(key) is { } text)
            {
                var value = key == StoreKeys.Level ? levelSeed : missing;
                store.SetInt(key, value);
                log.Write(string.Create(CultureInfo.InvariantCulture, $"Stored \"{key}\" holds text (\"{text}\") where a number belongs; read as missing: {value}"));
            }
        }
        var face = store.GetInt(StoreKeys.GostFace);
        if (face is < 0 or >= FaceCount)
            Set(store, log, StoreKeys.GostFace, face, 0, $"there is no face {face}");
        for (var i = 0; i < FaceCount; i++)
        {
            var key = FaceKey(i);
            var owned = store.GetInt(key);
            if (owned is not (0 or 1))
                Set(store, log, key, owned, 0, "a face is owned (1) or not (0)");
        }
    }

    private static void Set(ISettingsStore store, GameLog log, string key, int was, int value, string why)
    {
        store.SetInt(key, value);
        log.Write(string.Create(CultureInfo.InvariantCulture, $"Stored \"{key}\" was {was} ({why}); mended to {value}"));
    }
}
