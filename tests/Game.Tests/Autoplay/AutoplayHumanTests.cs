using System.Globalization;
using HeroBrawl.Game.Autoplay;
using HeroBrawl.Engine;
using HeroBrawl.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace HeroBrawl.Game.Tests.Autoplay;

/// <summary>
/// The bot under a player's limits (a quarter second to react, four presses a second, only what the camera
/// shows, the form and the cars only when the HUD offers them) climbs every level: each is won on three fixed seeds.
/// </summary>
public sealed class AutoplayHumanTests : GameTest
{
    private readonly ITestOutputHelper _out;

    public AutoplayHumanTests(ITestOutputHelper output) => _out = output;

    public static readonly int[] Seeds = [101, 202, 303];

    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, GameLevels.RecordCount).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_player_paced_bot_wins_the_level_on_every_seed(int level)
    {
        // The seeds are runs of their own (each with its own game state), played side by side.
        var lines = new string[Seeds.Length];
        var won = new bool[Seeds.Length];
        Parallel.For(0, Seeds.Length, i =>
        {
            var seed = Seeds[i];
            var run = new GameplayRun(level, hero: (level - 1) % 6, seed: seed, intro: true);
            var bot = AutoplayBot.Attach(run.Runtime, BotProfile.Human);
            var hud = run.Hud;
            var countdown = run.Director.CurrentLevel!.Timer;
            var heroHealth = run.Hero.GetComponent<HealthController>()!;
            var clock = run.Runtime.Clock;
            var start = clock.Time;
            var pressesBefore = bot.Taps;
            while (hud.Outcome == MatchOutcome.Undecided && clock.Time - start < countdown + 12) run.Host.RunFrames(1);
            var needed = clock.Time - start;
            var line = string.Create(CultureInfo.InvariantCulture,
                $"seed {seed}  {hud.Outcome}  needed {needed,6:F1}s of {countdown,3}s  hero {heroHealth.power,5:F0}  taken {run.Brawl.BlowsLanded - run.Brawl.HeroBlowsLanded,3}  kills {Constants.enemiesKilled}/{Constants.totalEnemies}  presses/s {(bot.Taps - pressesBefore) / Math.Max(needed, 1):F2}{(bot.UsedForm ? "  F" : "")}{(bot.Throws > 0 ? $"  T{bot.Throws}" : "")}");
            lines[i] = line;
            won[i] = hud.Outcome == MatchOutcome.Won && needed < countdown;
            bot.Detach();
        });
        var lost = lines.Where((_, i) => !won[i]).ToList();
        var text = $"level {level,2}  " + string.Join("  |  ", lines);
        _out.WriteLine(text);
        var folder = Path.Combine(AppContext.BaseDirectory, "autoplay-human");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, $"level{level:00}.txt"), text + Environment.NewLine);
        Assert.True(lost.Count == 0, string.Join("; ", lost));
    }
}
