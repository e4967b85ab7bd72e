/*
 * Registers one builder under two scene names, so either name opens the same screen. The builder
 * fills the scene it is given with a canvas holding a title, a button and a slider, and keeps no
 * state of its own.
 */
using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Desktop.Hosting;

/// <summary>A small test screen the desktop program runs until the game's own scenes are wired in.</summary>
internal static class StandInScenes
{
    public static void Register(SceneManager scenes)
    {
        // Other code opens scenes by these names, so they must match what it asks for.
        scenes.Register("Startup", BuildScreen);
        scenes.Register("Gameplay", BuildScreen);
    }

    private static void BuildScreen(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var title = scene.CreateObject("Title", canvas);
        title.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(1200, 160));
        var t = title.AddComponent<UiText>();
        // The colour tag closes after the first five letters, so the rest keeps the text's own
        // colour.
        t.Text = "<color=#ffcc33>Night</color>street";
        t.FontSize = 110;

        var button = scene.CreateObject("Play", canvas);
        button.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(420, 130));
        button.AddComponent<UiButton>().Color = new Vector4(0.9f, 0.3f, 0.25f, 1f);
        // Parented to the button and stretched, so the label has no size of its own to keep in
        // step.
        var label = scene.CreateObject("Label", button);
        label.AddComponent<UiRect>().Stretch();
        label.AddComponent<UiText>().Text = "PLAY";

        var bar = scene.CreateObject("Progress", canvas);
        bar.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(900, 36));
        var slider = bar.AddComponent<UiSlider>();
        slider.Color = new Vector4(0.2f, 0.2f, 0.25f, 1f);
        // A fixed value; nothing in this class moves it afterwards.
        slider.Value = 0.6f;
    }
}
