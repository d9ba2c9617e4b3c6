using System.Collections.Concurrent;
using System.Reflection;

namespace HeroBrawl.Engine;

/// <summary>
/// The behaviours that are awake, enabled and active, in the order they were enabled, plus the queue of
/// those waiting for Start. Each per-frame hook has its own flat list holding only the behaviours that
/// override it, iterated by index so a frame allocates nothing and skips empty hooks; behaviours that leave
/// leave a hole that is compacted before the next pass. Every call into game code goes through here so that
/// a failing hook is logged once and the frame goes on.
/// </summary>
internal sealed class BehaviourRegistry : IFaultReporter
{
    [Flags]
    internal enum Hooks : byte { None = 0, Known = 1, Update = 2, LateUpdate = 4, FixedUpdate = 8 }

    private static readonly ConcurrentDictionary<Type, Hooks> HooksByType = new();

    private readonly HookList _update = new(Hooks.Update), _late = new(Hooks.LateUpdate), _fixed = new(Hooks.FixedUpdate);
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly HashSet<(Type, string, Type)> _reported = new();
    private readonly GameLog _log;

    public BehaviourRegistry(GameLog log) => _log = log;

    /// <summary>Counts the allocations of each hook, when the environment asked for it (see <see cref="AllocationProbe"/>).</summary>
    public AllocationProbe? Probe { get; } = AllocationProbe.FromEnvironment();

    public int ActiveCount { get; private set; }

    public void Register(Behaviour b)
    {
        if (b.IsRegistered) return;
        b.IsRegistered = true;
        ActiveCount++;
        if ((b.HookMask & Hooks.Known) == 0) b.HookMask = HooksOf(b.GetType());
        if ((b.HookMask & Hooks.Update) != 0) b.UpdateSlot = _update.Add(b);
        if ((b.HookMask & Hooks.LateUpdate) != 0) b.LateSlot = _late.Add(b);
        if ((b.HookMask & Hooks.FixedUpdate) != 0) b.FixedSlot = _fixed.Add(b);
        if (!b.HasStarted && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    public void Unregister(Behaviour b)
    {
        if (!b.IsRegistered) return;
        b.IsRegistered = false;
        ActiveCount--;
        // Compacted lazily, before the next pass: destroying many objects at once stays linear.
        b.UpdateSlot = _update.Remove(b.UpdateSlot);
        b.LateSlot = _late.Remove(b.LateSlot);
        b.FixedSlot = _fixed.Remove(b.FixedSlot);
    }

    /// <summary>Runs Start for every behaviour queued so far (and any queued by those Starts).</summary>
    public void RunPendingStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (var i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b.StartQueued = false;
                if (b.HasStarted || b.IsDestroyed) continue;
                if (!b.IsEnabledAndActive) continue; // starts when it is next enabled
                b.HasStarted = true;
                var before = Probe is null ? 0 : AllocationProbe.Now();
                try { b.Start(); }
                catch (Exception e) { Report(b, nameof(Behaviour.Start), e); }
                Probe?.Add(before, b, nameof(Behaviour.Start));
            }
        }
        _startBatch.Clear();
    }

    public void RunUpdate()
    {
        var list = _update.Begin();
        var count = list.Count; // behaviours enabled during the pass wait for the next one
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.HasStarted) continue;
            var before = Probe is null ? 0 : AllocationProbe.Now();
            try { b.Update(); }
            catch (Exception e) { Report(b, nameof(Behaviour.Update), e); }
            Probe?.Add(before, b, nameof(Behaviour.Update));
        }
        _update.End();
    }

    public void RunLateUpdate()
    {
        var list = _late.Begin();
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.HasStarted) continue;
            var before = Probe is null ? 0 : AllocationProbe.Now();
            try { b.LateUpdate(); }
            catch (Exception e) { Report(b, nameof(Behaviour.LateUpdate), e); }
            Probe?.Add(before, b, nameof(Behaviour.LateUpdate));
        }
        _late.End();
    }

    public void RunFixedUpdate()
    {
        var list = _fixed.Begin();
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.HasStarted) continue;
            var before = Probe is null ? 0 : AllocationProbe.Now();
            try { b.FixedUpdate(); }
            catch (Exception e) { Report(b, nameof(Behaviour.FixedUpdate), e); }
            Probe?.Add(before, b, nameof(Behaviour.FixedUpdate));
        }
        _fixed.End();
    }

    internal static Hooks HooksOf(Type type) => HooksByType.GetOrAdd(type, static t =>
    {
        var hooks = Hooks.Known;
        if (Overrides(t, nameof(Behaviour.Update))) hooks |= Hooks.Update;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) hooks |= Hooks.LateUpdate;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) hooks |= Hooks.FixedUpdate;
        return hooks;
    });

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    /// <summary>One hook's behaviours in enable order, with holes where some left; compacted between passes.</summary>
    private sealed class HookList
    {
        private readonly List<Behaviour?> _items = new();
        private readonly Hooks _hook;
        private bool _hasHoles;
        private int _passDepth;

        public HookList(Hooks hook) => _hook = hook;

        public int Add(Behaviour b)
        {
            _items.Add(b);
            return _items.Count - 1;
        }

        /// <summary>Leaves a hole at <paramref name="slot"/> (if any) and returns the "no slot" value.</summary>
        public int Remove(int slot)
        {
            if (slot < 0) return -1;
            _items[slot] = null;
            _hasHoles = true;
            return -1;
        }

        public List<Behaviour?> Begin()
        {
            if (_passDepth == 0 && _hasHoles) Compact();
            _passDepth++;
            return _items;
        }

        public void End() => _passDepth--;

        private void Compact()
        {
            var write = 0;
            for (var read = 0; read < _items.Count; read++)
            {
                var b = _items[read];
                if (b is null) continue;
                if (_hook == Hooks.Update) b.UpdateSlot = write;
                else if (_hook == Hooks.LateUpdate) b.LateSlot = write;
                else b.FixedSlot = write;
                _items[write++] = b;
            }
            _items.RemoveRange(write, _items.Count - write);
            _hasHoles = false;
        }
    }

    public void CallAwake(Behaviour b)
    {
        var before = Probe is null ? 0 : AllocationProbe.Now();
        try { b.Awake(); }
        catch (Exception e) { Report(b, nameof(Behaviour.Awake), e); }
        Probe?.Add(before, b, nameof(Behaviour.Awake));
    }

    public void CallEnable(Behaviour b)
    {
        var before = Probe is null ? 0 : AllocationProbe.Now();
        try { b.OnEnable(); }
        catch (Exception e) { Report(b, nameof(Behaviour.OnEnable), e); }
        Probe?.Add(before, b, nameof(Behaviour.OnEnable));
    }

    public void CallDisable(Behaviour b)
    {
        try { b.OnDisable(); }
        catch (Exception e) { Report(b, nameof(Behaviour.OnDisable), e); }
    }

    public void CallDestroy(Behaviour b)
    {
        try { b.OnDestroy(); }
        catch (Exception e) { Report(b, nameof(Behaviour.OnDestroy), e); }
    }

    // Engine components (colliders, sources, widgets) hook in through these; their failures must not stop a frame either.
    public void Activate(Component c)
    {
        var before = Probe is null ? 0 : AllocationProbe.Now();
        try { c.Activate(); }
        catch (Exception e) { Report(c, "activate", e); }
        Probe?.Add(before, c, "activate");
    }

    public void Deactivate(Component c)
    {
        try { c.Deactivate(); }
        catch (Exception e) { Report(c, "deactivate", e); }
    }

    public void Teardown(Component c)
    {
        try { c.Teardown(); }
        catch (Exception e) { Report(c, "teardown", e); }
    }

    /// <summary>Logs a failing hook once per source type, hook and exception type, and lets the frame go on.</summary>
    public void Report(object source, string hook, Exception e)
    {
        if (!_reported.Add((source.GetType(), hook, e.GetType()))) return;
        var where = source is Component c && c.IsAttached ? $" on '{c.GameObject.Name}'" : "";
        _log.Error($"{source.GetType().Name}.{hook} failed{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
