using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests;

/// <summary>The bench's allocation figures: what a steady frame allocated, and scene loads counted apart.</summary>
public sealed class BenchRecorderTests
{
    /// <summary>Allocates an array every tenth frame, and asks for the second scene at frame 25.</summary>
    private sealed class EveryTenthFrame : Behaviour
    {
        private int _frames;
        public byte[]? Kept;

        protected override void Update()
        {
            _frames++;
            if (_frames % 10 == 0) Kept = new byte[1000];
            if (_frames == 25) Runtime.Scenes.Load("Second");
        }
    }

    [Fact]
    public void Steady_frames_that_allocate_are_counted_and_the_frames_that_load_a_scene_are_kept_apart()
    {
        var host = new HeadlessHost(new RuntimeOptions(), new[]
        {
            new SceneDefinition("First", b => b.Create("allocator").AddComponent<EveryTenthFrame>()),
            new SceneDefinition("Second", b => b.Create("big").AddComponent<Bulk>()),
        });
        host.Runtime.Scenes.Load("First"); // built by the loop's first frame, which the bench leaves out
        using var bench = new BenchRecorder(60, warmupFrames: 0);

        new FrameLoop(host.Runtime, HeadlessRunner.NoSurface.Instance, FrameStep.Fixed(), exitAfterSeconds: null, () => false, bench: bench).Run();

        Assert.Equal(60, bench.Measured);
        // Loading: the first scene's first frame (2: its behaviours start), the frame whose end builds the second
        // (26, the 25th Update) and the second's first frame (27). Steady: the 10th and 20th Updates allocated.
        Assert.Equal(3, bench.LoadingFrames);
        Assert.True(bench.LoadingBytes >= Bulk.Size, $"the load's {bench.LoadingBytes} B");
        Assert.Equal(2, bench.SteadyFramesThatAllocated);
        Assert.InRange(bench.SteadyBytes, 2000, 2200);
        Assert.InRange(bench.MostInOneSteadyFrame, 1000, 1100);
    }

    /// <summary>A scene whose start allocates a lot: the bench must not call that a steady frame's.</summary>
    private sealed class Bulk : Behaviour
    {
        public const int Size = 100_000;
        public byte[]? Kept;

        protected override void Start() => Kept = new byte[Size];
    }
}
