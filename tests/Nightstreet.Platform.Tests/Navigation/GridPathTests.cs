/*
 * Checks the grid's path search against an independent Dijkstra search on random grids. Each round
 * fills the grid with random blocked cells, then tries random pairs of cells; pairs with a blocked
 * end or no route are skipped. For the rest, FindPath must succeed, each leg must have a clear
 * line of sight, and the total length must not exceed the Dijkstra cost. That cost is an upper
 * bound rather than the exact answer, since a path with straight legs at any angle can be shorter
 * than one from cell to cell.
 */
using System.Numerics;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Tests.Physics;

namespace Nightstreet.Platform.Tests.Navigation;

public class GridPathTests
{
    /// <summary>Shortest eight-way cost between cells without cutting corners, by plain Dijkstra; -1 when unreachable.</summary>
    private static float Shortest(NavGrid g, int sx, int sz, int tx, int tz)
    {
        // One entry per cell, row by row: cell (x, z) sits at z * Width + x.
        var dist = new float[g.Width * g.Depth];
        Array.Fill(dist, float.PositiveInfinity);
        var queue = new PriorityQueue<(int X, int Z), float>();
        dist[sz * g.Width + sx] = 0;
        queue.Enqueue((sx, sz), 0);
        while (queue.TryDequeue(out var c, out var d))
        {
            // A cell is queued again whenever a cheaper way to it turns up, so older entries with
            // a higher cost may still come out and are skipped here.
            if (d > dist[c.Z * g.Width + c.X])
                continue;
            // Cells leave the queue in order of cost, so the first time the target comes out its
            // cost is final.
            if (c.X == tx && c.Z == tz)
                return d;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    // CanStep must refuse steps off the grid as well as blocked ones, because the
                    // index below is not checked for range.
                    if ((dx == 0 && dz == 0) || !g.CanStep(c.X, c.Z, dx, dz))
                        continue;
                    var nd = d + (dx != 0 && dz != 0 ? MathF.Sqrt(2) : 1f);
                    var i = (c.Z + dz) * g.Width + c.X + dx;
                    if (nd < dist[i])
                    {
                        dist[i] = nd;
                        queue.Enqueue((c.X + dx, c.Z + dz), nd);
                    }
                }
            }
        }
        return -1;
    }

    [Fact]
    public void Paths_over_random_grids_are_walkable_and_no_longer_than_the_shortest_cell_path()
    {
        NavGrid grid = null!;
        using var host = TestScene.Start(s =>
        {
            grid = s.CreateObject("grid").AddComponent<NavGrid>();
            grid.Size = new Vector2(30, 30);
            grid.CellSize = 1f;
        });
        host.Frame();
        // The fixed seed makes a failure repeatable with the same grids and pairs.
        var rng = new Random(17);
        // The same list is handed to each search; the checks below rely on it holding only the
        // latest path.
        var corners = new List<Vector3>();
        var checkedPaths = 0;
        for (var round = 0; round < 12; round++)
        {
            for (var z = 0; z < grid.Depth; z++)
            {
                for (var x = 0; x < grid.Width; x++)
                    grid.SetWalkable(x, z, rng.NextDouble() > 0.28);
            }
            for (var trial = 0; trial < 10; trial++)
            {
                int sx = rng.Next(30), sz = rng.Next(30), tx = rng.Next(30), tz = rng.Next(30);
                if (!grid.Walkable(sx, sz) || !grid.Walkable(tx, tz))
                    continue;
                var best = Shortest(grid, sx, sz, tx, tz);
                if (best < 0)
                    continue;
                var from = grid.CellCenter(sx, sz);
                Assert.True(grid.FindPath(from, grid.CellCenter(tx, tz), corners), "no path");
                var length = 0f;
                foreach (var c in corners)
                {
                    Assert.True(grid.LineOfSight(from, c), $"round {round}: blocked leg {from} -> {c}");
                    length += Vector3.Distance(from, c);
                    from = c;
                }
                // The path must end exactly on the goal, so an empty corner list fails here too.
                Assert.Equal(grid.CellCenter(tx, tz), corners[^1]);
                Assert.True(length <= best + 1e-3f, $"round {round}: {length} > shortest {best}");
                checkedPaths++;
            }
        }
        // Guards against a test that passes because it skipped nearly everything. About 0.72 *
        // 0.72 = 52% of the 120 trials have both ends free, some 62, and a few of those have no
        // route.
        Assert.True(checkedPaths > 40, $"only {checkedPaths} paths checked");
    }
}
