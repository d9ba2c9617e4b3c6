using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// Runs tweens after LateUpdate, on game time or real time. Tweens are pooled so a steady frame allocates
/// nothing, and each one is bound to the object it animates: once that object (or component) is destroyed
/// the tween stops silently. A tween created during a frame first moves in the next one, so it ends exactly
/// its duration after the moment it was asked for.
/// </summary>
public sealed class TweenSystem
{
    private readonly Clock _clock;
    private readonly IFaultReporter _faults;
    private readonly object _owner;
    private readonly List<TweenNode> _active = new();
    private readonly Stack<TweenNode> _free = new();
    private bool _updating;

    /// <param name="owner">Named in a failure's report when the tween has no component of its own.</param>
    internal TweenSystem(Clock clock, IFaultReporter faults, object owner)
    {
        _clock = clock;
        _faults = faults;
        _owner = owner;
    }

    /// <summary>The curve a new tween starts with.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens running, delayed or waiting in a chain.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++) if (_active[i].Alive) n++;
            return n;
        }
    }

    /// <summary>Nodes the pool holds in all, in use or free; for tests and the state dump.</summary>
    internal int PooledCount => _active.Count + _free.Count;

    // ---- creating ----

    /// <summary>Tweens any float through a getter and a setter. With a target (object, component or transform) it dies with it.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float seconds, object? target = null)
    {
        var n = Create(TweenKind.Float, seconds, target);
        n.Getter = getter;
        n.Setter = setter;
        n.To = new Vector3(to, 0f, 0f);
        return new Tween(n);
    }

    /// <summary>Fades anything with an opacity. A component target dies with its component; otherwise pass an owner.</summary>
    public Tween Opacity(IHasOpacity target, float to, float seconds, GameObject? owner = null)
    {
        var n = Create(TweenKind.Opacity, seconds, owner is null ? target : null);
        n.Target = target;
        if (owner is not null) n.OwnerObject = owner;
        n.Opacity = target;
        n.To = new Vector3(to, 0f, 0f);
        return new Tween(n);
    }

    internal Tween OnTransform(Transform transform, TweenKind kind, Vector3 to, int axis, float seconds)
    {
        var n = Create(kind, seconds, transform);
        n.Transform = transform;
        n.To = to;
        n.Axis = axis;
        return new Tween(n);
    }

    internal Tween Rotation(Transform transform, Quaternion to, float seconds)
    {
        var n = Create(TweenKind.LocalRotation, seconds, transform);
        n.Transform = transform;
        n.ToRotation = Quaternion.Normalize(to);
        return new Tween(n);
    }

    private TweenNode Create(TweenKind kind, float seconds, object? target)
    {
        var n = _free.Count > 0 ? _free.Pop() : new TweenNode();
        n.Alive = true;
        n.Kind = kind;
        n.Duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        n.Curve = DefaultEase;
        n.SkipFrame = _clock.FrameCount;
        n.Target = target;
        switch (target)
        {
            case GameObject o: n.OwnerObject = o; break;
            case Transform t: n.OwnerObject = t.GameObject; break;
            case Component c:
                n.OwnerComponent = c;
                n.OwnerObject = c.IsAlive ? c.GameObject : null;
                break;
        }
        _active.Add(n);
        return n;
    }

    // ---- killing ----

    /// <summary>Kills every tween on <paramref name="target"/>: tweens of that transform, opacity or float target,
    /// or, for an object, every tween bound to it or its components. Returns how many were killed.</summary>
    public int Kill(object target)
    {
        var killed = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var n = _active[i];
            if (!n.Alive) continue;
            if (ReferenceEquals(n.Target, target) || ReferenceEquals(n.OwnerObject, target) || ReferenceEquals(n.OwnerComponent, target))
            {
                Retire(n, killChain: true);
                killed++;
            }
        }
        if (!_updating) Compact();
        return killed;
    }

    public void KillAll()
    {
        for (var i = 0; i < _active.Count; i++)
            if (_active[i].Alive) Retire(_active[i], killChain: false);
        if (!_updating) Compact();
    }

    /// <summary>Ends a node: its handles go stale at once; the slot returns to the pool at the next compaction.</summary>
    internal static void Retire(TweenNode n, bool killChain)
    {
        if (!n.Alive) return;
        var next = n.Next;
        n.Alive = false;
        n.Version++;
        n.OnComplete = null;
        n.Next = default;
        if (killChain && next.Node is { Parked: true } waiting) Retire(waiting, killChain: true);
    }

    // ---- running ----

    internal void Update()
    {
        var clock = _clock;
        var frame = clock.FrameCount;
        _updating = true;
        try
        {
            var count = _active.Count; // tweens made by callbacks wait for the next frame
            for (var i = 0; i < count; i++)
            {
                var n = _active[i];
                if (!n.Alive) continue;
                if (!n.OwnerAlive) { Retire(n, killChain: true); continue; } // waiting ones too: free the slot now
                if (n.Parked || n.SkipFrame == frame) continue;
                var dt = n.RealTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
                Advance(n, dt, dt > 0f ? 1f : 0f);
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    /// <summary>Drops tweens whose targets are gone; the runtime calls it when a scene unloads.</summary>
    internal void DropDead()
    {
        for (var i = 0; i < _active.Count; i++)
            if (_active[i].Alive && !_active[i].OwnerAlive) Retire(_active[i], killChain: true);
        if (!_updating) Compact();
    }

    /// <summary>
    /// Moves a tween on by <paramref name="dt"/> of its own time. <paramref name="frameShare"/> is the part
    /// of this frame that <paramref name="dt"/> stands for; what is left of it when the tween ends passes to
    /// the next one in its chain, so chained steps do not lose a frame each.
    /// </summary>
    private void Advance(TweenNode n, float dt, float frameShare)
    {
        n.Elapsed += dt;
        if (!n.Started)
        {
            if (n.Elapsed < n.Delay) return;
            n.Elapsed -= n.Delay;
            n.Started = true;
            if (!Capture(n)) return;
        }

        if (n.Duration <= 0f)
        {
            var lastLeg = n.Loops < 0 ? 0 : n.Loops - 1;
            if (Apply(n, Progress(n, lastLeg, 1f))) Finish(n, frameShare);
            return;
        }

        var legsPassed = (long)(n.Elapsed / n.Duration);
        if (legsPassed > 0)
        {
            if (n.Loops >= 0 && n.Leg + legsPassed >= n.Loops)
            {
                var overshoot = n.Elapsed - (n.Loops - n.Leg) * (double)n.Duration;
                var share = dt > 0f ? frameShare * (float)Math.Clamp(overshoot / dt, 0.0, 1.0) : 0f;
                if (Apply(n, Progress(n, n.Loops - 1, 1f))) Finish(n, share);
                return;
            }
            n.Leg += legsPassed;
            n.Elapsed -= legsPassed * (double)n.Duration;
        }
        Apply(n, Progress(n, n.Leg, (float)(n.Elapsed / n.Duration)));
    }

    /// <summary>Where between start (0) and end (1) value the tween stands, at position <paramref name="u"/> of leg <paramref name="leg"/>.</summary>
    private static float Progress(TweenNode n, long leg, float u)
    {
        var backward = (leg & 1) == 1;
        if (!backward || n.LoopMode == LoopMode.Restart) return Easing.Evaluate(n.Curve, u);
        return n.LoopMode == LoopMode.Yoyo ? Easing.Evaluate(n.Curve, 1f - u) : 1f - Easing.Evaluate(n.Curve, u);
    }

    private void Finish(TweenNode n, float frameShare)
    {
        var callback = n.OnComplete;
        var next = n.Next;
        Retire(n, killChain: false);
        if (callback is not null)
        {
            try { callback(); }
            catch (Exception e) { Report(n, e); }
        }
        if (next.Node is { Parked: true } m)
        {
            m.Parked = false;
            m.SkipFrame = _clock.FrameCount;
            if (!m.OwnerAlive) { Retire(m, killChain: true); return; }
            var clock = _clock;
            var dt = (m.RealTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * frameShare;
            Advance(m, dt, frameShare);
        }
    }

    private bool Capture(TweenNode n)
    {
        try
        {
            switch (n.Kind)
            {
                case TweenKind.LocalMove: n.From = n.Transform!.LocalPosition; break;
                case TweenKind.LocalMoveAxis: n.From = new Vector3(GetAxis(n.Transform!.LocalPosition, n.Axis), 0f, 0f); break;
                case TweenKind.Scale: n.From = n.Transform!.LocalScale; break;
                case TweenKind.ScaleAxis: n.From = new Vector3(GetAxis(n.Transform!.LocalScale, n.Axis), 0f, 0f); break;
                case TweenKind.LocalRotation:
                    n.FromRotation = n.Transform!.LocalRotation;
                    // q and -q are the same rotation; pick the one that turns the short way.
                    if (Quaternion.Dot(n.FromRotation, n.ToRotation) < 0f) n.ToRotation = Quaternion.Negate(n.ToRotation);
                    break;
                case TweenKind.Opacity: n.From = new Vector3(n.Opacity!.Opacity, 0f, 0f); break;
                default: n.From = new Vector3(n.Getter!(), 0f, 0f); break;
            }
            return true;
        }
        catch (Exception e)
        {
            Report(n, e);
            Retire(n, killChain: true);
            return false;
        }
    }

    private bool Apply(TweenNode n, float t)
    {
        try
        {
            var tr = n.Transform;
            switch (n.Kind)
            {
                case TweenKind.LocalMove: tr!.LocalPosition = n.From + (n.To - n.From) * t; break;
                case TweenKind.LocalMoveAxis: tr!.LocalPosition = SetAxis(tr.LocalPosition, n.Axis, Lerp(n, t)); break;
                case TweenKind.Scale: tr!.LocalScale = n.From + (n.To - n.From) * t; break;
                case TweenKind.ScaleAxis: tr!.LocalScale = SetAxis(tr.LocalScale, n.Axis, Lerp(n, t)); break;
                case TweenKind.LocalRotation: tr!.LocalRotation = Slerp(n.FromRotation, n.ToRotation, t); break;
                case TweenKind.Opacity: n.Opacity!.Opacity = Lerp(n, t); break;
                default: n.Setter!(Lerp(n, t)); break;
            }
            return true;
        }
        catch (Exception e)
        {
            Report(n, e);
            Retire(n, killChain: true);
            return false;
        }
    }

    private static float Lerp(TweenNode n, float t) => n.From.X + (n.To.X - n.From.X) * t;

    /// <summary>Spherical blend that also runs past both ends, for back and elastic curves. Assumes a and b on the same side.</summary>
    private static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        var dot = MathF.Min(Quaternion.Dot(a, b), 1f);
        if (dot > 0.9995f) return Quaternion.Normalize(a + (b - a) * t);
        var theta = MathF.Acos(dot);
        var sin = MathF.Sin(theta);
        return a * (MathF.Sin((1f - t) * theta) / sin) + b * (MathF.Sin(t * theta) / sin);
    }

    private static float GetAxis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 SetAxis(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }

    private void Report(TweenNode n, Exception e) =>
        _faults.Report((object?)n.OwnerComponent ?? _owner, "tween", e);

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var n = _active[read];
            if (n.Alive) { _active[write++] = n; continue; }
            n.Reset();
            _free.Push(n);
        }
        _active.RemoveRange(write, _active.Count - write);
    }
}
