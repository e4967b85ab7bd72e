/*
 * Builds the object tree behind the ads and their dialogs. Build puts canvas, format controller
 * and facade on one root object, hangs the overlays below it and stores each in a facade field.
 * The overlays start hidden, and the facade's methods open them through those fields. The consent
 * buttons call back into the facade, which closes the dialog, starts the ads and loads the next
 * scene.
 */
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Ads;

/// <summary>
/// The facade's object for the start-up scene: the facade and its format controller, with the consent
/// dialog, the privacy dialog and the rewarded-not-available popup below it, so they outlive scene loads.
/// </summary>
public static class AdsSceneContent
{
    public const string ObjectName = "AdsPlugin";
    /// <summary>
    /// Serves as the facade's link target and also as the visible, tappable text in the privacy
    /// dialog, so it must stay a complete address.
    /// </summary>
    public const string PrivacyPolicyUrl = "https://nightstreet.example/privacy";

    /// <summary>Above every screen's canvas, so the dialogs always take the taps.</summary>
    public const int SortOrder = 100;

    public static AdsPluginScript Build(Scene scene)
    {
        var root = scene.CreateObject(ObjectName);
        root.AddComponent<UiCanvas>().SortOrder = SortOrder;
        // Has to sit on the same object as the facade, which finds it with GetComponent on its
        // first run; otherwise the facade's admob stays null and its ad requests do nothing.
        root.AddComponent<Admob>();
        var facade = root.AddComponent<AdsPluginScript>();
        // LinkText copies this once, on its own first run, so a later change would not reach a
        // link that has already run.
        facade.privacyPolicyURL = PrivacyPolicyUrl;
        facade.consentDialog = BuildConsentDialog(root, facade);
        facade.privacyDialog = BuildPrivacyDialog(root);
        facade.rewardedNoAvailablePopup = BuildRewardedPopup(root);
        return facade;
    }

    private static SceneObject BuildConsentDialog(SceneObject root, AdsPluginScript facade)
    {
        var dialog = UiFactory.FullScreen(root, "ConsentDialog", Palette.Dim);
        var panel = UiFactory.Panel(dialog, "Panel", UiFactory.Center, Vector2.Zero, new Vector2(1100, 660));
        UiFactory.Text(panel, "Title", "Your privacy", UiFactory.Top, new Vector2(0, 50), new Vector2(1000, 90), 60f, Palette.Gold);
        UiFactory.Text(panel, "Text",
            "We show ads to keep Nightstreet free. With your consent our ad partners may use your device's " +
            "identifier to show ads that suit you; without it you still see ads, just not personalised ones.",
            UiFactory.Top, new Vector2(0, 170), new Vector2(960, 180), 34f);
        Link(panel, "PrivacyPolicyLink", "Read our privacy policy", UiFactory.Top, new Vector2(0, 365), isPrivacyPolicy: true);
        // Kept in the facade so it can focus this button when the question opens. The two answers
        // are 420 apart and 360 wide, which leaves a gap of 60.
        facade.consentAnswer = UiFactory.Button(panel, "Accept", "Accept", UiFactory.Bottom, new Vector2(210, -60), new Vector2(360, 110),
            facade.AcceptedGDPR, Palette.Ok);
        UiFactory.Button(panel, "Decline", "Decline", UiFactory.Bottom, new Vector2(-210, -60), new Vector2(360, 110),
            facade.DoNotAcceptGDPR, Palette.Muted);
        // IsAskingConsent takes an active dialog to mean the question is open, so it stays
        // inactive until the facade asks.
        dialog.SetActive(false);
        return dialog;
    }

    private static SceneObject BuildPrivacyDialog(SceneObject root)
    {
        var dialog = UiFactory.FullScreen(root, "PrivacyDialog", Palette.Dim);
        var panel = UiFactory.Panel(dialog, "Panel", UiFactory.Center, Vector2.Zero, new Vector2(1100, 620));
        UiFactory.Text(panel, "Title", "Privacy policy", UiFactory.Top, new Vector2(0, 50), new Vector2(1000, 90), 56f, Palette.Gold);
        UiFactory.Text(panel, "Text",
            "Nightstreet keeps your progress on this device only. Ads come from our ad partners, who may use your " +
            "device's identifier when you have agreed to it. The whole policy is at:",
            UiFactory.Top, new Vector2(0, 160), new Vector2(960, 220), 32f);
        // Not flagged as the policy link, so a tap opens the label's own text.
        Link(panel, "PolicyAddress", PrivacyPolicyUrl, UiFactory.Top, new Vector2(0, 390), isPrivacyPolicy: false);
        UiFactory.Button(panel, "Close", "Close", UiFactory.Bottom, new Vector2(0, -60), new Vector2(360, 110),
            () => dialog.SetActive(false));
        dialog.SetActive(false);
        return dialog;
    }

    private static SceneObject BuildRewardedPopup(SceneObject root)
    {
        var popup = UiFactory.Panel(root, "RewardedNotAvailablePopup", UiFactory.Center, Vector2.Zero, new Vector2(900, 220),
            Palette.PanelMid);
        UiFactory.Text(popup, "Text", "No video right now. Please try again in a moment.", UiFactory.Center, Vector2.Zero,
            new Vector2(820, 180), 38f);
        // The popup has no button: ShowRewardedAd opens it and a delayed call hides it after 2.5
        // seconds.
        popup.SetActive(false);
        return popup;
    }

    /// <summary>A text that opens a link when tapped: a see-through button carries the tap to its LinkText.</summary>
    private static LinkText Link(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, bool isPrivacyPolicy)
    {
        var size = new Vector2(900, 70);
        // No handler yet, because the link it will call is added to this button's own object
        // further down.
        var button = UiFactory.Button(parent, name, "", anchor, offset, size, null, Vector4.Zero);
        var o = button.Object;
        // Shares the object with the LinkText, which reads the address from it through
        // GetComponent.
        var label = o.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = 34f;
        label.Color = Palette.Mint;
        label.RichText = false;
        var link = o.AddComponent<LinkText>();
        link.isPrivacyPolicy = isPrivacyPolicy;
        button.OnClick.Add(link.OnTextTapped);
        return link;
    }
}
