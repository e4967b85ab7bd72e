/*
 * Lays out the widgets of a native ad by hand and wires them to a NativeAdsScript on the same
 * panel, which requests the ad, fills the widgets and raises the opacity. The positions are fixed
 * numbers, not derived from Size, so a change of size means moving them too.
 */
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Ads;

/// <summary>Builds the native ad panel a screen places: hidden (opacity 0) until an ad has filled it.</summary>
public static class NativeAdPanel
{
    public static readonly Vector2 Size = new(620, 240);

    /// <summary>
    /// Without an anchor and offset the panel sits in the bottom left corner, 40 in and 40 up, as
    /// negative y points up.
    /// </summary>
    public static NativeAdsScript Build(Scene scene, SceneObject parent, Vector2? anchor = null, Vector2? offset = null)
    {
        var panel = UiFactory.Panel(parent, "NativeAdPanel", anchor ?? UiFactory.BottomLeft, offset ?? new Vector2(40, -40),
            Size, Palette.PanelMid);
        var group = panel.AddComponent<UiGroup>();
        group.Alpha = 0f;

        var icon = UiFactory.Panel(panel, "Icon", UiFactory.Left, new Vector2(30, -10), new Vector2(120, 120), Palette.White, 0.15f)
            .GetComponent<UiImage>()!;
        icon.Object.SetActive(false);
        var choices = UiFactory.Panel(panel, "AdChoices", UiFactory.TopRight, new Vector2(-10, 10), new Vector2(28, 28), Palette.White, 0f)
            .GetComponent<UiImage>()!;
        UiFactory.Text(panel, "AdBadge", "Ad", UiFactory.TopLeft, new Vector2(10, 8), new Vector2(56, 32), 24f, Palette.Gold);
        // The text column starts at 180 and is 410 wide, ending at 590 of the panel's 620.
        // Downwards it runs 30 to 80, 80 to 116 and 120 to 210.
        var heading = UiFactory.Text(panel, "Headline", "", UiFactory.TopLeft, new Vector2(180, 30), new Vector2(410, 50), 34f,
            Palette.White, TextAlignment.Left);
        var advertiser = UiFactory.Text(panel, "Advertiser", "", UiFactory.TopLeft, new Vector2(180, 80), new Vector2(410, 36), 24f,
            Palette.Muted, TextAlignment.Left);
        var body = UiFactory.Text(panel, "Body", "", UiFactory.TopLeft, new Vector2(180, 120), new Vector2(410, 90), 24f,
            Palette.Cream, TextAlignment.Left);
        var store = UiFactory.Text(panel, "Store", "", UiFactory.BottomLeft, new Vector2(30, -16), new Vector2(120, 36), 26f,
            Palette.Mint);

        var script = panel.AddComponent<NativeAdsScript>();
        // The script skips widgets that are null, so a forgotten assignment shows up only as a
        // part that stays empty.
        script.nativeAdCanvas = group;
        script.nativeAdIconImage = icon;
        script.nativeAdChoicesAdImage = choices;
        script.nativeAdHeadingText = heading;
        script.nativeAdAdvertiserText = advertiser;
        script.nativeAdStoreText = store;
        script.nativeAdBodyText = body;
        return script;
    }
}
