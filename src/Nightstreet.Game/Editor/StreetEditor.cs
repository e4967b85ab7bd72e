/*
 * Runs the street editor's screen, turning mouse, keyboard and pad input into edits and drawing
 * the result. A frame first takes the pointer, then either the typing into an open header field or
 * the editor's keys, and skips these while a dialog is open; Refresh then checks the street and
 * redraws. An edit is a new StreetText made by StreetDraft and handed to the history in
 * StreetEditing, and a read-only street is turned away first. A mouse drag builds up in _stroke
 * and reaches the history on release. Saving and test play go by the cached result of Check, and
 * actions that replace or leave the street pass through Discarding, which asks about unsaved work.
 */
using System.Globalization;
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Input;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Editor;

/// <summary>
/// The street editor's screen: the grid the player paints with the mouse, the keys or the pad, the palette,
/// the header's fields, the live check and the file buttons. What it works on lives in <see cref="StreetEditing"/>.
/// </summary>
public sealed class StreetEditor : Component
{
    /// <summary>
    /// The editor created last, since OnCreated overwrites it.
    /// </summary>
    public static StreetEditor? instance;

    /// <summary>Most problems marked on the grid and listed in words at once.</summary>
    public const int MaxShown = 20;

    public const int ListedProblems = 4;

    /// <summary>The largest a cell is drawn, in canvas units.</summary>
    public const float MaxCell = 56f;

    /// <summary>
    /// The widgets are assigned from outside this class. Null checks and array lengths let the
    /// screen run without some of them, though CellCentre needs gridPicture.
    /// </summary>
    public UiButton? grid;
    public UiImage? gridPicture;
    public SceneObject? gridArea;
    public UiImage? cursor;
    /// <summary>
    /// Frames laid over problem cells. ShowCursorAndMarks fills them from the front and hides the
    /// rest, so the array's length limits how many cells are marked.
    /// </summary>
    public UiImage[] markers = [];
    public UiText? sizeText;
    public UiText? fileText;
    public UiText? folderText;
    public UiText? statusText;
    public UiText? tileText;
    public UiText? checkText;
    public UiText[] problemLines = [];
    public UiButton[] palette = [];
    /// <summary>
    /// Shares its index with fieldValues and HeaderField.All, so the three must stay in the same
    /// order.
    /// </summary>
    public UiButton[] fieldButtons = [];
    public UiText[] fieldValues = [];
    public UiButton? earlier;
    public UiButton? later;
    public EditorDialog? dialog;

    /// <summary>
    /// The street as the current drag has made it, or null when no drag is on. It stays out of the
    /// history until the button is let go, so a whole drag goes in as one step.
    /// </summary>
    private StreetText? _stroke;
    private (int X, int Z) _strokeLast;
    private char _strokeTile;
    /// <summary>
    /// The right button's state a frame ago, from which Pointer works out the moment of a press.
    /// </summary>
    private bool _rightWas;
    /// <summary>
    /// NaN equals nothing, so the first pointer position counts as a move and can take the cursor.
    /// </summary>
    private Vector2 _lastPointer = new(float.NaN);
    /// <summary>
    /// An index into HeaderField.All, or -1 when no field is open. While it is set, typing goes to
    /// _buffer and not to the palette.
    /// </summary>
    private int _editing = -1;
    private string _buffer = "";
    /// <summary>
    /// The street that _reading and _problems were worked out from; Check does nothing while the
    /// street still matches it.
    /// </summary>
    private StreetText? _checked;
    private StreetReading? _reading;
    private List<DraftProblem> _problems = new();
    /// <summary>
    /// The street whose cells _picture now holds, which PaintPicture compares with to find the
    /// changed cells.
    /// </summary>
    private StreetText? _painted;
    private Texture? _picture;
    /// <summary>
    /// The side of a cell in canvas units. LayOutGrid sets it and Place reads it, so the layout has
    /// to come first in a frame.
    /// </summary>
    private float _cell = 1f;

    public StreetEditing Editing => World.GetSystem<StreetEditing>();

    /// <summary>The street as shown: a stroke of the mouse in progress, or the street.</summary>
    public StreetText Shown => _stroke ?? Editing.Street;

    /// <summary>
    /// These belong to the street in the history, not to a drag in progress, so they change when
    /// the button is let go.
    /// </summary>
    public IReadOnlyList<DraftProblem> Problems => _problems;

    /// <summary>What the check made of the street: a definition when it can be played.</summary>
    public StreetReading? Reading => _reading;

    /// <summary>The field being typed into, or -1.</summary>
    public int EditingField => _editing;

    public string Status => statusText?.Text ?? "";

    protected override void OnCreated() => instance = this;

    protected override void OnFirstRun()
    {
        if (grid is not null)
            World.GetSystem<UiSystem>().Focus(grid);
        var folder = Folder.Folder;
        if (folderText is not null)
            folderText.Text = folder is null ? "Files: none kept (no data folder)" : "Files in " + folder;
        // The request is cleared before it is carried out, so coming back to this scene does not
        // open the file again. Open still asks first when there is unsaved work.
        if (Editing.PendingOpen is { } pending)
        {
            Editing.PendingOpen = null;
            Open(pending);
        }
        Refresh();
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        var dialogOpen = dialog is { IsOpen: true };
        // With a dialog open neither pointer nor keys reach the grid, so a name typed there picks
        // no tiles and a click there paints nothing.
        if (!dialogOpen)
        {
            // The pointer goes first because a press on the grid closes an open field, and the
            // test of _editing below must see that.
            Pointer(input);
            if (_editing >= 0)
                TypeIntoField(input);
            else
                Keys(input);
        }
        Refresh();
    }

    // ---- painting ----

    /// <summary>The cell under a canvas point, or null off the grid.</summary>
    public (int X, int Z)? CellAt(Vector2 canvasPoint)
    {
        if (gridPicture is null)
            return null;
        var r = gridPicture.Rect.Resolve(World.Input.ScreenSize);
        var s = Shown;
        // Scales the point from the picture's width to columns. With the picture at X 100, 400
        // wide and 20 columns, X 150 gives 50 / 400 * 20 = 2.5, so column 2. Inside turns away the
        // far edge, where the sum would give column 20.
        var x = (int)MathF.Floor((canvasPoint.X - r.X) / r.Width * StreetDraft.Width(s));
        var z = (int)MathF.Floor((canvasPoint.Y - r.Y) / r.Height * StreetDraft.Height(s));
        return r.Contains(canvasPoint) && StreetDraft.Inside(s, x, z) ? (x, z) : null;
    }

    /// <summary>The canvas point in the middle of a cell.</summary>
    public Vector2 CellCentre(int x, int z)
    {
        // The reverse of CellAt: with the same picture, column 2 gives 100 + 2.5 * 400 / 20 = 150.
        // It needs gridPicture to be set.
        var r = gridPicture!.Rect.Resolve(World.Input.ScreenSize);
        var s = Shown;
        return new Vector2(r.X + (x + 0.5f) * r.Width / StreetDraft.Width(s), r.Y + (z + 0.5f) * r.Height / StreetDraft.Height(s));
    }

    /// <summary>
    /// Carries a stroke through its three stages, over as many frames as it lasts: a press starts
    /// it, holding extends it, and letting go hands it to the history.
    /// </summary>
    private void Pointer(InputState input)
    {
        var ui = World.GetSystem<UiSystem>();
        var p = ui.ToCanvas(input.PointerPosition);
        var over = grid is not null && ui.HitTest(p) == grid;
        var cell = over ? CellAt(p) : null;
        // The cursor follows the mouse only when the mouse moves, so a pointer resting on the grid
        // does not pull back a cursor moved by other means.
        if (cell is { } hovered && p != _lastPointer)
            Editing.Cursor = hovered;
        _lastPointer = p;

        var rightPressed = input.SecondaryDown && !_rightWas;
        _rightWas = input.SecondaryDown;
        if (_stroke is null && cell is { } at && (input.PointerPressed || rightPressed))
        {
            // Checked at the start of the stroke, because the finished stroke goes straight to the
            // history without passing through Apply.
            if (Refused())
                return;
            // Must come before the stroke is made: closing the field can change the street, and a
            // stroke begun from the older one would lose that change when it is handed over.
            CloseField();
            // The right button erases by painting open ground, whatever tile is in hand.
            _strokeTile = input.PointerPressed ? Editing.Tile : '.';
            _stroke = StreetDraft.Paint(Editing.Street, at.X, at.Z, _strokeTile);
            _strokeLast = at;
            if (grid is not null)
                ui.Focus(grid);
            return;
        }
        if (_stroke is null)
            return;
        // A stroke of open ground can come from either button, since '.' can also be the tile in
        // hand. It follows the left button while that is down and otherwise the right; other tiles
        // follow the left alone.
        var held = _strokeTile == '.' && !input.PointerDown ? input.SecondaryDown : input.PointerDown;
        if (held)
        {
            // Asks CellAt again without the hit test. Off the grid the stroke waits, and on coming
            // back it goes on from the last cell, so a jump from (2, 1) to (5, 1) in one frame
            // also fills columns 3 and 4.
            if (CellAt(p) is { } next && next != _strokeLast)
            {
                // A waypoint, the start or the kid is one cell: dragging it moves it.
                _stroke = IsSingle(_strokeTile)
                    ? StreetDraft.Paint(_stroke, next.X, next.Z, _strokeTile)
                    : StreetDraft.Line(_stroke, _strokeLast, next, _strokeTile);
                _strokeLast = next;
            }
            return;
        }
        // Cleared before the history takes the stroke, so Shown reads from the history again.
        var done = _stroke;
        _stroke = null;
        if (Editing.History.Do(done) && StreetMapCheck.IsWaypoint(_strokeTile))
            NextWaypointInHand();
    }

    /// <summary>
    /// The tiles that Paint moves instead of copying. Drawing a line with one would move it through
    /// the cells between, so the drag sets it down on the new cell directly.
    /// </summary>
    private static bool IsSingle(char tile) => tile is 'S' or 'K' || StreetMapCheck.IsWaypoint(tile);

    /// <summary>Puts the tile in hand on the cursor's cell (Enter, Space, the pad's A).</summary>
    public void PlaceAtCursor() => Apply(StreetDraft.Paint(Editing.Street, Editing.Cursor.X, Editing.Cursor.Z, Editing.Tile), waypoint: true);

    /// <summary>
    /// Erasing a waypoint renumbers those after it in its round: with 1, 2 and 3 on the map,
    /// erasing 2 turns 3 into 2. The tile in hand stays as it is.
    /// </summary>
    public void EraseAtCursor() => Apply(StreetDraft.Erase(Editing.Street, Editing.Cursor.X, Editing.Cursor.Z));

    /// <summary>Moves the cursor by whole cells, staying on the grid.</summary>
    public void MoveCursor(Vector2 by)
    {
        var s = Editing.Street;
        var (x, z) = Editing.Cursor;
        // Takes just the sign of each part, so (0.3, -2) moves one column right and one row up,
        // and the clamp stops the cursor at the edges.
        Editing.Cursor = (Math.Clamp(x + Math.Sign(by.X), 0, StreetDraft.Width(s) - 1), Math.Clamp(z + Math.Sign(by.Y), 0, StreetDraft.Height(s) - 1));
    }

    public void Pick(char tile)
    {
        // A tile outside the palette is ignored and the one in hand is kept.
        if (EditorPalette.IndexOf(tile) < 0)
            return;
        Editing.Tile = tile;
        Say($"In hand: {EditorPalette.NameOf(tile)} ('{tile}')");
    }

    /// <summary>The next (+1) or previous (-1) tile of the palette.</summary>
    public void Cycle(int by)
    {
        var n = EditorPalette.Tiles.Count;
        var i = EditorPalette.IndexOf(Editing.Tile);
        // Adding n before the second remainder keeps the index from going negative, so the palette
        // wraps both ways. With 20 tiles, stepping back from index 0 gives (-1 + 20) % 20 = 19.
        Pick(EditorPalette.Tiles[((i + by) % n + n) % n].Tile);
    }

    /// <summary>Walks the waypoint in hand earlier (-1) or later (+1) in his round.</summary>
    public void MoveWaypoint(int by)
    {
        var tile = Editing.Tile;
        if (!StreetMapCheck.IsWaypoint(tile))
        {
            Say("Take a waypoint in hand first (1 to 9, a to i) to move it in his round.");
            return;
        }
        // The tile in hand takes the new number, so pressing again walks the same stop further:
        // moving 3 earlier swaps it with 2 and leaves 2 in hand. When the step is not made, the
        // hand is left alone.
        if (Apply(StreetDraft.MoveWaypoint(Editing.Street, tile, by)))
            Editing.Tile = (char)(tile + by);
    }

    public void Resize(int width, int height) => Apply(StreetDraft.Resize(Editing.Street, width, height));

    /// <summary>
    /// Changes the size by a difference. StreetDraft.Resize holds the result between 3 by 3 and the
    /// format's largest, so shrinking too far stops there.
    /// </summary>
    public void Grow(int dx, int dz)
    {
        var s = Editing.Street;
        Resize(StreetDraft.Width(s) + dx, StreetDraft.Height(s) + dz);
    }

    public void Undo()
    {
        // Text still being typed is kept first, and if it changed the street, that is the step
        // undone next.
        CloseField();
        Say(Editing.History.Undo() ? $"Undone ({Editing.History.UndoCount} more to undo)" : "Nothing to undo");
    }

    public void Redo()
    {
        CloseField();
        Say(Editing.History.Redo() ? $"Redone ({Editing.History.RedoCount} more to redo)" : "Nothing to redo");
    }

    /// <summary>
    /// The way into the history for edits made in one go; mouse strokes take their own. Returns
    /// false when the file is read only or Do reports nothing done, and callers use that to decide
    /// on the message or the tile in hand.
    /// </summary>
    private bool Apply(StreetText next, bool waypoint = false)
    {
        if (Refused())
            return false;
        var done = Editing.History.Do(next);
        if (done && waypoint && StreetMapCheck.IsWaypoint(Editing.Tile))
            NextWaypointInHand();
        return done;
    }

    // After placing a waypoint the next of the round is in hand, so a round is laid click after click.
    private void NextWaypointInHand()
    {
        // Digits sort before letters, so this tells the first round from the second. NextWaypoint
        // gives the lowest number still missing, so after placing 3 beside 1 and 2 the hand holds
        // 4; with all nine placed the hand does not change.
        var first = Editing.Tile <= '9' ? '1' : 'a';
        if (StreetDraft.NextWaypoint(Editing.Street, first) is { } next)
            Editing.Tile = next;
    }

    /// <summary>
    /// True means stop, and the reason is already on the status line, so callers just return.
    /// </summary>
    private bool Refused()
    {
        if (!Editing.ReadOnly)
            return false;
        Say("This file is damaged, so it is shown read only with its problems: NEW or OPEN to edit another.");
        return true;
    }

    private void Keys(InputState input)
    {
        // Returns even when the key means nothing here, so that Ctrl+S saves without its letter
        // also picking a tile below.
        if (input.ControlHeld)
        {
            switch (input.KeyPressed)
            {
                case "Z":
                    Undo();
                    break;
                case "Y":
                    Redo();
                    break;
                case "S":
                    Save();
                    break;
            }
            return;
        }
        if (input.KeyPressed == "F5")
        {
            TestPlay();
            return;
        }
        if (input.WasPressed(InputActions.Back))
        {
            input.Consume(InputActions.Back);
            Leave();
            return;
        }
        var ui = World.GetSystem<UiSystem>();
        // The shortcuts above work wherever the focus is, but tile letters, erasing and placing
        // need it on the grid, so keys meant for another widget do not alter the map.
        if (grid is null || ui.Focused != grid)
            return;
        // Several characters can arrive in one frame, and the last pick stays in hand. Picked
        // gives no waypoint for the letters a to i, so the second round's are reached by cycling.
        foreach (var c in input.Typed)
        {
            if (c == '[')
                Cycle(-1);
            else if (c == ']')
                Cycle(1);
            else if (EditorPalette.Picked(c) is { } tile)
                Pick(tile);
        }
        switch (input.KeyPressed)
        {
            case "Delete":
            case "Backspace":
                EraseAtCursor();
                break;
            case "PageUp":
                Cycle(-1);
                break;
            case "PageDown":
                Cycle(1);
                break;
        }
        // Grab counts only when no character was typed, so a key that does both picks its tile
        // without placing it. A typed space places by itself, and joining the two tests keeps it
        // to one placing a frame.
        if (input.WasPressed(GameActions.Grab) && input.Typed.Length == 0 || input.Typed.Contains(' ', StringComparison.Ordinal))
            PlaceAtCursor();
        switch (input.PadPressed)
        {
            case "X":
                EraseAtCursor();
                break;
            case "LB":
                Cycle(-1);
                break;
            case "RB":
                Cycle(1);
                break;
        }
    }

    /// <summary>What a click of the grid does: from the keys or the pad, place at the cursor; the mouse paints by itself.</summary>
    public void GridClicked()
    {
        var input = World.Input;
        // While the mouse is down or just let go, Pointer is already painting, and placing here as
        // well would make a second edit from one click.
        if (input.PointerDown || input.PointerReleased)
            return;
        PlaceAtCursor();
    }

    // ---- header fields ----

    /// <summary>Starts typing into a field, or ends it when it is the one being typed into.</summary>
    public void FieldClicked(int index)
    {
        // A second click on the open field keeps what was typed, just as moving the focus away
        // does.
        if (_editing == index)
        {
            CloseField();
            return;
        }
        CloseField();
        if (Refused())
            return;
        _editing = index;
        // Read after CloseField, because the field just closed may have changed the same key; both
        // task fields share one.
        _buffer = FieldValue(Editing.Street, HeaderField.All[index]) ?? "";
        // TypeIntoField closes the field as soon as its button is not in focus, so without this it
        // would close again on the next frame.
        if (index < fieldButtons.Length)
            World.GetSystem<UiSystem>().Focus(fieldButtons[index]);
        Say($"Type the {HeaderField.All[index].Label} ({HeaderField.All[index].Hint}); Enter keeps it, Escape leaves it as it was.");
    }

    /// <summary>Sets a field's value as if typed and kept.</summary>
    public void SetField(int index, string value)
    {
        if (Refused())
            return;
        Apply(WithField(Editing.Street, HeaderField.All[index], value));
    }

    /// <summary>
    /// Null means the street does not give this value, which ShowTexts shows as taken from the
    /// level. Index -2 joins all the lines, so the waits "2 3" and "4 5" read "2 3; 4 5"; -1 takes
    /// the first line, and 0 or more that numbered line.
    /// </summary>
    public static string? FieldValue(StreetText s, HeaderField f)
    {
        var values = StreetDraft.Values(s, f.Key);
        if (f.Index == -2)
            return values.Count == 0 ? null : string.Join(HeaderField.Separator, values);
        var i = Math.Max(0, f.Index);
        return i < values.Count ? values[i] : null;
    }

    public static StreetText WithField(StreetText s, HeaderField f, string value)
    {
        // The reverse of the joining in FieldValue. Set trims the parts and drops empty ones, so
        // "2 3; ;4 5" becomes two wait lines.
        if (f.Index == -2)
            return StreetDraft.Set(s, f.Key, value.Split(';'));
        if (f.Index < 0)
            return StreetDraft.Set(s, f.Key, value);
        var values = StreetDraft.Values(s, f.Key);
        // Makes room up to the wanted line so the write below has a place: one task and a value
        // for index 1 gives a list of two. Set then replaces the key's lines together.
        while (values.Count <= f.Index)
            values.Add("");
        values[f.Index] = value;
        return StreetDraft.Set(s, f.Key, [.. values]);
    }

    private void TypeIntoField(InputState input)
    {
        var ui = World.GetSystem<UiSystem>();
        // Moving the focus elsewhere keeps the typed text; Back, below, is the way to drop it.
        if (_editing < fieldButtons.Length && ui.Focused != fieldButtons[_editing])
        {
            CloseField();
            return;
        }
        foreach (var c in input.Typed)
        {
            // Control characters are left out, as Backspace is handled below through KeyPressed.
            // Characters past the length limit are ignored.
            if (!char.IsControl(c) && _buffer.Length < StreetFile.MaxTextLength)
                _buffer += c;
        }
        if (input.KeyPressed == "Backspace" && _buffer.Length > 0)
            _buffer = _buffer[..^1];
        if (input.WasPressed(InputActions.Back))
        {
            input.Consume(InputActions.Back);
            // Closing without Apply is what drops the text: the buffer has not touched the street
            // yet.
            _editing = -1;
            Say("Left as it was.");
        }
    }

    /// <summary>
    /// Writes the open field into the street, and does nothing when none is open. Actions that
    /// read, replace or save the street call it first, so that typed text is part of it.
    /// </summary>
    private void CloseField()
    {
        if (_editing < 0)
            return;
        var f = HeaderField.All[_editing];
        _editing = -1;
        if (Apply(WithField(Editing.Street, f, _buffer)))
            Say($"{Capital(f.Label)} set.");
    }

    // ---- files ----

    // The shelf's folder is the one folder of the player's streets; the editor writes into it.
    private StreetFolder Folder
    {
        get
        {
            var folder = World.GetSystem<StreetFolder>();
            // Copied across at each use, so a change of the shelf's folder is followed. When the
            // shelf has none, the folder already set stays.
            if (World.GetSystem<PlayerStreets>().Folder is { } shelf)
                folder.Folder = shelf;
            return folder;
        }
    }

    public void NewStreet() => Discarding("NEW STREET", () =>
    {
        Editing.History.Reset(StreetDraft.New());
        Editing.FileName = null;
        // With no saved street to compare with, Unsaved goes by the number of steps to undo, so an
        // untouched new street can be left without a question.
        Editing.Saved = null;
        Editing.ReadOnly = false;
        Editing.FileProblems = [];
        Editing.Cursor = (1, 1);
        Say("A new street: a walled lot. Paint it, then TEST PLAY.");
    });

    public void OpenList()
    {
        CloseField();
        var items = new List<(string, string, Action)>();
        // Listed as the shelf lists them: hostile entries say why in one line, and open read only.
        foreach (var street in World.GetSystem<PlayerStreets>().List())
        {
            var file = street.FileName;
            items.Add((file, street.Playable ? "plays by the rules of level " + street.Definition!.Level.ToString(CultureInfo.InvariantCulture)
                : "damaged: " + street.ProblemLine, () => Open(file)));
        }
        // An empty list still opens the dialog, with words that say where files are looked for.
        dialog?.Choose("OPEN", items.Count == 0 ? "There are no street files in " + (Folder.Folder ?? "the data folder") + " yet." : "Your street files in " + Folder.Folder, items);
    }

    /// <summary>Opens a file of the folder: to edit when it reads clean, read only with its problems when damaged.</summary>
    public void Open(string fileName) => Discarding("OPEN", () =>
    {
        var (text, reading) = Folder.Read(fileName);
        Editing.History.Reset(text);
        Editing.FileName = fileName;
        // Set to the very text just read, so the street starts out with no unsaved changes.
        Editing.Saved = text;
        Editing.ReadOnly = !reading.Ok;
        // Check shows these for a read-only street instead of running its own check.
        Editing.FileProblems = reading.Problems;
        Editing.Cursor = (1, 1);
        Say(reading.Ok ? $"Opened {fileName}." : $"{fileName} is damaged: shown read only, with its problems.");
    });

    public void Save()
    {
        CloseField();
        // Refused comes first so that a damaged file gets the read-only message and not a count of
        // problems.
        if (Refused() || !Playable("saved"))
            return;
        if (Editing.FileName is not { } name)
        {
            SaveAs();
            return;
        }
        Write(name, overwrite: true);
    }

    public void SaveAs()
    {
        CloseField();
        if (Refused() || !Playable("saved"))
            return;
        // Offers the present file name, or else one made from the street's own name.
        var start = Editing.FileName ?? Slug(Editing.Street.Value("name") ?? "my street");
        dialog?.AskName("SAVE AS", "A name for the file, in " + (Folder.Folder ?? "the data folder") + ":", start, "SAVE", SaveAsNamed);
    }

    /// <summary>Saves under a typed name: refused when not a plain file name, asked first when the file is there.</summary>
    public void SaveAsNamed(string typed)
    {
        if (StreetFolder.FileNameFor(typed, out var why) is not { } name)
        {
            Say($"Not saved: {why}.");
            return;
        }
        // The street's own file is written over without asking, and a name not in use is written
        // with overwrite off. A name that belongs to another file falls through to the question.
        if (name == Editing.FileName || !Folder.Exists(name))
        {
            Write(name, overwrite: name == Editing.FileName);
            return;
        }
        dialog?.Ask("WRITE OVER?", $"{name} is there already. Write this street over it?", "WRITE OVER", () => Write(name, overwrite: true), dangerous: true);
    }

    public void Delete()
    {
        CloseField();
        // There is no read-only test here, so a damaged file can be deleted from the editor too.
        if (Editing.FileName is not { } name)
        {
            Say("This street has no file to delete.");
            return;
        }
        dialog?.Ask("DELETE?", $"Delete {name} from {Folder.Folder}? It cannot be brought back.", "DELETE", () =>
        {
            // Delete gives back null when it worked and the reason when it did not; Save, in
            // Write, does the same.
            if (Folder.Delete(name) is { } why)
            {
                Say($"Not deleted: {why}.");
                return;
            }
            Editing.FileName = null;
            Editing.Saved = null;
            Say($"Deleted {name}. The street stays here until you leave or start another.");
        }, dangerous: true);
    }

    private void Write(string name, bool overwrite)
    {
        // Whatever way led here, a street the check refuses is never written.
        if (Refused() || !Playable("saved"))
            return;
        if (Folder.Save(name, Editing.Street, overwrite) is { } why)
        {
            Say($"Not saved: {why}.");
            return;
        }
        // Reached after a successful save only, so a failed one keeps the old name and the street
        // still counts as unsaved.
        Editing.FileName = name;
        Editing.Saved = Editing.Street;
        Say($"Saved {name} in {Folder.Folder}.");
    }

    private bool Playable(string what)
    {
        // Run here and not left to Refresh, because closing a field a moment ago may have changed
        // the street since the last frame's check.
        Check();
        if (_problems.Count == 0)
            return true;
        Say($"Not {what}: {_problems.Count} problem{(_problems.Count == 1 ? "" : "s")} to mend first. {_problems[0].Words}");
        return false;
    }

    public void TestPlay()
    {
        CloseField();
        if (!Playable("played") || _reading?.Definition is not { } street)
            return;
        MenuServices.Click();
        // Nothing is saved first: the street and its history stay in StreetEditing while the
        // gameplay scene runs.
        Editing.StartTestPlay(street);
    }

    /// <summary>Back to the main menu, asking first when there is unsaved work.</summary>
    public void Leave() => Discarding("LEAVE", () => World.Scenes.Load(GameScenes.MainMenu));

    /// <summary>
    /// Runs go at once, or after the player agrees to lose unsaved work. Without a dialog to ask
    /// in, go is not run and the work stays.
    /// </summary>
    private void Discarding(string what, Action go)
    {
        // Comes before the Unsaved test so that a half-typed field counts as a change.
        CloseField();
        if (!Editing.Unsaved || Editing.ReadOnly)
        {
            go();
            return;
        }
        dialog?.Ask(what + "?", "This street has changes that are not saved. Leave them?", "LEAVE THEM", go, dangerous: true, noLabel: "KEEP EDITING");
    }

    private static string Slug(string name)
    {
        // Keeps letters, digits, spaces, hyphens and underscores, so "Mill Lane, no. 3!" becomes
        // "Mill Lane no 3".
        var chars = name.Where(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_').ToArray();
        var s = new string(chars).Trim();
        // Trimmed again after the cut, since the 40th character may be a space.
        return s.Length == 0 ? "my street" : s.Length > 40 ? s[..40].Trim() : s;
    }

    // ---- showing ----

    private void Check()
    {
        var s = Editing.Street;
        // Called on each frame, so the cheap test by reference comes first and the comparison of
        // contents second.
        if (ReferenceEquals(_checked, s) || (_checked is not null && _checked.SameAs(s)))
            return;
        _checked = s;
        if (Editing.ReadOnly)
        {
            // Gives the reading a refusal to carry even when the file's list of problems is empty.
            _reading = StreetReading.Refused(Editing.FileProblems.Count > 0 ? Editing.FileProblems[0] : new StreetProblem(1, 1, "damaged"));
            _problems = Editing.FileProblems.Select(p => FileProblem(s, p)).ToList();
            return;
        }
        var (reading, problems) = DraftCheck.Run(s);
        _reading = reading;
        _problems = problems;
    }

    // A damaged file's problems are where its own lines put them, which need not be where the writer would.
    private static DraftProblem FileProblem(StreetText s, StreetProblem p)
    {
        var row = p.Line - s.FileFirstRowLine;
        (int, int)? cell = row >= 0 && row < s.Rows.Count && p.Column >= 1 && p.Column <= StreetDraft.Width(s) ? (p.Column - 1, row) : null;
        return new(string.Create(CultureInfo.InvariantCulture, $"Line {p.Line}, column {p.Column}: {p.Message}"), cell, null);
    }

    private void Refresh()
    {
        // The order matters: the marks and texts need the problems from Check, the marks need the
        // cell size from LayOutGrid, and the cursor is brought back inside the grid before its
        // position is compared below.
        Check();
        var s = Shown;
        LayOutGrid(s);
        PaintPicture(s);
        ShowCursorAndMarks(s);
        // The words change only with what they tell; a still screen makes no new strings.
        var focused = grid is not null && World.GetSystem<UiSystem>().Focused == grid;
        // Whatever ShowTexts shows has to be covered here, or its text goes stale. The problem
        // list compares by reference, which works because Check makes a new list when it runs
        // again.
        var shown = (s, Editing.Cursor, Editing.Tile, _editing, _buffer, _problems, Editing.FileName, Editing.ReadOnly, Editing.Saved, focused);
        if (_shownOnce && EqualityComparer<(StreetText, (int, int), char, int, string, List<DraftProblem>, string?, bool, StreetText?, bool)>.Default.Equals(shown, _shown))
            return;
        _shown = shown;
        _shownOnce = true;
        ShowTexts(s);
    }

    private (StreetText, (int, int), char, int, string, List<DraftProblem>, string?, bool, StreetText?, bool) _shown;
    /// <summary>
    /// Makes the first Refresh write the texts, when _shown holds nothing real to compare with.
    /// </summary>
    private bool _shownOnce;

    private void LayOutGrid(StreetText s)
    {
        if (gridPicture is null || gridArea is null)
            return;
        var area = gridArea.GetComponent<UiRect>()!.Resolve(World.Input.ScreenSize);
        var (w, h) = (Math.Max(1, StreetDraft.Width(s)), Math.Max(1, StreetDraft.Height(s)));
        // The tighter direction decides, so cells stay square and the whole map fits. An area of
        // 800 by 600 with 20 by 14 cells gives the smaller of 40 and 42.9, so 40; a 3 by 3 map
        // would get 200 and is held to 56.
        _cell = MathF.Min(MaxCell, MathF.Min(area.Width / w, area.Height / h));
        var size = new Vector2(w * _cell, h * _cell);
        if (grid is not null && grid.Rect.Size != size)
            grid.Rect.Size = size;
    }

    private void PaintPicture(StreetText s)
    {
        if (gridPicture is null)
            return;
        var (w, h) = (Math.Max(1, StreetDraft.Width(s)), Math.Max(1, StreetDraft.Height(s)));
        var picture = Editing.PictureFor(w, h);
        // Pictures are kept by size, so one taken up again may still show an older street and is
        // painted in full.
        if (picture != _picture || _painted is null)
        {
            _picture = picture;
            gridPicture.Texture = picture;
            TilePictures.Paint(picture, s);
            _painted = s;
            return;
        }
        if (_painted == s)
            return;
        // Only the cells that changed are drawn again.
        var changed = false;
        for (var z = 0; z < h; z++)
        {
            var row = s.Rows[z];
            var was = z < _painted.Rows.Count ? _painted.Rows[z] : "";
            if (string.Equals(row, was, StringComparison.Ordinal))
                continue;
            for (var x = 0; x < w; x++)
            {
                var c = StreetDraft.At(s, x, z);
                // A cell the old row did not reach is drawn too, as there is nothing to compare it
                // with.
                if (x >= was.Length || was[x] != c)
                {
                    TilePictures.PaintCell(picture, x, z, c);
                    changed = true;
                }
            }
        }
        // Marked once after the cells are drawn, and not at all when just the header changed.
        if (changed)
            picture.MarkChanged();
        _painted = s;
    }

    private void ShowCursorAndMarks(StreetText s)
    {
        var (cx, cz) = Editing.Cursor;
        // Undo, a smaller size or another street can leave the cursor outside the map, so it is
        // brought to the nearest cell.
        if (!StreetDraft.Inside(s, cx, cz))
            Editing.Cursor = (cx, cz) = (Math.Clamp(cx, 0, Math.Max(0, StreetDraft.Width(s) - 1)), Math.Clamp(cz, 0, Math.Max(0, StreetDraft.Height(s) - 1)));
        if (cursor is not null)
        {
            Place(cursor, cx, cz, 0f);
            cursor.Color = grid is not null && World.GetSystem<UiSystem>().Focused == grid ? Palette.Cream : Palette.WithAlpha(Palette.Cream, 0.5f);
        }
        var k = 0;
        foreach (var p in _problems)
        {
            if (k >= markers.Length)
                break;
            // Only problems with a cell use up a marker. The -3 draws the mark 3 units inside the
            // cell on each side, so it does not cover the cursor's frame.
            if (p.Cell is { } cell)
                Place(markers[k++], cell.X, cell.Z, -3f);
        }
        for (; k < markers.Length; k++)
            markers[k].Object.SetActive(false);
    }

    private void Place(UiImage mark, int x, int z, float grow)
    {
        mark.Object.SetActive(true);
        mark.Rect.Place(UiFactory.TopLeft, new Vector2(x * _cell - grow, z * _cell - grow), new Vector2(_cell + grow * 2, _cell + grow * 2));
        // The frame is 12% of the cell, held between 2 and 5 units: a cell of 40 gives 4.8, one of
        // 10 gets 2 and one of 56 gets 5.
        mark.Outline = Math.Clamp(_cell * 0.12f, 2f, 5f);
    }

    private void ShowTexts(StreetText s)
    {
        var editing = Editing;
        if (sizeText is not null)
            sizeText.Text = string.Create(CultureInfo.InvariantCulture, $"{StreetDraft.Width(s)} × {StreetDraft.Height(s)} cells   ·   cursor: {StreetDraft.Describe(editing.Cursor.X, editing.Cursor.Z)}, {EditorPalette.NameOf(StreetDraft.At(s, editing.Cursor.X, editing.Cursor.Z))}");
        if (fileText is not null)
            fileText.Text = (editing.FileName ?? "not saved yet") + (editing.ReadOnly ? "  (read only)" : editing.Unsaved ? "  (changed)" : "");
        if (tileText is not null)
            tileText.Text = $"In hand: {EditorPalette.NameOf(editing.Tile)}  '{editing.Tile}'";
        for (var i = 0; i < palette.Length && i < EditorPalette.Tiles.Count; i++)
        {
            var on = EditorPalette.Tiles[i].Tile == editing.Tile;
            var colour = on ? Palette.Neon : Palette.PanelMid;
            if (palette[i].Color != colour)
                palette[i].Color = colour;
        }
        var waypoint = StreetMapCheck.IsWaypoint(editing.Tile);
        if (earlier is not null)
            earlier.Interactable = waypoint;
        if (later is not null)
            later.Interactable = waypoint;
        for (var i = 0; i < fieldValues.Length && i < HeaderField.All.Count; i++)
        {
            var f = HeaderField.All[i];
            // The underscore stands for the caret in the field being typed into. Null from
            // FieldValue passes through Cut, and the next lines use it to show the muted words for
            // a value not given.
            var value = i == _editing ? Tail(_buffer) + "_" : Cut(FieldValue(s, f));
            // Matched by key, so a problem with a task turns both task fields red.
            var bad = _problems.Any(p => p.Key == f.Key);
            fieldValues[i].Text = value ?? (f.Key == "rules" ? "(needed)" : "(as level " + (s.Value("rules") ?? "?") + ")");
            fieldValues[i].Color = bad ? Palette.Danger : value is null ? Palette.Muted : i == _editing ? Palette.Gold : Palette.Cream;
        }
        if (checkText is not null)
        {
            checkText.Text = _problems.Count == 0 ? "CHECK: no problems. Ready to TEST PLAY and SAVE."
                : string.Create(CultureInfo.InvariantCulture, $"CHECK: {_problems.Count} problem{(_problems.Count == 1 ? "" : "s")}{(editing.ReadOnly ? " in the file" : "")}");
            checkText.Color = _problems.Count == 0 ? Palette.Mint : Palette.Danger;
        }
        for (var i = 0; i < problemLines.Length; i++)
        {
            // When there are more problems than lines, the last line counts the rest, itself
            // included: with 4 lines and 7 problems, three are listed and the fourth says "... and
            // 4 more".
            problemLines[i].Text = i < _problems.Count
                ? (i == problemLines.Length - 1 && _problems.Count > problemLines.Length ? $"... and {_problems.Count - i} more" : "• " + _problems[i].Words)
                : "";
        }
    }

    // A field shows what fits in it at a size that reads: a long text its start, the one being typed its end.
    private const int FieldShows = 44;

    /// <summary>
    /// A value of 44 characters is shown whole; one of 45 keeps its first 41 plus the dots, so the
    /// result is again 44.
    /// </summary>
    private static string? Cut(string? value) => value is { Length: > FieldShows } ? value[..(FieldShows - 3)] + "..." : value;

    private static string Tail(string value) => value.Length > FieldShows ? "..." + value[^(FieldShows - 3)..] : value;

    /// <summary>
    /// There is one status line and the latest words replace the earlier ones, so the caller's
    /// message wins over one from CloseField just before it.
    /// </summary>
    private void Say(string words)
    {
        if (statusText is not null)
            statusText.Text = words;
    }

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
