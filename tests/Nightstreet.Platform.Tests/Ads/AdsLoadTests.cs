/*
 * Loads ads on a simulated platform and checks what its handlers report, in which order and on
 * which thread. Most tests share one pattern: queue outcomes in the script, attach handlers, call
 * Load, then move the simulated time with AdvanceAndSettle before reading the reports. Handlers
 * run on worker threads, so they leave their reports in thread-safe queues or counters that the
 * test thread reads once the platform has settled. xUnit builds a new instance for each test, so
 * no script or report passes from one test to the next. One test runs on real time instead and has
 * to wait for its answer.
 */
using System.Collections.Concurrent;
using Nightstreet.Platform.Ads;

namespace Nightstreet.Platform.Tests.Ads;

public sealed class AdsLoadTests
{
    private readonly SimulatedAdsPlatform _ads = SimulatedAdsPlatform.Scripted();
    /// <summary>
    /// Filled by worker threads and read by the test thread, hence a concurrent queue. Each entry
    /// keeps the thread that made the report, not the one that reads it.
    /// </summary>
    private readonly ConcurrentQueue<(string Report, int Thread)> _reports = new();
    /// <summary>
    /// Taken while the instance is built; the thread checks rely on the test body running on that
    /// same thread.
    /// </summary>
    private readonly int _testThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Must be called directly from the handler, because the thread id is read here at the moment
    /// of the report.
    /// </summary>
    private void Note(string report) => _reports.Enqueue((report, Environment.CurrentManagedThreadId));

    private string[] Reports() => _reports.Select(r => r.Report).ToArray();

    /// <summary>Starts one load of the format with the handlers noting what arrives.</summary>
    private Func<bool>? StartLoad(AdFormat format)
    {
        // Every branch attaches its handlers before it loads, so an answer cannot slip past them.
        // The returned function reads the ad's state when it is called, not now; null means the
        // format offers no such check here.
        switch (format)
        {
            case AdFormat.Banner:
            case AdFormat.Rectangle:
                // Both banner formats use one placement type, and the size alone tells them apart.
                // It has to match the format, or an outcome queued for Rectangle would not be
                // taken by this load.
                var b = _ads.NewBanner("unit", format == AdFormat.Banner ? BannerSize.Standard : BannerSize.MediumRectangle,
                    ScreenAnchor.TopRight);
                b.Loaded += () => Note("loaded");
                b.LoadFailed += f => Note("failed " + f);
                b.Load(new AdQuery());
                return () => b.IsLoaded;
            case AdFormat.Interstitial:
                var i = _ads.NewInterstitial("unit");
                i.Loaded += () => Note("loaded");
                i.LoadFailed += f => Note("failed " + f);
                i.Load(new AdQuery());
                return () => i.IsLoaded;
            case AdFormat.Rewarded:
                var r = _ads.NewRewarded("unit");
                r.Loaded += () => Note("loaded");
                r.LoadFailed += f => Note("failed " + f);
                r.Load(new AdQuery());
                return () => r.IsLoaded;
            case AdFormat.AppOpen:
                // An app open ad has no object to ask before the fetch answers. The callback fills
                // this variable, so the returned function gives false until an ad arrives and
                // stays false after a failure.
                AppOpenPlacement? got = null;
                _ads.FetchAppOpen("unit", DisplayOrientation.Portrait, new AdQuery(), (ad, f) =>
                {
                    got = ad;
                    Note(ad is not null ? "loaded" : "failed " + f);
                });
                return () => got?.IsLoaded == true;
            default:
                // Native lands here, and so would any format newly added to the enum: it would
                // load a native ad while its outcome was queued under the new format.
                var n = _ads.NewNativeLoader("unit");
                n.Loaded += c => Note("loaded");
                n.LoadFailed += f => Note("failed " + f);
                n.Load(new AdQuery());
                return null;
        }
    }

    public static TheoryData<AdFormat, string, string?> Outcomes()
    {
        // Three rows per enum value, so a new format is tested without touching this table. The
        // failure text is "failed " plus the failure's own text, and null stands for no report at
        // all.
        var data = new TheoryData<AdFormat, string, string?>();
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            data.Add(f, "succeed", "loaded");
            data.Add(f, "fail", "failed Network error.");
            data.Add(f, "never", null);
        }
        return data;
    }

    /// <summary>
    /// Checks each outcome on both sides of its 0.5 s latency: silent at 0.49 s, answered by 0.51
    /// s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_scripted_load_answers_after_its_latency_on_a_worker(AdFormat format, string how, string? expected)
    {
        _ads.Script.NextLoads(format, how switch
        {
            "succeed" => LoadOutcome.Succeed(0.5),
            "fail" => LoadOutcome.Fail(AdFailure.NetworkError, 0.5),
            _ => LoadOutcome.NeverAnswer,
        });
        var isLoaded = StartLoad(format);

        _ads.AdvanceAndSettle(0.49);
        Assert.Empty(_reports);

        _ads.AdvanceAndSettle(0.02);
        // The long wait proves two things: an answer is not repeated, and a load told never to
        // answer stays silent.
        _ads.AdvanceAndSettle(100);
        if (expected is null)
        {
            Assert.Empty(_reports);
            return;
        }
        var (report, thread) = Assert.Single(_reports);
        Assert.Equal(expected, report);
        Assert.NotEqual(_testThread, thread);
        // A failed load must leave the ad not loaded, so the flag is checked for both outcomes.
        if (isLoaded is not null)
            Assert.Equal(how == "succeed", isLoaded());
    }

    /// <summary>
    /// With nothing scripted, 400 loads at a fill rate of 0.5 should give about 200 fills with a
    /// standard deviation of 10, so the range 150 to 250 is wide. The fixed seed belongs to that
    /// expectation; changing it changes the draw.
    /// </summary>
    [Fact]
    public void Without_a_script_the_fill_rate_and_latency_decide()
    {
        var ads = SimulatedAdsPlatform.Scripted(new AdsSimulationOptions
        {
            FillRate = 0.5,
            MinLatencySeconds = 0.2,
            MaxLatencySeconds = 1.0,
            Seed = 3,
        });
        var filled = 0;
        var failures = new ConcurrentBag<string>();
        for (var k = 0; k < 400; k++)
        {
            var i = ads.NewInterstitial("unit");
            // Fills and failures are counted from workers, so one needs an interlocked add and the
            // other a concurrent bag.
            i.Loaded += () => Interlocked.Increment(ref filled);
            i.LoadFailed += f => failures.Add(f.Message);
            i.Load(new AdQuery());
        }
        // Just short of the 0.2 s minimum, so nothing may have answered. The next step brings the
        // time to 1.01 s, past the 1.0 s maximum, and all 400 must be in.
        ads.AdvanceAndSettle(0.19);
        Assert.Equal(0, filled + failures.Count);
        ads.AdvanceAndSettle(0.82);

        Assert.Equal(400, filled + failures.Count);
        Assert.InRange(filled, 150, 250);
        // The messages are sorted before comparing, so the expected three are listed in that sort
        // order. All three kinds of failure have to turn up.
        Assert.Equal(new[] { AdFailure.NetworkError, AdFailure.NoFill, AdFailure.TimedOut }, failures.Distinct().Order());
        Assert.All(ads.Requests.Snapshot(), r => Assert.InRange(r.LatencySeconds, 0.2, 1.0));
    }

    /// <summary>
    /// Traces the order in which outcomes are looked up. The interstitial takes its own queue
    /// although "any" was queued first, the first rewarded takes "any", the second finds both
    /// queues empty and gets the general default, and the banner's own default beats the general
    /// one.
    /// </summary>
    [Fact]
    public void Per_format_queues_come_before_the_next_request_queue_and_defaults()
    {
        _ads.Script.SetDefault(LoadOutcome.Fail("default"));
        _ads.Script.SetDefault(AdFormat.Banner, LoadOutcome.Fail("banner default"));
        _ads.Script.NextLoads(LoadOutcome.Fail("any"));
        _ads.Script.NextLoads(AdFormat.Interstitial, LoadOutcome.Fail("interstitial"));

        foreach (var f in new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.Rewarded, AdFormat.Banner })
        {
            StartLoad(f);
            // Each load is answered before the next starts, so the reports stand in the order of
            // the loads.
            _ads.AdvanceAndSettle(1);
        }

        Assert.Equal(["failed interstitial", "failed any", "failed default", "failed banner default"], Reports());
    }

    [Fact]
    public void An_empty_unit_id_is_refused_unless_a_script_decides()
    {
        var n = _ads.NewNativeLoader("");
        n.LoadFailed += f => Note("failed " + f);
        n.Loaded += _ => Note("loaded");
        n.Load(new AdQuery());
        _ads.AdvanceAndSettle(1);
        // Queued only after the first load has been refused; placed earlier, it would be spent on
        // that load. The same loader with the same empty id then succeeds, which shows that the
        // script outranks the id check.
        _ads.Script.NextLoads(AdFormat.Native, LoadOutcome.Succeed());
        n.Load(new AdQuery());
        _ads.AdvanceAndSettle(1);

        Assert.Equal(["failed Invalid unit id.", "loaded"], Reports());
    }

    [Fact]
    public void Destroyed_or_reloaded_ads_report_nothing_about_the_earlier_load()
    {
        var a = _ads.NewInterstitial("a");
        a.Loaded += () => Note("a");
        a.Load(new AdQuery());
        a.Destroy();
        var b = _ads.NewInterstitial("b");
        b.Loaded += () => Note("b");
        // Queued after the load of "a", so both outcomes go to "b": the first load would answer at
        // 0.1 s and the second at 0.5 s. Both times pass within the 1 s below, so a single "b"
        // proves that the replaced load stayed silent.
        _ads.Script.NextLoads(AdFormat.Interstitial, LoadOutcome.Succeed(0.1), LoadOutcome.Succeed(0.5));
        b.Load(new AdQuery());
        b.Load(new AdQuery());
        _ads.AdvanceAndSettle(1);

        Assert.Equal(["b"], Reports());
        Assert.False(a.IsLoaded);
    }

    [Fact]
    public void Every_request_is_recorded_with_its_extras_and_the_settings_in_force()
    {
        _ads.SetTargeting(new AdTargetingSettings { ChildAudience = ChildAudienceTag.Unspecified, TestDeviceIds = ["D1", "D2"] });
        _ads.NewBanner("b1", BannerSize.Standard, ScreenAnchor.BottomLeft).Load(new AdQuery().WithExtra("npa", "1"));
        // Changed between the two requests: the first record must still show the old settings, so
        // a record holds what applied when its request was made. No time is advanced either, so
        // recording does not wait for an answer.
        _ads.SetTargeting(new AdTargetingSettings { ChildAudience = ChildAudienceTag.ChildDirected });
        _ads.FetchAppOpen("o1", DisplayOrientation.Landscape, new AdQuery(), (_, _) => { });

        var records = _ads.Requests.Snapshot();
        Assert.Equal(2, records.Length);
        Assert.Equal((AdFormat.Banner, "b1", ScreenAnchor.BottomLeft), (records[0].Format, records[0].UnitId, records[0].Anchor!.Value));
        Assert.Equal("1", records[0].Extras["npa"]);
        Assert.Equal(["D1", "D2"], records[0].Targeting.TestDeviceIds);
        Assert.Equal(ChildAudienceTag.Unspecified, records[0].Targeting.ChildAudience);
        Assert.Empty(records[1].Extras);
        Assert.Equal(ChildAudienceTag.ChildDirected, records[1].Targeting.ChildAudience);
        Assert.Equal(DisplayOrientation.Landscape, records[1].Orientation);
    }

    [Fact]
    public void A_long_session_keeps_only_the_latest_requests()
    {
        var banner = _ads.NewBanner("b1", BannerSize.Standard, ScreenAnchor.BottomLeft);
        for (var i = 0; i < AdRequestLog.Capacity * 4; i++)
            banner.Load(new AdQuery().WithExtra("n", i.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        var records = _ads.Requests.Snapshot();
        // The lower bound leaves the log free to drop old records in batches, as long as half its
        // capacity remains. The last record must be the newest request, numbered 4 × Capacity - 1.
        Assert.InRange(records.Length, AdRequestLog.Capacity / 2, AdRequestLog.Capacity);
        Assert.Equal((AdRequestLog.Capacity * 4 - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), records[^1].Extras["n"]);
        Assert.Equal(records.Select(r => r.Sequence).Order(), records.Select(r => r.Sequence));
    }

    /// <summary>
    /// Equal minimum and maximum latency fix the answer at exactly 0.3 s, so one step of that
    /// length is enough.
    /// </summary>
    [Fact]
    public void Start_up_reports_each_adapter_in_order_on_a_worker()
    {
        var ads = SimulatedAdsPlatform.Scripted(new AdsSimulationOptions
        {
            MinLatencySeconds = 0.3,
            MaxLatencySeconds = 0.3,
            Networks = [new("first", AdNetworkState.Ready), new("second", AdNetworkState.NotReady)],
        });
        IReadOnlyList<AdNetworkStatus>? got = null;
        var thread = 0;
        ads.StartNetworks(s =>
        {
            got = s;
            thread = Environment.CurrentManagedThreadId;
        });
        ads.SetPauseWhileFullScreen(true);
        ads.AdvanceAndSettle(0.3);

        Assert.Equal([new("first", AdNetworkState.Ready), new("second", AdNetworkState.NotReady)], got!);
        Assert.NotEqual(_testThread, thread);
        Assert.True(ads.PauseWhileFullScreen);
        Assert.Equal(1, ads.StartCalls);
    }

    /// <summary>
    /// The exception is thrown in the Loaded handler on a worker. The later "opened" report shows
    /// that delivery survived it, and the ad still counts as loaded, or Show would not have opened
    /// it.
    /// </summary>
    [Fact]
    public void A_throwing_handler_is_logged_and_the_lane_goes_on()
    {
        var lines = new ConcurrentQueue<string>();
        var ads = SimulatedAdsPlatform.Scripted(log: lines.Enqueue);
        var i = ads.NewInterstitial("x");
        i.Loaded += () => throw new InvalidOperationException("boom");
        i.Opened += () => Note("opened");
        i.Load(new AdQuery());
        ads.AdvanceAndSettle(1);
        i.Show();
        // Opening needs no simulated time, only the workers to finish, so the clock is not moved.
        ads.WaitForIdle();

        Assert.Equal(["opened"], Reports());
        Assert.Equal(1, ads.HandlerFaults);
        Assert.Equal("Ads report handler failed: InvalidOperationException: boom", Assert.Single(lines));
    }

    /// <summary>
    /// No manual clock here, so the test blocks until the handler signals. The 10 s are only a
    /// limit for failure; the thread id is stored before the signal, so it is there once the wait
    /// returns.
    /// </summary>
    [Fact]
    public void On_real_time_a_load_answers_on_a_worker_within_its_latency()
    {
        var ads = new SimulatedAdsPlatform(new AdsSimulationOptions { MinLatencySeconds = 0.05, MaxLatencySeconds = 0.05 });
        using var done = new ManualResetEventSlim();
        var thread = 0;
        var r = ads.NewRewarded("r");
        r.Loaded += () =>
        {
            thread = Environment.CurrentManagedThreadId;
            done.Set();
        };
        r.Load(new AdQuery());

        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(_testThread, thread);
        Assert.True(r.IsLoaded);
    }

    /// <summary>
    /// Options left out keep their defaults, as the empty text shows, and spaces around a pair are
    /// ignored. A single latency sets both ends, while "0.5-2" sets them apart. The limits are
    /// inclusive: 60 s of latency passes and 60.5 fails, 120 s of video passes and 120.01 fails. In
    /// refused rows the numbers are fillers that are not compared.
    /// </summary>
    [Theory]
    [InlineData("", true, 1.0, 0.2, 1.0, 5.0)]
    [InlineData("fill=0.25,latency=0.5-2,video=3", true, 0.25, 0.5, 2.0, 3.0)]
    [InlineData(" latency=0 , fill=0 ", true, 0.0, 0.0, 0.0, 5.0)]
    [InlineData("fill=2", false, 0, 0, 0, 0)]
    [InlineData("latency=2-1", false, 0, 0, 0, 0)]
    [InlineData("colour=red", false, 0, 0, 0, 0)]
    [InlineData("fill", false, 0, 0, 0, 0)]
    [InlineData("latency=0-60,video=120,close=60", true, 1.0, 0.0, 60.0, 120.0)]
    [InlineData("latency=1e9", false, 0, 0, 0, 0)]
    [InlineData("latency=0-60.5", false, 0, 0, 0, 0)]
    [InlineData("video=1e9", false, 0, 0, 0, 0)]
    [InlineData("video=120.01", false, 0, 0, 0, 0)]
    [InlineData("close=61", false, 0, 0, 0, 0)]
    public void Host_options_parse_from_one_text(string text, bool ok, double fill, double low, double high, double video)
    {
        Assert.Equal(ok, AdsSimulationOptions.TryParse(text, out var o, out var error));
        if (!ok)
        {
            Assert.NotEmpty(error);
            return;
        }
        Assert.Equal((fill, low, high, video), (o.FillRate, o.MinLatencySeconds, o.MaxLatencySeconds, o.RewardedVideoSeconds));
    }
}
