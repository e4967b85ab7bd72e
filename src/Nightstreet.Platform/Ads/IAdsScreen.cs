namespace Nightstreet.Platform.Ads;

/// <summary>What whoever draws the ads needs of the network: the banners on screen and the full-screen showing.</summary>
public interface IAdsScreen
{
    /// <summary>The full-screen ad covering the game, or null.</summary>
    FullScreenShowing? Showing { get; }

    /// <summary>Fills the list with the loaded, visible banners, in the order they were made.</summary>
    void CopyBannersOnScreen(List<BannerPlacement> into);

    /// <summary>The close control was pressed; false when there is nothing to close or it may not close yet.</summary>
    bool CloseShowing();
}
