/*
 * Checks when a fist's hit volume deals its damage and to whom. The setup places an armed fist at
 * the origin with its owner five units behind, and each test puts a fighter's collider in or near
 * it and switches the volume on. Damage is read from the fighter's health in steps of 10, so the
 * remaining health tells how many blows landed. The host must run some frames after each switch or
 * move before contacts show up.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit.Tests.AI;

public class MeleeHitVolumeTests
{
    /// <summary>A fist at the origin owned by an attacker, and a target standing in it.</summary>
    private static (KitWorld World, MeleeHitVolume Fist, GameObject Attacker) Setup()
    {
        var w = new KitWorld();
        var attacker = w.Object("Attacker", new Vector3(0f, 0f, -5f), tag: "Enemy");
        // The offset of 5 cancels the attacker's place at z = -5, so the fist ends up at x = 0, z
        // = 0 and height 1, inside a fighter standing at the origin.
        var fist = w.Fist(attacker.Transform, new Vector3(0f, 1f, 5f), radius: 0.4f);
        fist.Owner = attacker;
        fist.Damage = 10f;
        return (w, fist, attacker);
    }

    [Fact]
    public void A_volume_hits_a_fighter_inside_it_once_per_swing_and_again_next_swing()
    {
        var (w, fist, attacker) = Setup();
        var hero = w.Fighter("Hero", Vector3.Zero, "Player");
        var health = hero.GetComponent<CharacterHealth>()!;
        var sources = new List<GameObject?>();
        health.Damaged += (_, source) => sources.Add(source);
        w.Host.RunFrames(5);
        Assert.Equal(100f, health.CurrentHealth); // off: nothing

        fist.SwitchOn();
        // Half a second is many frames of unbroken contact, yet health drops once, from 100 to 90.
        // Only switching off and on again opens the next swing and allows the step to 80.
        w.Host.RunSeconds(0.5);
        Assert.Equal(90f, health.CurrentHealth);

        fist.SwitchOff();
        w.Host.RunFrames(2);
        fist.SwitchOn();
        w.Host.RunSeconds(0.5);
        Assert.Equal(80f, health.CurrentHealth);
        Assert.All(sources, s => Assert.Same(attacker, s));

        // Switched by the collider alone, as an animation event would do it.
        fist.Volume!.Enabled = false;
        w.Host.RunFrames(2);
        fist.Volume.Enabled = true;
        // Going from 80 to 70 shows that enabling the collider starts a new swing just as SwitchOn
        // does, with the fighters already hit forgotten.
        w.Host.RunSeconds(0.5);
        Assert.Equal(70f, health.CurrentHealth);
    }

    [Fact]
    public void A_fighter_walking_into_a_live_volume_is_hit_on_entering()
    {
        var (w, fist, _) = Setup();
        var hero = w.Fighter("Hero", new Vector3(3f, 0f, 0f), "Player");
        fist.SwitchOn();
        w.Host.RunFrames(5);
        Assert.Equal(100f, hero.GetComponent<CharacterHealth>()!.CurrentHealth);

        // The volume stays on throughout and is not switched again, so this blow comes from the
        // fighter's arrival and not from the start of a swing.
        hero.Transform.Position = Vector3.Zero;
        w.Host.RunFrames(3);
        Assert.Equal(90f, hero.GetComponent<CharacterHealth>()!.CurrentHealth);
    }

    public enum Struck { TaggedChildOfFighter, UntaggedChildOfTaggedFighter, OtherTag, Owner }

    [Theory]
    [InlineData(Struck.TaggedChildOfFighter, 90f)]
    [InlineData(Struck.UntaggedChildOfTaggedFighter, 90f)]
    [InlineData(Struck.OtherTag, 100f)]
    [InlineData(Struck.Owner, 100f)]
    public void The_tag_is_looked_for_on_the_collider_and_up_its_parents(Struck struck, float expected)
    {
        var (w, fist, attacker) = Setup();
        GameObject fighter;
        if (struck == Struck.Owner)
        {
            fighter = attacker;
            attacker.Tag = "Player";
            attacker.AddComponent<CharacterHealth>();
            // Fist and body share the local offset (0, 1, 5), so they overlap wherever the
            // attacker stands. The attacker now has a matching tag and health too, which leaves
            // ownership as the reason its health stays at 100.
            attacker.Transform.Position = Vector3.Zero; // its own fist is inside it
            w.Box("Body", new Vector3(0f, 1f, 5f), Vector3.One, parent: attacker.Transform);
        }
        else
        {
            // The fighter's root stands 20 units off and gets no collider here, so a blow can
            // reach it only through the hand. The health sits on the root as well, so the volume
            // has to climb the parents to find it.
            fighter = w.Object("Hero", new Vector3(20f, 0f, 0f), tag: struck == Struck.OtherTag ? "Enemy" : "Player");
            fighter.AddComponent<CharacterHealth>();
            var hand = w.Object("Arm", Vector3.Zero, fighter.Transform, tag: struck == Struck.TaggedChildOfFighter ? "Player" : "Untagged");
            // The body part's collider sits two levels under the fighter.
            w.Box("Hand", new Vector3(0f, 1f, 0f), new Vector3(0.5f), parent: hand.Transform);
        }
        fist.SwitchOn();
        w.Host.RunSeconds(0.3);

        Assert.Equal(expected, fighter.GetComponent<CharacterHealth>()!.CurrentHealth);
    }
}
