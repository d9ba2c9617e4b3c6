namespace HeroBrawl.Engine;

/// <summary>
/// Holds the walkable grid of the scene being played, where nav agents find it. A scene sets it while it
/// builds; the grid lapses with that scene, so an agent in the next scene never walks the old level's map.
/// </summary>
public sealed class NavigationSystem
{
    private readonly Runtime _runtime;
    private NavGrid? _grid;
    private Scene? _owner;

    internal NavigationSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The grid of the active scene, or null if none was set since it loaded.</summary>
    public NavGrid? Grid
    {
        get => _grid is not null && _owner is { IsLive: true } ? _grid : null;
        set
        {
            _grid = value;
            _owner = _runtime.Scenes.Active;
        }
    }
}
