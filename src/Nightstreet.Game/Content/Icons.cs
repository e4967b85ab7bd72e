/*
 * Gives the game's screens their own names for the platform's icons, so a screen's picture can be
 * changed here without touching the screen.
 */
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Content;

/// <summary>The named icons the screens ask the drawing layer for.</summary>
public static class Icons
{
    public const string SoundOn = IconNames.SoundOn;
    public const string SoundOff = IconNames.SoundOff;
    public const string VibrationOn = IconNames.VibrationOn;
    public const string VibrationOff = IconNames.VibrationOff;
    public const string Play = IconNames.Play;
    /// <summary>
    /// Shares its value with Close, so the two cannot be told apart by comparing strings.
    /// </summary>
    public const string Exit = IconNames.Close;
    public const string Back = IconNames.Back;
    public const string ArrowLeft = IconNames.Previous;
    public const string ArrowRight = IconNames.Next;
    public const string Lock = IconNames.Lock;
    public const string Cash = IconNames.Cash;
    public const string Shop = IconNames.Shop;
    /// <summary>
    /// The same string as Play; a switch listing both would not compile.
    /// </summary>
    public const string Video = IconNames.Play;
    public const string Star = IconNames.Star;
    /// <summary>
    /// Shares the shop picture.
    /// </summary>
    public const string Games = IconNames.Shop;
    /// <summary>
    /// Shown with the general information icon.
    /// </summary>
    public const string Privacy = IconNames.Info;
    public const string Close = IconNames.Close;
    public const string Check = IconNames.Check;
    public const string Pause = IconNames.Pause;
    public const string Restart = IconNames.Restart;
    public const string Home = IconNames.Home;
}
