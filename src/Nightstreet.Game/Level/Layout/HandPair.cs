namespace Nightstreet.Game.Level.Layout;

/// <summary>Which of the player's pairs of hands: the three a level may show once the kid is grabbed, and the empty pair.</summary>
public enum HandPair
{
    WithKid,
    Bare,
    WithTorch,
    Idle,
}
