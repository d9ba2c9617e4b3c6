using System.Collections;

namespace HeroBrawl.Engine;

/// <summary>A running timed routine; keep it to stop that one routine later.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body) { Owner = owner; Stack.Push(body); }

    internal Behaviour Owner { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal double WakeGameTime;
    internal double WakeRealTime;
    internal long WakeFrame;
    internal Func<bool>? Until;
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>
/// Runs timed routines after Update. A routine moves to its first yield at once when started, like a call;
/// it then resumes once its wait is over. A routine yielding another iterator runs that one to its end first.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly Clock _clock;
    private readonly BehaviourRegistry _errors;

    public RoutineRunner(Clock clock, BehaviourRegistry errors) { _clock = clock; _errors = errors; }

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        Step(routine); // run to the first yield now
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is not null) routine.IsRunning = false;
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].IsRunning = false;
    }

    public void Run()
    {
        var count = _routines.Count; // routines started during this pass wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (!r.Owner.IsAlive) { r.IsRunning = false; continue; }
            if (!IsReady(r)) continue;
            Step(r);
        }
        Sweep();
    }

    public void DropDead()
    {
        for (var i = 0; i < _routines.Count; i++)
            if (!_routines[i].Owner.IsAlive) _routines[i].IsRunning = false;
        Sweep();
    }

    private bool IsReady(Routine r)
    {
        if (_clock.FrameCount < r.WakeFrame) return false;
        if (_clock.Time + 1e-9 < r.WakeGameTime) return false;
        if (_clock.UnscaledTime + 1e-9 < r.WakeRealTime) return false;
        if (r.Until is not null)
        {
            if (!r.Until()) return false;
            r.Until = null;
        }
        return true;
    }

    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _errors.Report(r.Owner, "routine", e);
                r.IsRunning = false;
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsRunning = false; return; }
                continue; // the outer routine goes on at once
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    r.Until = () => !other.IsRunning;
                    r.WakeFrame = _clock.FrameCount + 1;
                    return;
                case WaitSeconds { RealTime: true } w:
                    r.WakeRealTime = _clock.UnscaledTime + w.Duration;
                    r.WakeFrame = _clock.FrameCount + 1;
                    return;
                case WaitSeconds w:
                    r.WakeGameTime = _clock.Time + w.Duration;
                    r.WakeFrame = _clock.FrameCount + 1;
                    return;
                case WaitUntil u:
                    r.Until = u.Condition;
                    r.WakeFrame = _clock.FrameCount + 1;
                    return;
                default: // null or Wait.Frame: next frame
                    r.WakeFrame = _clock.FrameCount + 1;
                    return;
            }
        }
    }

    private void Sweep()
    {
        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
            if (_routines[read].IsRunning) _routines[write++] = _routines[read];
        _routines.RemoveRange(write, _routines.Count - write);
    }
}
