namespace HeroBrawl.Engine;

/// <summary>
/// Holds the walkable grid of the scene being played, where nav agents find it, and the blockers (cars and
/// the like) standing in it. A scene sets the grid while it builds; the grid lapses with that scene, so an
/// agent in the next scene never walks the old level's map.
/// </summary>
public sealed class NavigationSystem
{
    private readonly SceneManager _scenes;
    private readonly List<NavBlocker> _blockers = new();
    private NavGrid? _grid;
    private Scene? _owner;

    internal NavigationSystem(SceneManager scenes) => _scenes = scenes;

    /// <summary>The grid of the active scene, or null if none was set since it loaded.</summary>
    public NavGrid? Grid
    {
        get => _grid is not null && _owner is { IsLive: true } ? _grid : null;
        set
        {
            _grid = value;
            _owner = _scenes.Active;
        }
    }

    /// <summary>The blockers switched on now; some may be overhead (see <see cref="NavBlocker.IsGrounded"/>).</summary>
    public IReadOnlyList<NavBlocker> Blockers => _blockers;

    internal void Register(NavBlocker blocker)
    {
        // Blockers of a scene torn down without being switched off are dropped here, where it costs nothing per frame.
        _blockers.RemoveAll(static b => !b.IsAlive);
        if (!_blockers.Contains(blocker)) _blockers.Add(blocker);
    }

    internal void Unregister(NavBlocker blocker) => _blockers.Remove(blocker);
}
