using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>Enemies in the real match treat cars as solid: they go round a car between them and the hero.</summary>
public sealed class EnemiesRoundCarsTests : GameTest
{
    private const float BodyRadius = 0.36f;

    // The hero down one street, the car across the road between, the enemy further down the same street.
    private static readonly Vector3 HeroAt = new(0.5f, 0f, -30f);
    private static readonly Vector3 CarAt = new(0f, 0f, -35.5f);
    private static readonly Vector3 EnemyAt = new(-0.3f, 0f, -42f);

    /// <summary>Puts a car of the kind asked for across the road at <see cref="CarAt"/>, standing still.</summary>
    private static NavBlocker ParkAcross(GameplayRun run, string kind)
    {
        var across = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        switch (kind)
        {
            case "liftable":
                var car = run.Runtime.FindObjectOfType<CarLifter>()!.Cars[0];
                car.Transform.SetPositionAndRotation(CarAt, across);
                return car.GetComponent<NavBlocker>()!;
            case "wreck":
                return run.Runtime.FindObjectOfType<WreckYard>()!.Place(CarAt, across)!.GetComponent<NavBlocker>()!;
            default:
                // A traffic car held up where it stands, as one waiting in its lane.
                var traffic = run.Runtime.FindObjectOfType<CityTraffic>()!.Cars[0];
                traffic.Enabled = false;
                traffic.GetComponent<NavAgent>()!.Enabled = false;
                traffic.Transform.SetPositionAndRotation(CarAt, across);
                return traffic.GetComponent<NavBlocker>()!;
        }
    }

    [Theory]
    [InlineData("liftable")]
    [InlineData("wreck")]
    [InlineData("traffic")]
    public void An_enemy_chasing_the_hero_past_a_car_goes_round_it_and_still_reaches_the_hero(string kind)
    {
        var run = new GameplayRun(1);
        run.Run(0.2);
        var enemies = run.Enemies;
        var enemy = enemies.First(e => e.GetComponent<EnemyAI>() is not null);
        foreach (var other in enemies) if (other != enemy) run.Runtime.Destroy(other);
        // The rest of the traffic is parked far off, out of this street.
        var cars = run.Runtime.FindObjectOfType<CityTraffic>()!.Cars;
        var blocker = ParkAcross(run, kind);
        for (var i = 0; i < cars.Count; i++)
            if (cars[i].GameObject != blocker.GameObject) cars[i].GameObject.SetActive(false);
        run.Hero.Transform.Position = HeroAt;
        enemy.GetComponent<NavAgent>()!.Warp(EnemyAt);
        var ai = enemy.GetComponent<EnemyAI>()!;
        ai.isAlert = true;

        var reached = false;
        var widest = 0f;
        for (var frame = 0; frame < 60 * 8 && !reached; frame++)
        {
            run.Host.RunFrames(1);
            run.Hero.Transform.Position = HeroAt;
            var at = enemy.Transform.Position;
            var gap = blocker.Footprint().DistanceTo(new Vector2(at.X, at.Z));
            Assert.True(gap >= BodyRadius - 0.02f, $"frame {frame}: the enemy at {at} is {gap:F2} m from the {kind} car, inside its body");
            widest = MathF.Max(widest, MathF.Abs(at.X - CarAt.X));
            reached = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(HeroAt.X, HeroAt.Z)) <= ai.attackThreshold + 0.2f;
        }

        Assert.True(reached, $"the enemy never reached the hero; it stands at {enemy.Transform.Position}");
        Assert.True(widest > 2.05f + BodyRadius, "the enemy reached the hero without going round the car's end");
        Assert.True(blocker.IsOnGrid, $"the {kind} car standing still is not on the navigation grid");
    }

    [Theory]
    [InlineData("liftable")]
    [InlineData("wreck")]
    [InlineData("traffic")]
    public void The_heros_own_motor_walking_into_a_car_stops_at_its_side(string kind)
    {
        var run = new GameplayRun(1);
        run.Run(0.2);
        foreach (var e in run.Enemies) run.Runtime.Destroy(e);
        var blocker = ParkAcross(run, kind);
        var mover = run.Hero.GetComponent<CharacterMover>()!;
        run.Hero.Transform.Position = CarAt + new Vector3(0.3f, 0f, -4f);
        run.Run(0.1);

        for (var frame = 0; frame < 120; frame++)
        {
            mover.Move(new Vector3(0f, -0.05f, 0.08f)); // straight at the car's long side, at a run
            run.Host.RunFrames(1);
            var at = run.Hero.Transform.Position;
            var gap = blocker.Footprint().DistanceTo(new Vector2(at.X, at.Z));
            Assert.True(gap >= mover.Radius - 0.05f, $"frame {frame}: the hero is {gap:F2} m from the {kind} car, inside its body");
        }
        var end = run.Hero.Transform.Position;
        Assert.True(blocker.Footprint().DistanceTo(new Vector2(end.X, end.Z)) < mover.Radius + 0.2f, $"the hero never reached the car: it stands at {end}");
    }
}
