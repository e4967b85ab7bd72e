using System.Text;
using System.Text.RegularExpressions;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Streets;
using Xunit.Abstractions;

namespace Nightstreet.Game.Tests.Level.Streets;

/// <summary>
/// Streets made to narrow the one way through a wall with the van, houses, trees, lamps and doors: every one
/// the check accepts is won by a bot walking the real colliders, and every one it refuses names the cell at fault.
/// </summary>
public partial class GeneratedStreetTests(ITestOutputHelper output)
{
    // The patrol walks a closed room in the corner, so the ice-cream man can neither see nor reach the player:
    // what is judged is the way, not the hiding.
    private static readonly string[] Plan =
    [
        "#################",
        "#S..............#",
        "#...............#",
        "#...............#",
        "#################",
        "#...............#",
        "#...............#",
        "#.......K.......#",
        "#EE.........#####",
        "#EE.........#1.2#",
        "#...........#####",
        "#################",
    ];

    private const int WallRow = 4;

    // The file's lines before the map: rules, a comment saying what was set where, name, map:.
    private const int FirstRowLine = 5;

    /// <summary>A street of the plan: a way through the wall, something set in or beside it, and the rules to win by.</summary>
    public static string Street(int seed, out string what)
    {
        var random = new Random(seed);
        var rows = Plan.Select(r => r.ToCharArray()).ToArray();
        var gap = random.Next(4, 12);
        var wide = random.Next(3) == 0;
        rows[WallRow][gap] = '.';
        if (wide)
            rows[WallRow][gap + 1] = '.';
        var rules = new[] { 1, 3, 5, 6 }[random.Next(4)];
        var pieces = new List<string>();
        void Set(int row, int column, char tile, string name)
        {
            if (rows[row][column] is '.' or '#' && column is > 0 and < 16)
            {
                rows[row][column] = tile;
                pieces.Add($"{name} at {row + FirstRowLine}:{column + 1}");
            }
        }
        var count = random.Next(1, 3);
        for (var i = 0; i < count; i++)
        {
            var side = random.Next(2) == 0 ? WallRow - 1 : WallRow + 1;
            switch (random.Next(9))
            {
                case 0:
                    Set(WallRow, random.Next(2) == 0 ? gap - 1 : gap + (wide ? 2 : 1), 'V', "van in the wall");
                    break;
                case 1:
                    Set(side, gap + random.Next(-3, 4), 'V', "van beside the way");
                    break;
                case 2:
                    Set(WallRow, gap + (wide ? random.Next(2) : 0), 'T', "tree in the way");
                    break;
                case 3:
                    Set(side, gap + random.Next(-1, 2), 'T', "tree beside the way");
                    break;
                case 4:
                    Set(WallRow, gap + (wide ? random.Next(2) : 0), 'L', "lamp in the way");
                    break;
                case 5:
                    Set(side, gap + random.Next(-1, 2), 'L', "lamp beside the way");
                    break;
                case 6:
                    if (!wide)
                        Set(WallRow, gap, 'D', "door in the way");
                    break;
                case 7:
                    Set(side, gap + (random.Next(2) == 0 ? -1 : 1), 'H', "house beside the way");
                    break;
                default:
                    // The spawn or the finish beside the van: the player would start in it, or find home under it.
                    if (random.Next(2) == 0)
                        Set(1 + random.Next(2), 2 + random.Next(2), 'V', "van by the spawn");
                    else
                        Set(8 + random.Next(2), 3 + random.Next(2), 'V', "van by the finish");
                    break;
            }
        }
        what = $"rules {rules}, way at column {gap + 1}{(wide ? " (two cells)" : "")}: " + (pieces.Count > 0 ? string.Join(", ", pieces) : "nothing");
        var text = new StringBuilder();
        text.Append("rules: ").Append(rules).Append('\n');
        text.Append("; ").Append(what).Append('\n');
        text.Append("name: Generated\n");
        text.Append("map:\n");
        foreach (var r in rows)
            text.Append(r).Append('\n');
        return text.ToString();
    }

    [Fact]
    public void Every_accepted_street_is_won_by_a_bot_on_the_real_colliders_and_every_refused_one_names_its_cell()
    {
        var report = new StringBuilder();
        var failures = new List<string>();
        int accepted = 0, refusedByBodies = 0, refusedAtTheSpawn = 0;
        for (var seed = 1; seed <= 40; seed++)
        {
            var text = Street(seed, out var what);
            var reading = StreetFile.Read(text, BuiltInStreets.Levels);
            if (reading.Definition is { } street)
            {
                accepted++;
                var result = Play(street);
                report.AppendLine($"{seed,3} accepted, {result}: {what}");
                if (result != "won")
                    failures.Add($"street {seed} ({what}) was accepted but the bot {result}");
                continue;
            }
            var lines = text.Split('\n');
            foreach (var p in reading.Problems)
            {
                report.AppendLine($"{seed,3} refused at {p.Line}:{p.Column}: {p.Message} ({what})");
                if (p.Line < FirstRowLine || p.Line >= FirstRowLine + Plan.Length || p.Column < 1 || p.Column > Plan[0].Length)
                    failures.Add($"street {seed}: the refusal names no cell of the map: {p}");
                if (BodyCell().Match(p.Message) is { Success: true } m)
                {
                    refusedByBodies++;
                    if (p.Message.StartsWith("the spawn", StringComparison.Ordinal))
                        refusedAtTheSpawn++;
                    var (line, column) = (int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
                    var tile = line >= FirstRowLine && line < FirstRowLine + Plan.Length ? lines[line - 1][column - 1] : '?';
                    if (tile is not ('V' or 'T' or 'L' or 'D' or 'H' or 'F' or '#'))
                        failures.Add($"street {seed}: '{p.Message}' names a cell with no body ({tile})");
                }
            }
        }
        output.WriteLine(report.ToString());
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + report);
        // The set must hold both kinds, or it shows nothing.
        Assert.True(accepted >= 8 && refusedByBodies >= 8 && refusedAtTheSpawn >= 1,
            $"{accepted} accepted, {refusedByBodies} refused for a body ({refusedAtTheSpawn} at the spawn)\n{report}");
    }

    private static string Play(LevelDefinition street)
    {
        using var f = LevelFixture.Start(street.Level, seed: 7, street: street);
        f.Host.FrameSeconds = 1f / 30f;
        f.Play();
        var bot = new PathBot(f);
        var decided = () => f.Ui.Outcome != LevelOutcome.Undecided;
        // The way the rules need, as the fairness bots take it: to the kid first unless reaching home alone wins.
        var kidFirst = street.FinishDelay is null || street.Grab != GrabRule.Carry || street.Hands is not null;
        if (kidFirst)
        {
            if (!bot.GoTo(f.Current.KidPoint, () => f.Active(f.Hud.Grab.Object) || decided()))
                return "did not get to the kid";
            if (f.Active(f.Hud.Grab.Object))
                f.Tap(f.Hud.Grab);
            f.Host.RunGameSeconds(0.2f);
        }
        if (!decided())
        {
            if (bot.FinishPoint() is not { } home)
                return "found no finish to walk to";
            if (!bot.GoTo(home, () => f.Active(f.Hud.HandOver.Object) || decided()))
                return "did not get to the finish";
            if (f.Active(f.Hud.HandOver.Object))
                f.Tap(f.Hud.HandOver);
        }
        var won = f.Host.RunUntil(() => decided(), 30f);
        return won && f.Ui.Outcome == LevelOutcome.Won ? "won" : f.Ui.Outcome == LevelOutcome.Lost ? "was caught" : "did not win";
    }

    [GeneratedRegex(@"\(line (\d+), column (\d+)\)")]
    private static partial Regex BodyCell();
}
