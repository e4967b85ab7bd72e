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
/// After them stands the "Your streets" shelf: a card naming the folder, then a card for each of the player's street files.
/// </summary>
public static class LevelSelectionScene
{
    public static readonly Vector2 CardSize = new(300, 400);

    private static readonly Vector4 CardColour = Palette.WithAlpha(Palette.PanelMid, 1f);

    // Red light enough to read on a card (the danger red is not).
    private static readonly Vector4 Refused = new(1f, 0.5f, 0.5f, 1f);

    // Over an opaque card, so it dims the card and its padlock without letting the backdrop through.
    private static readonly Vector4 LockShade = Palette.WithAlpha(Palette.Street, 0.55f);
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
        BuildShelf(scene, content, levels);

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
        scrollbar.HandleSize = 1f / content.ChildCount;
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
        // Opaque, so the backdrop's lamps and windows never show through a card, locked or not.
        var button = UiFactory.Button(content, "Level" + number, "", UiFactory.Center, Vector2.Zero, CardSize,
            () => levels.LoadLevel(number), CardColour);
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

        var shade = UiFactory.Panel(card, "LockShade", UiFactory.Center, Vector2.Zero, CardSize, LockShade, 0.12f);
        shade.GetComponent<UiImage>()!.TakesTaps = false;

        var title = UiFactory.Text(card, "Title", "LEVEL " + number, UiFactory.Bottom, new Vector2(0, -98), new Vector2(280, 60), 46f, Palette.Cream);
        title.Bold = true;
        // A shade lighter than the muted grey: it stays readable on a locked card's dimmed face.
        UiFactory.Text(card, "Street", name, UiFactory.Bottom, new Vector2(0, -54), new Vector2(280, 44), 30f, GoalPanels.Unlit);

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

    // The shelf: first a card that names the folder (and says how to fill it), then one card per street file,
    // playable or refused with its first problem. Children by position as on a level card: 0 the highlight.
    private static void BuildShelf(Scene scene, SceneObject content, LevelSelection levels)
    {
        var shelf = scene.World.GetSystem<PlayerStreets>();
        // Without a data folder (a headless run) there is no shelf to show.
        if (shelf.Folder is not { } folder)
            return;
        var files = shelf.List();
        var cards = new List<UiButton>();
        var info = ShelfCard(content, "YourStreets", Palette.Violet, levels, -1);
        Emblem(info.Object, Palette.Violet, Icons.Star, null);
        Caption(info.Object, "Title", "YOUR STREETS", -190, 34f, Palette.Cream, bold: true);
        var about = files.Count == 0
            ? "None yet. Put .street files (see docs/streets.md) in:"
            : string.Create(CultureInfo.InvariantCulture, $"{files.Count} here{(shelf.LeftOut > 0 ? $" ({shelf.LeftOut} more not shown)" : "")}, from:");
        Caption(info.Object, "About", about, -128, 22f, GoalPanels.Unlit, height: 56f);
        Caption(info.Object, "Folder", folder, -24, 20f, Palette.Cream, height: 96f).ShrinkToFit = true;
        cards.Add(info);

        var records = new UiText?[files.Count + 1];
        var edits = new UiButton?[files.Count + 1];
        var stars = new UiImage[files.Count + 1][];
        for (var i = 0; i < files.Count; i++)
        {
            var file = files[i];
            var index = i;
            var accent = file.Playable ? Palette.Mint : Palette.Danger;
            var card = ShelfCard(content, "Street:" + file.FileName, accent, levels, index);
            Emblem(card.Object, file.Playable ? accent : Palette.Building, file.Playable ? Icons.Star : Icons.Lock,
                file.Playable ? null : "!");
            // At the card's foot, shown on the centred one only: the keys step from card to card sideways and
            // reach it with a step down, and a side card's button never catches a click meant for the strip.
            var edit = UiFactory.Button(card.Object, "Edit", "EDIT", UiFactory.Bottom, new Vector2(0, -10), new Vector2(150, 42),
                () => levels.EditShelf(index + 1), Palette.Violet, 24f);
            edit.Roundness = 0.3f;
            edit.Object.SetActive(false);
            edits[i + 1] = edit;
            Caption(card.Object, "Title", Short(file.Title, 18), -190, 32f, Palette.Cream, bold: true).ShrinkToFit = true;
            Caption(card.Object, "File", Short(file.FileName, 30), -160, 20f, GoalPanels.Unlit);
            if (file.Playable)
            {
                records[i + 1] = Caption(card.Object, "Best", "", -104, 26f, Palette.Cream);
                stars[i + 1] = StarRow(card.Object);
            }
            else
            {
                var problem = Caption(card.Object, "Problem", "REFUSED: " + file.ProblemLine, -60, 20f, Refused, height: 98f);
                problem.ShrinkToFit = true;
                stars[i + 1] = [];
            }
            cards.Add(card);
        }
        stars[0] = [];
        levels.shelfButton = [.. cards];
        levels.shelfStreets = [null, .. files];
        levels.shelfRecords = records;
        levels.shelfEdit = edits;
        levels.shelfStars = stars;
    }

    private static UiButton ShelfCard(SceneObject content, string name, Vector4 accent, LevelSelection levels, int index)
    {
        var button = UiFactory.Button(content, name, "", UiFactory.Center, Vector2.Zero, CardSize, () => levels.PlayShelf(index + 1), CardColour);
        button.Roundness = 0.12f;
        var highlight = UiFactory.Panel(button.Object, "Highlight", UiFactory.Center, Vector2.Zero, CardSize + new Vector2(24, 24), accent, 0.14f)
            .GetComponent<UiImage>()!;
        highlight.Outline = 7f;
        highlight.TakesTaps = false;
        highlight.Object.SetActive(false);
        return button;
    }

    private static void Emblem(SceneObject card, Vector4 colour, string icon, string? mark)
    {
        var emblem = UiFactory.Panel(card, "Emblem", UiFactory.Top, new Vector2(0, 24), new Vector2(124, 124), colour, 1f);
        emblem.GetComponent<UiImage>()!.TakesTaps = false;
        if (mark is null)
        {
            UiFactory.Image(emblem, "Icon", icon, UiFactory.Center, Vector2.Zero, new Vector2(70, 70), Palette.Street).TakesTaps = false;
            return;
        }
        var text = emblem.AddComponent<UiText>();
        text.Text = mark;
        text.FontSize = 84f;
        text.Bold = true;
        text.Color = Palette.Danger;
    }

    private static UiText Caption(SceneObject card, string name, string text, float fromBottom, float size, Vector4 colour, bool bold = false, float height = 0f)
    {
        var h = height > 0f ? height : size * 1.5f;
        var t = UiFactory.Text(card, name, text, UiFactory.Bottom, new Vector2(0, fromBottom), new Vector2(272, h), size, colour);
        t.Bold = bold;
        t.TakesTaps = false;
        t.RichText = false;
        return t;
    }

    private static UiImage[] StarRow(SceneObject card)
    {
        var row = UiFactory.Group(card, "Stars", UiFactory.Bottom, new Vector2(0, -58), new Vector2(180, 40));
        var stars = new UiImage[3];
        for (var s = 0; s < stars.Length; s++)
        {
            stars[s] = UiFactory.Image(row, "Star " + (s + 1), Icons.Star, UiFactory.Center, new Vector2(-50 + s * 50, 0), new Vector2(40, 40), GoalPanels.Unlit);
            stars[s].TakesTaps = false;
        }
        return stars;
    }

    private static string Short(string text, int most) => text.Length > most ? text[..(most - 1)] + "…" : text;
}
