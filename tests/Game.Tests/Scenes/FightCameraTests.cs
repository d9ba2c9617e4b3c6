using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>The match camera never lets a body hide the fight: the one in the way is seen through, the threat is framed.</summary>
public sealed class FightCameraTests : GameTest
{
    private static (GameplayRun Run, PlayerCamera Rig, FightCamera Fight) Start(int hero = 0)
    {
        var run = new GameplayRun(1, hero);
        run.Run(0.3);
        var camera = run.Runtime.FindWithTag("MainCamera")!;
        return (run, camera.GetComponent<PlayerCamera>()!, camera.GetComponent<FightCamera>()!);
    }

    /// <summary>Keeps the enemy at a share of the way from the lens to the hero's chest for a while (its AI would walk it off).</summary>
    private static void HoldBetween(GameplayRun run, PlayerCamera rig, GameObject enemy, float share, double seconds)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            var eye = rig.Transform.Position;
            var hero = run.Hero.Transform.Position;
            var spot = Vector3.Lerp(new Vector3(eye.X, hero.Y, eye.Z), hero, share);
            enemy.Transform.Position = spot;
            run.Host.RunFrames(1);
        }
    }

    [Fact]
    public void A_thug_between_the_lens_and_the_hero_is_seen_through_and_turns_solid_when_it_steps_away()
    {
        var (run, rig, _) = Start();
        var thug = run.Enemies[0];
        var fade = thug.GetComponent<CameraFade>()!;

        HoldBetween(run, rig, thug, 0.55f, 0.6);
        Assert.True(fade.Opacity < 0.4f, $"opacity {fade.Opacity:F2}");
        Assert.False(rig.IsPulledIn); // a body is no wall: the lens keeps its distance

        thug.Transform.Position = run.Hero.Transform.Position + new Vector3(30f, 0f, 30f);
        run.Run(0.6);
        Assert.Equal(1f, fade.Opacity);
    }

    [Fact]
    public void The_nearest_standing_enemy_is_framed_and_a_fallen_one_never_is()
    {
        var (run, rig, fight) = Start();
        var hero = run.Hero.Transform;
        var enemies = run.Enemies;
        for (var i = 0; i < enemies.Count; i++) enemies[i].Transform.Position = hero.Position + new Vector3(40f + 5f * i, 0f, 0f);
        var near = enemies[0];
        near.Transform.Position = hero.Position + hero.Forward * 3f;
        run.Host.RunFrames(2);
        Assert.Same(near.Transform, rig.Threat);

        near.GetComponent<HealthController>()!.HealthDeduct(100000f);
        run.Host.RunFrames(2);
        Assert.NotSame(near.Transform, rig.Threat);
        Assert.Null(fight.Threat); // the others are all out of range
    }

    [Fact]
    public void The_capes_fade_only_while_it_covers_the_threat()
    {
        var (run, rig, _) = Start(hero: 0);
        var cape = run.Hero.GetComponent<HeroLook>()!.Cape;
        Assert.NotNull(cape);
        Assert.Equal(1f, cape!.Opacity);

        // Put the lens square behind the hero with the enemy square in front, as the player often sees it.
        var enemy = run.Enemies[0];
        var faded = false;
        for (var i = 0; i < 30 && !faded; i++)
        {
            var eye = rig.Transform.Position;
            var hero = run.Hero.Transform.Position;
            var ahead = hero - new Vector3(eye.X - hero.X, 0f, eye.Z - hero.Z) * 0.25f;
            enemy.Transform.Position = ahead;
            run.Host.RunFrames(1);
            faded = cape.Opacity < 1f;
        }
        Assert.True(faded);
    }

    [Fact]
    public void Backed_under_an_awning_the_lens_rises_and_sees_through_the_awning_and_stays_off_the_wall()
    {
        var (run, rig, fight) = Start();
        foreach (var enemy in run.Enemies) enemy.Transform.Position += new Vector3(0f, 0f, 60f); // out of the way
        run.Host.Press(Key.S); // backs down the street into the building that closes it
        run.Run(3.5);
        run.Host.Release(Key.S);
        run.Run(0.5);

        var hero = run.Hero.Transform.Position;
        var over = fight.Overhangs.OrderBy(o => Vector3.Distance(o.Transform.Position, hero)).First();
        Assert.Equal("Awning", over.GameObject.Name);
        Assert.True(Vector3.Distance(over.Transform.Position, hero) < 3f, "the hero is not under an awning");
        Assert.True(over.Opacity < 0.5f, $"awning opacity {over.Opacity:F2}");
        Assert.True(rig.Lift > 10f);
        // The building's face is just behind the hero: the lens keeps its clearance from it.
        Assert.True(rig.Transform.Position.Z > -CityDistrict.HalfSize + rig.Clearance - 0.25f, $"camera at z {rig.Transform.Position.Z:F2}");
    }
}
