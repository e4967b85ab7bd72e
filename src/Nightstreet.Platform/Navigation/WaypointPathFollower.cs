using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Navigation;

/// <summary>
/// Walks the <see cref="NavAgent"/> on its object along a <see cref="WaypointPath"/>.
/// </summary>
/// <remarks>
/// The follower only sets the agent's destination when it (re)joins the path or when the agent arrives at a
/// waypoint. If another component sets the agent's destination, the follower notices that the destination is
/// no longer its own and stands back (<see cref="IsFollowing"/> false) until <see cref="Restart"/>, a new
/// <see cref="Path"/>, or a rise of <see cref="WalkToPath"/> hands the agent back: so a chase that sets the
/// destination every frame always prevails. The follower never changes the agent's speed.
/// </remarks>
public sealed class WaypointPathFollower : Component
{
    private WaypointPath? _path;
    private NavAgent? _agent;
    private bool _walkToPath;
    private bool _joinPending;
    private bool _following;
    private bool _onJoinPoint;
    private int _target = -1;
    private int _direction = 1;
    private Vector3 _issued;

    /// <summary>The path to walk; assigning one (re)joins it on the next frame step.</summary>
    public WaypointPath? Path
    {
        get => _path;
        set
        {
            _path = value;
            _joinPending = value is not null;
        }
    }

    /// <summary>
    /// While set, joining the path heads for the nearest point of the path (on a segment between waypoints)
    /// and goes on along it from there; while clear, joining heads for the nearest waypoint. Setting it
    /// from clear makes the follower join the path again from where the agent stands.
    /// </summary>
    public bool WalkToPath
    {
        get => _walkToPath;
        set
        {
            if (value && !_walkToPath)
                _joinPending = _path is not null;
            _walkToPath = value;
        }
    }

    /// <summary>After the last waypoint: loop to the first (default), walk back, or stay.</summary>
    public PathEnd EndMode { get; set; } = PathEnd.Loop;

    /// <summary>Shorthand: true loops back to the first waypoint, false walks the path back (ping-pong).</summary>
    public bool CloseLoop
    {
        get => EndMode == PathEnd.Loop;
        set => EndMode = value ? PathEnd.Loop : PathEnd.PingPong;
    }

    /// <summary>How near (XZ, metres) counts as at a waypoint, besides the agent's own arrival.</summary>
    public float ArriveDistance { get; set; } = 0.3f;

    /// <summary>The waypoint being walked to, or -1.</summary>
    public int TargetIndex => _target;

    /// <summary>True while the agent's destination is the follower's.</summary>
    public bool IsFollowing => _following && _agent is not null && _agent.Destination == _issued;

    /// <summary>Stopped at the end of a path with <see cref="PathEnd.Stop"/>.</summary>
    public bool IsFinished { get; private set; }

    public NavAgent? Agent => _agent ??= GetComponent<NavAgent>();

    /// <summary>Starts following again from where the agent stands: from the nearest waypoint, or the nearest point of the path while <see cref="WalkToPath"/> is set.</summary>
    public void Restart()
    {
        _joinPending = _path is not null;
        if (IsActiveAndEnabled)
            Join();
    }

    protected internal override void OnEnabled()
    {
        if (_path is not null && !IsFollowing)
            _joinPending = true;
    }

    protected internal override void OnFrame()
    {
        var agent = Agent;
        if (agent is null || _path is null || !_path.IsAlive)
            return;
        if (_joinPending)
        {
            Join();
            return;
        }
        if (!IsFollowing || IsFinished)
            return;
        if (!Arrived(agent))
            return;
        if (_onJoinPoint)
        {
            _onJoinPoint = false;
            Issue(_target);
            return;
        }
        Advance();
    }

    private void Join()
    {
        _joinPending = false;
        var agent = Agent;
        var path = _path;
        if (agent is null || path is null || path.Count == 0)
        {
            _following = false;
            return;
        }
        IsFinished = false;
        var pos = agent.Object.Position;
        if (_walkToPath && path.Count > 1)
        {
            var p = path.NearestPoint(pos, EndMode == PathEnd.Loop, out var next);
            if (_direction < 0 && EndMode == PathEnd.PingPong)
                next = (next - 1 + path.Count) % path.Count;
            _target = next;
            _onJoinPoint = true;
            IssuePoint(p);
            return;
        }
        _onJoinPoint = false;
        Issue(path.NearestIndex(pos));
    }

    private void Advance()
    {
        var n = _path!.Count;
        if (n <= 1)
        {
            IsFinished = EndMode == PathEnd.Stop;
            return;
        }
        var next = _target + _direction;
        if (next >= n || next < 0)
        {
            switch (EndMode)
            {
                case PathEnd.Loop:
                    next = next >= n ? 0 : n - 1;
                    break;
                case PathEnd.PingPong:
                    _direction = -_direction;
                    next = _target + _direction;
                    break;
                default:
                    IsFinished = true;
                    return;
            }
        }
        Issue(next);
    }

    private void Issue(int index)
    {
        var path = _path!;
        if (index < 0 || index >= path.Count)
            index = 0;
        _target = index;
        IssuePoint(path[index]);
    }

    private void IssuePoint(Vector3 p)
    {
        var agent = Agent!;
        agent.SetDestination(p);
        _issued = agent.Destination;
        _following = true;
    }

    private bool Arrived(NavAgent agent)
    {
        if (agent.PathPending || !agent.HasPath)
            return false;
        var pos = agent.Object.Position;
        var d = new Vector2(pos.X - _issued.X, pos.Z - _issued.Z).Length();
        return d <= ArriveDistance || agent.RemainingDistance <= MathF.Max(agent.StoppingDistance, ArriveDistance) + 1e-3f;
    }
}
