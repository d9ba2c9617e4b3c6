using System.Collections;

namespace HeroBrawl.Engine;

/// <summary>
/// A component with lifecycle hooks. The runtime calls them in a fixed order: Awake when the object first
/// becomes active, OnEnable, Start before the first Update, then FixedUpdate / Update / LateUpdate each frame
/// while active and enabled, OnDisable, and OnDestroy when the object goes. Its scheduled calls run even while
/// it is disabled or its object hidden; its timed routines end when the object is hidden. Both end when it goes.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    protected Behaviour() => HookMask = BehaviourRegistry.HooksOf(GetType());

    internal bool IsEnabledAndActive { get; private set; }
    internal bool HasStarted { get; set; }
    internal bool StartQueued { get; set; }
    internal bool IsRegistered { get; set; }
    internal int UpdateSlot { get; set; } = -1;
    internal int LateSlot { get; set; } = -1;
    internal int FixedSlot { get; set; } = -1;
    // Which per-frame hooks the type overrides, learnt as the behaviour is made (with its scene), not when it is
    // first enabled: finding out reflects over the type, which allocates.
    internal BehaviourRegistry.Hooks HookMask { get; set; }
    internal int RunningRoutines { get; set; }
    internal int PendingCalls { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAwake) return;
            if (value && GameObject.ActiveInHierarchy) EnableNow();
            else if (!value) DisableNow();
        }
    }

    /// <summary>Game time, frame time and the other clock values of this runtime.</summary>
    protected Clock Time => Runtime.Clock;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    internal override void Activate()
    {
        if (IsDestroyed) return;
        if (!IsAwake)
        {
            IsAwake = true;
            Runtime.Behaviours.CallAwake(this);
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
        if (_enabled) EnableNow();
    }

    /// <summary>The object stopped being active: OnDisable, and its routines end (scheduled calls go on).</summary>
    internal override void Deactivate()
    {
        DisableNow();
        Runtime.Routines.StopAll(this);
    }

    private void EnableNow()
    {
        if (IsEnabledAndActive || IsDestroyed) return;
        IsEnabledAndActive = true;
        Runtime.Behaviours.Register(this);
        Runtime.Behaviours.CallEnable(this);
    }

    private void DisableNow()
    {
        if (!IsEnabledAndActive) return;
        IsEnabledAndActive = false;
        Runtime.Behaviours.Unregister(this);
        Runtime.Behaviours.CallDisable(this);
    }

    /// <summary>Clears the lifecycle bookkeeping a memberwise copy carried over; not overridable, so no subclass can skip it.</summary>
    internal void ResetBehaviourState()
    {
        IsEnabledAndActive = false;
        HasStarted = false;
        StartQueued = false;
        IsRegistered = false;
        UpdateSlot = LateSlot = FixedSlot = -1;
        RunningRoutines = 0;
        PendingCalls = 0;
    }

    // ---- scheduled calls ----

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> (public or not) after <paramref name="delay"/> game seconds.</summary>
    /// <summary>
    /// Finds the operation a later <see cref="Invoke(string, float)"/> by that name will call, now: the first call by
    /// a name looks the method up by reflection, which allocates, so a behaviour does it as it starts, not in play.
    /// </summary>
    protected void PrepareInvoke(string methodName) => OperationBinder.Resolve(GetType(), methodName);

    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the operation after <paramref name="delay"/> game seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Runtime.Scheduler.Schedule(this, methodName, delay, MathF.Max(repeatRate, 0.0001f));

    /// <summary>
    /// Runs <paramref name="call"/> after <paramref name="delay"/> game seconds. Bind the call where it is set up
    /// (<c>Invoke(Reload, 2f)</c>), so a rename breaks the build rather than the game. A method group keeps its
    /// name, so <see cref="CancelInvoke(string)"/> and <see cref="IsInvoking(string)"/> see it too.
    /// </summary>
    public ScheduledCall Invoke(Action call, float delay) =>
        Runtime.Scheduler.Schedule(this, call, name: null, delay, -1f);

    /// <summary>Runs <paramref name="call"/> after <paramref name="delay"/> game seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public ScheduledCall InvokeRepeating(Action call, float delay, float repeatRate) =>
        Runtime.Scheduler.Schedule(this, call, name: null, delay, MathF.Max(repeatRate, 0.0001f));

    public void CancelInvoke(string methodName) => Runtime.Scheduler.Cancel(this, methodName);
    public void CancelInvoke() => Runtime.Scheduler.CancelAll(this);
    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsScheduled(this, methodName);
    public bool IsInvoking() => Runtime.Scheduler.IsScheduled(this, null);

    // ---- timed routines ----

    /// <summary>
    /// Starts a timed routine: an iterator yielding <see cref="Wait"/> values (or null for one frame). It runs to its
    /// first yield at once, and ends when its object is hidden or destroyed. On an inactive object it does not start.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => Runtime.Routines.Stop(routine);
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);
}
