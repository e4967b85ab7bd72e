/*
 * Lays out the street editor and hands its live widgets to one StreetEditor component, which does
 * the editing; no street data is held here. Build adds that component first, then BuildPalette,
 * BuildFields and BuildGrid store the buttons, texts and images they make in its fields, while
 * BuildBar only binds its methods. Control comes back through those bindings: a tap on a tile, a
 * field, the grid or a bar button calls straight into the editor. Widgets sit at fixed offsets
 * with Y growing downward, so moving or resizing one means checking its neighbours' numbers too.
 */
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Editor;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Scenes;

/// <summary>
/// The street editor: the palette at the left, the grid in the middle with the check under it, the header's
/// fields at the right, and the file buttons along the bottom.
/// </summary>
public static class StreetEditorScene
{
    public const string Name = "Street Editor";

    /// <summary>
    /// These sizes are shared so the three columns stay clear of each other and of the bar. In the
    /// 1080 high layout both side panels and the centre end at 1080 - 96 - 40 = 944, and the
    /// full-size bar, 86 high and lifted by 20, begins at 974.
    /// </summary>
    private const float Side = 20f;
    private const float LeftWidth = 430f;
    private const float RightWidth = 540f;
    private const float BarHeight = 96f;

    /// <summary>
    /// The editor's widget fields are still unset when AddComponent returns and are filled during
    /// the rest of this method, so code that reads them has to wait until Build is done. The
    /// builders do not read one another's fields, but each binds callbacks to the editor and so
    /// needs it to exist.
    /// </summary>
    public static void Build(Scene scene)
    {
        var editorObject = scene.CreateObject("StreetEditor");
        var editor = editorObject.AddComponent<StreetEditor>();
        var canvas = UiFactory.Canvas(scene, "Canvas");
        UiFactory.FullScreen(canvas, "Backdrop", Palette.Night, blocksTaps: false);
        BuildPalette(canvas, editor);
        BuildFields(canvas, editor);
        BuildGrid(canvas, editor);
        BuildBar(canvas, editor);
        editor.dialog = EditorDialog.Build(scene);
    }

    /// <summary>
    /// Makes one button per entry of EditorPalette.Tiles, sorted by IsWaypoint into a two-column
    /// list of named pieces or one of two tight rows of waypoints. Each kind has its own counter,
    /// so the entries may be mixed in the list without leaving holes on the screen.
    /// </summary>
    private static void BuildPalette(SceneObject canvas, StreetEditor editor)
    {
        var left = UiFactory.Panel(canvas, "TilesPanel", UiFactory.TopLeft, new Vector2(Side, Side), new Vector2(LeftWidth, 1080f - BarHeight - Side * 3f), Palette.PanelDark, 0.04f);
        left.GetComponent<UiImage>()!.TakesTaps = false;
        UiFactory.Heading(left, "Title", "STREET EDITOR", UiFactory.Top, new Vector2(0, 12), new Vector2(LeftWidth - 20, 60), 46f, Palette.Neon);
        UiFactory.Text(left, "TilesLabel", "TILES", UiFactory.TopLeft, new Vector2(16, 70), new Vector2(300, 30), 24f, Palette.Muted, TextAlignment.Left);
        // Filled by the tile's place in EditorPalette.Tiles, whichever group it is drawn in, so
        // palette[i] belongs to Tiles[i].
        var buttons = new UiButton[EditorPalette.Tiles.Count];
        var piece = 0;
        var firstRound = 0;
        var secondRound = 0;
        for (var i = 0; i < EditorPalette.Tiles.Count; i++)
        {
            var tile = EditorPalette.Tiles[i];
            // Declared inside the loop, so each button's callback keeps its own tile character.
            var c = tile.Tile;
            UiButton b;
            if (!IsWaypoint(c))
            {
                // The fifth piece (piece 4) gets column 0, row 2 and stands at (14, 222). Seven
                // rows, 14 pieces, fit: the last ends at 102 + 360 + 54 = 516, and an eighth row
                // would run into the round label at 530.
                var (col, row) = (piece % 2, piece / 2);
                piece++;
                b = UiFactory.Button(left, "Tile " + c, "", UiFactory.TopLeft, new Vector2(14 + col * 204, 102 + row * 60), new Vector2(196, 54), () => editor.Pick(c), Palette.PanelMid);
                b.Roundness = 0.25f;
                Picture(b.Object, c, UiFactory.Left, new Vector2(6, 0), 42f);
                var label = UiFactory.Text(b.Object, "Label", tile.Name, UiFactory.Left, new Vector2(56, 0), new Vector2(134, 50), 22f, Palette.Cream, TextAlignment.Left);
                // The label lies over its button, so it must let taps through to it.
                label.TakesTaps = false;
                label.Wrap = false;
                label.ShrinkToFit = true;
            }
            else
            {
                // Only waypoint characters get here, and digits sort before letters, so this one
                // comparison tells the rounds apart.
                var first = c <= '9';
                var k = first ? firstRound++ : secondRound++;
                // The slot follows the order of appearance in the list, not the character's value.
                // Nine slots fill the row: the last starts at 14 + 8 * 45 = 374 and ends at 416,
                // inside the 430 wide panel.
                b = UiFactory.Button(left, "Tile " + c, "", UiFactory.TopLeft, new Vector2(14 + k * 45, first ? 564 : 650), new Vector2(42, 42), () => editor.Pick(c), Palette.PanelMid);
                b.Roundness = 0.25f;
                Picture(b.Object, c, UiFactory.Center, Vector2.Zero, 34f);
            }
            buttons[i] = b;
        }
        editor.palette = buttons;
        UiFactory.Text(left, "RoundLabel", "HIS ROUND: waypoints 1 to 9", UiFactory.TopLeft, new Vector2(16, 530), new Vector2(400, 30), 22f, Palette.Muted, TextAlignment.Left);
        UiFactory.Text(left, "SecondLabel", "SECOND ROUND: a to i", UiFactory.TopLeft, new Vector2(16, 616), new Vector2(400, 30), 22f, Palette.Muted, TextAlignment.Left);
        editor.tileText = UiFactory.Text(left, "InHand", "", UiFactory.TopLeft, new Vector2(16, 704), new Vector2(400, 34), 26f, Palette.Gold, TextAlignment.Left);
        editor.tileText.Bold = true;
        editor.earlier = UiFactory.Button(left, "Earlier", "< EARLIER", UiFactory.TopLeft, new Vector2(14, 746), new Vector2(196, 50), () => editor.MoveWaypoint(-1), Palette.PanelMid, 24f);
        editor.later = UiFactory.Button(left, "Later", "LATER >", UiFactory.TopLeft, new Vector2(218, 746), new Vector2(196, 50), () => editor.MoveWaypoint(1), Palette.PanelMid, 24f);
        var help = UiFactory.Text(left, "Help",
            "Mouse: left paints, right erases, drag paints a line, the wheel picks.\nKeys: arrows move, Enter or Space places, Delete erases, a tile's letter or digit picks it, [ ] the next.\nPad: A places, X erases, LB RB pick.  Ctrl+Z undo, Ctrl+Y redo.",
            UiFactory.TopLeft, new Vector2(16, 806), new Vector2(400, 150), 18f, Palette.Muted, TextAlignment.Left);
        help.Wrap = true;
    }

    /// <summary>
    /// Makes a row for each entry of HeaderField.All: a button with the field's label and a value
    /// text on it. The button and value arrays share that list's index, which is also what
    /// FieldClicked receives, so the three must stay in step.
    /// </summary>
    private static void BuildFields(SceneObject canvas, StreetEditor editor)
    {
        // The top right is kept for the banner, as on every screen.
        var right = UiFactory.Panel(canvas, "FieldsPanel", UiFactory.TopRight, new Vector2(-Side, UiFactory.BannerStrip), new Vector2(RightWidth, 1080f - BarHeight - Side * 2f - UiFactory.BannerStrip), Palette.PanelDark, 0.04f);
        right.GetComponent<UiImage>()!.TakesTaps = false;
        editor.fileText = UiFactory.Text(right, "File", "", UiFactory.TopLeft, new Vector2(16, 10), new Vector2(RightWidth - 32, 40), 30f, Palette.Cream, TextAlignment.Left);
        editor.fileText.Bold = true;
        editor.fileText.Wrap = false;
        editor.fileText.ShrinkToFit = true;
        editor.folderText = UiFactory.Text(right, "Folder", "", UiFactory.TopLeft, new Vector2(16, 50), new Vector2(RightWidth - 32, 50), 19f, Palette.Muted, TextAlignment.Left);
        editor.folderText.Wrap = true;
        var fields = HeaderField.All;
        editor.fieldButtons = new UiButton[fields.Count];
        editor.fieldValues = new UiText[fields.Count];
        for (var i = 0; i < fields.Count; i++)
        {
            // A for loop has a single variable for all its rounds; without this copy every button
            // would report fields.Count.
            var index = i;
            var b = UiFactory.Button(right, "Field " + fields[i].Label, "", UiFactory.TopLeft, new Vector2(10, 100 + i * 36), new Vector2(RightWidth - 20, 33),
                () => editor.FieldClicked(index), Palette.PanelMid);
            b.Roundness = 0.3f;
            var label = UiFactory.Text(b.Object, "Key", fields[i].Label, UiFactory.Left, new Vector2(12, 0), new Vector2(140, 32), 20f, Palette.Muted, TextAlignment.Left);
            label.TakesTaps = false;
            label.Wrap = false;
            // The row is 520 wide; the value starts at 156 and is 352 wide, so it ends at 508 and
            // leaves the same 12 at the right as the label has at the left.
            var value = UiFactory.Text(b.Object, "Value", "", UiFactory.Left, new Vector2(156, 0), new Vector2(RightWidth - 20 - 168, 32), 20f, Palette.Cream, TextAlignment.Left);
            value.TakesTaps = false;
            value.Wrap = false;
            value.ShrinkToFit = true;
            editor.fieldButtons[i] = b;
            editor.fieldValues[i] = value;
        }
    }

    /// <summary>
    /// Stacks the size buttons, the grid and the messages in the space between the side panels. The
    /// grid is an invisible button that takes the input, with the street's picture, the problem
    /// markers and the cursor as its children, so they move along with it.
    /// </summary>
    private static void BuildGrid(SceneObject canvas, StreetEditor editor)
    {
        var centre = UiFactory.Group(canvas, "Centre", UiFactory.Center, Vector2.Zero, Vector2.Zero);
        centre.GetComponent<UiRect>()!.Stretch(Side + LeftWidth + Side, Side, Side + RightWidth + Side, BarHeight + Side * 2f);
        editor.sizeText = UiFactory.Text(centre, "Size", "", UiFactory.TopLeft, new Vector2(350, 4), new Vector2(420, 40), 22f, Palette.Cream, TextAlignment.Left);
        editor.sizeText.Wrap = false;
        editor.sizeText.ShrinkToFit = true;
        (string Label, int Dx, int Dz)[] sizes = [("W -", -1, 0), ("W +", 1, 0), ("H -", 0, -1), ("H +", 0, 1)];
        for (var i = 0; i < sizes.Length; i++)
        {
            // Unpacked inside the loop, so each callback keeps its own step; "W -" calls Grow(-1,
            // 0) and "H +" calls Grow(0, 1).
            var (label, dx, dz) = sizes[i];
            UiFactory.Button(centre, "Size " + label, label, UiFactory.TopLeft, new Vector2(i * 84, 0), new Vector2(78, 46), () => editor.Grow(dx, dz), Palette.PanelMid, 24f);
        }
        var area = UiFactory.Group(centre, "GridArea", UiFactory.Center, Vector2.Zero, Vector2.Zero);
        // Below the banner's strip at the top right, which the grid may reach when it is wide.
        area.GetComponent<UiRect>()!.Stretch(0, UiFactory.BannerStrip - Side, 0, 190);
        editor.gridArea = area;
        var grid = UiFactory.Button(area, "Grid", "", UiFactory.Center, Vector2.Zero, new Vector2(400, 300), editor.GridClicked, new Vector4(0f, 0f, 0f, 0f));
        grid.Roundness = 0f;
        grid.PressedTint = Vector4.One;
        grid.Steer = editor.MoveCursor;
        // The sign is turned round: a notch of +1 steps the palette by -1.
        grid.Wheeled = notch => editor.Cycle(-notch);
        editor.grid = grid;
        var picture = grid.Object.Scene.CreateObject("Picture", grid.Object);
        picture.AddComponent<UiRect>().Stretch();
        var image = picture.AddComponent<UiImage>();
        // The picture covers the whole grid button and would otherwise take its taps.
        image.TakesTaps = false;
        image.Color = Vector4.One;
        editor.gridPicture = image;
        // A fixed pool of MaxShown markers, made once and hidden; the wash is a child of its ring,
        // so switching the ring's object shows or hides both.
        editor.markers = new UiImage[StreetEditor.MaxShown];
        for (var i = 0; i < editor.markers.Length; i++)
        {
            var mark = Mark(grid.Object, "Problem " + i, Palette.Danger);
            // A red wash under the ring, so the marked cell reads from across the grid.
            var wash = grid.Object.Scene.CreateObject("Wash", mark.Object);
            wash.AddComponent<UiRect>().Stretch(2f, 2f, 2f, 2f);
            var fill = wash.AddComponent<UiImage>();
            fill.Color = Palette.WithAlpha(Palette.Danger, 0.35f);
            fill.Roundness = 0.15f;
            fill.TakesTaps = false;
            editor.markers[i] = mark;
        }
        editor.cursor = Mark(grid.Object, "Cursor", Palette.Cream);

        editor.checkText = UiFactory.Text(centre, "Check", "", UiFactory.BottomLeft, new Vector2(0, -146), new Vector2(1200, 36), 26f, Palette.Mint, TextAlignment.Left);
        editor.checkText.Bold = true;
        editor.checkText.Wrap = false;
        editor.problemLines = new UiText[StreetEditor.ListedProblems];
        for (var i = 0; i < editor.problemLines.Length; i++)
        {
            // Lines run downward from 116 above the bottom, 28 apart. Four fit: the fourth sits at
            // -32, just where the status text (30 high, lifted by 2) ends.
            var line = UiFactory.Text(centre, "Problem line " + i, "", UiFactory.BottomLeft, new Vector2(0, -116 + i * 28), new Vector2(1200, 28), 21f, Palette.Cream, TextAlignment.Left);
            line.Wrap = false;
            line.ShrinkToFit = true;
            // Anchored to both sides, the line takes its width from the centre area; the size of 0
            // adds nothing to it and replaces the 1200 given above. The status and check texts are
            // treated alike.
            line.Rect.AnchorMax = new Vector2(1f, 1f);
            line.Rect.Size = new Vector2(0f, 28f);
            editor.problemLines[i] = line;
        }
        editor.statusText = UiFactory.Text(centre, "Status", "Paint a street: walls round it, a start, a kid and his round.", UiFactory.BottomLeft, new Vector2(0, -2), new Vector2(1200, 30), 22f, Palette.Gold, TextAlignment.Left);
        editor.statusText.Wrap = false;
        editor.statusText.ShrinkToFit = true;
        editor.statusText.Rect.AnchorMax = new Vector2(1f, 1f);
        editor.statusText.Rect.Size = new Vector2(0f, 30f);
        editor.checkText.Rect.AnchorMax = new Vector2(1f, 1f);
        editor.checkText.Rect.Size = new Vector2(0f, 36f);
    }

    /// <summary>
    /// Builds the bar from a table, so a new button needs only a new entry; its label serves as the
    /// object's name too.
    /// </summary>
    private static void BuildBar(SceneObject canvas, StreetEditor editor)
    {
        (string Label, Action Act, Vector4 Colour)[] buttons =
        [
            ("NEW", editor.NewStreet, Palette.PanelMid),
            ("OPEN", editor.OpenList, Palette.PanelMid),
            ("SAVE", editor.Save, Palette.PanelMid),
            ("SAVE AS", editor.SaveAs, Palette.PanelMid),
            ("DELETE", editor.Delete, Palette.Danger),
            ("UNDO", editor.Undo, Palette.PanelMid),
            ("REDO", editor.Redo, Palette.PanelMid),
            ("TEST PLAY", editor.TestPlay, Palette.Neon),
            ("BACK", editor.Leave, Palette.PanelMid),
        ];
        const float width = 196f;
        const float gap = 12f;
        // Nine buttons give 9 * 196 + 8 * 12 = 1860. The width follows the table, and the fit
        // margin lets the bar be drawn smaller when the window is too narrow for it.
        var total = buttons.Length * width + (buttons.Length - 1) * gap;
        var bar = UiFactory.Group(canvas, "Bar", UiFactory.Bottom, new Vector2(0, -Side), new Vector2(total, BarHeight - 10));
        bar.GetComponent<UiRect>()!.FitMargin = Side;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, act, colour) = buttons[i];
            var b = UiFactory.Button(bar, label, label, UiFactory.Left, new Vector2(i * (width + gap), 0), new Vector2(width, BarHeight - 14), act, colour, 32f);
            b.Roundness = 0.4f;
        }
    }

    /// <summary>
    /// Makes a hollow ring for a grid cell, used for both the problem markers and the cursor. It
    /// starts inactive, 10 by 10 in the parent's top left corner, so it has to be placed, sized and
    /// switched on before it means anything.
    /// </summary>
    private static UiImage Mark(SceneObject parent, string name, Vector4 colour)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(UiFactory.TopLeft, Vector2.Zero, new Vector2(10, 10));
        var img = o.AddComponent<UiImage>();
        img.Color = colour;
        img.Outline = 3f;
        img.Roundness = 0.15f;
        img.TakesTaps = false;
        o.SetActive(false);
        return img;
    }

    /// <summary>
    /// Puts a tile's picture on its palette button; it ignores taps so that the button beneath
    /// still gets them.
    /// </summary>
    private static void Picture(SceneObject parent, char tile, Vector2 anchor, Vector2 offset, float size)
    {
        var o = parent.Scene.CreateObject("Picture", parent);
        o.AddComponent<UiRect>().Place(anchor, offset, new Vector2(size, size));
        var img = o.AddComponent<UiImage>();
        img.Texture = TilePictures.Of(tile);
        img.Color = Vector4.One;
        img.TakesTaps = false;
    }

    /// <summary>
    /// The "and" binds tighter than "or", so this is two closed ranges of nine; '0', 'j' and
    /// capital letters count as ordinary pieces.
    /// </summary>
    private static bool IsWaypoint(char c) => c is >= '1' and <= '9' or >= 'a' and <= 'i';
}
