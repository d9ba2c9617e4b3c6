using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Autoplay;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Autoplay;

/// <summary>The bot walks round what blocks its way even where the navigation grid sees open road (a thrown car at rest).</summary>
public sealed class AutoplayObstacleTests : GameTest
{
    [Fact]
    public void Blocked_by_a_wall_the_grid_does_not_know_the_bot_steps_round_it_to_the_last_enemy()
    {
        var run = new GameplayRun(1);
        run.Run(0.2);
        var hero = run.Hero.Transform;
        var foe = run.Enemies[0];
        foreach (var other in run.Enemies.Skip(1)) run.Runtime.Destroy(other);
        // The foe held still further down the street, a car-sized block square across the way.
        var along = hero.Forward;
        foe.Transform.Position = hero.Position + along * 9f;
        foe.GetComponent<NavAgent>()!.Enabled = false;
        foe.GetComponent<EnemyAI>()!.Enabled = false;
        var wall = run.Runtime.CreateObject("Block");
        wall.Transform.Position = hero.Position + along * 3f + new Vector3(0f, 0.75f, 0f);
        wall.Transform.Rotation = hero.Rotation;
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(2.2f, 1.5f, 1.2f));
        var health = foe.GetComponent<HealthController>()!;
        var bot = AutoplayBot.Attach(run.Runtime);

        Assert.True(run.Host.RunUntil(() => health.power < health.total_power, 60 * 15),
            $"the hero stands at {hero.Position}, the foe at {foe.Transform.Position}");
        bot.Detach();
    }
}
