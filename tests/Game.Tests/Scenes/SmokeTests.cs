/*
 * Plays level 1 for two seconds and writes the log, enemy count, two interface texts and renderer
 * count to the test output; with no assertion of its own, only an exception thrown here fails it.
 */
using Xunit.Abstractions;

namespace HeroBrawl.Game.Tests.Scenes;

public sealed class SmokeTests : GameTest
{
    private readonly ITestOutputHelper _out;
    public SmokeTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Loads()
    {
        var run = new GameplayRun(1);
        run.Run(2);
        foreach (var e in run.Runtime.Log.Recent) _out.WriteLine($"{e.Level}: {e.Message}");
        _out.WriteLine($"enemies {run.Enemies.Count} text {run.Text("No_of_enemies")} timer {run.Text("TimerUI")}");
        _out.WriteLine($"renderers {run.Runtime.Rendering.MeshRenderers.Count}");
    }
}
