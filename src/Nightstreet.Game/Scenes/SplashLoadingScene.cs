using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Menus;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Scenes;

/// <summary>The splash: the title over the night street, a bar filling while it waits, then the main menu.</summary>
public static class SplashLoadingScene
{
    public const int SplashSeconds = 3;

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Canvas");
        NightStreetBackdrop.Build(canvas, seed: 7);

        var glow = UiFactory.Panel(canvas, "TitleGlow", UiFactory.Center, new Vector2(0, -150), new Vector2(1300, 300),
            Palette.WithAlpha(Palette.Neon, 0.08f), 1f);
        glow.GetComponent<UiImage>()!.TakesTaps = false;
        UiFactory.Heading(canvas, "Title", "NIGHTSTREET", UiFactory.Center, new Vector2(0, -170), new Vector2(1600, 220), 190f, Palette.Neon);
        UiFactory.Text(canvas, "Tagline", "He sells ice cream. He never stops walking.", UiFactory.Center, new Vector2(0, -20),
            new Vector2(1400, 70), 46f, Palette.Cream);

        var track = UiFactory.Panel(canvas, "Track", UiFactory.Bottom, new Vector2(0, -230), new Vector2(920, 44), Palette.PanelDark, 1f);
        track.GetComponent<UiImage>()!.TakesTaps = false;
        var bar = UiFactory.Bar(track, "ProgressBar", UiFactory.Center, Vector2.Zero, new Vector2(900, 26), 1f);
        bar.FillColor = Palette.Gold;
        UiFactory.Text(canvas, "LoadingText", "LOADING THE STREET...", UiFactory.Bottom, new Vector2(0, -290), new Vector2(900, 50),
            34f, Palette.Muted);

        var handler = scene.CreateObject("LoadingHandler");
        handler.AddComponent<LoadingHandler>().time = SplashSeconds;
        var fill = handler.AddComponent<TimedFill>();
        fill.bar = bar;
        fill.seconds = SplashSeconds;
    }
}
