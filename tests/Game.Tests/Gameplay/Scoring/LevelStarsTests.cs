using HeroBrawl.Game.Tests.Scenes;
namespace HeroBrawl.Game.Tests.Scoring;

public sealed class LevelStarsTests : GameTest
{
    [Theory]
    // escape, seconds, par, health share -> stars
    [InlineData(false, 30f, 35f, 1f, 3)] // quick and unhurt
    [InlineData(false, 35f, 35f, 0.5f, 3)] // both limits are met on the line
    [InlineData(false, 35.1f, 35f, 0.5f, 2)] // over par
    [InlineData(false, 30f, 35f, 0.49f, 2)] // under half the health
    [InlineData(false, 90f, 35f, 0.1f, 1)] // the win alone
    [InlineData(false, 10f, 0f, 1f, 2)] // no par: the time star cannot be won
    [InlineData(true, 20f, 25f, 0f, 3)] // an escape scores on time alone: health counts for nothing
    [InlineData(true, 37.5f, 25f, 1f, 2)] // within one and a half times par
    [InlineData(true, 37.6f, 25f, 1f, 1)]
    [InlineData(true, 20f, 0f, 1f, 1)]
    public void A_win_earns_one_star_and_one_for_each_limit_kept(bool escape, float seconds, float par, float health, int stars) =>
        Assert.Equal(stars, LevelStars.ForWin(escape, seconds, par, health));

    [Fact]
    public void Every_level_has_a_par_of_its_own()
    {
        var run = new GameplayRun(1, load: false);
        for (var n = 1; n <= GameLevels.RecordCount; n++) Assert.True(LevelPars.For(run.Runtime, n) > 0f, $"level {n} has no par");
        Assert.Equal(5f, LevelPars.For(run.Runtime, 1));
        Assert.Equal(20f, LevelPars.For(run.Runtime, 4));
        Assert.Equal(0f, LevelPars.For(run.Runtime, 41)); // no such level: no time star, and one warning
    }
}
