namespace Nightstreet.Platform.Ui;

/// <summary>
/// The icons a <see cref="UiImage"/> may name: the words the screens and the drawing layer share, so a
/// name one side spells differently from the other fails to compile instead of drawing a dot.
/// </summary>
public static class IconNames
{
    public const string SoundOn = "sound-on";
    public const string SoundOff = "sound-off";
    public const string VibrationOn = "vibration-on";
    public const string VibrationOff = "vibration-off";
    public const string VibrateOn = "vibrate-on";
    public const string VibrateOff = "vibrate-off";
    public const string Pause = "pause";
    public const string Play = "play";
    public const string Next = "next";
    public const string Previous = "previous";
    public const string Back = "back";
    public const string Home = "home";
    public const string Restart = "restart";
    public const string Close = "close";
    public const string Lock = "lock";
    public const string Cash = "cash";
    public const string Star = "star";
    public const string Hand = "hand";
    public const string Shop = "shop";
    public const string Info = "info";
    public const string Check = "check";
    public const string ArrowLeft = "arrow-left";
    public const string ArrowRight = "arrow-right";
    public const string Exit = "exit";
    public const string Shield = "shield";
    public const string Games = "games";
    public const string Cart = "cart";
    public const string Video = "video";
    public const string Face = "face";

    /// <summary>A plain round mark (a map's marks).</summary>
    public const string Dot = "dot";

    /// <summary>An arrow turned by <see cref="UiImage.Rotation"/> (the compass, the player on the map).</summary>
    public const string Heading = "heading";

    /// <summary>The prompt glyphs under a control: a key's cap, a round pad button, a pill-shaped one.</summary>
    public const string Keycap = "keycap";
    public const string PadButton = "pad-button";
    public const string PadPill = "pad-pill";

    public static IReadOnlyList<string> All { get; } = [SoundOn, SoundOff, VibrationOn, VibrationOff, VibrateOn, VibrateOff, Pause, Play, Next, Previous, Back, Home, Restart, Close, Lock, Cash, Star, Hand, Shop, Info, Check, ArrowLeft, ArrowRight, Exit, Shield, Games, Cart, Video, Face, Dot, Heading, Keycap, PadButton, PadPill];
}
