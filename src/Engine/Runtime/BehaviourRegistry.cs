namespace HeroBrawl.Engine;

/// <summary>
/// The behaviours that are awake, enabled and active, in the order they were enabled, plus the queue of
/// those waiting for Start. Iteration is by index over a flat list so a frame allocates nothing; behaviours
/// that leave mid-pass leave a hole that is compacted after the pass.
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
        _hasHoles = true;
        if (_passDepth == 0) Compact();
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
            catch (Exception e) { Report(b, pass.ToString(), e); }
        }
        _passDepth--;
        if (_passDepth == 0 && _hasHoles) Compact();
    }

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

    public void CallAwake(Behaviour b) => Call(b, nameof(Behaviour.Awake));
    public void CallEnable(Behaviour b) => Call(b, nameof(Behaviour.OnEnable));
    public void CallDisable(Behaviour b) => Call(b, nameof(Behaviour.OnDisable));
    public void CallDestroy(Behaviour b) => Call(b, nameof(Behaviour.OnDestroy));

    private void Call(Behaviour b, string hook)
    {
        try
        {
            switch (hook)
            {
                case nameof(Behaviour.Awake): b.Awake(); break;
                case nameof(Behaviour.OnEnable): b.OnEnable(); break;
                case nameof(Behaviour.OnDisable): b.OnDisable(); break;
                default: b.OnDestroy(); break;
            }
        }
        catch (Exception e) { Report(b, hook, e); }
    }

    /// <summary>Logs a failing hook once per behaviour type, hook and exception type, and lets the frame go on.</summary>
    public void Report(object source, string hook, Exception e)
    {
        if (_reported.Add((source.GetType(), hook, e.GetType())))
            _log.Error($"{source.GetType().Name}.{hook} failed on '{(source as Component)?.GameObject.Name}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
