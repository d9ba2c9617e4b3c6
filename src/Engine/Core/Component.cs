namespace HeroBrawl.Engine;

/// <summary>Data or behaviour attached to a <see cref="GameObject"/>. Plain components have no hooks.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal bool IsDestroyed { get; set; }
    internal bool IsAwake { get; set; }

    /// <summary>False once this component or its object has been destroyed.</summary>
    public bool IsAlive => !IsDestroyed && _gameObject is not null && _gameObject.IsAlive;

    internal bool IsAttached => _gameObject is not null;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called when the owning object becomes active in a live scene.</summary>
    internal virtual void Activate()
    {
        if (IsDestroyed) return;
        if (!IsAwake)
        {
            IsAwake = true;
            OnAttached();
        }
    }

    internal virtual void Deactivate() { }

    /// <summary>Hook for engine components (colliders, sources) that register with a system when first woken.</summary>
    private protected virtual void OnAttached() { }

    /// <summary>Called once, just before the component is removed for good.</summary>
    internal virtual void Teardown() { }

    /// <summary>Copies this component for a template copy; reference fields are remapped by the caller.</summary>
    internal virtual Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.IsAwake = false;
        copy.IsDestroyed = false;
        (copy as Behaviour)?.ResetBehaviourState();
        copy.ResetRuntimeState();
        return copy;
    }

    /// <summary>Clears per-instance runtime bookkeeping after a memberwise copy.</summary>
    private protected virtual void ResetRuntimeState() { }
}
