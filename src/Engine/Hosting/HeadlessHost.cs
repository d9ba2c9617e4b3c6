namespace HeroBrawl.Engine;

/// <summary>
/// Runs a runtime without a window at a fixed frame time: for tests, bots and the headless program.
/// Each host gets its own runtime, and with it its own store folder when one is given.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(RuntimeOptions? options = null, IEnumerable<SceneDefinition>? buildList = null)
    {
        Runtime = new Runtime(options);
        if (buildList is not null)
            foreach (var scene in buildList) Runtime.Scenes.Register(scene);
    }

    public Runtime Runtime { get; }
    public float FrameTime { get; set; } = DefaultFrameTime;

    /// <summary>Loads a scene now: it is built, woken and started before this returns.</summary>
    public void LoadScene(string name)
    {
        Runtime.Scenes.Load(name);
        Runtime.Scenes.ProcessPending();
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed (at the current time scale).</summary>
    public void RunSeconds(double seconds)
    {
        var end = Runtime.Clock.Time + seconds - 1e-9;
        var guard = 0L;
        while (Runtime.Clock.Time < end)
        {
            Runtime.Frame(FrameTime);
            if (++guard > 10_000_000) throw new InvalidOperationException("RunSeconds made no progress: is the time scale 0?");
        }
    }

    /// <summary>Runs frames until <paramref name="realSeconds"/> of unscaled frame time have passed.</summary>
    public void RunRealSeconds(double realSeconds)
    {
        var end = Runtime.Clock.UnscaledTime + realSeconds - 1e-9;
        while (Runtime.Clock.UnscaledTime < end) Runtime.Frame(FrameTime);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Frame(FrameTime);
        }
        return condition();
    }

    public GameObject? Find(string name) => Runtime.FindIncludingInactive(name);
}
