namespace LaneRush.Engine.Physics;

/// <summary>
/// Colliders filed by the ground-plane (x, z) cells their bounds cover. The track runs along the ground in any
/// compass direction, so a flat grid keeps every query to the few cells around it; heights do not matter.
/// Colliders too big for a sensible number of cells live in one short list that every query visits.
/// </summary>
internal sealed class BroadPhaseGrid
{
    public const float CellSize = 32f;
    private const float InverseCellSize = 1f / CellSize;
    private const int LargeCellLimit = 64;
    private const int StateNone = 0;
    private const int StateCells = 1;
    private const int StateLarge = 2;

    private const int CellCapacity = 16;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly Stack<List<Collider>> _spare = new();
    // Spare lists that once grew past CellCapacity, kept apart so a cell that outgrows its list can move
    // into one of them instead of growing another: dense cells stop allocating once there are enough.
    private readonly Stack<List<Collider>> _roomySpare = new();

    public List<Collider> Large { get; } = new();

    public int CellCount => _cells.Count;

    public static int CellOf(float v)
    {
        float c = MathF.Floor(v * InverseCellSize);
        return c < -1e9f ? -1_000_000_000 : c > 1e9f ? 1_000_000_000 : (int)c;
    }

    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public List<Collider>? Cell(int x, int z) => _cells.TryGetValue(Key(x, z), out var list) ? list : null;

    /// <summary>Files a collider under its current bounds (or takes it out when they are not finite).</summary>
    public void Place(Collider c)
    {
        if (!c.inWorld)
        {
            Remove(c);
            return;
        }
        var min = c.aabb.Min;
        var max = c.aabb.Max;
        int x0 = CellOf(min.X);
        int z0 = CellOf(min.Z);
        int x1 = CellOf(max.X);
        int z1 = CellOf(max.Z);
        long count = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        if (count > LargeCellLimit)
        {
            if (c.gridState != StateLarge)
            {
                Remove(c);
                Large.Add(c);
                c.gridState = StateLarge;
            }
            return;
        }
        if (c.gridState == StateCells && c.cellMinX == x0 && c.cellMinZ == z0 && c.cellMaxX == x1 && c.cellMaxZ == z1)
        {
            return;
        }
        Remove(c);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = _spare.Count > 0 ? _spare.Pop() : new List<Collider>(CellCapacity);
                    _cells.Add(key, list);
                }
                else if (list.Count == list.Capacity)
                {
                    list = MoveToRoomier(key, list);
                }
                list.Add(c);
            }
        }
        c.cellMinX = x0;
        c.cellMinZ = z0;
        c.cellMaxX = x1;
        c.cellMaxZ = z1;
        c.gridState = StateCells;
    }

    public void Remove(Collider c)
    {
        if (c.gridState == StateLarge)
        {
            Large.Remove(c);
        }
        else if (c.gridState == StateCells)
        {
            for (int x = c.cellMinX; x <= c.cellMaxX; x++)
            {
                for (int z = c.cellMinZ; z <= c.cellMaxZ; z++)
                {
                    long key = Key(x, z);
                    if (_cells.TryGetValue(key, out var list))
                    {
                        list.Remove(c);
                        if (list.Count == 0)
                        {
                            // Runs are long: cells left behind are recycled rather than kept forever.
                            _cells.Remove(key);
                            Recycle(list);
                        }
                    }
                }
            }
        }
        c.gridState = StateNone;
    }

    /// <summary>A full cell list is swapped for a roomier spare when there is one; the collider order stays the same.</summary>
    private List<Collider> MoveToRoomier(long key, List<Collider> full)
    {
        if (_roomySpare.Count == 0 || _roomySpare.Peek().Capacity <= full.Count)
        {
            return full;
        }
        var roomier = _roomySpare.Pop();
        roomier.AddRange(full);
        full.Clear();
        Recycle(full);
        _cells[key] = roomier;
        return roomier;
    }

    private void Recycle(List<Collider> list) => (list.Capacity > CellCapacity ? _roomySpare : _spare).Push(list);

    /// <summary>
    /// Makes room for <paramref name="cells"/> more occupied cells without allocating later: spare cell
    /// lists and the cell table's capacity. Content loaders call it once, so a run that lays pieces in
    /// ever new places takes its lists from the spares.
    /// </summary>
    public void Reserve(int cells)
    {
        if (cells <= 0)
        {
            return;
        }
        _cells.EnsureCapacity(_cells.Count + _spare.Count + cells);
        for (int i = 0; i < cells; i++)
        {
            _spare.Push(new List<Collider>(CellCapacity));
        }
    }

    /// <summary>The number of cells a collider with these bounds is filed in (0 when it goes to the large list).</summary>
    public static int CellsCovered(Bounds bounds)
    {
        long count = ((long)CellOf(bounds.Max.X) - CellOf(bounds.Min.X) + 1) * ((long)CellOf(bounds.Max.Z) - CellOf(bounds.Min.Z) + 1);
        return count > LargeCellLimit ? 0 : (int)count;
    }

    /// <summary>True when the collider is filed in cells (not the large list, not out of the world).</summary>
    public static bool InCells(Collider c) => c.gridState == StateCells;
}
