namespace HeroBrawl.Engine;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform and components.
/// Templates are objects that live outside any scene: they are never woken, updated, drawn or found,
/// and exist only to be copied with <see cref="Runtime.Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(Runtime runtime, string name, Scene? scene)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        scene?.AddRoot(this);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    private string _tag = Runtime.Untagged;

    /// <summary>The object's tag; the runtime indexes active tagged objects so tag searches need not walk the scene.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            var old = _tag;
            _tag = value;
            if (!ActiveInHierarchy) return;
            if (old != Runtime.Untagged) Runtime.OnTaggedActiveChanged(this, old, false);
            if (value != Runtime.Untagged) Runtime.OnTaggedActiveChanged(this, value, true);
        }
    }
    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene { get; private set; }
    public bool IsTemplate => Scene is null;

    /// <summary>False once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsAlive { get; private set; } = true;
    internal bool DestroyRequested { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Every change of active-in-hierarchy goes through here, so the runtime's tag index follows it.</summary>
    private void SetActiveInHierarchy(bool active)
    {
        if (ActiveInHierarchy == active) return;
        ActiveInHierarchy = active;
        if (_tag != Runtime.Untagged) Runtime.OnTaggedActiveChanged(this, _tag, active);
    }

    internal List<Component> Components => _components;

    /// <summary>Set while the object is in its scene's root list (saves a linear search on every re-parent).</summary>
    internal bool InRootList { get; set; }

    // Searches skip inactive objects; inside a template (never active) an object's own flag stands in.
    private bool IsActiveForSearch => IsTemplate ? _activeSelf : ActiveInHierarchy;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="configure"/> runs before it wakes, so fields set there are seen by Awake.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        configure?.Invoke(component);
        if (ActiveInHierarchy && !Runtime.IsHoldingAwake) Runtime.Behaviours.Activate(component);
        return component;
    }

    internal void AddCopiedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>Searches this object, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Searches this object, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            Scene?.AddRoot(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
            if (parent.GameObject.Scene != Scene) MoveToScene(parent.GameObject.Scene);
        }
        RefreshActive();
    }

    internal void MoveToScene(Scene? scene)
    {
        var wasRoot = Transform.Parent is null;
        if (wasRoot) Scene?.RemoveRoot(this);
        Scene = scene;
        if (wasRoot) scene?.AddRoot(this);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.SetSceneRecursive(scene);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.SetSceneRecursive(scene);
    }

    /// <summary>
    /// Recomputes active-in-hierarchy for this subtree and runs the wake, enable and disable hooks that follow,
    /// parents before children. While a scene is being built waking is held back, but hiding never is.
    /// </summary>
    internal void RefreshActive()
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var nowActive = _activeSelf && parentActive && !IsTemplate && IsAlive && Scene!.IsLive;
        if (nowActive != ActiveInHierarchy)
        {
            SetActiveInHierarchy(nowActive);
            if (!nowActive || !Runtime.IsHoldingAwake)
            {
                for (var i = 0; i < _components.Count; i++)
                {
                    if (nowActive) Runtime.Behaviours.Activate(_components[i]);
                    else Runtime.Behaviours.Deactivate(_components[i]);
                    // A hook switched this object again: that nested refresh has already dealt with the rest.
                    if (ActiveInHierarchy != nowActive) return;
                }
            }
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
    }

    /// <summary>Wakes and enables every component of this active subtree; used once a held build is released.</summary>
    internal void ActivateHeldComponents()
    {
        if (!ActiveInHierarchy) return;
        for (var i = 0; i < _components.Count; i++)
        {
            Runtime.Behaviours.Activate(_components[i]);
            if (!ActiveInHierarchy) return; // an Awake hid its own object
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.ActivateHeldComponents();
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>First step of a destroy: the object stops counting as active before its components are disabled.</summary>
    internal void MarkInactiveForDestroy() => SetActiveInHierarchy(false);

    internal void MarkDestroyed()
    {
        IsAlive = false;
        SetActiveInHierarchy(false);
    }

    public override string ToString() => Name;
}
