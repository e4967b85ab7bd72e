/*
 * Measures path searches between fixed points over two grids that share one scene. Setup starts a
 * headless host, whose scene callback Build places the walls and creates both grid components, and
 * then builds each grid. Each benchmark runs one search into the shared corner list and returns
 * its count, so the result is used.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Benchmarks;

/// <summary>A* with smoothing across 200 x 200 cell grids (1 m cells): one strewn with 120 walls, one open.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private HeadlessHost _host = null!;
    private NavGrid _grid = null!;
    private NavGrid _open = null!;
    private readonly List<Vector3> _corners = new();

    [GlobalSetup]
    public void Setup()
    {
        // Build runs while the scene starts and assigns both grid fields, so the two grid builds
        // must come after Start; by then the walls are also in place.
        _host = new HeadlessHost(s => s.Register("Maze", Build), frameSeconds: 0.02f);
        _host.Start(0);
        _grid.Build();
        _open.Build();
    }

    private void Build(Scene s)
    {
        // The fixed seed gives the same walls on each run, so timings can be compared.
        var rng = new Random(5);
        for (var i = 0; i < 120; i++)
        {
            var o = s.CreateObject("wall" + i);
            o.Position = new Vector3(rng.NextSingle() * 180 + 10, 1f, rng.NextSingle() * 180 + 10);
            // The yaw is 0 or 90 degrees, so walls run along X or Z, never at a slant.
            o.EulerAngles = new Vector3(0, rng.Next(2) * 90, 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(4f + rng.NextSingle() * 20f, 2f, 1f);
        }
        _grid = s.CreateObject("grid").AddComponent<NavGrid>();
        _grid.Min = Vector2.Zero;
        _grid.Size = new Vector2(200, 200);
        _grid.CellSize = 1f;
        _grid.AgentRadius = 0.4f;
        _open = s.CreateObject("open").AddComponent<NavGrid>();
        // Walls are centred no further than 190 and reach at most about 12 m beyond that, so a
        // grid starting at X 1000 has none in it.
        _open.Min = new Vector2(1000, 0);
        _open.Size = new Vector2(200, 200);
        _open.CellSize = 1f;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "A* + smoothing, 200 x 200 grid, corner to corner")]
    public int PathAcross()
    {
        _grid.FindPath(new Vector3(1.5f, 0, 1.5f), new Vector3(198.5f, 0, 198.5f), _corners);
        return _corners.Count;
    }

    [Benchmark(Description = "A* + smoothing, open 200 x 200 grid, off the diagonal")]
    public int PathOpenGround()
    {
        // The goal lies 197 m away in X but 149 m in Z, so the straight line does not follow the
        // cells' diagonal.
        _open.FindPath(new Vector3(1001.5f, 0, 1.5f), new Vector3(1198.5f, 0, 150.5f), _corners);
        return _corners.Count;
    }

    [Benchmark(Description = "A* + smoothing, 200 x 200 grid, half way")]
    public int PathHalfWay()
    {
        _grid.FindPath(new Vector3(1.5f, 0, 100.5f), new Vector3(100.5f, 0, 198.5f), _corners);
        return _corners.Count;
    }
}
