/*
 * Checks baking of obstacles into a grid, path search on it, and agents that walk the paths. Start
 * builds a grid, a wall and an agent, and lets a test add more objects before the scene runs; one
 * theory builds its own scene so that it can be shifted far from the origin. Tests set a
 * destination, run frames or game seconds, and compare position, velocity and remaining distance.
 * Most expected positions follow from the obstacle faces moved outwards by the agent radius of 0.3
 * m.
 */
using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Tests.Physics;

namespace Nightstreet.Platform.Tests.Navigation;

public class NavAgentTests
{
    private NavGrid _grid = null!;
    private NavAgent _agent = null!;

    /// <summary>A 20 x 20 m grid round the origin, a wall across it from x = -6 to 6 at z = 0, and an agent at (0, 0, -5).</summary>
    private HeadlessHost Start(Action<Scene>? more = null) => TestScene.Start(s =>
    {
        TestScene.Box(s, "wall", new Vector3(0, 1, 0), new Vector3(12, 2, 0.5f));
        _grid = s.CreateObject("grid").AddComponent<NavGrid>();
        _grid.Min = new Vector2(-10, -10);
        _grid.Size = new Vector2(20, 20);
        _grid.CellSize = 0.25f;
        _grid.AgentRadius = 0.3f;
        var a = s.CreateObject("agent");
        a.Position = new Vector3(0, 0, -5);
        _agent = a.AddComponent<NavAgent>();
        _agent.Speed = 4f;
        // Runs last, so that a test's additions can find the agent by name and add components
        // after its NavAgent.
        more?.Invoke(s);
    });

    [Fact]
    public void Finds_a_short_path_round_an_obstacle_with_only_the_corners_it_needs()
    {
        using var host = Start();
        var corners = new List<Vector3>();

        Assert.True(_grid.FindPath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), corners));

        var length = 0f;
        var from = new Vector3(0, 0, -5);
        foreach (var c in corners)
        {
            Assert.True(_grid.LineOfSight(from, c), $"blocked leg {from} -> {c}");
            length += Vector3.Distance(from, c);
            from = c;
        }
        Assert.Equal(new Vector3(0, 0, 5), corners[^1]);
        // Round the wall's end, kept 0.3 m off: two legs of sqrt(6.3^2 + 4.45^2) and 1.1 m along its end.
        var shortest = 2 * MathF.Sqrt(6.3f * 6.3f + 4.45f * 4.45f) + 1.1f;
        // The ideal length is about 16.53 m; the 0.4 m on top allows for corners that lie on 0.25
        // m cells instead of exactly at the wall's margin.
        Assert.InRange(length, shortest, shortest + 0.4f);
        // The ideal route needs three corners: two at the wall's end and the destination itself.
        Assert.InRange(corners.Count, 2, 4);
    }

    [Fact]
    public void Bakes_only_static_solid_colliders_on_its_obstacle_layers_and_low_ones_not_at_all()
    {
        using var host = Start(s =>
        {
            // Each of these four boxes fails one condition for being baked: it is not static, it
            // is a trigger, it is on a masked layer, or it is only 0.2 m high.
            TestScene.Box(s, "door", new Vector3(-8, 1, 5), new Vector3(1, 2, 1)).IsStatic = false;
            TestScene.Box(s, "zone", new Vector3(-4, 1, 5), new Vector3(1, 2, 1), trigger: true);
            TestScene.Box(s, "ghost", new Vector3(4, 1, 5), new Vector3(1, 2, 1), layer: 7);
            TestScene.Box(s, "kerb", new Vector3(8, 0.1f, 5), new Vector3(1, 0.2f, 1));
        });
        // The mask is changed after the scene has started, so the grid has to be built again for
        // it to count.
        _grid.ObstacleMask = Platform.Physics.LayerMask.All.Without(7);
        _grid.Build();

        Assert.False(_grid.IsWalkable(new Vector3(0, 0, 0)));
        // The wall ends at x = 6 and the agent radius adds 0.3, so the blocked area ends at 6.3:
        // 6.2 lies inside it and 6.4 outside.
        Assert.False(_grid.IsWalkable(new Vector3(6.2f, 0, 0)));
        Assert.True(_grid.IsWalkable(new Vector3(6.4f, 0, 0)));
        foreach (var x in new[] { -8f, -4f, 4f, 8f })
            Assert.True(_grid.IsWalkable(new Vector3(x, 0, 5)), $"x = {x}");
    }

    /// <summary>
    /// DestinationSetter notes the remaining distance before it sets the target, so its first
    /// reading comes before any path exists. The second finds most of the 3 m left, and the third
    /// must be smaller although the same destination was set again in between.
    /// </summary>
    [Fact]
    public void Remaining_distance_is_exactly_zero_until_the_first_path_is_worked_out()
    {
        DestinationSetter chaser = null!;
        using var host = Start(s => chaser = s.Find("agent")!.AddComponent<DestinationSetter>());
        chaser.Target = new Vector3(3, 0, -5);
        Assert.Equal(0f, _agent.RemainingDistance);

        host.Frame();
        host.Frame();
        host.Frame();

        Assert.Equal(0f, chaser.SeenRemaining[0]);
        Assert.InRange(chaser.SeenRemaining[1], 2.5f, 3f);
        Assert.True(chaser.SeenRemaining[2] < chaser.SeenRemaining[1]);
        Assert.True(_agent.HasPath);
    }

    /// <summary>
    /// The agent starts 5 m from its goal and stops 1 m short, so it ends at x = 4. Having walked
    /// along +X, it faces a yaw of 90°.
    /// </summary>
    [Fact]
    public void Walks_to_its_destination_stops_at_the_stopping_distance_and_faces_where_it_went()
    {
        using var host = Start();
        _agent.StoppingDistance = 1f;
        _agent.SetDestination(new Vector3(5, 0, -5));

        host.RunGameSeconds(3f);

        Assert.Equal(4f, _agent.Object.Position.X, 1);
        Assert.Equal(-5f, _agent.Object.Position.Z, 2);
        Assert.InRange(_agent.RemainingDistance, 0.99f, 1f);
        Assert.Equal(Vector3.Zero, _agent.Velocity);
        Assert.Equal(90f, _agent.Object.EulerAngles.Y, 1);
    }

    [Fact]
    public void Stopped_agents_stand_still_but_keep_measuring()
    {
        using var host = Start();
        _agent.SetDestination(new Vector3(5, 0, -5));
        host.Frames(10);
        _agent.IsStopped = true;
        var at = _agent.Object.Position;

        // The new goal lies the opposite way along the open strip at z = -5, so the path is a
        // straight line and its length equals the plain distance. The agent must measure to this
        // goal while stopped and walk towards it once released.
        _agent.SetDestination(new Vector3(-5, 0, -5));
        host.Frames(10);

        Assert.Equal(at, _agent.Object.Position);
        Assert.Equal(Vector3.Distance(at, new Vector3(-5, 0, -5)), _agent.RemainingDistance, 2);
        _agent.IsStopped = false;
        host.Frames(5);
        Assert.True(_agent.Object.Position.X < at.X);
    }

    [Theory]
    [InlineData(2f, 0.05f, 2f)] // inside the wall: to the nearest free side
    [InlineData(40f, -5f, 9.9f)] // beyond the grid: to its edge
    public void A_destination_off_the_walkable_area_goes_to_the_nearest_walkable_point(float x, float z, float expectX)
    {
        using var host = Start();
        _agent.SetDestination(new Vector3(x, 0, z));

        host.RunGameSeconds(6f);

        var p = _agent.Object.Position;
        // Precision 0 compares values rounded to whole metres, so 9.9 stands for a place close to
        // the grid's edge at x = 10.
        Assert.Equal(expectX, p.X, 0);
        Assert.True(_grid.IsWalkable(p));
        // The wall's blocked strip reaches to z = 0.55 on either side, so from z = 0.05 a free
        // point is 0.5 or 0.6 m away, plus a little for the cell size.
        Assert.True(MathF.Abs(p.Z - z) < 0.7f, $"ended at {p}");
        Assert.True(_agent.HasPath);
    }

    [Fact]
    public void An_unreachable_destination_leads_to_the_nearest_reachable_point()
    {
        using var host = Start(s =>
        {
            // A closed pen round (5, 0, 5); the target lies nearer its west wall.
            TestScene.Box(s, "n", new Vector3(5, 1, 7), new Vector3(4.5f, 2, 0.5f));
            TestScene.Box(s, "s", new Vector3(5, 1, 3), new Vector3(4.5f, 2, 0.5f));
            TestScene.Box(s, "e", new Vector3(7, 1, 5), new Vector3(0.5f, 2, 4.5f));
            TestScene.Box(s, "w", new Vector3(3, 1, 5), new Vector3(0.5f, 2, 4.5f));
        });
        // Starts the agent on the pen's side of the long wall and to the west, so that it has a
        // clear walk to the pen's west wall.
        _agent.Object.Position = new Vector3(-5, 0, 5);
        _agent.SetDestination(new Vector3(4.5f, 0, 5));

        host.RunGameSeconds(6f);

        var p = _agent.Object.Position;
        // The pen's west face is at x = 2.75, and 0.3 m of margin gives 2.45. That is 2.05 m from
        // the target, against about 2.55 m on the north and south sides and 3.05 m on the east.
        Assert.InRange(p.X, 2.3f, 2.5f);
        Assert.InRange(p.Z, 4.5f, 5.5f);
    }

    /// <summary>
    /// The two grids cover x from -10 to 10 and from 100 to 120, so the far agent reaches its goal
    /// only if it uses the second one. A NaN destination is refused with false and leaves the other
    /// agent without a path or movement.
    /// </summary>
    [Fact]
    public void Each_agent_walks_the_grid_it_stands_on_and_bad_input_does_nothing()
    {
        NavAgent far = null!;
        using var host = Start(s =>
        {
            var g = s.CreateObject("grid2").AddComponent<NavGrid>();
            g.Min = new Vector2(100, -10);
            g.Size = new Vector2(20, 20);
            var a = s.CreateObject("far");
            a.Position = new Vector3(110, 0, 0);
            far = a.AddComponent<NavAgent>();
        });
        far.SetDestination(new Vector3(115, 0, 0));
        Assert.False(_agent.SetDestination(new Vector3(float.NaN, 0, 0)));

        host.RunGameSeconds(3f);

        Assert.Equal(115f, far.Object.Position.X, 1);
        Assert.Equal(new Vector3(0, 0, -5), _agent.Object.Position);
        Assert.Equal(0f, _agent.RemainingDistance);
    }

    /// <summary>
    /// Code that waits for RemainingDistance &lt;= StoppingDistance would wait forever if an agent
    /// came to rest a hair outside it, so the comparison has no tolerance on that side. Near 250,
    /// neighbouring float values are about 0.000015 m apart and near 1000 about 0.00006 m, which is
    /// why shifted scenes are tried.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(0f, 1.3f, true)] // the destination set anew every frame, as a chase does
    [InlineData(250f, 1.3f, true)] // far from the origin, where the last micrometres cannot be walked
    [InlineData(250f, 0.7f, false)]
    [InlineData(-1000f, 1f, true)]
    public void Come_to_rest_at_the_end_of_its_path_it_is_within_its_stopping_distance(float offset, float stop, bool everyFrame)
    {
        var o = new Vector3(offset, 0f, offset);
        NavAgent agent = null!;
        DestinationSetter chaser = null!;
        using var host = TestScene.Start(s =>
        {
            TestScene.Box(s, "wall", o + new Vector3(0, 1, 0), new Vector3(12, 2, 0.5f));
            var grid = s.CreateObject("grid").AddComponent<NavGrid>();
            grid.Min = new Vector2(o.X - 10, o.Z - 10);
            grid.Size = new Vector2(20, 20);
            grid.CellSize = 0.25f;
            var a = s.CreateObject("agent");
            a.Position = o + new Vector3(0.37f, 0, -5.13f);
            agent = a.AddComponent<NavAgent>();
            agent.Speed = 3f;
            agent.StoppingDistance = stop;
            chaser = a.AddComponent<DestinationSetter>();
        });
        // The first goal is on the agent's own side of the wall. The second lies beyond it, so the
        // agent must also come to rest correctly after a path with corners.
        foreach (var to in new[] { new Vector3(5.21f, 0, -4.7f), new Vector3(0.3f, 0, 5.9f) })
        {
            // In the other case the setter's target stays null, so it only takes readings and does
            // not interfere.
            if (everyFrame)
                chaser.Target = o + to;
            else
                agent.SetDestination(o + to);

            host.RunGameSeconds(8f);

            Assert.Equal(Vector3.Zero, agent.Velocity);
            Assert.True(agent.RemainingDistance <= stop && agent.RemainingDistance > stop - 0.01f,
                $"remaining {agent.RemainingDistance:R}, stopping distance {stop:R}");
            // Stopping an agent that has arrived must not push its remaining distance back over
            // the limit. It is released again below so that it can walk to the next goal.
            agent.IsStopped = true;
            host.Frames(3);
            Assert.True(agent.RemainingDistance <= stop, "still there once stopped");
            agent.IsStopped = false;
        }
    }
}
