/*
 * Shows loaded ads on a simulated platform and checks the reports the game hears, along with the
 * platform's own view of what is on screen. A typical test loads an ad, advances 0.1 s for the
 * answer, calls Show, moves time on and ends with CloseShowing. Handlers put their text into one
 * shared queue from worker threads, and Reports waits for the platform to fall idle before reading
 * it. The order of that queue is the main thing asserted, so handlers are attached before the step
 * that triggers them.
 */
using System.Collections.Concurrent;
using Nightstreet.Platform.Ads;

namespace Nightstreet.Platform.Tests.Ads;

public sealed class AdsShowingTests
{
    /// <summary>
    /// Equal latency bounds make 0.1 s enough for any load without a scripted latency. The reward
    /// and the earning appear word for word in the expected reports, so changing them here means
    /// changing those too.
    /// </summary>
    private readonly SimulatedAdsPlatform _ads = SimulatedAdsPlatform.Scripted(new AdsSimulationOptions
    {
        MinLatencySeconds = 0.1,
        MaxLatencySeconds = 0.1,
        CloseDelaySeconds = 2,
        RewardedVideoSeconds = 5,
        Reward = new(2.5, "gems"),
        Earning = new("USD", 1500),
    });

    private readonly ConcurrentQueue<string> _reports = new();

    private string[] Reports()
    {
        // Reports are delivered by workers, so reading without this wait could miss the last ones.
        // It does not move the simulated time.
        _ads.WaitForIdle();
        return _reports.ToArray();
    }

    /// <summary>
    /// Returns an ad that is ready to show, with its load already answered. Each call advances the
    /// shared clock by 0.1 s, and the reports do not name the ad, so two such ads look alike in the
    /// queue.
    /// </summary>
    private RewardedPlacement LoadedRewarded()
    {
        var r = _ads.NewRewarded("r");
        r.Opened += () => _reports.Enqueue("opened");
        r.RewardEarned += w => _reports.Enqueue($"reward {w.Amount} {w.Type}");
        r.Closed += () => _reports.Enqueue("closed");
        r.ShowFailed += f => _reports.Enqueue("show failed " + f);
        r.Load(new AdQuery());
        _ads.AdvanceAndSettle(0.1);
        Assert.True(r.IsLoaded);
        return r;
    }

    // How the player or the test ends a rewarded showing, and what the game hears.
    public static TheoryData<string, string[]> RewardedEndings() => new()
    {
        { "watch to the end, then close", ["opened", "reward 2.5 gems", "closed"] },
        { "run to end by script, then close", ["opened", "reward 2.5 gems", "closed"] },
        { "close after 4.9 s", ["opened", "closed"] },
        { "close at 5 s before the worker noticed", ["opened", "reward 2.5 gems", "closed"] },
    };

    [Theory]
    [MemberData(nameof(RewardedEndings))]
    public void A_rewarded_video_pays_only_when_run_to_its_end(string how, string[] expected)
    {
        var r = LoadedRewarded();
        r.Show();
        // Kept in a variable because Showing turns null on closing, while the showing itself is
        // still asked for IsOver at the end.
        var s = _ads.Showing!;
        Assert.True(_ads.IsShowingFullScreen);
        Assert.Equal(AdFormat.Rewarded, s.Format);
        // Showing uses the ad up at once, not when it closes.
        Assert.False(r.IsLoaded);

        switch (how)
        {
            case "watch to the end, then close":
                // Half of the 5 s video, hence a progress of 0.5; the second step reaches exactly
                // its end.
                _ads.AdvanceAndSettle(2.5);
                Assert.Equal(0.5, s.VideoProgress, 6);
                _ads.AdvanceAndSettle(2.5);
                break;
            case "run to end by script, then close":
                Assert.True(_ads.RunShowingToEnd());
                break;
            case "close after 4.9 s":
                _ads.AdvanceAndSettle(4.9);
                break;
            default:
                // Moves the clock without settling, so the close below may come before a worker
                // has seen the video end. The full 5 s have passed, so the reward is still owed
                // and must come before "closed".
                _ads.ManualClock!.Advance(5);
                break;
        }
        Assert.True(_ads.CloseShowing());
        // Leaves time for a late or second reward to appear, which would break the expected list.
        _ads.AdvanceAndSettle(10);

        Assert.Equal(expected, Reports());
        Assert.Null(_ads.Showing);
        Assert.True(s.IsOver);
    }

    [Fact]
    public void An_interstitial_closes_only_once_its_close_control_appears()
    {
        var i = _ads.NewInterstitial("i");
        i.Opened += () => _reports.Enqueue("opened");
        i.Closed += () => _reports.Enqueue("closed");
        i.Load(new AdQuery());
        _ads.AdvanceAndSettle(0.1);
        i.Show();
        var s = _ads.Showing!;

        // 1.5 s of the 2 s delay leaves 0.5 s on the countdown, so closing is refused. A further
        // 0.5 s reaches the delay exactly, and that is enough. The refused attempt must leave no
        // "closed" report behind.
        _ads.AdvanceAndSettle(1.5);
        Assert.Equal(0.5, s.CloseCountdownSeconds, 6);
        Assert.False(_ads.CloseShowing());
        _ads.AdvanceAndSettle(0.5);
        Assert.True(s.CanClose);
        Assert.True(_ads.CloseShowing());

        Assert.Equal(["opened", "closed"], Reports());
        Assert.False(_ads.IsShowingFullScreen);
        Assert.False(i.IsLoaded);
    }

    [Fact]
    public void An_app_open_ad_reports_presented_impression_paid_then_dismissed()
    {
        AppOpenPlacement? ad = null;
        // The ad exists only once the fetch has answered, so its handlers can be attached only
        // after the advance, but still before Show.
        _ads.FetchAppOpen("o", DisplayOrientation.Portrait, new AdQuery(), (a, _) => ad = a);
        _ads.AdvanceAndSettle(0.1);
        ad!.Presented += () => _reports.Enqueue("presented");
        ad.ImpressionRecorded += () => _reports.Enqueue("impression");
        ad.Paid += e => _reports.Enqueue($"paid {e.CurrencyCode} {e.Value}");
        ad.Dismissed += () => _reports.Enqueue("dismissed");
        ad.Show();
        _ads.AdvanceAndSettle(2);
        Assert.True(_ads.CloseShowing());

        Assert.Equal(["presented", "impression", "paid USD 1500", "dismissed"], Reports());
    }

    // Reports of two ads interleave here: they reach the game in the order the network made them.
    [Fact]
    public void Showing_fails_when_not_loaded_when_another_shows_or_when_scripted()
    {
        // Both ads are loaded up front, so the second is refused for the ad already on screen and
        // not for being unready.
        var first = LoadedRewarded();
        var second = LoadedRewarded();
        var unloaded = _ads.NewRewarded("u");
        unloaded.ShowFailed += f => _reports.Enqueue("unloaded " + f);
        unloaded.Show();
        _ads.WaitForIdle();
        first.Show();
        second.Show();
        _ads.AdvanceAndSettle(0.1);
        // Accepted 0.1 s into the showing, although CloseDelaySeconds is 2: that delay does not
        // hold a rewarded ad. No reward is reported, since the video had hardly begun.
        Assert.True(_ads.CloseShowing());
        _ads.Script.FailNextShow(AdFormat.Rewarded, "Scripted failure.");
        second.Show();

        Assert.Equal(
            ["unloaded The ad is not ready.", "opened", "show failed Another full-screen ad is showing.", "closed",
                "show failed Scripted failure."],
            Reports());
        // Neither the refusal nor the scripted failure uses up the ad, so it can still be shown
        // later.
        Assert.True(second.IsLoaded);
        Assert.Null(_ads.Showing);
    }

    [Fact]
    public void Banners_on_screen_are_the_loaded_visible_live_ones()
    {
        var top = _ads.NewBanner("t", BannerSize.Standard, ScreenAnchor.TopRight);
        var box = _ads.NewBanner("r", BannerSize.MediumRectangle, ScreenAnchor.Centre);
        var gone = _ads.NewBanner("g", BannerSize.Standard, ScreenAnchor.Bottom);
        top.Opened += () => _reports.Enqueue("opened");
        top.Closed += () => _reports.Enqueue("closed");
        foreach (var b in new[] { top, box, gone })
            b.Load(new AdQuery());
        var onScreen = new List<BannerPlacement>();
        // The loads have not answered yet, so a banner that was merely requested does not count as
        // on screen.
        _ads.CopyBannersOnScreen(onScreen);
        Assert.Empty(onScreen);

        _ads.AdvanceAndSettle(0.1);
        gone.Destroy();
        box.Hide();
        // The same list is reused throughout. The later result is top and box, not top twice, so
        // each call replaces the old contents.
        _ads.CopyBannersOnScreen(onScreen);
        Assert.Equal([top], onScreen);
        Assert.Equal(AdFormat.Rectangle, box.Format);

        box.Show();
        // A tap on a banner gives "opened" and then "closed" by itself, without a full-screen
        // showing to close.
        top.ReportTap();
        _ads.CopyBannersOnScreen(onScreen);
        Assert.Equal([top, box], onScreen);
        Assert.Equal(["opened", "closed"], Reports());
        Assert.Equal(2, _ads.LiveBanners().Length);
    }

    [Fact]
    public void A_native_ad_carries_its_parts_and_counts_taps_on_registered_widgets()
    {
        NativeAdContent? content = null;
        var loader = _ads.NewNativeLoader("n");
        loader.Loaded += c => content = c;
        _ads.Script.NextLoads(AdFormat.Native, LoadOutcome.Succeed());
        loader.Load(new AdQuery());
        _ads.AdvanceAndSettle(1);

        Assert.NotNull(content);
        Assert.All(new[] { content.Headline, content.Body, content.Advertiser, content.Store }, t => Assert.NotEmpty(t));
        // Four bytes per pixel, with no padding between rows.
        Assert.Equal(content.Icon.Width * content.Icon.Height * 4, content.Icon.Rgba.Length);
        var icon = new object();
        var store = new object();
        content.Register(NativeAdPart.Icon, icon);
        Assert.True(content.ReportTap(icon));
        // Never registered, so the tap is refused and the count stays at 1.
        Assert.False(content.ReportTap(store));
        Assert.Equal(1, content.Taps);
        Assert.Same(icon, content.RegisteredAs(NativeAdPart.Icon));
    }

    [Fact]
    public void The_utc_clock_moves_with_the_seconds_and_alone()
    {
        var clock = new ManualAdsClock(new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        var ads = new SimulatedAdsPlatform(AdsSimulationOptions.Headless(), clock);
        // Advance moves both clocks by 90 s, while AdvanceUtc adds its 4 hours to the calendar
        // only. Midnight thus becomes 04:01:30 and Seconds stays at 90.
        clock.Advance(90);
        clock.AdvanceUtc(TimeSpan.FromHours(4));

        Assert.Equal(new DateTime(2026, 3, 1, 4, 1, 30, DateTimeKind.Utc), ads.UtcNow);
        Assert.Equal(90, clock.Seconds);
    }
}
