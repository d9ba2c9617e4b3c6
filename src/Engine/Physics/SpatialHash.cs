using System.Runtime.CompilerServices;

namespace HeroBrawl.Engine;

/// <summary>
/// Uniform grid over the ground plane (X and Z), hashed so that only visited cells cost memory. The city is
/// flat, so ignoring height keeps tall buildings in few cells; each cell lists the collider slots touching it.
/// A cell is one small record holding its first few slots itself, so looking into a cell is one cache line.
/// A cell that empties keeps its place (and any overflow list), so movers going to and fro allocate nothing;
/// empty cells are cleared out in bulk only once they outnumber the occupied ones. Cells can be marked (a bit
/// each, so marking stays in cache), which is how the world finds the cells where something moved.
/// </summary>
internal sealed class SpatialHash
{
    // Cell coordinates are clamped to this range so far-flung objects still hash to a valid cell.
    private const int CoordinateLimit = 1 << 28;
    private const int InlineSlots = 6;

    [InlineArray(InlineSlots)]
    private struct SlotBuffer
    {
        private int _first;
    }

    private struct Cell
    {
        public SlotBuffer Inline;
        public int[]? Overflow; // kept once grown; holds every slot while there are more than fit inline
        public long Key;
        public int Count;       // -1 while the record is free

        public readonly bool UsesOverflow => Count > InlineSlots;
    }

    private readonly Dictionary<long, int> _cellOf = new(MixedKeyComparer.Instance);
    private readonly Stack<int> _freeCells = new(256); // room for a street's worth of cells cleared at once
    // Overflow lists made with the grid's room, for the cells a crowd first packs during play.
    private const int SpareOverflows = 128;
    private readonly Stack<int[]> _spareOverflows = new(SpareOverflows);
    private readonly Stack<int[]> _spareWide = new(SpareOverflows / 4); // twice as long, for a cell packed beyond that

    private void Widen(ref int[] overflow)
    {
        if (overflow.Length == InlineSlots * 2 && _spareWide.Count > 0)
        {
            var wide = _spareWide.Pop();
            overflow.CopyTo(wide, 0);
            _spareOverflows.Push(overflow);
            overflow = wide;
            return;
        }
        Array.Resize(ref overflow, overflow.Length * 2);
    }
    private Cell[] _cells = new Cell[64];
    private ulong[] _marks = new ulong[1];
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
        if (!_cellOf.TryGetValue(key, out var index))
        {
            index = _freeCells.Count > 0 ? _freeCells.Pop() : NewCell();
            _cellOf.Add(key, index);
            ref var fresh = ref _cells[index];
            fresh.Key = key;
            fresh.Count = 0;
            _emptyCells++;
        }
        ref var cell = ref _cells[index];
        if (cell.Count == 0) _emptyCells--;
        if (cell.Count < InlineSlots)
        {
            cell.Inline[cell.Count++] = slot;
            return index;
        }
        if (cell.Count == InlineSlots)
        {
            cell.Overflow ??= _spareOverflows.Count > 0 ? _spareOverflows.Pop() : new int[InlineSlots * 2];
            ((ReadOnlySpan<int>)cell.Inline).CopyTo(cell.Overflow);
        }
        if (cell.Count == cell.Overflow!.Length) Widen(ref cell.Overflow);
        cell.Overflow[cell.Count++] = slot;
        return index;
    }

    public void Remove(int x, int z, int slot)
    {
        if (!_cellOf.TryGetValue(Key(x, z), out var index)) return;
        ref var cell = ref _cells[index];
        Span<int> items = cell.UsesOverflow ? cell.Overflow.AsSpan(0, cell.Count) : ((Span<int>)cell.Inline)[..cell.Count];
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] != slot) continue;
            items[i] = items[^1];
            cell.Count--;
            if (cell.Count == InlineSlots) cell.Overflow.AsSpan(0, InlineSlots).CopyTo(cell.Inline);
            if (cell.Count > 0) return;
            if (++_emptyCells > Math.Max(1024, _cellOf.Count - _emptyCells)) ClearEmptyCells();
            return;
        }
    }

    private void ClearEmptyCells()
    {
        for (var index = 0; index < _cellCount; index++)
        {
            ref var cell = ref _cells[index];
            if (cell.Count != 0) continue;
            _cellOf.Remove(cell.Key);
            cell.Count = -1;
            _freeCells.Push(index);
        }
        _emptyCells = 0;
    }

    /// <summary>Index of the cell at (x, z), or -1 when nothing is there.</summary>
    public int IndexOf(int x, int z) => _cellOf.TryGetValue(Key(x, z), out var index) ? index : -1;

    /// <summary>The slots in a cell; empty for an unoccupied one. Valid until the grid next changes.</summary>
    public ReadOnlySpan<int> Get(int x, int z) =>
        _cellOf.TryGetValue(Key(x, z), out var index) ? Items(index) : default;

    public ReadOnlySpan<int> Items(int index)
    {
        ref var cell = ref _cells[index];
        if (cell.Count <= 0) return default;
        return cell.UsesOverflow ? new ReadOnlySpan<int>(cell.Overflow, 0, cell.Count) : ((ReadOnlySpan<int>)cell.Inline)[..cell.Count];
    }

    public void CoordinatesOf(int index, out int x, out int z)
    {
        var key = _cells[index].Key;
        x = (int)(key >> 32);
        z = (int)(uint)key;
    }

    /// <summary>Marks a cell; false if it was marked already.</summary>
    public bool Mark(int index)
    {
        ref var word = ref _marks[index >> 6];
        var bit = 1UL << (index & 63);
        if ((word & bit) != 0) return false;
        word |= bit;
        return true;
    }

    public void Unmark(int index) => _marks[index >> 6] &= ~(1UL << (index & 63));

    /// <summary>Makes room for <paramref name="cells"/> cells now, so that cells made later allocate nothing.</summary>
    public void Reserve(int cells)
    {
        if (cells <= _cells.Length) return;
        Array.Resize(ref _cells, cells);
        var words = (cells + 63) >> 6;
        if (words > _marks.Length) Array.Resize(ref _marks, words);
        _cellOf.EnsureCapacity(cells);
        while (_spareOverflows.Count < SpareOverflows) _spareOverflows.Push(new int[InlineSlots * 2]);
        while (_spareWide.Count < SpareOverflows / 4) _spareWide.Push(new int[InlineSlots * 4]);
    }

    /// <summary>Cells there is room for without allocating.</summary>
    public int Capacity => _cells.Length;

    private int NewCell()
    {
        if (_cellCount == _cells.Length) Array.Resize(ref _cells, _cellCount * 2);
        if (_cellCount >> 6 >= _marks.Length) Array.Resize(ref _marks, _marks.Length * 2);
        return _cellCount++;
    }
}
