/*
 * Lays out the options screen once and returns it hidden, with the OptionsMenu that runs it;
 * nothing shows until the caller calls Open on that menu. Build hands the menu its root, message
 * line and first focus, and fills its dictionaries under the option keys and action names that
 * OptionsMenu.Refresh looks up. Value and key texts start empty because Refresh writes them. The
 * controls hold no state of their own: their callbacks go to the menu, which changes
 * PlayerOptions, and the raised Revision makes the next Refresh redraw the rows.
 */
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Options;

/// <summary>
/// Builds the options screen on a canvas of its own above the screen that opens it, so keyboard and
/// gamepad focus stays on it: settings on the left, keys on the right, reset and back below.
/// </summary>
public static class OptionsScreen
{
    public const int SortOrder = 40;
    private const float RowHeight = 74f;
    private const float Top = 150f;

    /// <summary>
    /// Array order is row order, and the first row also takes the opening focus. A key added here
    /// needs a case in OptionsMenu.Step and a line in its Refresh, or its buttons change nothing
    /// and its value stays blank.
    /// </summary>
    private static readonly (string Key, string Label)[] Settings =
    [
        (PlayerOptions.MasterVolumeKey, "Master volume"),
        (PlayerOptions.MusicVolumeKey, "Music volume"),
        (PlayerOptions.EffectsVolumeKey, "Effects volume"),
        (PlayerOptions.MouseSensitivityKey, "Mouse sensitivity"),
        (PlayerOptions.InvertYKey, "Invert look up/down"),
        (PlayerOptions.FieldOfViewKey, "Field of view"),
        (PlayerOptions.WindowModeKey, "Window mode"),
        (PlayerOptions.WindowSizeKey, "Window size"),
        (PlayerOptions.VSyncKey, "Vsync"),
        (PlayerOptions.FrameCapKey, "Frame cap"),
    ];

    public static OptionsMenu Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Options canvas", SortOrder);
        // The component sits on the canvas, not on the root, so closing the screen switches off
        // the panel and leaves the menu's own object active.
        var menu = canvas.AddComponent<OptionsMenu>();
        var root = UiFactory.FullScreen(canvas, "Options", Palette.WithAlpha(Palette.Night, 0.94f));
        menu.root = root;
        var card = UiFactory.Panel(root, "Card", UiFactory.Center, Vector2.Zero, new Vector2(1400f, 1040f), Palette.PanelDark, 0.05f);
        UiFactory.Heading(card, "Title", "OPTIONS", UiFactory.Top, new Vector2(0f, 24f), new Vector2(800f, 100f), 80f, Palette.Neon);

        for (var i = 0; i < Settings.Length; i++)
        {
            var (key, label) = Settings[i];
            var y = Top + i * RowHeight;
            UiFactory.Text(card, label, label, UiFactory.TopLeft, new Vector2(50f, y), new Vector2(330f, 60f), 34f, Palette.Cream, TextAlignment.Left);
            // Declared inside the loop body, so each row's callbacks keep their own key.
            var k = key;
            if (key is PlayerOptions.MasterVolumeKey or PlayerOptions.MusicVolumeKey or PlayerOptions.EffectsVolumeKey)
            {
                var row = VolumeSlider(card, label, new Vector2(390f, y), k, menu);
                menu.first ??= row;
                menu.values[key] = UiFactory.Text(card, label + " value", "", UiFactory.TopLeft, new Vector2(615f, y), new Vector2(95f, 60f), 32f, Palette.Gold);
                continue;
            }
            // Step decides what a direction means: field of view goes from 65 to 60 and then stays
            // there, the frame cap wraps from 0 round to 144, and on/off rows flip whichever
            // button is pressed.
            var less = UiFactory.Button(card, label + " less", "<", UiFactory.TopLeft, new Vector2(390f, y), new Vector2(70f, 60f), () => menu.Step(k, -1), Palette.PanelMid, 36f);
            menu.first ??= less;
            menu.values[key] = UiFactory.Text(card, label + " value", "", UiFactory.TopLeft, new Vector2(465f, y), new Vector2(170f, 60f), 32f, Palette.Gold);
            UiFactory.Button(card, label + " more", ">", UiFactory.TopLeft, new Vector2(640f, y), new Vector2(70f, 60f), () => menu.Step(k, 1), Palette.PanelMid, 36f);
        }

        UiFactory.Text(card, "Keys title", "KEYS (click to change)", UiFactory.TopLeft, new Vector2(770f, Top - 66f), new Vector2(580f, 56f), 30f, Palette.Muted, TextAlignment.Left);
        for (var i = 0; i < BindableAction.All.Count; i++)
        {
            // The callback must capture this local, not i, which the whole loop shares and which
            // ends at All.Count, past the last action.
            var action = BindableAction.All[i];
            var y = Top + i * 66f;
            UiFactory.Text(card, action.Label, action.Label, UiFactory.TopLeft, new Vector2(770f, y), new Vector2(330f, 58f), 32f, Palette.Cream, TextAlignment.Left);
            var button = UiFactory.Button(card, action.Name + " key", "", UiFactory.TopLeft, new Vector2(1110f, y), new Vector2(240f, 56f),
                () => menu.Listen(action), Palette.PanelMid, 32f);
            var label = UiFactory.Text(button.Object, "Key", "", UiFactory.Center, Vector2.Zero, new Vector2(240f, 56f), 32f, Palette.White);
            // The label is as large as its button, so it has to let taps through for the row to be
            // clickable.
            label.TakesTaps = false;
            menu.keys[action.Name] = label;
        }

        var message = UiFactory.Text(card, "Message", "", UiFactory.Bottom, new Vector2(0f, -120f), new Vector2(1300f, 56f), 32f, Palette.Gold);
        menu.message = message;
        UiFactory.Button(card, "Reset", "RESET TO DEFAULTS", UiFactory.Bottom, new Vector2(-230f, -28f), new Vector2(420f, 84f), menu.ResetToDefaults, Palette.PanelMid, 34f);
        // Close rather than Back, since Back only cancels the wait when a row is listening for a
        // key.
        var back = UiFactory.Button(card, "Back", "BACK", UiFactory.Bottom, new Vector2(230f, -28f), new Vector2(420f, 84f), menu.Close, Palette.Neon, 40f);
        ControlPrompt.Build(back.Object, UiFactory.Right, new Vector2(-20f, 0f), null, "B", "Escape");
        root.SetActive(false);
        return menu;
    }

    // The row's button holds the focus and takes left/right (arrows, d-pad); the bar over it takes the
    // mouse, so a press anywhere on the row sets the level and a drag follows the pointer.
    private static UiButton VolumeSlider(SceneObject card, string label, Vector2 at, string key, OptionsMenu menu)
    {
        var size = new Vector2(215f, 60f);
        // The click does nothing; the level changes only through Adjust and the bar.
        var row = UiFactory.Button(card, label + " slider", "", UiFactory.TopLeft, at, size, () => { }, Palette.PanelMid, 32f);
        row.Roundness = 1f;
        // Arrows move in tenths and snap to them: 0.73 stepped up gives round(7.3 + 1) / 10 = 0.8.
        // A drag goes through SetVolume instead, which keeps whole percents.
        row.Adjust = d => menu.Step(key, d);
        var bar = UiFactory.Bar(row.Object, "Bar", UiFactory.Center, Vector2.Zero, size, 1f);
        bar.Color = Palette.WithAlpha(Palette.Night, 0.6f);
        bar.FillColor = Palette.Gold;
        bar.Draggable = true;
        bar.ValueChanged = v => menu.SetVolume(key, v);
        // The row dragged is the one the arrows move next.
        bar.Pressed = () => row.World.GetSystem<UiSystem>().Focus(row);
        bar.Released = menu.VolumeReleased;
        // Registered so that Refresh can move the bar after an arrow step or a reset.
        menu.sliders[key] = bar;
        return row;
    }
}
