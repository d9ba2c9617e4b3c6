/*
 * Opens and closes the hero's damage volumes by hand in a small Match, without input or animation.
 * WithFist hangs a trigger fist and a wider special-attack volume on the hero, both off at first,
 * and Stand places an enemy with its AI switched off. Each test opens a volume, runs a few frames
 * so that the overlap is noticed, and then reads the result. Thugs are read from
 * HealthController.power and brutes from CharacterHealth.CurrentHealth.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>The hero's fists and special-attack volume against both kinds of enemy, and against traffic.</summary>
public class DamageVolumeTests : GameTest
{
    /// <summary>
    /// Has the same forward offset as the fist, so an enemy put here overlaps it. This holds while
    /// the hero stands at the origin facing +Z.
    /// </summary>
    private static readonly Vector3 InFront = new(0, 0, 0.8f);

    /// <summary>A match whose hero has a right fist in front of it, switched by its character's limb operations.</summary>
    private static (Match Match, HeroCharacter Body) WithFist(params EnemyData[] enemies)
    {
        // Filled in by the Extra callback, which must have run by the time Start returns; the
        // return below relies on that.
        HeroCharacter? body = null;
        var match = new Match(new MatchSetup { Enemies = [.. enemies], Extra = (b, m) =>
        {
            var fist = b.Create("R_Arm", m.Hero.Transform);
            fist.Transform.LocalPosition = new Vector3(0, 1, 0.8f);
            fist.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; c.Enabled = false; });
            fist.AddComponent<WeaponDamage>(w => { w.OtherTag = Tags.Enemy; w.damage = 25f; });
            var slam = b.Create("m_collider", m.Hero.Transform);
            slam.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 2f; });
            slam.AddComponent<KillEverything>();
            slam.SetActive(false);
            // The character is added disabled because the tests call its limb methods themselves,
            // and those work all the same.
            body = m.Hero.AddComponent<HeroCharacter>(h => { h.Enabled = false; h.R_Arm = fist; h.m_collider = slam; });
        } }).Start();
        return (match, body!);
    }

    /// <summary>
    /// The index follows the order in which the enemies were given to WithFist. A thug is stilled
    /// through EnemyAI and a brute through ProbeBrute, so either kind stays where it is put.
    /// </summary>
    private static GameObject Stand(Match match, int enemy, Vector3 at)
    {
        var e = match.Enemies[enemy];
        e.Transform.Position = at;
        if (e.GetComponent<EnemyAI>() is { } ai) ai.Enabled = false;
        if (e.GetComponent<ProbeBrute>() is { } brute) brute.Enabled = false;
        return e;
    }

    [Fact]
    public void The_heros_swing_hurts_a_brute_on_its_kit_health_once_per_swing()
    {
        var (match, body) = WithFist(Match.Brute(100));
        var brute = Stand(match, 0, InFront);
        var health = brute.GetComponent<CharacterHealth>()!;

        body.R_Arm_collider_enable();
        match.Frames(3);
        Assert.Equal(75f, health.CurrentHealth);

        brute.Transform.Position = new Vector3(0, 0, 6); // slides out of the fist and back in, same swing
        match.Frames(3);
        brute.Transform.Position = InFront;
        match.Frames(3);
        Assert.Equal(75f, health.CurrentHealth);

        // Closing and reopening the collider is what starts a new swing; leaving and re-entering
        // an open fist does not. Hence 100 - 25 = 75 for the first swing and 75 - 25 = 50 for the
        // next.
        body.R_Arm_collider_disable();
        match.Frames(2);
        body.R_Arm_collider_enable();
        match.Frames(3);

        Assert.Equal(50f, health.CurrentHealth);
    }

    [Fact]
    public void Enough_swings_fell_a_brute_and_its_death_is_counted()
    {
        var (match, body) = WithFist(Match.Brute(50), Match.Thug(40));
        var brute = Stand(match, 0, InFront);

        for (var swing = 0; swing < 2; swing++)
        {
            body.R_Arm_collider_enable();
            match.Frames(3);
            body.All_collider_disable();
            match.Frames(3);
        }
        // Stand switched the brute's script off, so its update is called by hand before the kill
        // count is read.
        brute.GetComponent<ProbeBrute>()!.RunTargetUpdate();

        Assert.True(brute.GetComponent<CharacterHealth>()!.IsDead);
        Assert.Equal(1, Constants.enemiesKilled);
    }

    [Fact]
    public void The_heros_swing_on_a_thug_goes_through_its_hit_window()
    {
        var (match, body) = WithFist(Match.Thug(100));
        var thug = Stand(match, 0, InFront);

        body.R_Arm_collider_enable();
        match.Frames(3);
        body.R_Arm_collider_disable();
        match.Frames(2);
        body.R_Arm_collider_enable(); // a second swing within the second: ignored
        match.Frames(3);

        // Both swings fit in eight frames. The brute above pays for its second swing, but the
        // thug's hit window drops it, leaving 100 - 25 = 75.
        Assert.Equal(75f, thug.GetComponent<HealthController>()!.power);
    }

    [Fact]
    public void The_armed_special_attack_hurts_the_first_enemy_inside_and_disarms()
    {
        var (match, body) = WithFist(Match.Thug(100), Match.Brute(100));
        var thug = Stand(match, 0, new Vector3(1, 0, 0));
        var brute = Stand(match, 1, new Vector3(-1, 0, 0));
        var volume = body.m_collider!.GetComponent<KillEverything>()!;

        body.SpecialAttackAnimationEvent();
        match.Frames(3);
        Assert.Equal(100f, thug.GetComponent<HealthController>()!.power); // unarmed: nothing

        volume.attack = true;
        match.Frames(3);
        // Both enemies stand 1 m from the hero, inside the 2 m volume, so the losses are summed
        // without caring which one was hit. A sum of 50 means a single blow; hitting both would
        // give 100.
        var hurt = (100f - thug.GetComponent<HealthController>()!.power) + (100f - brute.GetComponent<CharacterHealth>()!.CurrentHealth);

        Assert.Equal(50f, hurt);
        Assert.False(volume.attack);

        // Neither enemy has left the volume, so arming it again is enough for another blow, with
        // no new entry needed.
        volume.attack = true;
        match.Frames(3);
        Assert.Equal(100f, (100f - thug.GetComponent<HealthController>()!.power) + (100f - brute.GetComponent<CharacterHealth>()!.CurrentHealth));
        body.SpecialAttackOff();
        Assert.False(body.m_collider.ActiveSelf);
    }

    [Fact]
    public void A_blow_smashes_a_traffic_vehicle_into_its_wreck()
    {
        GameObject? car = null;
        var (match, body) = WithFist();
        var wreck = match.Runtime.CreateTemplate("Wreck");
        car = match.Runtime.CreateObject("Car");
        car.Tag = Tags.Car;
        car.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1.5f, 4));
        car.AddComponent<NavMeshMovementTraffic>(t => t.DestructionPrefab = wreck);
        // The fist is 1.7 m from the car's centre. Turned by 30 degrees, that is about 1.47 m
        // along the car and 0.85 m across, within its half length of 2 and half width of 1.
        car.Transform.Position = new Vector3(0, 0.75f, 2.5f);
        car.Transform.Rotation = MathUtil.FromEulerDegrees(0, 30, 0);
        body.R_Arm!.GetComponent<WeaponDamage>()!.CarExplosion = match.Runtime.CreateObject("Boom").AddComponent<AudioSource>(s => s.Clip = "boom");

        body.R_Arm_collider_enable();
        match.Frames(3);

        Assert.False(car.IsAlive);
        // Single also proves that one wreck was spawned, not one for each frame of contact.
        var copy = match.Runtime.Scenes.Active!.Roots.Single(r => r.Name == "Wreck");
        Assert.Equal(new Vector3(0, 0.75f, 2.5f), copy.Transform.Position);
        Assert.Equal(1, match.Plays("boom"));
    }
}
