using System.Globalization;
using HeroBrawl.Game.Autoplay;
using HeroBrawl.Engine;
using HeroBrawl.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace HeroBrawl.Game.Tests.Autoplay;

/// <summary>The bot, playing as a player would, wins every level before its countdown runs out.</summary>
public sealed class AutoplayTests : GameTest
{
    private readonly ITestOutputHelper _out;

    public AutoplayTests(ITestOutputHelper output) => _out = output;

    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, GameLevels.RecordCount).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_the_level_before_its_countdown_ends(int level)
    {
        // The opening plays out: a level's countdown must cover its instructions and fly-over too.
        var run = new GameplayRun(level, hero: (level - 1) % 6, intro: true);
        var bot = AutoplayBot.Attach(run.Runtime);
        var hud = run.Hud;
        var countdown = run.Director.CurrentLevel!.Timer;
        var enemies = run.Enemies.Count;
        var heroHealth = run.Hero.GetComponent<HealthController>()!;
        var clock = run.Runtime.Clock;
        var start = clock.Time;

        // Bounded by game time: the countdown and its seven-second failure sequence, and a little more.
        while (hud.Outcome == MatchOutcome.Undecided && clock.Time - start < countdown + 12) run.Host.RunFrames(1);
        var needed = clock.Time - start;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"level {level,2}  enemies {enemies,2}  countdown {countdown,3}s  needed {needed,6:F1}s  outcome {hud.Outcome}  kills {Constants.enemiesKilled}/{Constants.totalEnemies}  hero {heroHealth.power,5:F0}  blows {run.Brawl.BlowsLanded,3}  taken {run.Brawl.BlowsLanded - run.Brawl.HeroBlowsLanded,3}  form {(bot.UsedForm ? "used" : "-")}  escape {(Constants.isEscapeLevel ? "yes" : "no")}  throws {bot.Throws}");
        _out.WriteLine(line);
        Record(level, line);
        bot.Detach();

        Assert.Equal(MatchOutcome.Won, hud.Outcome);
        Assert.True(needed < countdown, $"won after {needed:F1} s of a {countdown} s countdown");
        Assert.Empty(run.Problems());
    }

    /// <summary>One file per level under the test's output folder, so each run leaves the latest table.</summary>
    private static void Record(int level, string line)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "autoplay");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, $"level{level:00}.txt"), line + Environment.NewLine);
    }
}
