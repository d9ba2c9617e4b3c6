/*
 * Checks the district's traffic inside a full GameplayRun rather than on a bare test street. The
 * first test steps no frames: it only compares the points of TrafficLoop with the navigation grid.
 * The other two let the match run for 0.2 seconds, take the cars from the CityTraffic found in the
 * scene and destroy the listed enemies, so that the hero's place alone decides what those tests
 * measure. They then write the hero's transform directly and read the outcome from the cars, the
 * scene and the recorded audio calls.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Vehicles;

/// <summary>The district's traffic in the real match: on the streets, round the fighters, and smashed by a blow.</summary>
public sealed class CityTrafficTests : GameTest
{
    [Fact]
    public void The_loop_stays_on_the_streets_clear_of_buildings_and_parked_cars()
    {
        var run = new GameplayRun(1);
        var grid = run.Runtime.Navigation.Grid!;
        var loop = TrafficLoop.Points();

        for (var i = 0; i < loop.Count; i++)
        {
            // The modulo joins the last waypoint to the first, so the closing stretch of the loop
            // is checked too.
            var next = loop[(i + 1) % loop.Count];
            Assert.True(grid.IsWalkable(loop[i]), $"waypoint {i} at {loop[i]} is off the street");
            Assert.True(grid.HasLineOfSight(loop[i], next), $"the way from {loop[i]} to {next} cuts through something");
        }
    }

    [Fact]
    public void Cars_wait_for_a_hero_standing_in_the_lane_drive_on_once_it_steps_aside_and_never_leave_the_streets()
    {
        var run = new GameplayRun(1);
        run.Run(0.2);
        foreach (var e in run.Enemies) run.Runtime.Destroy(e);
        // The hero stands in the outward lane of the street it starts in.
        var hero = run.Hero.Transform;
        hero.Position = new Vector3(-TrafficLoop.LaneOffset, 0f, -38f);
        var cars = run.Runtime.FindObjectOfType<CityTraffic>()!.Cars.ToList();
        var grid = run.Runtime.Navigation.Grid!;
        // Despite its name this holds each car's place in the previous frame: it is overwritten
        // below, so travelled adds up path length and a car that laps back to its start still
        // counts.
        var start = cars.Select(c => c.Transform.Position).ToList();
        var travelled = new float[cars.Count];
        var waited = false;

        for (var frame = 0; frame < 60 * 40; frame++)
        {
            run.Host.RunFrames(1);
            // Fifteen seconds in the lane, then on the pavement.
            hero.Position = new Vector3(frame < 60 * 15 ? -TrafficLoop.LaneOffset : -8f, 0f, -38f);
            for (var i = 0; i < cars.Count; i++)
            {
                var t = cars[i].Transform;
                Assert.True(grid.IsWalkable(t.Position, blockers: false), $"{t.GameObject.Name} drove off the street to {t.Position}");
                // The hero's place in the car's own axes, X across and Z along, so one box test
                // holds for any heading. A hero 1 m to the side and 2 m ahead counts as hit; 1.3 m
                // to the side does not.
                var local = Vector3.Transform(hero.Position - t.Position, Quaternion.Inverse(t.Rotation));
                Assert.False(MathF.Abs(local.X) < 1.2f && MathF.Abs(local.Z) < 2.3f, $"{t.GameObject.Name} drove into the hero");
                travelled[i] += Vector3.Distance(start[i], t.Position);
                start[i] = t.Position;
                waited |= cars[i].IsWaiting;
            }
        }

        Assert.True(waited, "no car ever met the hero in its lane");
        Assert.All(travelled, d => Assert.True(d > 60f, $"a car drove only {d:F0} m in 40 s"));
        Assert.Empty(run.Problems());
    }

    [Fact]
    public void A_heros_punch_smashes_a_car_into_its_burning_wreck_with_a_bang()
    {
        var run = new GameplayRun(1);
        run.Run(0.2);
        var car = run.Runtime.FindObjectOfType<CityTraffic>()!.Cars[0];
        // Both the loop and the agent are switched off, so the car stands still while the punch is
        // thrown.
        car.Enabled = false;
        car.GetComponent<NavAgent>()!.Enabled = false;
        var t = car.Transform;
        // The hero is set 1.4 m off the car's right side and turned to face it, so the blow lands
        // on the flank.
        run.Hero.Transform.Position = t.Position + t.Right * 1.4f;
        run.Hero.Transform.Rotation = MathUtil.LookRotation(-t.Right, Vector3.UnitY);
        foreach (var e in run.Enemies) run.Runtime.Destroy(e);

        run.Host.Tap(Key.J);
        run.Run(0.6);

        Assert.False(car.IsAlive);
        var wreck = run.Runtime.Find("CarWreck(Clone)") ?? run.Runtime.Find("CarWreck");
        Assert.NotNull(wreck);
        Assert.True(Vector3.Distance(wreck!.Transform.Position, t.Position) < 0.01f);
        Assert.True(wreck.Transform.Find("Blast")!.GameObject.GetComponent<ParticleBurst>()!.IsPlaying);
        Assert.Contains(run.Audio.Calls, c => c.Kind == AudioCallKind.Play && c.Clip == SoundClips.Explosion);
    }
}
