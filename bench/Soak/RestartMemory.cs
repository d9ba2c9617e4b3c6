using System.Diagnostics;
using System.Globalization;
using HeroBrawl.Engine;
using HeroBrawl.Game;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Soak;

/// <summary>
/// Restarts a level again and again in one process (as the Retry button does: the scene reloads), running two
/// seconds of the match each time, and reports resident memory and the managed heap after a full collection.
/// </summary>
internal static class RestartMemory
{
    public static int Run(int restarts)
    {
        var host = new HeadlessHost(new RuntimeOptions { ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") }, GameScenes.BuildList());
        var runtime = host.Runtime;
        GameBootstrap.Configure(runtime);
        GameBootstrap.StartScene(runtime, GameScenes.Gameplay, 5);
        host.RunFrames(2);

        var marks = new SortedSet<int> { 1, 10, 100, 250, 500, restarts };
        var clock = Stopwatch.StartNew();
        for (var i = 1; i <= restarts; i++)
        {
            runtime.Scenes.Load(GameScenes.Gameplay);
            host.RunFrames(120);
            if (!marks.Contains(i)) continue;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            using var self = Process.GetCurrentProcess();
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"restart {i,5}: resident {self.WorkingSet64 / 1048576.0,7:F1} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0,6:F1} MB, {runtime.Scenes.Active?.Roots.Count ?? 0} root objects, {clock.Elapsed.TotalSeconds:F0} s"));
        }
        if (runtime.Log.CountOf(LogLevel.Error) > 0) Console.Out.WriteLine($"{runtime.Log.CountOf(LogLevel.Error)} errors logged, first: {runtime.Log.Recent.Find(e => e.Level == LogLevel.Error).Message}");
        return 0;
    }
}
