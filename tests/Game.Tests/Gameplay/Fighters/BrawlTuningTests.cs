/*
 * Plays the real match through GameplayRun and checks the pace of its fights. Two tests look at
 * the gang as a whole: who is alerted by the hero's first steps, and how far apart the thugs
 * arrive. The third isolates one thug and times a single blow by watching its animation state and
 * its limb colliders frame by frame.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>Fights are brawls: a street's gang comes together, and every enemy blow shows its wind-up before it can land.</summary>
public sealed class BrawlTuningTests : GameTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_opening_gang_comes_at_the_hero_together_not_one_at_a_time(int level)
    {
        var run = new GameplayRun(level);
        // Kept before the hero walks, because the gang is picked by distance from the starting
        // point and not from where the hero ends up.
        var start = run.Hero.Transform.Position;
        // A few steps toward them: the whole gang notices, not just the nearest.
        run.Host.Press(Key.W);
        run.Run(0.6);
        run.Host.Release(Key.W);
        run.Run(0.3);

        var enemies = run.Enemies;
        var hero = start;
        // The opening gang: everyone in the hero's street (beyond the plaza's far side counts as another gang).
        var gang = enemies.Where(e => Vector3.Distance(e.Transform.Position, hero) < 25f).ToList();
        // Assert.All passes on an empty list, so the size of the gang has to be checked first.
        Assert.True(gang.Count >= 3, $"only {gang.Count} near the start");
        Assert.All(gang, e => Assert.True(e.GetComponent<EnemyAI>()!.isAlert, $"{e.Name} at {Vector3.Distance(e.Transform.Position, hero):F1} still waits"));
    }

    [Fact]
    public void Level_ones_thugs_reach_the_hero_together_as_a_brawl()
    {
        var run = new GameplayRun(1);
        var hero = run.Hero.Transform;
        var thugs = run.Enemies;
        var clock = run.Runtime.Clock;
        double? first = null;
        // The hero waits where it starts; the gang comes to it.
        while (clock.Time < 15)
        {
            run.Host.RunFrames(1);
            var near = thugs.Count(t => Vector3.Distance(t.Transform.Position, hero.Position) < 2.6f);
            // Only the first arrival is kept. The loop ends when all thugs are near in the same
            // frame, not when each has been near at some time.
            if (near > 0) first ??= clock.Time;
            if (near == thugs.Count) break;
        }
        Assert.NotNull(first);
        // If the gang never gathers, the loop runs on to 15 s and that whole wait counts in the
        // gap.
        Assert.True(clock.Time - first!.Value < 1.0, $"the last thug came {clock.Time - first.Value:F1} s after the first");
    }

    [Fact]
    public void An_enemy_blow_is_held_cocked_before_its_fist_can_land_and_is_done_before_the_next()
    {
        var run = new GameplayRun(1);
        run.Run(0.2);
        var hero = run.Hero.Transform;
        var thug = run.Enemies[0];
        // Moves the others about 57 m away, so the blow timed below can only be this thug's.
        foreach (var other in run.Enemies.Skip(1)) other.Transform.Position = hero.Position + new Vector3(40f, 0f, 40f);
        var ai = thug.GetComponent<EnemyAI>()!;
        var anim = thug.GetComponent<Animator>()!;
        var limbs = new[] { ai.L_Arm!, ai.R_Arm!, ai.Leg! }.Select(l => l.GetComponent<Collider>()!).ToArray();
        thug.Transform.Position = hero.Position + hero.Forward * 1.2f;

        double? swingAt = null, openAt = null, closedAt = null;
        var clock = run.Runtime.Clock;
        // Gives the thug at most 180 frames and stops as soon as one blow has opened and closed.
        for (var i = 0; i < 180 && closedAt is null; i++)
        {
            run.Host.RunFrames(1);
            var swinging = anim.IsInState(FighterAnimations.PunchL) || anim.IsInState(FighterAnimations.PunchR) || anim.IsInState(FighterAnimations.Kick);
            var open = limbs.Any(l => l.Enabled);
            if (swinging && swingAt is null) swingAt = clock.Time;
            if (open && openAt is null) openAt = clock.Time;
            // Closed counts only after an opening has been seen, since the limbs are also disabled
            // before the blow.
            if (openAt is not null && !open && closedAt is null) closedAt = clock.Time;
        }

        Assert.NotNull(swingAt);
        Assert.NotNull(openAt);
        Assert.NotNull(closedAt);
        Assert.InRange(openAt!.Value - swingAt!.Value, FighterAnimations.ThugWindUp, 0.6); // the tell comes first
        // Measured from the start of the swing, so wind-up and open time together must fit inside
        // the rearm time.
        Assert.True(closedAt!.Value - swingAt.Value < EnemyAI.AttackRearmSeconds, "the blow outlasts its rearm");
    }
}
