using System.Globalization;
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Menus;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Scenes;

/// <summary>
/// Level selection: a card for each street of the book on a strip that is dragged sideways and snaps to one card; the card in
/// the middle is enlarged, lit and the only one that plays when clicked (a click on another brings it there). Locked cards are dimmed with a padlock.
/// </summary>
public static class LevelSelectionScene
{
    public static readonly Vector2 CardSize = new(300, 400);
    public const float CardSpacing = 420f;

    public static void Build(Scene scene)
    {
        var controllerObject = scene.CreateObject("LevelSelection");
        var levels = controllerObject.AddComponent<LevelSelection>();

        var canvas = UiFactory.Canvas(scene, "Canvas");
        NightStreetBackdrop.Build(canvas, seed: 5);

        UiFactory.IconButton(canvas, "BackButton", Icons.Back, UiFactory.TopLeft, new Vector2(40, 40), 100f, levels.BackButton, Palette.PanelMid)
            .Object.AddComponent<BackKey>();
        levels.Earning = UiFactory.CashPill(canvas, UiFactory.TopLeft, new Vector2(170, 40));
        levels.title = UiFactory.Heading(canvas, "Title", "PICK A STREET", UiFactory.Top, new Vector2(0, 150), new Vector2(1200, 100), 80f, Palette.Cream);
        for (var i = 0; i < canvas.ChildCount; i++)
        {
            if (canvas.GetChild(i).Name == "TitleShadow")
                levels.titleShadow = canvas.GetChild(i).GetComponent<UiText>();
        }

        var viewport = UiFactory.Group(canvas, "LevelStrip", UiFactory.Center, new Vector2(0, 20), new Vector2(0, 580));
        var viewRect = viewport.GetComponent<UiRect>()!;
        viewRect.AnchorMin = new Vector2(0f, 0.5f);
        viewRect.AnchorMax = new Vector2(1f, 0.5f);
        var strip = viewport.AddComponent<UiScrollStrip>();
        strip.Color = Vector4.Zero;
        strip.Spacing = CardSpacing;

        var content = scene.CreateObject("Levels", viewport);
        content.AddComponent<UiRect>().Stretch();
        var book = scene.World.GetSystem<LevelBook>().Levels;
        var buttons = new UiButton[book.Count];
        var stars = new UiImage[book.Count][];
        for (var i = 0; i < buttons.Length; i++)
            buttons[i] = BuildCard(content, i, book[i].Name, levels, out stars[i]);
        levels.levelButton = buttons;
        levels.starMarks = stars;

        var night = UiFactory.Button(canvas, "NightShiftButton", "NIGHT SHIFT: OFF", UiFactory.TopRight, new Vector2(-40, UiFactory.BannerStrip + 20),
            new Vector2(440, 100), levels.ToggleNightShift, Palette.Violet, 38f);
        levels.nightShiftButton = night.Object;
        levels.nightShiftLabel = night.Object.GetComponentInChildren<UiText>();
        night.Object.SetActive(false);

        var scrollbarObject = scene.CreateObject("Scrollbar", canvas);
        scrollbarObject.AddComponent<UiRect>().Place(UiFactory.Center, new Vector2(0, 350), new Vector2(900, 22));
        var scrollbar = scrollbarObject.AddComponent<UiScrollbar>();
        scrollbar.Color = Palette.PanelMid;
        scrollbar.HandleColor = Palette.Neon;
        scrollbar.HandleSize = 1f / buttons.Length;
        strip.Content = content;
        strip.Scrollbar = scrollbar;
        strip.Layout();

        var swipe = content.AddComponent<SwipeSelection>();
        swipe.scrollbars = scrollbarObject;
        strip.Tapped = swipe.CentreAt;
        strip.Wheeled = swipe.Turn;

        var hint = UiFactory.Text(canvas, "Hint", "Click or drag to look down the street. Click the one in the middle to play.", UiFactory.Bottom,
            new Vector2(0, -60), new Vector2(1400, 50), 34f, Palette.Muted);
        // Across the window, wrapped, so a narrow window or a large UI keeps it whole.
        hint.Rect.AnchorMin = new Vector2(0f, 1f);
        hint.Rect.AnchorMax = new Vector2(1f, 1f);
        hint.Rect.Size = new Vector2(-80f, hint.Rect.Size.Y * 2f);

        var lockPanel = UiFactory.Dialog(canvas, "LockLevelPanel", "STREET LOCKED",
            "Finish the streets before this one to open it.", new Vector2(900, 520), out var card, Palette.Gold);
        UiFactory.Button(card, "OkButton", "OK", UiFactory.Bottom, new Vector2(0, -50), new Vector2(300, 110), levels.OkButtonClick, Palette.Neon, 52f);
        levels.lockLevelPanel = lockPanel;

        var loading = UiFactory.LoadingPanel(canvas, out var bar);
        levels.loading = loading;
        levels.loadingbar = bar;
    }

    // Children by position: 0 the highlight, 1 the emblem (its child 0 the padlock), 2 the locked shade, 3 and 4 the captions.
    private static UiButton BuildCard(SceneObject content, int index, string name, LevelSelection levels, out UiImage[] stars)
    {
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        var accent = Palette.LevelAccents[index % Palette.LevelAccents.Length];
        var button = UiFactory.Button(content, "Level" + number, "", UiFactory.Center, Vector2.Zero, CardSize,
            () => levels.LoadLevel(number), Palette.PanelMid);
        button.Roundness = 0.12f;
        var card = button.Object;

        var highlight = UiFactory.Panel(card, "Highlight", UiFactory.Center, Vector2.Zero, CardSize + new Vector2(24, 24), accent, 0.14f)
            .GetComponent<UiImage>()!;
        highlight.Outline = 7f;
        highlight.TakesTaps = false;
        highlight.Object.SetActive(false);

        var emblem = UiFactory.Panel(card, "Emblem", UiFactory.Top, new Vector2(0, 36), new Vector2(200, 200), accent, 1f);
        emblem.GetComponent<UiImage>()!.TakesTaps = false;
        var numberText = emblem.AddComponent<UiText>();
        numberText.Text = number;
        numberText.FontSize = 112f;
        numberText.Bold = true;
        numberText.Color = Palette.Street;
        var padlock = UiFactory.Panel(emblem, "Padlock", UiFactory.Center, Vector2.Zero, new Vector2(200, 200), Palette.Building, 1f);
        padlock.GetComponent<UiImage>()!.TakesTaps = false;
        UiFactory.Image(padlock, "Icon", Icons.Lock, UiFactory.Center, Vector2.Zero, new Vector2(100, 100), Palette.Gold);

        var shade = UiFactory.Panel(card, "LockShade", UiFactory.Center, Vector2.Zero, CardSize, Palette.WithAlpha(Palette.Street, 0.55f), 0.12f);
        shade.GetComponent<UiImage>()!.TakesTaps = false;

        var title = UiFactory.Text(card, "Title", "LEVEL " + number, UiFactory.Bottom, new Vector2(0, -98), new Vector2(280, 60), 46f, Palette.Cream);
        title.Bold = true;
        UiFactory.Text(card, "Street", name, UiFactory.Bottom, new Vector2(0, -54), new Vector2(280, 44), 30f, Palette.Muted);

        // Child 5: the street's three stars, under the captions.
        var row = UiFactory.Group(card, "Stars", UiFactory.Bottom, new Vector2(0, -10), new Vector2(180, 40));
        stars = new UiImage[3];
        for (var s = 0; s < stars.Length; s++)
        {
            stars[s] = UiFactory.Image(row, "Star " + (s + 1), Icons.Star, UiFactory.Center, new Vector2(-50 + s * 50, 0), new Vector2(40, 40), GoalPanels.Unlit);
            stars[s].TakesTaps = false;
        }
        return button;
    }
}
