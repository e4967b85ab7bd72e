/*
 * Checks how StreetFile turns text or bytes into a level definition, or into problems with a line,
 * a column and a message. Most cases start from the example street in the docs page, changed by
 * small edits that overwrite characters or insert lines, so the expected positions depend on that
 * example's layout. Editing the example can therefore shift many numbers here. Refusal messages
 * are also looked up in the page itself, which keeps the docs and the reader in step. The
 * remaining tests cover what a street inherits from the level it names, its patrol settings, and
 * the ten built-in levels.
 */
using System.Text;
using Nightstreet.Game.Level.Streets;

namespace Nightstreet.Game.Tests.Level.Streets;

/// <summary>Street files read into a level, or refused with the line, the column and what is wrong.</summary>
public class StreetFileTests
{
    // Edits of the documented example (its rows are lines 8 to 20), each of which spoils it in one way.
    private static readonly Dictionary<string, Func<string, string>> Spoilers = new()
    {
        ["no spawn"] = t => t.Replace(".S.", "...", StringComparison.Ordinal),
        ["two spawns"] = t => Put(t, 10, 3, "S"),
        ["no kid"] = t => t.Replace(".K.", "...", StringComparison.Ordinal),
        ["no finish"] = t => t.Replace("#EE", "#..", StringComparison.Ordinal),
        ["walled waypoint"] = t => Put(Put(Put(Put(t, 12, 20, "###"), 13, 20, "#"), 13, 22, "#"), 14, 20, "###"),
        ["gap in the patrol"] = t => t.Replace("==2==", "==3==", StringComparison.Ordinal),
        ["one waypoint"] = t => t.Replace("==2==", "=====", StringComparison.Ordinal),
        ["unknown tile"] = t => Put(t, 10, 5, "x"),
        ["tab"] = t => Put(t, 10, 5, "\t"),
        ["finish walled in"] = t => Put(Put(Put(t, 17, 2, "###"), 18, 4, "#"), 19, 4, "#"),
        ["kid fenced in"] = t => Put(Put(t, 9, 6, "F"), 9, 8, "F"),
        ["open edge"] = t => Put(t, 10, 1, "."),
        ["too wide"] = t => Put(t, 8, 1, new string('#', 40)),
        ["no map"] = t => string.Join('\n', t.Split('\n')[..6]) + "\n",
        ["no rules"] = t => t.Replace("rules: 1\n", "", StringComparison.Ordinal),
        ["rules 11"] = t => t.Replace("rules: 1\n", "rules: 11\n", StringComparison.Ordinal),
        ["unknown key"] = t => Insert(t, 4, "colour: blue"),
        ["bad grab"] = t => Insert(t, 4, "grab: maybe"),
        ["twice"] = t => Insert(t, 5, "objective: Again."),
        ["bad par"] = t => Insert(t, 4, "par: 2"),
        ["cannot be won"] = t => Insert(Insert(t, 4, "handover: none"), 5, "finish: none"),
        ["NUL"] = t => Put(t, 10, 5, "\0"),
        ["wait at no waypoint"] = t => Insert(t, 4, "wait: 7 2"),
        ["bad wait"] = t => Insert(t, 4, "wait: 2 forever"),
        ["two waits"] = t => Insert(Insert(t, 4, "wait: 2 2"), 5, "wait: 2 3 west"),
        ["fast patrol"] = t => Insert(t, 4, "patrol: 5"),
        ["far sight"] = t => Insert(t, 4, "sight: 30 90"),
        ["bad props"] = t => Insert(t, 4, "props: bins lots"),
        ["gap in the second round"] = t => Put(Put(t, 14, 5, "a"), 14, 10, "c"),
        ["one letter"] = t => Put(t, 14, 5, "a"),
        ["walled second round"] = t => Put(Put(Put(t, 14, 5, "a"), 9, 2, "b#"), 10, 2, "#"),
    };

    /// <summary>
    /// The key picks an edit from Spoilers, and the rest is the problem it must cause. Something
    /// missing from the map is reported at the "map:" line (7, 1), a bad value at the column where
    /// the value starts ("grab: maybe" gives 7), and a bad tile at its own cell. In "two spawns"
    /// the added 'S' at 10:3 is read first, so the example's own spawn at 19:17 becomes the second.
    /// In "too wide" column 35 is the first past the limit of 34.
    /// </summary>
    [Theory]
    [InlineData("no spawn", 7, 1, "no spawn ('S') in the map")]
    [InlineData("two spawns", 19, 17, "a second spawn ('S'); a street has one")]
    [InlineData("no kid", 7, 1, "no kid ('K') in the map")]
    [InlineData("no finish", 7, 1, "no finish ('E') in the map: the kid is carried to one")]
    [InlineData("walled waypoint", 13, 21, "waypoint 2 is walled off from waypoint 1: the patrol would run through a wall")]
    [InlineData("gap in the patrol", 13, 21, "waypoint 3 comes without waypoint 2: the patrol is numbered 1, 2, 3 ...")]
    [InlineData("one waypoint", 7, 1, "the patrol needs at least the waypoints 1 and 2")]
    [InlineData("unknown tile", 10, 5, "unknown tile 'x'")]
    [InlineData("tab", 10, 5, "unknown tile (a tab)")]
    [InlineData("finish walled in", 18, 2, "the finish cannot be reached on foot from the spawn")]
    [InlineData("kid fenced in", 9, 7, "the kid cannot be reached on foot from the spawn")]
    [InlineData("open edge", 10, 1, "the street's edge is open: the border must be wall ('#')")]
    [InlineData("too wide", 8, 35, "the map is 40 cells wide; a street is at most 34")]
    [InlineData("no map", 7, 1, "no 'map:' line: the street has no map")]
    [InlineData("no rules", 1, 1, "no 'rules: N' line naming the level (1 to 10) whose place and rules the street takes")]
    [InlineData("rules 11", 2, 8, "'rules' wants a level number from 1 to 10")]
    [InlineData("unknown key", 4, 1, "unknown key 'colour'")]
    [InlineData("bad grab", 4, 7, "'grab' wants 'carry', 'cutscene' or 'win SECONDS'")]
    [InlineData("bad par", 4, 6, "'par' wants the par time in seconds, from 5 to 900")]
    [InlineData("twice", 5, 1, "'objective' is given twice (first on line 4)")]
    [InlineData("cannot be won", 4, 1, "the street cannot be won: the kid is carried but neither 'handover' nor 'finish' ends the level")]
    [InlineData("NUL", 10, 5, "character U+0000 is not text (a street file is plain text)")]
    [InlineData("wait at no waypoint", 4, 7, "'wait' names waypoint '7', which is not in the map")]
    [InlineData("bad wait", 4, 7, "'wait' wants a waypoint ('1' to '9', or 'a' to 'i' of the second round), seconds from 0.5 to 10, and maybe 'north', 'east', 'south' or 'west', e.g. 'wait: 3 2.5 west'")]
    [InlineData("two waits", 5, 7, "waypoint '2' has a wait already")]
    [InlineData("fast patrol", 4, 9, "'patrol' wants his walking pace in metres a second, from 0.8 to 3")]
    [InlineData("far sight", 4, 8, "'sight' wants metres from 6 to 16 and degrees from 50 to 120, e.g. 'sight: 12 90'")]
    [InlineData("bad props", 4, 8, "'props' wants 'none' or kinds from bins, mailboxes, benches, cars, gates, hedges, signs (not 'lots')")]
    [InlineData("gap in the second round", 14, 10, "waypoint c comes without waypoint b: the second round is lettered a, b, c ...")]
    [InlineData("one letter", 14, 5, "the second round needs at least the waypoints a and b")]
    [InlineData("walled second round", 9, 2, "waypoint b is walled off from waypoint 1: he could not walk from one round to the other")]
    public void A_spoilt_street_is_refused_at_the_fault_with_the_message_the_docs_give(string spoiler, int line, int column, string message)
    {
        var reading = StreetFile.Read(Spoilers[spoiler](StreetDocs.Example), BuiltInStreets.Levels);

        Assert.Null(reading.Definition);
        // Looks for the expected problem among all those reported, as one edit may cause more than
        // one. The definition must be null whatever else is found.
        Assert.Contains(new StreetProblem(line, column, message), reading.Problems);
        Assert.Contains(message, StreetDocs.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Files_that_are_not_small_text_are_refused_at_the_first_bad_byte()
    {
        // 10 * 1024 * 1024 is 10485760 bytes, far over the limit of 65536. The bytes are all NUL,
        // which is refused as text too, yet the size must be the only problem reported.
        var huge = StreetFile.Read(new byte[10 * 1024 * 1024], BuiltInStreets.Levels);
        Assert.Equal(new StreetProblem(1, 1, "the file is 10485760 bytes; a street file is at most 65536"), Assert.Single(huge.Problems));

        var bytes = Encoding.UTF8.GetBytes(Put(StreetDocs.Example, 10, 5, "é"));
        var at = Array.IndexOf(bytes, (byte)0xC3);
        bytes[at] = 0xFF;
        var binary = StreetFile.Read(bytes, BuiltInStreets.Levels);
        Assert.Equal(new StreetProblem(10, 5, "byte 0xFF is not text (a street file is UTF-8 text)"), Assert.Single(binary.Problems));

        // The page quotes these messages with their numbers, so another array size or another bad
        // byte here needs the same change there.
        foreach (var message in new[] { huge.Problems[0].Message, binary.Problems[0].Message })
            Assert.Contains(message, StreetDocs.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_street_takes_the_rules_and_words_of_the_level_it_names_and_its_own_where_it_gives_them()
    {
        // A byte order mark and Windows line ends must not change the reading. The example arrives
        // with plain \n, so the replacement gives each line exactly one \r\n.
        var reading = StreetFile.Read("\uFEFF" + StreetDocs.Example.Replace("\n", "\r\n", StringComparison.Ordinal), BuiltInStreets.Levels);
        var street = Assert.IsType<LevelDefinition>(reading.Definition);
        var level1 = BuiltInStreets.Levels[0];

        Assert.Equal((24, 13), (street.Map.Width, street.Map.Height));
        Assert.Equal("Cross the road to the kid behind the houses and bring it home.", street.Objective);
        Assert.Equal(["Fetch the kid", "Bring the kid home"], street.Tasks);
        // The example gives its own objective and tasks but no hint, grab, hand-over, decoration
        // or par, so from here on the values must be those of level 1, named by its "rules: 1"
        // line.
        Assert.Equal(level1.Hint, street.Hint);
        Assert.Equal((level1.Grab, level1.HandOver, level1.HandOverDelay, level1.Hands), (street.Grab, street.HandOver, street.HandOverDelay, street.Hands));
        Assert.Equal(level1.Decoration, street.Decoration);

        Assert.Equal(level1.ParSeconds, street.ParSeconds);

        // Both lines go in above the map. "win 1.5" sets the rule and its delay together, and each
        // replaces the value that level 1 would have given.
        var ownRules = StreetFile.Read(Insert(Insert(StreetDocs.Example, 4, "grab: win 1.5"), 5, "par: 42.5"), BuiltInStreets.Levels).Definition!;
        Assert.Equal((GrabRule.Win, 1.5f, 42.5f), (ownRules.Grab, ownRules.GrabDelay, ownRules.ParSeconds));
    }

    [Fact]
    public void A_street_names_its_patrol_s_stops_second_round_pace_and_sight()
    {
        var text = Insert(Insert(Insert(Insert(Put(Put(StreetDocs.Example, 14, 5, "a"), 14, 20, "b"), 4, "wait: 2 2.5 west"), 5, "wait: b 1"), 6, "patrol: 1.6"), 7, "sight: 10 70");
        var street = StreetFile.Read(text, BuiltInStreets.Levels).Definition!;
        // "west" becomes a heading of 270 degrees, and a wait without a direction keeps null
        // rather than 0, which would be a heading as well. The waits come in the order of their
        // lines.
        Assert.Equal([new PatrolWait('2', 2.5f, 270f), new PatrolWait('b', 1f, null)], street.Waits);
        // The first three values come from the inserted lines. The chase speed of 3 is in none of
        // them, so setting the pace and the sight must leave it alone.
        Assert.Equal((1.6f, 10f, 70f, 3f), (street.Enemy.PatrolSpeed, street.Enemy.SightReach, street.Enemy.SightAngle, street.Enemy.ChaseSpeed));
        // Without any wait line the list is empty, not null.
        Assert.Empty(StreetFile.Read(StreetDocs.Example, BuiltInStreets.Levels).Definition!.Waits);
    }

    [Fact]
    public void The_ten_levels_pass_the_check_a_players_street_gets()
    {
        for (var n = 1; n <= 10; n++)
        {
            // Each built-in text goes through the same call as a player's street, with the
            // built-in levels as the rules to draw on. Text counts from 1, whereas Levels[0] is
            // level 1.
            var reading = StreetFile.Read(BuiltInStreets.Text(n), BuiltInStreets.Levels);
            Assert.True(reading.Ok, $"level {n}: {string.Join("; ", reading.Problems)}");
        }
    }

    // Overwrites the characters of a line from a column on (1-based), lengthening the line if need be.
    private static string Put(string text, int line, int column, string chars)
    {
        var lines = text.Split('\n');
        // Pads with floor tiles up to the end of the new characters, so the slices below cannot
        // run past the line. Forty '#' from column 1 on a row of 24 pad it to 40 and replace all
        // of it; one character at column 5 keeps the first four and everything from the sixth on.
        var l = lines[line - 1].PadRight(column - 1 + chars.Length, '.');
        lines[line - 1] = l[..(column - 1)] + chars + l[(column - 1 + chars.Length)..];
        return string.Join('\n', lines);
    }

    private static string Insert(string text, int line, string inserted)
    {
        var lines = text.Split('\n').ToList();
        lines.Insert(line - 1, inserted);
        return string.Join('\n', lines);
    }
}
