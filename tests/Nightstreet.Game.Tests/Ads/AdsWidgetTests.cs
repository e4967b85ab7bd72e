/*
 * Checks the ad-related widgets: link texts, the privacy dialog and the native ad panel. Link and
 * dialog tests act on the fixture's start-up scene and read the opened links or the dialog's
 * active state. Panel tests go through NativePanel, which loads a separate Menu scene holding a
 * panel and returns before any simulated network delay has run out, so a test can look at the
 * panel both before and after the answer.
 */
using Nightstreet.Game.Ads;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Ads;

public sealed class AdsWidgetTests
{
    /// <summary>
    /// A privacy policy link opens the policy address and ignores its shown text. Other links open
    /// the shown text, but only for a web address: the script and file rows expect null, meaning
    /// nothing was opened.
    /// </summary>
    [Theory]
    [InlineData(true, "ignored", "https://nightstreet.example/privacy")]
    [InlineData(false, "https://example.org/terms", "https://example.org/terms")]
    [InlineData(false, "javascript:alert(1)", null)]
    [InlineData(false, "file:///etc/passwd", null)]
    public void A_link_text_opens_only_web_addresses(bool isPrivacyPolicy, string shown, string? opened)
    {
        using var f = new AdsFixture(consentAnswered: false);
        var o = f.Host.World.Scenes.Current!.CreateObject("Link");
        o.AddComponent<UiText>().Text = shown;
        var link = o.AddComponent<LinkText>();
        link.isPrivacyPolicy = isPrivacyPolicy;
        f.Host.Frame();

        link.OnTextTapped();

        Assert.Equal(opened is null ? [] : [opened], f.Host.Device.OpenedLinks.Select(u => u.ToString()));
    }

    [Fact]
    public void The_consent_dialog_link_opens_the_privacy_policy()
    {
        using var f = new AdsFixture(consentAnswered: false);
        f.Tap("PrivacyPolicyLink");
        Assert.Equal(AdsSceneContent.PrivacyPolicyUrl, f.Host.Device.OpenedLinks.Single().ToString());
    }

    [Fact]
    public void The_privacy_dialog_opens_from_the_facade_and_closes_by_its_button()
    {
        using var f = new AdsFixture();
        f.Facade.ShowPrivacyDialog();
        Assert.True(f.Find("PrivacyDialog").ActiveSelf);
        f.Tap("Close");
        Assert.False(f.Find("PrivacyDialog").ActiveSelf);
    }

    /// <summary>
    /// The script variable is filled only when Menu is built, so the scene must be loaded and a
    /// frame run before returning. The caller owns the fixture and has to dispose it.
    /// </summary>
    private static (AdsFixture, NativeAdsScript) NativePanel(LoadOutcome outcome)
    {
        NativeAdsScript? script = null;
        var f = new AdsFixture(script: ads => ads.Script.SetDefault(AdFormat.Native, outcome));
        f.Host.World.Scenes.Register("Menu", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            script = NativeAdPanel.Build(scene, canvas);
        });
        f.Host.World.Scenes.Load("Menu");
        f.Host.Frame();
        return (f, script!);
    }

    [Fact]
    public void A_native_panel_loads_twice_at_start_and_fills_itself_with_the_ad()
    {
        var (f, panel) = NativePanel(LoadOutcome.Succeed(0.2));
        using var _ = f;
        // Both requests are already out after the first frame, while the 0.2 s answer is still
        // pending, so the canvas is still invisible.
        Assert.Equal(2, f.Ads.Requests.CountOf(AdFormat.Native));
        Assert.Equal(0f, panel.nativeAdCanvas!.Alpha);
        f.Run(0.5f);

        var ad = panel.nativeAd!;
        Assert.Equal(2, f.Host.Log.Count("****************Native Ad  ----   loaded***********"));
        Assert.Equal(1f, panel.nativeAdCanvas.Alpha);
        Assert.True(panel.nativeAdIconImage!.Object.ActiveSelf);
        Assert.Same(ad.Icon, panel.nativeAdIconImage.Texture);
        Assert.Same(ad.AdChoices, panel.nativeAdChoicesAdImage!.Texture);
        Assert.Equal((ad.Headline, ad.Body, ad.Advertiser, ad.Store),
            (panel.nativeAdHeadingText!.Text, panel.nativeAdBodyText!.Text, panel.nativeAdAdvertiserText!.Text, panel.nativeAdStoreText!.Text));
        // Four parts are registered with the ad, each with the object that displays it. Advertiser
        // and store texts are shown but not registered, and the exact dictionary comparison would
        // fail if they were.
        Assert.Equal(new Dictionary<NativeAdPart, object>
        {
            [NativeAdPart.Icon] = panel.nativeAdIconImage.Object,
            [NativeAdPart.AdChoices] = panel.nativeAdChoicesAdImage.Object,
            [NativeAdPart.Headline] = panel.nativeAdHeadingText.Object,
            [NativeAdPart.Body] = panel.nativeAdBodyText.Object,
        }, ad.Registered);
        Assert.Empty(f.Ads.Requests.Of(AdFormat.Native).SelectMany(r => r.Extras));

        // Switching the panel off and on asks for one more ad, not two, and its answer replaces
        // the ad held so far.
        panel.Object.SetActive(false);
        panel.Object.SetActive(true);
        Assert.Equal(3, f.Ads.Requests.CountOf(AdFormat.Native));
        f.Run(0.5f);
        Assert.NotSame(ad, panel.nativeAd);
    }

    [Fact]
    public void A_failed_native_load_leaves_the_panel_as_it_was()
    {
        var (f, panel) = NativePanel(LoadOutcome.Fail(AdFailure.NoFill, 0.1));
        using var _ = f;
        f.Run(0.5f);

        // One line for each of the two start-up loads.
        Assert.Equal(2, f.Host.Log.Count("Native ad failed to load: No fill."));
        Assert.Equal(0f, panel.nativeAdCanvas!.Alpha);
        Assert.False(panel.nativeAdIconImage!.Object.ActiveSelf);
        Assert.Null(panel.nativeAd);
    }
}
