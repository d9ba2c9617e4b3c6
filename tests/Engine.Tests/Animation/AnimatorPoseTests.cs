/*
 * Checks the pose an Animator writes into the joints below its object: between keys, across a loop
 * seam, during blends, and for joints a clip does not key. Clips name joints, and the tests
 * compare the resulting local rotations with angles worked out by hand. Frame times are chosen so
 * that samples land on simple fractions of a clip or blend. The last test gives several animators
 * one controller to show that they share no playing state.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Animation;

public class AnimatorPoseTests
{
    [Fact]
    public void Keys_are_slerped_and_written_into_the_named_descendant()
    {
        var swing = new AnimationClipBuilder("swing", 1f)
            .Key("Arm", 0f, Rig.ArmAt(0f))
            .Key("Arm", 1f, Rig.ArmAt(80f))
            .PositionKey("Chest", 0f, new Vector3(0, 1, 0))
            .PositionKey("Chest", 1f, new Vector3(0, 2, 0))
            .Build();
        var rig = new Rig(new AnimatorControllerBuilder().State("Swing", swing).Build(), frameTime: 0.25f);

        // The first frame already moves the clip on by 0.25 s, a quarter of the way: 80 / 4 = 20
        // degrees for the arm, and 1 + 0.25 = 1.25 for the height of the chest, its parent.
        rig.Frames(1);
        Assert.Equal(20f, Rig.AngleBetween(rig.Arm.LocalRotation, Quaternion.Identity), 2);
        // The rotation reported by the animator must agree with the one written to the transform.
        Assert.True(rig.Animator.TryGetJointRotation("Arm", out var read));
        Assert.Equal(0f, Rig.AngleBetween(read, rig.Arm.LocalRotation), 2);
        Assert.Equal(1.25f, rig.Arm.Parent!.LocalPosition.Y, 3);

        rig.Frames(10); // held at the last key once the clip is over
        Assert.Equal(80f, Rig.AngleBetween(rig.Arm.LocalRotation, Quaternion.Identity), 2);
        Assert.False(rig.Animator.TryGetJointRotation("Chest", out _)); // only its position is keyed
        Assert.False(rig.Animator.TryGetJointRotation("Leg", out _));
    }

    [Fact]
    public void A_looping_clip_eases_from_its_last_key_back_into_its_first()
    {
        // The last key is at 0.5 s in a 1 s loop, so the second half of the clip has no key of its
        // own and must lead back to the key at 0.
        var cycle = new AnimationClipBuilder("cycle", 1f, loop: true)
            .Key("Arm", 0f, Rig.ArmAt(0f))
            .Key("Arm", 0.5f, Rig.ArmAt(60f))
            .Build();
        var rig = new Rig(new AnimatorControllerBuilder().State("Cycle", cycle).Build(), frameTime: 0.25f);

        rig.Frames(3); // 0.75 s: halfway from the last key back to the first
        Assert.Equal(30f, Rig.AngleBetween(rig.Arm.LocalRotation, Quaternion.Identity), 2);
    }

    [Fact]
    public void Halfway_through_a_blend_the_pose_lies_halfway_between_the_two_states()
    {
        var controller = new AnimatorControllerBuilder()
            .Trigger("raise")
            .State("Down", Rig.Hold("down", 0f))
            .State("Up", Rig.Hold("up", 90f))
            .Transition("Down", "Up", t => t.OnTrigger("raise").Blend(0.2f))
            .Build();
        // The blend of 0.2 s takes four frames of 0.05 s after the one that starts it, so the
        // checks fall at 0, 0.1 and 0.2 s.
        var rig = new Rig(controller, frameTime: 0.05f);

        rig.Animator.SetTrigger("raise");
        // The frame that takes the transition adds nothing to the blend, which is why half way
        // comes after three frames in all and not two.
        rig.Frames(1); // the transition is taken: the blend starts from the down pose
        Assert.True(rig.Animator.IsInTransition);
        Assert.Equal(0f, Rig.AngleBetween(rig.Arm.LocalRotation, Quaternion.Identity), 2);

        rig.Frames(2);
        Assert.Equal(45f, Rig.AngleBetween(rig.Arm.LocalRotation, Quaternion.Identity), 2);
        Assert.True(rig.Animator.TryGetJointRotation("Arm", out var half));
        Assert.Equal(45f, Rig.AngleBetween(half, Quaternion.Identity), 2);

        // The blend is now complete, so the transition must be over as well as the pose reached.
        rig.Frames(2);
        Assert.False(rig.Animator.IsInTransition);
        Assert.Equal(90f, Rig.AngleBetween(rig.Arm.LocalRotation, Quaternion.Identity), 2);
    }

    [Fact]
    public void A_transition_taken_mid_blend_fades_from_the_pose_on_screen()
    {
        // Side lies on the opposite side of Down from Up, so a fade that started from Up's full 90
        // instead of the pose on screen would give 0 at half way, not -11.25.
        var controller = new AnimatorControllerBuilder()
            .Trigger("raise").Trigger("drop")
            .State("Down", Rig.Hold("down", 0f))
            .State("Up", Rig.Hold("up", 90f))
            .State("Side", Rig.Hold("side", -90f))
            .Transition("Down", "Up", t => t.OnTrigger("raise").Blend(0.2f))
            .Transition("Up", "Side", t => t.OnTrigger("drop").Blend(0.2f))
            .Build();
        var rig = new Rig(controller, frameTime: 0.05f);

        rig.Animator.SetTrigger("raise");
        rig.Frames(3); // 0.1 s into the 0.2 s blend: +45
        rig.Animator.SetTrigger("drop");
        rig.Frames(1); // 0.15 s in when the new transition is taken: +67.5 is held
        // Measured against the expected pose rather than the identity, so the direction of the
        // turn counts too.
        Assert.Equal(0f, Rig.AngleBetween(rig.Arm.LocalRotation, Rig.ArmAt(67.5f)), 1);
        // 67.5 + (-90 - 67.5) / 2 = -11.25.
        rig.Frames(2); // halfway from the held +67.5 to -90
        Assert.Equal(0f, Rig.AngleBetween(rig.Arm.LocalRotation, Rig.ArmAt(-11.25f)), 1);
    }

    [Fact]
    public void A_joint_that_a_state_leaves_alone_returns_to_its_rest_pose()
    {
        var wave = new AnimationClipBuilder("wave", 1f, loop: true).Key("Arm", 0f, Rig.ArmAt(70f)).Build();
        // Keys only the chest, so nothing in this state says where the arm should be.
        var still = new AnimationClipBuilder("still", 1f, loop: true).Key("Chest", 0f, Quaternion.Identity).Build();
        var controller = new AnimatorControllerBuilder().State("Wave", wave).State("Still", still).Build();
        var host = new HeadlessHost();
        var body = host.Runtime.CreateObject("Body");
        var arm = host.Runtime.CreateObject("Arm", host.Runtime.CreateObject("Chest", body.Transform).Transform).Transform;
        // Set before the animator is added, so that it is the pose the arm has when animation
        // begins. Being neither 0 nor 70, it tells a return to rest from a reset to the identity
        // and from a pose left behind.
        arm.LocalRotation = Rig.ArmAt(10f); // the model's rest pose
        var animator = body.AddComponent<Animator>(a => a.Controller = controller);

        host.RunFrames(2);
        Assert.Equal(70f, Rig.AngleBetween(arm.LocalRotation, Quaternion.Identity), 2);
        animator.Play("Still");
        // Play has no blend here, so a single frame is enough to reach the rest pose.
        host.RunFrames(1);
        Assert.Equal(10f, Rig.AngleBetween(arm.LocalRotation, Quaternion.Identity), 2);
    }

    [Fact]
    public void Copies_of_a_template_each_have_their_own_parameters_state_and_joints()
    {
        // The template and both copies use this one controller, so parameters and the current
        // state must be kept by each animator and not in the controller.
        var controller = new AnimatorControllerBuilder()
            .Bool("up")
            .State("Down", Rig.Hold("down", 0f))
            .State("Up", Rig.Hold("up", 90f))
            .Transition("Down", "Up", t => t.If("up"))
            .Build();
        var host = new HeadlessHost();
        var template = host.Runtime.CreateTemplate("Fighter");
        host.Runtime.CreateObject("Arm", template.Transform);
        template.AddComponent<Animator>(a => a.Controller = controller);

        var first = host.Runtime.Instantiate(template);
        var second = host.Runtime.Instantiate(template);
        // Set on the first copy alone, after both exist; any change in the second or the template
        // would mean shared state.
        first.GetComponent<Animator>()!.SetBool("up", true);
        host.RunFrames(2);

        var a1 = first.GetComponent<Animator>()!;
        var a2 = second.GetComponent<Animator>()!;
        Assert.Equal("Up", a1.CurrentStateName);
        Assert.Equal("Down", a2.CurrentStateName);
        Assert.False(a2.GetBool("up"));
        Assert.False(template.GetComponent<Animator>()!.GetBool("up"));
        // Each copy must drive the Arm beneath itself. If the joints were still those of the
        // template, its arm would turn to 90 and this one would stay at 0.
        Assert.Equal(90f, Rig.AngleBetween(first.Transform.Find("Arm")!.LocalRotation, Quaternion.Identity), 2);
        Assert.Equal(0f, Rig.AngleBetween(second.Transform.Find("Arm")!.LocalRotation, Quaternion.Identity), 2);
        Assert.Equal(0f, Rig.AngleBetween(template.Transform.Find("Arm")!.LocalRotation, Quaternion.Identity), 2);
    }
}
