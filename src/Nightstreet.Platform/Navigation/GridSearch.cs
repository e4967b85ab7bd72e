namespace Nightstreet.Platform.Navigation;

/// <summary>
/// A* over a grid's cells, eight neighbours without corner cutting, octile distance, pruned with jump
/// points: straight and diagonal runs are scanned without touching the open list, and only the cells where
/// the way can turn are queued. The result is those turning cells, joined by straight runs. All buffers are
/// kept between searches, so once warm a search allocates nothing.
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;
    private readonly NavGrid _grid;
    private readonly int _width;
    private readonly float[] _g;
    private readonly int[] _parent;

    // 2 * run: seen this search; 2 * run + 1: closed this search; anything else: untouched.
    private readonly int[] _mark;
    private readonly List<int> _result = new();
    private HeapEntry[] _heap = new HeapEntry[1024];
    private int _heapCount;
    private int _run;
    private int _goal;
    private int _gx;
    private int _gz;

    public GridSearch(NavGrid grid)
    {
        _grid = grid;
        _width = grid.Width;
        var n = grid.Width * grid.Depth;
        _g = new float[n];
        _parent = new int[n];
        _mark = new int[n];
    }

    /// <summary>
    /// Cells from start to goal inclusive where the way turns (consecutive ones are joined by a straight or
    /// diagonal run of walkable cells), or null if the goal cannot be reached. The list is reused.
    /// </summary>
    public List<int>? Run(int start, int goal)
    {
        _result.Clear();
        if (start == goal)
        {
            _result.Add(start);
            return _result;
        }
        var w = _width;
        _run++;
        var open = 2 * _run;
        var closed = open + 1;
        _goal = goal;
        _gx = goal % w;
        _gz = goal / w;
        var mark = _mark;
        var g = _g;
        _heapCount = 0;
        mark[start] = open;
        g[start] = 0f;
        _parent[start] = -1;
        Push(start, Heuristic(start % w, start / w, _gx, _gz));
        while (_heapCount > 0)
        {
            var cur = Pop();
            if (mark[cur] == closed)
                continue;
            mark[cur] = closed;
            if (cur == goal)
            {
                for (var c = goal; c >= 0; c = _parent[c])
                    _result.Add(c);
                _result.Reverse();
                return _result;
            }
            var x = cur % w;
            var z = cur / w;
            var p = _parent[cur];
            if (p < 0)
            {
                int moves = _grid.Moves(cur);
                for (var k = 0; k < 8; k++)
                {
                    if ((moves & (1 << k)) != 0)
                        Consider(cur, x, z, NavGrid.MoveX[k], NavGrid.MoveZ[k], open, closed);
                }
                continue;
            }
            var dx = Math.Sign(x - p % w);
            var dz = Math.Sign(z - p / w);
            if (dx != 0 && dz != 0)
            {
                var side = W(x + dx, z);
                var up = W(x, z + dz);
                if (up)
                    Consider(cur, x, z, 0, dz, open, closed);
                if (side)
                    Consider(cur, x, z, dx, 0, open, closed);
                if (side && up)
                    Consider(cur, x, z, dx, dz, open, closed);
            }
            else if (dx != 0)
            {
                var next = W(x + dx, z);
                var top = W(x, z + 1);
                var bottom = W(x, z - 1);
                if (next)
                {
                    Consider(cur, x, z, dx, 0, open, closed);
                    if (top)
                        Consider(cur, x, z, dx, 1, open, closed);
                    if (bottom)
                        Consider(cur, x, z, dx, -1, open, closed);
                }
                if (top)
                    Consider(cur, x, z, 0, 1, open, closed);
                if (bottom)
                    Consider(cur, x, z, 0, -1, open, closed);
            }
            else
            {
                var next = W(x, z + dz);
                var right = W(x + 1, z);
                var left = W(x - 1, z);
                if (next)
                {
                    Consider(cur, x, z, 0, dz, open, closed);
                    if (right)
                        Consider(cur, x, z, 1, dz, open, closed);
                    if (left)
                        Consider(cur, x, z, -1, dz, open, closed);
                }
                if (right)
                    Consider(cur, x, z, 1, 0, open, closed);
                if (left)
                    Consider(cur, x, z, -1, 0, open, closed);
            }
        }
        return null;
    }

    private bool W(int x, int z) => _grid.Walkable(x, z);

    private void Consider(int cur, int x, int z, int dx, int dz, int open, int closed)
    {
        var jp = Jump(x + dx, z + dz, dx, dz);
        if (jp < 0)
            return;
        var m = _mark[jp];
        if (m == closed)
            return;
        var jx = jp % _width;
        var jz = jp / _width;
        var ng = _g[cur] + Octile(Math.Abs(jx - x), Math.Abs(jz - z));
        if (m == open && ng >= _g[jp])
            return;
        _mark[jp] = open;
        _g[jp] = ng;
        _parent[jp] = cur;
        Push(jp, ng + Heuristic(jx, jz, _gx, _gz));
    }

    /// <summary>Runs from (x, z) in the direction until a cell where the way may turn, the goal, or a wall (-1).</summary>
    private int Jump(int x, int z, int dx, int dz)
    {
        var w = _width;
        while (true)
        {
            if (!W(x, z))
                return -1;
            var idx = z * w + x;
            if (idx == _goal)
                return idx;
            if (dx != 0 && dz != 0)
            {
                if (Jump(x + dx, z, dx, 0) >= 0 || Jump(x, z + dz, 0, dz) >= 0)
                    return idx;
                // No cutting corners: a diagonal step needs both sides open.
                if (!W(x + dx, z) || !W(x, z + dz))
                    return -1;
            }
            else if (dx != 0)
            {
                if ((W(x, z - 1) && !W(x - dx, z - 1)) || (W(x, z + 1) && !W(x - dx, z + 1)))
                    return idx;
            }
            else if ((W(x - 1, z) && !W(x - 1, z - dz)) || (W(x + 1, z) && !W(x + 1, z - dz)))
            {
                return idx;
            }
            x += dx;
            z += dz;
        }
    }

    private static float Octile(int dx, int dz) => dx > dz ? dx - dz + Diagonal * dz : dz - dx + Diagonal * dx;

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        // A hair over the true distance breaks ties towards the goal.
        return Octile(dx, dz) * 1.001f;
    }

    private void Push(int node, float f)
    {
        if (_heapCount == _heap.Length)
            Array.Resize(ref _heap, _heap.Length * 2); // grows once to the largest search seen, then stays
        var heap = _heap;
        var i = _heapCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (heap[p].F <= f)
                break;
            heap[i] = heap[p];
            i = p;
        }
        heap[i] = new HeapEntry(node, f);
    }

    private int Pop()
    {
        var heap = _heap;
        var top = heap[0].Node;
        var last = heap[--_heapCount];
        var n = _heapCount;
        var i = 0;
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= n)
                break;
            var r = l + 1;
            var m = r < n && heap[r].F < heap[l].F ? r : l;
            if (heap[m].F >= last.F)
                break;
            heap[i] = heap[m];
            i = m;
        }
        heap[i] = last;
        return top;
    }
}
