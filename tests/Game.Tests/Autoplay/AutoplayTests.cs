using System.Diagnostics;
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

    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, GameLevels.Count).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_the_level_before_its_countdown_ends(int level)
    {
        var run = new GameplayRun(level, hero: (level - 1) % 6);
        var bot = AutoplayBot.Attach(run.Runtime);
        var hud = run.Hud;
        var countdown = run.Director.CurrentLevel!.Timer;
        var enemies = run.Enemies.Count;
        var heroHealth = run.Hero.GetComponent<HealthController>()!;
        var clock = run.Runtime.Clock;
        var start = clock.Time;
        var watch = Stopwatch.StartNew();

        // Bounded by game time: the countdown and its seven-second failure sequence, and a little more.
        while (hud.Outcome == MatchOutcome.Undecided && clock.Time - start < countdown + 12) run.Host.RunFrames(1);
        var needed = clock.Time - start;
        var real = watch.Elapsed.TotalSeconds;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"level {level,2}  enemies {enemies,2}  countdown {countdown,3}s  needed {needed,6:F1}s  outcome {hud.Outcome}  kills {Constants.enemiesKilled}/{Constants.totalEnemies}  hero {heroHealth.power,5:F0}  blows {run.Brawl.BlowsLanded,3}  speed {needed / Math.Max(real, 1e-6),6:F0}x");
        _out.WriteLine(line);
        Record(line);
        bot.Detach();

        Assert.Equal(MatchOutcome.Won, hud.Outcome);
        Assert.True(needed < countdown, $"won after {needed:F1} s of a {countdown} s countdown");
        Assert.Empty(run.Problems());
    }

    private static readonly object FileLock = new();

    private static void Record(string line)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "autoplay-results.txt");
        lock (FileLock) File.AppendAllText(path, line + Environment.NewLine);
    }
}
