namespace HeroBrawl.Engine;

/// <summary>
/// The scene runtime: owns the clock, the random source, the scenes and every per-frame facility, and
/// runs one frame at a time through <see cref="Frame"/>. Single-threaded, and never throws out of a frame.
/// </summary>
public sealed partial class Runtime : ISceneHost
{
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(GameObject Target, double Due)> _delayedDestroys = new();
    private int _holdAwake;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new GameLog();
        Clock = new Clock();
        Random = new GameRandom(options.Seed);
        Behaviours = new BehaviourRegistry(Log);
        Scheduler = new Scheduler(Clock, Log, Behaviours);
        Routines = new RoutineRunner(Clock, Behaviours, Log);
        Scenes = new SceneManager(Log, Behaviours, this);
        Physics = new PhysicsWorld(Clock, Behaviours);
        Tweens = new TweenSystem(Clock, Behaviours, this);
        Input = new InputState();
        Actions = InputMap.Defaults();
        Audio = new AudioSystem(Clock, Log, options.AudioBackend);
        Ui = new UiSystem(Input, Behaviours);
        Store = options.DataDirectory is null ? SaveStore.InMemory(Log, options.InitialStore) : SaveStore.Open(options.DataDirectory, Log);
        Assets = new AssetLibrary(options.ContentDirectory, Log);
        Services = options.Services ?? PlatformServices.Headless();
        Context = new RunContext();
        Context.Add(Store);
        Context.Add(Actions);
        Context.Add(options.WallClock ?? new WallClock());
    }

    public GameLog Log { get; }
    public Clock Clock { get; }
    public GameRandom Random { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public TweenSystem Tweens { get; }
    public InputState Input { get; }

    /// <summary>
    /// The run's binding table and every action's state this frame, read by game code instead of keys; also the
    /// run's <see cref="InputMap"/> service in <see cref="Context"/>.
    /// </summary>
    public InputMap Actions { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public SaveStore Store { get; }
    public AssetLibrary Assets { get; }
    public PlatformServices Services { get; }

    /// <summary>This run's typed services (the store and the wall clock from the start; the host adds the game's own).</summary>
    public RunContext Context { get; }

    internal BehaviourRegistry Behaviours { get; }
    internal Scheduler Scheduler { get; }
    internal RoutineRunner Routines { get; }

    /// <summary>While a scene is being built, objects are created but not woken.</summary>
    internal bool IsHoldingAwake => _holdAwake > 0;

    /// <summary>
    /// Raised each frame once the devices are read into the binding table, before the UI or any behaviour sees
    /// them: an overlay that answers a press itself (the house ad card) takes it here.
    /// </summary>
    public event Action? InputRead;

    /// <summary>Raised after each frame's work, before drawing: the host's automation hangs off it.</summary>
    public event Action? FrameEnded
    {
        add
        {
            if (value is not null) _frameEnded = [.. _frameEnded, value];
        }
        remove
        {
            var i = value is null ? -1 : Array.LastIndexOf(_frameEnded, value);
            if (i >= 0) _frameEnded = [.. _frameEnded[..i], .. _frameEnded[(i + 1)..]];
        }
    }

    // A copy-on-change array: each listener gets its own guard, so one failing listener cannot starve the rest.
    private Action[] _frameEnded = [];

    /// <summary>
    /// One frame: input is already fed by the host. Then UI pointer events, fixed steps (triggers and
    /// FixedUpdate), Update, scheduled calls and routines, LateUpdate, tweens, deferred destroys, a pending
    /// scene load, and the store's flush.
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        Context.MakeCurrent();
        if (Playback is { Finished: false } playback) realDeltaSeconds = playback.Apply(Input, Ui);
        Clock.BeginFrame(realDeltaSeconds);
        if (Playback is { Finished: false } played) Clock.SetUnscaledTime(played.TakeUnscaledTime());
        else if (Recording is not null || LevelRecording is not null) Record(realDeltaSeconds);
        Actions.Update(Input, Clock.FrameCount);
        if (InputRead is { } inputRead)
        {
            var before = Behaviours.Probe is null ? 0 : AllocationProbe.Now();
            try { inputRead(); }
            catch (Exception e) { Behaviours.Report(this, "input read", e); }
            Behaviours.Probe?.Add(before, inputRead.Target, "input read");
        }
        Behaviours.RunPendingStarts();
        Guard(static r => r.Ui.ProcessPointer(), "ui");

        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.AdvanceFixedTime();
            Guard(static r => r.Physics.Step(), "physics");
            Behaviours.RunFixedUpdate();
        }
        Clock.EndFixedSteps();

        Behaviours.RunPendingStarts();
        Behaviours.RunUpdate();
        Scheduler.Run();
        Routines.Run();
        Behaviours.RunLateUpdate();
        Guard(static r => r.Tweens.Update(), "tweens");
        Guard(static r => r.Audio.Update(), "audio");
        Guard(static r => r.RunDestroys(), "destroy");
        Guard(static r => r.Scenes.ProcessPending(), "scene load");
        Guard(static r => r.Store.FlushIfDirty(), "store");
        Guard(static r => r.Input.EndFrame(), "input");
        var listeners = _frameEnded;
        for (var i = 0; i < listeners.Length; i++)
        {
            var before = Behaviours.Probe is null ? 0 : AllocationProbe.Now();
            try { listeners[i](); }
            catch (Exception e) { Behaviours.Report(this, "frame end", e); }
            Behaviours.Probe?.Add(before, listeners[i].Target, "frame end");
        }
    }

    // Steps are static lambdas over the runtime: a method group here would allocate a delegate every frame.
    private void Guard(Action<Runtime> step, string what)
    {
        var before = Behaviours.Probe is null ? 0 : AllocationProbe.Now();
        try { step(this); }
        catch (Exception e) { Behaviours.Report(this, what, e); }
        Behaviours.Probe?.Add(before, null, what);
    }

    /// <summary>Where the game thread's allocations come from, when the environment asked for it; else null.</summary>
    public AllocationProbe? AllocationProbe => Behaviours.Probe;

    // ---- objects ----

    /// <summary>Creates an object in the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        // Under a parent, SetParent moves it into the parent's scene; a child of a template is part of that template.
        var obj = new GameObject(this, name, parent is null ? Scenes.Active ?? Scenes.Persistent : null);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.RefreshActive();
        return obj;
    }

    /// <summary>Creates a template: it lives outside every scene until copied.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, null);

    /// <summary>
    /// Copies a template (or a live object) into the active scene, or under <paramref name="parent"/>, at a world
    /// position and rotation. The copy is placed first and wakes after, so its Awake sees where it stands.
    /// </summary>
    public GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Place(original, parent, position, rotation);

    /// <summary>
    /// Copies a template at a world pose and runs <paramref name="setup"/> on the copy before it wakes, so a copy
    /// can be given its own values (a fighter's health, say) without the template being touched.
    /// </summary>
    public GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Action<GameObject> setup) =>
        Place(original, null, position, rotation, setup);

    /// <summary>Copies at the original's world position and rotation, at the root of the active scene.</summary>
    public GameObject Instantiate(GameObject original) =>
        Place(original, null, original.Transform.Position, original.Transform.Rotation);

    /// <summary>Copies under <paramref name="parent"/>, keeping the original's local pose relative to it.</summary>
    public GameObject Instantiate(GameObject original, Transform parent) => Place(original, parent, null, null);

    private GameObject Place(GameObject original, Transform? parent, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation,
        Action<GameObject>? setup = null)
    {
        var scene = parent is null ? Scenes.Active ?? Scenes.Persistent : parent.GameObject.Scene;
        GameObject copy;
        _holdAwake++;
        try
        {
            copy = TemplateCopier.Copy(this, original, scene);
            if (parent is not null) copy.Transform.SetParent(parent, keepWorldPose: false);
            if (position is { } p) copy.Transform.Position = p;
            if (rotation is { } q) copy.Transform.Rotation = q;
            setup?.Invoke(copy);
            copy.RefreshActive();
        }
        finally { _holdAwake--; }
        if (!IsHoldingAwake) copy.ActivateHeldComponents(); // during a scene build, the build wakes it with the rest
        return copy;
    }

    /// <summary>Destroys an object at the end of this frame; it counts as absent from then on.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj is null || !obj.IsAlive || obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys an object after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(GameObject? obj, float delay)
    {
        if (obj is null || !obj.IsAlive) return;
        if (delay <= 0f) { Destroy(obj); return; }
        _delayedDestroys.Add((obj, Clock.Time + delay));
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Moves a root object (with its children) into the scene that survives loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        if (!obj.IsAlive || obj.IsTemplate) return;
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null);
        obj.MoveToScene(Scenes.Persistent);
    }

    private void RunDestroys()
    {
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Due > Clock.Time + 1e-9) continue;
            Destroy(_delayedDestroys[i].Target);
            _delayedDestroys.RemoveAt(i);
        }
        if (_destroyQueue.Count == 0 && _componentDestroyQueue.Count == 0) return;

        // OnDestroy may queue more destroys: keep going until both queues are empty.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (var i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
            _componentDestroyQueue.Clear();
            for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
        Scheduler.DropDead();
        Routines.DropDead();
    }

    private void DestroyNow(GameObject obj)
    {
        if (!obj.IsAlive) return;
        // Cut loose without the activation hooks a re-parent would run: a hidden child must not wake to die.
        obj.Transform.DetachForDestroy();
        obj.Scene?.RemoveRoot(obj);
        TeardownTree(obj);
    }

    /// <summary>
    /// Destroys a subtree: first OnDisable everywhere (parents first, as when hidden), then OnDestroy everywhere
    /// (parents first, while the whole subtree still counts as live), then the components are torn down and
    /// everything counts as absent.
    /// </summary>
    private void TeardownTree(GameObject root)
    {
        DisableTree(root);
        CallDestroyTree(root);
        MarkTreeDestroyed(root);
    }

    private void DisableTree(GameObject obj)
    {
        if (obj.ActiveInHierarchy)
        {
            obj.MarkInactiveForDestroy();
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++) Behaviours.Deactivate(components[i]);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) DisableTree(children[i].GameObject);
    }

    private void CallDestroyTree(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsAwake: true, IsDestroyed: false } b) Behaviours.CallDestroy(b);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CallDestroyTree(children[i].GameObject);
    }

    private void MarkTreeDestroyed(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsDestroyed) continue;
            Behaviours.Teardown(components[i]);
            components[i].IsDestroyed = true;
        }
        obj.MarkDestroyed();
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkTreeDestroyed(children[i].GameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || !c.IsAttached) return;
        if (c.GameObject.ActiveInHierarchy) Behaviours.Deactivate(c);
        if (c is Behaviour { IsAwake: true } b) Behaviours.CallDestroy(b);
        Behaviours.Teardown(c);
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    // ---- scenes ----

    void ISceneHost.Unload(Scene scene) => UnloadScene(scene);

    void ISceneHost.Build(Scene scene, SceneDefinition definition) => BuildScene(scene, definition);

    internal void UnloadScene(Scene scene)
    {
        // Dead first: anything the hooks below create lands in a scene that no longer wakes objects.
        scene.IsLive = false;
        while (scene.RootList.Count > 0)
        {
            var roots = new List<GameObject>(scene.RootList);
            foreach (var root in roots)
            {
                scene.RemoveRoot(root);
                if (root.IsAlive) TeardownTree(root);
            }
        }
        _delayedDestroys.RemoveAll(static d => !d.Target.IsAlive);
        Scheduler.DropDead();
        Routines.DropDead();
        Tweens.DropDead();
    }

    /// <summary>Builds a scene with waking held back, then wakes every object, then starts them all.</summary>
    internal void BuildScene(Scene scene, SceneDefinition definition)
    {
        _holdAwake++;
        try { definition.Build(new SceneBuilder(this, scene)); }
        catch (Exception e) { Log.Error($"Building scene '{definition.Name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        finally { _holdAwake--; }

        // The build may also have touched surviving objects (marked one to survive, added a component): wake those too.
        foreach (var root in new List<GameObject>(scene.RootList)) root.ActivateHeldComponents();
        foreach (var root in new List<GameObject>(Scenes.Persistent.RootList)) root.ActivateHeldComponents();
        Behaviours.RunPendingStarts();
    }

    // ---- finding ----
    // Searches walk the active scene, then the surviving one, by index (no enumerator allocations): the
    // game calls them from Update. Only active objects are found; templates are in no scene and never are.

    /// <summary>The first active object's component of type T, in the active scene, then in the surviving one.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        return FindIn<T>(Scenes.Active) ?? FindIn<T>(Scenes.Persistent);
    }

    private static T? FindIn<T>(Scene? scene) where T : class
    {
        if (scene is null) return null;
        var roots = scene.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        if (Scenes.Active is { } active)
            for (var i = 0; i < active.RootList.Count; i++) active.RootList[i].GetComponentsInChildren(results);
        var persistent = Scenes.Persistent.RootList;
        for (var i = 0; i < persistent.Count; i++) persistent[i].GetComponentsInChildren(results);
    }

    /// <summary>The first active object carrying the tag, or null.</summary>
    // The searches' tests, made with the runtime: a lambda is made the first time its line runs, which may be in play.
    private readonly Func<GameObject, string, bool> _hasTag = static (o, tag) => o.Tag == tag;
    private readonly Func<GameObject, string, bool> _hasName = static (o, name) => o.Name == name;

    public GameObject? FindWithTag(string tag) => Walk(_hasTag, tag, activeOnly: true);

    /// <summary>The first active object with the name, or null. A name with slashes is a path from a root object ("Canvas/Panel").</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/')) return FindPath(name);
        return Walk(_hasName, name, activeOnly: true);
    }

    /// <summary>
    /// Every active object with the tag, in the order they became active. Served from the tag index, so a city
    /// of thousands of objects is not walked for a handful of fighters.
    /// </summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        if (tag == Untagged)
        {
            if (Scenes.Active is { } active)
                for (var i = 0; i < active.RootList.Count; i++) Collect(active.RootList[i], tag, results);
            var persistent = Scenes.Persistent.RootList;
            for (var i = 0; i < persistent.Count; i++) Collect(persistent[i], tag, results);
            return;
        }
        if (!_activeTagged.TryGetValue(tag, out var list)) return;
        results.AddRange(list);
    }

    private static void Collect(GameObject obj, string tag, List<GameObject> results)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) results.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].GameObject, tag, results);
    }

    private GameObject? FindPath(string path)
    {
        var trimmed = path.AsSpan().TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        var rest = slash < 0 ? ReadOnlySpan<char>.Empty : trimmed[(slash + 1)..];
        return FindPathIn(Scenes.Active, rootName, rest) ?? FindPathIn(Scenes.Persistent, rootName, rest);
    }

    private static GameObject? FindPathIn(Scene? scene, ReadOnlySpan<char> rootName, ReadOnlySpan<char> rest)
    {
        if (scene is null) return null;
        var roots = scene.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            if (!rootName.SequenceEqual(roots[i].Name)) continue;
            var hit = rest.Length == 0 ? roots[i].Transform : roots[i].Transform.Find(rest);
            if (hit is not null && hit.GameObject.ActiveInHierarchy) return hit.GameObject;
        }
        return null;
    }

    private GameObject? Walk(Func<GameObject, string, bool> match, string arg, bool activeOnly)
    {
        if (Scenes.Active is { } active)
            for (var i = 0; i < active.RootList.Count; i++)
                if (WalkFrom(active.RootList[i], match, arg, activeOnly) is { } hit) return hit;
        var persistent = Scenes.Persistent.RootList;
        for (var i = 0; i < persistent.Count; i++)
            if (WalkFrom(persistent[i], match, arg, activeOnly) is { } hit) return hit;
        return null;
    }

    private static GameObject? WalkFrom(GameObject obj, Func<GameObject, string, bool> match, string arg, bool activeOnly)
    {
        if (activeOnly && !obj.ActiveInHierarchy) return null; // nothing under an inactive object is active either
        if (match(obj, arg)) return obj;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (WalkFrom(children[i].GameObject, match, arg, activeOnly) is { } hit) return hit;
        return null;
    }

    /// <summary>Finds any object by name, active or not, in the loaded scenes.</summary>
    public GameObject? FindIncludingInactive(string name) => Walk(_hasName, name, activeOnly: false);
}
