namespace HeroBrawl.Engine;

/// <summary>A loaded scene: its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the scene that holds objects surviving loads.</summary>
    public int BuildIndex { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLive { get; internal set; } = true;

    public IReadOnlyList<GameObject> Roots => _roots;

    internal List<GameObject> RootList => _roots;

    internal void AddRoot(GameObject obj)
    {
        if (obj.InRootList) return;
        obj.InRootList = true;
        _roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj)
    {
        if (!obj.InRootList) return;
        obj.InRootList = false;
        _roots.Remove(obj);
    }

    public override string ToString() => Name;
}
