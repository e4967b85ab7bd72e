/*
 * Shows one modal dialog in three modes, built once and reused for each question. Build makes the
 * widgets hidden; Ask, AskName and Choose each call Open, which resets the state of the last use,
 * and then add what their mode needs. The callback or list stored there decides what an answer
 * does, while OnFrame collects typed text only when a name is asked for. An answer leaves through
 * Yes, PickRow or Back, and all three go through Close, which hides the dialog and takes it off
 * the back stack. Cancelling runs no callback.
 */
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Editor;

/// <summary>
/// The editor's one dialog, on a canvas of its own so the focus stays in it: a question with two answers,
/// a name to type, or a list of files to choose from. Escape or B is the second answer (cancel).
/// </summary>
public sealed class EditorDialog : Component, IBackTarget
{
    public const int SortOrder = 40;
    public const int ListRows = 7;

    public SceneObject? root;
    public UiText? title;
    public UiText? titleShadow;
    public UiText? message;
    public UiText? field;
    public SceneObject? fieldPlate;
    public UiButton? yes;
    public UiButton? no;
    public UiButton? previousPage;
    public UiButton? nextPage;
    /// <summary>
    /// The same ListRows buttons serve each page; ShowPage refills them and hides those left over.
    /// </summary>
    public UiButton[] rows = [];
    public UiText[] rowDetails = [];

    private Action? _onYes;
    private Action<string>? _onName;
    private List<(string Label, string Detail, Action Pick)> _items = new();
    private int _page;

    // The name offered at first is taken as a whole: the first key typed replaces it, Backspace clears it.
    private bool _offered;

    /// <summary>The name typed so far, while a name is asked for.</summary>
    public string Typed { get; private set; } = "";

    /// <summary>
    /// The stored callback doubles as the mode flag: AskName sets it, Open and Close clear it.
    /// </summary>
    public bool AsksName => _onName is not null;

    public bool IsOpen => IsAlive && root is { ActiveInHierarchy: true };

    public static EditorDialog Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Editor dialog canvas", SortOrder);
        var d = canvas.AddComponent<EditorDialog>();
        var size = new Vector2(1100f, 860f);
        d.root = UiFactory.Dialog(canvas, "Editor dialog", "", "", size, out var card);
        d.title = card.FindChild("Title")?.GetComponent<UiText>();
        d.titleShadow = card.FindChild("TitleShadow")?.GetComponent<UiText>();
        d.message = card.FindChild("Message")?.GetComponent<UiText>();
        // Dialog makes the message 860 - 330 = 530 high, which would run over the name plate and
        // the rows; 150 leaves them room.
        if (d.message is not null)
            d.message.Rect.Place(UiFactory.Top, new Vector2(0, 140), new Vector2(size.X - 120, 150));
        // The plate shares its space with the file rows, so Open hides both and each mode shows
        // only its own.
        d.fieldPlate = UiFactory.Panel(card, "NamePlate", UiFactory.Top, new Vector2(0, 320), new Vector2(860, 90), Palette.PanelMid, 0.2f);
        d.field = UiFactory.Text(d.fieldPlate, "Name", "", UiFactory.Left, new Vector2(30, 0), new Vector2(800, 80), 44f, Palette.Cream, TextAlignment.Left);
        d.field.Wrap = false;
        d.field.ShrinkToFit = true;
        d.rows = new UiButton[ListRows];
        d.rowDetails = new UiText[ListRows];
        for (var i = 0; i < ListRows; i++)
        {
            // A for loop has one variable for all its passes, so a lambda using i itself would see
            // 7 in each row once the loop ends.
            var index = i;
            var b = UiFactory.Button(card, "File" + i, "", UiFactory.Top, new Vector2(0, 300 + i * 62), new Vector2(960, 56), () => d.PickRow(index), Palette.PanelMid, 30f);
            b.Roundness = 0.3f;
            var name = UiFactory.Text(b.Object, "FileName", "", UiFactory.Left, new Vector2(24, 0), new Vector2(420, 50), 30f, Palette.Cream, TextAlignment.Left);
            name.Wrap = false;
            name.ShrinkToFit = true;
            var detail = UiFactory.Text(b.Object, "Detail", "", UiFactory.Right, new Vector2(-20, 0), new Vector2(480, 50), 22f, Palette.Muted, TextAlignment.Right);
            detail.Wrap = false;
            detail.ShrinkToFit = true;
            d.rows[i] = b;
            d.rowDetails[i] = detail;
        }
        d.previousPage = UiFactory.IconButton(card, "PreviousPage", Icons.ArrowLeft, UiFactory.Bottom, new Vector2(-470, -190), 70f, () => d.Turn(-1), Palette.PanelMid);
        d.nextPage = UiFactory.IconButton(card, "NextPage", Icons.ArrowRight, UiFactory.Bottom, new Vector2(470, -190), 70f, () => d.Turn(1), Palette.PanelMid);
        d.no = UiFactory.Button(card, "No", "CANCEL", UiFactory.Bottom, new Vector2(-230f, -50f), new Vector2(400f, 100f), d.Back, Palette.PanelMid, 40f);
        // The label must not be empty here: UiFactory.Button adds a "Label" child only for a
        // non-empty one, and Label() needs that child to change the words later.
        d.yes = UiFactory.Button(card, "Yes", "OK", UiFactory.Bottom, new Vector2(230f, -50f), new Vector2(400f, 100f), d.Yes, Palette.Neon, 40f);
        return d;
    }

    /// <summary>A question; <paramref name="onYes"/> runs on the first answer. The focus starts on the safe one.</summary>
    public void Ask(string heading, string words, string yesLabel, Action onYes, bool dangerous = false, string noLabel = "CANCEL")
    {
        Open(heading, words, yesLabel, noLabel, dangerous ? Palette.Danger : Palette.Neon);
        _onYes = onYes;
        // On a dangerous question, confirming straight away cancels.
        Focus(dangerous ? no : yes);
    }

    /// <summary>Asks for a name, which the player types; Enter or the first answer gives it.</summary>
    public void AskName(string heading, string words, string start, string yesLabel, Action<string> onName)
    {
        Open(heading, words, yesLabel, "CANCEL", Palette.Neon);
        // Set after Open, which clears both callbacks.
        _onName = onName;
        Typed = start;
        _offered = start.Length > 0;
        fieldPlate?.SetActive(true);
        ShowTyped();
        Focus(yes);
    }

    /// <summary>A list to choose from, a page at a time.</summary>
    public void Choose(string heading, string words, List<(string Label, string Detail, Action Pick)> items)
    {
        Open(heading, words, "", "CANCEL", Palette.Neon);
        // Picking a row is the answer in a list, so the first button goes. This must follow Open,
        // which shows it again and puts the second button back at the left.
        yes?.Object.SetActive(false);
        // With one answer it stands in the middle.
        no?.Rect.Place(UiFactory.Bottom, new Vector2(0f, -50f), new Vector2(400f, 100f));
        _items = items;
        _page = 0;
        ShowPage();
        Focus(items.Count > 0 ? rows[0] : no);
    }

    public void Back()
    {
        // A call while the dialog is closed does nothing, not even the click sound.
        if (!IsOpen)
            return;
        SoundManager.instance?.ClickButtons();
        Close();
    }

    public void Yes()
    {
        // Close clears the callbacks, so they are copied first. Closing before they run lets a
        // callback open this dialog again for a next question without that one being closed at
        // once.
        var onYes = _onYes;
        var onName = _onName;
        var typed = Typed;
        Close();
        SoundManager.instance?.ClickButtons();
        onYes?.Invoke();
        onName?.Invoke(typed);
    }

    protected override void OnFrame()
    {
        if (!IsOpen || _onName is null)
            return;
        var input = World.Input;
        var changed = false;
        foreach (var c in input.Typed)
        {
            // Control characters are not part of a name, and typing stops at 80 characters.
            if (char.IsControl(c) || Typed.Length >= 80)
                continue;
            // With "street" offered, typing a gives "a", and then b gives "ab".
            Typed = _offered ? c.ToString() : Typed + c;
            _offered = false;
            changed = true;
        }
        if (input.KeyPressed == "Backspace" && Typed.Length > 0)
        {
            Typed = _offered ? "" : Typed[..^1];
            _offered = false;
            changed = true;
        }
        if (changed)
            ShowTyped();
        // Enter gives the name whichever answer has the focus; Escape was taken by the back stack.
        if (input.ConfirmPressed && World.GetSystem<UiSystem>().Focused != no)
        {
            // The press is used up here, so that code reading the input later does not take it for
            // a second confirmation.
            input.ConfirmPressed = false;
            Yes();
        }
    }

    private void Open(string heading, string words, string yesLabel, string noLabel, System.Numerics.Vector4 accent)
    {
        _onYes = null;
        _onName = null;
        // A new list rather than Clear(), because _items may be the very list the caller handed to
        // Choose.
        _items = new();
        root?.SetActive(true);
        if (title is not null)
        {
            title.Text = heading;
            title.Color = accent;
        }
        if (titleShadow is not null)
            titleShadow.Text = heading;
        if (message is not null)
            message.Text = words;
        fieldPlate?.SetActive(false);
        foreach (var r in rows)
            r.Object.SetActive(false);
        previousPage?.Object.SetActive(false);
        nextPage?.Object.SetActive(false);
        yes?.Object.SetActive(true);
        if (yes is not null)
        {
            yes.Color = accent;
            Label(yes, yesLabel);
        }
        if (no is not null)
        {
            Label(no, noLabel);
            no.Rect.Place(UiFactory.Bottom, new Vector2(-230f, -50f), new Vector2(400f, 100f));
        }
        World.GetSystem<BackStack>().Push(this);
    }

    private void Close()
    {
        root?.SetActive(false);
        _onYes = null;
        _onName = null;
        World.GetSystem<BackStack>().Remove(this);
    }

    private void PickRow(int index)
    {
        // Row 3 on the second page (_page 1) is item 1 * 7 + 3 = 10. An index past the end is
        // ignored.
        var i = _page * ListRows + index;
        if (i >= _items.Count)
            return;
        var pick = _items[i].Pick;
        Close();
        SoundManager.instance?.ClickButtons();
        pick();
    }

    private void Turn(int by)
    {
        // Rounds up: 15 items give (15 + 6) / 7 = 3 pages. An empty list counts as one page, since
        // Math.Clamp throws when its upper bound, here pages - 1, is below 0.
        var pages = Math.Max(1, (_items.Count + ListRows - 1) / ListRows);
        _page = Math.Clamp(_page + by, 0, pages - 1);
        ShowPage();
    }

    private void ShowPage()
    {
        for (var i = 0; i < ListRows; i++)
        {
            var k = _page * ListRows + i;
            var shown = k < _items.Count;
            rows[i].Object.SetActive(shown);
            if (!shown)
                continue;
            // Rows are built with an empty label, so their name is in the "FileName" child, not in
            // "Label".
            if (rows[i].Object.FindChild("FileName")?.GetComponent<UiText>() is { } name)
                name.Text = _items[k].Label;
            rowDetails[i].Text = _items[k].Detail;
        }
        // An empty list gives 0 pages here, and both arrows stay hidden; otherwise each arrow
        // shows only when there is a page on its side.
        var pages = (_items.Count + ListRows - 1) / ListRows;
        previousPage?.Object.SetActive(pages > 1 && _page > 0);
        nextPage?.Object.SetActive(pages > 1 && _page < pages - 1);
    }

    private void ShowTyped()
    {
        // An offered name is coloured as if selected, since the next key replaces it; a typed one
        // ends in "_" as a cursor, which is not part of Typed.
        if (field is not null)
            field.Text = _offered ? "<color=#ffc83d>" + Typed + "</color>" : Typed + "_";
    }

    private void Focus(UiButton? b)
    {
        if (b is not null)
            World.GetSystem<UiSystem>().Focus(b);
    }

    private static void Label(UiButton b, string text)
    {
        if (b.Object.FindChild("Label")?.GetComponent<UiText>() is { } t)
            t.Text = text;
    }
}
