namespace HeroBrawl.Engine;

/// <summary>
/// A handle to a running tween, with fluent setters. Tweens are pooled: once the tween has finished or
/// been killed, its handle goes stale and every call on it does nothing, even after the pool has handed
/// the same slot to a new tween. Set the options in the frame that creates the tween.
/// </summary>
public readonly struct Tween
{
    private readonly TweenNode? _node;
    private readonly int _version;

    internal Tween(TweenNode node)
    {
        _node = node;
        _version = node.Version;
    }

    internal TweenNode? Node => _node is not null && _node.Alive && _node.Version == _version ? _node : null;

    /// <summary>True while the tween is waiting, delayed or running; false once it has completed or was killed.</summary>
    public bool IsActive => Node is not null;

    public Tween Ease(Ease ease)
    {
        if (Node is { } n) n.Curve = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> legs in all (-1: without end). See <see cref="LoopMode"/>.</summary>
    public Tween Loops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (Node is { } n)
        {
            n.Loops = count < 0 ? -1 : Math.Max(count, 1);
            n.LoopMode = mode;
        }
        return this;
    }

    /// <summary>Runs on unscaled time, so it keeps going while the game is paused by the time scale.</summary>
    public Tween RealTime(bool realTime = true)
    {
        if (Node is { } n) n.RealTime = realTime;
        return this;
    }

    /// <summary>Waits this long (in the tween's own time) before taking its start value and moving.</summary>
    public Tween Delay(float seconds)
    {
        if (Node is { } n && !n.Started) n.Delay = MathF.Max(seconds, 0f);
        return this;
    }

    /// <summary>Runs once when the last leg ends. Never runs for a killed tween or one whose target died.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Node is { } n) n.OnComplete = callback;
        return this;
    }

    /// <summary>
    /// Holds <paramref name="next"/> back until this tween (and anything already chained after it) completes,
    /// then starts it from the values its target has at that moment. Returns <paramref name="next"/>, so
    /// <c>a.Then(b).Then(c)</c> reads as a sequence. Killing a tween kills what waits on it.
    /// </summary>
    public Tween Then(Tween next)
    {
        var n = Node;
        var m = next.Node;
        if (n is null || m is null) return next;
        // Refuse a loop: next must not already lead back to this tween.
        for (var t = m; t is not null; t = t.Next.Node)
            if (t == n) return next;
        var last = n;
        while (last.Next.Node is { } after) last = after;
        m.Parked = true;
        m.Started = false;
        m.Elapsed = 0;
        m.Leg = 0;
        last.Next = next;
        return next;
    }

    /// <summary>Stops the tween where it is, without its callback; tweens chained after it never start.</summary>
    public void Kill()
    {
        if (Node is { } n) TweenSystem.Retire(n, killChain: true);
    }
}
