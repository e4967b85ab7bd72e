/*
 * Names the positions a banner request can take; AnchorOf turns them into platform anchors.
 */
namespace Nightstreet.Game.Ads;

public sealed partial class Admob
{
    /// <summary>Position of a banner request.</summary>
    public enum BannerType
    {
        topCenter = 0,
        topLeft = 1,
        topRight = 2,
        bottomCenter = 3,
        bottomLeft = 4,
        bottomRight = 5,
    }
}
