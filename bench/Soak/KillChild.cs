using System.Text;
using HeroBrawl.Engine;
using HeroBrawl.Game;
using HeroBrawl.Game.Autoplay;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Soak;

/// <summary>
/// One game for the kill soak: the bot plays on from the level the save in DIR has reached, and after every
/// frame that changed the saved progress it prints that progress (a frame's writes are on disk when it ends).
/// </summary>
internal static class KillChild
{
    public static readonly string[] Keys = ["level", "Addlevel", "TotalCash", "TotalReward"];

    /// <summary>Keys autoplay only ever raises: a save behind the last reported value has lost a committed write.</summary>
    public static readonly string[] RisingKeys = ["Addlevel", "TotalCash", "TotalReward"];

    public static int Run(string dir, int seed)
    {
        var host = new HeadlessHost(new RuntimeOptions
        {
            Seed = seed,
            DataDirectory = dir,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        }, GameScenes.BuildList());
        var runtime = host.Runtime;
        runtime.Log.AddSink(e => { if (e.Level != LogLevel.Info) Console.Error.WriteLine($"{e.Level}: {e.Message}"); });
        GameBootstrap.Configure(runtime);
        AutoplayBot.Attach(runtime).AdvanceLevels = true;
        var level = Math.Clamp(runtime.Store.GetInt("level", 1), 1, 30);
        GameBootstrap.StartScene(runtime, GameScenes.Gameplay, level);

        var last = "";
        var line = new StringBuilder();
        while (true)
        {
            runtime.Frame(HeadlessHost.DefaultFrameTime);
            line.Clear();
            foreach (var k in Keys) line.Append(k).Append('=').Append(runtime.Store.GetInt(k, 0)).Append(' ');
            var now = line.ToString();
            if (now == last) continue;
            last = now;
            Console.Out.WriteLine(now.TrimEnd());
            Console.Out.Flush();
        }
    }
}
