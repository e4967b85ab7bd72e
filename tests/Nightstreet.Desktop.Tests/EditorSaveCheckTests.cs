/*
 * Compares two judges of the same street map: the in-game editor, driven inside a headless host,
 * and the street check, called directly or through the built program. The long test feeds seeded
 * random streets to the editor, and whether a file appears on disk decides which half of the
 * comparison runs. For a refused street, the line and column printed by the check are turned back
 * into a map cell and looked up among the editor's visible markers and its problem list. Both
 * tests write under one temporary folder, which Dispose removes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Nightstreet.Desktop.Cli;
using Nightstreet.Game.Editor;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Tests;

/// <summary>
/// What the editor lets the player save is what --check-street passes; what it refuses, the check refuses
/// too, and each problem the check puts in the map is marked on the editor's grid at that cell.
/// </summary>
public sealed partial class EditorSaveCheckTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nightstreet-editor-save-").FullName;

    [Fact]
    public void Every_street_the_editor_saves_passes_the_check_and_every_refused_one_is_marked_where_the_check_says()
    {
        var store = new MemorySettingsStore();
        store.SetInt("GDPRShown", 1);
        using var host = new HeadlessHost(GameScenes.Register, settings: store);
        host.World.GetSystem<PlayerStreets>().Folder = Path.Combine(_folder, "streets");
        host.Start(0);
        host.Frame();
        host.World.Scenes.LoadNow(host.World.Scenes.IndexOf(GameScenes.StreetEditor));
        host.Frames(2);
        var editor = StreetEditor.instance!;
        var editing = host.World.GetSystem<StreetEditing>();
        // The fixed seed repeats the same sequence of streets on a rerun, so a failure that names
        // "street 17.street" can be reproduced.
        var random = new Random(42);
        var (saved, refused, marked) = (0, 0, 0);
        for (var i = 0; i < 160; i++)
        {
            var street = RandomStreet(random);
            editing.History.Do(street);
            host.Frame();
            var name = string.Create(CultureInfo.InvariantCulture, $"street {i}.street");
            editor.SaveAsNamed(name);
            host.Frame();
            var path = Path.Combine(_folder, "streets", name);
            using var error = new StringWriter();
            // The name holds the round number, so a file found here was saved in this round and
            // not left by an earlier one.
            if (File.Exists(path))
            {
                saved++;
                Assert.True(StreetFiles.Check(path, TextWriter.Null, error) == 0, $"{name} was saved but the check says:\n{error}");
                continue;
            }
            refused++;
            Assert.StartsWith("Not saved:", editor.Status, StringComparison.Ordinal);
            // The editor left no file, so the test writes the street for the check to read. Keep
            // this name in step with the pattern in Reported: with another name nothing would
            // match and marked would stay 0.
            var written = Path.Combine(_folder, "refused.street");
            File.WriteAllText(written, StreetFile.Write(street));
            Assert.Equal(StreetFiles.RefusedExitCode, StreetFiles.Check(written, TextWriter.Null, error));
            var shown = editor.markers.Where(m => m.Object.ActiveInHierarchy)
                .Select(m => editor.CellAt(m.Rect.Resolve(host.World.Input.ScreenSize).Center)).ToHashSet();
            foreach (Match m in Reported().Matches(error.ToString()))
            {
                // FirstRowLine is the file line of map row 0, and the printed column counts from
                // 1. With FirstRowLine 4, a problem at 6:5 is the cell (4, 2).
                var row = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) - street.FirstRowLine;
                var column = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) - 1;
                // A problem on a header line, such as a bad rule, has no cell in the grid to
                // compare.
                if (row < 0 || row >= street.Rows.Count)
                    continue;
                marked++;
                Assert.True(shown.Contains((column, row)), $"the check puts '{m.Groups[3].Value}' at row {row + 1}, column {column + 1}; the grid marks {string.Join(" ", shown)}\n{StreetFile.Write(street)}");
                Assert.Contains(editor.Problems, p => p.Cell == (column, row) && p.Words.StartsWith(string.Create(CultureInfo.InvariantCulture, $"Row {row + 1}, column {column + 1}: "), StringComparison.Ordinal));
            }
        }
        // Without these floors the test could pass on a run where one branch was hardly taken.
        Assert.True(saved >= 20 && refused >= 20 && marked >= 20, $"saved {saved}, refused {refused}, problems marked {marked}");
    }

    [Fact]
    public void A_street_saved_by_the_editor_is_passed_by_the_program_itself()
    {
        var folder = new StreetFolder { Folder = _folder };
        var street = new StreetText([new("rules", "3"), new("name", "Tiny")], ["#######", "#S.1.K#", "#..2..#", "#######"]);
        Assert.Null(folder.Save("tiny.street", street, overwrite: false));

        var run = ProgramRunner.Run(TimeSpan.FromSeconds(60), "--check-street", Path.Combine(_folder, "tiny.street"), "--settings-dir", _folder);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("a street of 7 by 4 cells, played by the rules of level 3.", run.Output, StringComparison.Ordinal);
    }

    private static StreetText RandomStreet(Random random)
    {
        var s = StreetDraft.New(random.Next(6, 22), random.Next(5, 16));
        var (w, h) = (StreetDraft.Width(s), StreetDraft.Height(s));
        (int, int) Any() => (random.Next(w), random.Next(h));
        (int, int) Inside() => (random.Next(1, w - 1), random.Next(1, h - 1));
        // F, = and T stand twice in these 15 characters, so each is drawn 2 times in 15 and the
        // other pieces once.
        const string pieces = "#HFF==LTTVDEIO.";
        for (var k = random.Next(0, 10); k > 0; k--)
            s = StreetDraft.Line(s, Inside(), Inside(), pieces[random.Next(pieces.Length)]);
        foreach (var tile in "SK12")
        {
            if (random.Next(8) > 0)
                s = StreetDraft.Paint(s, Inside().Item1, Inside().Item2, tile);
        }
        if (random.Next(3) == 0)
            s = StreetDraft.Paint(s, Inside().Item1, Inside().Item2, '3');
        if (random.Next(6) == 0)
        {
            // Unlike Inside, Any can also pick a border cell, so this erase may open the outer
            // edge of the map.
            var (x, z) = Any();
            s = StreetDraft.Erase(s, x, z);
        }
        if (random.Next(6) == 0)
            s = StreetDraft.Set(s, "rules", random.Next(2) == 0 ? "1" : "12");
        if (random.Next(8) == 0)
            s = StreetDraft.Set(s, "par", "2");
        return s;
    }

    [GeneratedRegex(@"refused\.street:(\d+):(\d+): (.*)")]
    private static partial Regex Reported();

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
