using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Scoring;

public sealed class LevelBestsTests : GameTest
{
    private readonly SaveStore _store = SaveStore.InMemory(new GameLog());

    [Theory]
    // saved time, saved stars, won in, won stars -> new best?, time kept, stars kept
    [InlineData(0, 0, 31_200, 2, true, 31_200, 2)] // the first win is always a best
    [InlineData(31_200, 2, 31_200, 2, false, 31_200, 2)] // the same run again
    [InlineData(31_200, 2, 31_240, 2, false, 31_200, 2)] // quicker by less than a tenth reads the same: no best
    [InlineData(31_200, 2, 31_199, 2, true, 31_199, 2)] // shown as 0:31.1 against 0:31.2: a best
    [InlineData(31_200, 2, 29_000, 3, true, 29_000, 3)] // faster and better: both replaced
    [InlineData(31_200, 3, 29_000, 1, true, 29_000, 3)] // faster with fewer stars keeps the stars
    [InlineData(31_200, 1, 40_000, 3, true, 31_200, 3)] // slower with more stars keeps the time
    [InlineData(31_200, 3, 40_000, 1, false, 31_200, 3)] // worse on both: nothing moves
    [InlineData(-5, 3, 40_000, 1, true, 40_000, 1)] // a damaged time is no best to defend
    public void A_best_only_ever_gets_better(int savedMillis, int savedStars, int millis, int stars, bool newBest, int keptMillis, int keptStars)
    {
        if (savedMillis != 0) _store.SetInt(SaveKeys.BestTime(7), savedMillis);
        if (savedStars != 0) _store.SetInt(SaveKeys.BestStars(7), savedStars);

        Assert.Equal(newBest, LevelBests.Record(_store, 7, millis, stars));

        Assert.Equal(new LevelBest(keptMillis, keptStars), LevelBests.Read(_store, 7));
    }

    [Fact]
    public void Each_level_number_keeps_its_own_best_under_keys_of_its_own()
    {
        LevelBests.Record(_store, 3, 9_000, 3);
        LevelBests.Record(_store, 31, 40_000, 1);

        Assert.Equal(9_000, _store.GetInt("bestTime3"));
        Assert.Equal(3, _store.GetInt("bestStars3"));
        Assert.Equal(1, _store.GetInt("bestStars31"));
        Assert.False(LevelBests.Read(_store, 4).IsSet);
        Assert.Equal(4, LevelBests.StarsWon(_store, 1, 40));
        Assert.Equal(3, LevelBests.StarsWon(_store, 1, 10));
    }

    [Theory]
    [InlineData(31_249, "0:31.2")]
    [InlineData(61_000, "1:01.0")]
    [InlineData(5_099, "0:05.0")]
    public void A_time_reads_as_minutes_seconds_and_tenths(int millis, string text) => Assert.Equal(text, LevelBests.Format(millis));
}
