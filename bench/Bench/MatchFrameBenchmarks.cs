using BenchmarkDotNet.Attributes;
using HeroBrawl.Engine;
using HeroBrawl.Game.Autoplay;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Bench;

/// <summary>Who plays the match in <see cref="MatchFrameBenchmarks"/>.</summary>
public enum MatchPlayer { Nobody, Bot, HumanBot }

/// <summary>
/// The real gameplay scene in the headless host, as the program runs it: a fresh match for each iteration, played
/// for a few seconds so its fights, traffic and screens are under way, then a block of frames measured. The
/// allocated column is bytes per frame, over every frame of the block (blows, deaths, the monster form, the win and its
/// screen and all): the bot stays on that screen rather than going on to the next level.
/// </summary>
[MemoryDiagnoser]
public class MatchFrameBenchmarks
{
    private const int WarmUpFrames = 10 * 60;
    public const int MeasuredFrames = 1200;

    private HeadlessHost? _host;

    [Params(1, 30)]
    public int Level;

    [Params(MatchPlayer.Nobody, MatchPlayer.Bot, MatchPlayer.HumanBot)]
    public MatchPlayer Player;

    // As the program does at start-up: the runtime's type-check table reaches its full size before any frame.
    [GlobalSetup]
    public void FillRuntimeCaches() => TypeCheckCache.Fill();

    [IterationSetup]
    public void StartMatch()
    {
        _host?.Runtime.Shutdown();
        _host = StartedMatch(Level, Player);
        _host.RunFrames(WarmUpFrames);
    }

    /// <summary>A match of <paramref name="level"/> loaded, with the bot attached when asked; no frame run yet.</summary>
    public static HeadlessHost StartedMatch(int level, MatchPlayer player)
    {
        var host = new HeadlessHost(new RuntimeOptions
        {
            Seed = 12345,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        }, GameScenes.BuildList());
        GameBootstrap.Configure(host.Runtime);
        if (player != MatchPlayer.Nobody)
        {
            var bot = AutoplayBot.Attach(host.Runtime, player == MatchPlayer.HumanBot ? BotProfile.Human : BotProfile.Full);
            // It stays on the match's own screen once the match is decided: the block holds no scene load.
            bot.AdvanceLevels = false;
            bot.SkipsOpenings = true;
        }
        GameBootstrap.StartScene(host.Runtime, level: level);
        return host;
    }

    [Benchmark(Description = "gameplay frame, headless", OperationsPerInvoke = MeasuredFrames)]
    public void Frames() => _host!.RunFrames(MeasuredFrames);

    [GlobalCleanup]
    public void Stop() => _host?.Runtime.Shutdown();
}
