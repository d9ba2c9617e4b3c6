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

/// <summary>One entry of the build list: a scene's name and the code that builds it.</summary>
public sealed record SceneDefinition(string Name, Action<SceneBuilder> Build);

/// <summary>Handed to a scene's build code: creates the scene's objects, which wake only once the build is done.</summary>
public sealed class SceneBuilder
{
    internal SceneBuilder(Runtime runtime, Scene scene) { Runtime = runtime; Scene = scene; }

    public Runtime Runtime { get; }
    public Scene Scene { get; }

    public GameObject Create(string name, Transform? parent = null) => Runtime.CreateObject(name, parent);

    /// <summary>A template: an object outside the running scene, kept only to be copied.</summary>
    public GameObject CreateTemplate(string name) => Runtime.CreateTemplate(name);
}
