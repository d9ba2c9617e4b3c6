using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// Trigger contacts, ray casts and overlap queries over the colliders of live objects.
/// Colliders sit in a spatial hash; each step only colliders whose transform or shape changed look for new
/// contacts, and only contacts involving one of them are tested again, so resting colliders cost a version
/// check. Callbacks run after the step's contacts are settled, so behaviours may enable, disable or destroy
/// colliders from inside them: whatever leaves gets its exit on the next step.
/// </summary>
public sealed partial class PhysicsWorld
{
    internal const float CellSize = 4f;

    // A collider spanning more cells than this (the ground, a whole block) is kept on a short list that every
    // query checks, rather than being written into hundreds of cells.
    internal const int MaxCellsPerCollider = 256;

    private readonly Clock _clock;
    private readonly IFaultReporter _faults;
    private readonly SpatialHash _grid = new(CellSize);
    // The working lists start with room for a busy street (a brawl in traffic), so a step's first crowd makes none.
    private const int WorkingRoom = 256;
    private readonly Stack<int> _freeSlots = new(WorkingRoom);
    private readonly List<int> _large = new(WorkingRoom);
    private readonly List<int> _dirty = new(WorkingRoom);
    private readonly List<int> _dirtyCells = new(WorkingRoom);
    private readonly Dictionary<long, int> _contactIndex = new(WorkingRoom, MixedKeyComparer.Instance);
    private readonly List<TriggerEvent> _events = new(WorkingRoom);
    private Entry[] _entries = new Entry[64];
    private Hot[] _hot = new Hot[64];
    private Ident[] _ident = new Ident[64];
    private Watch[] _watch = new Watch[64];
    private int _slotCount;
    private Contact[] _contacts = new Contact[WorkingRoom];
    private int _contactCount;
    private int _nextRegistrationId = 1;
    private int _stamp;
    private bool _dispatching;
    // Bounds of everything in the grid, for ray walks: grown as shapes refresh, made exact again at most once a frame.
    private Vector3 _gridMin = new(float.PositiveInfinity), _gridMax = new(float.NegativeInfinity);
    private long _gridBoundsFrame = -1;

    internal PhysicsWorld(Clock clock, IFaultReporter faults)
    {
        _clock = clock;
        _faults = faults;
    }

    /// <summary>Scratch list of a character move's nearby solids; moves run one at a time.</summary>
    internal List<int> MoverCandidates { get; } = new(WorkingRoom);

    /// <summary>Trigger contacts currently open.</summary>
    internal int ContactCount => _contactCount;

    /// <summary>What each step's look over every collider reads: kept small, as most of them have not moved.</summary>
    private struct Watch
    {
        public Transform? Transform;
        public int Version;
        public bool Fresh;   // not yet built
        public bool Changed; // its own settings changed
    }

    private struct Entry
    {
        public Collider? Collider;
        public bool Placed;
        public bool Large;
        public int MinX, MinZ, MaxX, MaxZ;
        // The cells this collider sits in, when it sits in at most four (most do).
        public int CellCount, Cell0, Cell1, Cell2, Cell3;
        public ShapeSpec Desc;
        public WorldShape Shape;
    }

    /// <summary>
    /// What the pair search reads for every candidate, packed apart from the rest so that the whole table
    /// stays in cache: most candidates are turned away on these alone.
    /// </summary>
    private struct Hot
    {
        public Vector3 Min, Max;
        public int RegistrationId;
        public bool InUse;
        public bool Dirty;
        public bool IsTrigger;
        public bool Large;

        public readonly bool BoundsOverlap(in Hot other) =>
            Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
    }

    /// <summary>Who holds a slot: read once bounds overlap, and by queries.</summary>
    private struct Ident
    {
        public GameObject? Owner;
        public int Stamp;
    }

    private struct Contact
    {
        public Collider A, B;
        public GameObject OwnerA, OwnerB;
        public int SlotA, SlotB;
        public int IdA, IdB;
        public long Key;
    }

    private enum TriggerPhase : byte { Enter, Stay, Exit }

    private readonly record struct TriggerEvent(Collider A, Collider B, GameObject OwnerA, GameObject OwnerB, TriggerPhase Phase);

    // ---- membership ----

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        int slot;
        if (_freeSlots.Count > 0) slot = _freeSlots.Pop();
        else
        {
            if (_slotCount == _entries.Length)
            {
                Array.Resize(ref _entries, _entries.Length * 2);
                Array.Resize(ref _hot, _hot.Length * 2);
                Array.Resize(ref _ident, _ident.Length * 2);
                Array.Resize(ref _watch, _watch.Length * 2);
            }
            slot = _slotCount++;
        }
        _entries[slot] = new Entry { Collider = c };
        _watch[slot] = new Watch { Transform = c.Transform, Fresh = true };
        c.Slot = slot;
        c.RegistrationId = _nextRegistrationId++;
        if (_nextRegistrationId == int.MaxValue) _nextRegistrationId = 1;
        _hot[slot] = new Hot { InUse = true, RegistrationId = c.RegistrationId };
        _ident[slot] = new Ident { Owner = c.GameObject };
    }

    internal void Unregister(Collider c)
    {
        var slot = c.Slot;
        if (slot < 0) return;
        ref var e = ref _entries[slot];
        if (e.Placed) Unplace(slot, ref e);
        e = default;
        _hot[slot] = default;
        _ident[slot] = default;
        _watch[slot] = default;
        _freeSlots.Push(slot);
        c.Slot = -1;
        c.RegistrationId = 0; // open contacts notice this and end on the next step
    }

    // ---- keeping shapes current ----

    /// <summary>A collider's own settings changed: its shape is rebuilt at the next look.</summary>
    internal void MarkChanged(int slot) => _watch[slot].Changed = true;

    /// <summary>Rebuilds the shape of every collider that moved or changed since it was last looked at.</summary>
    internal void Sync()
    {
        var watch = _watch;
        for (var slot = 0; slot < _slotCount; slot++)
        {
            ref var w = ref watch[slot];
            var t = w.Transform;
            if (t is null) continue;
            if (w.Fresh || w.Changed || w.Version != t.Version) Refresh(slot, ref w);
        }
    }

    private void Refresh(int slot, ref Watch w)
    {
        ref var e = ref _entries[slot];
        ref var h = ref _hot[slot];
        if (w.Fresh || w.Changed)
        {
            var c = e.Collider!;
            c.Describe(out e.Desc);
            h.IsTrigger = c.IsTrigger;
            w.Fresh = false;
            w.Changed = false;
        }
        e.Desc.Build(w.Transform!, out e.Shape);
        w.Version = w.Transform!.Version;
        h.Min = e.Shape.Min;
        h.Max = e.Shape.Max;
        if (!h.Dirty)
        {
            h.Dirty = true;
            _dirty.Add(slot);
        }

        var finite = IsFinite(e.Shape.Min) && IsFinite(e.Shape.Max);
        int x0 = 0, z0 = 0, x1 = 0, z1 = 0;
        var large = !finite;
        if (finite)
        {
            x0 = _grid.Coordinate(e.Shape.Min.X);
            z0 = _grid.Coordinate(e.Shape.Min.Z);
            x1 = _grid.Coordinate(e.Shape.Max.X);
            z1 = _grid.Coordinate(e.Shape.Max.Z);
            large = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;
        }
        if (e.Placed)
        {
            if (!large && !e.Large && x0 == e.MinX && z0 == e.MinZ && x1 == e.MaxX && z1 == e.MaxZ)
            {
                _gridMin = Vector3.Min(_gridMin, e.Shape.Min);
                _gridMax = Vector3.Max(_gridMax, e.Shape.Max);
                MarkCells(ref e);
                return;
            }
            Unplace(slot, ref e);
        }
        e.Placed = true;
        e.Large = large;
        _hot[slot].Large = large;
        if (large)
        {
            _large.Add(slot);
            return;
        }
        _gridMin = Vector3.Min(_gridMin, e.Shape.Min);
        _gridMax = Vector3.Max(_gridMax, e.Shape.Max);
        e.MinX = x0; e.MinZ = z0; e.MaxX = x1; e.MaxZ = z1;
        var cells = (x1 - x0 + 1) * (z1 - z0 + 1);
        e.CellCount = cells <= 4 ? cells : 0;
        var n = 0;
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var cell = _grid.Add(x, z, slot);
                switch (n++)
                {
                    case 0: e.Cell0 = cell; break;
                    case 1: e.Cell1 = cell; break;
                    case 2: e.Cell2 = cell; break;
                    case 3: e.Cell3 = cell; break;
                }
            }
        }
        MarkCells(ref e);
    }

    /// <summary>Queues the cells of a collider that moved, for the next step's pair search.</summary>
    private void MarkCells(ref Entry e)
    {
        switch (e.CellCount)
        {
            case 4: MarkCell(e.Cell3); goto case 3;
            case 3: MarkCell(e.Cell2); goto case 2;
            case 2: MarkCell(e.Cell1); goto case 1;
            case 1: MarkCell(e.Cell0); return;
        }
        for (var x = e.MinX; x <= e.MaxX; x++)
        {
            for (var z = e.MinZ; z <= e.MaxZ; z++)
            {
                var cell = _grid.IndexOf(x, z);
                if (cell >= 0) MarkCell(cell);
            }
        }
    }

    private void MarkCell(int cell)
    {
        if (_grid.Mark(cell)) _dirtyCells.Add(cell);
    }

    private void Unplace(int slot, ref Entry e)
    {
        if (e.Large) _large.Remove(slot);
        else
        {
            for (var x = e.MinX; x <= e.MaxX; x++)
                for (var z = e.MinZ; z <= e.MaxZ; z++)
                    _grid.Remove(x, z, slot);
        }
        e.Placed = false;
        e.Large = false;
    }

    /// <summary>Shrinks the grid's bounds back to exact, once per frame at most: only ray walks need them.</summary>
    private void TightenGridBounds()
    {
        var frame = _clock.FrameCount;
        if (_gridBoundsFrame == frame) return;
        _gridBoundsFrame = frame;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var slot = 0; slot < _slotCount; slot++)
        {
            ref var h = ref _hot[slot];
            if (!h.InUse || h.Large) continue;
            min = Vector3.Min(min, h.Min);
            max = Vector3.Max(max, h.Max);
        }
        _gridMin = min;
        _gridMax = max;
    }

    // Room for every cell of the ground that colliders cover, made when that ground first grows (a scene's first
    // step): traffic and fighters reaching streets no one had driven yet then make cells without allocating.
    private const int MaxReservedCells = 1 << 15;
    private Vector3 _reservedMin, _reservedMax;

    private void ReserveCellsForBounds()
    {
        if (_gridMin.X > _gridMax.X || (_gridMin == _reservedMin && _gridMax == _reservedMax)) return;
        _reservedMin = _gridMin;
        _reservedMax = _gridMax;
        var across = (long)_grid.Coordinate(_gridMax.X) - _grid.Coordinate(_gridMin.X) + 1;
        var deep = (long)_grid.Coordinate(_gridMax.Z) - _grid.Coordinate(_gridMin.Z) + 1;
        // Twice the ground's cells: movers also reach a little past it (a thrown car, a leap), and emptied cells keep their place.
        _grid.Reserve((int)Math.Min(2 * across * deep, MaxReservedCells));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal ref readonly WorldShape ShapeAt(int slot) => ref _entries[slot].Shape;

    // ---- the fixed step ----

    /// <summary>One physics step: settles trigger contacts, then tells both sides' behaviours.</summary>
    internal void Step()
    {
        if (_dispatching) return;
        Sync();
        ReserveCellsForBounds();

        // Open contacts: stay, or end because a side left or the shapes parted.
        for (var i = _contactCount - 1; i >= 0; i--)
        {
            ref var k = ref _contacts[i];
            // A slot that was left (and maybe taken by another collider) no longer carries the contact's id.
            ref var ha = ref _hot[k.SlotA];
            ref var hb = ref _hot[k.SlotB];
            var open = ha.RegistrationId == k.IdA && hb.RegistrationId == k.IdB &&
                       (!(ha.Dirty || hb.Dirty) ||
                        ((ha.IsTrigger || hb.IsTrigger) && ShapeMath.Overlap(_entries[k.SlotA].Shape, _entries[k.SlotB].Shape)));
            if (open) _events.Add(new TriggerEvent(k.A, k.B, k.OwnerA, k.OwnerB, TriggerPhase.Stay));
            else
            {
                _events.Add(new TriggerEvent(k.A, k.B, k.OwnerA, k.OwnerB, TriggerPhase.Exit));
                RemoveContactAt(i);
            }
        }

        // New contacts can only involve something that moved, and any two overlapping colliders share a cell.
        for (var i = 0; i < _dirtyCells.Count; i++)
        {
            FindNewContactsIn(_dirtyCells[i]);
            _grid.Unmark(_dirtyCells[i]);
        }
        if (_large.Count > 0)
            for (var i = 0; i < _dirty.Count; i++)
                if (_hot[_dirty[i]].Dirty) FindNewContactsWithLarge(_dirty[i]); // a slot let go since it was listed is clean
        for (var i = 0; i < _dirty.Count; i++) _hot[_dirty[i]].Dirty = false;
        _dirty.Clear();
        _dirtyCells.Clear();

        Dispatch();
    }

    /// <summary>
    /// Tests the pairs within one cell where at least one side moved. A pair spanning several cells is taken
    /// only in the cell holding the low corner of the overlap of their bounds, so it is seen once.
    /// </summary>
    private void FindNewContactsIn(int cell)
    {
        var items = _grid.Items(cell);
        if (items.Length < 2) return;
        _grid.CoordinatesOf(cell, out var cx, out var cz);
        var hot = _hot;
        for (var i = 0; i < items.Length; i++)
        {
            var slotA = items[i];
            ref var ha = ref hot[slotA];
            for (var j = i + 1; j < items.Length; j++)
            {
                var slotB = items[j];
                ref var hb = ref hot[slotB];
                if (!ha.Dirty && !hb.Dirty) continue;
                if (!ha.IsTrigger && !hb.IsTrigger) continue;
                if (!ha.BoundsOverlap(hb)) continue;
                if (_grid.Coordinate(MathF.Max(ha.Min.X, hb.Min.X)) != cx || _grid.Coordinate(MathF.Max(ha.Min.Z, hb.Min.Z)) != cz) continue;
                TryEnter(slotA, ref ha, slotB, ref hb);
            }
        }
    }

    /// <summary>The few colliders too big for the grid are checked against every collider that moved.</summary>
    private void FindNewContactsWithLarge(int slot)
    {
        ref var ha = ref _hot[slot];
        if (ha.Large)
        {
            for (var other = 0; other < _slotCount; other++)
            {
                ref var hb = ref _hot[other];
                if (!hb.InUse || other == slot) continue;
                if (hb.Dirty && (!hb.Large || other < slot)) continue; // that one takes the pair
                ConsiderLargePair(slot, ref ha, other, ref hb);
            }
            return;
        }
        for (var i = 0; i < _large.Count; i++)
        {
            var other = _large[i];
            ConsiderLargePair(slot, ref ha, other, ref _hot[other]);
        }
    }

    private void ConsiderLargePair(int slotA, ref Hot ha, int slotB, ref Hot hb)
    {
        if (!ha.IsTrigger && !hb.IsTrigger) return;
        if (!ha.BoundsOverlap(hb)) return;
        TryEnter(slotA, ref ha, slotB, ref hb);
    }

    private void TryEnter(int slotA, ref Hot ha, int slotB, ref Hot hb)
    {
        // Open contacts are met again here every step; the key alone turns them away.
        var key = PairKey(ha.RegistrationId, hb.RegistrationId);
        if (_contactIndex.ContainsKey(key)) return;
        var ownerA = _ident[slotA].Owner!;
        var ownerB = _ident[slotB].Owner!;
        if (ownerA == ownerB) return; // an object's own colliders never touch
        ref var ea = ref _entries[slotA];
        ref var eb = ref _entries[slotB];
        if (!ShapeMath.Overlap(ea.Shape, eb.Shape)) return;
        var a = ea.Collider!;
        var b = eb.Collider!;
        AddContact(a, b, ownerA, ownerB, key);
        _events.Add(new TriggerEvent(a, b, ownerA, ownerB, TriggerPhase.Enter));
    }

    private static long PairKey(int idA, int idB) =>
        idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;

    private void AddContact(Collider a, Collider b, GameObject ownerA, GameObject ownerB, long key)
    {
        if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        _contacts[_contactCount] = new Contact { A = a, B = b, OwnerA = ownerA, OwnerB = ownerB, SlotA = a.Slot, SlotB = b.Slot, IdA = a.RegistrationId, IdB = b.RegistrationId, Key = key };
        _contactIndex.Add(key, _contactCount);
        _contactCount++;
    }

    private void RemoveContactAt(int index)
    {
        _contactIndex.Remove(_contacts[index].Key);
        var last = --_contactCount;
        if (index != last)
        {
            _contacts[index] = _contacts[last];
            _contactIndex[_contacts[index].Key] = index;
        }
        _contacts[last] = default;
    }

    private void Dispatch()
    {
        _dispatching = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var ev = _events[i];
                Tell(ev.OwnerA, ev.A, ev.B, ev.Phase);
                Tell(ev.OwnerB, ev.B, ev.A, ev.Phase);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    /// <summary>Calls the hook on every enabled behaviour of <paramref name="self"/>'s object, with the other collider.</summary>
    private void Tell(GameObject obj, Collider self, Collider other, TriggerPhase phase)
    {
        // Destroys wait for the end of the frame, so only a contact ended by one can have a side gone.
        if (phase == TriggerPhase.Exit && (self.IsDestroyed || !obj.IsAlive)) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsEnabledAndActive || b.IsDestroyed) continue;
            var before = _faults.Probe is null ? 0 : AllocationProbe.Now();
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: b.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                _faults.Report(b, phase switch
                {
                    TriggerPhase.Enter => nameof(Behaviour.OnTriggerEnter),
                    TriggerPhase.Stay => nameof(Behaviour.OnTriggerStay),
                    _ => nameof(Behaviour.OnTriggerExit),
                }, e);
            }
            _faults.Probe?.Add(before, b, phase == TriggerPhase.Enter ? nameof(Behaviour.OnTriggerEnter) : phase == TriggerPhase.Stay ? nameof(Behaviour.OnTriggerStay) : nameof(Behaviour.OnTriggerExit));
        }
    }

    /// <summary>Tests two colliders' current shapes directly, registered or not.</summary>
    internal static bool Overlap(Collider a, Collider b)
    {
        a.BuildShape(out var sa);
        b.BuildShape(out var sb);
        return ShapeMath.Overlap(sa, sb);
    }
}
