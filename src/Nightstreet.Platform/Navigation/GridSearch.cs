namespace Nightstreet.Platform.Navigation;

/// <summary>
/// A* over a grid's cells, eight neighbours without corner cutting, octile distance. All buffers are kept
/// between searches, so a search allocates nothing.
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;
    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly int[] _heap;
    private readonly float[] _heapF;
    private readonly List<int> _result = new();
    private int _heapCount;
    private int _run;

    public GridSearch(NavGrid grid)
    {
        _grid = grid;
        var n = grid.Width * grid.Depth;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heap = new int[n * 8 + 8];
        _heapF = new float[n * 8 + 8];
    }

    /// <summary>Cells from start to goal inclusive, or null if the goal cannot be reached. The list is reused.</summary>
    public List<int>? Run(int start, int goal)
    {
        _result.Clear();
        if (start == goal)
        {
            _result.Add(start);
            return _result;
        }
        var w = _grid.Width;
        var run = ++_run;
        var gx = goal % w;
        var gz = goal / w;
        _heapCount = 0;
        _seen[start] = run;
        _g[start] = 0f;
        _parent[start] = -1;
        Push(start, Heuristic(start % w, start / w, gx, gz));
        while (_heapCount > 0)
        {
            var cur = Pop();
            if (_closed[cur] == run)
                continue;
            _closed[cur] = run;
            if (cur == goal)
            {
                for (var c = goal; c >= 0; c = _parent[c])
                    _result.Add(c);
                _result.Reverse();
                return _result;
            }
            var x = cur % w;
            var z = cur / w;
            var gc = _g[cur];
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !_grid.CanStep(x, z, dx, dz))
                        continue;
                    var nb = cur + dz * w + dx;
                    if (_closed[nb] == run)
                        continue;
                    var ng = gc + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (_seen[nb] == run && ng >= _g[nb])
                        continue;
                    _seen[nb] = run;
                    _g[nb] = ng;
                    _parent[nb] = cur;
                    Push(nb, ng + Heuristic(x + dx, z + dz, gx, gz));
                }
            }
        }
        return null;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return dx > dz ? dx - dz + Diagonal * dz : dz - dx + Diagonal * dx;
    }

    private void Push(int node, float f)
    {
        if (_heapCount == _heap.Length)
            return;
        var i = _heapCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (_heapF[p] <= f)
                break;
            _heap[i] = _heap[p];
            _heapF[i] = _heapF[p];
            i = p;
        }
        _heap[i] = node;
        _heapF[i] = f;
    }

    private int Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        var lf = _heapF[_heapCount];
        var i = 0;
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= _heapCount)
                break;
            var r = l + 1;
            var m = r < _heapCount && _heapF[r] < _heapF[l] ? r : l;
            if (_heapF[m] >= lf)
                break;
            _heap[i] = _heap[m];
            _heapF[i] = _heapF[m];
            i = m;
        }
        _heap[i] = last;
        _heapF[i] = lf;
        return top;
    }
}
