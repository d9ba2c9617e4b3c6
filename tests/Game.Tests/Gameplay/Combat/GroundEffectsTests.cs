/*
 * Sets off the hero's special in a played level and samples its marks on the ground as time
 * passes. Special returns as soon as the cracks object is active, so the times in each test count
 * from that opening. The ring is a child of the cracks, and a later special shows the same cracks
 * object again.
 */
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>The special's marks on the ground read as effects: cracks that open and fade, a ring that spreads and fades.</summary>
public sealed class GroundEffectsTests : GameTest
{
    private static (GameplayRun Run, GameObject Cracks) Special()
    {
        var run = new GameplayRun(1);
        run.Run(0.3);
        run.Hud.OnSpecialAttackPressed();
        Assert.True(run.Host.RunUntil(() => run.Hud.Cracks!.ActiveSelf, 120));
        return (run, run.Hud.Cracks!);
    }

    [Fact]
    public void The_cracks_open_hold_fade_and_are_gone_within_two_seconds()
    {
        var (run, cracks) = Special();
        var decal = cracks.GetComponent<CrackDecal>()!;
        run.Run(0.5);
        Assert.Equal(1f, decal.Opacity);
        Assert.Equal(1f, cracks.Transform.LocalScale.X, 3);

        // Sampled at 0.5 s (fully opaque), 1.4 s (partly faded) and 2.0 s (switched off).
        run.Run(0.9);
        Assert.InRange(decal.Opacity, 0.01f, 0.99f); // fading, not snapping off
        run.Run(0.6);
        Assert.False(cracks.ActiveSelf);
    }

    [Fact]
    public void The_shock_ring_spreads_and_fades_to_nothing()
    {
        var (run, cracks) = Special();
        var ring = cracks.GetComponentInChildren<ExpandingRing>()!;
        var first = ring.Radius;
        run.Run(0.2);
        Assert.True(ring.Radius > first + 0.5f);
        Assert.True(ring.Opacity < ring.StartOpacity);
        // 0.7 s after opening, the ring has reached its full radius and is invisible, while the
        // cracks around it still have time left.
        run.Run(0.5);
        Assert.Equal(ring.EndRadius, ring.Radius, 3);
        Assert.Equal(0f, ring.Opacity, 3);
    }

    [Fact]
    public void A_pause_holds_the_cracks_where_they_are()
    {
        var (run, cracks) = Special();
        run.Run(1.2);
        var decal = cracks.GetComponent<CrackDecal>()!;
        var before = decal.Opacity;
        run.Hud.Paused();
        // Three real seconds exceed the cracks' whole life, so a fade on real time would have
        // removed them. The loose comparison allows for the little that game time still advances
        // during a pause.
        run.Host.RunRealSeconds(3);
        Assert.True(cracks.ActiveSelf);
        Assert.Equal(before, decal.Opacity, 2);
    }

    [Fact]
    public void A_second_special_opens_fresh_cracks_where_the_hero_now_stands()
    {
        var (run, cracks) = Special();
        run.Run(0.3);
        var hero = run.Hero.Transform;
        hero.Position += new System.Numerics.Vector3(3f, 0f, 0f);
        run.Hud.OnSpecialAttackPressed();
        // Waits until just after the second opening. The hero has moved 3 m, so cracks within 0.5
        // m of it must have been placed anew.
        run.Run(GameSystem.CrackDelaySeconds + 0.05); // the first cracks were fading by now
        Assert.True(cracks.ActiveSelf, $"opacity {cracks.GetComponent<CrackDecal>()!.Opacity} special {run.Hud.specialAttackPressed}");
        Assert.Equal(1f, cracks.GetComponent<CrackDecal>()!.Opacity);
        Assert.True(System.Numerics.Vector3.Distance(cracks.Transform.Position, hero.Position) < 0.5f);
    }
}
