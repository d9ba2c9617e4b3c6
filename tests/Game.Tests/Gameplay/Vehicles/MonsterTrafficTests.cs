using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>The monster form standing in the road in the real match: the traffic goes round it and never knots.</summary>
public sealed class MonsterTrafficTests : GameTest
{
    [Theory]
    [InlineData(-2.2f)] // in the middle of the outward lane
    [InlineData(-1f)]   // toward the centre line: a car must go well across to clear its bulk
    public void Traffic_held_up_by_the_monster_goes_round_it_keeps_its_gaps_and_flows_once_it_leaves(float x)
    {
        var run = new GameplayRun(1);
        run.Run(0.2);
        foreach (var e in run.Enemies) run.Runtime.Destroy(e);
        run.Director.ActiveNewMonster();
        run.Run(0.3);
        var monster = run.Director.MonsterPlayer!.Transform;
        var cars = run.Runtime.FindObjectOfType<CityTraffic>()!.Cars.ToList();
        var last = cars.Select(c => c.Transform.Position).ToList();
        var whileThere = new float[cars.Count];
        var after = new float[cars.Count];
        var waitedForIt = false;

        for (var frame = 0; frame < 60 * 32; frame++)
        {
            // Twenty seconds in the street the traffic drives out of the plaza, then off onto the pavement.
            var there = frame < 60 * 20;
            monster.Position = new Vector3(there ? x : -9f, 0f, -38f);
            run.Host.RunFrames(1);
            for (var i = 0; i < cars.Count; i++)
            {
                var at = cars[i].Transform.Position;
                if (there) whileThere[i] += Vector3.Distance(last[i], at);
                else if (frame >= 60 * 22) after[i] += Vector3.Distance(last[i], at);
                last[i] = at;
                waitedForIt |= there && cars[i].IsWaiting;
                for (var j = i + 1; j < cars.Count; j++)
                {
                    var apart = Vector3.Distance(at, cars[j].Transform.Position);
                    Assert.True(apart > 2.2f, $"frame {frame}: {cars[i].Name} and {cars[j].Name} ran into each other ({apart:F2} m apart)");
                }
            }
        }

        Assert.True(waitedForIt, "no car ever met the monster");
        for (var i = 0; i < cars.Count; i++)
        {
            Assert.True(whileThere[i] > 40f, $"{cars[i].Name} drove only {whileThere[i]:F0} m in the 20 s the monster stood in the road");
            Assert.True(after[i] > 50f, $"{cars[i].Name} drove only {after[i]:F0} m in the 10 s after the monster left");
        }
        Assert.Empty(run.Problems());
    }
}
