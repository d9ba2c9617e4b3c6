/*
 * Checks two effects that move by themselves, the hero's cape and a wreck's smoke, by stepping
 * frames and keeping the extremes seen on the way. The cape is tested on the hero of a real match
 * and measured in the spine's own space, so the hero's movement through the street drops out. The
 * smoke tests share a bare scene from Plume, with one emitter and six sphere puffs, and nothing
 * shows there until Play is called.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>The hero's cape hangs and trails the body without passing through it; a wreck's smoke rises, drifts, swells and fades.</summary>
public sealed class CapeAndSmokeTests : GameTest
{
    [Fact]
    public void The_cape_trails_behind_while_the_hero_runs_never_enters_the_body_and_hangs_again_at_rest()
    {
        var run = new GameplayRun(1, hero: 0);
        foreach (var e in run.Enemies) run.StandStill(e, 45f, 30f);
        run.Run(0.5);
        var cape = run.Hero.GetComponentInChildren<CapeSway>()!;
        var spine = cape.Body!;
        // The last cape point in the spine's space, where a smaller Z is further behind the back.
        float HemBack() => spine.InverseTransformPoint(cape.Points[^1]).Z;
        var resting = HemBack();
        var worstIn = float.MinValue;
        void Watch()
        {
            // The first point is left out. A positive value means a point has passed BackLimit
            // towards the body, and the largest over both the run and the rest is kept, so a
            // single bad frame is enough to fail.
            foreach (var p in cape.Points[1..]) worstIn = MathF.Max(worstIn, spine.InverseTransformPoint(p).Z - cape.BackLimit);
        }

        run.Host.Press(Key.W);
        var trailing = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            run.Host.RunFrames(1);
            Watch();
            // Keeps the furthest the hem got behind. With a resting Z of -0.20, for example, it
            // has to get below -0.28.
            trailing = MathF.Min(trailing, HemBack());
        }
        run.Host.Release(Key.W);
        Assert.True(trailing < resting - 0.08f, $"the hem stood {resting:F2} behind the back at rest and {trailing:F2} running");

        // Gives the cloth 150 frames to settle after the stop, still watching, as it may swing
        // into the back while it comes to rest.
        for (var i = 0; i < 150; i++)
        {
            run.Host.RunFrames(1);
            Watch();
        }
        Assert.True(worstIn < 0.005f, $"the cloth went {worstIn:F3} into the back");
        Assert.InRange(HemBack(), resting - 0.05f, resting + 0.05f);
    }

    private static (HeadlessHost Host, SmokePlume Plume) Plume()
    {
        SmokePlume plume = null!;
        var host = new HeadlessHost(null, [new SceneDefinition("Yard", b =>
        {
            var obj = b.Create("Smoke");
            // The plume is handed a fixed pool of six puffs, and the tests take its length as the
            // upper limit on what can be alive.
            var puffs = new MeshRenderer[6];
            for (var i = 0; i < puffs.Length; i++)
            {
                var puff = b.Create("SmokePuff", obj.Transform);
                puffs[i] = puff.AddComponent<MeshRenderer>(r => r.Shape = MeshShape.Sphere);
            }
            plume = obj.AddComponent<SmokePlume>(p => p.Puffs = puffs);
        })]);
        host.LoadScene("Yard");
        return (host, plume);
    }

    [Fact]
    public void Wreck_smoke_rises_drifts_with_the_breeze_swells_thins_and_is_gone_after_its_lifetime()
    {
        var (host, plume) = Plume();
        Assert.Equal(0, plume.Alive);
        plume.Play();
        // The test follows the first puff of the pool, so it relies on the first Play using that
        // one.
        var puff = plume.Puffs[0];
        var start = puff.Transform.Position;
        var thickest = 0f;
        var sizes = new List<float>();
        for (var i = 0; i < 60 * 2; i++)
        {
            host.RunFrames(1);
            thickest = MathF.Max(thickest, puff.Opacity);
            // Size and opacity are recorded every frame because the puff both thickens and thins
            // within these two seconds, so the end state alone would not show the peak.
            sizes.Add(puff.Transform.LocalScale.X);
        }
        var moved = puff.Transform.Position - start;
        Assert.True(moved.Y > 1f, $"rose {moved.Y:F2} m");
        // The height is left out so that the rise cannot count as drift along the breeze.
        Assert.True(Vector3.Dot(new Vector3(moved.X, 0f, moved.Z), plume.Breeze) > 0.3f, $"drifted {moved}");
        Assert.True(sizes[^1] > sizes[5] * 2f, "it never swelled");
        Assert.InRange(thickest, 0.05f, plume.Thickest);
        Assert.True(puff.Opacity < thickest * 0.5f, $"still {puff.Opacity:F2} thick after two seconds");

        // A pause holds it where it hangs; time running again, it is gone after its lifetime.
        host.Runtime.Clock.TimeScale = 0f;
        var held = puff.Transform.Position;
        // Frames still run at time scale 0, so the puff is updated but must not move at all, hence
        // the exact comparison.
        host.RunFrames(30);
        Assert.Equal(held, puff.Transform.Position);
        host.Runtime.Clock.TimeScale = 1f;
        // The puff has already lived two seconds, so a further full lifetime takes it past its
        // end.
        host.RunSeconds(plume.Lifetime);
        Assert.Equal(0, plume.Alive);
        Assert.False(puff.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_puff_drifting_over_the_lens_thins_away_instead_of_drawing_a_ball_over_the_view()
    {
        var (host, plume) = Plume();
        var lens = host.Runtime.CreateObject("Lens");
        lens.AddComponent<Camera>();
        plume.Play();
        host.RunSeconds(0.5);
        var puff = plume.Puffs[0];
        // The lens is placed relative to where the puff is now, half a metre off and later 12 m
        // off. Only a frame passes between the two readings, so the change in opacity comes from
        // the distance and not from age.
        lens.Transform.Position = puff.Transform.Position + new Vector3(0f, 0f, 0.5f);
        host.RunFrames(1);
        Assert.True(puff.Opacity < 0.02f, $"a puff at the lens shows at {puff.Opacity:F2}");

        lens.Transform.Position = puff.Transform.Position + new Vector3(0f, 0f, 12f);
        host.RunFrames(1);
        Assert.True(puff.Opacity > 0.2f, $"a puff 12 m off shows at {puff.Opacity:F2}");
    }

    [Fact]
    public void A_burning_wreck_puffs_round_its_pool_and_never_shows_more_than_its_puffs()
    {
        var (host, plume) = Plume();
        // Twenty plays against six puffs force the pool to reuse its puffs, and at least one must
        // be showing after each play.
        for (var i = 0; i < 20; i++)
        {
            plume.Play();
            host.RunSeconds(0.35);
            Assert.InRange(plume.Alive, 1, plume.Puffs.Length);
        }
    }
}
