using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Platform.Navigation;

/// <summary>
/// A walkable grid over a rectangle of the XZ plane at floor height <see cref="FloorHeight"/>. A cell is
/// blocked when a static, non-trigger collider on <see cref="ObstacleMask"/> comes within
/// <see cref="AgentRadius"/> of its centre between <see cref="StepHeight"/> and <see cref="AgentHeight"/>
/// above the floor. The grid is baked on first use (or by <see cref="Build"/>), after the scene's colliders exist.
/// Agents use the grid whose rectangle holds them.
/// </summary>
public sealed class NavGrid : Component
{
    internal static readonly int[] MoveX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    internal static readonly int[] MoveZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly List<int> _turns = new();
    private bool[] _walkable = Array.Empty<bool>();
    private byte[] _moves = Array.Empty<byte>();
    private int[] _region = Array.Empty<int>();
    private GridSearch? _search;
    private bool _built;
    private bool _labelsStale;

    /// <summary>Corner of the rectangle with the smallest X and Z.</summary>
    public Vector2 Min { get; set; }

    /// <summary>Extent of the rectangle along X and Z, in metres.</summary>
    public Vector2 Size { get; set; } = new(20f, 20f);

    public float CellSize { get; set; } = 0.25f;

    public float AgentRadius { get; set; } = 0.4f;

    public float AgentHeight { get; set; } = 1.8f;

    public float StepHeight { get; set; } = 0.3f;

    public float FloorHeight { get; set; }

    public LayerMask ObstacleMask { get; set; } = LayerMask.All;

    public int Width { get; private set; }

    public int Depth { get; private set; }

    public bool IsBuilt => _built;

    /// <summary>Cells a grid may hold; a larger rectangle gets coarser cells.</summary>
    public const int MaxCells = 1 << 20;

    /// <summary>Bake when the scene starts rather than at the first path, so the cost falls in the loading.</summary>
    public bool BuildOnStart { get; set; } = true;

    /// <summary>Bakes the grid from the colliders registered now. Safe to call again after the level changes.</summary>
    public void Build()
    {
        var cell = float.IsFinite(CellSize) && CellSize > 0.01f ? CellSize : 0.25f;
        var sx = float.IsFinite(Size.X) ? Math.Clamp(Size.X, cell, 1e5f) : cell;
        var sz = float.IsFinite(Size.Y) ? Math.Clamp(Size.Y, cell, 1e5f) : cell;
        while (Math.Ceiling(sx / cell) * Math.Ceiling(sz / cell) > MaxCells)
            cell *= 1.25f;
        CellSize = cell;
        if (!float.IsFinite(Min.X) || !float.IsFinite(Min.Y))
            Min = Vector2.Zero;
        Width = Math.Max(1, (int)MathF.Ceiling(sx / cell));
        Depth = Math.Max(1, (int)MathF.Ceiling(sz / cell));
        _walkable = new bool[Width * Depth];
        Array.Fill(_walkable, true);
        if (World.FindSystem<PhysicsWorld>() is { } physics)
            BakeObstacles(physics);
        LabelRegions();
        _search = new GridSearch(this);
        _built = true;
    }

    /// <summary>Blocks the cells each static obstacle reaches, testing only the cells under its bounds.</summary>
    private void BakeObstacles(PhysicsWorld physics)
    {
        var r = MathF.Max(0.01f, AgentRadius);
        var bottom = FloorHeight + MathF.Max(0f, StepHeight) + r;
        var top = FloorHeight + MathF.Max(AgentHeight, StepHeight + 2f * r) - r;
        if (top < bottom)
            top = bottom;
        physics.SyncTransforms();
        var gridMaxX = Min.X + Width * CellSize;
        var gridMaxZ = Min.Y + Depth * CellSize;
        for (var i = 0; i < physics.SlotEnd; i++)
        {
            var c = physics.SlotCollider(i);
            if (c is null || c.IsTrigger || !c.IsStatic || !ObstacleMask.Contains(c.Object.Layer))
                continue;
            var b = c.Bounds.Expanded(r);
            if (b.Max.Y < bottom - r || b.Min.Y > top + r || b.Max.X < Min.X || b.Min.X > gridMaxX || b.Max.Z < Min.Y || b.Min.Z > gridMaxZ)
                continue;
            var x0 = CellX(b.Min.X);
            var x1 = CellX(b.Max.X);
            var z0 = CellZ(b.Min.Z);
            var z1 = CellZ(b.Max.Z);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var idx = z * Width + x;
                    if (!_walkable[idx])
                        continue;
                    var p = CellCenter(x, z);
                    if (PhysicsWorld.Touches(c, new Vector3(p.X, bottom, p.Z), new Vector3(p.X, top, p.Z), r))
                        _walkable[idx] = false;
                }
            }
        }
    }

    protected internal override void OnFirstRun()
    {
        if (BuildOnStart && !_built)
            Build();
    }

    /// <summary>Marks a cell walkable or blocked by hand (after a build), for content the colliders do not describe.</summary>
    public void SetWalkable(int x, int z, bool walkable)
    {
        if (!_built)
            Build();
        if (x < 0 || z < 0 || x >= Width || z >= Depth)
            return;
        _walkable[z * Width + x] = walkable;
        _labelsStale = true;
    }

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.Z >= Min.Y && p.X <= Min.X + Width * CellSize && p.Z <= Min.Y + Depth * CellSize;

    /// <summary>Distance in the XZ plane from the point to the rectangle (0 inside).</summary>
    public float DistanceTo(Vector3 p)
    {
        var w = Min.X + (_built ? Width * CellSize : Size.X);
        var d = Min.Y + (_built ? Depth * CellSize : Size.Y);
        var dx = MathF.Max(0f, MathF.Max(Min.X - p.X, p.X - w));
        var dz = MathF.Max(0f, MathF.Max(Min.Y - p.Z, p.Z - d));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public bool IsWalkable(Vector3 p)
    {
        EnsureBuilt();
        if (!Contains(p))
            return false;
        return Walkable(CellX(p.X), CellZ(p.Z));
    }

    /// <summary>The walkable point nearest to <paramref name="p"/> (at floor height); <paramref name="p"/> itself if it is walkable.</summary>
    public Vector3 NearestWalkablePoint(Vector3 p)
    {
        EnsureBuilt();
        if (!IsFiniteXZ(p))
            return new Vector3(Min.X, FloorHeight, Min.Y);
        var cell = NearestWalkableCell(p, -1);
        if (cell < 0)
            return new Vector3(p.X, FloorHeight, p.Z);
        return PointInCell(cell, p);
    }

    /// <summary>
    /// A path from <paramref name="from"/> towards <paramref name="to"/>: the corners after the start, the last
    /// being the end point. A destination off the walkable area, or out of reach, ends at the reachable point
    /// nearest to it. Returns false (and no corners) only when the grid has no walkable cell.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        EnsureBuilt();
        if (!IsFiniteXZ(from) || !IsFiniteXZ(to))
            return false;
        var start = CellIndexOf(from);
        Vector3 startPoint;
        if (start >= 0 && _walkable[start])
        {
            startPoint = new Vector3(from.X, FloorHeight, from.Z);
        }
        else
        {
            start = NearestWalkableCell(from, -1);
            if (start < 0)
                return false;
            startPoint = PointInCell(start, from);
        }
        var region = _region[start];
        var goal = CellIndexOf(to);
        Vector3 endPoint;
        if (goal >= 0 && _walkable[goal] && _region[goal] == region)
        {
            endPoint = new Vector3(to.X, FloorHeight, to.Z);
        }
        else
        {
            goal = NearestWalkableCell(to, region);
            endPoint = PointInCell(goal, to);
        }
        var cells = _search!.Run(start, goal);
        if (cells is null)
        {
            corners.Add(startPoint);
            return true;
        }
        Smooth(startPoint, endPoint, cells, corners);
        return true;
    }

    // ---- cells ----

    internal bool Walkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _walkable[z * Width + x];

    internal bool Walkable(int index) => _walkable[index];

    internal int CellX(float x) => Math.Clamp((int)MathF.Floor((x - Min.X) / CellSize), 0, Width - 1);

    internal int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - Min.Y) / CellSize), 0, Depth - 1);

    internal Vector3 CellCenter(int x, int z) =>
        new(Min.X + (x + 0.5f) * CellSize, FloorHeight, Min.Y + (z + 0.5f) * CellSize);

    internal Vector3 CellCenter(int index) => CellCenter(index % Width, index / Width);

    private int CellIndexOf(Vector3 p) => Contains(p) ? CellZ(p.Z) * Width + CellX(p.X) : -1;

    internal void EnsureBuilt()
    {
        if (!_built)
            Build();
        if (_labelsStale)
        {
            _labelsStale = false;
            LabelRegions();
        }
    }

    private static bool IsFiniteXZ(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Z);

    /// <summary>The point of the cell nearest to <paramref name="p"/>, kept a little inside the cell.</summary>
    private Vector3 PointInCell(int index, Vector3 p)
    {
        var c = CellCenter(index);
        var h = CellSize * 0.45f;
        return new Vector3(Math.Clamp(p.X, c.X - h, c.X + h), FloorHeight, Math.Clamp(p.Z, c.Z - h, c.Z + h));
    }

    private int NearestWalkableCell(Vector3 p, int region)
    {
        var px = Math.Clamp(p.X, Min.X, Min.X + Width * CellSize);
        var pz = Math.Clamp(p.Z, Min.Y, Min.Y + Depth * CellSize);
        var cx = CellX(px);
        var cz = CellZ(pz);
        var best = -1;
        var bestD = float.PositiveInfinity;
        var maxRing = Math.Max(Width, Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Cells of this ring lie at least (ring - 1) cells away; stop once that cannot beat the best.
            if (best >= 0 && (ring - 1) * CellSize > MathF.Sqrt(bestD))
                break;
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= Depth)
                    continue;
                var edgeRow = z == cz - ring || z == cz + ring;
                for (var x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : Math.Max(1, 2 * ring))
                {
                    if (x < 0 || x >= Width)
                        continue;
                    var i = z * Width + x;
                    if (!_walkable[i] || (region >= 0 && _region[i] != region))
                        continue;
                    var q = PointInCell(i, p);
                    var d = (q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z);
                    if (d < bestD)
                    {
                        bestD = d;
                        best = i;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>The moves allowed out of a cell, one bit per entry of <see cref="MoveX"/>.</summary>
    internal byte Moves(int index) => _moves[index];

    private void LabelRegions()
    {
        var n = Width * Depth;
        _moves = new byte[n];
        for (var i = 0; i < n; i++)
        {
            if (!_walkable[i])
                continue;
            var x = i % Width;
            var z = i / Width;
            var bits = 0;
            for (var k = 0; k < 8; k++)
            {
                if (CanStep(x, z, MoveX[k], MoveZ[k]))
                    bits |= 1 << k;
            }
            _moves[i] = (byte)bits;
        }
        _region = new int[n];
        Array.Fill(_region, -1);
        var queue = new int[n];
        var label = 0;
        for (var s = 0; s < n; s++)
        {
            if (!_walkable[s] || _region[s] >= 0)
                continue;
            var head = 0;
            var tail = 0;
            queue[tail++] = s;
            _region[s] = label;
            while (head < tail)
            {
                var i = queue[head++];
                var x = i % Width;
                var z = i / Width;
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if ((dx == 0 && dz == 0) || !CanStep(x, z, dx, dz))
                            continue;
                        var j = (z + dz) * Width + x + dx;
                        if (_region[j] >= 0)
                            continue;
                        _region[j] = label;
                        queue[tail++] = j;
                    }
                }
            }
            label++;
        }
    }

    /// <summary>A move to a neighbour; diagonals may not cut a blocked corner.</summary>
    internal bool CanStep(int x, int z, int dx, int dz)
    {
        if (!Walkable(x + dx, z + dz))
            return false;
        if (dx != 0 && dz != 0)
            return Walkable(x + dx, z) && Walkable(x, z + dz);
        return true;
    }

    // ---- smoothing ----

    private void Smooth(Vector3 startPoint, Vector3 endPoint, List<int> cells, List<Vector3> corners)
    {
        // Corners can only be where the cell path turns; of those keep the ones where sight is lost.
        _turns.Clear();
        var count = cells.Count;
        for (var i = 1; i < count - 1; i++)
        {
            if (cells[i] - cells[i - 1] != cells[i + 1] - cells[i])
                _turns.Add(cells[i]);
        }
        var anchor = startPoint;
        for (var j = 0; j < _turns.Count; j++)
        {
            var ahead = j + 1 < _turns.Count ? CellCenter(_turns[j + 1]) : endPoint;
            if (LineOfSight(anchor, ahead))
                continue;
            var corner = CellCenter(_turns[j]);
            corners.Add(corner);
            anchor = corner;
        }
        corners.Add(endPoint);
    }

    /// <summary>True if every cell the segment crosses (both neighbours at an exact corner) is walkable.</summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        var x = CellX(a.X);
        var z = CellZ(a.Z);
        if (!Walkable(x, z))
            return false;
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var tMaxX = MathF.Abs(dx) < 1e-9f ? float.PositiveInfinity : (Min.X + (x + (stepX > 0 ? 1 : 0)) * CellSize - a.X) / dx;
        var tMaxZ = MathF.Abs(dz) < 1e-9f ? float.PositiveInfinity : (Min.Y + (z + (stepZ > 0 ? 1 : 0)) * CellSize - a.Z) / dz;
        var tDeltaX = MathF.Abs(dx) < 1e-9f ? float.PositiveInfinity : CellSize / MathF.Abs(dx);
        var tDeltaZ = MathF.Abs(dz) < 1e-9f ? float.PositiveInfinity : CellSize / MathF.Abs(dz);
        var guard = Width + Depth + 4;
        while (guard-- > 0 && MathF.Min(tMaxX, tMaxZ) < 1f - 1e-6f)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                if (!Walkable(x + stepX, z) || !Walkable(x, z + stepZ))
                    return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!Walkable(x, z))
                return false;
        }
        return true;
    }

    protected internal override void OnEnabled()
    {
        // Made here, not during the frame's system pass that first needs it.
        World.GetSystem<PhysicsWorld>();
        World.GetSystem<NavigationSystem>().Add(this);
    }

    protected internal override void OnDisabled() => World.FindSystem<NavigationSystem>()?.Remove(this);
}
