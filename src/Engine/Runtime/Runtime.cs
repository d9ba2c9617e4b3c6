namespace HeroBrawl.Engine;

/// <summary>Everything a runtime needs from its host at creation.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 12345;

    /// <summary>Folder of the saved progress file; null keeps the store in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Folder that holds the game's content files (level assets and other data).</summary>
    public string? ContentDirectory { get; init; }

    public PlatformServices? Services { get; init; }
    public IAudioBackend? AudioBackend { get; init; }
}

/// <summary>
/// The scene runtime: owns the clock, the random source, the scenes and every per-frame facility, and
/// runs one frame at a time through <see cref="Frame"/>. Single-threaded, and never throws out of a frame.
/// </summary>
public sealed partial class Runtime
{
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(GameObject Target, double Due)> _delayedDestroys = new();
    private int _holdAwake;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = new GameLog();
        Clock = new Clock();
        Random = new GameRandom(options.Seed);
        Behaviours = new BehaviourRegistry(Log);
        Scheduler = new Scheduler(Clock, Log, Behaviours);
        Routines = new RoutineRunner(Clock, Behaviours);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenSystem(this);
        Input = new InputState();
        Audio = new AudioSystem(this, options.AudioBackend);
        Ui = new UiSystem(this);
        Store = options.DataDirectory is null ? SaveStore.InMemory(Log) : SaveStore.Open(options.DataDirectory, Log);
        Assets = new AssetLibrary(options.ContentDirectory, Log);
        Services = options.Services ?? PlatformServices.Headless();
    }

    public GameLog Log { get; }
    public Clock Clock { get; }
    public GameRandom Random { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public TweenSystem Tweens { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public SaveStore Store { get; }
    public AssetLibrary Assets { get; }
    public PlatformServices Services { get; }

    internal BehaviourRegistry Behaviours { get; }
    internal Scheduler Scheduler { get; }
    internal RoutineRunner Routines { get; }

    /// <summary>While a scene is being built, objects are created but not woken.</summary>
    internal bool IsHoldingAwake => _holdAwake > 0;

    /// <summary>Raised after each frame's work, before drawing: the host's automation hangs off it.</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// One frame: input is already fed by the host. Then UI pointer events, fixed steps (triggers and
    /// FixedUpdate), Update, scheduled calls and routines, LateUpdate, tweens, deferred destroys, a pending
    /// scene load, and the store's flush.
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        Clock.BeginFrame(realDeltaSeconds);
        Behaviours.RunPendingStarts();
        Guard(Ui.ProcessPointer, "ui");

        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.AdvanceFixedTime();
            Guard(Physics.Step, "physics");
            Behaviours.RunFixedUpdate();
        }

        Behaviours.RunPendingStarts();
        Behaviours.RunUpdate();
        Scheduler.Run();
        Routines.Run();
        Behaviours.RunLateUpdate();
        Guard(Tweens.Update, "tweens");
        Guard(Audio.Update, "audio");
        RunDestroys();
        Guard(Scenes.ProcessPending, "scene load");
        Guard(Store.FlushIfDirty, "store");
        Input.EndFrame();
        try { FrameEnded?.Invoke(); }
        catch (Exception e) { Behaviours.Report(this, "frame end", e); }
    }

    private void Guard(Action step, string what)
    {
        try { step(); }
        catch (Exception e) { Behaviours.Report(this, what, e); }
    }

    // ---- objects ----

    /// <summary>Creates an object in the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? Scenes.Active ?? Scenes.Persistent;
        var obj = new GameObject(this, name, scene);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.RefreshActive();
        return obj;
    }

    /// <summary>Creates a template: it lives outside every scene until copied.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, null);

    /// <summary>Copies a template (or a live object) into the active scene; the copy wakes at once.</summary>
    public GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? Scenes.Active ?? Scenes.Persistent;
        var copy = TemplateCopier.Copy(this, original, scene);
        if (parent is not null) copy.Transform.SetParent(parent, keepWorldPose: false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.RefreshActive();
        return copy;
    }

    public GameObject Instantiate(GameObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation);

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

        for (var i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        // OnDestroy may queue more destroys: keep going until the queue is empty.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        Scheduler.DropDead();
        Routines.DropDead();
    }

    private void DestroyNow(GameObject obj)
    {
        if (!obj.IsAlive) return;
        obj.Transform.SetParent(null, keepWorldPose: true);
        obj.Scene?.RemoveRoot(obj);
        TeardownRecursive(obj);
    }

    private void TeardownRecursive(GameObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) TeardownRecursive(children[i].GameObject);
        var wasActive = obj.ActiveInHierarchy;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (wasActive) c.Deactivate();
            if (c is Behaviour b && b.IsAwake) Behaviours.CallDestroy(b);
            c.Teardown();
            c.IsDestroyed = true;
        }
        obj.MarkDestroyed();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.GameObject.ActiveInHierarchy) c.Deactivate();
        if (c is Behaviour b && b.IsAwake) Behaviours.CallDestroy(b);
        c.Teardown();
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    // ---- scenes ----

    internal void UnloadScene(Scene scene)
    {
        var roots = new List<GameObject>(scene.Roots);
        foreach (var root in roots)
        {
            scene.RemoveRoot(root);
            TeardownRecursive(root);
        }
        scene.IsLive = false;
        _delayedDestroys.RemoveAll(d => !d.Target.IsAlive);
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

        var roots = new List<GameObject>(scene.Roots);
        foreach (var root in roots) root.ActivateHeldComponents();
        Behaviours.RunPendingStarts();
    }

    // ---- finding ----

    /// <summary>The first active object's component of type T, in the active scene, then in the surviving one.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        return FindIn<T>(Scenes.Active) ?? FindIn<T>(Scenes.Persistent);
    }

    private static T? FindIn<T>(Scene? scene) where T : class
    {
        if (scene is null) return null;
        var roots = scene.Roots;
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
            foreach (var root in active.Roots) root.GetComponentsInChildren(results);
        foreach (var root in Scenes.Persistent.Roots) root.GetComponentsInChildren(results);
    }

    /// <summary>The first active object carrying the tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => Walk(static (o, tag) => o.ActiveInHierarchy && o.Tag == tag, tag);

    /// <summary>The first active object with the name, or null.</summary>
    public GameObject? Find(string name) => Walk(static (o, name) => o.ActiveInHierarchy && o.Name == name, name);

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        if (Scenes.Active is { } active) foreach (var root in active.Roots) Collect(root, tag, results);
        foreach (var root in Scenes.Persistent.Roots) Collect(root, tag, results);
    }

    private static void Collect(GameObject obj, string tag, List<GameObject> results)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) results.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].GameObject, tag, results);
    }

    private GameObject? Walk(Func<GameObject, string, bool> match, string arg)
    {
        if (Scenes.Active is { } active)
            foreach (var root in active.Roots)
                if (WalkFrom(root, match, arg) is { } hit) return hit;
        foreach (var root in Scenes.Persistent.Roots)
            if (WalkFrom(root, match, arg) is { } hit) return hit;
        return null;
    }

    private static GameObject? WalkFrom(GameObject obj, Func<GameObject, string, bool> match, string arg)
    {
        if (match(obj, arg)) return obj;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (WalkFrom(children[i].GameObject, match, arg) is { } hit) return hit;
        return null;
    }

    /// <summary>Finds any object by name, active or not, in the loaded scenes.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        if (Scenes.Active is { } active)
            foreach (var root in active.Roots)
                if (WalkFrom(root, static (o, n) => o.Name == n, name) is { } hit) return hit;
        foreach (var root in Scenes.Persistent.Roots)
            if (WalkFrom(root, static (o, n) => o.Name == n, name) is { } hit) return hit;
        return null;
    }
}
