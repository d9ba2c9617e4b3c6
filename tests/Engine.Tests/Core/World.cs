/*
 * Wraps a headless host so that tests can build objects and run frames by hand. Spies made here
 * append to one shared journal, which the test reads back as space-separated text.
 */
namespace HeroBrawl.Engine.Tests.Core;

/// <summary>A headless runtime with one frame per fixed step, so every frame has exactly one FixedUpdate.</summary>
internal sealed class World
{
    public World(params SceneDefinition[] scenes)
    {
        Host = new HeadlessHost(buildList: scenes);
        Host.FrameTime = Runtime.Clock.FixedDeltaTime;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public List<string> Journal { get; } = new();

    public GameObject Create(string name, Transform? parent = null) => Runtime.CreateObject(name, parent);

    public Spy SpyOn(GameObject obj, string label) => obj.AddComponent<Spy>(s => { s.Journal = Journal; s.Label = label; });

    public void Frames(int n = 1) => Host.RunFrames(n);

    public string Read() => string.Join(" ", Journal);

    /// <summary>
    /// Empties the journal after reading it, so the next call returns only what was added since.
    /// Read leaves the entries in place.
    /// </summary>
    public string Take()
    {
        var text = Read();
        Journal.Clear();
        return text;
    }

    public int Errors => Runtime.Log.CountOf(LogLevel.Error);
}
