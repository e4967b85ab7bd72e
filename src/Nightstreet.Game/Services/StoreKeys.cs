namespace Nightstreet.Game.Services;

/// <summary>
/// The keys the game keeps in the settings store, spelled once. Their text is what the store file holds,
/// so a player's saved progress depends on it: never change a value, only add.
/// </summary>
public static class StoreKeys
{
    /// <summary>The level being played, 1 to the number of streets.</summary>
    public const string Level = "Level";

    /// <summary>The highest level opened so far.</summary>
    public const string UnlockedMission = "UnlockedMission";

    public const string TotalCash = "TotalCash";

    /// <summary>What the last level paid.</summary>
    public const string Cash = "Cash";

    /// <summary>Music and sounds on (non-zero) or off.</summary>
    public const string Sound = "Sound";

    /// <summary>Vibration on (1) or off.</summary>
    public const string Vibration = "Vib";

    /// <summary>The consent question was asked (1).</summary>
    public const string ConsentAsked = "GDPRShown";

    /// <summary>The player consented to personalised ads (1).</summary>
    public const string Consent = "consent";

    /// <summary>1 from the moment the consent dialog shows until it is answered: a start that finds it asks again.</summary>
    public const string ConsentUnanswered = "ConsentUnanswered";

    public const string SelectedFace = "SelectedFace";

    /// <summary>The face in play; followed by a number, whether that face was bought.</summary>
    public const string GostFace = "GostFace";

    /// <summary>Levels opened by watching an ad.</summary>
    public const string UnlockLevelAdd = "unlockleveladd";

    /// <summary>Seeded at the first start and kept as it is.</summary>
    public const string Unlock = "Unlock";

    /// <summary>How far the first level's hand-over lesson got.</summary>
    public const string Tutorial = "Tutorial";

    /// <summary>Followed by a level number: which of that street's stars were earned, one bit each (see Star).</summary>
    public const string Stars = "Stars";

    /// <summary>Followed by a level number: the street's best final score, 0 until it is first won.</summary>
    public const string BestScore = "BestScore";

    /// <summary>Followed by a level number: the street's fastest win in milliseconds, 0 until it is first won.</summary>
    public const string BestTime = "BestTime";

    /// <summary>The night shift's own stars, best score and best time, followed by a level number like the three above.</summary>
    public const string NightStars = "NightStars";

    public const string NightBestScore = "NightBestScore";

    public const string NightBestTime = "NightBestTime";

    /// <summary>1 once the tenth street has been won and the night shift is open.</summary>
    public const string NightShiftOpen = "NightShiftOpen";

    /// <summary>1 while the streets are played as the night shift, 0 for the usual streets.</summary>
    public const string NightShiftOn = "NightShiftOn";

    /// <summary>1 once the ending after the tenth street has been watched (or skipped).</summary>
    public const string EndingSeen = "EndingSeen";
}
