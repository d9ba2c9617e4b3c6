namespace HeroBrawl.Engine;

/// <summary>
/// A scene load in progress. An immediate load happens at the end of the frame that asked for it. An
/// asynchronous one keeps the old scene running until the new one is ready and, if
/// <see cref="AllowActivation"/> was turned off, until it is turned back on.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition definition, int buildIndex, bool async, int framesToPrepare)
    {
        Definition = definition;
        BuildIndex = buildIndex;
        IsAsync = async;
        FramesLeft = framesToPrepare;
    }

    internal SceneDefinition Definition { get; }
    internal int BuildIndex { get; }
    internal bool IsAsync { get; }
    internal int FramesLeft { get; set; }

    public string SceneName => Definition.Name;
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    /// <summary>0 to 0.9 while preparing, 0.9 while waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }
    public event Action<SceneLoad>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}
