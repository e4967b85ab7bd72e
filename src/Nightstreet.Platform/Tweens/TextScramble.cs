namespace Nightstreet.Platform.Tweens;

/// <summary>What a text tween shows in place of the characters it has not revealed yet.</summary>
public enum TextScramble
{
    /// <summary>Nothing: the rest of the old text shows after the revealed part.</summary>
    None,

    /// <summary>Random digits 0 to 9.</summary>
    Numerals,

    /// <summary>Random capital letters.</summary>
    Uppercase,

    /// <summary>Random small letters.</summary>
    Lowercase,

    /// <summary>Random letters and digits.</summary>
    All,

    /// <summary>Random picks from the character set given with the tween.</summary>
    Custom,
}
