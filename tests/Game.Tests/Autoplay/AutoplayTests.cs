using System.Numerics;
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

/// <summary>The human profile's limits, watched from outside through the keys it holds.</summary>
public sealed class AutoplayHumanLimitTests : GameTest
{
    private static readonly Key[] Presses = [Key.J, Key.K, Key.L, Key.Space, Key.T, Key.F, Key.Enter];

    [Fact]
    public void It_never_presses_more_than_four_times_a_second_and_takes_the_form_only_once_offered()
    {
        var run = new GameplayRun(9, seed: 101);
        var bot = AutoplayBot.Attach(run.Runtime, BotProfile.Human);
        var form = run.Runtime.FindObjectOfType<FormSwitch>()!;
        var clock = run.Runtime.Clock;
        var last = double.NegativeInfinity;
        var shortest = double.PositiveInfinity;
        var presses = 0;
        while (run.Hud.Outcome == MatchOutcome.Undecided && clock.Time < 90)
        {
            var before = form.State;
            run.Host.RunFrames(1);
            var down = false;
            foreach (var key in Presses) down |= run.Host.Input.GetKeyDown(key);
            if (run.Host.Input.GetKeyDown(Key.T)) Assert.Equal(FormState.Ready, before);
            if (!down) continue;
            presses++;
            shortest = Math.Min(shortest, clock.Time - last);
            last = clock.Time;
        }
        bot.Detach();
        Assert.Equal(MatchOutcome.Won, run.Hud.Outcome);
        Assert.True(presses > 10, $"{presses} presses");
        Assert.True(shortest >= AutoplayBot.PressGapSeconds - 1e-6, $"two presses {shortest:F3} s apart");
    }

    [Fact]
    public void A_foe_that_steps_into_view_is_answered_a_reaction_time_later()
    {
        var run = new GameplayRun(1, seed: 101);
        run.Run(0.2);
        var thug = run.Enemies[0];
        foreach (var other in run.Enemies.Skip(1)) run.Runtime.Destroy(other);
        // Out of sight behind the hero, then in front of it, close enough to punch.
        run.StandStill(thug, -14f);
        var bot = AutoplayBot.Attach(run.Runtime, BotProfile.Human);
        run.Run(0.5);
        run.StandStill(thug, 1.1f);
        var clock = run.Runtime.Clock;
        var shown = clock.Time;
        double? answered = null;
        while (answered is null && clock.Time - shown < 2)
        {
            run.Host.RunFrames(1);
            if (run.Host.Input.GetKeyDown(Key.J) || run.Host.Input.GetKeyDown(Key.K) || run.Host.Input.GetKeyDown(Key.L)) answered = clock.Time;
        }
        bot.Detach();
        Assert.NotNull(answered);
        Assert.InRange(answered!.Value - shown, AutoplayBot.ReactionSeconds, 0.8);
    }
}

/// <summary>The bot's manners: it lets go when detached, and on request plays on from one level to the next.</summary>
public sealed class AutoplayBotTests : GameTest
{
    [Fact]
    public void Detaching_lets_go_of_the_stick_and_the_keys()
    {
        var run = new Scenes.GameplayRun(3);
        var bot = AutoplayBot.Attach(run.Runtime);
        run.Run(1);
        Assert.NotEqual(0f, run.Runtime.Actions.Move.X + run.Runtime.Actions.Move.Y);

        bot.Detach();
        run.Host.RunFrames(1);
        var hero = run.Hero.Transform.Position;
        run.Run(0.5);

        Assert.Equal(0f, run.Runtime.Actions.Move.X);
        Assert.Equal(0f, run.Runtime.Actions.Move.Y);
        Assert.False(run.Host.Input.GetKey(Key.J) || run.Host.Input.GetKey(Key.K) || run.Host.Input.GetKey(Key.L) || run.Host.Input.GetKey(Key.Space));
        Assert.True(Vector3Distance(hero, run.Hero.Transform.Position) < 0.3f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)] // won under the feedback request, which it closes first
    public void Asked_to_advance_it_presses_next_after_a_win(int level)
    {
        var run = new Scenes.GameplayRun(level);
        var bot = AutoplayBot.Attach(run.Runtime);
        bot.AdvanceLevels = true;

        Assert.True(run.Host.RunUntil(() => LevelSystem.Level_No == level + 1 && GameplayHandler.instance.IsLive() && Constants.totalEnemies > 0, 60 * 90));
        Assert.Equal("Gameplay", run.Runtime.Scenes.Active!.Name);
        Assert.True(bot.Taps > 0);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}

/// <summary>The bot's use of the cars: one near a group is lifted and thrown at them.</summary>
public sealed class AutoplayCarTests : GameTest
{
    [Fact]
    public void With_a_car_near_a_group_the_bot_lifts_it_and_throws_it_at_them()
    {
        var run = new Scenes.GameplayRun(1);
        run.Run(0.2);
        var lifter = run.Runtime.FindObjectOfType<CarLifter>()!;
        var car = lifter.Cars[0];
        var t = car.Transform;
        var along = Vector3.Dot(t.Forward, -t.Position) > 0f ? t.Forward : -t.Forward;
        // The hero a few steps from the car; the group further down the street, held where they stand.
        run.Hero.Transform.Position = t.Position - along * 6f + Inward(t) * 2.5f;
        var group = run.Enemies.Take(2).ToList();
        for (var i = 0; i < group.Count; i++)
        {
            group[i].Transform.Position = t.Position + along * (7f + i) + Inward(t) * (2.5f + i);
            if (group[i].GetComponent<Engine.NavAgent>() is { } agent) agent.Enabled = false;
            if (group[i].GetComponent<EnemyAI>() is { } ai) ai.Enabled = false;
        }
        foreach (var e in run.Enemies.Skip(2)) run.Runtime.Destroy(e);
        var health = group.Select(e => e.GetComponent<HealthController>()!).ToList();
        var bot = AutoplayBot.Attach(run.Runtime);

        Assert.True(run.Host.RunUntil(() => lifter.Throws > 0, 60 * 15), $"no throw; the car is {car.State}, the hero at {run.Hero.Transform.Position}");
        Assert.True(run.Host.RunUntil(() => car.State == CarTossState.Landed, 60 * 5));
        Assert.Contains(health, h => h.power < h.total_power);
        Assert.Equal(1, bot.Throws);
        bot.Detach();
    }

    private static System.Numerics.Vector3 Inward(Engine.Transform car) =>
        System.Numerics.Vector3.Dot(car.Right, -car.Position) > 0f ? car.Right : -car.Right;
}
