using System.Numerics;
using Nightstreet.Game.Ads;
using Nightstreet.Game.Content;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Scenes;

/// <summary>
/// The main menu: title and play in the middle, cash at the top left (the banner takes the top right), the
/// switches at the bottom left, privacy and exit at the bottom right, and a place at the left for the native ad panel.
/// </summary>
public static class MainMenuScene
{
    public const string MoreGamesLink = "https://nightstreet.example/more-games";
    public const string RateUsLink = "https://nightstreet.example/rate";

    public static void Build(Scene scene)
    {
        var controllerObject = scene.CreateObject("MainMenuController");
        var menu = controllerObject.AddComponent<MainMenuController>();
        menu.moreGames = MoreGamesLink;
        menu.rateUs = RateUsLink;

        var canvas = UiFactory.Canvas(scene, "Canvas");
        NightStreetBackdrop.Build(canvas, seed: 3);

        var panel = UiFactory.Group(canvas, "MainMenuPanel", UiFactory.Center, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<UiRect>()!.Stretch();
        menu.mainMenuPanal = panel;

        // The title and the buttons stand in one column between the banner's strip and the corner switches;
        // a larger UI or a narrow window draws the column smaller rather than under a switch or off the window.
        var area = UiFactory.Group(panel, "MenuArea", UiFactory.Center, Vector2.Zero, Vector2.Zero);
        area.GetComponent<UiRect>()!.Stretch(0f, UiFactory.BannerStrip, 0f, 170f);
        var column = UiFactory.Group(area, "Column", UiFactory.Center, Vector2.Zero, new Vector2(1500, 820));
        column.GetComponent<UiRect>()!.FitMargin = 0f;
        UiFactory.Heading(column, "Title", "NIGHTSTREET", UiFactory.Top, Vector2.Zero, new Vector2(1500, 190), 160f, Palette.Neon);
        UiFactory.Text(column, "Tagline", "Keep out of his sight. Bring the kids home.", UiFactory.Top, new Vector2(0, 180),
            new Vector2(1400, 60), 42f, Palette.Cream);
        menu.Earning = UiFactory.CashPill(panel, UiFactory.TopLeft, new Vector2(40, 40));

        var play = UiFactory.IconLabelButton(column, "PlayButton", Icons.Play, "PLAY", UiFactory.Center, new Vector2(0, 40),
            new Vector2(520, 170), menu.PlayButton, Palette.Neon, 88f);
        menu.start = play.Object;
        UiFactory.IconLabelButton(column, "MoreGamesButton", Icons.Games, "MORE GAMES", UiFactory.Center, new Vector2(-215, 230),
            new Vector2(410, 110), menu.MoreGames, Palette.PanelMid, 38f);
        UiFactory.IconLabelButton(column, "RateUsButton", Icons.Star, "RATE US", UiFactory.Center, new Vector2(215, 230),
            new Vector2(410, 110), menu.RateUs, Palette.PanelMid, 38f);

        // Two buttons share each switch's place; the one showing tells the state and its tap flips it.
        const float icon = 120f;
        menu.soundOn = UiFactory.IconButton(panel, "SoundOn", Icons.SoundOn, UiFactory.BottomLeft, new Vector2(40, -40), icon,
            menu.SoundOn, Palette.Mint).Object;
        menu.soundOFF = UiFactory.IconButton(panel, "SoundOff", Icons.SoundOff, UiFactory.BottomLeft, new Vector2(40, -40), icon,
            menu.SoundOFF, Palette.Muted).Object;
        menu.vibOn = UiFactory.IconButton(panel, "VibOn", Icons.VibrationOn, UiFactory.BottomLeft, new Vector2(190, -40), icon,
            menu.VibOn, Palette.Mint).Object;
        menu.vibOFF = UiFactory.IconButton(panel, "VibOff", Icons.VibrationOff, UiFactory.BottomLeft, new Vector2(190, -40), icon,
            menu.VibOFF, Palette.Muted).Object;
        UiFactory.Text(panel, "SoundLabel", "SOUND", UiFactory.BottomLeft, new Vector2(30, -168), new Vector2(140, 36), 26f, Palette.Muted);
        UiFactory.Text(panel, "VibLabel", "VIBRATION", UiFactory.BottomLeft, new Vector2(180, -168), new Vector2(140, 36), 26f, Palette.Muted);

        UiFactory.IconButton(panel, "PrivacyButton", Icons.Privacy, UiFactory.BottomRight, new Vector2(-190, -40), icon,
            menu.PrivacyPolicy, Palette.PanelMid);
        // Exit asks first; the question's QUIT is the exit operation's binding.
        var quit = QuitQuestion.Build(scene, menu.ExitGame);
        UiFactory.IconButton(panel, "ExitButton", Icons.Exit, UiFactory.BottomRight, new Vector2(-40, -40), icon,
            quit.Open, Palette.Danger);
        controllerObject.AddComponent<MainMenuBack>().question = quit;
        var options = OptionsScreen.Build(scene);
        UiFactory.Button(column, "OptionsButton", "OPTIONS", UiFactory.Center, new Vector2(-215, 360), new Vector2(410, 100),
            options.Open, Palette.PanelMid, 38f);
        // The player's own streets are made here; the editor is a screen of its own.
        UiFactory.Button(column, "StreetsButton", "STREETS", UiFactory.Center, new Vector2(215, 360), new Vector2(410, 100),
            () =>
            {
                MenuServices.Click();
                scene.World.Scenes.Load(GameScenes.StreetEditor);
            }, Palette.PanelMid, 38f);

        // On a dark plate of its own, so it reads over a lit window of the skyline too.
        UiFactory.Panel(panel, "VersionPlate", UiFactory.BottomRight, new Vector2(-30, -6), new Vector2(420, 34), Palette.WithAlpha(Palette.Street, 0.9f), 0.5f)
            .GetComponent<UiImage>()!.TakesTaps = false;
        UiFactory.Text(panel, "Version", GameVersion.Title, UiFactory.BottomRight, new Vector2(-40, -8), new Vector2(400, 30), 22f,
            Palette.Cream, TextAlignment.Right);

        // The native ad panel stays see-through until an ad has filled it; the spot at the left is kept free for it.
        var slot = UiFactory.Group(panel, "NativeAdSlot", UiFactory.Left, new Vector2(40, 90), NativeAdPanel.Size);
        NativeAdPanel.Build(scene, slot, UiFactory.Center, Vector2.Zero);

        // Once, after the tenth street is first won.
        EndingOverlay.Build(scene);

        var loading = UiFactory.LoadingPanel(canvas, out var bar);
        menu.loading = loading;
        menu.loadingbar = bar;
        // The controller never shows its loading panel; the play button's binding does.
        play.OnClick.Add(() => loading.SetActive(true));
    }
}
