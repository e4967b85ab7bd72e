/*
 * Drives the four full ad formats through scripted failures and fills in simulated time, and
 * checks the retry waits, the give-up point, the failure counters and the choice of ad unit. Tests
 * script the outcomes through AdsFixture, start the first load with StartFirstLoad where the
 * format needs it, run the clock, then read the request times, the log and the public fields of
 * Admob. The formats differ on purpose in these expectations, so the theory data holds one row per
 * format.
 */
using Nightstreet.Game.Ads;
using Nightstreet.Platform.Ads;

namespace Nightstreet.Game.Tests.Ads;

public sealed class AdsRetryTests
{
    // How each format's first load is started, once the facade has run.
    private static void StartFirstLoad(AdFormat format, AdsFixture f)
    {
        if (format == AdFormat.Banner)
            f.Facade.RequestBannerTopRight();
        else if (format == AdFormat.Interstitial)
            f.Facade.RequestInterstitial();
        // Rewarded and app-open loads start at initialisation.
    }

    /// <summary>
    /// Pairs each format with the line logged when it gives up; null means the give-up line is not
    /// checked. The texts are compared with the log as they stand, so their spelling has to follow
    /// the game's own output.
    /// </summary>
    public static TheoryData<AdFormat, string?> Formats() => new()
    {
        { AdFormat.Banner, null },
        { AdFormat.Interstitial, "Interstitail is not available Right Now" },
        { AdFormat.Rewarded, "Rewarded is not available Right Now" },
        { AdFormat.AppOpen, "Appopen is not available Right Now" },
    };

    /// <summary>
    /// Twenty-one failures leave twenty waits: 2 + 4 + 8 + 16 + 32 = 62 s, then 15 waits of 64 s =
    /// 960 s, 1022 s in all. The 5 s added to the run leave room for up to 0.15 s of frame delay in
    /// each wait, 3 s in total.
    /// </summary>
    [Theory]
    [MemberData(nameof(Formats))]
    public void Failures_back_off_2_4_8_16_32_then_64_s_and_give_up_after_the_21st(AdFormat format, string? giveUpLine)
    {
        // Zero-delay failures keep network time out of the measured waits, and 0.05 s frames
        // shorten the long run; the 0.15 s tolerance below is three such frames.
        using var f = new AdsFixture(frameSeconds: 0.05f,
            script: ads => ads.Script.SetDefault(format, LoadOutcome.Fail(AdFailure.NoFill, 0)));
        StartFirstLoad(format, f);
        f.Run(1022 + 5);

        var times = f.Ads.Requests.Of(format).Select(r => r.AtSeconds).ToArray();
        Assert.Equal(21, times.Length);
        var waits = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        double[] expected = [2, 4, 8, 16, 32, .. Enumerable.Repeat(64.0, 15)];
        // Each wait also holds the frame in which the failure reached the main thread.
        Assert.All(expected.Zip(waits), p => Assert.InRange(p.Second, p.First, p.First + 0.15));

        // Well over four times the longest wait, so a 22nd automatic request would show up here.
        f.Run(300);
        Assert.Equal(21, f.Ads.Requests.CountOf(format));
        if (giveUpLine is not null)
        {
            Assert.Equal(1, f.Host.Log.Count(giveUpLine));
            // The 21st failure's message line comes after the give-up line (app-open writes its reason first).
            var lines = f.Lines.ToList();
            // IndexOf finds the only give-up line, and the failure's own line is then looked up
            // beside it: one before for app-open, one after for interstitial and rewarded.
            var at = lines.IndexOf(giveUpLine);
            Assert.StartsWith(format == AdFormat.AppOpen ? "Failed to load the ad. (reason: " : "Handle",
                lines[format == AdFormat.AppOpen ? at - 1 : at + 1], StringComparison.Ordinal);
        }
        var a = f.Admob;
        // The banner is given null in place of a stopped flag. NotEqual(false, null) passes, so
        // the last assertion demands true only from the three formats that have a flag.
        var (counter, stopped) = format switch
        {
            AdFormat.Banner => (a.bannerFailedCounter, (bool?)null),
            AdFormat.Interstitial => (a.interstitialFailedCounter, a.isInterstitialStopped),
            AdFormat.Rewarded => (a.rewardedFailedCounter, a.isRewardedStopped),
            _ => (a.appOpenFailedToLoadCounter, a.appOpenStopped),
        };
        Assert.Equal(21, counter);
        Assert.NotEqual(false, stopped);
    }

    // After five failures and one success, the next failure's wait shows whether the count started over.
    public static TheoryData<AdFormat, int, double> CounterRules() => new()
    {
        { AdFormat.Banner, 0, 2 },
        { AdFormat.Interstitial, 0, 2 },
        { AdFormat.Rewarded, 5, 64 },
        { AdFormat.AppOpen, 5, 64 },
    };

    /// <summary>
    /// Five failures and a fill are followed by one more failure. Where the fill cleared the count,
    /// that is failure 1 and the wait is 2 s; where the count stayed at 5, it is failure 6 and the
    /// wait is 64 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(CounterRules))]
    public void A_success_resets_the_count_only_for_banner_and_interstitial(AdFormat format, int counterAfterSuccess, double nextWait)
    {
        var fail = LoadOutcome.Fail(AdFailure.NetworkError, 0);
        using var f = new AdsFixture(frameSeconds: 0.05f,
            script: ads => ads.Script.NextLoads(format, fail, fail, fail, fail, fail, LoadOutcome.Succeed(0), fail));
        StartFirstLoad(format, f);
        // The five waits take 62 s and the sixth request fills at once. The last 2 s absorb the
        // frame delays, and the count of 6 shows that a fill schedules no further load.
        f.Run(2 + 4 + 8 + 16 + 32 + 2);
        Assert.Equal(6, f.Ads.Requests.CountOf(format));
        var a = f.Admob;
        int Counter() => format switch
        {
            AdFormat.Banner => a.bannerFailedCounter,
            AdFormat.Interstitial => a.interstitialFailedCounter,
            AdFormat.Rewarded => a.rewardedFailedCounter,
            _ => a.appOpenFailedToLoadCounter,
        };
        Assert.Equal(counterAfterSuccess, Counter());

        // A caller's next load fails.
        switch (format)
        {
            case AdFormat.Banner: f.Facade.RequestBannerTopRight(); break;
            case AdFormat.Interstitial: f.Facade.RequestInterstitial(); break;
            case AdFormat.Rewarded: f.Facade.CreateAndLoadRewardedAd(); break;
            default: a.LoadAd(); break;
        }
        // Brackets the retry from both sides. For a 2 s wait, only the caller's seventh request
        // exists after 1.8 s, and the eighth has been made by 2.2 s.
        f.Run((float)nextWait - 0.2f);
        Assert.Equal(7, f.Ads.Requests.CountOf(format));
        f.Run(0.4f);
        Assert.Equal(8, f.Ads.Requests.CountOf(format));
    }

    /// <summary>
    /// All three formats first use up their 21 attempts, then a caller asks again. The banner
    /// counts that failure and logs it, while interstitial and rewarded leave both counter and log
    /// alone.
    /// </summary>
    [Fact]
    public void Stopped_formats_ignore_later_failures_while_the_banner_keeps_counting()
    {
        using var f = new AdsFixture(frameSeconds: 0.05f,
            script: ads => ads.Script.SetDefault(LoadOutcome.Fail(AdFailure.NoFill, 0)));
        f.Facade.RequestInterstitial();
        f.Facade.RequestBannerTopLeft();
        f.Run(1030);
        // Marks where the log stands, so the checks below see only lines written after the formats
        // gave up.
        var lines = f.Lines.Count;

        f.Facade.RequestInterstitial();
        f.Facade.RequestBannerTopLeft();
        f.Facade.CreateAndLoadRewardedAd();
        // Longer than the 64 s wait, so a banner count of 22 rather than 23 also shows that the
        // extra failure started no new retry.
        f.Run(100);

        var a = f.Admob;
        Assert.Equal((21, 22, 21), (a.interstitialFailedCounter, a.bannerFailedCounter, a.rewardedFailedCounter));
        var newLines = f.Lines.Skip(lines).ToArray();
        Assert.DoesNotContain(newLines, l => l.StartsWith("HandleInterstitialFailedToLoad", StringComparison.Ordinal));
        Assert.DoesNotContain(newLines, l => l.StartsWith("HandleRewardedAdFailedToLoad", StringComparison.Ordinal));
        Assert.Contains("HandleFailedToReceiveAd event received with message: No fill.", newLines);
        Assert.Equal(1, f.Host.Log.Count("Interstitail is not available Right Now"));
    }

    /// <summary>
    /// Each row lists the outcomes in request order and the position in the unit id list expected
    /// for each request. The banner row has a fourth request to show the position wrapping from 2
    /// back to 0.
    /// </summary>
    public static TheoryData<AdFormat, LoadOutcome[], int[]> Rotations()
    {
        var F = LoadOutcome.Fail(AdFailure.NoFill, 0);
        var S = LoadOutcome.Succeed(0);
        return new()
        {
            { AdFormat.Interstitial, [F, F, S], [0, 1, 2] },
            { AdFormat.Banner, [F, F, F, S], [0, 1, 2, 0] },
            { AdFormat.AppOpen, [F, F, S], [0, 1, 2] },
            { AdFormat.Rewarded, [F, F, S], [0, 0, 0] },
        };
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Retries_rotate_through_the_unit_ids_and_a_success_keeps_its_unit(AdFormat format, LoadOutcome[] outcomes, int[] indices)
    {
        using var f = new AdsFixture(frameSeconds: 0.05f, script: ads => ads.Script.NextLoads(format, outcomes));
        StartFirstLoad(format, f);
        // Covers the three waits of the banner row, 14 s; the other rows need only the first two,
        // 6 s.
        f.Run(2 + 4 + 8 + 1);
        var ids = format switch
        {
            AdFormat.Banner => MedaitionSetting.admobBannerAdId,
            AdFormat.Interstitial => MedaitionSetting.admobIntertetitalAdId,
            AdFormat.Rewarded => MedaitionSetting.admobRewardedAdId,
            _ => MedaitionSetting.admobAppOpenAdId,
        };
        Assert.Equal(indices, f.UnitIndices(format, ids));

        var a = f.Admob;
        var index = format switch
        {
            AdFormat.Banner => a.bannerIndex,
            AdFormat.Interstitial => a.initAdIndex,
            AdFormat.Rewarded => a.rewardedIndex,
            _ => a.appOpenIndex,
        };
        // The position moves once per failure and stays put on the final success: two failures end
        // at 2, three at 3 % 3 = 0. The rewarded field also ends at 2, although its requests all
        // report position 0; UnitIndices returns the first match, so equal ids in the list would
        // read the same.
        Assert.Equal((outcomes.Length - 1) % 3, index);
        if (format == AdFormat.Banner)
            Assert.Equal(Admob.BannerType.topRight, a.bannerType);
    }

    /// <summary>
    /// Units 0 and 1 fail and unit 2 fills. Closing the shown ad brings a fourth request, which
    /// goes to unit 2 again instead of starting over at 0.
    /// </summary>
    [Fact]
    public void After_a_shown_interstitial_closes_the_next_comes_from_the_unit_that_worked()
    {
        var F = LoadOutcome.Fail(AdFailure.NoFill, 0);
        using var f = new AdsFixture(script: ads => ads.Script.NextLoads(AdFormat.Interstitial, F, F));
        f.Facade.RequestInterstitial();
        f.Run(2 + 4 + 1);
        f.Facade.adCounter = 1;
        f.Facade.ShowInterstitial();
        // True confirms that an ad really was on screen, without which the fourth request would
        // prove nothing.
        Assert.True(f.Ads.CloseShowing());
        f.Run(0.5f);

        Assert.Equal([0, 1, 2, 2], f.UnitIndices(AdFormat.Interstitial, MedaitionSetting.admobIntertetitalAdId));
        Assert.Equal(0, f.Admob.interstitialFailedCounter);
    }

    // A report that the network has delivered changes nothing until the main thread runs it in a frame.
    [Theory]
    [InlineData(AdFormat.Banner, true)]
    [InlineData(AdFormat.Banner, false)]
    [InlineData(AdFormat.Interstitial, true)]
    [InlineData(AdFormat.Interstitial, false)]
    [InlineData(AdFormat.Rewarded, true)]
    [InlineData(AdFormat.Rewarded, false)]
    [InlineData(AdFormat.AppOpen, true)]
    [InlineData(AdFormat.AppOpen, false)]
    public void Reports_take_effect_on_the_main_thread_in_the_next_frame(AdFormat format, bool fills)
    {
        // Loads begun at initialisation stay unanswered, so they cannot touch the counters or the
        // scheduler before the load under test.
        using var f = new AdsFixture(script: ads => ads.Script.SetDefault(format, LoadOutcome.NeverAnswer));
        f.Run(1f);
        f.Ads.Script.Reset();
        f.Ads.Script.NextLoads(format, fills ? LoadOutcome.Succeed(0.1) : LoadOutcome.Fail(AdFailure.NoFill, 0.1));
        var a = f.Admob;
        switch (format)
        {
            case AdFormat.Banner: a.RequestBannerTopRight(); break;
            case AdFormat.Interstitial: a.RequestInit(0); break;
            case AdFormat.Rewarded: a.CreateAndLoadRewardedAd(); break;
            default: a.LoadAd(); break;
        }
        (bool Loaded, int Failures) State() => format switch
        {
            AdFormat.Banner => (a.bannerLoaded, a.bannerFailedCounter),
            AdFormat.Interstitial => (a.initLoaded, a.interstitialFailedCounter),
            AdFormat.Rewarded => (a.rewardedLoaded, a.rewardedFailedCounter),
            _ => (a.ad is not null, a.appOpenFailedToLoadCounter),
        };
        var lines = f.Lines.Count;

        // Moves the network past the 0.1 s answer without running a game frame, so state, log and
        // scheduler must all be unchanged.
        f.Ads.AdvanceAndSettle(0.5);
        Assert.Equal((false, 0), State());
        Assert.Equal(lines, f.Lines.Count);
        Assert.Equal(0, f.Host.World.Scheduler.Count);

        // One frame applies the report. A fill sets the loaded state and schedules nothing; a
        // failure counts 1 and leaves one scheduled entry, the retry.
        f.Host.World.RunFrame(1f / 60f);
        Assert.Equal(fills ? (true, 0) : (false, 1), State());
        Assert.Equal(fills ? 0 : 1, f.Host.World.Scheduler.Count);
    }
}
