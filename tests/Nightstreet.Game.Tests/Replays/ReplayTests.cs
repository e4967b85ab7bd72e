using System.Text;
using Nightstreet.Game.Replays;
using Nightstreet.Platform.Replays;
using Xunit.Abstractions;

namespace Nightstreet.Game.Tests.Replays;

public class ReplayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Every built-in street twice, a try played to win and a walk into him, each recorded, written to a file,
    /// read back and played again without a window: the same outcome, final score and state at the end, and no
    /// frame along the way that differs.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_street_played_by_the_bots_replays_to_the_same_outcome_score_and_state(bool randomFrames)
    {
        var table = new StringBuilder("level  try      outcome  score  frames  seconds  bytes\n");
        var won = 0;
        var caught = 0;
        var frames = randomFrames ? new Random(22) : null;
        for (var level = 1; level <= 10; level++)
        {
            foreach (var capture in new[] { false, true })
            {
                RunTape tape;
                using (var play = RecordedPlay.Start(level, frames))
                {
                    if (capture)
                        play.WalkIntoHim();
                    else
                        play.PlayToWin();
                    tape = play.Finish();
                }
                var end = tape.End!;
                won += end.Outcome == "won" ? 1 : 0;
                caught += end.Outcome == "caught" ? 1 : 0;
                var bytes = ReplayFile.Write(tape);
                var row = $"{level,5}  {(capture ? "into him" : "to win"),-8} {end.Outcome,-7}  {end.Score,5}  {tape.FrameCount,6}  {tape.Duration,7:0.0}  {bytes.Length,5}";
                table.AppendLine(row);
                output.WriteLine(row);
                var read = ReplayFile.Read(bytes, out var unreadable);
                Assert.True(read is not null, unreadable);
                using var replay = ReplayRun.Headless(read, out var refusal);
                Assert.True(replay is not null, refusal);
                replay.PlayThrough();
                var where = $"level {level} {(capture ? "into him" : "to win")}";
                Assert.True(replay.FirstDivergence < 0, $"{where}: the replay left the run at frame {replay.FirstDivergence} of {tape.FrameCount}");
                Assert.Equal((end.Outcome, end.Score, end.StateHash), (replay.Outcome, replay.FinalScore, replay.StateHash()));
            }
        }
        Assert.True(won >= 8 && caught >= 3, $"{won} won, {caught} caught\n{table}");
    }

    /// <summary>
    /// A try after a try in the same game: the second starts from whatever the first left (the dice drawn, the
    /// clock, the statics, the ads asked for), paused on the way under an ad the replay never has, and still
    /// replays on its own, as does the first.
    /// </summary>
    [Fact]
    public void A_try_again_after_a_capture_replays_on_its_own()
    {
        RunTape first, second;
        using (var play = RecordedPlay.Start(4))
        {
            play.WalkIntoHim();
            first = play.Finish();
            Assert.Equal("caught", first.End!.Outcome);
            play.Click(play.Fixture.Hud.FailedRestart);
            Assert.True(play.Fixture.Host.RunUntil(() => play.Keeper.Recording is not null && play.Fixture.Ui.IsBriefing, 10f), "the street comes back for another try");
            play.PressStart();
            Assert.NotSame(first, play.Keeper.Recording);
            play.PauseAMoment();
            play.PlayToWin();
            second = play.Finish();
        }
        Assert.Equal("won", second.End!.Outcome);
        Assert.True(second.Header.Clock.UnscaledTime > first.Duration, $"the second try starts where the first left the clock: {second.Header.Clock} after {first.Header.Clock} + {first.Duration} s");
        foreach (var tape in new[] { first, second })
        {
            using var replay = ReplayRun.Headless(ReplayFile.Read(ReplayFile.Write(tape), out _)!, out var refusal);
            Assert.True(replay is not null, refusal);
            replay.PlayThrough();
            Assert.True(replay.FirstDivergence < 0, $"{tape.End!.Outcome}: left the run at frame {replay.FirstDivergence}");
            Assert.Equal((tape.End!.Outcome, tape.End.Score, tape.End.StateHash), (replay.Outcome, replay.FinalScore, replay.StateHash()));
        }
    }
}
