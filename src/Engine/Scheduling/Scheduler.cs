using System.Reflection;

namespace HeroBrawl.Engine;

/// <summary>
/// Calls of a behaviour's operation by name after a delay in game time. The operation is looked up once
/// per type and name and cached as a delegate, so a due call costs no reflection. Calls die with their object.
/// </summary>
internal sealed class Scheduler
{
    private struct Entry
    {
        public Behaviour Owner;
        public string Name;
        public Action<Behaviour> Call;
        public double Due;
        public float Repeat; // < 0: once
        public bool Cancelled;
    }

    private static readonly Dictionary<(Type, string), Action<Behaviour>?> Operations = new();
    private readonly List<Entry> _entries = new();
    private readonly Clock _clock;
    private readonly GameLog _log;
    private readonly BehaviourRegistry _errors;
    private bool _running;

    public Scheduler(Clock clock, GameLog log, BehaviourRegistry errors)
    {
        _clock = clock;
        _log = log;
        _errors = errors;
    }

    public int Count => _entries.Count;

    public void Schedule(Behaviour owner, string name, float delay, float repeat)
    {
        var call = Resolve(owner.GetType(), name);
        if (call is null)
        {
            _log.WarningOnce($"invoke:{owner.GetType().Name}.{name}", $"{owner.GetType().Name} has no public parameterless operation '{name}' to schedule.");
            return;
        }
        _entries.Add(new Entry { Owner = owner, Name = name, Call = call, Due = _clock.Time + MathF.Max(delay, 0f), Repeat = repeat });
    }

    public void Cancel(Behaviour owner, string name)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner == owner && e.Name == name) { e.Cancelled = true; _entries[i] = e; }
        }
        if (!_running) Sweep();
    }

    public void CancelAll(Behaviour owner)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner == owner) { e.Cancelled = true; _entries[i] = e; }
        }
        if (!_running) Sweep();
    }

    public bool IsScheduled(Behaviour owner, string? name)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && e.Owner == owner && (name is null || e.Name == name)) return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due. A call whose behaviour is disabled still runs, as long as its object lives.</summary>
    public void Run()
    {
        _running = true;
        var now = _clock.Time;
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (!e.Owner.IsAlive) { e.Cancelled = true; _entries[i] = e; continue; }
            if (e.Due > now + 1e-9) continue;
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else e.Cancelled = true;
            _entries[i] = e;
            try { e.Call(e.Owner); }
            catch (Exception ex) { _errors.Report(e.Owner, e.Name, ex); }
        }
        _running = false;
        Sweep();
    }

    /// <summary>Drops calls whose objects are gone; run after destroys and scene changes.</summary>
    public void DropDead()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Owner.IsAlive) { e.Cancelled = true; _entries[i] = e; }
        }
        Sweep();
    }

    private void Sweep()
    {
        var write = 0;
        for (var read = 0; read < _entries.Count; read++)
            if (!_entries[read].Cancelled) _entries[write++] = _entries[read];
        _entries.RemoveRange(write, _entries.Count - write);
    }

    private static Action<Behaviour>? Resolve(Type type, string name)
    {
        if (Operations.TryGetValue((type, name), out var cached)) return cached;
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        Action<Behaviour>? call = null;
        if (method is not null && method.ReturnType == typeof(void))
        {
            var make = typeof(Scheduler).GetMethod(nameof(MakeCall), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(method.DeclaringType!);
            call = (Action<Behaviour>)make.Invoke(null, new object[] { method })!;
        }
        else if (method is not null && method.ReturnType == typeof(System.Collections.IEnumerator))
        {
            // A routine named for a scheduled call starts as a routine.
            call = b => b.StartRoutine((System.Collections.IEnumerator)method.Invoke(b, null)!);
        }
        Operations[(type, name)] = call;
        return call;
    }

    private static Action<Behaviour> MakeCall<T>(MethodInfo method) where T : Behaviour
    {
        var typed = (Action<T>)method.CreateDelegate(typeof(Action<T>));
        return b => typed((T)b);
    }
}
