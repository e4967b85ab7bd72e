/*
 * Lays out the face shop and wires it to one FaceSelections component, which holds the state and
 * receives nearly every press. Build creates that component first, because the buttons bind to its
 * methods, and then fills its fields with the objects it has to show, hide or rewrite. Faces,
 * prices and names are matched by index alone. The four private builders each make one dialog and
 * return its outer object for the shop to keep. Creation order also sets what covers what, so the
 * dialogs come after the stage and buttons, and the loading panel comes last.
 */
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Menus;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Scenes;

/// <summary>
/// The face shop: one face at a time on a lit stage with paging arrows at its sides, the price and the buy or
/// choose button below, cash and the shop at the top left, the free-cash offer at the bottom.
/// </summary>
public static class FaceSelectionScene
{
    /// <summary>
    /// One price per face, in the order of FaceArt. Build reads an entry for each index below
    /// FaceArt.Count, so a new face without a price here stops the scene with an index error, while
    /// a surplus price is ignored. The first entry is also the price tag's opening text.
    /// </summary>
    public static readonly int[] Prices = [0, 500, 1000, 1500, 2500, 4000];

    public static void Build(Scene scene)
    {
        var controllerObject = scene.CreateObject("FaceSelections");
        var shop = controllerObject.AddComponent<FaceSelections>();

        var canvas = UiFactory.Canvas(scene, "Canvas");
        NightStreetBackdrop.Build(canvas, seed: 11);

        UiFactory.IconButton(canvas, "BackButton", Icons.Back, UiFactory.TopLeft, new Vector2(40, 40), 100f, shop.BackButton, Palette.PanelMid)
            .Object.AddComponent<BackKey>();
        shop.Earning = UiFactory.CashPill(canvas, UiFactory.TopLeft, new Vector2(170, 40));
        UiFactory.IconButton(canvas, "ShopButton", Icons.Shop, UiFactory.TopLeft, new Vector2(530, 40), 100f, shop.ShopButton, Palette.Gold, Palette.Street);
        UiFactory.Heading(canvas, "Title", "CHOOSE HIS FACE", UiFactory.Top, new Vector2(0, 160), new Vector2(1200, 100), 76f, Palette.Cream);

        // The face and its arrows between the title and the buttons, drawn smaller rather than under them
        // when a larger UI or a narrow window leaves less room.
        var area = UiFactory.Group(canvas, "FaceArea", UiFactory.Center, Vector2.Zero, Vector2.Zero);
        // The insets come from the neighbours: the title ends at 160 + 100 = 260 and the button
        // row reaches 70 + 120 = 190 up from the bottom, so 270 and 200 leave 10 free at either
        // end. Move the title or the row and these must move too.
        area.GetComponent<UiRect>()!.Stretch(0f, 270f, 0f, 200f);
        // The width is just what the arrows need: centred 430 out and 150 wide, they end at 505 on
        // either side, 1010 in all. As stage and arrows are children of this group, they shrink
        // together when it is fitted to the area.
        var middle = UiFactory.Group(area, "Middle", UiFactory.Center, new Vector2(0, -15), new Vector2(1010, 610));
        middle.GetComponent<UiRect>()!.FitMargin = 0f;
        var stage = UiFactory.Panel(middle, "Stage", UiFactory.Center, Vector2.Zero, new Vector2(540, 540),
            Palette.WithAlpha(Palette.PanelMid, 0.9f), 1f);
        stage.GetComponent<UiImage>()!.TakesTaps = false;
        var rim = UiFactory.Panel(stage, "Rim", UiFactory.Center, new Vector2(0, -15), new Vector2(540, 540), Palette.WithAlpha(Palette.Neon, 0.8f), 1f)
            .GetComponent<UiImage>()!;
        rim.Outline = 6f;
        rim.TakesTaps = false;

        var faces = new SceneObject[FaceArt.Count];
        for (var i = 0; i < faces.Length; i++)
        {
            // All the faces are stacked on the same stage and only the first starts active, which
            // agrees with the tag opening on Prices[0]. Paging is a matter of switching these
            // objects, so two active at once would overlap.
            var face = FaceArt.Build(stage, i);
            face.AddComponent<FaceInfo>().price = Prices[i];
            // Made before the name, so that the name is drawn over its plate.
            var plate = UiFactory.Panel(face, "NamePlate", UiFactory.Bottom, new Vector2(0, 92), new Vector2(440, 66), Palette.PanelDark, 1f);
            plate.GetComponent<UiImage>()!.TakesTaps = false;
            UiFactory.Heading(face, "Name", FaceArt.Names[i], UiFactory.Bottom, new Vector2(0, 92), new Vector2(600, 66), 50f, Palette.Gold);
            face.SetActive(i == 0);
            faces[i] = face;
        }
        shop.Faces = faces;

        // Beside the stage's lower right edge, clear of the face and its name.
        var inUse = UiFactory.Panel(stage, "InUseMark", UiFactory.Center, new Vector2(300, 190), new Vector2(230, 64), Palette.Ok, 1f);
        inUse.GetComponent<UiImage>()!.TakesTaps = false;
        UiFactory.Image(inUse, "Icon", Icons.Check, UiFactory.Left, new Vector2(18, 0), new Vector2(40, 40), Palette.InkOn(Palette.Ok)).TakesTaps = false;
        var inUseText = UiFactory.Text(inUse, "Text", "IN USE", UiFactory.Left, new Vector2(66, 0), new Vector2(150, 56), 36f, Palette.InkOn(Palette.Ok), TextAlignment.Left);
        inUseText.Bold = true;
        inUseText.TakesTaps = false;
        shop.inUseMark = inUse;

        shop.leftArrow = UiFactory.IconButton(middle, "LeftArrow", Icons.ArrowLeft, UiFactory.Center, new Vector2(-430, 0), 150f,
            shop.LeftButton, Palette.Neon).Object;
        shop.rightArrow = UiFactory.IconButton(middle, "RightArrow", Icons.ArrowRight, UiFactory.Center, new Vector2(430, 0), 150f,
            shop.RightButton, Palette.Neon).Object;
        // The wheel over the face turns through the faces as the arrows do.
        stage.GetComponent<UiImage>()!.Wheeled = notch =>
        {
            // The arrows are read from the shop at each notch, not when the handler is made, so
            // the wheel follows their current state: where an arrow is hidden, the wheel does
            // nothing in that direction. A notch above zero goes left, any other goes right.
            var arrow = notch > 0 ? shop.leftArrow : shop.rightArrow;
            if (arrow is { ActiveInHierarchy: true })
            {
                if (notch > 0)
                    shop.LeftButton();
                else
                    shop.RightButton();
            }
        };

        // Tapping the price asks before buying, where the buy button buys at once.
        // The buttons in one row along the bottom, drawn smaller on a narrow window rather than over each other.
        var row = UiFactory.Group(canvas, "Buttons", UiFactory.Bottom, new Vector2(0, -70), new Vector2(1480, 120));
        row.GetComponent<UiRect>()!.FitMargin = 10f;
        // The tag spans -380 to -40 in the row and the buy button 0 to 380, leaving 40 between
        // them.
        var priceButton = UiFactory.Button(row, "PriceTag", "", UiFactory.Center, new Vector2(-210, 0), new Vector2(340, 120),
            shop.Next, Palette.PanelDark);
        priceButton.Roundness = 1f;
        var priceTag = priceButton.Object;
        var tagEdge = UiFactory.Panel(priceTag, "Edge", UiFactory.Center, Vector2.Zero, new Vector2(340, 120), Palette.Gold, 1f).GetComponent<UiImage>()!;
        tagEdge.Outline = 4f;
        tagEdge.TakesTaps = false;
        UiFactory.Image(priceTag, "Icon", Icons.Cash, UiFactory.Left, new Vector2(30, 0), new Vector2(60, 60), Palette.Gold);
        shop.Cash = UiFactory.Text(priceTag, "Price", CashDisplay.Format(Prices[0]), UiFactory.Left, new Vector2(100, 0),
            new Vector2(220, 100), 52f, Palette.Gold, TextAlignment.Left);
        shop.Cash.Bold = true;
        // The whole tag and its text are handed over separately; hiding the tag hides the text
        // too, since the text is its child.
        shop.priceimage = priceTag;
        shop.price = shop.Cash.Object;

        shop.buyButton = UiFactory.IconLabelButton(row, "BuyButton", Icons.Shop, "BUY", UiFactory.Center, new Vector2(190, 0),
            new Vector2(380, 120), shop.BuyButton, Palette.Gold, 56f, Palette.Street).Object;
        // Centred and 460 wide, it spans -230 to 230 and so lies over both the price tag and the
        // buy button: it must not be shown together with them. It calls the same Next as the tag,
        // with no argument, so what a press means depends on the shop's state.
        shop.selectBtn = UiFactory.IconLabelButton(row, "ChooseButton", Icons.Check, "CHOOSE", UiFactory.Center, Vector2.Zero,
            new Vector2(460, 120), shop.Next, Palette.Ok, 56f).Object;

        // Spans 420 to 740, and 740 is half of the row's 1480, so this button sets the row's
        // width. The amount is only text, repeated in the video and shop dialogs; changing it here
        // does not change what is paid.
        UiFactory.IconLabelButton(row, "FreeCashButton", Icons.Video, "+300 $", UiFactory.Center, new Vector2(580, 0),
            new Vector2(320, 110), shop.ShowAdsDialogueButton, Palette.Violet, 46f);

        // Built before the refusal panel, which is what puts the offer behind it, and assigned
        // before the handler below copies the reference.
        shop.showAdsDialogue = BuildAdsDialogue(canvas, shop);
        shop.shopPanel = BuildShopPanel(canvas, shop);
        shop.unlockPanel = BuildUnlockPanel(canvas, shop);
        shop.insufficientCashPanel = BuildInsufficientCashPanel(canvas, shop);
        // Every third refusal, the free-cash offer waits behind the refusal.
        var offer = shop.insufficientCashPanel.AddComponent<OnEnableDisableEventHandler>();
        offer.haveDialogue = true;
        offer.counter = 3;
        offer.dialogue = shop.showAdsDialogue;

        var loading = UiFactory.LoadingPanel(canvas, out var bar);
        shop.loading = loading;
        shop.loadingbar = bar;
    }

    private static SceneObject BuildAdsDialogue(SceneObject canvas, FaceSelections shop)
    {
        var dialog = UiFactory.Dialog(canvas, "ShowAdsDialogue", "FREE CASH", "Watch a short video and get 300 $ for faces.",
            new Vector2(900, 520), out var card, Palette.Violet);
        UiFactory.IconLabelButton(card, "WatchButton", Icons.Video, "WATCH", UiFactory.Bottom, new Vector2(-200, -50),
            new Vector2(360, 110), () =>
            {
                // The video is asked for first and the dialog closed after, whatever the request
                // led to. LATER only closes the dialog, without telling the shop.
                shop.ShowRewardedCashVideo();
                dialog.SetActive(false);
            }, Palette.Violet, 46f);
        UiFactory.Button(card, "LaterButton", "LATER", UiFactory.Bottom, new Vector2(200, -50), new Vector2(300, 110),
            () => dialog.SetActive(false), Palette.PanelMid, 46f);
        return dialog;
    }

    private static SceneObject BuildShopPanel(SceneObject canvas, FaceSelections shop)
    {
        var panel = UiFactory.Dialog(canvas, "ShopPanel", "CASH SHOP",
            "Every street you finish pays cash. Short on it? A video pays 300 $.", new Vector2(1000, 600), out var card, Palette.Gold);
        // Closing goes through the shop here, unlike the video dialog, which hides itself. The
        // video button below likewise calls the shop directly and leaves the panel as it is.
        UiFactory.IconButton(card, "CloseButton", Icons.Close, UiFactory.TopRight, new Vector2(-24, 24), 90f, shop.ShopCloseButton, Palette.PanelMid);
        UiFactory.IconLabelButton(card, "VideoButton", Icons.Video, "WATCH  +300 $", UiFactory.Bottom, new Vector2(0, -60),
            new Vector2(520, 120), shop.ShowRewardedCashVideo, Palette.Violet, 48f);
        return panel;
    }

    private static SceneObject BuildUnlockPanel(SceneObject canvas, FaceSelections shop)
    {
        var panel = UiFactory.Dialog(canvas, "UnlockPanel", "LOCKED FACE", "He does not own this face yet. Buy it now?",
            new Vector2(900, 520), out var card, Palette.Gold);
        // Neither answer closes the panel here; Yes and NO get no face passed in, so the shop must
        // know which one is being asked about and put the panel away itself.
        UiFactory.Button(card, "YesButton", "YES", UiFactory.Bottom, new Vector2(-180, -50), new Vector2(300, 110), shop.Yes, Palette.Ok, 52f);
        UiFactory.Button(card, "NoButton", "NO", UiFactory.Bottom, new Vector2(180, -50), new Vector2(300, 110), shop.NO, Palette.Danger, 52f);
        return panel;
    }

    private static SceneObject BuildInsufficientCashPanel(SceneObject canvas, FaceSelections shop)
    {
        var panel = UiFactory.Dialog(canvas, "InsufficientCashPanel", "NOT ENOUGH CASH",
            "Finish more streets or watch a video to earn cash.", new Vector2(900, 520), out var card, Palette.Danger);
        // The refusal has to be closed by the shop's OK. Its being switched on and off also
        // matters to the handler that Build adds to this object to count refusals.
        UiFactory.Button(card, "OkButton", "OK", UiFactory.Bottom, new Vector2(0, -50), new Vector2(300, 110), shop.OK, Palette.Neon, 52f);
        return panel;
    }
}
