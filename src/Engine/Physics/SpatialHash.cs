namespace HeroBrawl.Engine;

/// <summary>
/// Uniform grid over the ground plane (X and Z), hashed so that only visited cells cost memory. The city is
/// flat, so ignoring height keeps tall buildings in few cells; each cell lists the collider slots touching it.
/// A cell that empties keeps its place and its list, so movers going to and fro allocate nothing; empty
/// cells are cleared out in bulk only once they outnumber the occupied ones. A cell can be marked once per
/// step, which is how the world finds the cells where something moved.
/// </summary>
internal sealed class SpatialHash
{
    // Cell coordinates are clamped to this range so far-flung objects still hash to a valid cell.
    private const int CoordinateLimit = 1 << 28;

    private readonly Dictionary<long, int> _cellOf = new(MixedKeyComparer.Instance);
    private readonly Stack<int> _freeCells = new();
    private int[][] _items = new int[64][];
    private int[] _counts = new int[64];
    private int[] _marks = new int[64];
    private long[] _keys = new long[64];
    private int _cellCount;
    private int _emptyCells;

    public SpatialHash(float cellSize)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; }
    public float InverseCellSize { get; }
    public int OccupiedCells => _cellOf.Count - _emptyCells;

    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public int Coordinate(float v)
    {
        var c = MathF.Floor(v * InverseCellSize);
        if (c < -CoordinateLimit) return -CoordinateLimit;
        if (c > CoordinateLimit) return CoordinateLimit;
        return (int)c;
    }

    /// <summary>Adds a slot to the cell at (x, z), creating the cell if need be; returns the cell's index.</summary>
    public int Add(int x, int z, int slot)
    {
        var key = Key(x, z);
        if (!_cellOf.TryGetValue(key, out var cell))
        {
            cell = _freeCells.Count > 0 ? _freeCells.Pop() : NewCell();
            _cellOf.Add(key, cell);
            _counts[cell] = 0;
            _emptyCells++;
            _keys[cell] = key;
            _marks[cell] = int.MinValue;
        }
        var items = _items[cell];
        var count = _counts[cell];
        if (count == 0) _emptyCells--;
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            _items[cell] = items;
        }
        items[count] = slot;
        _counts[cell] = count + 1;
        return cell;
    }

    public void Remove(int x, int z, int slot)
    {
        if (!_cellOf.TryGetValue(Key(x, z), out var cell)) return;
        var items = _items[cell];
        var count = _counts[cell];
        for (var i = 0; i < count; i++)
        {
            if (items[i] != slot) continue;
            items[i] = items[count - 1];
            _counts[cell] = --count;
            if (count == 0 && ++_emptyCells > Math.Max(1024, _cellOf.Count - _emptyCells)) ClearEmptyCells();
            return;
        }
    }

    private void ClearEmptyCells()
    {
        for (var cell = 0; cell < _cellCount; cell++)
        {
            if (_counts[cell] != 0) continue;
            _cellOf.Remove(_keys[cell]);
            _counts[cell] = -1; // free
            _freeCells.Push(cell);
        }
        _emptyCells = 0;
    }

    /// <summary>Index of the cell at (x, z), or -1 when nothing is there.</summary>
    public int IndexOf(int x, int z) => _cellOf.TryGetValue(Key(x, z), out var cell) ? cell : -1;

    /// <summary>The slots in a cell; empty for an unoccupied one. Valid until the grid next changes.</summary>
    public ReadOnlySpan<int> Get(int x, int z) =>
        _cellOf.TryGetValue(Key(x, z), out var cell) ? Items(cell) : default;

    public ReadOnlySpan<int> Items(int cell) => new(_items[cell], 0, Math.Max(_counts[cell], 0));

    public void CoordinatesOf(int cell, out int x, out int z)
    {
        var key = _keys[cell];
        x = (int)(key >> 32);
        z = (int)(uint)key;
    }

    /// <summary>Marks a cell with <paramref name="mark"/>; false if it already carried it.</summary>
    public bool Mark(int cell, int mark)
    {
        if (_marks[cell] == mark) return false;
        _marks[cell] = mark;
        return true;
    }

    private int NewCell()
    {
        if (_cellCount == _items.Length)
        {
            var size = _cellCount * 2;
            Array.Resize(ref _items, size);
            Array.Resize(ref _counts, size);
            Array.Resize(ref _marks, size);
            Array.Resize(ref _keys, size);
        }
        _items[_cellCount] = new int[8];
        return _cellCount++;
    }
}
