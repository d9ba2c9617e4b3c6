using HeroBrawl.Desktop.Platform;

namespace HeroBrawl.Desktop.Tests.Platform;

/// <summary>The start-up compile runs beside the game: it must finish, and cover the game's code, without touching its state.</summary>
public sealed class JitWarmupTests
{
    [Fact]
    public void The_warm_up_compiles_the_game_and_leaves_its_statics_alone()
    {
        var host = new Engine.HeadlessHost();
        Game.Constants.totalEnemies = 7;
        var warmup = JitWarmup.Start();

        Assert.True(warmup.Wait(TimeSpan.FromMinutes(2)), "the warm-up did not finish");
        Assert.True(warmup.IsDone);
        // Thousands of methods across the engine, the kit, the game and the program.
        Assert.True(warmup.Compiled > 2000, $"{warmup.Compiled} methods compiled");
        Assert.Equal(7, Game.Constants.totalEnemies);
        Assert.Same(host.Runtime.Store, Game.GameData.Store);
    }
}
