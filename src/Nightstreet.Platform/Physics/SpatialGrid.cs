/*
 * Keeps lists of integer slots per XZ cell so that nearby colliders can be found without scanning
 * them all. Set files a slot under the cells its bounds cover, first growing the grid if they
 * reach outside it, and Remove takes it out again. Callers turn bounds into a cell range with
 * ToCells, then read CellCount and CellItems together. The stored cell range of a present slot
 * must match the cells that list it, because Unlist visits only those. Growing may change origin,
 * cell size and counts, so cell indices obtained earlier no longer hold.
 */
namespace Nightstreet.Platform.Physics;

/// <summary>
/// A uniform grid over the XZ plane; each collider is listed in every cell its bounds cover. The grid grows
/// (and coarsens, past a cell budget) to cover whatever is registered, so nothing ever falls outside it.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCells = 512 * 512;
    /// <summary>
    /// Grow starts from this size each time, not from an already coarsened CellSize.
    /// </summary>
    private readonly float _baseCellSize;
    /// <summary>
    /// Row by row, at z * CountX + x. An entry stays null until a slot is first listed there.
    /// </summary>
    private int[]?[] _cells = Array.Empty<int[]?>();
    private int[] _counts = Array.Empty<int>();
    /// <summary>
    /// Kept so that Grow can file each present slot again under the new layout.
    /// </summary>
    private Aabb[] _bounds = new Aabb[64];
    private int[] _x0 = new int[64];
    private int[] _z0 = new int[64];
    private int[] _x1 = new int[64];
    private int[] _z1 = new int[64];
    private bool[] _present = new bool[64];
    private int _slotCapacity = 64;

    public SpatialGrid(float cellSize)
    {
        _baseCellSize = cellSize;
        CellSize = cellSize;
    }

    public float CellSize { get; private set; }

    public float OriginX { get; private set; }

    public float OriginZ { get; private set; }

    public int CountX { get; private set; }

    public int CountZ { get; private set; }

    /// <summary>
    /// The indices are not checked here; take them from ToCells, CellX or CellZ once the grid has
    /// cells.
    /// </summary>
    public int CellCount(int cx, int cz) => _counts[cz * CountX + cx];

    /// <summary>
    /// Hands out the live array, which is null for a cell not yet used and may hold stale slots
    /// past CellCount. Read only that many entries, and do not keep the array across changes.
    /// </summary>
    public int[] CellItems(int cx, int cz) => _cells[cz * CountX + cx]!;

    public void Set(int slot, in Aabb bounds)
    {
        EnsureSlot(slot);
        // Bounds that are not finite cannot be given a cell range, so the slot leaves the grid
        // until it is set with usable ones.
        if (!bounds.IsFinite)
        {
            Remove(slot);
            return;
        }
        // Must come before ToCells, since growing changes the layout. It also refiles this slot by
        // its old bounds, so the Unlist below still finds it.
        if (!Covers(bounds))
            Grow(bounds);
        ToCells(bounds, out var x0, out var z0, out var x1, out var z1);
        if (_present[slot])
        {
            _bounds[slot] = bounds;
            // Movement within the same cells needs only the new bounds, which spares the list
            // updates.
            if (x0 == _x0[slot] && z0 == _z0[slot] && x1 == _x1[slot] && z1 == _z1[slot])
                return;
            Unlist(slot);
        }
        _bounds[slot] = bounds;
        _present[slot] = true;
        _x0[slot] = x0;
        _z0[slot] = z0;
        _x1[slot] = x1;
        _z1[slot] = z1;
        List(slot);
    }

    public void Remove(int slot)
    {
        // Unknown or absent slots are ignored, so removing twice does no harm.
        if (slot < 0 || slot >= _slotCapacity || !_present[slot])
            return;
        Unlist(slot);
        _present[slot] = false;
    }

    public void ToCells(in Aabb b, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = CellX(b.Min.X);
        z0 = CellZ(b.Min.Z);
        x1 = CellX(b.Max.X);
        z1 = CellZ(b.Max.Z);
    }

    /// <summary>
    /// With OriginX = -16 and CellSize = 4, x = -3 gives 13 / 4 = 3.25, so cell 3. Positions
    /// outside are clamped to the border cell, and an empty grid gives 0.
    /// </summary>
    public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - OriginX) / CellSize), 0, Math.Max(0, CountX - 1));

    public int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - OriginZ) / CellSize), 0, Math.Max(0, CountZ - 1));

    /// <summary>
    /// An empty grid covers nothing, so the first Set with finite bounds builds it.
    /// </summary>
    private bool Covers(in Aabb b) =>
        CountX > 0 &&
        b.Min.X >= OriginX && b.Min.Z >= OriginZ &&
        b.Max.X <= OriginX + CountX * CellSize && b.Max.Z <= OriginZ + CountZ * CellSize;

    private void Grow(in Aabb add)
    {
        var minX = add.Min.X;
        var minZ = add.Min.Z;
        var maxX = add.Max.X;
        var maxZ = add.Max.Z;
        // The old area is kept in the union, so the covered area does not shrink.
        if (CountX > 0)
        {
            minX = MathF.Min(minX, OriginX);
            minZ = MathF.Min(minZ, OriginZ);
            maxX = MathF.Max(maxX, OriginX + CountX * CellSize);
            maxZ = MathF.Max(maxZ, OriginZ + CountZ * CellSize);
        }
        // Leave room so a level being built does not regrow the grid for every wall.
        var marginX = MathF.Max(16f, (maxX - minX) * 0.25f);
        // A depth of 100 gains 25 on each side, while a depth of 10 gains the minimum of 16.
        var marginZ = MathF.Max(16f, (maxZ - minZ) * 0.25f);
        minX -= marginX;
        minZ -= marginZ;
        maxX += marginX;
        maxZ += marginZ;
        var cell = _baseCellSize;
        // Doubles the cell until the estimate fits: 4096 by 4096 units at size 4 needs 1024 by
        // 1024 cells, at size 8 only 512 by 512. The product is taken as a double to avoid integer
        // overflow.
        while ((double)MathF.Ceiling((maxX - minX) / cell) * MathF.Ceiling((maxZ - minZ) / cell) > MaxCells)
            cell *= 2f;
        CellSize = cell;
        OriginX = MathF.Floor(minX / cell) * cell;
        OriginZ = MathF.Floor(minZ / cell) * cell;
        CountX = Math.Max(1, (int)MathF.Ceiling((maxX - OriginX) / cell));
        CountZ = Math.Max(1, (int)MathF.Ceiling((maxZ - OriginZ) / cell));
        // The old lists are dropped whole, so each present slot needs a new range and a new
        // listing.
        _cells = new int[]?[CountX * CountZ];
        _counts = new int[CountX * CountZ];
        for (var s = 0; s < _slotCapacity; s++)
        {
            if (!_present[s])
                continue;
            ToCells(_bounds[s], out _x0[s], out _z0[s], out _x1[s], out _z1[s]);
            List(s);
        }
    }

    /// <summary>
    /// The slot must not be listed already, or it would appear twice in a cell. Full arrays double,
    /// from 4 to 8 and so on.
    /// </summary>
    private void List(int slot)
    {
        for (var z = _z0[slot]; z <= _z1[slot]; z++)
        {
            for (var x = _x0[slot]; x <= _x1[slot]; x++)
            {
                var i = z * CountX + x;
                var arr = _cells[i];
                if (arr is null)
                {
                    arr = new int[4];
                    _cells[i] = arr;
                }
                else if (_counts[i] == arr.Length)
                {
                    Array.Resize(ref arr, arr.Length * 2);
                    _cells[i] = arr;
                }
                arr[_counts[i]++] = slot;
            }
        }
    }

    private void Unlist(int slot)
    {
        for (var z = _z0[slot]; z <= _z1[slot]; z++)
        {
            for (var x = _x0[slot]; x <= _x1[slot]; x++)
            {
                var i = z * CountX + x;
                var arr = _cells[i]!;
                var n = _counts[i];
                for (var k = 0; k < n; k++)
                {
                    if (arr[k] == slot)
                    {
                        // The last entry fills the gap, so removal shifts nothing but does not
                        // keep the order within a cell.
                        arr[k] = arr[n - 1];
                        _counts[i] = n - 1;
                        break;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Doubles until the slot fits, so slot 200 takes the capacity from 64 to 256. The per-slot
    /// arrays must grow together, and new entries start as not present.
    /// </summary>
    private void EnsureSlot(int slot)
    {
        if (slot < _slotCapacity)
            return;
        var cap = _slotCapacity;
        while (cap <= slot)
            cap *= 2;
        Array.Resize(ref _bounds, cap);
        Array.Resize(ref _x0, cap);
        Array.Resize(ref _z0, cap);
        Array.Resize(ref _x1, cap);
        Array.Resize(ref _z1, cap);
        Array.Resize(ref _present, cap);
        _slotCapacity = cap;
    }
}
