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
        // The tests run the build `dotnet run` makes, compiled just in time: the warm-up is wanted there.
        Assert.False(JitWarmup.CompiledAheadOfTime);
        var warmup = JitWarmup.Start()!;

        Assert.True(warmup.Wait(TimeSpan.FromMinutes(2)), "the warm-up did not finish");
        Assert.True(warmup.IsDone);
        // Thousands of methods across the engine, the kit, the game and the program.
        Assert.True(warmup.Compiled > 2000, $"{warmup.Compiled} methods compiled");
        Assert.Equal(7, Game.Constants.totalEnemies);
        Assert.Same(host.Runtime.Store, Game.GameData.Store);
    }

    [Theory]
    [InlineData(null, false, true)]   // dotnet run's build
    [InlineData(null, true, false)]   // a player's package, compiled ahead of time
    [InlineData("1", true, true)]     // forced on, to measure
    [InlineData("0", false, false)]   // forced off
    [InlineData("yes", true, false)]  // anything else leaves it to the build
    public void The_warm_up_runs_only_where_the_code_is_compiled_just_in_time_unless_switched(string? value, bool aheadOfTime, bool wanted) =>
        Assert.Equal(wanted, JitWarmup.Wanted(value, aheadOfTime));
}
