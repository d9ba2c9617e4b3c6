using HeroBrawl.Game.Autoplay;
using HeroBrawl.Game.Tests.Scenes;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Scoring;

/// <summary>A whole match scored: the bot wins a level and the win screen shows what the save keeps.</summary>
public sealed class MatchScoreTests : GameTest, IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "herobrawl-score-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private LevelResult Win(int level, int seed = 101, Action<SaveStore>? before = null)
    {
        var run = new GameplayRun(level, seed: seed, dataDirectory: _folder);
        before?.Invoke(run.Runtime.Store);
        var bot = AutoplayBot.Attach(run.Runtime);
        var hud = run.Hud;
        var clock = run.Runtime.Clock;
        while (hud.Result is null && clock.Time < 120) run.Host.RunFrames(1);
        bot.Detach();
        run.Host.RunFrames(1); // the frame's end writes the save
        Assert.Equal(MatchOutcome.Won, hud.Outcome);
        return hud.Result!.Value;
    }

    [Fact]
    public void The_first_win_is_a_new_best_the_same_run_again_is_not_and_a_faster_one_replaces_it()
    {
        var first = Win(1);
        Assert.True(first.NewBest);
        Assert.InRange(first.Millis, 1_000, 20_000);
        Assert.Equal(3, first.Stars); // the full bot is quick and barely touched on level 1

        var again = Win(1);
        Assert.False(again.NewBest);
        Assert.Equal(first.Millis, again.Millis); // the same seed plays the same fight to the millisecond

        // A slower best saved before: the same run now beats it, and both figures move.
        var faster = Win(1, before: s =>
        {
            s.SetInt(SaveKeys.BestTime(1), first.Millis + 5_000);
            s.SetInt(SaveKeys.BestStars(1), 1);
        });
        Assert.True(faster.NewBest);
        var kept = LevelBests.Read(SaveStore.Open(_folder, new GameLog()), 1);
        Assert.Equal(new LevelBest(first.Millis, 3), kept);
    }

    [Fact]
    public void The_time_runs_from_the_countdowns_first_tick_to_the_claim_and_not_through_the_cover()
    {
        var run = new GameplayRun(2, seed: 101);
        var bot = AutoplayBot.Attach(run.Runtime);
        var hud = run.Hud;
        var clock = run.Runtime.Clock;
        var start = clock.Time;
        while (!hud.Score.IsClaimed && clock.Time - start < 60) run.Host.RunFrames(1);
        var claimedAfter = clock.Time - start;
        while (hud.Result is null && clock.Time - start < 60) run.Host.RunFrames(1);
        bot.Detach();

        // The win's screen comes after the last enemy's fall and its gap: those seconds are not in the time.
        Assert.InRange(hud.Result!.Value.Millis / 1000.0, claimedAfter - 0.2, claimedAfter + 0.05);
        var shown = hud.ScoreView!;
        Assert.Equal("TIME " + LevelBests.Format(hud.Result.Value.Millis), shown.TimeText!.Text);
        Assert.True(shown.NewBest!.ActiveSelf);
        Assert.Equal(hud.Result.Value.Stars, shown.Stars!.Shown);
    }
}
