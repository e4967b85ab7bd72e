/*
 * Measures the enemy's ground speed frame by frame in ten levels and fails if it ever exceeds the
 * running pace. The player is teleported from corner to corner to keep the enemy travelling, and
 * two forced sightings start the chases. The frame loop keeps the highest speed and when it
 * occurred, so one assertion at the end covers the whole run.
 */
using System.Numerics;
using Nightstreet.Game.Level.Layout;
using Xunit.Abstractions;

namespace Nightstreet.Game.Tests.Level;

/// <summary>The ice-cream man walks and runs; he never covers more ground in a frame than his running pace allows.</summary>
public class EnemyPaceTests(ITestOutputHelper output)
{
    private const float RunSpeed = 3f;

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
    public void Patrol_chase_give_up_and_return_never_outrun_the_running_pace(int level)
    {
        using var f = LevelFixture.Start(level).Play();
        var enemy = f.Parts.Enemy.Root;
        var eyes = f.Parts.Enemy.Eyes;
        var corners = FarCorners(f.Current);
        var worst = 0f;
        var worstAt = 0f;
        var last = enemy.Position;
        // Blind at first, so the opening stretch is pure patrol until the loop forces a sighting.
        eyes.Enabled = false;
        // Uneven frames, as a busy window gives them.
        var frames = new Random(level);
        // Patrol a while, then be seen and flee from corner to corner through a chase, the blind spell and a second chase.
        for (var frame = 0; frame < 60 * 70; frame++)
        {
            var t = f.World.Time.GameTime;
            // These are frame counts, not seconds: the sightings fall on frames 900 and 2520 of
            // 4200. The flag is set directly, so a chase does not depend on a clear line of sight.
            if (frame == 60 * 15 || frame == 60 * 42)
            {
                eyes.Enabled = true;
                eyes.isTarget = true;
            }
            // Zero frames matters here: the default of three would let the enemy move without
            // being measured.
            if (frame % 10 == 0)
                f.MovePlayerTo(Farthest(corners, enemy.Position), frames: 0);
            f.Host.FrameSeconds = frame % 97 == 0 ? 0.25f : 0.004f + (float)frames.NextDouble() * 0.06f;
            f.Host.Frame();
            var dt = f.World.Time.DeltaTime;
            var step = Flat(enemy.Position - last);
            last = enemy.Position;
            // The divisor is the world's own delta, not the requested frame length, and a frame
            // without game time is skipped to avoid dividing by zero.
            if (dt > 0f && step / dt > worst)
            {
                worst = step / dt;
                worstAt = t;
            }
            Assert.False(f.Active(f.Ui.failPanal!), "the fleeing player is never caught");
        }
        output.WriteLine($"level {level}: fastest {worst:0.00} m/s at {worstAt:0.0} s");
        Assert.True(worst <= RunSpeed + 0.01f, $"level {level}: {worst:0.00} m/s at {worstAt:0.0} s");
    }

    private static List<Vector3> FarCorners(LevelParts level)
    {
        var m = level.Map;
        // One cell in from each edge of the map, so the points lie inside its outermost ring.
        var cells = new[] { (1, 1), (m.Width - 2, 1), (1, m.Height - 2), (m.Width - 2, m.Height - 2) };
        var list = new List<Vector3>();
        foreach (var (x, z) in cells)
            list.Add(level.World(m.Centre(x, z)));
        return list;
    }

    private static Vector3 Farthest(List<Vector3> points, Vector3 from)
    {
        var best = points[0];
        foreach (var p in points)
        {
            if (Flat(p - from) > Flat(best - from))
                best = p;
        }
        return best;
    }

    /// <summary>
    /// Height is dropped, so a change in Y does not count as pace.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
