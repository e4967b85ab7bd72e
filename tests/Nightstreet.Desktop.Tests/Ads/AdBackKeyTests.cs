/*
 * Checks how the back key closes simulated full-screen ads, on a scripted clock that moves only
 * when a test advances it. Each test loads an ad, advances past the 0.1 s latency, shows it, then
 * passes the key state to `CloseOnBack`, whose result tells whether an ad was closed.
 */
using Nightstreet.Desktop.Ads;
using Nightstreet.Platform.Ads;

namespace Nightstreet.Desktop.Tests.Ads;

public class AdBackKeyTests
{
    private readonly SimulatedAdsPlatform _ads = SimulatedAdsPlatform.Scripted(new AdsSimulationOptions
    {
        MinLatencySeconds = 0.1,
        MaxLatencySeconds = 0.1,
        CloseDelaySeconds = 2,
        RewardedVideoSeconds = 5,
    });

    [Fact]
    public void Back_closes_an_interstitial_only_once_its_close_control_shows()
    {
        var i = _ads.NewInterstitial("i");
        i.Load(new AdQuery());
        _ads.AdvanceAndSettle(0.1);
        i.Show();

        // 1.5 s is short of the 2 s close delay; the further 0.5 s below reaches it exactly.
        _ads.AdvanceAndSettle(1.5);
        Assert.False(AdsOverlay.CloseOnBack(_ads, backPressed: true));
        Assert.True(_ads.IsShowingFullScreen);
        _ads.AdvanceAndSettle(0.5);
        Assert.False(AdsOverlay.CloseOnBack(_ads, backPressed: false));
        Assert.True(AdsOverlay.CloseOnBack(_ads, backPressed: true));
        Assert.False(_ads.IsShowingFullScreen);
    }

    [Theory]
    [InlineData(3.0, false)]
    [InlineData(5.0, true)]
    public void Back_on_a_rewarded_video_keeps_its_reward_rules(double watched, bool paid)
    {
        var r = _ads.NewRewarded("r");
        var earned = false;
        r.RewardEarned += _ => earned = true;
        r.Load(new AdQuery());
        _ads.AdvanceAndSettle(0.1);
        r.Show();
        _ads.AdvanceAndSettle(watched);
        // Back closes the video at 3 s as well as at 5 s; only the full 5 s pays.
        Assert.True(AdsOverlay.CloseOnBack(_ads, backPressed: true));
        _ads.WaitForIdle();
        Assert.Equal(paid, earned);
    }
}
