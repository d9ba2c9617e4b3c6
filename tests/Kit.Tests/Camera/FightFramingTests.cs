using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit.Tests.Camera;

/// <summary>The camera in a fight: room behind the hero, fighters that never shove the lens, threats kept in view.</summary>
public class FightFramingTests
{
    private static (KitWorld World, GameObject Hero, PlayerCamera Camera) Rig(Action<KitWorld, GameObject>? scenery = null,
        Action<PlayerCamera>? setup = null)
    {
        var w = new KitWorld();
        w.Ground();
        var hero = w.Object("Hero", Vector3.Zero, tag: "Player");
        hero.AddComponent<CharacterMover>();
        scenery?.Invoke(w, hero);
        var camera = w.Object("MainCamera", new Vector3(0f, 50f, 0f)).AddComponent<PlayerCamera>(c =>
        {
            c.Target = hero.Transform;
            c.SeeThroughTag = "Enemy";
            setup?.Invoke(c);
        });
        w.Host.RunFrames(2);
        return (w, hero, camera);
    }

    private static Vector3 Head(GameObject hero, PlayerCamera camera) => hero.Transform.Position + new Vector3(0f, camera.HeadHeight, 0f);

    [Theory]
    [InlineData(0.37f, 1.6f)] // backed right up to it: the body's own radius
    [InlineData(0.9f, 2f)]
    [InlineData(1.8f, 2.3f)]
    public void Backed_against_a_wall_the_camera_rises_over_the_head_and_never_crowds_it_or_passes_the_wall(float gap, float room)
    {
        // The wall's face is `gap` behind the hero, taller than the camera ever gets.
        var (w, hero, camera) = Rig(scenery: (w, _) => w.Box("Wall", new Vector3(0f, 10f, -gap - 0.5f), new Vector3(30f, 20f, 1f)));
        w.Host.RunSeconds(1);

        var position = camera.Transform.Position;
        // Off the wall's face by the lens's clearance, or the near plane would cut into the building.
        Assert.True(position.Z > -gap + camera.Clearance - 0.02f, $"camera at z {position.Z:F2}, the wall's face at {-gap}");
        Assert.True(camera.Lift > 10f, $"lift {camera.Lift:F1}");
        Assert.True(Vector3.Distance(position, Head(hero, camera)) > room, $"only {Vector3.Distance(position, Head(hero, camera)):F2} from the head");
        Assert.True(position.Y > Head(hero, camera).Y + 1f);
        Assert.True(position.Z <= 0.05f, "the camera swung round in front of the hero");
    }

    [Fact]
    public void Stepping_away_from_the_wall_the_camera_settles_back_to_its_orbit()
    {
        var (w, hero, camera) = Rig(scenery: (w, _) => w.Box("Wall", new Vector3(0f, 10f, -0.8f), new Vector3(30f, 20f, 1f)));
        w.Host.RunSeconds(1);
        Assert.True(camera.Lift > 10f);
        hero.Transform.Position = new Vector3(0f, 0f, 8f);
        w.Host.RunSeconds(3);
        Assert.Equal(0f, camera.Lift, 2);
        Assert.InRange(camera.Transform.Position.Z, 8f - 6.05f, 8f - 5.95f);
    }

    [Theory]
    [InlineData("Enemy", false)] // a fighter between lens and hero is faded by the game, never a wall
    [InlineData("Untagged", true)]
    public void Only_solid_scenery_moves_the_camera(string tag, bool moved)
    {
        var (w, _, camera) = Rig(scenery: (w, _) => w.Box("Body", new Vector3(0f, 2.3f, -3f), new Vector3(0.8f, 1.8f, 0.8f), tag: tag));
        w.Host.RunFrames(10);
        Assert.Equal(moved, camera.IsPulledIn || camera.Lift > 0f);
    }

    /// <summary>The bearing of <paramref name="point"/> off the camera's forward, in degrees on the ground plane.</summary>
    private static float Bearing(PlayerCamera camera, Vector3 point)
    {
        var to = point - camera.Transform.Position;
        var f = camera.Transform.Forward;
        return MathF.Abs(MathUtil.DeltaAngle(MathUtil.YawOf(new Vector3(f.X, 0f, f.Z)), MathUtil.YawOf(new Vector3(to.X, 0f, to.Z))));
    }

    [Theory]
    [InlineData(4f, 0f)]    // beside the hero
    [InlineData(-3f, -2f)]  // to the other side and a little behind
    [InlineData(0.5f, -4f)] // behind the hero, where the camera was
    public void A_threat_out_of_view_is_brought_into_it(float x, float z)
    {
        var (w, _, camera) = Rig();
        var thug = w.Object("Thug", new Vector3(x, 0f, z), tag: "Enemy");
        camera.Threat = thug.Transform;
        w.Host.RunSeconds(3);
        Assert.True(Bearing(camera, thug.Transform.Position) < 30f, $"threat {Bearing(camera, thug.Transform.Position):F0} degrees off the view");
        Assert.True(Bearing(camera, Vector3.Zero) < 30f, "the hero left the view");
    }

    [Fact]
    public void While_the_player_turns_the_camera_it_never_turns_by_itself()
    {
        var (w, _, camera) = Rig();
        camera.Threat = w.Object("Thug", new Vector3(4f, 0f, 0f), tag: "Enemy").Transform;
        w.Host.Press(Key.Q);
        w.Host.RunSeconds(0.2);
        w.Host.Release(Key.Q);
        var yaw = camera.Yaw;
        w.Host.RunSeconds(1);
        Assert.Equal(yaw, camera.Yaw, 2);
        w.Host.RunSeconds(2);
        Assert.NotEqual(yaw, camera.Yaw, 2);
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(2.5f)]
    public void An_enemy_square_in_front_of_the_hero_is_seen_past_the_hero_not_through_it(float ahead)
    {
        var (w, hero, camera) = Rig();
        var thug = w.Object("Thug", new Vector3(0f, 0f, ahead), tag: "Enemy");
        camera.Threat = thug.Transform;
        w.Host.RunSeconds(2);

        // On the ground plane, the sight line from the lens to the enemy passes clear of the hero's body and cape.
        var eye = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Z);
        var enemy = new Vector2(0f, ahead);
        var line = enemy - eye;
        var along = Math.Clamp(Vector2.Dot(-eye, line) / line.LengthSquared(), 0f, 1f);
        var gap = (eye + line * along).Length();
        Assert.True(gap > 0.45f, $"the sight line passes {gap:F2} from the hero; eye {eye} yaw {camera.Yaw} framing {camera.Framing}");
        Assert.True(Bearing(camera, thug.Transform.Position) < 30f);
        Assert.InRange(camera.Framing, 0.99f, 1f);
    }

    [Theory]
    [InlineData(0f)]     // square between the lens and the hero
    [InlineData(0.5f)]   // a little to the right of the sight line
    [InlineData(-0.5f)]  // a little to the left
    public void An_enemy_between_the_lens_and_the_hero_is_gone_round_until_both_show_apart(float aside)
    {
        var (w, hero, camera) = Rig();
        // The lens starts behind the hero (yaw 0 looks along +Z, so the lens is at -Z); the enemy stands between.
        var thug = w.Object("Thug", new Vector3(aside, 0f, -2.5f), tag: "Enemy");
        camera.Threat = thug.Transform;
        w.Host.RunSeconds(4);

        // On the ground plane the enemy no longer stands on the line from the lens to the hero.
        var eye = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Z);
        var enemy = new Vector2(aside, -2.5f);
        var toHero = -eye;
        var along = Vector2.Dot(enemy - eye, toHero) / toHero.LengthSquared();
        var gap = (enemy - (eye + toHero * Math.Clamp(along, 0f, 1f))).Length();
        Assert.True(along <= 0f || along >= 1f || gap >= camera.InFrontWidth - 0.05f, $"the enemy still stands {gap:F2} off the sight line to the hero; eye {eye}");
        if (aside != 0f) Assert.True(MathF.Sign(eye.X) == -MathF.Sign(aside), $"the lens went round by the enemy's side; eye {eye}");
        Assert.True(Bearing(camera, thug.Transform.Position) < camera.KeepInViewDegrees + 2f);
    }
}
