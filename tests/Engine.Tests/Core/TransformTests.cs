/*
 * Checks the arithmetic and bookkeeping of transforms: child order and paths, world poses composed
 * from local ones, reparenting, looking, rotating, Euler conversion and change versions. Theory
 * data supplies poses whose results can be worked out by hand, and Near, SameRotation and Yaw keep
 * the comparisons tolerant of rounding. Angles are in degrees, a yaw of 0 faces +Z and a yaw of 90
 * faces +X.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Core;

public class TransformTests
{
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, and
    /// its sign carries no meaning because q and -q rotate alike. A bound of 0.9999 lets about 1.6
    /// degrees pass.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - Eps, $"expected {expected}, got {actual}");

    private static Quaternion Yaw(float degrees) => MathUtil.FromEulerDegrees(0, degrees, 0);

    [Fact]
    public void Children_keep_their_order_and_are_found_by_index_name_and_path()
    {
        var rt = new Runtime();
        var body = rt.CreateObject("Body");
        var arm = rt.CreateObject("Arm", body.Transform);
        var leg = rt.CreateObject("Leg", body.Transform);
        var hand = rt.CreateObject("Hand", arm.Transform);

        Assert.Equal(2, body.Transform.ChildCount);
        Assert.Same(arm.Transform, body.Transform.GetChild(0));
        Assert.Same(leg.Transform, body.Transform.GetChild(1));
        Assert.Same(leg.Transform, body.Transform.Find("Leg"));
        Assert.Same(hand.Transform, body.Transform.Find("Arm/Hand"));
        Assert.Null(body.Transform.Find("Hand")); // only direct children by plain name
        Assert.Null(body.Transform.Find("Arm/Foot"));
        Assert.Same(body.Transform, hand.Transform.Root);

        // Moves the leg to index 0 and pushes the arm from 0 to 1.
        leg.Transform.SetAsFirstSibling();
        Assert.Same(leg.Transform, body.Transform.GetChild(0));
        Assert.Equal(1, arm.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// The local position is scaled first, then rotated, then offset. For "all at once", (1, 0, 1)
    /// times 3 is (3, 0, 3), a half turn makes it (-3, 0, -3), and adding (5, 0, 5) gives (2, 0,
    /// 2).
    /// </summary>
    public static TheoryData<string, Vector3, float, float, Vector3, Vector3> Poses => new()
    {
        // name, parent position, parent yaw, parent uniform scale, child local position, expected child world position
        { "plain offset", new(1, 2, 3), 0, 1, new(1, 0, 0), new(2, 2, 3) },
        { "parent turned right", Vector3.Zero, 90, 1, new(0, 0, 1), new(1, 0, 0) },
        { "parent scaled", new(0, 1, 0), 0, 2, new(1, 1, 1), new(2, 3, 2) },
        { "all at once", new(5, 0, 5), 180, 3, new(1, 0, 1), new(2, 0, 2) },
    };

    [Theory, MemberData(nameof(Poses))]
    public void World_pose_composes_parent_position_rotation_and_scale(string _, Vector3 parentPos, float parentYaw, float parentScale, Vector3 local, Vector3 expectedWorld)
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("parent").Transform;
        parent.LocalPosition = parentPos;
        parent.LocalRotation = Yaw(parentYaw);
        parent.LocalScale = new Vector3(parentScale);
        var child = rt.CreateObject("child", parent).Transform;
        child.LocalPosition = local;
        child.LocalRotation = Yaw(30);

        Near(expectedWorld, child.Position);
        Near(expectedWorld, parent.TransformPoint(local));
        // Turns about the same axis simply add up, so the world yaw is the parent's plus the
        // child's 30.
        SameRotation(Yaw(parentYaw + 30), child.Rotation);
        Near(new Vector3(parentScale), child.LossyScale);

        // Setting the world pose back lands on the same local pose.
        child.Position = expectedWorld + Vector3.UnitY;
        child.Rotation = Yaw(parentYaw - 45);
        Near(expectedWorld + Vector3.UnitY, child.Position);
        // The parent's yaw cancels out: a world yaw of parentYaw - 45 leaves -45 locally, whatever
        // the row.
        SameRotation(Yaw(-45), child.LocalRotation);
    }

    [Theory, MemberData(nameof(Poses))]
    public void Reparenting_keeps_the_world_pose_unless_told_not_to(string _, Vector3 parentPos, float parentYaw, float parentScale, Vector3 local, Vector3 worldUnderParent)
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("parent").Transform;
        parent.LocalPosition = parentPos;
        parent.LocalRotation = Yaw(parentYaw);
        parent.LocalScale = new Vector3(parentScale);
        var obj = rt.CreateObject("obj").Transform;
        obj.LocalPosition = local;
        obj.LocalRotation = Yaw(10);
        // Divides evenly by the parent scales 1, 2 and 3; under the parent scaled by 3 the local
        // scale has to become 2 for the world scale to stay 6.
        obj.LocalScale = new Vector3(6);

        obj.SetParent(parent);
        // While it has no parent, the object's local position is also its world position, so
        // "local" is the world value that must survive the move.
        Near(local, obj.Position);
        SameRotation(Yaw(10), obj.Rotation);
        Near(new Vector3(6), obj.LossyScale);

        obj.SetParent(null);
        Near(local, obj.Position);
        Near(new Vector3(6), obj.LocalScale);

        // Now the local numbers are kept and the world pose changes, giving the same position as
        // in the composing test.
        obj.SetParent(parent, keepWorldPose: false);
        Near(local, obj.LocalPosition);
        Near(worldUnderParent, obj.Position);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var rt = new Runtime();
        var a = rt.CreateObject("a");
        var b = rt.CreateObject("b", a.Transform);
        // The move would close a loop in the hierarchy. It is refused before anything is linked,
        // so the parent is still null afterwards.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Null(a.Transform.Parent);
    }

    /// <summary>
    /// Includes a point straight behind and one almost straight below, where the 0.001 in Z is all
    /// that still gives a heading.
    /// </summary>
    public static TheoryData<Vector3> LookTargets => new()
    {
        new(10, 0, 0), new(-3, 0, -3), new(0, 0, -5), new(1, 4, 2), new(0, -8, 0.001f),
    };

    [Theory, MemberData(nameof(LookTargets))]
    public void Look_at_turns_forward_toward_the_point_and_keeps_right_level(Vector3 offset)
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("parent").Transform;
        // The parent is turned and rolled, so LookAt has to take its rotation out again to be
        // right in world space.
        parent.LocalRotation = MathUtil.FromEulerDegrees(0, 70, 20);
        var t = rt.CreateObject("eye", parent).Transform;
        t.Position = new Vector3(2, 1, 2);

        t.LookAt(t.Position + offset);

        Near(Vector3.Normalize(offset), t.Forward);
        // A right axis without a Y part means the view is not rolled, even though the parent is.
        Assert.True(MathF.Abs(t.Right.Y) < Eps, $"right {t.Right} tilted");
    }

    [Fact]
    public void Rotating_about_own_axes_differs_from_rotating_about_world_axes()
    {
        var rt = new Runtime();
        var self = rt.CreateObject("self").Transform;
        var world = rt.CreateObject("world").Transform;
        self.Rotation = world.Rotation = Yaw(90); // both face +X

        self.Rotate(new Vector3(90, 0, 0));        // pitch about own right axis (-Z): nose goes down
        world.Rotate(new Vector3(90, 0, 0), Space.World); // about world X, the facing axis: a roll

        Near(-Vector3.UnitY, self.Forward);
        // Turning about the axis it faces along rolls the object and leaves its forward direction
        // as it was.
        Near(Vector3.UnitX, world.Forward);

        var axis = rt.CreateObject("axis").Transform;
        axis.Rotation = Yaw(90);
        // The axis-angle form: 90 more degrees about Y on top of 90 makes 180, facing -Z.
        axis.Rotate(Vector3.UnitY, 90);
        Near(-Vector3.UnitZ, axis.Forward);

        var mover = rt.CreateObject("mover").Transform;
        mover.Rotation = Yaw(90);
        // Translate goes along the object's own axes: 2 along its forward is 2 along world X after
        // the turn.
        mover.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), mover.Position);
    }

    /// <summary>
    /// At pitches of 90 and 270, yaw and roll turn about the same line, so many angle pairs
    /// describe one rotation. The test therefore compares rotations and not the angles themselves.
    /// </summary>
    public static TheoryData<Vector3> Eulers => new()
    {
        new(0, 0, 0), new(10, 20, 30), new(0, 270, 0), new(45, 135, 10), new(90, 30, 0), new(270, 200, 0), new(300, 10, 350),
    };

    [Theory, MemberData(nameof(Eulers))]
    public void Euler_angles_read_back_as_the_same_rotation_even_looking_straight_up_or_down(Vector3 euler)
    {
        var q = MathUtil.FromEulerDegrees(euler);
        var back = MathUtil.ToEulerDegrees(q);
        SameRotation(q, MathUtil.FromEulerDegrees(back));
        Assert.InRange(back.Y, 0f, 360f);
    }

    [Fact]
    public void Moving_a_parent_moves_the_children_and_bumps_their_version()
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("parent").Transform;
        var child = rt.CreateObject("child", parent).Transform;
        child.LocalPosition = Vector3.UnitX;
        // Read once before the move, so that a remembered matrix would show up as stale in the
        // last check.
        _ = child.WorldMatrix;
        var version = child.Version;

        // Only the parent is touched; the child keeps its local (1, 0, 0) and has to land at (1,
        // 5, 0) with a different version.
        parent.Position = new Vector3(0, 5, 0);

        Assert.NotEqual(version, child.Version);
        Near(new Vector3(1, 5, 0), child.Position);
        Near(new Vector3(1, 5, 0), child.WorldMatrix.Translation);
    }
}
