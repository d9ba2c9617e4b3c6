namespace HeroBrawl.Engine;

/// <summary>The build list and the loaded scene. Loads are carried out at the end of a frame, never mid-frame.</summary>
public sealed class SceneManager
{
    private readonly GameLog _log;
    private readonly IFaultReporter _faults;
    private readonly ISceneHost _host;
    private readonly List<SceneDefinition> _buildList = new();
    private SceneLoad? _pending;

    internal SceneManager(GameLog log, IFaultReporter faults, ISceneHost host)
    {
        _log = log;
        _faults = faults;
        _host = host;
        Persistent = new Scene("DontDestroyOnLoad", -1);
        Active = new Scene("Untitled", -1); // until the first load, objects go here
    }

    /// <summary>The scene that new objects go into.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>Frames an asynchronous load spends preparing before it can activate.</summary>
    public int AsyncPrepareFrames { get; set; } = 3;

    public event Action<Scene>? Loaded;

    /// <summary>A scene is about to be built (the old one is gone): what is captured here is what the new scene starts from.</summary>
    public event Action<string>? Building;

    public void Register(SceneDefinition definition)
    {
        if (IndexOf(definition.Name) >= 0) throw new ArgumentException($"Scene '{definition.Name}' is already in the build list.");
        _buildList.Add(definition);
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    public SceneLoad? Load(string name) => Begin(IndexOf(name), name, async: false);
    public SceneLoad? Load(int buildIndex) => Begin(buildIndex, $"#{buildIndex}", async: false);
    public SceneLoad? LoadAsync(string name) => Begin(IndexOf(name), name, async: true);
    public SceneLoad? LoadAsync(int buildIndex) => Begin(buildIndex, $"#{buildIndex}", async: true);

    public bool IsLoading => _pending is not null;

    private SceneLoad? Begin(int index, string label, bool async)
    {
        if (index < 0 || index >= _buildList.Count)
        {
            _log.Error($"Cannot load scene {label}: it is not in the build list.");
            return null;
        }
        // A later request replaces one that has not yet happened, as the last word wins.
        _pending = new SceneLoad(_buildList[index], index, async, async ? AsyncPrepareFrames : 0);
        return _pending;
    }

    /// <summary>End-of-frame step: carries out an immediate load, or advances an asynchronous one.</summary>
    internal void ProcessPending()
    {
        var load = _pending;
        if (load is null) return;
        if (load.IsAsync)
        {
            if (load.FramesLeft > 0)
            {
                load.FramesLeft--;
                load.Progress = 0.9f * (1f - load.FramesLeft / (float)Math.Max(1, AsyncPrepareFrames));
                return;
            }
            load.Progress = 0.9f;
            if (!load.AllowActivation) return;
        }
        _pending = null;
        Activate(load);
    }

    private void Activate(SceneLoad load)
    {
        var old = Active;
        if (old is not null) _host.Unload(old);
        try { Building?.Invoke(load.Definition.Name); }
        catch (Exception e) { _faults.Report(this, nameof(Building), e); }
        var scene = new Scene(load.Definition.Name, load.BuildIndex);
        Active = scene;
        _host.Build(scene, load.Definition);
        load.Progress = 1f;
        load.IsDone = true;
        try { Loaded?.Invoke(scene); }
        catch (Exception e) { _faults.Report(this, nameof(Loaded), e); }
        try { load.RaiseCompleted(); }
        catch (Exception e) { _faults.Report(load, nameof(SceneLoad.Completed), e); }
    }
}
