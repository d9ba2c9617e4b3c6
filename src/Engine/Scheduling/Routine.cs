using System.Collections;

namespace HeroBrawl.Engine;

/// <summary>A running timed routine; keep it to stop that one routine later.</summary>
public sealed class Routine
{
    internal enum WaitKind { Frame, GameTime, RealTime, Until, Routine }

    internal Routine(Behaviour owner, IEnumerator body) { Owner = owner; Current = body; }

    internal Behaviour Owner { get; }
    internal IEnumerator Current;
    internal Stack<IEnumerator>? Outer; // only routines that yield other iterators need it
    internal WaitKind Kind;
    internal double WakeAt;
    internal long WakeFrame;
    internal Func<bool>? Until;
    internal Routine? WaitingOn;

    /// <summary>False once the routine has ended, was stopped, or its object went away or was hidden.</summary>
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>
/// Runs timed routines after Update. A routine moves to its first yield at once when started, like a call;
/// it then resumes once its wait is over, at the earliest in the next frame. A routine yielding another
/// iterator runs that one to its end first. Routines stop when their behaviour is destroyed or their object
/// stops being active (hidden, destroyed, or its scene unloaded); merely disabling the behaviour does not stop them.
/// A <see cref="Wait"/> holds no state of its own, so one instance can be yielded again and again.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly Clock _clock;
    private readonly BehaviourRegistry _errors;
    private readonly GameLog _log;
    private bool _needsSweep;

    public RoutineRunner(Clock clock, BehaviourRegistry errors, GameLog log) { _clock = clock; _errors = errors; _log = log; }

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            // An inactive object cannot run routines; saying so once beats a silent no-op.
            _log.WarningOnce($"routine-inactive:{owner.GetType().Name}",
                $"{owner.GetType().Name} on '{(owner.IsAlive ? owner.GameObject.Name : "?")}' started a routine while its object is inactive or destroyed; it will not run.");
            routine.IsRunning = false;
            return routine;
        }
        owner.RunningRoutines++;
        _routines.Add(routine);
        Step(routine); // run to the first yield now
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is not null) Finish(routine);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RunningRoutines == 0) return;
        for (var i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) Finish(_routines[i]);
    }

    public void Run()
    {
        var count = _routines.Count; // routines started during this pass wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            // The routine's own wait first: most routines are waiting, and it saves a trip to the owner.
            if (!r.IsRunning || !IsDue(r)) continue;
            if (!r.Owner.IsAlive) { Finish(r); continue; }
            if (r.Kind == Routine.WaitKind.Until && !UntilHolds(r)) continue;
            Step(r);
        }
        Sweep();
    }

    public void DropDead()
    {
        for (var i = 0; i < _routines.Count; i++)
            if (!_routines[i].Owner.IsAlive) Finish(_routines[i]);
        Sweep();
    }

    private void Finish(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Owner.RunningRoutines--;
        r.Until = null;
        r.WaitingOn = null;
        _needsSweep = true;
    }

    private bool IsDue(Routine r)
    {
        if (_clock.FrameCount < r.WakeFrame) return false;
        switch (r.Kind)
        {
            case Routine.WaitKind.GameTime: return _clock.Time + 1e-9 >= r.WakeAt;
            case Routine.WaitKind.RealTime: return _clock.UnscaledTime + 1e-9 >= r.WakeAt;
            case Routine.WaitKind.Routine: return !r.WaitingOn!.IsRunning;
            default: return true;
        }
    }

    private bool UntilHolds(Routine r)
    {
        try { return r.Until!(); }
        catch (Exception e)
        {
            _errors.Report(r.Owner, "routine wait", e);
            Finish(r);
            return false;
        }
    }

    private void Step(Routine r)
    {
        r.Until = null;
        r.WaitingOn = null;
        while (r.IsRunning)
        {
            bool moved;
            var before = _errors.Probe is null ? 0 : AllocationProbe.Now();
            try { moved = r.Current.MoveNext(); }
            catch (Exception e)
            {
                _errors.Report(r.Owner, "routine", e);
                Finish(r);
                return;
            }
            _errors.Probe?.Add(before, r.Current, "routine");
            if (!r.IsRunning) return; // it stopped itself
            if (!moved)
            {
                if (r.Outer is null || r.Outer.Count == 0) { Finish(r); return; }
                r.Current = r.Outer.Pop();
                continue; // the outer iterator goes on at once
            }
            r.WakeFrame = _clock.FrameCount + 1;
            switch (r.Current.Current)
            {
                case IEnumerator nested:
                    (r.Outer ??= new Stack<IEnumerator>()).Push(r.Current);
                    r.Current = nested;
                    continue;
                case Routine other:
                    r.Kind = Routine.WaitKind.Routine;
                    r.WaitingOn = other;
                    return;
                case WaitSeconds w:
                    r.Kind = w.RealTime ? Routine.WaitKind.RealTime : Routine.WaitKind.GameTime;
                    r.WakeAt = (w.RealTime ? _clock.UnscaledTime : _clock.Time) + w.Duration;
                    return;
                case WaitUntil u:
                    r.Kind = Routine.WaitKind.Until;
                    r.Until = u.Condition;
                    return;
                default: // null, Wait.Frame or anything else: the next frame
                    r.Kind = Routine.WaitKind.Frame;
                    return;
            }
        }
    }

    private void Sweep()
    {
        if (!_needsSweep) return;
        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
            if (_routines[read].IsRunning) _routines[write++] = _routines[read];
        _routines.RemoveRange(write, _routines.Count - write);
        _needsSweep = false;
    }
}
