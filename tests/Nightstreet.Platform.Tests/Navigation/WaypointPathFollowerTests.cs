/*
 * Checks how a follower steers an agent along a square of four waypoints, and how it gives way to
 * another component and takes over again. Start puts the follower and a DestinationSetter on the
 * same agent; the setter does nothing until a test gives it a target. Tests run game time and
 * watch the follower's target index and the agent's destination. Run times are chosen from the
 * agent's 5 m/s and the 10 m sides of the square.
 */
using System.Numerics;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Tests.Physics;

namespace Nightstreet.Platform.Tests.Navigation;

public class WaypointPathFollowerTests
{
    private NavAgent _agent = null!;
    private WaypointPathFollower _follower = null!;
    private DestinationSetter _chase = null!;

    /// <summary>An open 60 x 60 m grid, a square path of four children (0,0) (10,0) (10,10) (0,10), an agent at (0, 0, -2).</summary>
    private HeadlessHost Start(Vector3? agentAt = null) => TestScene.Start(s =>
    {
        var g = s.CreateObject("grid").AddComponent<NavGrid>();
        g.Min = new Vector2(-30, -30);
        g.Size = new Vector2(60, 60);
        g.CellSize = 0.5f;
        var pathObject = s.CreateObject("path");
        var points = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10) };
        for (var i = 0; i < points.Length; i++)
            s.CreateObject("wp" + i, pathObject).LocalPosition = points[i];
        var path = pathObject.AddComponent<WaypointPath>();
        var a = s.CreateObject("enemy");
        a.Position = agentAt ?? new Vector3(0, 0, -2);
        _agent = a.AddComponent<NavAgent>();
        _agent.Speed = 5f;
        _agent.Acceleration = 0f;
        _follower = a.AddComponent<WaypointPathFollower>();
        _follower.Path = path;
        _chase = a.AddComponent<DestinationSetter>();
    });

    /// <summary>The waypoints aimed at, in order, over the given seconds.</summary>
    private List<int> Targets(HeadlessHost host, float seconds)
    {
        // An index is added only when it differs from the last one, so the list shows the order of
        // targets and not the time spent on each.
        var seen = new List<int>();
        var frames = (int)(seconds / host.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            host.Frame();
            if (seen.Count == 0 || seen[^1] != _follower.TargetIndex)
                seen.Add(_follower.TargetIndex);
        }
        return seen;
    }

    /// <summary>
    /// In 9.5 s the agent covers 47.5 m. It reaches waypoint 0 after 2 m, waypoint 3 after 32 m and
    /// the next one after 42 m, so the run ends on the way to the sixth target. In Stop mode it is
    /// finished after about 6.4 s.
    /// </summary>
    [Theory]
    [InlineData(PathEnd.Loop, new[] { 0, 1, 2, 3, 0, 1 })]
    [InlineData(PathEnd.PingPong, new[] { 0, 1, 2, 3, 2, 1 })]
    [InlineData(PathEnd.Stop, new[] { 0, 1, 2, 3 })]
    public void Walks_the_waypoints_in_order_and_then_as_its_end_mode_says(PathEnd mode, int[] expected)
    {
        using var host = Start();
        _follower.EndMode = mode;

        var targets = Targets(host, 9.5f);

        Assert.Equal(expected, targets);
        Assert.Equal(mode == PathEnd.Stop, _follower.IsFinished);
    }

    [Fact]
    public void A_destination_set_every_frame_by_another_component_prevails_and_restart_resumes_from_the_nearest_waypoint()
    {
        using var host = Start();
        host.RunGameSeconds(1f);
        _chase.Target = new Vector3(9, 0, 17);

        host.RunGameSeconds(6f);
        Assert.False(_follower.IsFollowing);
        Assert.True(Vector3.Distance(_agent.Object.Position, new Vector3(9, 0, 17)) < 0.1f);

        // The target must be cleared before the restart, or the setter would overwrite the
        // follower's destination on the next frame.
        _chase.Target = null;
        _follower.Restart();
        // From (9, 0, 17), waypoint 2 is about 7.1 m away and waypoint 3 about 11.4 m. The index
        // and destination must be right at once, without a frame in between.
        Assert.Equal(2, _follower.TargetIndex);
        Assert.Equal(new Vector3(10, 0, 10), _agent.Destination);
        // 4.5 s is 22.5 m: waypoint 2 is reached after about 7 m and waypoint 3 after 17 m, which
        // leaves the agent heading for 0.
        Assert.Equal(new[] { 2, 3, 0 }, Targets(host, 4.5f));
    }

    [Fact]
    public void Walk_to_path_heads_for_the_nearest_point_of_the_path_then_goes_on_along_it()
    {
        using var host = Start(new Vector3(4, 0, -6));
        _follower.WalkToPath = true;
        host.Frame();

        Assert.Equal(new Vector3(4, 0, 0), _agent.Destination);
        // After 7.5 m the agent has done the 6 m to the path and is heading for waypoint 1. After
        // 15 m it has passed that one too, at 12 m, and aims at 2.
        host.RunGameSeconds(1.5f);
        Assert.Equal(1, _follower.TargetIndex);
        Assert.Equal(new Vector3(10, 0, 0), _agent.Destination);
        host.RunGameSeconds(1.5f);
        Assert.Equal(2, _follower.TargetIndex);
    }

    /// <summary>
    /// Here no Restart is called: setting WalkToPath alone must make the follower take over again
    /// within one frame. The chase ends at (5, 0, -8), and the nearest point of the path is
    /// straight across at (5, 0, 0).
    /// </summary>
    [Fact]
    public void Raising_walk_to_path_during_a_chase_takes_the_agent_back_to_the_path()
    {
        using var host = Start();
        _chase.Target = new Vector3(5, 0, -8);
        host.RunGameSeconds(3f);

        _chase.Target = null;
        _follower.WalkToPath = true;
        host.Frame();

        Assert.True(_follower.IsFollowing);
        Assert.Equal(new Vector3(5, 0, 0), _agent.Destination);
    }
}
