using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Navigation;

namespace Nightstreet.Game.Level.Enemy;

/// <summary>
/// Walks the level's patrol plan on top of the path follower: at a stop he stands and sweeps his torch, at
/// the end of a round he goes over to the other one. A chase overrides it at once.
/// </summary>
public sealed class PatrolWalker : Component
{
    // The follower counts him there within the agent's stopping distance.
    private const float ArriveMetres = 2f;
    private const float TurnSeconds = 0.5f;

    private WaypointPathFollower? _follower;
    private NavAgent? _agent;
    private FieldOfView? _eyes;
    private WaypointPath? _round;
    private int _last = -1;
    private int _arrivals;
    private PatrolStop? _stop;
    private float _stopStart;
    private float _speed;
    private float _arrivalYaw;
    private bool _switchAfterStop;

    /// <summary>True while he stands at a stop.</summary>
    public bool Stopped => _stop is not null;

    protected override void OnFirstRun()
    {
        _follower = GetComponent<WaypointPathFollower>();
        _agent = GetComponent<NavAgent>();
        _eyes = GetComponent<FieldOfView>();
    }

    protected override void OnFrame()
    {
        if (_follower is not { } follower || _agent is not { } agent)
            return;
        var path = follower.Path;
        if ((_eyes is { } eyes && eyes.isTarget) || agent.IsStopped || path is null)
        {
            // Chasing or caught: the chase has the agent; the round starts over when he walks again.
            if (_stop is not null)
                EndStop(restoreSpeed: false);
            _last = -1;
            _arrivals = 0;
            return;
        }
        if (path != _round)
        {
            _round = path;
            _last = follower.TargetIndex;
            _arrivals = 0;
        }
        var plan = path.Object.GetComponent<PatrolPlan>();
        if (_stop is { } stop)
        {
            var t = Time.GameTime - _stopStart;
            if (t >= stop.Seconds)
            {
                EndStop(restoreSpeed: true);
                if (_switchAfterStop && plan is not null)
                    SwitchRound(follower, plan);
                return;
            }
            Look(stop, t);
            return;
        }
        var target = follower.TargetIndex;
        if (target == _last)
            return;
        var arrived = _last;
        _last = target;
        if (arrived < 0 || arrived >= path.Count || plan is null || !follower.IsFollowing)
            return;
        var at = path[arrived];
        var here = Object.Position;
        if (new Vector2(at.X - here.X, at.Z - here.Z).Length() > ArriveMetres)
            return;
        _arrivals++;
        var roundDone = plan.rounds.Count > 1 && arrived == path.Count - 1 && _arrivals >= path.Count;
        if (plan.StopAt(path, arrived) is { } s)
        {
            _stop = s;
            _stopStart = Time.GameTime;
            _speed = agent.Speed;
            _arrivalYaw = Object.EulerAngles.Y;
            _switchAfterStop = roundDone;
            agent.Speed = 0f;
            agent.UpdateRotation = false;
            return;
        }
        if (roundDone)
            SwitchRound(follower, plan);
    }

    private void SwitchRound(WaypointPathFollower follower, PatrolPlan plan)
    {
        var next = plan.Next(follower.Path!);
        _switchAfterStop = false;
        if (next == follower.Path)
            return;
        follower.Path = next;
        _round = next;
        _last = -1;
        _arrivals = 0;
    }

    // He turns to the way he checks, then swings his torch slowly either side of it.
    private void Look(PatrolStop stop, float t)
    {
        var facing = stop.Facing ?? _arrivalYaw;
        var swing = stop.Facing is null ? 60f : 35f;
        var period = Math.Clamp(stop.Seconds, 2f, 4f);
        var turn = Math.Min(1f, t / TurnSeconds);
        var from = _arrivalYaw;
        var towards = facing + swing * MathF.Sin(MathF.Tau * Math.Max(0f, t - TurnSeconds) / period);
        var yaw = from + MathUtil.DeltaAngle(from, towards) * turn;
        Object.EulerAngles = new Vector3(0f, yaw, 0f);
    }

    private void EndStop(bool restoreSpeed)
    {
        _stop = null;
        if (_agent is { } agent)
        {
            agent.UpdateRotation = true;
            if (restoreSpeed)
                agent.Speed = _speed;
        }
    }
}
