using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Navigation;

/// <summary>
/// Walks its object over a <see cref="NavGrid"/> towards <see cref="Destination"/>, turning towards where it
/// goes. Paths are worked out by the navigation step of the frame after the destination was set (see
/// <see cref="NavigationSystem"/>); until the first path exists <see cref="RemainingDistance"/> is exactly 0.
/// Distances are measured in the XZ plane; the object keeps its height. Agents do not avoid each other.
/// </summary>
public sealed class NavAgent : Component
{
    // Positions far from the origin cannot close the last micrometres of a path: that close counts as there.
    private const float ArrivalSlack = 1e-3f;

    private readonly List<Vector3> _corners = new();
    private Vector3 _destination;
    private bool _pending;
    private int _corner;
    private float _speedNow;
    private Vector3 _lastPosition;
    private NavGrid? _grid;

    /// <summary>Top speed in m/s.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>m/s²; 0 or less reaches the speed at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second; 0 or less turns at once.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>The agent stops this far (along the path) from its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>While set the agent stands still, keeps its path and keeps measuring the remaining distance.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Turn the object towards the direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>A destination has been set and its path is not worked out yet.</summary>
    public bool PathPending => _pending;

    public bool HasPath { get; private set; }

    /// <summary>
    /// Path length from the agent to the end of its path; exactly 0 before the first path. Once the agent has
    /// come to rest at the end of its path it is never more than <see cref="StoppingDistance"/>.
    /// </summary>
    public float RemainingDistance { get; private set; }

    public Vector3 Velocity { get; private set; }

    /// <summary>Corners still ahead, the last being the end of the path.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    public int NextCorner => _corner;

    /// <summary>The grid the agent walks on: the one given, or the one its position falls in.</summary>
    public NavGrid? Grid
    {
        get => _grid;
        set
        {
            _grid = value;
            if (HasPath)
                _pending = true;
        }
    }

    /// <summary>Asks for a path to the point; a point off the walkable area leads to the nearest walkable point. Returns false for a non-finite point.</summary>
    public bool SetDestination(Vector3 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            return false;
        _destination = point;
        _pending = true;
        return true;
    }

    /// <summary>Drops the path; the agent stops where it is.</summary>
    public void ResetPath()
    {
        _pending = false;
        HasPath = false;
        _corners.Clear();
        _corner = 0;
        _speedNow = 0f;
        Velocity = Vector3.Zero;
        RemainingDistance = 0f;
    }

    /// <summary>Moves the agent to a place at once; a path in progress is worked out again from there.</summary>
    public void Warp(Vector3 position)
    {
        Object.Position = position;
        _lastPosition = position;
        _speedNow = 0f;
        if (HasPath)
            _pending = true;
    }

    internal void ForgetGrid()
    {
        _grid = null;
        if (HasPath)
            _pending = true;
    }

    protected internal override void OnEnabled()
    {
        _lastPosition = Object.Position;
        World.GetSystem<NavigationSystem>().Add(this);
    }

    protected internal override void OnDisabled()
    {
        _speedNow = 0f;
        Velocity = Vector3.Zero;
        World.FindSystem<NavigationSystem>()?.Remove(this);
    }

    internal void Step(float dt)
    {
        var pos = Object.Position;
        var grid = _grid is { IsAlive: true } ? _grid : World.GetSystem<NavigationSystem>().FindGrid(pos);
        if (grid is null)
            return;
        // Moved by code since the last step: the old corners may lead through walls.
        if (HasPath && !_pending && FlatDistance(pos, _lastPosition) > MathF.Max(1f, grid.CellSize * 3f))
            _pending = true;
        if (_pending)
        {
            _pending = false;
            grid.FindPath(pos, _destination, _corners);
            _corner = 0;
            HasPath = _corners.Count > 0;
        }
        if (!HasPath)
        {
            _lastPosition = pos;
            return;
        }
        var remaining = PathLength(pos);
        var stop = float.IsFinite(StoppingDistance) ? MathF.Max(0f, StoppingDistance) : 0f;
        var arrived = remaining <= stop + ArrivalSlack;
        if (IsStopped || !(dt > 0f) || arrived)
        {
            _speedNow = IsStopped || arrived ? 0f : _speedNow;
            Velocity = Vector3.Zero;
            RemainingDistance = arrived ? MathF.Min(remaining, stop) : remaining;
            _lastPosition = pos;
            return;
        }
        var top = float.IsFinite(Speed) ? MathF.Max(0f, Speed) : 0f;
        var accel = float.IsFinite(Acceleration) ? Acceleration : 0f;
        float target;
        if (accel > 0f)
        {
            target = MathF.Min(top, MathF.Sqrt(2f * accel * (remaining - stop)));
            _speedNow = _speedNow < target ? MathF.Min(target, _speedNow + accel * dt) : MathF.Max(target, _speedNow - accel * dt);
        }
        else
        {
            _speedNow = top;
        }
        var reaches = _speedNow * dt >= remaining - stop;
        var travel = MathF.Min(_speedNow * dt, remaining - stop);
        var start = pos;
        var heading = Vector3.Zero;
        while (travel > 1e-6f && _corner < _corners.Count)
        {
            var c = _corners[_corner];
            var to = new Vector3(c.X - pos.X, 0f, c.Z - pos.Z);
            var d = to.Length();
            if (d <= travel)
            {
                pos = new Vector3(c.X, pos.Y, c.Z);
                travel -= d;
                if (d > 1e-6f)
                    heading = to / d;
                if (_corner < _corners.Count - 1)
                    _corner++;
                else
                    break;
            }
            else
            {
                heading = to / d;
                pos += heading * travel;
                travel = 0f;
            }
        }
        Object.Position = pos;
        _lastPosition = pos;
        Velocity = (pos - start) / dt;
        RemainingDistance = PathLength(pos);
        // The step ended on the stopping point; rounding may leave the measured length a hair over it.
        if (reaches)
            RemainingDistance = MathF.Min(RemainingDistance, stop);
        if (UpdateRotation && heading != Vector3.Zero)
            TurnTowards(heading, dt);
    }

    private void TurnTowards(Vector3 heading, float dt)
    {
        var want = MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg;
        var have = Object.EulerAngles.Y;
        var delta = MathUtil.DeltaAngle(have, want);
        if (AngularSpeed > 0f && float.IsFinite(AngularSpeed))
        {
            var max = AngularSpeed * dt;
            delta = Math.Clamp(delta, -max, max);
        }
        Object.Rotation = MathUtil.FromEuler(new Vector3(0f, have + delta, 0f));
    }

    private float PathLength(Vector3 from)
    {
        var total = 0f;
        var p = from;
        for (var i = _corner; i < _corners.Count; i++)
        {
            total += FlatDistance(p, _corners[i]);
            p = _corners[i];
        }
        return total;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
