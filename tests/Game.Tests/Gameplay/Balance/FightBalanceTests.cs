/*
 * Plays short matches and compares what the fighters and the form switch hold with the numbers of
 * their source. A level number becomes a mode through GameLevels.ModeOf, and
 * FightBalance.Of(run.Runtime) gives the table the running match uses, so the expected values
 * follow the table when it is retuned. Starting health is compared with the level file instead.
 * Two tests use no such lookup for their numbers: one walks the built-in table without a match,
 * the other hands the run a table of its own before it loads.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Game.Tests.Levels;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>The fight's numbers reach the fighters as the modes set them: once, by kind, and never easing later on.</summary>
public sealed class FightBalanceTests : GameTest
{
    public static TheoryData<int, string> Blows => new()
    {
        { 1, EnemyKinds.Thug },
        { 5, EnemyKinds.Brute },
        { 10, EnemyKinds.Boss },
        { 12, EnemyKinds.Brute },
        { 21, EnemyKinds.Thug },
        { 30, EnemyKinds.Boss },
        { 31, EnemyKinds.Brute },
        { 40, EnemyKinds.Thug },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void One_enemy_blow_takes_off_its_kinds_damage_for_the_mode_once(int level, string kind)
    {
        var run = new GameplayRun(level);
        run.Run(0.2);
        var hero = run.Hero.Transform;
        var heroHealth = run.Hero.GetComponent<HealthController>()!;
        var foe = run.Enemies.First(e => e.Name == kind);
        // With the others switched off, health the hero loses to an enemy can only come from this
        // one.
        foreach (var other in run.Enemies.Where(e => e != foe)) other.SetActive(false);
        foe.Transform.Position = hero.Position + hero.Forward * 1.3f;
        var full = heroHealth.power;

        // The run stops as soon as health drops, with a limit of 60 * 6 = 360. A later second blow
        // is therefore not counted, while one blow applied twice in the same step would show as
        // double the damage.
        Assert.True(run.Host.RunUntil(() => heroHealth.power < full, 60 * 6), $"the {kind} never landed a blow");
        var mode = GameLevels.ModeOf(level);
        var balance = FightBalance.Of(run.Runtime);
        // A kind other than Brute or Boss falls through to the thug's damage, so a new kind added
        // to Blows needs its own arm here.
        var expected = kind switch
        {
            EnemyKinds.Brute => balance.BruteDamage(mode),
            EnemyKinds.Boss => balance.BossDamage(mode),
            _ => balance.ThugDamage(mode),
        };
        // Three decimals absorb the rounding left by subtracting floats.
        Assert.Equal(expected, full - heroHealth.power, 3);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(40)]
    public void The_boss_starts_with_its_own_entrys_health_and_the_gang_with_theirs(int level)
    {
        var file = LevelFiles.Load(level);
        var run = new GameplayRun(level);
        run.Run(0.2);

        foreach (var kind in new[] { EnemyKinds.Boss, EnemyKinds.Thug, EnemyKinds.Brute })
        {
            // Distinct followed by Single demands that the file holds the kind and that its
            // entries agree on one health. Only then can written[0] stand for every fighter of
            // that kind.
            var written = file.enemies.Where(e => e.kind == kind).Select(e => e.health).Distinct().ToList();
            Assert.Single(written);
            foreach (var fighter in run.Enemies.Where(e => e.Name == kind))
            {
                var kit = fighter.GetComponent<CharacterHealth>()!;
                Assert.Equal(written[0], kit.CurrentHealth);
                Assert.Equal(written[0], kit.MaxHealth);
                if (fighter.GetComponent<HealthController>() is { } health)
                {
                    Assert.Equal(written[0], health.power);
                    Assert.Equal(written[0], health.total_power);
                }
            }
        }
    }

    [Fact]
    public void No_later_mode_is_kinder_than_the_one_before_and_modes_outside_the_range_take_the_nearest()
    {
        var b = FightBalance.BuiltIn;
        // Starts at 1 so that the first comparison is mode 1 against mode 0. Equal neighbours
        // pass: damage and the blows needed for the form may only rise or hold, while the brute's
        // interval and flinch, the thug's shove and the form's length may only fall or hold.
        for (var mode = 1; mode <= GameLevels.LastMode; mode++)
        {
            var before = mode - 1;
            Assert.True(b.ThugDamage(mode) >= b.ThugDamage(before), $"thug, mode {mode}");
            Assert.True(b.BruteDamage(mode) >= b.BruteDamage(before), $"brute, mode {mode}");
            Assert.True(b.BossDamage(mode) >= b.BossDamage(before), $"boss, mode {mode}");
            Assert.True(b.BruteAttackInterval(mode) <= b.BruteAttackInterval(before), $"brute rate, mode {mode}");
            Assert.True(b.BruteFlinchSeconds(mode) <= b.BruteFlinchSeconds(before), $"brute flinch, mode {mode}");
            Assert.True(b.ThugKnockBack(mode) <= b.ThugKnockBack(before), $"thug shove, mode {mode}");
            Assert.True(b.BlowsToEarnForm(mode) >= b.BlowsToEarnForm(before), $"form earned, mode {mode}");
            Assert.True(b.FormSeconds(mode) <= b.FormSeconds(before), $"form length, mode {mode}");
        }
        // Out-of-range modes clamp: -1 reads as mode 0, and LastMode + 5 reads as LastMode.
        Assert.Equal(b.ThugDamage(0), b.ThugDamage(-1));
        Assert.Equal(b.BlowsToEarnForm(GameLevels.LastMode), b.BlowsToEarnForm(GameLevels.LastMode + 5));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(31)]
    public void The_match_takes_the_form_values_of_its_mode(int level)
    {
        var run = new GameplayRun(level);
        var form = run.Runtime.FindObjectOfType<FormSwitch>()!;
        var mode = GameLevels.ModeOf(level);
        var balance = FightBalance.Of(run.Runtime);
        Assert.Equal(balance.BlowsToEarnForm(mode), form.BlowsToEarn);
        Assert.Equal(balance.FormSeconds(mode), form.FormSeconds);
    }

    [Fact]
    public void The_match_is_built_on_its_runs_balance_not_the_built_in_one()
    {
        // Numbers no mode ships, given to the run before the match loads, as its file would be.
        float[] odd = [2f, 3f, 4f, 5f];
        // Each table's last entry differs from the rest, so the values checked below (10, 6, 2.25,
        // 0.15 and 5) show that level 31 reads index 3 and no other.
        var balance = new FightBalance(odd, odd, odd, [2.5f, 2.5f, 2.5f, 2.25f], [0.1f, 0.1f, 0.1f, 0.15f], odd, odd, [7, 8, 9, 10], [3f, 4f, 5f, 6f]);
        var run = new GameplayRun(31, chosen: () => RunContext.Current!.Add(balance));

        var form = run.Runtime.FindObjectOfType<FormSwitch>()!;
        Assert.Equal(10, form.BlowsToEarn);
        Assert.Equal(6f, form.FormSeconds);
        var brute = run.Enemies.First(e => e.Name == EnemyKinds.Brute).GetComponent<MeleeEnemyAI>()!;
        Assert.Equal(2.25f, brute.AttackInterval);
        Assert.Equal(0.15f, brute.HitReactionTime);
        Assert.Equal(5f, brute.AttackDamage);
        // Same compares the instance, so a copy with equal numbers would fail.
        Assert.Same(balance, FightBalance.Of(run.Runtime));
    }
}
