/*
 * Drives the street editor's file actions through a headless run. Street files are written into
 * the run's own folder, the editor is worked by clicks and typed text, and then the files on disk
 * and the editor's state are checked. The files have to be there before OPEN is clicked or the
 * menus are walked, since the dialog rows and shelf cards the tests click stand for them. The
 * shelf test also leaves the editor and comes back through the menus, with Until holding each step
 * until its scene is active.
 */
using Nightstreet.Game.Editor;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Editor;

/// <summary>OPEN, SAVE AS over a file, DELETE and a damaged file, as the player meets them on the screen.</summary>
public class EditorFilesTests
{
    /// <summary>
    /// Cell (2, 2) is open ground here, so painting a T there turns the row "#..2..#" into
    /// "#.T2..#", which tells an edited copy from this text.
    /// </summary>
    private const string Good = "rules: 3\nname: Tiny\nmap:\n#######\n#S.1.K#\n#..2..#\n#######\n";

    [Fact]
    public void A_damaged_file_opens_read_only_with_its_problems_marked_and_is_not_changed_by_painting()
    {
        using var run = EditorRun.Start();
        Directory.CreateDirectory(run.Folder);
        File.WriteAllText(Path.Combine(run.Folder, "broken.street"), "; a comment\nrules: 3\n\nmap:\n#######\n#S.1xK#\n#..2..#\n#######\n");

        run.Click("OPEN");
        run.Click(run.Editor.dialog!.rows[0]);

        Assert.True(run.World.GetSystem<StreetEditing>().ReadOnly);
        var marked = run.Editor.markers.Where(m => m.Object.ActiveInHierarchy).Select(m => run.Editor.CellAt(m.Rect.Resolve(run.Input.ScreenSize).Center));
        Assert.Equal([(4, 1)], marked);
        Assert.Contains(run.Editor.Problems, p => p.Words == "Line 6, column 5: unknown tile 'x'");
        var before = StreetFile.Write(run.Street);
        run.ClickCell(2, 2);
        run.RightClickCell(1, 1);
        Assert.Equal(before, StreetFile.Write(run.Street));
        Assert.Contains("read only", run.Editor.Status, StringComparison.Ordinal);
        // The whole text is compared, comment and blank line included, so even a save that only
        // tidied the layout would fail here.
        run.Click("SAVE");
        Assert.Equal("; a comment\nrules: 3\n\nmap:\n#######\n#S.1xK#\n#..2..#\n#######\n", File.ReadAllText(Path.Combine(run.Folder, "broken.street")));
    }

    [Fact]
    public void Saving_over_another_file_asks_first_and_delete_asks_too()
    {
        using var run = EditorRun.Start();
        Directory.CreateDirectory(run.Folder);
        var other = Path.Combine(run.Folder, "other.street");
        File.WriteAllText(other, Good);
        run.Click("OPEN");
        run.Click(run.Editor.dialog!.rows[0]);
        Assert.Equal("Tiny", run.Street.Value("name"));
        // The street must differ from Good before it is saved, or an overwritten other.street
        // could not be told from an untouched one.
        run.Click("Tile T");
        run.ClickCell(2, 2);

        run.Click("SAVE AS");
        run.Type("first");
        run.Enter();
        Assert.True(File.Exists(Path.Combine(run.Folder, "first.street")));
        run.Click("SAVE AS");
        run.Type("other");
        run.Enter();
        // The question opens on its safe answer: Enter keeps the file as it was.
        Assert.True(run.Editor.dialog.IsOpen);
        run.Enter();
        Assert.Equal(Good, File.ReadAllText(other));
        run.Click("SAVE AS");
        run.Type("other");
        run.Enter();
        run.Click(run.Editor.dialog.yes!);
        Assert.Contains("#S.1.K#\n#.T2..#", File.ReadAllText(other), StringComparison.Ordinal);

        // The last save went to other.street, so that is the file DELETE asks about, and
        // first.street has to outlive it.
        run.Click("DELETE");
        Assert.True(File.Exists(other));
        run.Click(run.Editor.dialog.yes!);
        Assert.False(File.Exists(other));
        Assert.True(File.Exists(Path.Combine(run.Folder, "first.street")));
    }

    [Fact]
    public void EDIT_on_a_shelf_card_opens_that_file_in_the_editor_and_a_damaged_one_read_only()
    {
        using var run = EditorRun.Start();
        Directory.CreateDirectory(run.Folder);
        File.WriteAllText(Path.Combine(run.Folder, "a-tiny.street"), Good);
        File.WriteAllText(Path.Combine(run.Folder, "b-broken.street"), Good.Replace("#S.1.K#", "#S.1xK#", StringComparison.Ordinal));

        foreach (var (card, name, readOnly) in new[] { (1, "a-tiny.street", false), (2, "b-broken.street", true) })
        {
            // Each pass begins and ends in the editor, which is why BACK is there to click for the
            // second card too.
            run.Click("BACK");
            Until(run, GameScenes.MainMenu);
            run.Click("PlayButton");
            Until(run, GameScenes.FaceSelection);
            run.Click("ChooseButton");
            Until(run, GameScenes.LevelSelection);
            var levels = run.World.Scenes.FindComponent<LevelSelection>()!;
            // The shelf cards come after the level buttons in the swipe, so their place is the
            // number of level buttons plus the card. The frames that follow let the swipe settle
            // before the click works out where the button is.
            levels.shelfButton[card].Object.Parent!.GetComponent<SwipeSelection>()!.Jump(levels.levelButton.Length + card);
            run.Host.Frames(30);
            run.Click(levels.shelfButton[card].Object.FindChild("Edit")!.GetComponent<UiButton>()!);
            Until(run, GameScenes.StreetEditor);

            var editing = run.World.GetSystem<StreetEditing>();
            Assert.Equal(name, editing.FileName);
            Assert.Equal(readOnly, editing.ReadOnly);
            Assert.Equal(readOnly ? "#S.1xK#" : "#S.1.K#", run.Street.Rows[1]);
        }
    }

    /// <summary>
    /// Waits for the scene and gives it one more frame, then closes an ad if one is showing so that
    /// the next click meets the menu. On a timeout the message names the scene the run was stuck
    /// in.
    /// </summary>
    private static void Until(EditorRun run, string scene)
    {
        Assert.True(run.Host.RunUntil(() => run.World.Scenes.ActiveName == scene, 30f), $"still in {run.World.Scenes.ActiveName}");
        run.Host.Frame();
        if (run.Host.Ads.Showing is not null)
        {
            run.Host.Ads.CloseShowing();
            run.Host.Frame();
        }
    }
}
