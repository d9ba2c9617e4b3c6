using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>The special attack lands its full blow on the nearest enemy, however close it stands.</summary>
public sealed class SpecialAttackDamageTests : GameTest
{
    // Level 1's thugs would fall to the special outright; these take it and stand, so the blow can be read off.
    private static HealthController Tough(GameObject enemy)
    {
        var health = enemy.GetComponent<HealthController>()!;
        health.power = health.total_power = 200f;
        // Thugs carry the kit's health too, which their own health follows.
        enemy.GetComponent<Kit.CharacterHealth>()!.CurrentHealth = 200f;
        return health;
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(2.0f)]
    [InlineData(2.8f)]
    public void The_special_deals_its_full_damage_to_a_thug_in_front(float distance)
    {
        var run = new GameplayRun(1);
        run.Run(0.2);
        var thug = run.StandStill(run.Enemies[0], distance);
        var health = Tough(thug);

        run.Host.Tap(Key.L);
        run.Run(2.5);

        Assert.Equal(health.total_power - KillEverything.Damage, health.power);
    }

    [Fact]
    public void The_armed_special_hurts_one_enemy_and_the_slam_volume_the_others_around_it()
    {
        var run = new GameplayRun(1);
        run.Run(0.2);
        var near = Tough(run.StandStill(run.Enemies[0], 1.2f));
        var beside = Tough(run.StandStill(run.Enemies[1], 1.4f, sideways: 1.0f));

        run.Host.Tap(Key.L);
        run.Run(2.5);

        var taken = new[] { near.total_power - near.power, beside.total_power - beside.power };
        Array.Sort(taken);
        Assert.Equal(new[] { HeroBuilder.SlamDamage, KillEverything.Damage }, taken);
    }

    [Fact]
    public void A_landing_slam_deals_the_slams_damage_to_a_thug_beside_the_hero()
    {
        var run = new GameplayRun(1);
        run.Run(0.2);
        var health = Tough(run.StandStill(run.Enemies[0], 1.5f));

        run.Host.Tap(Key.Space);
        run.Run(2);

        Assert.Equal(health.total_power - HeroBuilder.SlamDamage, health.power);
    }
}
