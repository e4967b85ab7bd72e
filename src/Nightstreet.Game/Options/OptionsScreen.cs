/*
 * Lays out the whole options screen in code and returns the OptionsMenu that runs it. Build first
 * makes the tabs and one page group per tab, in the order of Pages, then fills the groups through
 * StepRow, VolumeRow and Label. The rows hold no option values: they call the menu with an
 * option's key, and put their value text or slider in the menu's dictionaries under that same key.
 * So a key links a control, its display and the option behind it, and the page groups must exist
 * before any row is added.
 */
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Options;

/// <summary>
/// Builds the options screen on a canvas of its own above the screen that opens it, so keyboard and
/// gamepad focus stays on it: a row of pages along the top, one page of rows at a time, reset and back
/// below. Every page fits a 1280 x 720 canvas, so the largest UI size still shows each row whole.
/// </summary>
public static class OptionsScreen
{
    public const int SortOrder = 40;
    /// <summary>
    /// On the 1280 x 720 canvas this leaves 20 at either side and 10 above and below.
    /// </summary>
    public static readonly Vector2 CardSize = new(1240f, 700f);
    /// <summary>
    /// The distance from one row's top to the next; with Row at 50 high, 6 stays clear between
    /// rows.
    /// </summary>
    private const float RowHeight = 56f;
    private const float Row = 50f;
    /// <summary>
    /// Row 0 starts here, 6 below the end of a note line (164 + 36 = 200).
    /// </summary>
    private const float Top = 206f;
    private const float NoteY = 164f;
    /// <summary>
    /// Labels start at 40 and are 580 wide, so they end at 620, 20 short of the controls.
    /// </summary>
    private const float ControlX = 640f;

    /// <summary>The pages, in the order of their tabs.</summary>
    public static readonly string[] Pages = ["SOUND", "SCREEN", "CONTROLS", "KEYS", "ASSISTS", "ACCESS", "PRIVACY"];

    /// <summary>
    /// Each number is an index into Pages and so into menu.pages; a page added or moved in one must
    /// be changed in the other too.
    /// </summary>
    public const int SoundPage = 0, ScreenPage = 1, ControlsPage = 2, KeysPage = 3, AssistsPage = 4, AccessPage = 5, PrivacyPage = 6;

    public static OptionsMenu Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Options canvas", SortOrder);
        var menu = canvas.AddComponent<OptionsMenu>();
        var root = UiFactory.FullScreen(canvas, "Options", Palette.WithAlpha(Palette.Night, 0.94f));
        menu.root = root;
        var card = UiFactory.Panel(root, "Card", UiFactory.Center, Vector2.Zero, CardSize, Palette.PanelDark, 0.05f);
        card.GetComponent<UiRect>()!.FitMargin = 10f;
        UiFactory.Heading(card, "Title", "OPTIONS", UiFactory.Top, new Vector2(0f, 14f), new Vector2(800f, 70f), 56f, Palette.Neon);

        // 1200 / 7 is about 171.4 a tab. Each button is 6 narrower and set in by 3, so the first
        // starts at 23 and the last ends at 1217, the same margin on both sides.
        var tabWidth = (CardSize.X - 40f) / Pages.Length;
        for (var i = 0; i < Pages.Length; i++)
        {
            // A for loop has one i for all its passes, so a handler that captured i would ask for
            // page 7 after the loop. The copy gives each tab its own number.
            var page = i;
            var tab = UiFactory.Button(card, Pages[i] + " tab", Pages[i], UiFactory.TopLeft, new Vector2(20f + i * tabWidth + 3f, 96f),
                new Vector2(tabWidth - 6f, 62f), () => menu.ShowPage(page), Palette.PanelMid, 27f);
            menu.tabs.Add(tab);
            // Each group covers the card from its top left corner, so rows are placed in card
            // coordinates and the pages lie over one another.
            var content = UiFactory.Group(card, Pages[i] + " page", UiFactory.TopLeft, Vector2.Zero, CardSize);
            menu.pages.Add(content);
        }

        var sound = menu.pages[SoundPage];
        VolumeRow(sound, 0, PlayerOptions.MasterVolumeKey, "Master volume", menu);
        VolumeRow(sound, 1, PlayerOptions.MusicVolumeKey, "Music volume", menu);
        VolumeRow(sound, 2, PlayerOptions.EffectsVolumeKey, "Effects volume", menu);
        StepRow(sound, 3, PlayerOptions.CaptionsKey, "Captions", menu);

        var screen = menu.pages[ScreenPage];
        StepRow(screen, 0, PlayerOptions.WindowModeKey, "Window mode", menu);
        StepRow(screen, 1, PlayerOptions.WindowSizeKey, "Window size", menu);
        StepRow(screen, 2, PlayerOptions.VSyncKey, "Vsync", menu);
        StepRow(screen, 3, PlayerOptions.FrameCapKey, "Frame cap", menu);
        StepRow(screen, 4, PlayerOptions.FieldOfViewKey, "Field of view", menu);
        StepRow(screen, 5, PlayerOptions.GhostKey, "Ghost of your best run", menu);

        var controls = menu.pages[ControlsPage];
        StepRow(controls, 0, PlayerOptions.MouseSensitivityKey, "Mouse sensitivity", menu);
        StepRow(controls, 1, PlayerOptions.InvertYKey, "Invert look up/down", menu);
        StepRow(controls, 2, PlayerOptions.MapHoldKey, "Map: hold or press", menu);
        for (var i = 0; i < BindableAction.OnPad.Count; i++)
        {
            var action = BindableAction.OnPad[i];
            // Pad rows follow the three stepped rows above: the first is at 206 + 3 * 56 = 374.
            var y = Top + (3 + i) * RowHeight;
            Label(controls, "Pad " + action.Label, "Pad button: " + action.Label, new Vector2(40f, y), new Vector2(580f, Row), 30f, Palette.Cream);
            // 492 is the full width of a stepped row's controls (70 + 6 + 340 + 6 + 70), so the
            // right edges line up.
            var button = UiFactory.Button(controls, action.Name + " pad", "", UiFactory.TopLeft, new Vector2(ControlX, y), new Vector2(492f, Row),
                () => menu.ListenPad(action), Palette.PanelMid, 28f);
            var label = UiFactory.Text(button.Object, "Pad", "", UiFactory.Center, Vector2.Zero, new Vector2(492f, Row), 28f, Palette.White);
            // The text covers the whole button, so it must let taps through for the button to get
            // them.
            label.TakesTaps = false;
            label.Wrap = false;
            menu.pads[action.Name] = label;
        }

        var keys = menu.pages[KeysPage];
        Label(keys, "Keys title", "Click a key to change it.", new Vector2(40f, NoteY), new Vector2(1160f, 36f), 24f, Palette.Muted);
        for (var i = 0; i < BindableAction.All.Count; i++)
        {
            var action = BindableAction.All[i];
            // Six actions to a column: index 7 gives column 1, row 1, at x 630 and y 262. A second
            // column ends at 1180 and a third would start at 1220 on a card 1240 wide, so twelve
            // actions fit.
            var column = i / 6;
            var y = Top + i % 6 * RowHeight;
            var x = 40f + column * 590f;
            Label(keys, action.Label, action.Label, new Vector2(x, y), new Vector2(310f, Row), 28f, Palette.Cream);
            var button = UiFactory.Button(keys, action.Name + " key", "", UiFactory.TopLeft, new Vector2(x + 320f, y), new Vector2(230f, Row),
                () => menu.Listen(action), Palette.PanelMid, 28f);
            var label = UiFactory.Text(button.Object, "Key", "", UiFactory.Center, Vector2.Zero, new Vector2(230f, Row), 28f, Palette.White);
            label.TakesTaps = false;
            label.Wrap = false;
            label.ShrinkToFit = true;
            menu.keys[action.Name] = label;
        }

        var assists = menu.pages[AssistsPage];
        // The list sets both the rows and their order, so an assist added to it gets a row here.
        // The present six end at 206 + 5 * 56 + 50 = 536.
        for (var i = 0; i < PlayerOptions.Assists.Count; i++)
            StepRow(assists, i, PlayerOptions.Assists[i].Key, PlayerOptions.Assists[i].Label, menu);
        Label(assists, "Assists note", "Assists take hold when a street starts. A street won with assists on is marked ASSISTED.",
            new Vector2(40f, NoteY), new Vector2(1160f, 36f), 24f, Palette.Muted);

        var access = menu.pages[AccessPage];
        StepRow(access, 0, PlayerOptions.UiScale.Key, PlayerOptions.UiScale.Label, menu);
        StepRow(access, 1, PlayerOptions.HighContrastKey, "High contrast", menu);
        StepRow(access, 2, PlayerOptions.ReducedMotionKey, "Reduced motion", menu);
        // The menu keeps one value text per key. Using CaptionsKey again would replace the text
        // registered by the sound page, so this second row has a key of its own.
        StepRow(access, 3, OptionsMenu.CaptionsAgainKey, "Captions", menu);

        var privacy = menu.pages[PrivacyPage];
        StepRow(privacy, 0, OptionsMenu.ConsentKey, "Personalised ads", menu);
        var about = UiFactory.Text(privacy, "Privacy text",
            "With personalised ads on, our ad partners may use your device's identifier to choose the ads you see. " +
            "Off, you still see ads, just not chosen for you. Change it here whenever you like.",
            UiFactory.TopLeft, new Vector2(40f, Top + RowHeight + 8f), new Vector2(1160f, 150f), 28f, Palette.Cream, TextAlignment.Left);
        about.Wrap = true;
        // The text above runs from 270 to 420, which leaves 10 before this button.
        UiFactory.Button(privacy, "Privacy policy", "PRIVACY POLICY", UiFactory.TopLeft, new Vector2(40f, Top + RowHeight + 168f),
            new Vector2(420f, Row), OptionsMenu.ShowPrivacyPolicy, Palette.PanelMid, 28f);

        var message = UiFactory.Text(card, "Message", "", UiFactory.Bottom, new Vector2(0f, -104f), new Vector2(1180f, 46f), 28f, Palette.Gold);
        message.Wrap = false;
        message.ShrinkToFit = true;
        menu.message = message;
        UiFactory.Button(card, "Reset", "RESET TO DEFAULTS", UiFactory.Bottom, new Vector2(-230f, -16f), new Vector2(420f, 80f), menu.ResetToDefaults, Palette.PanelMid, 32f);
        var back = UiFactory.Button(card, "Back", "BACK", UiFactory.Bottom, new Vector2(230f, -16f), new Vector2(420f, 80f), menu.Close, Palette.PanelMid, 36f);
        // PlayerOptions refuses B for every pad action and Escape for every action but Pause, so a
        // rebinding cannot give these two to something else.
        ControlPrompt.Build(back.Object, UiFactory.Right, new Vector2(-16f, 0f), null, "B", "Escape");
        // Called only once all rows are registered, and before the root is switched off; the
        // caller receives a menu that is built but hidden.
        menu.ShowPage(SoundPage, click: false);
        root.SetActive(false);
        return menu;
    }

    private static UiText Label(SceneObject page, string name, string text, Vector2 at, Vector2 size, float fontSize, Vector4 colour)
    {
        var t = UiFactory.Text(page, name, text, UiFactory.TopLeft, at, size, fontSize, colour, TextAlignment.Left);
        // Without wrapping, a long label shrinks to stay on its one line instead of running into
        // the next row.
        t.Wrap = false;
        t.ShrinkToFit = true;
        return t;
    }

    // A row of less / value / more: the row's value steps with the arrows, left and right, or a click on either side.
    private static void StepRow(SceneObject page, int row, string key, string label, OptionsMenu menu)
    {
        var y = Top + row * RowHeight;
        Label(page, label, label, new Vector2(40f, y), new Vector2(580f, Row), 30f, Palette.Cream);
        var k = key;
        var less = UiFactory.Button(page, label + " less", "<", UiFactory.TopLeft, new Vector2(ControlX, y), new Vector2(70f, Row), () => menu.Step(k, -1), Palette.PanelMid, 34f);
        // The direction comes from d, not from the button in focus: right on the "<" button still
        // steps the value up.
        less.Adjust = d => menu.Step(k, d);
        // TryAdd keeps the first button given for a page, so the top row must be built first.
        menu.firstOnPage.TryAdd(page, less);
        var value = UiFactory.Text(page, label + " value", "", UiFactory.TopLeft, new Vector2(ControlX + 76f, y), new Vector2(340f, Row), 30f, Palette.Gold);
        value.Wrap = false;
        value.ShrinkToFit = true;
        menu.values[key] = value;
        var more = UiFactory.Button(page, label + " more", ">", UiFactory.TopLeft, new Vector2(ControlX + 422f, y), new Vector2(70f, Row), () => menu.Step(k, 1), Palette.PanelMid, 34f);
        more.Adjust = d => menu.Step(k, d);
    }

    // The row's button holds the focus and takes left/right (arrows, d-pad); the bar over it takes the
    // mouse, so a press anywhere on the row sets the level and a drag follows the pointer.
    private static void VolumeRow(SceneObject page, int row, string key, string label, OptionsMenu menu)
    {
        var y = Top + row * RowHeight;
        Label(page, label, label, new Vector2(40f, y), new Vector2(580f, Row), 30f, Palette.Cream);
        var size = new Vector2(380f, Row);
        // The click does nothing; the button is here for focus and for Adjust.
        var button = UiFactory.Button(page, label + " slider", "", UiFactory.TopLeft, new Vector2(ControlX, y), size, () => { }, Palette.PanelMid, 30f);
        button.Roundness = 1f;
        button.Adjust = d => menu.Step(key, d);
        // A child of the button and of the same size, so it covers it completely.
        var bar = UiFactory.Bar(button.Object, "Bar", UiFactory.Center, Vector2.Zero, size, 1f);
        bar.Color = Palette.WithAlpha(Palette.Night, 0.6f);
        bar.FillColor = Palette.Gold;
        bar.Draggable = true;
        bar.ValueChanged = v => menu.SetVolume(key, v);
        // The row dragged is the one the arrows move next.
        bar.Pressed = () => button.World.GetSystem<UiSystem>().Focus(button);
        bar.Released = menu.VolumeReleased;
        menu.sliders[key] = bar;
        menu.firstOnPage.TryAdd(page, button);
        // Set once, by the first volume row built, which is Master volume.
        menu.first ??= button;
        var value = UiFactory.Text(page, label + " value", "", UiFactory.TopLeft, new Vector2(ControlX + 390f, y), new Vector2(110f, Row), 30f, Palette.Gold);
        value.Wrap = false;
        menu.values[key] = value;
    }
}
