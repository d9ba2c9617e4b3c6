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

    private readonly Runtime _runtime;
    private readonly SpatialHash _grid = new(CellSize);
    private readonly Stack<int> _freeSlots = new();
    private readonly List<int> _large = new();
    private readonly List<int> _dirty = new();
    private readonly Dictionary<long, int> _contactIndex = new();
    private readonly List<TriggerEvent> _events = new();
    private Entry[] _entries = new Entry[64];
    private int _slotCount;
    private Contact[] _contacts = new Contact[64];
    private int _contactCount;
    private int _nextRegistrationId = 1;
    private int _stamp;
    private bool _dispatching;
    private Vector3 _gridMin, _gridMax;
    private bool _hasGridded;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Scratch list of a character move's nearby solids; moves run one at a time.</summary>
    internal List<int> MoverCandidates { get; } = new();

    /// <summary>Colliders taking part right now.</summary>
    internal int ColliderCount { get; private set; }

    /// <summary>Trigger contacts currently open.</summary>
    internal int ContactCount => _contactCount;

    private struct Entry
    {
        public Collider? Collider;
        public Transform? Transform;
        public int TransformVersion;
        public int ShapeVersion;
        public bool Placed;
        public bool Large;
        public bool Dirty;
        public int Stamp;
        public int MinX, MinZ, MaxX, MaxZ;
        public WorldShape Shape;
    }

    private struct Contact
    {
        public Collider A, B;
        public int IdA, IdB;
        public long Key;
    }

    private enum TriggerPhase : byte { Enter, Stay, Exit }

    private readonly record struct TriggerEvent(Collider A, Collider B, TriggerPhase Phase);

    // ---- membership ----

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        int slot;
        if (_freeSlots.Count > 0) slot = _freeSlots.Pop();
        else
        {
            if (_slotCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            slot = _slotCount++;
        }
        _entries[slot] = new Entry { Collider = c, Transform = c.Transform };
        c.Slot = slot;
        c.RegistrationId = _nextRegistrationId++;
        if (_nextRegistrationId == int.MaxValue) _nextRegistrationId = 1;
        ColliderCount++;
    }

    internal void Unregister(Collider c)
    {
        var slot = c.Slot;
        if (slot < 0) return;
        ref var e = ref _entries[slot];
        if (e.Placed) Unplace(slot, ref e);
        e = default;
        _freeSlots.Push(slot);
        c.Slot = -1;
        c.RegistrationId = 0; // open contacts notice this and end on the next step
        ColliderCount--;
    }

    // ---- keeping shapes current ----

    /// <summary>Rebuilds the shape of every collider that moved or changed since it was last looked at.</summary>
    internal void Sync() => Sync(collectDirty: false);

    private void Sync(bool collectDirty)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var entries = _entries;
        for (var slot = 0; slot < _slotCount; slot++)
        {
            ref var e = ref entries[slot];
            var c = e.Collider;
            if (c is null) continue;
            if (!e.Placed || e.TransformVersion != e.Transform!.Version || e.ShapeVersion != c.ShapeVersion) Refresh(slot, ref e, c);
            if (collectDirty && e.Dirty) _dirty.Add(slot);
            if (!e.Large)
            {
                min = Vector3.Min(min, e.Shape.Min);
                max = Vector3.Max(max, e.Shape.Max);
            }
        }
        _gridMin = min;
        _gridMax = max;
        _hasGridded = min.X <= max.X;
    }

    private void Refresh(int slot, ref Entry e, Collider c)
    {
        c.BuildShape(out e.Shape);
        e.TransformVersion = e.Transform!.Version;
        e.ShapeVersion = c.ShapeVersion;
        e.Dirty = true;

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
            if (!large && !e.Large && x0 == e.MinX && z0 == e.MinZ && x1 == e.MaxX && z1 == e.MaxZ) return;
            Unplace(slot, ref e);
        }
        e.Placed = true;
        e.Large = large;
        if (large)
        {
            _large.Add(slot);
            return;
        }
        e.MinX = x0; e.MinZ = z0; e.MaxX = x1; e.MaxZ = z1;
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
                _grid.Add(x, z, slot);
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

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal ref readonly WorldShape ShapeAt(int slot) => ref _entries[slot].Shape;
    internal Collider ColliderAt(int slot) => _entries[slot].Collider!;

    // ---- the fixed step ----

    /// <summary>One physics step: settles trigger contacts, then tells both sides' behaviours.</summary>
    internal void Step()
    {
        if (_dispatching) return;
        Sync(collectDirty: true);

        // Open contacts: stay, or end because a side left or the shapes parted.
        for (var i = _contactCount - 1; i >= 0; i--)
        {
            ref var k = ref _contacts[i];
            var a = k.A;
            var b = k.B;
            bool open;
            if (a.RegistrationId != k.IdA || b.RegistrationId != k.IdB) open = false;
            else
            {
                ref var ea = ref _entries[a.Slot];
                ref var eb = ref _entries[b.Slot];
                open = !(ea.Dirty || eb.Dirty) || ((a.IsTrigger || b.IsTrigger) && ShapeMath.Overlap(ea.Shape, eb.Shape));
            }
            if (open) _events.Add(new TriggerEvent(a, b, TriggerPhase.Stay));
            else
            {
                _events.Add(new TriggerEvent(a, b, TriggerPhase.Exit));
                RemoveContactAt(i);
            }
        }

        // New contacts can only involve something that moved.
        for (var i = 0; i < _dirty.Count; i++) FindNewContacts(_dirty[i]);
        for (var i = 0; i < _dirty.Count; i++) _entries[_dirty[i]].Dirty = false;
        _dirty.Clear();

        Dispatch();
    }

    private void FindNewContacts(int slot)
    {
        ref var ea = ref _entries[slot];
        var stamp = ++_stamp;
        ea.Stamp = stamp;
        if (ea.Large)
        {
            for (var other = 0; other < _slotCount; other++)
                if (_entries[other].Collider is not null) ConsiderPair(slot, ref ea, other, stamp);
            return;
        }
        for (var x = ea.MinX; x <= ea.MaxX; x++)
        {
            for (var z = ea.MinZ; z <= ea.MaxZ; z++)
            {
                var cell = _grid.Get(x, z);
                for (var i = 0; i < cell.Length; i++) ConsiderPair(slot, ref ea, cell[i], stamp);
            }
        }
        for (var i = 0; i < _large.Count; i++) ConsiderPair(slot, ref ea, _large[i], stamp);
    }

    private void ConsiderPair(int slot, ref Entry ea, int other, int stamp)
    {
        ref var eb = ref _entries[other];
        if (eb.Stamp == stamp) return;
        eb.Stamp = stamp;
        if (eb.Dirty && other < slot) return; // two movers: the lower slot takes the pair
        var a = ea.Collider!;
        var b = eb.Collider!;
        if (!a.IsTrigger && !b.IsTrigger) return;
        if (a.GameObject == b.GameObject) return;
        if (!ea.Shape.BoundsOverlap(eb.Shape)) return;
        var key = PairKey(a.RegistrationId, b.RegistrationId);
        if (_contactIndex.ContainsKey(key)) return;
        if (!ShapeMath.Overlap(ea.Shape, eb.Shape)) return;
        AddContact(a, b, key);
        _events.Add(new TriggerEvent(a, b, TriggerPhase.Enter));
    }

    private static long PairKey(int idA, int idB) =>
        idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;

    private void AddContact(Collider a, Collider b, long key)
    {
        if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        _contacts[_contactCount] = new Contact { A = a, B = b, IdA = a.RegistrationId, IdB = b.RegistrationId, Key = key };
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
                Tell(ev.A, ev.B, ev.Phase);
                Tell(ev.B, ev.A, ev.Phase);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    /// <summary>Calls the hook on every enabled behaviour of <paramref name="self"/>'s object, with the other collider.</summary>
    private void Tell(Collider self, Collider other, TriggerPhase phase)
    {
        if (self.IsDestroyed) return;
        var obj = self.GameObject;
        if (!obj.IsAlive) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsEnabledAndActive || b.IsDestroyed) continue;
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
                _runtime.Behaviours.Report(b, phase switch
                {
                    TriggerPhase.Enter => nameof(Behaviour.OnTriggerEnter),
                    TriggerPhase.Stay => nameof(Behaviour.OnTriggerStay),
                    _ => nameof(Behaviour.OnTriggerExit),
                }, e);
            }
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
