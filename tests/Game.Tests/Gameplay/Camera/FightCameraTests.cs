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
    private static void HoldBetween(GameplayRun run, PlayerCamera rig, GameObject enemy, float share, double seconds, float aside = 0f)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            var eye = rig.Transform.Position;
            var hero = run.Hero.Transform.Position;
            var spot = Vector3.Lerp(new Vector3(eye.X, hero.Y, eye.Z), hero, share);
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, hero - eye with { Y = hero.Y }));
            enemy.Transform.Position = spot + across * aside;
            run.Host.RunFrames(1);
        }
    }

    [Theory]
    [InlineData(0.55f, 0f)]
    [InlineData(0.85f, 0f)] // squared up to the hero, its back to the lens
    [InlineData(0.85f, 0.5f)] // a shoulder's width aside: its shoulder and fists still cover the hero's body
    [InlineData(0.55f, -0.5f)]
    public void A_thug_between_the_lens_and_the_hero_is_seen_through_and_turns_solid_when_it_steps_away(float share, float aside)
    {
        var (run, rig, _) = Start();
        var thug = run.Enemies[0];
        var fade = thug.GetComponent<CameraFade>()!;

        HoldBetween(run, rig, thug, share, 0.6, aside);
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

        // The hero's back to a shop front, under its awning, facing the street.
        var start = run.Hero.Transform.Position;
        var awning = fight.Props.Where(o => o.GameObject.Name == "Awning").OrderBy(o => Vector3.Distance(o.Transform.Position, start)).First();
        var building = awning.Transform.Parent!.Position;
        var outward = awning.Transform.Position - building;
        outward.Y = 0f;
        outward = Vector3.Normalize(MathF.Abs(outward.X) > MathF.Abs(outward.Z) ? new Vector3(MathF.Sign(outward.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(outward.Z)));
        var under = new Vector3(awning.Transform.Position.X, 0f, awning.Transform.Position.Z);
        run.Hero.Transform.Position = under;
        run.Hero.Transform.Rotation = MathUtil.LookRotation(outward, Vector3.UnitY);
        run.Host.RunFrames(1);
        rig.SnapBehindTarget();
        run.Run(0.8);

        Assert.True(Vector3.Distance(new Vector3(run.Hero.Transform.Position.X, 0f, run.Hero.Transform.Position.Z), under) < 0.6f, "the hero has walked off");
        Assert.True(awning.Opacity < 0.5f, $"awning opacity {awning.Opacity:F2}");
        Assert.True(rig.Lift > 10f);
        // The shop front is just behind the hero: the lens keeps its clearance from it.
        var face = under - outward * 0.55f;
        Assert.True(Vector3.Dot(rig.Transform.Position - face, outward) > rig.Clearance - 0.25f, $"camera at {rig.Transform.Position}");
    }

    [Fact]
    public void Nobody_is_framed_while_the_opening_runs_so_the_view_stays_on_the_street_the_hero_faces()
    {
        // Level 1 types its card for several seconds; an enemy stands at the hero's side, out of view, all the while.
        var run = new GameplayRun(1, intro: true);
        run.Run(0.3);
        var rig = run.Runtime.FindWithTag("MainCamera")!.GetComponent<PlayerCamera>()!;
        var aside = run.StandStill(run.Enemies[0], -1f, 5f);
        var facing = MathUtil.YawOf(run.Hero.Transform.Forward);
        float Bearing() => MathF.Abs(MathUtil.DeltaAngle(rig.Yaw, MathUtil.YawOf(aside.Transform.Position - rig.Transform.Position)));
        run.Run(1.5);
        Assert.True(run.Runtime.FindObjectOfType<LevelOpening>()!.IsRunning);
        Assert.Null(rig.Threat);
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(rig.Yaw, facing)), 0f, 1f);
        Assert.True(Bearing() > rig.KeepInViewDegrees + 5f, $"the enemy shows {Bearing():F0} degrees off the view");

        // The fight is on: the one at the side is framed and the view turns to bring it in.
        run.SkipIntro();
        run.Run(1.5);
        Assert.Same(aside.Transform, rig.Threat);
        Assert.True(Bearing() < rig.KeepInViewDegrees + 2f, $"the enemy shows {Bearing():F0} degrees off the view");
    }

    [Theory]
    [InlineData(0f)]    // driving right under the lens
    [InlineData(0.55f)] // between the lens and the hero
    public void A_passing_car_under_the_lens_or_in_front_of_the_hero_is_seen_through_and_solid_again_once_past(float share)
    {
        var (run, rig, fight) = Start();
        var car = fight.Cars.First(c => c.GetComponent<NavMeshMovementTraffic>() is not null);
        if (car.GetComponent<NavMeshMovementTraffic>() is { } drive) drive.Enabled = false;
        if (car.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        var parts = new List<MeshRenderer>();
        car.GameObject.GetComponentsInChildren(parts);
        var drawn = parts.Select(p => p.Opacity).ToList();

        for (var i = 0; i < 40; i++)
        {
            var eye = rig.Transform.Position;
            var hero = run.Hero.Transform.Position;
            car.Transform.SetPositionAndRotation(Vector3.Lerp(new Vector3(eye.X, 0f, eye.Z), hero, share), MathUtil.LookRotation(hero - eye with { Y = 0f }, Vector3.UnitY));
            run.Host.RunFrames(1);
        }
        Assert.True(car.Opacity < 0.4f, $"opacity {car.Opacity:F2}");

        car.Transform.Position = run.Hero.Transform.Position + new Vector3(30f, 0f, 30f);
        run.Run(0.6);
        Assert.Equal(1f, car.Opacity);
        Assert.Equal(drawn, parts.Select(p => p.Opacity).ToList());
    }

    [Fact]
    public void A_wreck_lying_under_the_lens_is_seen_through()
    {
        var (run, rig, _) = Start();
        var yard = run.Runtime.FindObjectOfType<WreckYard>()!;
        var eye = rig.Transform.Position;
        var wreck = yard.Place(new Vector3(eye.X, 0f, eye.Z), Quaternion.Identity)!;
        run.Run(0.6);
        Assert.True(wreck.GetComponent<BoxFade>() is { Opacity: < 0.4f }, "the wreck under the lens is drawn solid");
    }

    [Fact]
    public void The_oldest_wreck_fading_away_under_the_lens_fades_from_its_see_through_look_and_comes_back_whole()
    {
        var (run, rig, _) = Start();
        var yard = run.Runtime.FindObjectOfType<WreckYard>()!;
        var eye = rig.Transform.Position;
        var oldest = yard.Place(new Vector3(eye.X, 0f, eye.Z), Quaternion.Identity)!;
        var parts = new List<MeshRenderer>();
        oldest.GetComponentsInChildren(parts, includeInactive: true);
        parts.RemoveAll(p => p.GetComponentInParent<SmokePlume>() is not null); // the smoke thins by its own clock
        var drawn = parts.Select(p => p.Opacity).ToList();
        run.Run(0.6);
        var seeThrough = oldest.GetComponent<BoxFade>()!.Opacity;
        Assert.True(seeThrough < 0.4f);
        var fades = new List<BoxFade>();
        oldest.GetComponents(fades);
        Assert.Single(fades); // the camera eases the yard's own fade

        for (var i = 0; i < yard.Wrecks.Count - 1; i++) yard.Place(new Vector3(200f + 10f * i, 0f, 200f), Quaternion.Identity);
        Assert.Same(oldest, yard.Clearing);
        run.Run(yard.ClearSeconds / 2);
        for (var i = 0; i < parts.Count; i++) Assert.Equal(drawn[i] * seeThrough * 0.5f, parts[i].Opacity, 0.05f);

        run.Run(yard.ClearSeconds);
        Assert.False(oldest.ActiveInHierarchy);
        var back = yard.Place(new Vector3(300f, 0f, 300f), Quaternion.Identity)!;
        Assert.Same(oldest, back);
        run.Host.RunFrames(1);
        Assert.Equal(drawn, parts.Select(p => p.Opacity).ToList());
    }
}
