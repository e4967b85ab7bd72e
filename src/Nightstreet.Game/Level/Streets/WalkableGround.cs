using System.Numerics;
using Nightstreet.Game.Level.Layout;

namespace Nightstreet.Game.Level.Streets;

/// <summary>
/// The ground a player's body fits on, among the street's bodies: a raster of points five centimetres
/// apart, each free when no body comes nearer than the player's radius and half a step (so a walk between
/// two free neighbours never grazes a body either).
/// </summary>
public sealed class WalkableGround
{
    /// <summary>The player's radius (the character body's) and what the raster adds to it.</summary>
    public const float PlayerRadius = 0.4f;

    public const float Step = 0.05f;

    public const float Clearance = PlayerRadius + Step * 0.5f;

    private readonly int _nx;
    private readonly int _nz;
    private readonly float _clearance;
    // How many bodies come too near each point; free where 0.
    private readonly byte[] _cover;
    private readonly IReadOnlyList<StreetBodies.Body> _bodies;

    /// <summary>The ground among the bodies for a body of the player's size, or one that needs <paramref name="clearance"/>.</summary>
    public WalkableGround(LevelMap map, IReadOnlyList<StreetBodies.Body> bodies, float clearance = Clearance)
    {
        ArgumentNullException.ThrowIfNull(map);
        _bodies = bodies;
        _clearance = clearance;
        _nx = (int)MathF.Ceiling(map.Size.X / Step);
        _nz = (int)MathF.Ceiling(map.Size.Y / Step);
        _cover = new byte[_nx * _nz];
        foreach (var b in bodies)
            Mark(b, +1);
    }

    public IReadOnlyList<StreetBodies.Body> Bodies => _bodies;

    /// <summary>Whether the player's body fits standing at a point (level metres on the ground).</summary>
    public bool Fits(Vector2 p) => NearestBody(p, _clearance) is null;

    /// <summary>A body nearer to the point than <paramref name="within"/>, the nearest of them; null when none is.</summary>
    public StreetBodies.Body? NearestBody(Vector2 p, float within)
    {
        StreetBodies.Body? found = null;
        var best = within;
        foreach (var b in _bodies)
        {
            var d = b.DistanceTo(p);
            if (d < best)
            {
                best = d;
                found = b;
            }
        }
        return found;
    }

    /// <summary>Whether the player's body fits anywhere in the rectangle (raster points inside it).</summary>
    public bool AnyFree(Vector2 min, Vector2 max)
    {
        var (i0, k0) = Nearest(min);
        var (i1, k1) = Nearest(max);
        for (var k = k0; k <= k1; k++)
        {
            for (var i = i0; i <= i1; i++)
            {
                var p = Point(i, k);
                if (Free(i, k) && p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y)
                    return true;
            }
        }
        return false;
    }

    /// <summary>Every raster point a player can walk to from a point; empty when the point itself is taken.</summary>
    public Reach From(Vector2 start) => new(this, start);

    /// <summary>The same, with one body taken away: does the way open without it?</summary>
    public Reach Without(StreetBodies.Body body, Vector2 start)
    {
        Mark(body, -1);
        try
        {
            return new Reach(this, start);
        }
        finally
        {
            Mark(body, +1);
        }
    }

    private int Index(int i, int k) => k * _nx + i;

    private bool Free(int i, int k) => i >= 0 && k >= 0 && i < _nx && k < _nz && _cover[Index(i, k)] == 0;

    private static Vector2 Point(int i, int k) => new((i + 0.5f) * Step, (k + 0.5f) * Step);

    private (int I, int K) Nearest(Vector2 p) =>
        (Math.Clamp((int)MathF.Floor(p.X / Step), 0, _nx - 1), Math.Clamp((int)MathF.Floor(p.Y / Step), 0, _nz - 1));

    /// <summary>
    /// Whether a body set down among others would cut the ground round it into more pieces than there are now,
    /// for a body that needs <paramref name="clearance"/>: a way shut, or a corner walled off behind it. Judged
    /// on the same raster within <paramref name="margin"/> metres of the ground it takes, so a way that only
    /// stays open by going round further off counts as shut.
    /// </summary>
    public static bool WouldSplit(IReadOnlyList<StreetBodies.Body> bodies, StreetBodies.Body b, float clearance, float margin)
    {
        ArgumentNullException.ThrowIfNull(bodies);
        var reach = clearance + margin;
        var i0 = Math.Max(0, (int)MathF.Floor((b.Min.X - reach) / Step));
        var i1 = (int)MathF.Ceiling((b.Max.X + reach) / Step);
        var k0 = Math.Max(0, (int)MathF.Floor((b.Min.Y - reach) / Step));
        var k1 = (int)MathF.Ceiling((b.Max.Y + reach) / Step);
        var w = i1 - i0 + 1;
        var h = k1 - k0 + 1;
        var lo = new Vector2(i0 * Step, k0 * Step) - new Vector2(clearance);
        var hi = new Vector2((i1 + 1) * Step, (k1 + 1) * Step) + new Vector2(clearance);
        var near = new List<StreetBodies.Body>();
        foreach (var o in bodies)
        {
            if (o.Max.X >= lo.X && o.Min.X <= hi.X && o.Max.Y >= lo.Y && o.Min.Y <= hi.Y)
                near.Add(o);
        }
        // 1 where the others leave room, 2 where the new body takes it too.
        var open = new byte[w * h];
        for (var k = 0; k < h; k++)
        {
            for (var i = 0; i < w; i++)
            {
                var p = Point(i0 + i, k0 + k);
                var taken = false;
                foreach (var o in near)
                {
                    if (o.DistanceTo(p) < clearance)
                    {
                        taken = true;
                        break;
                    }
                }
                if (!taken)
                    open[k * w + i] = (byte)(b.DistanceTo(p) < clearance ? 2 : 1);
            }
        }
        var before = Pieces(open, w, 2, out var count);
        var after = Pieces(open, w, 1, out _);
        // Every piece of the ground before must stay one piece: all its points still free fall in one piece after.
        var into = new int[count + 1];
        for (var p = 0; p < before.Length; p++)
        {
            if (before[p] == 0 || after[p] == 0)
                continue;
            if (into[before[p]] == 0)
                into[before[p]] = after[p];
            else if (into[before[p]] != after[p])
                return true;
        }
        return false;
    }

    // Labels the points of a window whose openness is at least 1 and at most `upTo` by the piece they belong to (0 elsewhere).
    private static int[] Pieces(byte[] open, int w, int upTo, out int count)
    {
        var label = new int[open.Length];
        var queue = new int[open.Length];
        count = 0;
        for (var s = 0; s < label.Length; s++)
        {
            if (label[s] != 0 || open[s] == 0 || open[s] > upTo)
                continue;
            count++;
            int head = 0, tail = 0;
            label[s] = count;
            queue[tail++] = s;
            while (head < tail)
            {
                var at = queue[head++];
                var x = at % w;
                for (var d = 0; d < 4; d++)
                {
                    var n = d switch { 0 => x > 0 ? at - 1 : -1, 1 => x < w - 1 ? at + 1 : -1, 2 => at - w, _ => at + w };
                    if (n < 0 || n >= label.Length || label[n] != 0 || open[n] == 0 || open[n] > upTo)
                        continue;
                    label[n] = count;
                    queue[tail++] = n;
                }
            }
        }
        return label;
    }

    private void Mark(StreetBodies.Body b, int by)
    {
        var i0 = Math.Max(0, (int)MathF.Floor((b.Min.X - _clearance) / Step));
        var i1 = Math.Min(_nx - 1, (int)MathF.Ceiling((b.Max.X + _clearance) / Step));
        var k0 = Math.Max(0, (int)MathF.Floor((b.Min.Y - _clearance) / Step));
        var k1 = Math.Min(_nz - 1, (int)MathF.Ceiling((b.Max.Y + _clearance) / Step));
        for (var k = k0; k <= k1; k++)
        {
            for (var i = i0; i <= i1; i++)
            {
                if (b.DistanceTo(Point(i, k)) < _clearance)
                    _cover[Index(i, k)] = (byte)Math.Min(255, _cover[Index(i, k)] + by);
            }
        }
    }

    /// <summary>The raster points reached from a start; the walk moves a step north, south, east or west at a time.</summary>
    public sealed class Reach
    {
        private readonly WalkableGround _ground;
        private readonly bool[] _seen;
        private readonly int _startI;
        private readonly int _startK;

        internal Reach(WalkableGround ground, Vector2 start)
        {
            _ground = ground;
            _seen = new bool[ground._cover.Length];
            var nx = ground._nx;
            var nz = ground._nz;
            // Each point enters the queue once, so an array of them all is the queue.
            var queue = new int[ground._cover.Length];
            int head = 0, tail = 0;
            var (si, sk) = ground.Nearest(start);
            (_startI, _startK) = (si, sk);
            // The point nearest the start, or a free one beside it: the start need not lie on the raster.
            for (var dk = -1; dk <= 1; dk++)
            {
                for (var di = -1; di <= 1; di++)
                {
                    if (ground.Free(si + di, sk + dk) && !_seen[ground.Index(si + di, sk + dk)])
                    {
                        _seen[ground.Index(si + di, sk + dk)] = true;
                        queue[tail++] = ground.Index(si + di, sk + dk);
                    }
                }
            }
            var cover = ground._cover;
            while (head < tail)
            {
                var at = queue[head++];
                var i = at % nx;
                if (i > 0)
                    Visit(at - 1);
                if (i < nx - 1)
                    Visit(at + 1);
                if (at >= nx)
                    Visit(at - nx);
                if (at < (nz - 1) * nx)
                    Visit(at + nx);
            }

            void Visit(int n)
            {
                if (cover[n] != 0 || _seen[n])
                    return;
                _seen[n] = true;
                queue[tail++] = n;
            }
        }

        /// <summary>Whether the walk gets to within a step of the point.</summary>
        public bool Gets(Vector2 p) => Inside(p - new Vector2(Step), p + new Vector2(Step)) is not null;

        /// <summary>A reached point inside the rectangle, the one nearest its middle; null when the walk reaches none.</summary>
        public Vector2? Inside(Vector2 min, Vector2 max)
        {
            var g = _ground;
            var (i0, k0) = g.Nearest(min);
            var (i1, k1) = g.Nearest(max);
            var middle = (min + max) * 0.5f;
            Vector2? best = null;
            var bestDistance = float.MaxValue;
            for (var k = k0; k <= k1; k++)
            {
                for (var i = i0; i <= i1; i++)
                {
                    var p = Point(i, k);
                    if (!_seen[g.Index(i, k)] || p.X < min.X || p.Y < min.Y || p.X > max.X || p.Y > max.Y)
                        continue;
                    var d = Vector2.DistanceSquared(p, middle);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = p;
                    }
                }
            }
            return best;
        }

        /// <summary>A shortest walk from the start to a reached point, as raster points; empty when it is not reached.</summary>
        public List<Vector2> PathTo(Vector2 goal)
        {
            var g = _ground;
            var path = new List<Vector2>();
            var (gi, gk) = g.Nearest(goal);
            if (!_seen[g.Index(gi, gk)])
                return path;
            // Walk back from the goal by a breadth-first search over the reached points.
            var from = new int[_seen.Length];
            Array.Fill(from, -1);
            var queue = new Queue<int>();
            var goalIndex = g.Index(gi, gk);
            from[goalIndex] = goalIndex;
            queue.Enqueue(goalIndex);
            var end = -1;
            while (queue.Count > 0 && end < 0)
            {
                var at = queue.Dequeue();
                int i = at % g._nx, k = at / g._nx;
                if (IsStart(i, k))
                    end = at;
                foreach (var (di, dk) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
                {
                    int ni = i + di, nk = k + dk;
                    if (ni < 0 || nk < 0 || ni >= g._nx || nk >= g._nz)
                        continue;
                    var n = g.Index(ni, nk);
                    if (!_seen[n] || from[n] >= 0)
                        continue;
                    from[n] = at;
                    queue.Enqueue(n);
                }
            }
            for (var at = end; at >= 0; at = from[at] == at ? -1 : from[at])
                path.Add(Point(at % g._nx, at / g._nx));
            return path;
        }

        private bool IsStart(int i, int k) => _startI - 1 <= i && i <= _startI + 1 && _startK - 1 <= k && k <= _startK + 1;
    }
}
