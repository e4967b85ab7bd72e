using Nightstreet.Game.Level.Streets;

namespace Nightstreet.Game.Tests.Level.Streets;

/// <summary>The one tile table: the docs list exactly its tiles, and the check and the builder know each of them.</summary>
public class StreetTileTests
{
    [Fact]
    public void The_docs_map_table_lists_exactly_the_tile_table()
    {
        var text = StreetDocs.Text.Replace("\r\n", "\n", StringComparison.Ordinal);
        var start = text.IndexOf("| Tile | What |", StringComparison.Ordinal);
        Assert.True(start >= 0, "docs/streets.md has no map table");
        var rows = text[start..].Split('\n').Skip(2).TakeWhile(l => l.StartsWith('|')).Select(Cells).ToList();
        Assert.Equal(StreetTiles.DocsRows(), rows);

        static (string, string) Cells(string line)
        {
            var cells = line.Trim().Trim('|').Split(" | ");
            return (cells[0].Trim(), cells[1].Trim());
        }
    }

    [Fact]
    public void Every_tile_has_one_character_a_palette_entry_and_is_read_and_built()
    {
        Assert.Equal(StreetTiles.All.Count, StreetTiles.All.Select(t => t.Char).Distinct().Count());
        Assert.Equal(StreetTiles.All.Count, StreetTiles.All.Select(t => t.Name).Distinct().Count());
        // A street holding every tile once (two rounds, a door in a wall) passes the check and is built.
        var map = string.Join('\n',
            "##########",
            "#S..K...E#",
            "#1.2.3.4.#",
            "#a.b.c.d.#",
            "#5.6.7.8.#",
            "#e.f.g.h.#",
            "#9..i....#",
            "#..L..=..#",
            "#.T..V...#",
            "#HH.FF.IO#",
            "####D#####",
            "#........#",
            "##########");
        var used = map.Where(c => c != '\n').ToHashSet();
        Assert.All(StreetTiles.All, t => Assert.Contains(t.Char, used));
        var reading = StreetFile.Read("rules: 1\nmap:\n" + map, BuiltInStreets.Levels);
        Assert.True(reading.Ok, string.Join("; ", reading.Problems));
        Assert.All(used, c => Assert.NotNull(StreetTiles.Of(c)));
        Assert.Null(StreetTiles.Of('x'));
        Assert.Null(StreetTiles.Of('\u00e9'));
    }
}
