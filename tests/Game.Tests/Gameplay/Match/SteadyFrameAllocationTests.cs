using HeroBrawl.Engine;
using HeroBrawl.Game.Autoplay;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>
/// The real gameplay scene played headless, as the program plays it (silent, the bot at the controls or nobody):
/// once its first moments are over, its frames allocate nothing on the game thread, measured in bytes.
/// </summary>
public class SteadyFrameAllocationTests
{
    [Theory]
    // Level 1 left alone: the countdown, the instructions typing, traffic and the idle gang.
    [InlineData(1, false, 60, 1100)]
    // Level 30 under the bot, from its twelfth second (its first fall is behind it) to its thirty-fifth: blows, the
    // special, the monster form there and back, falls and their coins, traffic smashed and wrecks left behind.
    [InlineData(30, true, 720, 1380)]
    public void After_its_first_moments_a_match_allocates_nothing_a_frame(int level, bool bot, int framesFirst, int framesMeasured)
    {
        TypeCheckCache.Fill(); // as the program does at start-up
        var host = new HeadlessHost(new RuntimeOptions { Seed = 12345, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") },
            GameScenes.BuildList());
        GameBootstrap.Configure(host.Runtime);
        // A returning player with savings (past the numbers .NET keeps texts for): the first-time hints, made
        // once per save, were seen long ago.
        GameData.SetRewardCoin(host.Runtime.Store, 12345);
        foreach (var hint in new[] { FirstTimeHints.EscapeKey, FirstTimeHints.FormKey, FirstTimeHints.LiftKey }) host.Runtime.Store.SetInt(hint, 1);
        if (bot)
        {
            var player = AutoplayBot.Attach(host.Runtime);
            player.AdvanceLevels = false;
            player.SkipsOpenings = true;
        }
        GameBootstrap.StartScene(host.Runtime, level: level);
        host.RunFrames(framesFirst);
        var kills = Constants.enemiesKilled;

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(framesMeasured);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        if (bot) Assert.True(Constants.enemiesKilled > kills, "the bot fought nobody down in the measured frames");
        host.Runtime.Shutdown();
    }
}
