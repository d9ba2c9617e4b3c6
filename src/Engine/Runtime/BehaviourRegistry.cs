namespace HeroBrawl.Engine;

/// <summary>
/// The behaviours that are awake, enabled and active, in the order they were enabled, plus the queue of
/// those waiting for Start. Iteration is by index over a flat list so a frame allocates nothing; behaviours
/// that leave leave a hole that is compacted before the next pass. Every call into game code goes through
/// here so that a failing hook is logged once and the frame goes on.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly List<Behaviour?> _active = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly HashSet<(Type, string, Type)> _reported = new();
    private readonly GameLog _log;
    private int _passDepth;
    private bool _hasHoles;

    public BehaviourRegistry(GameLog log) => _log = log;

    public int ActiveCount { get; private set; }

    public void Register(Behaviour b)
    {
        if (b.UpdateSlot >= 0) return;
        b.UpdateSlot = _active.Count;
        _active.Add(b);
        ActiveCount++;
        if (!b.HasStarted && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    public void Unregister(Behaviour b)
    {
        if (b.UpdateSlot < 0) return;
        _active[b.UpdateSlot] = null;
        b.UpdateSlot = -1;
        ActiveCount--;
        _hasHoles = true; // compacted lazily: destroying many objects at once stays linear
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
                try { b.Start(); }
                catch (Exception e) { Report(b, nameof(Behaviour.Start), e); }
            }
        }
        _startBatch.Clear();
    }

    public void RunUpdate() => RunPass(Pass.Update);
    public void RunLateUpdate() => RunPass(Pass.LateUpdate);
    public void RunFixedUpdate() => RunPass(Pass.FixedUpdate);

    private enum Pass { Update, LateUpdate, FixedUpdate }

    private void RunPass(Pass pass)
    {
        if (_passDepth == 0 && _hasHoles) Compact();
        _passDepth++;
        var count = _active.Count; // behaviours enabled during the pass wait for the next one
        for (var i = 0; i < count; i++)
        {
            var b = _active[i];
            if (b is null || !b.HasStarted) continue;
            try
            {
                switch (pass)
                {
                    case Pass.Update: b.Update(); break;
                    case Pass.LateUpdate: b.LateUpdate(); break;
                    default: b.FixedUpdate(); break;
                }
            }
            catch (Exception e) { Report(b, PassName(pass), e); }
        }
        _passDepth--;
    }

    private static string PassName(Pass pass) => pass switch
    {
        Pass.Update => nameof(Behaviour.Update),
        Pass.LateUpdate => nameof(Behaviour.LateUpdate),
        _ => nameof(Behaviour.FixedUpdate),
    };

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var b = _active[read];
            if (b is null) continue;
            b.UpdateSlot = write;
            _active[write++] = b;
        }
        _active.RemoveRange(write, _active.Count - write);
        _hasHoles = false;
    }

    public void CallAwake(Behaviour b)
    {
        try { b.Awake(); }
        catch (Exception e) { Report(b, nameof(Behaviour.Awake), e); }
    }

    public void CallEnable(Behaviour b)
    {
        try { b.OnEnable(); }
        catch (Exception e) { Report(b, nameof(Behaviour.OnEnable), e); }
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
        try { c.Activate(); }
        catch (Exception e) { Report(c, "activate", e); }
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
