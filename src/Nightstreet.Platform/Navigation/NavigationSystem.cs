using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Navigation;

/// <summary>
/// Steps the navigation agents once per frame, in the frame's advance phase (after frame steps, delayed calls
/// and routines, before late steps), with the frame's game time: a destination set during a frame step has
/// its path computed later in that same frame, and nothing moves while the time scale is 0.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    private readonly List<NavGrid> _grids = new();
    private readonly List<NavAgent> _agents = new();

    public IReadOnlyList<NavGrid> Grids => _grids;

    internal void Add(NavGrid g)
    {
        if (!_grids.Contains(g))
            _grids.Add(g);
    }

    internal void Remove(NavGrid g)
    {
        _grids.Remove(g);
        foreach (var a in _agents)
        {
            if (a.Grid == g)
                a.ForgetGrid();
        }
    }

    internal void Add(NavAgent a)
    {
        if (!_agents.Contains(a))
            _agents.Add(a);
    }

    internal void Remove(NavAgent a) => _agents.Remove(a);

    /// <summary>The grid whose rectangle holds the point, else the nearest one; null when there is none.</summary>
    public NavGrid? FindGrid(Vector3 p)
    {
        NavGrid? best = null;
        var bestD = float.PositiveInfinity;
        foreach (var g in _grids)
        {
            var d = g.DistanceTo(p);
            if (d < bestD)
            {
                bestD = d;
                best = g;
            }
        }
        return best;
    }

    protected internal override void Advance(float deltaTime, float unscaledDeltaTime)
    {
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (a.IsActiveAndEnabled)
                a.Step(deltaTime);
        }
    }
}
