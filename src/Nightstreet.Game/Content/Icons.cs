namespace Nightstreet.Game.Content;

/// <summary>The named icons the screens ask the drawing layer for.</summary>
public static class Icons
{
    public const string SoundOn = "sound-on";
    public const string SoundOff = "sound-off";
    public const string VibrationOn = "vibrate-on";
    public const string VibrationOff = "vibrate-off";
    public const string Play = "play";
    public const string Exit = "exit";
    public const string Back = "back";
    public const string ArrowLeft = "arrow-left";
    public const string ArrowRight = "arrow-right";
    public const string Lock = "lock";
    public const string Cash = "cash";
    public const string Cart = "cart";
    public const string Video = "video";
    public const string Star = "star";
    public const string Games = "games";
    public const string Shield = "shield";
    public const string Close = "close";
    public const string Check = "check";
}
