/*
 * Drives a hero over a small patch of colliders and checks when a landing turns into a slam, how
 * long the slam's objects show, and how animation events switch the limb colliders. The slam tests
 * start from Build, which leaves the hero's component disabled, then move the transform and call
 * Ground by hand, so a landing happens at an exact step. The usual order is a jump, a check in the
 * air, then a check on the ground. One test enables the component and lets the engine's frames do
 * the same.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>The hero's body with its ground check and jump start run by hand (the kit's motor runs them as it moves).</summary>
public sealed class ProbeHero : HeroCharacter
{
    public void Ground() => CheckGroundStatus();
    public void Jump() => OnJumpStarted();
}

public class HeroCharacterTests : GameTest
{
    private sealed class Rig
    {
        public HeadlessHost Host = new();
        public ProbeHero Hero = null!;
        /// <summary>
        /// Child of the hero, handed over as m_collider; the tests read its active state as the
        /// sign of a slam.
        /// </summary>
        public GameObject Slam = null!;
        public GameObject LiftBtn = null!;

        public Runtime Runtime => Host.Runtime;
        // Copies showing: a copy whose show is over is hidden and kept for the next one.
        public int Copies(string name) => Runtime.Scenes.Active!.Roots.Count(r => r.Name == name && r.ActiveSelf);

        /// <summary>
        /// Also puts x and z back to 0, over the first ground box, which spans x from -4 to 4.
        /// </summary>
        public void At(float height) => Hero.Transform.Position = new Vector3(0, height, 0);
    }

    /// <summary>Flat ground with its top at y = 0, a bump tagged "humpCollider" at x = 10 with more ground past it, and the hero.</summary>
    private static Rig Build()
    {
        var rig = new Rig();
        var rt = rig.Runtime;
        // Each box is 1 high and centred 0.5 below zero, which puts its top at 0. The bump spans x
        // from 9 to 11 and the second ground 12 to 14, so x = 10 and x = 13 each stand over a
        // single box.
        rt.CreateObject("Ground").AddComponent<BoxCollider>(c => { c.Size = new Vector3(8, 1, 8); c.Center = new Vector3(0, -0.5f, 0); });
        var bump = rt.CreateObject("Bump");
        bump.Tag = Tags.humpCollider;
        bump.Transform.Position = new Vector3(10, 0, 0);
        bump.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2, 1, 2); c.Center = new Vector3(0, -0.5f, 0); });
        rt.CreateObject("Ground2").AddComponent<BoxCollider>(c => { c.Size = new Vector3(2, 1, 2); c.Center = new Vector3(13, -0.5f, 0); });

        var body = rt.CreateObject("Hero");
        rig.Slam = rt.CreateObject("m_collider", body.Transform);
        // Starts hidden, so finding it active later means the hero showed it.
        rig.Slam.SetActive(false);
        rig.LiftBtn = rt.CreateObject("LiftBtn");
        // A visible root object in its own right, so Copies counts it as one before any slam; the
        // dust template is not counted that way.
        var cracks = rt.CreateObject("cracks");
        var dust = rt.CreateTemplate("Dust");
        rig.Hero = body.AddComponent<ProbeHero>(h =>
        {
            h.Enabled = false; // the test runs the checks; the kit's motor stays out of it
            h.m_collider = rig.Slam;
            h.LiftBtn = rig.LiftBtn;
            h.cracks = cracks;
            h.JumpEffect = dust;
            h.JumpSound = rt.CreateObject("JumpSound").AddComponent<AudioSource>(s => s.Clip = "thud");
        });
        rig.Host.RunFrames(1);
        return rig;
    }

    private static void JumpAndLand(Rig rig, float landAt = 0f, float x = 0f)
    {
        rig.Hero.Jump();
        rig.Hero.Transform.Position = new Vector3(x, 3, 0);
        // This check at height 3 must come between the jump and the landing, so that the hero is
        // seen off the ground before it touches down.
        rig.Hero.Ground();
        rig.Hero.Transform.Position = new Vector3(x, landAt, 0);
        rig.Hero.Ground();
    }

    [Fact]
    public void A_jump_ends_in_a_slam_at_the_first_ground_contact()
    {
        var rig = Build();

        JumpAndLand(rig);

        Assert.True(rig.Hero.IsGrounded);
        Assert.False(rig.Hero.jumpPressed);
        Assert.True(rig.Hero.InstantiateGroundHitEffect);
        Assert.True(rig.Slam.ActiveSelf);
        // Two are the scene's own cracks object and the one copy made by the slam.
        Assert.Equal(2, rig.Copies("cracks"));
        var dust = rig.Runtime.Scenes.Active!.Roots.Single(r => r.Name == "Dust" && r.ActiveSelf);
        Assert.Equal(new Vector3(0, -1.1f, 0), dust.Transform.Position);

        // The volume is still out 0.65 s after the landing and gone at 0.75 s, so its hide falls
        // between the two. The dust outlives it and is gone by 1.05 s.
        rig.Host.RunSeconds(0.65);
        Assert.True(rig.Slam.ActiveSelf);
        rig.Host.RunSeconds(0.1);
        Assert.False(rig.Slam.ActiveSelf);
        Assert.False(rig.LiftBtn.ActiveSelf);
        rig.Host.RunSeconds(0.3);
        Assert.False(dust.ActiveSelf);
    }

    [Fact]
    public void Walking_off_a_ledge_lands_without_a_slam_but_every_later_jump_slams()
    {
        var rig = Build();

        rig.At(3f);
        rig.Hero.Ground();
        rig.At(0f);
        rig.Hero.Ground();
        Assert.False(rig.Slam.ActiveSelf);
        // Set by the walk off the ledge although no jump was made, and still set after the
        // landing, so the jump below needs no check in the air.
        Assert.True(rig.Hero.InstantiateGroundHitEffect);

        // Airborne once is enough: a jump on the spot that never leaves the ray still slams on its next check.
        rig.Hero.Jump();
        rig.Hero.Ground();

        Assert.True(rig.Slam.ActiveSelf);
    }

    [Fact]
    public void A_bump_neither_grounds_nor_slams_and_the_next_real_ground_does()
    {
        var rig = Build();

        JumpAndLand(rig, landAt: 0f, x: 10f); // lands on the bump
        Assert.False(rig.Hero.IsGrounded);
        // The jump stays pending after touching the bump, which is what lets the next check over
        // ordinary ground finish it with a slam.
        Assert.True(rig.Hero.jumpPressed);
        Assert.False(rig.Slam.ActiveSelf);

        rig.Hero.Transform.Position = new Vector3(13, 0, 0); // slid over it onto the ground past it
        rig.Hero.Ground();

        Assert.True(rig.Hero.IsGrounded);
        Assert.True(rig.Slam.ActiveSelf);
    }

    [Fact]
    public void A_second_slam_shows_the_volume_again_but_the_first_ones_hide_still_comes_on_time()
    {
        var rig = Build();
        JumpAndLand(rig);
        rig.Host.RunSeconds(0.4);

        JumpAndLand(rig);
        // Now 0.4 + 0.35 = 0.75 s have passed since the first slam but only 0.35 s since the
        // second. The volume is hidden all the same, so a new slam does not postpone the hide
        // already running.
        rig.Host.RunSeconds(0.35);

        Assert.False(rig.Slam.ActiveSelf);
        Assert.Equal(2, rig.Copies("Dust"));
    }

    [Fact]
    public void The_special_attacks_switch_off_hides_the_volume_even_during_a_slam()
    {
        var rig = Build();
        JumpAndLand(rig);

        // No frame runs between the landing and this call, so the timed hide cannot be what clears
        // the volume.
        rig.Hero.SpecialAttackOff();
        Assert.False(rig.Slam.ActiveSelf);
        rig.Hero.SpecialAttackAnimationEvent();
        Assert.True(rig.Slam.ActiveSelf);
    }

    [Fact]
    public void With_the_kits_motor_a_real_jump_ends_in_a_slam_on_landing()
    {
        var rig = Build();
        rig.Hero.Enabled = true;
        rig.Host.RunSeconds(0.5); // settles on the ground

        rig.Hero.RequestJump();
        rig.Host.RunFrames(1);
        Assert.True(rig.Hero.jumpPressed);
        Assert.False(rig.Slam.ActiveSelf);

        // The flag clears when the landing is handled, so it marks the end of the jump; if that
        // takes more than 180 frames the test fails.
        Assert.True(rig.Host.RunUntil(() => !rig.Hero.jumpPressed, maxFrames: 180));
        Assert.True(rig.Slam.ActiveSelf);
        Assert.True(rig.Hero.IsGrounded);
        Assert.Equal(1, rig.Copies("Dust"));
    }

    [Fact]
    public void The_punch_clips_events_open_and_close_the_fist()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var body = rt.CreateObject("Hero");
        // ToArray is needed: a lazy query would create new limbs on each enumeration, and On would
        // then read colliders the hero does not hold.
        var fists = new[] { "L_Arm", "R_Arm", "L_Leg", "R_Leg" }.Select(n =>
        {
            var o = rt.CreateObject(n, body.Transform);
            o.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Enabled = false; });
            return o;
        }).ToArray();
        body.AddComponent<ProbeHero>(h => { h.Enabled = false; h.L_Arm = fists[0]; h.R_Arm = fists[1]; h.L_Leg = fists[2]; h.R_Leg = fists[3]; });
        var punch = new AnimationClipBuilder("punchR", 0.5f)
            .Event(0.1f, nameof(HeroCharacter.R_Arm_collider_enable))
            .Event(0.1f, nameof(HeroCharacter.L_Kick_collider_enable))
            .Event(0.3f, nameof(HeroCharacter.All_collider_disable))
            .Build();
        body.AddComponent<Animator>(a => a.Controller = new AnimatorControllerBuilder().State("Punch", punch).Build());
        bool[] On() => fists.Select(f => f.GetComponent<Collider>()!.Enabled).ToArray();

        // At 0.2 s both events at 0.1 s have fired, opening the right arm and the left leg; at 0.4
        // s the one at 0.3 s has closed them, with the 0.5 s clip still running.
        host.RunSeconds(0.2);
        Assert.Equal([false, true, true, false], On());
        host.RunSeconds(0.2);

        Assert.Equal([false, false, false, false], On());
    }
}
