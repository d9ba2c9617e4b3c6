using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace HeroBrawl.Engine;

/// <summary>
/// Calls of a behaviour's operation by name after a delay in game time. The operation is looked up once
/// per type and name and cached as a delegate, so a due call costs no reflection. Calls die with their
/// behaviour, its object and its scene; disabling the behaviour or hiding its object does not stop them.
/// </summary>
internal sealed class Scheduler
{
    private struct Entry
    {
        public Behaviour Owner;
        public string Name;
        public Action<Behaviour> Call;
        public double Due;
        public double Repeat; // <= 0: once
        public bool Cancelled;
    }

    // Shared by every runtime (tests run several at once), hence concurrent.
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Operations = new();
    private readonly List<Entry> _entries = new();
    private readonly Clock _clock;
    private readonly GameLog _log;
    private readonly BehaviourRegistry _errors;
    private bool _running;
    private bool _needsSweep;

    public Scheduler(Clock clock, GameLog log, BehaviourRegistry errors)
    {
        _clock = clock;
        _log = log;
        _errors = errors;
    }

    public int Count => _entries.Count;

    public void Schedule(Behaviour owner, string name, float delay, float repeat)
    {
        if (!owner.IsAlive || owner.GameObject.IsTemplate)
        {
            _log.WarningOnce($"invoke-dead:{owner.GetType().Name}.{name}", $"{owner.GetType().Name}.{name} was scheduled on a destroyed object or a template; ignored.");
            return;
        }
        var call = Resolve(owner.GetType(), name);
        if (call is null)
        {
            _log.WarningOnce($"invoke:{owner.GetType().Name}.{name}", $"{owner.GetType().Name} has no parameterless operation '{name}' to schedule.");
            return;
        }
        var wait = delay > 0f ? delay : 0f; // also turns NaN into "now"
        _entries.Add(new Entry { Owner = owner, Name = name, Call = call, Due = _clock.Time + wait, Repeat = repeat });
    }

    public void Cancel(Behaviour owner, string name)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && e.Owner == owner && e.Name == name) MarkCancelled(i);
        }
        if (!_running) Sweep();
    }

    public void CancelAll(Behaviour owner)
    {
        for (var i = 0; i < _entries.Count; i++)
            if (!_entries[i].Cancelled && _entries[i].Owner == owner) MarkCancelled(i);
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

    /// <summary>Runs every call that is due; a repeating call runs at most once a frame.</summary>
    public void Run()
    {
        _running = true;
        var now = _clock.Time;
        var count = _entries.Count; // calls scheduled by these calls wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (!e.Owner.IsAlive) { MarkCancelled(i); continue; }
            if (e.Due > now + 1e-9) continue;
            if (e.Repeat > 0) { e.Due += e.Repeat; _entries[i] = e; }
            else MarkCancelled(i);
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
            if (!_entries[i].Cancelled && !_entries[i].Owner.IsAlive) MarkCancelled(i);
        if (!_running) Sweep();
    }

    private void MarkCancelled(int i)
    {
        var e = _entries[i];
        e.Cancelled = true;
        _entries[i] = e;
        _needsSweep = true;
    }

    private void Sweep()
    {
        if (!_needsSweep) return;
        var write = 0;
        for (var read = 0; read < _entries.Count; read++)
            if (!_entries[read].Cancelled) _entries[write++] = _entries[read];
        _entries.RemoveRange(write, _entries.Count - write);
        _needsSweep = false;
    }

    private static Action<Behaviour>? Resolve(Type type, string name)
    {
        if (Operations.TryGetValue((type, name), out var cached)) return cached;
        return Operations.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));
    }

    private static Action<Behaviour>? Build(Type type, string name)
    {
        // Private operations of base classes count too, as a scene would see them.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null, Type.EmptyTypes, modifiers: null);
            if (method is null || method.IsGenericMethodDefinition) continue;
            if (method.ReturnType == typeof(void)) return Make(nameof(MakeCall), method);
            if (method.ReturnType == typeof(IEnumerator)) return Make(nameof(MakeRoutineCall), method); // a routine scheduled by name starts as a routine
            return null;
        }
        return null;
    }

    private static Action<Behaviour> Make(string factory, MethodInfo method) =>
        (Action<Behaviour>)typeof(Scheduler).GetMethod(factory, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(method.DeclaringType!).Invoke(null, new object[] { method })!;

    private static Action<Behaviour> MakeCall<T>(MethodInfo method) where T : Behaviour
    {
        var typed = method.CreateDelegate<Action<T>>();
        return b => typed((T)b);
    }

    private static Action<Behaviour> MakeRoutineCall<T>(MethodInfo method) where T : Behaviour
    {
        var typed = method.CreateDelegate<Func<T, IEnumerator>>();
        return b => b.StartRoutine(typed((T)b));
    }
}
