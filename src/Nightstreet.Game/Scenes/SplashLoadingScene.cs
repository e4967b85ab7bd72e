/*
 * Builds the splash screen and the object that times it. The canvas holds the title and a loading
 * plate with an empty-handed bar, which nothing moves until the LoadingHandler object is made.
 * That object carries two components, LoadingHandler for the wait and TimedFill for the bar, both
 * given the same number of seconds.
 */
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Menus;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Scenes;

/// <summary>The splash: the title over the night street, a bar filling while it waits, then the main menu.</summary>
public static class SplashLoadingScene
{
    /// <summary>
    /// Feeds both the wait and the bar's fill; giving them separate values would let the bar finish
    /// early or be cut off.
    /// </summary>
    public const int SplashSeconds = 3;

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Canvas");
        NightStreetBackdrop.Build(canvas, seed: 7);

        UiFactory.Heading(canvas, "Title", "NIGHTSTREET", UiFactory.Center, new Vector2(0, -170), new Vector2(1600, 220), 190f, Palette.Neon);
        UiFactory.Text(canvas, "Tagline", "He sells ice cream. He never stops walking.", UiFactory.Center, new Vector2(0, -20),
            new Vector2(1400, 70), 46f, Palette.Cream);

        var plate = UiFactory.Panel(canvas, "LoadingPlate", UiFactory.Bottom, new Vector2(0, -200), new Vector2(1040, 150), Palette.PanelDark, 0.5f);
        plate.GetComponent<UiImage>()!.TakesTaps = false;
        UiFactory.Text(plate, "LoadingText", "LOADING THE STREET...", UiFactory.Top, new Vector2(0, 18), new Vector2(900, 50), 36f, Palette.Cream);
        var bar = UiFactory.Bar(plate, "ProgressBar", UiFactory.Bottom, new Vector2(0, -34), new Vector2(920, 34), 1f);
        bar.FillColor = Palette.Gold;

        var handler = scene.CreateObject("LoadingHandler");
        handler.AddComponent<LoadingHandler>().time = SplashSeconds;
        var fill = handler.AddComponent<TimedFill>();
        // TimedFill needs the bar built above, so the plate comes before the handler.
        fill.bar = bar;
        fill.seconds = SplashSeconds;
    }
}
