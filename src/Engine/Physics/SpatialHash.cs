namespace HeroBrawl.Engine;

/// <summary>
/// Uniform grid over the ground plane (X and Z), hashed so that only occupied cells cost memory. The city is
/// flat, so ignoring height keeps tall buildings in few cells; each cell lists the collider slots touching it.
/// Emptied cells go back to a pool, so a steady stream of movers allocates nothing.
/// </summary>
internal sealed class SpatialHash
{
    // Cell coordinates are clamped to this range so far-flung objects still hash to a valid cell.
    private const int CoordinateLimit = 1 << 28;

    private readonly Dictionary<long, int> _cellOf = new();
    private readonly Stack<int> _freeCells = new();
    private int[][] _items = new int[64][];
    private int[] _counts = new int[64];
    private int _cellCount;

    public SpatialHash(float cellSize)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; }
    public float InverseCellSize { get; }
    public int OccupiedCells => _cellOf.Count;

    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public int Coordinate(float v)
    {
        var c = MathF.Floor(v * InverseCellSize);
        if (c < -CoordinateLimit) return -CoordinateLimit;
        if (c > CoordinateLimit) return CoordinateLimit;
        return (int)c;
    }

    public void Add(int x, int z, int slot)
    {
        var key = Key(x, z);
        if (!_cellOf.TryGetValue(key, out var cell))
        {
            cell = _freeCells.Count > 0 ? _freeCells.Pop() : NewCell();
            _cellOf.Add(key, cell);
        }
        var items = _items[cell];
        var count = _counts[cell];
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            _items[cell] = items;
        }
        items[count] = slot;
        _counts[cell] = count + 1;
    }

    public void Remove(int x, int z, int slot)
    {
        var key = Key(x, z);
        if (!_cellOf.TryGetValue(key, out var cell)) return;
        var items = _items[cell];
        var count = _counts[cell];
        for (var i = 0; i < count; i++)
        {
            if (items[i] != slot) continue;
            items[i] = items[count - 1];
            count--;
            break;
        }
        _counts[cell] = count;
        if (count == 0)
        {
            _cellOf.Remove(key);
            _freeCells.Push(cell);
        }
    }

    /// <summary>The slots in a cell; empty for an unoccupied one. Valid until the grid next changes.</summary>
    public ReadOnlySpan<int> Get(int x, int z) =>
        _cellOf.TryGetValue(Key(x, z), out var cell) ? new ReadOnlySpan<int>(_items[cell], 0, _counts[cell]) : default;

    private int NewCell()
    {
        if (_cellCount == _items.Length)
        {
            Array.Resize(ref _items, _cellCount * 2);
            Array.Resize(ref _counts, _cellCount * 2);
        }
        _items[_cellCount] = new int[4];
        return _cellCount++;
    }
}
