using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Navigation;

/// <summary>
/// An ordered list of points to walk: the points given to <see cref="SetPoints"/>, or else the world positions
/// of the object's children, in child order, read each time so moved children move the path.
/// </summary>
public sealed class WaypointPath : Component
{
    private readonly List<Vector3> _points = new();
    private bool _explicit;

    public int Count => _explicit ? _points.Count : Object.ChildCount;

    public Vector3 this[int index] => _explicit ? _points[index] : Object.GetChild(index).Position;

    /// <summary>Uses these world points instead of the children.</summary>
    public void SetPoints(IEnumerable<Vector3> worldPoints)
    {
        _points.Clear();
        _points.AddRange(worldPoints);
        _explicit = true;
    }

    /// <summary>Goes back to reading the children's positions.</summary>
    public void UseChildren()
    {
        _points.Clear();
        _explicit = false;
    }

    /// <summary>The waypoint nearest to the point in the XZ plane, or -1 for an empty path.</summary>
    public int NearestIndex(Vector3 p)
    {
        var best = -1;
        var bestD = float.PositiveInfinity;
        for (var i = 0; i < Count; i++)
        {
            var q = this[i];
            var d = (q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// The point of the path's segments nearest to <paramref name="p"/> (XZ plane), with the index of the
    /// waypoint that ends that segment in the forward direction. <paramref name="closed"/> adds the segment
    /// from the last point back to the first.
    /// </summary>
    public Vector3 NearestPoint(Vector3 p, bool closed, out int nextIndex)
    {
        nextIndex = -1;
        var n = Count;
        if (n == 0)
            return p;
        if (n == 1)
        {
            nextIndex = 0;
            return this[0];
        }
        var best = this[0];
        var bestD = float.PositiveInfinity;
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = this[i];
            var b = this[(i + 1) % n];
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var ap = new Vector2(p.X - a.X, p.Z - a.Z);
            var len2 = ab.LengthSquared();
            var t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
            var q = Vector3.Lerp(a, b, t);
            var d = (q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z);
            if (d < bestD)
            {
                bestD = d;
                best = q;
                nextIndex = (i + 1) % n;
            }
        }
        return best;
    }
}
