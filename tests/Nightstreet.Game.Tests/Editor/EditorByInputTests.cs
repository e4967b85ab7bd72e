using Nightstreet.Game.Editor;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;
using Nightstreet.Game.Tests.Level;

namespace Nightstreet.Game.Tests.Editor;

/// <summary>
/// A street built from nothing in the editor by input alone, first with the mouse and then with the keys:
/// tried, won, saved, found on the shelf of the level selection and won there by the bot.
/// </summary>
public class EditorByInputTests
{
    // A lot split by a wall: the kid and the start on the west side, his round on the east.
    private const string Built =
        "####################\n" +
        "#..........#.......#\n" +
        "#.K........#.1.....#\n" +
        "#..........#.......#\n" +
        "#...HHHHH..#.......#\n" +
        "#...HHHHH..#.......#\n" +
        "#..........#.......#\n" +
        "#..........#.......#\n" +
        "#..........#.......#\n" +
        "#.L........#.3...2.#\n" +
        "#..........#.......#\n" +
        "#.S........#.......#\n" +
        "#..........#.......#\n" +
        "####################";

    [Fact]
    public void A_street_painted_with_the_mouse_is_tried_won_and_saved_and_won_by_the_bot_from_the_shelf()
    {
        using var run = EditorRun.Start();
        run.Click("NEW");
        Assert.Equal(StreetDraft.NewWidth, StreetDraft.Width(run.Street));

        run.Click("Tile #");
        run.Drag((11, 1), (11, 12));
        run.Click("Tile H");
        run.Drag((4, 4), (8, 4));
        run.Drag((4, 5), (8, 5));
        run.Click("Tile T");
        run.ClickCell(2, 9);
        run.RightClickCell(2, 9);
        Assert.Equal('.', StreetDraft.At(run.Street, 2, 9));
        run.Click("Tile L");
        run.ClickCell(2, 9);
        run.Click("Tile S");
        run.ClickCell(2, 11);
        run.Click("Tile K");
        run.ClickCell(2, 2);
        // The next waypoint comes into the hand by itself after each one placed.
        run.Click("Tile 1");
        run.ClickCell(13, 2);
        run.ClickCell(17, 9);
        run.ClickCell(13, 9);
        Assert.Equal(Built, string.Join("\n", run.Street.Rows));
        Assert.Empty(run.Editor.Problems);

        var (won, cash, unlocked) = TestPlay(run);
        Assert.True(won, "the bot wins the street in the editor's test play");
        Assert.Equal((cash, unlocked), (run.Host.Settings.GetInt(StoreKeys.TotalCash), run.Host.Settings.GetInt(StoreKeys.UnlockedMission)));
        Assert.Equal(Built, string.Join("\n", run.Street.Rows));

        run.Click("SAVE AS");
        run.Type("../lane");
        run.Enter();
        Assert.Contains("a file name names no folder", run.Editor.Status, StringComparison.Ordinal);
        Assert.Empty(Directory.Exists(run.Folder) ? Directory.GetFiles(run.Folder) : []);
        run.Click("SAVE AS");
        run.Type("Split lane");
        run.Enter();
        var path = Path.Combine(run.Folder, "Split lane.street");
        Assert.True(File.Exists(path), run.Editor.Status);

        WinFromTheShelf(run, "Split lane.street", Built);
    }

    [Fact]
    public void A_street_laid_with_the_keys_alone_is_named_saved_and_won_by_the_bot_from_the_shelf()
    {
        using var run = EditorRun.Start();
        run.TabTo("NEW");
        run.Enter();
        run.TabTo(run.Editor.grid!);
        run.Type("#");
        for (var z = 1; z <= 12; z++)
        {
            run.CursorTo(11, z);
            run.Enter();
        }
        run.Type("h");
        foreach (var (x, z) in new[] { (4, 4), (5, 4), (6, 4), (7, 4), (8, 4), (4, 5), (5, 5), (6, 5), (7, 5), (8, 5) })
        {
            run.CursorTo(x, z);
            run.Key("Enter");
            run.Enter();
        }
        run.Type("t");
        run.CursorTo(2, 9);
        run.Enter();
        run.Key("Delete");
        run.Type("L");
        run.Enter();
        run.Type("s");
        run.CursorTo(2, 11);
        run.Enter();
        run.Type("k");
        run.CursorTo(2, 2);
        run.Enter();
        run.Type("1");
        foreach (var (x, z) in new[] { (13, 2), (17, 9), (13, 9) })
        {
            run.CursorTo(x, z);
            run.Type(" ");
        }
        Assert.Equal(Built, string.Join("\n", run.Street.Rows));

        run.TabTo("Field name");
        run.Enter();
        for (var i = 0; i < 9; i++)
            run.Key("Backspace");
        run.Type("Keys lane");
        run.Enter();
        Assert.Equal("Keys lane", run.Street.Value("name"));
        run.Input.ControlHeld = true;
        run.Key("Z");
        Assert.Equal("My street", run.Street.Value("name"));
        run.Key("Y");
        run.Input.ControlHeld = false;
        Assert.Equal("Keys lane", run.Street.Value("name"));

        run.TabTo("SAVE");
        run.Enter();
        // A new street has no file yet: SAVE asks for a name, starting from the street's own.
        run.Enter();
        Assert.True(File.Exists(Path.Combine(run.Folder, "Keys lane.street")), run.Editor.Status);

        WinFromTheShelf(run, "Keys lane.street", Built);
    }

    /// <summary>TEST PLAY, the bot plays the street, and the complete panel's home leads back to the editor.</summary>
    private static (bool Won, int Cash, int Unlocked) TestPlay(EditorRun run)
    {
        var settings = run.Host.Settings;
        var (cash, unlocked) = (settings.GetInt(StoreKeys.TotalCash), settings.GetInt(StoreKeys.UnlockedMission));
        var editing = run.World.GetSystem<StreetEditing>();
        var left = (editing.Street, editing.History.UndoCount, editing.Tile, editing.FileName, settings.GetInt(StoreKeys.Level));
        run.Click("TEST PLAY");
        Assert.True(run.Host.RunUntil(() => run.World.Scenes.ActiveName == GameScenes.Gameplay, 10f));
        run.Host.Frames(2);
        var f = LevelFixture.Attach(run.Host);
        f.Host.FrameSeconds = 1f / 30f;
        f.Play();
        var won = WinByBot(f);
        run.Host.FrameSeconds = 1f / 60f;
        f.Host.RunGameSeconds(3f);
        CloseAd(run);
        f.Tap(f.Hud.CompleteHome);
        CloseAd(run);
        Assert.True(run.Host.RunUntil(() => run.World.Scenes.ActiveName == GameScenes.StreetEditor, 10f));
        run.Host.Frames(2);
        // Back where the player left it: the same street with its steps back, the tile in hand, the stored level.
        Assert.Equal(left, (editing.Street, editing.History.UndoCount, editing.Tile, editing.FileName, settings.GetInt(StoreKeys.Level)));
        Assert.Null(run.World.GetSystem<LevelBook>().Street);
        return (won, cash, unlocked);
    }

    /// <summary>
    /// The saved file reads as --check-street reads it; then, by the buttons a player presses, out of the editor to
    /// the level selection, where the shelf has a card for it; the card plays it and the bot wins it.
    /// </summary>
    private static void WinFromTheShelf(EditorRun run, string file, string map)
    {
        var reading = StreetFile.Read(File.ReadAllBytes(Path.Combine(run.Folder, file)), BuiltInStreets.Levels);
        Assert.True(reading.Ok, string.Join("; ", reading.Problems));
        var street = reading.Definition!;
        Assert.Equal(map, string.Join("\n", Enumerable.Range(0, street.Map.Height).Select(z => new string(Enumerable.Range(0, street.Map.Width).Select(x => street.Map[x, z]).ToArray()))));

        run.Click("BACK");
        RunUntilScene(run, GameScenes.MainMenu);
        run.Click("PlayButton");
        RunUntilScene(run, GameScenes.FaceSelection);
        run.Click("ChooseButton");
        RunUntilScene(run, GameScenes.LevelSelection);
        var levels = run.World.Scenes.FindComponent<LevelSelection>()!;
        var index = Array.FindIndex(levels.shelfStreets, s => s?.FileName == file);
        Assert.True(index > 0, $"{file} has a card on the shelf");
        Assert.True(levels.shelfStreets[index]!.Playable);
        var card = levels.shelfButton[index];
        card.Object.Parent!.GetComponent<SwipeSelection>()!.Jump(levels.levelButton.Length + index);
        run.Host.Frames(30);
        run.Click(card);
        RunUntilScene(run, GameScenes.Gameplay);
        Assert.Equal(street.Name, StreetInPlay.Of(run.World).Definition.Name);
        var f = LevelFixture.Attach(run.Host);
        f.Host.FrameSeconds = 1f / 30f;
        f.Play();
        Assert.True(WinByBot(f), "the bot wins the street from the shelf");
    }

    private static void RunUntilScene(EditorRun run, string scene)
    {
        Assert.True(run.Host.RunUntil(() => run.World.Scenes.ActiveName == scene, 30f), $"'{scene}' never loaded; still in '{run.World.Scenes.ActiveName}'");
        run.Host.Frame();
        CloseAd(run);
    }

    private static bool WinByBot(LevelFixture f)
    {
        var bot = new SightBot(f);
        bot.GoTo(f.Current.KidPoint, () => f.Active(f.Hud.Grab.Object) || f.Ui.Outcome != LevelOutcome.Undecided, 120f);
        if (f.Active(f.Hud.Grab.Object))
            f.Tap(f.Hud.Grab);
        f.Host.RunGameSeconds(4f);
        return f.Ui.Outcome == LevelOutcome.Won;
    }

    private static void CloseAd(EditorRun run)
    {
        if (run.Host.Ads.Showing is not null)
        {
            run.Host.Ads.CloseShowing();
            run.Host.Frame();
        }
    }
}
