using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on one fighter. Each Update it advances the playing state by the
/// scaled frame time, fires the clip's events on the behaviours of this object, takes at most one transition
/// and writes the pose into the local rotations (and positions, where clips key them) of the descendant
/// transforms named like the clips' joints. The controller is shared; all that changes lives here.
/// </summary>
/// <remarks>
/// Once a transition is taken its target is the current state (<see cref="CurrentStateName"/>), while the old
/// one fades out over the blend; a transition taken during a blend freezes the pose shown at that moment and
/// blends from it. A state fading out still fires its events until the blend ends; later ones are skipped, so
/// an operation that must always follow another (a hit volume off after on) belongs in OnDisable-style
/// clean-up too. At most one transition is taken per frame, after the step.
/// </remarks>
public sealed class Animator : Behaviour
{
    // A clip far shorter than a frame would otherwise fire thousands of events in one step.
    private const int MaxEventsPerStep = 256;

    private struct Playback
    {
        public AnimationState? State;
        public double Time; // seconds into the state, counting up through loops
        public int EventCursor;
        public long EventLoop;
    }

    private AnimatorController? _controller;

    private bool[] _flags = Array.Empty<bool>();
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();

    private Playback _current;
    private Playback _from;
    private bool _blending;
    private bool _fromFrozen;
    private float _blendElapsed;
    private float _blendDuration;
    private int _serial; // bumped whenever the current state changes, so an event that switches state ends its pass

    private Quaternion[] _rotations = Array.Empty<Quaternion>();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Quaternion[] _fromRotations = Array.Empty<Quaternion>();
    private Vector3[] _fromPositions = Array.Empty<Vector3>();
    private Quaternion[] _restRotations = Array.Empty<Quaternion>();
    private Vector3[] _restPositions = Array.Empty<Vector3>();
    private Transform?[] _joints = Array.Empty<Transform?>();
    private HashSet<(int, string)>? _reported;

    /// <summary>The state machine to play; setting it resets parameters to their defaults and starts its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            _controller = value;
            Setup();
            if (IsAwake) Bind();
        }
    }

    /// <summary>Multiplies the playback speed of every state (0 holds the pose).</summary>
    public float Speed { get; set; } = 1f;

    public AnimationState? CurrentState => _current.State;
    public string? CurrentStateName => _current.State?.Name;
    public bool IsInState(string stateName) => _current.State is { } s && string.Equals(s.Name, stateName, StringComparison.Ordinal);

    /// <summary>How far through the current state's clip play is: 0.5 halfway, 1.5 halfway through the second loop.</summary>
    public float NormalizedTime => _current.State is { } s ? (float)(_current.Time / s.Clip.Duration) : 0f;

    /// <summary>True while the previous state is still being blended out.</summary>
    public bool IsInTransition => _blending;

    // ---- parameters ----

    public void SetBool(string name, bool value)
    {
        var i = Slot(name, AnimatorParameterKind.Bool, AnimatorParameterKind.Bool);
        if (i >= 0) _flags[i] = value;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        var i = Slot(name, AnimatorParameterKind.Bool, AnimatorParameterKind.Trigger);
        return i >= 0 && _flags[i];
    }

    public void SetFloat(string name, float value)
    {
        var i = Slot(name, AnimatorParameterKind.Float, AnimatorParameterKind.Float);
        if (i >= 0) _floats[i] = value;
    }

    public float GetFloat(string name)
    {
        var i = Slot(name, AnimatorParameterKind.Float, AnimatorParameterKind.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        var i = Slot(name, AnimatorParameterKind.Int, AnimatorParameterKind.Int);
        if (i >= 0) _ints[i] = value;
    }

    public int GetInteger(string name)
    {
        var i = Slot(name, AnimatorParameterKind.Int, AnimatorParameterKind.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name)
    {
        var i = Slot(name, AnimatorParameterKind.Trigger, AnimatorParameterKind.Trigger);
        if (i >= 0) _flags[i] = true;
    }

    public void ResetTrigger(string name)
    {
        var i = Slot(name, AnimatorParameterKind.Trigger, AnimatorParameterKind.Trigger);
        if (i >= 0) _flags[i] = false;
    }

    // ---- playing ----

    /// <summary>Jumps to a state from its start, without a blend.</summary>
    public void Play(string stateName) => CrossFade(stateName, 0f);

    /// <summary>Starts a state from its start, blending it in over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            if (FirstReport(2, stateName)) Runtime.Log.Warning($"Animator on '{Name}' has no state '{stateName}' to play.");
            return;
        }
        Enter(state, seconds);
        EvaluatePose();
        WritePose();
    }

    // ---- pose ----

    /// <summary>The rotation the current pose gives <paramref name="joint"/>; false if no clip of the controller moves it.</summary>
    public bool TryGetJointRotation(string joint, out Quaternion rotation)
    {
        var j = _controller?.JointIndex(joint) ?? -1;
        rotation = j >= 0 ? _rotations[j] : Quaternion.Identity;
        return j >= 0 && _controller!.JointHasRotation[j];
    }

    /// <summary>The local position the current pose gives <paramref name="joint"/>; false if no clip keys its position.</summary>
    public bool TryGetJointPosition(string joint, out Vector3 position)
    {
        var j = _controller?.JointIndex(joint) ?? -1;
        position = j >= 0 ? _positions[j] : Vector3.Zero;
        return j >= 0 && _controller!.JointHasPosition[j];
    }

    // ---- lifecycle ----

    protected internal override void Awake() => Bind();

    protected internal override void Update() => Advance(Time.DeltaTime);

    private protected override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        _reported = null;
        Setup(); // fresh arrays: a copy never shares its template's values or pose
    }

    /// <summary>One step of <paramref name="deltaTime"/> game seconds: events, a transition, the pose.</summary>
    internal void Advance(float deltaTime)
    {
        if (_controller is null || _current.State is null) return;
        var step = deltaTime * Speed;
        if (!(step > 0f)) step = 0f;
        var serial = _serial;

        if (_blending)
        {
            if (!_fromFrozen) AdvancePlayback(ref _from, step);
            if (serial == _serial) _blendElapsed += step;
        }
        if (serial == _serial)
        {
            var before = Normalized(ref _current);
            AdvancePlayback(ref _current, step);
            if (serial == _serial)
            {
                if (_blending && _blendElapsed >= _blendDuration) _blending = false;
                CheckTransitions(before, Normalized(ref _current));
            }
        }
        EvaluatePose();
        WritePose();
    }

    private void Setup()
    {
        _current = default;
        _from = default;
        _blending = false;
        var c = _controller;
        var parameterCount = c?.ParameterArray.Length ?? 0;
        _flags = new bool[parameterCount];
        _floats = new float[parameterCount];
        _ints = new int[parameterCount];
        for (var i = 0; i < parameterCount; i++)
        {
            var p = c!.ParameterArray[i];
            _flags[i] = p.Kind == AnimatorParameterKind.Bool && p.DefaultBool;
            _floats[i] = p.DefaultFloat;
            _ints[i] = p.DefaultInt;
        }
        var joints = c?.JointNames.Length ?? 0;
        _rotations = new Quaternion[joints];
        _positions = new Vector3[joints];
        _fromRotations = new Quaternion[joints];
        _fromPositions = new Vector3[joints];
        _restRotations = new Quaternion[joints];
        _restPositions = new Vector3[joints];
        _joints = new Transform?[joints];
        Array.Fill(_restRotations, Quaternion.Identity);
        if (c is not null)
        {
            _current.State = c.DefaultState;
            _serial++;
            EvaluatePose();
        }
    }

    /// <summary>Finds the joint transforms below this object and takes their current pose as the rest pose.</summary>
    private void Bind()
    {
        if (_controller is null) return;
        var names = _controller.JointNames;
        for (var j = 0; j < names.Length; j++)
        {
            var t = FindBelow(Transform, names[j]);
            _joints[j] = t;
            _restRotations[j] = t?.LocalRotation ?? Quaternion.Identity;
            _restPositions[j] = t?.LocalPosition ?? Vector3.Zero;
        }
        EvaluatePose();
        WritePose();
    }

    private static Transform? FindBelow(Transform parent, string name)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.Name == name) return children[i];
        for (var i = 0; i < children.Count; i++)
            if (FindBelow(children[i], name) is { } found) return found;
        return null;
    }

    private void Enter(AnimationState state, float blend)
    {
        if (blend > 0f && _current.State is not null)
        {
            if (_blending)
            {
                // Interrupted mid-blend: hold what is on screen now and fade from that.
                EvaluatePose();
                _rotations.AsSpan().CopyTo(_fromRotations);
                _positions.AsSpan().CopyTo(_fromPositions);
                _fromFrozen = true;
            }
            else
            {
                _from = _current;
                _fromFrozen = false;
            }
            _blending = true;
            _blendElapsed = 0f;
            _blendDuration = blend;
        }
        else
        {
            _blending = false;
        }
        _current = new Playback { State = state };
        _serial++;
    }

    private float StateSpeed(AnimationState state)
    {
        var speed = state.Speed;
        if (state.SpeedParameterIndex >= 0) speed *= _floats[state.SpeedParameterIndex];
        return speed > 0f ? speed : 0f;
    }

    private static double Normalized(ref Playback p) => p.Time / p.State!.Clip.Duration;

    private void AdvancePlayback(ref Playback p, float step)
    {
        var delta = step * StateSpeed(p.State!);
        if (!(delta > 0f)) return;
        p.Time += delta;
        FireEvents(ref p);
    }

    // Each event fires once each time play passes its time: once per loop, however long the step.
    private void FireEvents(ref Playback p)
    {
        var clip = p.State!.Clip;
        var events = clip.EventArray;
        if (events.Length == 0) return;
        var serial = _serial;
        if (!clip.Loop)
        {
            var atEnd = p.Time >= clip.Duration;
            while (p.EventCursor < events.Length)
            {
                var e = events[p.EventCursor];
                if (!atEnd && e.Time >= p.Time) break;
                p.EventCursor++;
                Fire(e);
                if (serial != _serial) return;
            }
            return;
        }

        double duration = clip.Duration;
        var fired = 0;
        while (true)
        {
            var e = events[p.EventCursor];
            if (p.EventLoop * duration + e.Time >= p.Time) break;
            if (++fired > MaxEventsPerStep)
            {
                SkipEventsTo(ref p, events, duration);
                return;
            }
            if (++p.EventCursor == events.Length)
            {
                p.EventCursor = 0;
                p.EventLoop++;
            }
            Fire(e);
            if (serial != _serial) return;
        }
    }

    private static void SkipEventsTo(ref Playback p, AnimationEvent[] events, double duration)
    {
        p.EventLoop = (long)Math.Floor(p.Time / duration);
        var into = p.Time - p.EventLoop * duration;
        p.EventCursor = 0;
        while (p.EventCursor < events.Length && events[p.EventCursor].Time < into) p.EventCursor++;
        if (p.EventCursor == events.Length)
        {
            p.EventCursor = 0;
            p.EventLoop++;
        }
    }

    /// <summary>Calls the event on every behaviour of this object that takes it.</summary>
    private void Fire(AnimationEvent e)
    {
        var components = GameObject.Components;
        var found = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed || ReferenceEquals(b, this)) continue;
            var call = e.Call is not null ? (e.Target!.IsInstanceOfType(b) ? e.Call : null) : OperationBinder.Resolve(b.GetType(), e.Operation);
            if (call is null) continue;
            found = true;
            try { call(b); }
            catch (Exception ex) { Runtime.Behaviours.Report(b, e.Operation, ex); }
        }
        if (!found && FirstReport(3, e.Operation))
            Runtime.Log.Warning($"Animation event '{e.Operation}' of clip on '{Name}' found nothing to call on the object's behaviours.");
    }

    private void CheckTransitions(double before, double now)
    {
        var state = _current.State!;
        var any = _controller!.AnyStateArray;
        for (var i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.To, state) && !t.CanReenter) continue;
            if (Ready(t, before, now, state.Clip.Loop)) { Take(t); return; }
        }
        var own = state.TransitionArray;
        for (var i = 0; i < own.Length; i++)
            if (Ready(own[i], before, now, state.Clip.Loop)) { Take(own[i]); return; }
    }

    private bool Ready(AnimatorTransition t, double before, double now, bool loop)
    {
        if (t.ExitTime is { } exit && !ExitReached(exit, before, now, loop)) return false;
        var conditions = t.ConditionArray;
        for (var i = 0; i < conditions.Length; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    // A looping state offers its exit once per loop, from the exit point to the loop's end, and also when
    // a long step jumps past the exit point without stopping in that window.
    private static bool ExitReached(float exit, double before, double now, bool loop)
    {
        if (now < exit) return false;
        if (!loop || exit >= 1f) return true;
        return now - Math.Floor(now) >= exit || Math.Floor(now - exit) > Math.Floor(before - exit);
    }

    private bool Holds(in AnimatorCondition c)
    {
        var i = c.ParameterIndex;
        var kind = _controller!.ParameterArray[i].Kind;
        float value = kind == AnimatorParameterKind.Int ? _ints[i] : _floats[i];
        return c.Mode switch
        {
            AnimatorConditionMode.IsTrue or AnimatorConditionMode.Triggered => _flags[i],
            AnimatorConditionMode.IsFalse => !_flags[i],
            AnimatorConditionMode.Greater => value > c.Threshold,
            AnimatorConditionMode.Less => value < c.Threshold,
            AnimatorConditionMode.Equals => _ints[i] == (int)c.Threshold,
            _ => _ints[i] != (int)c.Threshold,
        };
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.ConditionArray;
        for (var i = 0; i < conditions.Length; i++)
            if (conditions[i].Mode == AnimatorConditionMode.Triggered) _flags[conditions[i].ParameterIndex] = false;
        Enter(t.To, t.BlendDuration);
    }

    private void EvaluatePose()
    {
        if (_current.State is null) return;
        Sample(ref _current, _rotations, _positions);
        if (!_blending) return;
        if (!_fromFrozen) Sample(ref _from, _fromRotations, _fromPositions);
        var w = _blendDuration > 0f ? MathUtil.Clamp01(_blendElapsed / _blendDuration) : 1f;
        for (var j = 0; j < _rotations.Length; j++)
        {
            _rotations[j] = Quaternion.Slerp(_fromRotations[j], _rotations[j], w);
            _positions[j] = Vector3.Lerp(_fromPositions[j], _positions[j], w);
        }
    }

    private void Sample(ref Playback p, Quaternion[] rotations, Vector3[] positions)
    {
        _restRotations.AsSpan().CopyTo(rotations);
        _restPositions.AsSpan().CopyTo(positions);
        var state = p.State!;
        var clip = state.Clip;
        var t = clip.ClipTime(p.Time);
        var tracks = clip.Tracks;
        var map = state.TrackJoints;
        for (var k = 0; k < tracks.Length; k++)
        {
            var track = tracks[k];
            if (track.HasRotation) rotations[map[k]] = clip.SampleRotation(track, t);
            if (track.HasPosition) positions[map[k]] = clip.SamplePosition(track, t);
        }
    }

    private void WritePose()
    {
        var c = _controller;
        if (c is null) return;
        for (var j = 0; j < _joints.Length; j++)
        {
            var joint = _joints[j];
            if (joint is null) continue;
            if (c.JointHasRotation[j] && joint.LocalRotation != _rotations[j]) joint.LocalRotation = _rotations[j];
            if (c.JointHasPosition[j] && joint.LocalPosition != _positions[j]) joint.LocalPosition = _positions[j];
        }
    }

    private int Slot(string name, AnimatorParameterKind kind, AnimatorParameterKind alsoKind)
    {
        var p = _controller?.FindParameter(name);
        if (p is null)
        {
            if (FirstReport(0, name))
                Runtime.Log.Warning(_controller is null
                    ? $"Animator on '{Name}' has no controller; parameter '{name}' ignored."
                    : $"Animator on '{Name}' has no parameter '{name}'.");
            return -1;
        }
        if (p.Kind != kind && p.Kind != alsoKind)
        {
            if (FirstReport(1, name)) Runtime.Log.Warning($"Animator on '{Name}': parameter '{name}' is a {p.Kind}, not a {kind}.");
            return -1;
        }
        return p.Index;
    }

    // Misuse is reported once per animator and name, so a call made every frame neither floods the log nor allocates.
    private bool FirstReport(int what, string name)
    {
        _reported ??= new HashSet<(int, string)>();
        return _reported.Add((what, name));
    }
}
