/*
 * Stages a street by hand, with a car between the hero and two held enemies, and lets the bot play
 * until it throws the car. The directions come from the car's own axes, turned towards the world
 * origin. Damage is read once the car has landed.
 */
using System.Numerics;
using HeroBrawl.Game.Autoplay;
using HeroBrawl.Engine;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Autoplay;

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
        // Takes the car's long axis in the sense that points to the origin: a car at z = 10 facing
        // +z gives a dot of -10, so along becomes -z.
        var along = Vector3.Dot(t.Forward, -t.Position) > 0f ? t.Forward : -t.Forward;
        // The hero a few steps from the car; the group further down the street, held where they stand.
        run.Hero.Transform.Position = t.Position - along * 6f + Inward(t) * 2.5f;
        var group = run.Enemies.Take(2).ToList();
        for (var i = 0; i < group.Count; i++)
        {
            group[i].Transform.Position = t.Position + along * (7f + i) + Inward(t) * (2.5f + i);
            // With agent and AI off, the two cannot walk out of the car's path or up to the hero.
            if (group[i].GetComponent<Engine.NavAgent>() is { } agent) agent.Enabled = false;
            if (group[i].GetComponent<EnemyAI>() is { } ai) ai.Enabled = false;
        }
        foreach (var e in run.Enemies.Skip(2)) run.Runtime.Destroy(e);
        var health = group.Select(e => e.GetComponent<HealthController>()!).ToList();
        var bot = AutoplayBot.Attach(run.Runtime);

        // The message is built after RunUntil returns, so it shows the car and hero as they stood
        // when the wait ended.
        Assert.True(run.Host.RunUntil(() => lifter.Throws > 0, 60 * 15), $"no throw; the car is {car.State}, the hero at {run.Hero.Transform.Position}");
        Assert.True(run.Host.RunUntil(() => car.State == CarTossState.Landed, 60 * 5));
        Assert.Contains(health, h => h.power < h.total_power);
        Assert.Equal(1, bot.Throws);
        bot.Detach();
    }

    private static System.Numerics.Vector3 Inward(Engine.Transform car) =>
        System.Numerics.Vector3.Dot(car.Right, -car.Position) > 0f ? car.Right : -car.Right;
}
