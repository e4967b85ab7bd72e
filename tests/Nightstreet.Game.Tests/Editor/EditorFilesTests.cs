using Nightstreet.Game.Editor;
using Nightstreet.Game.Level.Streets;

namespace Nightstreet.Game.Tests.Editor;

/// <summary>OPEN, SAVE AS over a file, DELETE and a damaged file, as the player meets them on the screen.</summary>
public class EditorFilesTests
{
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

        run.Click("DELETE");
        Assert.True(File.Exists(other));
        run.Click(run.Editor.dialog.yes!);
        Assert.False(File.Exists(other));
        Assert.True(File.Exists(Path.Combine(run.Folder, "first.street")));
    }
}
