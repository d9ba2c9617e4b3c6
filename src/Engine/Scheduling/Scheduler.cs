namespace HeroBrawl.Engine;

/// <summary>
/// Calls of a behaviour's operations after a delay in game time: a delegate bound by the caller, or an
/// operation named as a string and found through the <see cref="OperationBinder"/>. Pending calls wait in a
/// min-heap by due time, so a frame touches only the calls that are due; equal due times run in the order
/// they were asked for. Calls die with their behaviour, its object and its scene; disabling the behaviour
/// or hiding its object does not stop them.
/// </summary>
internal sealed class Scheduler
{
    private struct Call
    {
        public Behaviour? Owner; // null: free slot
        public string? Name;           // null for a bound call until asked: its method's name is looked up only then
        public Action<Behaviour>? Run; // a call by name
        public Action? Direct;         // a bound call
        public long Id;                // tells a handle whether its call still holds this slot
        public double Repeat;    // <= 0: once
        public bool Cancelled;
    }

    /// <summary>What the heap orders: small, so sifting stays in cache. Key = ask order (high bits) and slot (low 24 bits).</summary>
    private struct Due
    {
        public double Time;
        public long Key;
    }

    private const int SlotBits = 24;
    private const long SlotMask = (1L << SlotBits) - 1;

    private Call[] _calls = new Call[64];
    private readonly Stack<int> _free = new(64); // room for the slots of a busy frame, so freeing one allocates nothing
    private int _slotsUsed;
    private Due[] _heap = new Due[64];
    private int _heapCount;
    private readonly List<Due> _arrivals = new(64); // asked for while due calls run: they wait for the next frame
    private readonly Clock _clock;
    private readonly GameLog _log;
    private readonly BehaviourRegistry _errors;
    private long _order;
    private long _lastId;
    private bool _running;

    public Scheduler(Clock clock, GameLog log, BehaviourRegistry errors)
    {
        _clock = clock;
        _log = log;
        _errors = errors;
    }

    /// <summary>Pending calls, including cancelled ones not yet cleared away.</summary>
    public int Count => _heapCount + _arrivals.Count;

    public void Schedule(Behaviour owner, string name, float delay, float repeat)
    {
        if (!owner.IsAlive || owner.GameObject.IsTemplate)
        {
            _log.WarningOnce($"invoke-dead:{owner.GetType().Name}.{name}", $"{owner.GetType().Name}.{name} was scheduled on a destroyed object or a template; ignored.");
            return;
        }
        var run = OperationBinder.Resolve(owner.GetType(), name);
        if (run is null)
        {
            _log.WarningOnce($"invoke:{owner.GetType().Name}.{name}", $"{owner.GetType().Name} has no parameterless operation '{name}' to schedule.");
            return;
        }
        Add(owner, new Call { Name = name, Run = run, Repeat = repeat }, delay);
    }

    /// <summary>Schedules a bound call; the handle cancels this one call and no other.</summary>
    public ScheduledCall Schedule(Behaviour owner, Action call, string? name, float delay, float repeat)
    {
        if (!owner.IsAlive || owner.GameObject.IsTemplate)
        {
            name ??= call.Method.Name;
            _log.WarningOnce($"invoke-dead:{owner.GetType().Name}.{name}", $"{owner.GetType().Name}.{name} was scheduled on a destroyed object or a template; ignored.");
            return default;
        }
        var slot = Add(owner, new Call { Name = name, Direct = call, Repeat = repeat }, delay);
        return new ScheduledCall(this, slot, _calls[slot].Id);
    }

    private int Add(Behaviour owner, Call call, float delay)
    {
        var wait = delay > 0f ? delay : 0f; // also turns NaN into "now"
        var slot = TakeSlot();
        call.Owner = owner;
        call.Id = ++_lastId;
        _calls[slot] = call;
        owner.PendingCalls++;
        Enqueue(_clock.Time + wait, slot);
        return slot;
    }

    internal bool IsPending(int slot, long id) =>
        slot < _slotsUsed && _calls[slot].Id == id && !_calls[slot].Cancelled && _calls[slot].Owner is { IsAlive: true };

    internal void Cancel(int slot, long id)
    {
        if (!IsPending(slot, id)) return;
        ref var c = ref _calls[slot];
        c.Cancelled = true;
        c.Owner!.PendingCalls--;
    }

    public void Cancel(Behaviour owner, string? name)
    {
        // Cancelled calls keep their place in the heap until they come due, then are dropped unseen.
        for (var i = 0; i < _slotsUsed && owner.PendingCalls > 0; i++)
        {
            ref var c = ref _calls[i];
            if (c.Owner != owner || c.Cancelled || (name is not null && NameOf(c) != name)) continue;
            c.Cancelled = true;
            owner.PendingCalls--;
        }
    }

    public void CancelAll(Behaviour owner) => Cancel(owner, null);

    // Reading a delegate's method allocates the first time per delegate: a bound call's name is found only when asked.
    private static string? NameOf(in Call c) => c.Name ?? c.Direct?.Method.Name;

    public bool IsScheduled(Behaviour owner, string? name)
    {
        if (owner.PendingCalls == 0 || !owner.IsAlive) return false;
        if (name is null) return true;
        for (var i = 0; i < _slotsUsed; i++)
        {
            ref var c = ref _calls[i];
            if (c.Owner == owner && !c.Cancelled && NameOf(c) == name) return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due, earliest first; a repeating call runs at most once a frame.</summary>
    public void Run()
    {
        _running = true;
        var now = _clock.Time + 1e-9;
        while (_heapCount > 0 && _heap[0].Time <= now)
        {
            var due = Pop();
            var slot = (int)(due.Key & SlotMask);
            ref var c = ref _calls[slot];
            var owner = c.Owner!;
            if (c.Cancelled || !owner.IsAlive)
            {
                if (!c.Cancelled) owner.PendingCalls--;
                FreeSlot(slot);
                continue;
            }
            var run = c.Run;
            var direct = c.Direct;
            var name = c.Name; // the slot may be reused by the call itself
            if (c.Repeat > 0) _arrivals.Add(new Due { Time = due.Time + c.Repeat, Key = (_order++ << SlotBits) | (long)slot });
            else
            {
                owner.PendingCalls--;
                FreeSlot(slot);
            }
            var before = _errors.Probe is null ? 0 : AllocationProbe.Now();
            try
            {
                if (direct is not null) direct();
                else run!(owner);
            }
            catch (Exception ex) { _errors.Report(owner, name ?? direct?.Method.Name ?? "scheduled call", ex); }
            _errors.Probe?.Add(before, owner, name ?? "scheduled call");
        }
        _running = false;
        for (var i = 0; i < _arrivals.Count; i++) Push(_arrivals[i]);
        _arrivals.Clear();
    }

    /// <summary>Calls of destroyed objects are dropped when they come due; nothing to do eagerly.</summary>
    public void DropDead() { }

    private void Enqueue(double time, int slot)
    {
        var due = new Due { Time = time, Key = (_order++ << SlotBits) | (long)slot };
        if (_running) _arrivals.Add(due);
        else Push(due);
    }

    private int TakeSlot()
    {
        if (_free.Count > 0) return _free.Pop();
        if (_slotsUsed == _calls.Length) Array.Resize(ref _calls, _calls.Length * 2);
        return _slotsUsed++;
    }

    private void FreeSlot(int slot)
    {
        _calls[slot] = default;
        _free.Push(slot);
    }

    // ---- 4-ary min-heap on (Time, Key): shallow, and a node's children share a cache line or two ----

    private static bool Before(in Due a, in Due b) => a.Time < b.Time || (a.Time == b.Time && a.Key < b.Key);

    private void Push(Due due)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 2;
            if (!Before(due, _heap[parent])) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = due;
    }

    private Due Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        var n = _heapCount;
        if (n == 0) return top;
        var i = 0;
        while (true)
        {
            var first = (i << 2) + 1;
            if (first >= n) break;
            var best = first;
            var end = Math.Min(first + 4, n);
            for (var c = first + 1; c < end; c++)
                if (Before(_heap[c], _heap[best])) best = c;
            if (!Before(_heap[best], last)) break;
            _heap[i] = _heap[best];
            i = best;
        }
        _heap[i] = last;
        return top;
    }
}
