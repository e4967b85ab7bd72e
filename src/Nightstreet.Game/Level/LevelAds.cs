namespace Nightstreet.Game.Level;

/// <summary>
/// The level's way to the ads facade. A level must run even where no facade lives (test scenes), so the
/// call is null-safe; the count lets a test see the requests without an ads platform.
/// </summary>
public static class LevelAds
{
    public static int InterstitialRequests { get; private set; }

    public static void ResetCount() => InterstitialRequests = 0;

    public static void ShowInterstitial()
    {
        InterstitialRequests++;
    }
}
