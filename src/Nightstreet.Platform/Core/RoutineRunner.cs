/*
 * Holds the running routines and moves each one on when its current wait is over. Start runs a
 * body at once up to its first yield, and RunDue, called from World.Step, later resumes those
 * whose wait has ended; both go through Advance, which stores the next wait. IsRunning and
 * membership of the list change together, so a routine stopped from inside a body is not resumed.
 * World stops routines when their component is destroyed or their object is switched off; RunDue
 * itself does not look at whether the owner is enabled.
 */
namespace Nightstreet.Platform.Core;

/// <summary>Runs waiting routines once per frame, after the delayed calls.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _snapshot = new();

    internal RoutineRunner(World world) => _world = world;

    public int Count => _routines.Count;

    /// <summary>
    /// Returns null, without touching the body, when the owner is destroyed or its object inactive.
    /// The routine returned may already have ended if the body finished or threw before its first
    /// yield.
    /// </summary>
    internal Routine? Start(Component owner, IEnumerator<Wait> body)
    {
        if (!owner.IsAlive || !owner.Object.ActiveInHierarchy)
            return null;
        var r = new Routine(owner, body);
        // Listed before the first advance, so a body that ends or is stopped during it can be
        // dropped in the usual way.
        _routines.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine? r)
    {
        if (r is null || !r.IsRunning)
            return;
        r.IsRunning = false;
        Drop(r);
    }

    // By reference: List.Remove would have the runtime build its default comparer for routines on first use,
    // kilobytes of type loading in the frame where the first routine ends.
    private void Drop(Routine r)
    {
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_routines[i], r))
            {
                _routines.RemoveAt(i);
                return;
            }
        }
    }

    internal void StopAll(Component owner)
    {
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].IsRunning = false;
                _routines.RemoveAt(i);
            }
        }
    }

    /// <summary>Stops the routines of every component on the object and below it (switched off or destroyed).</summary>
    internal void StopAllOnObject(SceneObject obj)
    {
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            var owner = _routines[i].Owner.Object;
            if (IsSameOrBelow(owner, obj))
            {
                _routines[i].IsRunning = false;
                _routines.RemoveAt(i);
            }
        }
    }

    private static bool IsSameOrBelow(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }

    internal void RunDue()
    {
        if (_routines.Count == 0)
            return;
        // Bodies may start or stop routines, which changes the list, so the walk goes over a
        // reused copy. IsRunning is checked again because an earlier body may have stopped a later
        // routine.
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        foreach (var r in _snapshot)
        {
            if (r.IsRunning && IsDue(r))
                Advance(r);
        }
    }

    private bool IsDue(Routine r)
    {
        var t = _world.Time;
        if (t.FrameCount < r.ResumeFrame)
            return false;
        return r.Current.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => t.GameTimeExact >= r.ResumeAt,
            WaitKind.UnscaledSeconds => t.UnscaledTimeExact >= r.ResumeAt,
            WaitKind.SceneLoad => r.Current.Load is null || r.Current.Load.IsDone,
            _ => true,
        };
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            _world.ReportFault($"Routine of {r.Owner.GetType().Name} failed: {ex.Message}", ex);
            more = false;
        }
        // A body can stop its own routine and still yield; Stop has then already dropped it, and
        // the yielded wait is ignored.
        if (!more || !r.IsRunning)
        {
            if (r.IsRunning)
            {
                r.IsRunning = false;
                Drop(r);
            }
            return;
        }
        var w = r.Body.Current;
        r.Current = w;
        var t = _world.Time;
        // Whatever the wait, a routine resumes in a later frame than the one it yielded in.
        r.ResumeFrame = t.FrameCount + 1;
        // Waiting 0.5 seconds from game time 2.0 resumes in the first later frame at 2.5 or
        // beyond. Waits without a time leave 0, which IsDue does not read for them.
        r.ResumeAt = w.Kind switch
        {
            WaitKind.Seconds => t.GameTimeExact + w.Seconds,
            WaitKind.UnscaledSeconds => t.UnscaledTimeExact + w.Seconds,
            _ => 0,
        };
    }
}
