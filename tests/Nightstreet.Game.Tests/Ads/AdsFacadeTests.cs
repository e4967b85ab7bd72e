/*
 * Drives the ads facade and its Admob component against a simulated ad service in a headless
 * world. Each test builds an AdsFixture, whose options and script decide how loads and showings
 * end, then calls the facade as the game would. Loads and ad events arrive as the fixture runs
 * time forward, so most tests call Run between an action and its checks. Results are read from the
 * recorded requests, the ad now showing, the log lines and the settings store.
 * AdsPluginScript.Instance and userConsent are static, so they are checked against the world that
 * is running.
 */
using System.Globalization;
using Nightstreet.Game.Ads;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Tests.Ads;

public sealed class AdsFacadeTests
{
    [Fact]
    public void First_start_shows_the_consent_dialog_and_waits_for_the_answer()
    {
        using var f = new AdsFixture(consentAnswered: false);
        f.Run(5);

        Assert.True(f.Find("ConsentDialog").ActiveSelf);
        // GDPRShown is set as soon as the dialog appears, before any answer. It does not mean the
        // player has answered; the "consent" key does.
        Assert.Equal(1, f.Store.GetInt("GDPRShown"));
        Assert.Equal(0, f.Host.World.Scenes.ActiveBuildIndex);
        // Five seconds have run, so the ad service is really held back by the missing answer and
        // not just slow to start.
        Assert.Equal(0, f.Ads.StartCalls);
        Assert.Equal(0, f.Ads.Requests.Count);
        Assert.False(f.Ads.PartnerNetworkConsent);

        f.Tap("Accept");
        Assert.Equal(1, f.Store.GetInt("consent"));
        Assert.False(f.Find("ConsentDialog").ActiveSelf);
        Assert.Equal(1, f.Ads.StartCalls);
        // The tap starts the ad service at once, but the scene changes only when the next frame
        // runs.
        f.Host.Frame();
        Assert.Equal(1, f.Host.World.Scenes.ActiveBuildIndex);
        Assert.Same(f.Facade, AdsPluginScript.Instance);

        // The answer counts from the next start: this process still asks as without consent.
        Assert.All(f.Ads.Requests.Of(AdFormat.Rewarded), r => Assert.Equal("1", r.Extras["npa"]));
    }

    [Fact]
    public void Declining_initialises_loads_the_next_scene_and_stores_0()
    {
        using var f = new AdsFixture(consentAnswered: false);
        f.Tap("Decline");
        f.Host.Frame();

        Assert.Equal(0, f.Store.GetInt("consent"));
        // A stored 0 is an answer in its own right. With no key at all the dialog would come back
        // at the next start, so the key's presence is checked as well as its value.
        Assert.True(f.Store.HasKey("consent"));
        Assert.Equal(1, f.Ads.StartCalls);
        Assert.Equal(1, f.Host.World.Scenes.ActiveBuildIndex);
    }

    // A later start, by the stored answer: no dialog, the consent flag and the requests follow the store.
    [Theory]
    [InlineData(1, true, "0")]
    [InlineData(0, false, "1")]
    [InlineData(7, false, "1")]
    public void A_later_start_settles_at_once_by_the_stored_answer(int stored, bool consent, string npa)
    {
        // Only a stored 1 counts as consent: 7 is treated like 0 and sends npa "1".
        using var f = new AdsFixture(consent: stored);
        // The rewarded and app open loads come from the start itself; these two calls add the
        // formats that are loaded only on request.
        f.Facade.RequestBannerTopRight();
        f.Facade.RequestInterstitial();

        Assert.False(f.Find("ConsentDialog").ActiveSelf);
        Assert.Equal(1, f.Host.World.Scenes.ActiveBuildIndex);
        Assert.Equal(consent, AdsPluginScript.userConsent);
        Assert.Equal(consent, f.Ads.PartnerNetworkConsent);
        Assert.True(f.Ads.PauseWhileFullScreen);
        var requests = f.Ads.Requests.Snapshot();
        Assert.All(requests.Where(r => r.Format is AdFormat.Banner or AdFormat.Interstitial or AdFormat.Rewarded),
            r => Assert.Equal(npa, Assert.Single(r.Extras).Value));
        // App open requests carry no extras, so npa is absent here whatever the answer was. Single
        // also requires that exactly one such request was made.
        Assert.Empty(requests.Single(r => r.Format == AdFormat.AppOpen).Extras);
        var last = requests.Last();
        Assert.Equal(ChildAudienceTag.Unspecified, last.Targeting.ChildAudience);
        Assert.Equal(f.Admob.testDevices, last.Targeting.TestDeviceIds);
        Assert.All(f.Admob.testDevices, id => Assert.Matches("^[0-9A-F]{32}$", id));
    }

    [Fact]
    public void Initialisation_loads_app_open_first_then_rewarded_and_logs_each_adapter()
    {
        // Equal minimum and maximum latency make every load take exactly 0.1 s, so the run of 0.5
        // s does not depend on chance. Gamma's state 2 is neither Ready nor NotReady and must
        // produce no adapter line.
        using var f = new AdsFixture(options: new AdsSimulationOptions
        {
            MinLatencySeconds = 0.1,
            MaxLatencySeconds = 0.1,
            Networks = [new("Alpha", AdNetworkState.Ready), new("Beta", AdNetworkState.NotReady), new("Gamma", (AdNetworkState)2)],
        });
        f.Run(0.5f);

        Assert.Equal([AdFormat.AppOpen, AdFormat.Rewarded], f.Ads.Requests.Snapshot().Select(r => r.Format));
        Assert.Equal(["Adapter: Alpha is initialized.", "Adapter: Beta not ready."],
            f.Lines.Where(l => l.StartsWith("Adapter: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ShowInterstitial_asks_for_app_open_on_calls_1_and_5_and_shows_the_interstitial_otherwise()
    {
        using var f = new AdsFixture();
        // The only interstitial the test asks for itself, though four are shown below; the later
        // ones are loaded by the code under test.
        f.Facade.RequestInterstitial();
        f.Run(0.5f);
        var shown = new List<AdFormat?>();
        for (var call = 1; call <= 6; call++)
        {
            f.Facade.ShowInterstitial();
            shown.Add(f.Ads.Showing?.Format);
            f.Ads.CloseShowing();
            // Gives the load that follows each closing time to finish; without it the next call
            // could find nothing ready.
            f.Run(0.5f);
        }

        Assert.Equal([AdFormat.AppOpen, AdFormat.Interstitial, AdFormat.Interstitial, AdFormat.Interstitial,
            AdFormat.AppOpen, AdFormat.Interstitial], shown);
        // The counter goes up on every call, including the two that showed an app open ad.
        Assert.Equal(6, f.Facade.adCounter);
        Assert.Equal(2, f.Host.Log.Count("Closed app open ad"));
    }

    [Fact]
    public void The_first_call_shows_nothing_while_the_app_open_load_is_unanswered()
    {
        using var f = new AdsFixture(script: ads => ads.Script.NextLoads(AdFormat.AppOpen, LoadOutcome.NeverAnswer));
        f.Facade.RequestInterstitial();
        f.Run(0.5f);
        // The first call is the app open ad's turn. The interstitial is loaded by now, yet it is
        // not used as a substitute, and the "not ready" line for interstitials is not written.
        f.Facade.ShowInterstitial();
        Assert.Null(f.Ads.Showing);
        Assert.Equal(0, f.Host.Log.Count("Interstitial is not ready yet"));

        // The turn was used up although nothing was shown, so the second call goes to the
        // interstitial.
        f.Facade.ShowInterstitial();
        Assert.Equal(AdFormat.Interstitial, f.Ads.Showing?.Format);
    }

    [Fact]
    public void An_interstitial_not_loaded_is_only_logged()
    {
        using var f = new AdsFixture(script: ads => ads.Script.NextLoads(AdFormat.Interstitial, LoadOutcome.NeverAnswer));
        f.Facade.RequestInterstitial();
        // Starting at 1 skips the app open turn, so the very next call is for an interstitial.
        f.Facade.adCounter = 1;
        f.Facade.ShowInterstitial();

        Assert.Equal(1, f.Host.Log.Count("Interstitial is not ready yet"));
        // The call does not start another load: the one request is still the unanswered one from
        // above.
        Assert.Equal(1, f.Ads.Requests.CountOf(AdFormat.Interstitial));
        Assert.False(f.Facade.IsinterstitailaAvailable());
    }

    /// <summary>
    /// The limit itself is already too old: 239 minutes is shown, 240 is not.
    /// </summary>
    [Theory]
    [InlineData(3 * 60 + 59, true)]
    [InlineData(4 * 60, false)]
    public void An_app_open_ad_is_shown_only_within_4_hours_of_loading(int minutesOld, bool shown)
    {
        using var f = new AdsFixture();
        f.Run(0.5f);
        Assert.NotNull(f.Admob.ad);
        // The ad was loaded during the run above, so moving the clock now ages it. No frame runs
        // in between.
        f.Ads.ManualClock!.AdvanceUtc(TimeSpan.FromMinutes(minutesOld));
        // Counted before the show call, so the later comparison proves that neither showing the ad
        // nor refusing an old one starts a new load.
        var requests = f.Ads.Requests.CountOf(AdFormat.AppOpen);

        f.Facade.ShowAppOpenAd();

        Assert.Equal(shown, f.Ads.Showing?.Format == AdFormat.AppOpen);
        f.Run(0.5f);
        Assert.Equal(shown, f.Admob.isShowingAd);
        Assert.Equal(requests, f.Ads.Requests.CountOf(AdFormat.AppOpen));
        if (shown)
            Assert.Equal(["Displayed app open ad", "Recorded ad impression", "Received paid event. (currency: USD, value: 1500"],
                f.Lines.Where(l => l.StartsWith("Displayed", StringComparison.Ordinal) || l.StartsWith("Recorded", StringComparison.Ordinal)
                    || l.StartsWith("Received paid", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_dismissed_app_open_ad_loads_the_next_from_the_same_unit_and_a_failed_showing_too()
    {
        // Scripts only the first two loads: the first unit has no fill, the second succeeds. Later
        // loads follow the simulation's default.
        using var f = new AdsFixture(script: ads => ads.Script.NextLoads(AdFormat.AppOpen,
            LoadOutcome.Fail(AdFailure.NoFill, 0), LoadOutcome.Succeed(0)));
        f.Run(2.5f);
        Assert.Equal(1, f.Admob.appOpenIndex);
        f.Facade.ShowAppOpenAd();
        f.Run(0.1f);
        f.Ads.CloseShowing();
        f.Run(0.5f);
        f.Ads.Script.FailNextShow(AdFormat.AppOpen, "Ad expired.");
        f.Facade.ShowAppOpenAd();
        f.Run(0.5f);

        // Unit 0 fails, unit 1 loads, then the closing and the failed showing each load again from
        // unit 1. The index moves on only after a failed load, not after a showing.
        Assert.Equal([0, 1, 1, 1], f.UnitIndices(AdFormat.AppOpen, MedaitionSetting.admobAppOpenAdId));
        Assert.Contains("Failed to load the ad. (reason: No fill.)", f.Lines);
        Assert.Contains("Closed app open ad", f.Lines);
        Assert.Contains("Failed to present the ad (reason: Ad expired.)", f.Lines);
        Assert.False(f.Admob.isShowingAd);
        // The ad held now is the replacement loaded after the failed showing.
        Assert.NotNull(f.Admob.ad);
    }

    // The time scale found when the interstitial opens is put back when it closes.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    public void An_interstitial_keeps_the_time_scale_it_found(float atOpen, float duringAd, float afterClose)
    {
        using var f = new AdsFixture();
        f.Facade.RequestInterstitial();
        f.Run(0.5f);
        // Skips the app open turn, so the call below opens the interstitial.
        f.Facade.adCounter = 1;
        f.Host.World.Time.TimeScale = atOpen;
        f.Facade.ShowInterstitial();
        // The opened event has to be handled before the scale is changed below, because that is
        // when the current scale is remembered.
        f.Run(0.1f);
        Assert.Equal(atOpen, f.Admob.currentTimeScale);
        // In the 1, 0, 1 case the scale drops to 0 behind the ad and must still return to 1. In
        // the 0, 0, 0 case a game that was already paused must stay paused.
        f.Host.World.Time.TimeScale = duringAd;
        Assert.True(f.Ads.CloseShowing());
        f.Run(0.1f);

        Assert.Equal(afterClose, f.Host.World.Time.TimeScale);
        Assert.Equal(["HandleInterstitialOpened event received", "HandleInterstitialClosed event received"],
            f.Lines.Where(l => l.StartsWith("HandleInterstitialOpened", StringComparison.Ordinal)
                || l.StartsWith("HandleInterstitialClosed", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The text picks the path through the test, the number says how often each working listener is
    /// called, and the flag says whether the reward line is logged.
    /// </summary>
    public static TheoryData<string, int, bool> RewardEndings() => new()
    {
        { "earned then closed", 1, true },
        { "closed early", 0, false },
        { "failed to show", 0, false },
    };

    [Theory]
    [MemberData(nameof(RewardEndings))]
    public void A_reward_is_paid_once_and_only_when_earned(string how, int events, bool rewardLine)
    {
        // The video lasts 5 s and may be closed without delay, so running 5.2 s earns the reward
        // and closing after 2 s does not.
        using var f = new AdsFixture(options: new AdsSimulationOptions
        {
            MinLatencySeconds = 0.1,
            MaxLatencySeconds = 0.1,
            CloseDelaySeconds = 0,
            RewardedVideoSeconds = 5,
            Reward = new(2.5, "coins"),
        });
        var paid = 0;
        var second = 0;
        // The failing listener is registered first on purpose: the two after it must still be
        // called, and its error must end up in the log instead of stopping the payout.
        f.Facade.onRewardedAdComplete.Add(() => throw new InvalidOperationException("listener broke"));
        f.Facade.onRewardedAdComplete.Add(() => paid++);
        f.Facade.onRewardedAdComplete.Add(() => second++);
        f.Run(0.5f);
        Assert.True(f.Facade.IsRewardedAwailable());
        if (how == "failed to show")
            f.Ads.Script.FailNextShow(AdFormat.Rewarded, "Video could not play.");

        f.Facade.ShowRewardedAd();
        f.Run(how == "earned then closed" ? 5.2f : 2f);
        // After a failed showing there is nothing to close, so the result is not checked here.
        f.Ads.CloseShowing();
        f.Run(1f);

        Assert.Equal((events, events), (paid, second));
        Assert.Equal(rewardLine ? 1 : 0, f.Host.Log.Count("HandleRewardedAdRewarded event received for 2.5 coins"));
        Assert.Equal(events, f.Host.Log.Count("onRewardedAdComplete listener failed: listener broke"));
        // Every ending loads a fresh video at once.
        Assert.Equal(2, f.Ads.Requests.CountOf(AdFormat.Rewarded));
        if (how == "failed to show")
            Assert.Contains("HandleRewardedAdFailedToShow event received with message: Video could not play.", f.Lines);
    }

    // Written the same on every device, whatever its number format.
    [Theory]
    [InlineData(10.0, "10")]
    [InlineData(2.5, "2.5")]
    public void The_reward_line_writes_the_amount_as_plain_decimal_text(double amount, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting would write 2.5 as "2,5", so the test fails if the amount is written
        // with the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var f = new AdsFixture(options: new AdsSimulationOptions { MinLatencySeconds = 0.1, MaxLatencySeconds = 0.1, Reward = new(amount, "coins") });
            f.Run(0.5f);
            f.Facade.ShowRewardedAd();
            Assert.True(f.Ads.RunShowingToEnd());
            f.Run(0.1f);

            Assert.Equal(["HandleRewardedAdRewarded event received for " + text + " coins"],
                f.Lines.Where(l => l.StartsWith("HandleRewardedAdRewarded", StringComparison.Ordinal)));
        }
        finally
        {
            // Put back even when an assertion fails, because other tests may run on this thread
            // afterwards.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Without_a_loaded_video_the_popup_shows_for_2_5_s_and_a_fresh_load_starts()
    {
        // Set as the default, not for the next load only, so the loads started by each show call
        // stay unanswered too.
        using var f = new AdsFixture(script: ads => ads.Script.SetDefault(AdFormat.Rewarded, LoadOutcome.NeverAnswer));
        var popup = f.Find("RewardedNotAvailablePopup");
        f.Facade.ShowRewardedAd();
        f.Run(1f);
        f.Facade.ShowRewardedAd();

        Assert.True(popup.ActiveSelf);
        Assert.Equal(2, f.Host.Log.Count("Rewarded ad is not ready yet"));
        // One request from the start and one from each of the two show calls.
        Assert.Equal(3, f.Ads.Requests.CountOf(AdFormat.Rewarded));
        // This is 2.6 s after the first call but only 1.6 s after the second. The popup is gone,
        // so a second call does not restart its 2.5 s.
        f.Run(1.6f);
        Assert.False(popup.ActiveSelf);
        Assert.Null(f.Ads.Showing);
    }

    [Fact]
    public void Banner_requests_replace_the_banner_and_only_top_left_logs_its_unit()
    {
        using var f = new AdsFixture();
        f.Facade.RequestBannerTopRight();
        var first = f.Admob.bannerView!;
        f.Facade.RequestBannerTopRight();
        f.Facade.RequestBannerTopLeft();
        f.Run(0.5f);

        // Asking again for the same corner also replaces the banner instead of reusing it.
        Assert.True(first.IsDestroyed);
        Assert.Single(f.Ads.LiveBanners());
        Assert.Equal(ScreenAnchor.TopLeft, f.Admob.bannerView!.Anchor);
        // Three requests give three of these lines, though only one banner is left alive.
        Assert.Equal(3, f.Host.Log.Count("**************Baner Loaded*************"));
        Assert.Single(f.Lines, l => l.Contains(MedaitionSetting.admobBannerAdId[0], StringComparison.Ordinal));
        Assert.True(f.Admob.bannerLoaded);

        // Hiding keeps the banner, and ShowBanner brings the same one back without a new request;
        // a hidden rectangle is destroyed instead.
        f.Facade.HideBanner();
        Assert.False(f.Admob.bannerView.IsOnScreen);
        f.Facade.ShowBanner();
        Assert.True(f.Admob.bannerView.IsOnScreen);
    }

    [Fact]
    public void A_rectangle_is_loaded_once_shown_and_destroyed_without_retries()
    {
        using var f = new AdsFixture();
        f.Facade.RequestRectangle(ScreenAnchor.Centre);
        // Ten seconds leave ample room for a retry after the failed load, so the single request
        // below shows that there is none.
        f.Run(10f);
        var rect = f.Admob.rectangleAdBannerView!;

        Assert.Equal(BannerSize.MediumRectangle, rect.Size);
        Assert.Equal(1, f.Ads.Requests.CountOf(AdFormat.Rectangle));
        Assert.Contains("HandleFailedToReceiveAd event received with message: Invalid unit id.", f.Lines);
        f.Facade.HideRectangleAd();
        Assert.True(rect.IsDestroyed);
    }

    [Fact]
    public void A_second_facade_in_a_later_scene_is_destroyed_at_creation()
    {
        using var f = new AdsFixture();
        var second = f.Host.World.Scenes.Current!.CreateObject("Again");
        second.AddComponent<Admob>();
        var dup = second.AddComponent<AdsPluginScript>();

        // No frame has run since AddComponent, so the duplicate is removed while it is being added
        // and never replaces the first as Instance.
        Assert.False(dup.IsAlive);
        Assert.Same(f.Facade, AdsPluginScript.Instance);
    }

    [Fact]
    public void Without_a_facade_the_lookup_logs_and_answers_none()
    {
        using var f = new AdsFixture();
        f.Host.World.DestroyImmediate(f.Facade.Object);

        // The property read itself writes the log line, so reading it once must give exactly one.
        Assert.Null(AdsPluginScript.Instance);
        Assert.Equal(1, f.Host.Log.Count("Cannot Find Object with AdsPlugin Attached............."));
    }

    [Fact]
    public void The_lookup_answers_for_the_running_world_only()
    {
        // Both worlds stay alive in one process, and the second one runs last, which makes it the
        // running world for the first lookup.
        using var withFacade = new AdsFixture();
        using var without = new HeadlessHost(s => s.Register("Empty", _ => { }));
        without.Start();
        without.Frame();

        // The other world's facade is still alive, but it is not this world's.
        Assert.Null(AdsPluginScript.Instance);
        Assert.Equal(1, without.Log.Count(CannotFind));
        Assert.Equal(0, withFacade.Host.Log.Count(CannotFind));

        // A frame of the first world makes it the running one again, and its facade is found
        // without a complaint in the log.
        withFacade.Host.Frame();
        Assert.Same(withFacade.Facade, AdsPluginScript.Instance);
        Assert.Equal(0, withFacade.Host.Log.Count(CannotFind));
    }

    private const string CannotFind = "Cannot Find Object with AdsPlugin Attached.............";

    [Fact]
    public void A_player_who_quit_while_the_consent_dialog_was_up_is_asked_again_until_they_answer()
    {
        // One store outlives three fixtures and plays the part of a player's saved settings over
        // three starts of the game.
        var store = new MemorySettingsStore();
        using (var first = new AdsFixture(consentAnswered: false, store: store))
            Assert.True(first.Find("ConsentDialog").ActiveSelf);
        // Already 1 although nobody answered, so this key alone must not keep the dialog away at
        // the next start.
        Assert.Equal(1, store.GetInt("GDPRShown"));

        using (var second = new AdsFixture(consentAnswered: false, store: store))
        {
            Assert.True(second.Find("ConsentDialog").ActiveSelf, "never answered, so asked again");
            Assert.Equal(0, second.Host.World.Scenes.ActiveBuildIndex);
            Assert.Equal(1, store.GetInt("GDPRShown"));
            second.Tap("Decline");
        }

        // Built with the same arguments as the second start; only the Decline kept in the store
        // makes the difference.
        using var third = new AdsFixture(consentAnswered: false, store: store);
        Assert.False(third.Find("ConsentDialog").ActiveSelf);
        Assert.Equal(1, third.Host.World.Scenes.ActiveBuildIndex);
        Assert.Equal(0, store.GetInt("consent"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Consent_changed_later_is_stored_and_followed_by_the_next_request(int before, bool after)
    {
        using var f = new AdsFixture(consent: before);
        Assert.Equal(before == 1, AdsPluginScript.userConsent);
        // Takes effect within the same process, unlike the dialog's answer at first start, where
        // later requests still go out as without consent.
        f.Facade.ChangeConsent(after);
        Assert.Equal(after ? 1 : 0, f.Store.GetInt("consent"));
        Assert.Equal(after, AdsPluginScript.userConsent);
        Assert.Equal(after, f.Ads.PartnerNetworkConsent);
        // The rewarded request made at the start carries the old answer, so a new one is needed to
        // see the change.
        f.Admob.CreateAndLoadRewardedAd();
        f.Host.Frame();
        Assert.Equal(after ? "0" : "1", f.Ads.Requests.LastOf(AdFormat.Rewarded)!.Extras["npa"]);
    }
}
