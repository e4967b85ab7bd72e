using System.Numerics;
using System.Text;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Services;
using Xunit.Abstractions;

namespace Nightstreet.Game.Tests.Level;

/// <summary>Every level is fair: a bot that knows only what a player sees wins each level's main way from most moments of the patrol.</summary>
public class BotTests(ITestOutputHelper output)
{
    private static readonly float[] StartMoments = [0f, 5f, 10f, 15f, 20f];

    [Fact]
    public void A_player_who_sees_only_the_screen_wins_every_level_from_at_least_four_of_five_moments_of_the_patrol() => FairTable(nightShift: false, least: 4);

    [Fact]
    public void A_player_who_sees_only_the_screen_wins_every_night_shift_street_from_at_least_four_of_five_moments() => FairTable(nightShift: true, least: 4);

    private void FairTable(bool nightShift, int least)
    {
        var table = new StringBuilder();
        table.AppendLine("level  way                 " + string.Join("  ", Array.ConvertAll(StartMoments, m => $"{m,5:0}s")) + "  wins");
        var failures = new List<string>();
        for (var level = 1; level <= 10; level++)
        {
            var wins = 0;
            var row = new StringBuilder();
            var way = "";
            foreach (var moment in StartMoments)
            {
                var (result, how) = Play(level, moment, nightShift);
                way = how;
                if (result == "won")
                    wins++;
                row.Append($" {result,6}");
            }
            table.AppendLine($"{level,5}  {way,-18}{row}  {wins}/5");
            if (wins < least)
                failures.Add($"level {level}: {wins}/5");
        }
        output.WriteLine((nightShift ? "night shift\n" : "normal\n") + table);
        Assert.True(failures.Count == 0, string.Join(", ", failures) + "\n" + table);
    }

    private static readonly float[] FirstTryMoments = [0f, 3f, 6f, 9f, 12f, 15f, 18f, 21f, 24f, 27f];

    /// <summary>
    /// How often a new player's first try is won, street by street: a careless player (<see cref="CarelessBot"/>)
    /// walks the plain way without waiting, starting at ten moments of his patrol, 3 s apart.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_share_of_careless_first_tries_won_falls_from_the_first_street_to_the_last(bool nightShift)
    {
        var shares = new double[10];
        var table = new StringBuilder();
        table.AppendLine("level  " + string.Join(" ", Array.ConvertAll(FirstTryMoments, m => $"{m,4:0}s")) + "  won");
        for (var level = 1; level <= 10; level++)
        {
            var row = new StringBuilder();
            var wins = 0;
            foreach (var moment in FirstTryMoments)
            {
                using var f = LevelFixture.Start(level, NightShift(nightShift), seed: 11);
                f.Host.FrameSeconds = 1f / 30f;
                f.Play();
                var won = CarelessBot.Play(f, moment) == LevelOutcome.Won;
                wins += won ? 1 : 0;
                row.Append(won ? "  won" : "  ---");
            }
            shares[level - 1] = wins / (double)FirstTryMoments.Length;
            table.AppendLine($"{level,5}  {row}  {wins,2}/{FirstTryMoments.Length}");
        }
        output.WriteLine((nightShift ? "night shift\n" : "normal\n") + table);
        // The teaching streets are won at once; from street 7 on a first try fails at least as often as not;
        // and no street is easier than the one before it by more than one start moment in ten.
        var falls = Enumerable.Range(1, 9).All(i => shares[i] <= shares[i - 1] + 0.1 + 1e-9);
        // The night shift is for those who have won them all: there the thirds fall and the last four are lost
        // more often than won; street by street it may wobble.
        var late = (shares[6] + shares[7] + shares[8] + shares[9]) / 4;
        var thirds = (shares[0] + shares[1] + shares[2]) / 3 > (shares[3] + shares[4] + shares[5]) / 3
            && (shares[3] + shares[4] + shares[5]) / 3 > late && late <= 0.5;
        var shape = nightShift ? thirds : shares.Take(3).All(x => x >= 0.8) && falls && shares.Skip(6).All(x => x <= 0.5);
        Assert.True(shape && shares[9] < shares[0],
            $"first tries won: {string.Join(", ", shares.Select(x => x.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))}\n{table}");
    }

    // A lost run can be looked into by passing output.WriteLine as the trace.
    /// <summary>Opens the night shift and plays it, or leaves the store as a fresh profile has it.</summary>
    internal static Action<ISettingsStore>? NightShift(bool on) => on
        ? s =>
        {
            s.SetInt(StoreKeys.NightShiftOpen, 1);
            s.SetInt(StoreKeys.NightShiftOn, 1);
        }
    : null;

    private static (string Result, string Way) Play(int level, float moment, bool nightShift, Action<string>? trace = null)
    {
        using var f = LevelFixture.Start(level, NightShift(nightShift), seed: 7);
        f.Host.FrameSeconds = 1f / 30f;
        f.Play();
        var rules = f.Current.Definition;
        var kidFirst = rules.FinishDelay is null || rules.Grab != GrabRule.Carry || rules.Hands is not null;
        var way = kidFirst ? rules.HandOver == HandOverRule.None ? "grab" : "grab, finish" : "finish";
        var bot = new SightBot(f) { Trace = trace };
        bot.Wait(moment);
        var decided = () => f.Ui.Outcome != LevelOutcome.Undecided;
        if (kidFirst)
        {
            bot.GoTo(f.Current.KidPoint, () => f.Active(f.Hud.Grab.Object) || decided(), 200f);
            if (f.Active(f.Hud.Grab.Object))
                f.Tap(f.Hud.Grab);
        }
        if (!decided() && f.Current.Finish is { } zone)
        {
            var finish = zone.Position - new Vector3(0f, 1.5f, 0f);
            bot.GoTo(finish, () => f.Active(f.Hud.HandOver.Object) || decided(), 200f);
            if (f.Active(f.Hud.HandOver.Object))
                f.Tap(f.Hud.HandOver);
        }
        f.Host.RunGameSeconds(0.5f);
        var result = f.Ui.Outcome switch
        {
            LevelOutcome.Won => "won",
            LevelOutcome.Lost => "caught",
            _ => "stuck",
        };
        return (result, way);
    }
}
