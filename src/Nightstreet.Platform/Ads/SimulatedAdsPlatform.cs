namespace Nightstreet.Platform.Ads;

/// <summary>
/// An advertising network simulated in process. Loads answer after a latency by a fill rate (or as a script
/// says), every report arrives on a worker thread in the order it was made, every request is recorded, and
/// full-screen ads become the current showing that the host draws and closes.
/// </summary>
public sealed class SimulatedAdsPlatform : IAdsPlatform, IAdNetwork, IAdsScreen
{
    private static readonly string[] Creatives =
    [
        "Lantern Quest: light the way home",
        "Pocket Orchard: grow, pick, repeat",
        "Harbour Hop: a puzzle a day",
        "Tiny Rally: drift through the dunes",
    ];

    private readonly object _gate = new();
    private readonly object _idleGate = new();
    private readonly Random _random;
    private readonly Action<string>? _log;
    private readonly List<BannerPlacement> _banners = new();
    private AdTargetingSettings _targeting = AdTargetingSettings.Default;
    private FullScreenShowing? _showing;
    private long _sequence;
    private int _inFlight;
    private int _faults;
    private int _startCalls;
    private int _creativeIndex;
    private volatile bool _pauseWhileFullScreen;
    private int _partnerConsent = -1;

    public SimulatedAdsPlatform(AdsSimulationOptions? options = null, IAdsClock? clock = null, Action<string>? log = null)
    {
        Options = options ?? new AdsSimulationOptions();
        Clock = clock ?? new RealAdsClock();
        _log = log;
        _random = new Random(Options.Seed);
        Reports = new ReportLane(this);
    }

    /// <summary>A platform for tests: headless options on a clock that only the test (or host) moves.</summary>
    public static SimulatedAdsPlatform Scripted(AdsSimulationOptions? options = null, Action<string>? log = null) =>
        new(options ?? AdsSimulationOptions.Headless(), new ManualAdsClock(), log);

    public AdsSimulationOptions Options { get; }

    public IAdsClock Clock { get; }

    /// <summary>The clock when it is a manual one, else null.</summary>
    public ManualAdsClock? ManualClock => Clock as ManualAdsClock;

    public AdsScript Script { get; } = new();

    public AdRequestLog Requests { get; } = new();

    public bool PauseWhileFullScreen => _pauseWhileFullScreen;

    /// <summary>What the partner network was last told, or null when it was never told.</summary>
    public bool? PartnerNetworkConsent => Volatile.Read(ref _partnerConsent) switch
    {
        -1 => null,
        0 => false,
        _ => true,
    };

    /// <summary>How many times the networks were started.</summary>
    public int StartCalls => Volatile.Read(ref _startCalls);

    /// <summary>Reports posted to a worker and not finished yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Report handlers that threw; each is also logged.</summary>
    public int HandlerFaults => Volatile.Read(ref _faults);

    public DateTime UtcNow => Clock.UtcNow;

    public AdTargetingSettings Targeting
    {
        get
        {
            lock (_gate)
                return _targeting;
        }
    }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenShowing? Showing
    {
        get
        {
            lock (_gate)
                return _showing;
        }
    }

    public bool IsShowingFullScreen => Showing is not null;

    // One delivery line for every ad: reports reach the game in the order the network made them, so the
    // same script and frames give the same run.
    internal ReportLane Reports { get; }

    // ---- the game's side ----

    public void SetPauseWhileFullScreen(bool pause) => _pauseWhileFullScreen = pause;

    public void SetPartnerNetworkConsent(bool consented) => Volatile.Write(ref _partnerConsent, consented ? 1 : 0);

    public void StartNetworks(Action<IReadOnlyList<AdNetworkStatus>> whenDone)
    {
        Interlocked.Increment(ref _startCalls);
        var networks = Options.Networks.ToArray();
        Clock.After(DrawLatency(), () => Reports.Post(() => whenDone(networks)));
    }

    public void SetTargeting(AdTargetingSettings settings)
    {
        var copy = new AdTargetingSettings
        {
            ChildAudience = settings.ChildAudience,
            TestDeviceIds = settings.TestDeviceIds.ToArray(),
        };
        lock (_gate)
            _targeting = copy;
    }

    public BannerPlacement NewBanner(string unitId, BannerSize size, ScreenAnchor anchor)
    {
        var b = new BannerPlacement(this, unitId, size, anchor) { Creative = NextCreative() };
        lock (_gate)
            _banners.Add(b);
        return b;
    }

    public InterstitialPlacement NewInterstitial(string unitId) => new(this, unitId) { Creative = NextCreative() };

    public RewardedPlacement NewRewarded(string unitId) => new(this, unitId) { Creative = NextCreative() };

    public void FetchAppOpen(string unitId, DisplayOrientation orientation, AdQuery query,
        Action<AppOpenPlacement?, AdFailure?> onResult)
    {
        var ad = new AppOpenPlacement(this, unitId, orientation) { Creative = NextCreative() };
        StartLoad(ad, query, null, null, orientation, () => onResult(ad, null), f => onResult(null, f));
    }

    public NativeContentLoader NewNativeLoader(string unitId) => new(this, unitId);

    // ---- the host's side ----

    /// <summary>Fills the list with the banners and rectangles on screen now, in creation order.</summary>
    public void CopyBannersOnScreen(List<BannerPlacement> into)
    {
        into.Clear();
        lock (_gate)
        {
            foreach (var b in _banners)
            {
                if (b.IsOnScreen)
                    into.Add(b);
            }
        }
    }

    /// <summary>Banners and rectangles created and not destroyed, loaded or not.</summary>
    public BannerPlacement[] LiveBanners()
    {
        lock (_gate)
            return _banners.ToArray();
    }

    /// <summary>
    /// The close control of the current showing. Refused (false) before the control appears. A rewarded video
    /// closed before its end earns nothing.
    /// </summary>
    public bool CloseShowing()
    {
        lock (_gate)
        {
            var s = _showing;
            if (s is null || !s.CanClose)
                return false;
            if (s.Placement is RewardedPlacement r && !s.RewardEarned && s.VideoDone)
                GrantReward(s, r);
            s.MarkOver();
            _showing = null;
            switch (s.Placement)
            {
                case InterstitialPlacement i:
                    Reports.Post(i.RaiseClosed);
                    break;
                case RewardedPlacement r2:
                    Reports.Post(r2.RaiseClosed);
                    break;
                case AppOpenPlacement a:
                    Reports.Post(a.RaiseDismissed);
                    break;
            }
            return true;
        }
    }

    /// <summary>Drives the current showing to its end at once: a rewarded video earns its reward, the close control appears.</summary>
    public bool RunShowingToEnd()
    {
        lock (_gate)
        {
            var s = _showing;
            if (s is null)
                return false;
            s.MarkRunToEnd();
            if (s.Placement is RewardedPlacement r && !s.RewardEarned)
                GrantReward(s, r);
            return true;
        }
    }

    /// <summary>Waits until no report is running or queued on a worker; false on timeout.</summary>
    public bool WaitForIdle(TimeSpan? timeout = null)
    {
        var limit = timeout ?? TimeSpan.FromSeconds(10);
        var deadline = DateTime.UtcNow + limit;
        lock (_idleGate)
        {
            while (_inFlight > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                    return false;
                Monitor.Wait(_idleGate, left);
            }
        }
        return true;
    }

    /// <summary>
    /// With a manual clock: moves it on and waits until every report that fell due has been delivered,
    /// so a test sees them in the next frame without racing the workers.
    /// </summary>
    public void AdvanceAndSettle(double seconds)
    {
        var manual = ManualClock ?? throw new InvalidOperationException("The platform runs on real time.");
        manual.Advance(seconds);
        WaitForIdle();
    }

    // ---- inside ----

    void IAdNetwork.Load(AdPlacement ad, AdQuery query, BannerSize? size, ScreenAnchor? anchor, DisplayOrientation? orientation,
        Action onFilled, Action<AdFailure> onFailed) => StartLoad(ad, query, size, anchor, orientation, onFilled, onFailed);

    void IAdNetwork.Show(AdPlacement ad) => BeginShowing(ad);

    void IAdNetwork.Forget(AdPlacement ad) => Forget(ad);

    NativeAdContent IAdNetwork.NativeContentFor(string unitId) => MakeNativeContent(unitId);

    void IAdNetwork.Report(Action report) => Reports.Post(report);

    internal void StartLoad(AdPlacement ad, AdQuery query, BannerSize? size, ScreenAnchor? anchor,
        DisplayOrientation? orientation, Action onFilled, Action<AdFailure> onFailed)
    {
        if (ad.IsDestroyed)
            return;
        var outcome = Decide(ad.Format, ad.UnitId);
        var latency = outcome.LatencySeconds ?? DrawLatency();
        var record = new AdRequestRecord
        {
            Sequence = Interlocked.Increment(ref _sequence),
            Format = ad.Format,
            UnitId = ad.UnitId,
            Extras = query.CopyExtras(),
            Targeting = Targeting,
            AtSeconds = Clock.Seconds,
            Outcome = outcome.Kind,
            FailureMessage = outcome.Kind == LoadOutcomeKind.Fail ? outcome.Message ?? AdFailure.NoFill : null,
            LatencySeconds = outcome.Kind == LoadOutcomeKind.NeverAnswer ? double.PositiveInfinity : latency,
            Size = size,
            Anchor = anchor,
            Orientation = orientation,
        };
        Requests.Add(record);
        ad.SetLoaded(false);
        var generation = ad.NextLoadGeneration();
        if (outcome.Kind == LoadOutcomeKind.NeverAnswer)
            return;
        var message = record.FailureMessage;
        Clock.After(latency, () => Reports.Post(() =>
        {
            // A destroyed ad, or one loaded again since, says nothing more about this load.
            if (ad.IsDestroyed || ad.LoadGeneration != generation)
                return;
            if (message is null)
            {
                ad.SetLoaded(true);
                onFilled();
            }
            else
            {
                ad.SetLoaded(false);
                onFailed(new AdFailure(message));
            }
        }));
    }

    internal void BeginShowing(AdPlacement ad)
    {
        lock (_gate)
        {
            var refusal = !ad.IsLoaded ? AdFailure.NotReady
                : _showing is not null ? AdFailure.AlreadyShowing
                : Script.TakeShowFailure(ad.Format);
            if (refusal is not null)
            {
                var failure = new AdFailure(refusal);
                switch (ad)
                {
                    case InterstitialPlacement i:
                        Reports.Post(() => i.RaiseShowFailed(failure));
                        break;
                    case RewardedPlacement r:
                        Reports.Post(() => r.RaiseShowFailed(failure));
                        break;
                    case AppOpenPlacement a:
                        Reports.Post(() => a.RaisePresentFailed(failure));
                        break;
                }
                return;
            }
            ad.SetLoaded(false);
            var s = new FullScreenShowing(ad, Clock, Options.CloseDelaySeconds, Options.RewardedVideoSeconds);
            _showing = s;
            switch (ad)
            {
                case InterstitialPlacement i:
                    Reports.Post(i.RaiseOpened);
                    break;
                case RewardedPlacement r:
                    Reports.Post(r.RaiseOpened);
                    Clock.After(Options.RewardedVideoSeconds, () => Reports.Post(() => VideoReachedEnd(s, r)));
                    break;
                case AppOpenPlacement a:
                    var earning = Options.Earning;
                    Reports.Post(() =>
                    {
                        a.RaisePresented();
                        a.RaiseImpression();
                        a.RaisePaid(earning);
                    });
                    break;
            }
        }
    }

    internal void Forget(AdPlacement ad)
    {
        if (ad is not BannerPlacement b)
            return;
        lock (_gate)
            _banners.Remove(b);
    }

    internal NativeAdContent MakeNativeContent(string unitId)
    {
        int pick;
        lock (_gate)
            pick = _random.Next(Creatives.Length);
        var title = Creatives[pick];
        var colon = title.IndexOf(':');
        var name = title[..colon];
        var hue = (byte)(40 + pick * 50);
        return new NativeAdContent(unitId, name, title[(colon + 2)..] + ". Free to play, no sign-up.", name + " Studio",
            "Free", AdTexture.Generate("native-icon-" + pick, 64, hue, 90, (byte)(220 - hue)),
            AdTexture.Generate("native-adchoices", 16, 40, 160, 220));
    }

    internal void BeginWork() => Interlocked.Increment(ref _inFlight);

    internal void EndWork()
    {
        if (Interlocked.Decrement(ref _inFlight) != 0)
            return;
        lock (_idleGate)
            Monitor.PulseAll(_idleGate);
    }

    internal void ReportFault(Exception ex)
    {
        Interlocked.Increment(ref _faults);
        _log?.Invoke($"Ads report handler failed: {ex.GetType().Name}: {ex.Message}");
    }

    private void VideoReachedEnd(FullScreenShowing s, RewardedPlacement r)
    {
        lock (_gate)
        {
            if (s.IsOver || s.RewardEarned)
                return;
            s.GrantReward();
        }
        r.RaiseRewardEarned(Options.Reward);
    }

    // Called under the gate; the report follows the lane's order, so it comes before a later close.
    private void GrantReward(FullScreenShowing s, RewardedPlacement r)
    {
        s.GrantReward();
        var reward = Options.Reward;
        Reports.Post(() => r.RaiseRewardEarned(reward));
    }

    private LoadOutcome Decide(AdFormat format, string unitId)
    {
        if (Script.TryTakeQueued(format, out var queued))
            return queued;
        if (Script.TryDefault(format, out var fallback))
            return fallback;
        if (string.IsNullOrEmpty(unitId) && !Options.AcceptEmptyUnitIds)
            return LoadOutcome.Fail("Invalid unit id.");
        lock (_gate)
        {
            if (_random.NextDouble() < Options.FillRate)
                return LoadOutcome.Succeed();
            var messages = Options.FailureMessages;
            return LoadOutcome.Fail(messages.Count == 0 ? AdFailure.NoFill : messages[_random.Next(messages.Count)]);
        }
    }

    private double DrawLatency()
    {
        var low = Options.MinLatencySeconds;
        var high = Math.Max(low, Options.MaxLatencySeconds);
        if (high <= low)
            return low;
        lock (_gate)
            return low + _random.NextDouble() * (high - low);
    }

    private string NextCreative()
    {
        var i = Interlocked.Increment(ref _creativeIndex);
        return Creatives[i % Creatives.Length];
    }
}
