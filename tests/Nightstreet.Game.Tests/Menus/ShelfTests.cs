/*
 * Writes street files into a temporary folder, points the game at it and checks how the shelf
 * lists, refuses, plays and edits them. The first test calls PlayerStreets.List directly; the
 * others go through the menus with ShelfShown. On the strip the ten built-in levels come first,
 * then a card for the folder, then the files in name order. So shelfButton[0] is the folder card,
 * file cards start at 1, and shelfButton[n] is strip position 10 + n.
 */
using System.Text;
using Nightstreet.Game.Editor;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Physics;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Menus;

/// <summary>The "Your streets" shelf after the levels: the player's street files, playable or refused, each with its own records.</summary>
public sealed class ShelfTests : IDisposable
{
    // Won by the grab itself, a second after it; the kid stands a few cells from the start.
    private const string Corner = """
        rules: 3
        name: My corner
        grab: win 1
        par: 60
        map:
        ############
        #S...K.....#
        #..........#
        #1........2#
        ############
        """;

    /// <summary>
    /// xUnit creates a new instance of the class per test, so tests do not see one another's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("nightstreet-shelf-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException is left behind rather than
        // failing a test that has otherwise passed.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string Put(string name, string text) => Put(name, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Writes the bytes exactly as given, which lets a test store content that is not valid text,
    /// and returns the full path. An existing file of that name is replaced.
    /// </summary>
    private string Put(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Takes the menu path by hand instead of using MenuRun.At, because the folders must be set
    /// after the host exists but before the level selection is built. PlayerStreets and
    /// StreetFolder each hold a folder of their own, so both are set. A store passed in has its
    /// UnlockedMission overwritten with 3.
    /// </summary>
    private MenuRun ShelfShown(ISettingsStore? store = null)
    {
        store ??= new MemorySettingsStore();
        store.SetInt("UnlockedMission", 3);
        var run = MenuRun.Start(store);
        run.World.GetSystem<PlayerStreets>().Folder = _folder;
        run.World.GetSystem<StreetFolder>().Folder = _folder;
        run.RunUntilScene(GameScenes.MainMenu);
        run.Tap("PlayButton");
        run.RunUntilScene(GameScenes.FaceSelection);
        run.Tap("ChooseButton");
        run.RunUntilScene(GameScenes.LevelSelection);
        return run;
    }

    private static LevelSelection Levels(MenuRun run) => run.World.Scenes.FindComponent<LevelSelection>()!;

    /// <summary>
    /// Joins the card's labels so that a test can look for a phrase without knowing which label
    /// holds it. A phrase split over two labels would not match.
    /// </summary>
    private static string Texts(UiButton card)
    {
        var texts = new List<UiText>();
        card.Object.GetComponentsInChildren(texts, true);
        return string.Join(" | ", texts.Select(t => t.Text));
    }

    [Fact]
    public void Hostile_files_are_each_refused_with_one_line_and_left_as_they_are()
    {
        Put("a-good.street", Corner);
        // One floor tile is swapped for an x, which keeps the row at its width, so the unknown
        // tile is the only thing wrong.
        Put("b-unknown.street", Corner.Replace("#S...K", "#S..xK", StringComparison.Ordinal));
        Put("c-empty.street", "");
        // These bytes are all zero, yet the expected message gives the size, 10 * 1024 * 1024 =
        // 10485760, and not the U+0000 reported for the binary file.
        Put("d-huge.street", new byte[10 * 1024 * 1024]);
        Put("e-binary.street", [(byte)'r', 0, 1, 2, 3]);
        // 0xE9 is an accented e in Latin-1, but in UTF-8 it starts a three-byte sequence, which
        // the newline after it breaks.
        Put("f-latin1.street", [.. Encoding.UTF8.GetBytes("rules: 1\nname: Caf"), 0xE9, (byte)'\n']);
        Directory.CreateDirectory(Path.Combine(_folder, "g-folder.street"));
        var loop = Path.Combine(_folder, "h-loop.street");
        // The link points to itself, so following it never reaches a file.
        File.CreateSymbolicLink(loop, loop);
        var gone = Put("i-gone.street", Corner);
        // Without the .street ending it must be missing from the list altogether, not listed as
        // refused.
        Put("notes.txt", "not a street");
        // Keeps the contents for the comparison at the end. File.Exists drops the folder, and the
        // loop is left out by name because it cannot be read.
        var before = Directory.EnumerateFileSystemEntries(_folder).Where(p => File.Exists(p) && p != loop).ToDictionary(p => p, File.ReadAllBytes);

        using var host = new Nightstreet.Platform.Hosting.HeadlessHost(GameScenes.Register);
        var shelf = host.World.GetSystem<PlayerStreets>();
        shelf.Folder = _folder;
        // The hook deletes the file during the listing, so it is found in the folder but is gone
        // when it is read. It must still get an entry with a reason.
        shelf.Reading = path =>
        {
            if (path == gone)
                File.Delete(gone);
        };
        var files = shelf.List();
        shelf.Reading = null;

        Assert.Equal(["a-good.street", "b-unknown.street", "c-empty.street", "d-huge.street", "e-binary.street", "f-latin1.street",
            "g-folder.street", "h-loop.street", "i-gone.street"], files.Select(f => f.FileName));
        Assert.True(files[0].Playable);
        // Skipping the good file shifts the indexes by one: lines[0] is b-unknown and lines[7] is
        // i-gone.
        var lines = files.Skip(1).Select(f => (f.FileName, f.Playable, f.ProblemLine)).ToList();
        Assert.All(lines, l => Assert.False(l.Playable, l.FileName));
        Assert.All(lines, l => Assert.False(string.IsNullOrWhiteSpace(l.ProblemLine) || l.ProblemLine.Contains('\n', StringComparison.Ordinal), l.FileName));
        Assert.Contains("unknown tile 'x'", lines[0].ProblemLine, StringComparison.Ordinal);
        Assert.Contains("10485760 bytes", lines[2].ProblemLine, StringComparison.Ordinal);
        Assert.Contains("U+0000", lines[3].ProblemLine, StringComparison.Ordinal);
        Assert.Contains("0xE9", lines[4].ProblemLine, StringComparison.Ordinal);
        Assert.Contains("folder", lines[5].ProblemLine, StringComparison.Ordinal);
        Assert.Contains("link", lines[6].ProblemLine, StringComparison.Ordinal);
        Assert.Contains("went away", lines[7].ProblemLine, StringComparison.Ordinal);
        foreach (var (path, bytes) in before.Where(p => p.Key != gone))
            Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void The_shelf_shows_the_folder_and_each_street_after_the_levels_and_a_street_dropped_in_comes_on_the_next_visit()
    {
        Put("corner.street", Corner);
        // The value starts in column 8 of the first line, after the six characters of the key with
        // its colon and a space, which is the position the refusal has to name.
        Put("broken.street", Corner.Replace("rules: 3", "rules: 12", StringComparison.Ordinal));
        using var run = ShelfShown();
        var levels = Levels(run);
        Assert.Equal(10, levels.levelButton.Length);
        // The folder card plus two files; broken sorts before corner, so they are at 1 and 2.
        Assert.Equal(3, levels.shelfButton.Length);
        var strip = levels.levelButton[0].Object.Parent!;
        Assert.Same(levels.shelfButton[0].Object, strip.GetChild(10));
        Assert.Contains(_folder, Texts(levels.shelfButton[0]), StringComparison.Ordinal);
        Assert.Contains("REFUSED: line 1, column 8: 'rules' wants a level number from 1 to 10", Texts(levels.shelfButton[1]), StringComparison.Ordinal);
        Assert.Contains("My corner", Texts(levels.shelfButton[2]), StringComparison.Ordinal);
        Assert.Contains("Not won yet", Texts(levels.shelfButton[2]), StringComparison.Ordinal);

        // A refused street only clicks.
        levels.PlayShelf(1);
        run.Host.Frames(5);
        Assert.Equal(GameScenes.LevelSelection, run.SceneName);

        // This name sorts before broken, so the new street is expected at index 1 and the others
        // move up by one.
        Put("another.street", Corner.Replace("My corner", "Another", StringComparison.Ordinal));
        run.Tap("BackButton");
        run.RunUntilScene(GameScenes.FaceSelection);
        run.Tap("ChooseButton");
        run.RunUntilScene(GameScenes.LevelSelection);
        // The component is looked up again because the scene has been loaded anew; the earlier
        // variable belongs to the previous visit.
        Assert.Contains("Another", Texts(Levels(run).shelfButton[1]), StringComparison.Ordinal);

        // EDIT on a card opens that file in the street editor, an empty one too (read only, with its problem).
        Put("empty.street", "");
        run.Tap("BackButton");
        run.RunUntilScene(GameScenes.FaceSelection);
        run.Tap("ChooseButton");
        run.RunUntilScene(GameScenes.LevelSelection);
        // The files are now another, broken, corner and empty, so the last has index 4, after the
        // folder card at 0.
        var card = Levels(run).shelfButton[4].Object;
        Assert.Equal("empty.street", Levels(run).shelfStreets[4]!.FileName);
        var editButton = Enumerable.Range(0, card.ChildCount).Select(card.GetChild).Single(c => c.Name == "Edit");
        Assert.False(editButton.ActiveInHierarchy, "EDIT shows on the centred card only");
        // Position 14 is ten levels plus shelf index 4. The card has to be centred before its Edit
        // button is active and can be tapped.
        card.Parent!.GetComponent<SwipeSelection>()!.Jump(14);
        run.Host.Frames(30);
        run.Host.Tap(editButton);
        run.RunUntilScene(StreetEditorScene.Name);
        run.Host.Frames(5);
        Assert.Equal("empty.street", run.World.GetSystem<StreetEditing>().FileName);
        Assert.True(run.World.GetSystem<StreetEditing>().ReadOnly);
        // Catches an exception that was written to the log without stopping the run.
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_street_of_the_shelf_is_won_with_its_own_records_no_cash_and_no_level_opened_and_an_edit_starts_afresh()
    {
        var path = Put("corner.street", Corner);
        using var run = ShelfShown();
        var cash = run.Settings.GetInt("TotalCash");
        var card = Levels(run).shelfButton[1];
        // Position 11 is ten levels, then the folder card, then this street.
        card.Object.Parent!.GetComponent<SwipeSelection>()!.Jump(11);
        run.Host.Frames(30);
        run.Host.Tap(card);
        run.RunUntilScene(GameScenes.Gameplay);
        Assert.Equal("My corner", StreetInPlay.Of(run.World).Definition.Name);

        var parts = GameplayBuilder.Last!;
        run.Host.Tap(parts.Hud.Start);
        run.Host.Frame();
        // With its eyes off the enemy cannot spot the player and spoil the run.
        parts.Enemy.Eyes.Enabled = false;
        // The file says rules: 3, so the street is played in the place of the third level, index
        // 2.
        var kid = parts.Levels[2].KidPoint;
        // Puts the player at the kid, raised by its height and a small gap to keep it clear of the
        // floor.
        parts.Player.Body.GetComponent<CharacterBody>()!.Teleport(kid + new System.Numerics.Vector3(0f, StreetBuilder.PlayerHeight + 0.02f, 0f));
        run.Host.Frames(3);
        Assert.True(parts.Hud.Grab.Object.ActiveInHierarchy);
        run.Host.Tap(parts.Hud.Grab);
        var ui = UiManager.instance!;
        // The street is won one second after the grab, so ten seconds leave ample room.
        Assert.True(run.Host.RunUntil(() => ui.completePanal!.ActiveInHierarchy, 10f));

        // The win must leave the normal progress alone: cash, open levels and the stars of level
        // 3, whose rules it borrowed. Its stars go under a key made from the file and the play
        // mode.
        Assert.Equal(cash, run.Settings.GetInt("TotalCash"));
        Assert.Equal(3, run.Settings.GetInt("UnlockedMission"));
        Assert.Equal(0, run.Settings.GetInt("Stars3"));
        var file = run.World.GetSystem<PlayerStreets>().InPlay!;
        Assert.NotEqual(0, run.Settings.GetInt(PlayerStreets.StarsKey(file, Nightstreet.Game.Level.Goals.PlayMode.Normal)));

        // Next goes back to the shelf, which shows the win; the built-in level 3 is itself again.
        ui.NextLevel();
        run.RunUntilScene(GameScenes.LevelSelection);
        // A best time with 0 minutes, since the run took only seconds.
        Assert.Contains("Best 0:", Texts(Levels(run).shelfButton[1]), StringComparison.Ordinal);
        Assert.Null(run.World.GetSystem<LevelBook>().Street);
        Assert.Same(BuiltInStreets.Levels[2], run.World.GetSystem<LevelBook>().Levels[2]);

        // The name and the map stay the same and only a leading line is added, yet the record no
        // longer applies. Records therefore follow the file's content, not just its name.
        File.WriteAllText(path, "; edited\n" + Corner);
        run.Tap("BackButton");
        run.RunUntilScene(GameScenes.FaceSelection);
        run.Tap("ChooseButton");
        run.RunUntilScene(GameScenes.LevelSelection);
        Assert.Contains("Not won yet", Texts(Levels(run).shelfButton[1]), StringComparison.Ordinal);
    }
}
