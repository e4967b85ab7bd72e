using System.Numerics;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Tests.Level.Streets;

namespace Nightstreet.Game.Tests.Level;

/// <summary>His stops and his second round, as a street names them.</summary>
public class PatrolPlanTests
{
    // The documented street, with a stop at waypoint 2 facing west and a second round a, b on the near pavement.
    private static LevelDefinition Street()
    {
        var lines = StreetDocs.Example.Split('\n').ToList();
        lines.Insert(3, "wait: 2 3 west");
        // Rows move down one with the line put in: the lower pavement is the example's line 15.
        var row = lines[15].ToCharArray();
        row[4] = 'a';
        row[18] = 'b';
        lines[15] = new string(row);
        return StreetFile.Read(string.Join('\n', lines), BuiltInStreets.Levels).Definition!;
    }

    [Fact]
    public void He_stands_at_a_stop_for_its_seconds_shining_his_torch_the_way_it_names_then_takes_turns_with_the_second_round()
    {
        using var f = LevelFixture.Start(1, street: Street()).Unseen().Play();
        var enemy = f.Parts.Enemy.Root;
        var walker = enemy.GetComponent<PatrolWalker>()!;
        var level = f.Current;
        var second = level.SecondRound!;
        var two = level.Waypoints.GetChild(1).Position;

        Assert.True(f.Host.RunUntil(() => walker.Stopped, 60f), "he comes to his stop");
        var start = f.World.Time.GameTime;
        Assert.True(Flat(enemy.Position - two) < 2f);
        var yaws = new List<float>();
        var stood = enemy.Position;
        while (walker.Stopped && f.World.Time.GameTime - start < 5f)
        {
            f.Host.Frame();
            yaws.Add(enemy.EulerAngles.Y);
            Assert.True(Flat(enemy.Position - stood) < 0.05f, "he stands still at his stop");
        }
        Assert.InRange(f.World.Time.GameTime - start, 2.9f, 3.2f);
        // After turning there, his torch swings either side of west.
        var late = yaws.Skip(yaws.Count / 3).Select(y => Nightstreet.Platform.Core.MathUtil.DeltaAngle(270f, y)).ToList();
        Assert.InRange(late.Min(), -36f, -15f);
        Assert.InRange(late.Max(), 15f, 36f);

        // He walks on, finishes his round, and walks the second one.
        var a = second.GetChild(0).Position;
        var b = second.GetChild(1).Position;
        Assert.True(f.Host.RunUntil(() => Flat(enemy.Position - a) < 2f, 90f), "he comes to the second round");
        Assert.True(f.Host.RunUntil(() => Flat(enemy.Position - b) < 2f, 60f), "he walks it");
        Assert.True(f.Host.RunUntil(() => Flat(enemy.Position - level.Waypoints.GetChild(0).Position) < 2f, 90f), "and then the first again");
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
