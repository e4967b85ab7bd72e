using System.Numerics;
using Xunit.Abstractions;

namespace Nightstreet.Game.Tests.Level;

/// <summary>A player who waits at the spawn is never cornered: through two rounds of the patrol he neither sees nor nears it.</summary>
public class SpawnCoverTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Waiting_at_the_spawn_is_never_seen_and_he_keeps_his_distance(int level)
    {
        using var f = LevelFixture.Start(level).Play();
        var enemy = f.Parts.Enemy.Root;
        var spawn = f.Current.Spawn.Position;
        var nearest = float.MaxValue;
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            f.Host.Frame();
            var d = new Vector2(enemy.Position.X - spawn.X, enemy.Position.Z - spawn.Z).Length();
            nearest = MathF.Min(nearest, d);
            Assert.False(f.Parts.Enemy.Eyes.isTarget, $"level {level}: seen at the spawn after {f.World.Time.GameTime:0.0} s");
        }
        output.WriteLine($"level {level}: nearest {nearest:0.0} m");
        // Room to slip away: he never stands in the corner itself.
        Assert.True(nearest > 6f, $"level {level}: he comes within {nearest:0.0} m of the spawn");
    }
}
