namespace Nightstreet.Game.Content;

/// <summary>The named icons the screens ask the drawing layer for.</summary>
public static class Icons
{
    public const string SoundOn = "sound-on";
    public const string SoundOff = "sound-off";
    public const string VibrationOn = "vibration-on";
    public const string VibrationOff = "vibration-off";
    public const string Play = "play";
    public const string Exit = "close";
    public const string Back = "back";
    public const string ArrowLeft = "previous";
    public const string ArrowRight = "next";
    public const string Lock = "lock";
    public const string Cash = "cash";
    public const string Shop = "shop";
    public const string Video = "play";
    public const string Star = "star";
    public const string Games = "shop";
    public const string Privacy = "info";
    public const string Close = "close";
    public const string Check = "check";
}
