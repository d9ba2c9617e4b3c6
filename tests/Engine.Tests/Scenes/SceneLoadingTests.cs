namespace HeroBrawl.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private static HeadlessHost HostWith(Action<SceneBuilder> build) =>
        new(buildList: new[] { new SceneDefinition("Start", _ => { }), new SceneDefinition("Level", build) });

    [Fact]
    public void Every_awake_of_a_loading_scene_runs_before_the_first_start()
    {
        var journal = new List<string>();
        var host = HostWith(b =>
        {
            for (var i = 0; i < 3; i++)
            {
                var obj = b.Create($"o{i}");
                obj.AddComponent<Spy>(s => { s.Journal = journal; s.Label = $"o{i}"; });
            }
        });

        host.LoadScene("Level");

        var firstStart = journal.FindIndex(e => e.EndsWith(".Start"));
        var lastAwake = journal.FindLastIndex(e => e.EndsWith(".Awake"));
        Assert.Equal(3, journal.Count(e => e.EndsWith(".Awake")));
        Assert.Equal(3, journal.Count(e => e.EndsWith(".Start")));
        Assert.True(lastAwake < firstStart, string.Join(", ", journal));
    }

    [Fact]
    public void An_object_destroyed_in_a_frame_counts_as_absent_in_the_next()
    {
        var host = new HeadlessHost();
        var obj = host.Runtime.CreateObject("doomed");
        var spy = obj.AddComponent<Spy>();
        host.RunFrames(1);

        host.Runtime.Destroy(obj);
        Assert.True(obj.IsLive()); // still there for the rest of this frame
        host.RunFrames(1);

        Assert.False(obj.IsLive());
        Assert.False(spy.IsLive());
        Assert.Null(host.Runtime.Find("doomed"));
        Assert.Equal(1, spy.Count("OnDestroy"));
    }
}
