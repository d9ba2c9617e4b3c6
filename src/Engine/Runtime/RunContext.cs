namespace HeroBrawl.Engine;

/// <summary>
/// The services of one run, by type: what the host makes before the first scene is built (the game's state of
/// this run, the links and settings, the wall clock, the input map ...) and what builders read while wiring.
/// Each runtime owns one. Code that cannot be handed them (the game's long-standing static names) finds the run
/// it belongs to through <see cref="Current"/>, the one ambient slot, which the host sets per thread or async
/// flow: two runs side by side, as parallel tests are, each see their own.
/// </summary>
public sealed class RunContext
{
    private static readonly AsyncLocal<RunContext?> s_current = new();

    private readonly Dictionary<Type, object> _services = new();

    /// <summary>The run whose frame, scene load or test is running on this flow; null before a host made one current.</summary>
    public static RunContext? Current => s_current.Value;

    /// <summary>Makes this the current run of the calling thread or async flow (and of the flows it starts).</summary>
    public void MakeCurrent()
    {
        // Setting the slot copies the flow's context: skip it when nothing changes, as in every steady frame.
        if (!ReferenceEquals(s_current.Value, this)) s_current.Value = this;
    }

    /// <summary>Adds or replaces the run's <typeparamref name="T"/>.</summary>
    public void Add<T>(T service) where T : class => _services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>The run's <typeparamref name="T"/>; a missing one is a wiring mistake of the host and is said so.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>(out var service)
            ? service
            : throw new InvalidOperationException($"This run has no {typeof(T).Name}: the host adds it to the runtime's context before the first scene is built.");

    public bool TryGet<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        service = null!;
        return false;
    }

    /// <summary>The run's <typeparamref name="T"/>, made with its launch values the first time it is asked for.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (TryGet<T>(out var service)) return service;
        service = new T();
        _services[typeof(T)] = service;
        return service;
    }
}
