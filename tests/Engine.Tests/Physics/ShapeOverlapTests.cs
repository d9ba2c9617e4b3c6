/*
 * Holds a table of named shape pairs, each with the overlap answer expected, and runs every pair
 * through one theory. A table entry stores functions that build the colliders, so each run gets a
 * new PhysicsScene of its own. The theory asks PhysicsWorld.Overlap directly in both orders, then
 * makes one shape a trigger and lets the simulation run, so the direct answer and the contact
 * callbacks must agree. Most pairs lie just on either side of touching, where an approximate test
 * would give the wrong answer.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    /// <summary>
    /// Puts off making a collider until a scene exists; the table is static and is filled before
    /// there is one.
    /// </summary>
    private delegate Collider Build(PhysicsScene s);

    /// <summary>
    /// Half the diagonal of a square with side 2, about 1.414: how far an edge of the cube sticks
    /// out after a 45 degree turn. Static fields are set in the order they are written, so this and
    /// the two vectors below must stay above Cases, which reads them.
    /// </summary>
    private static readonly float Root2 = MathF.Sqrt(2f);

    private static Build Sphere(float x, float y, float z, float r) => s => s.Sphere("sphere", new Vector3(x, y, z), r);
    private static Build Box(Vector3 pos, Vector3 size, Vector3 euler = default) => s => s.Box("box", pos, size, euler: euler);
    private static Build Capsule(Vector3 pos, float r, float h, Vector3 euler = default) => s => s.Capsule("capsule", pos, r, h, euler: euler);
    /// <summary>
    /// Wraps another builder and sets the scale once the collider exists, so the size passed to the
    /// builder stays the unscaled one.
    /// </summary>
    private static Build Scaled(Build build, Vector3 scale) => s =>
    {
        var c = build(s);
        c.Transform.LocalScale = scale;
        return c;
    };

    /// <summary>
    /// Full edge lengths, so the faces lie 1 from the centre.
    /// </summary>
    private static readonly Vector3 Cube2 = new(2f);
    private static readonly Vector3 Lying = new(0f, 0f, 90f); // capsule along X

    /// <summary>
    /// Expected answers come from small sums. A sphere at (1.3, 1.3) is 0.3 * 1.414 = 0.424 from
    /// the cube edge at (1, 1): radius 0.4 misses and 0.45 reaches, though both enter the bounds. A
    /// capsule's height includes its caps, so with height 2 its top is at 1, and a sphere of radius
    /// 0.45 touches from 1.4 but not from 1.5. A height below twice the radius leaves a plain
    /// sphere: 0.5 + 0.4 falls short of 0.95.
    /// </summary>
    private static readonly Dictionary<string, (Build A, Build B, bool Overlap)> Cases = new()
    {
        ["sphere-sphere just touching"] = (Sphere(0, 0, 0, 0.5f), Sphere(0.99f, 0, 0, 0.5f), true),
        ["sphere-sphere just apart"] = (Sphere(0, 0, 0, 0.5f), Sphere(1.01f, 0, 0, 0.5f), false),

        ["sphere near a box face"] = (Box(Vector3.Zero, Cube2), Sphere(1.45f, 0, 0, 0.5f), true),
        ["sphere off a box face"] = (Box(Vector3.Zero, Cube2), Sphere(1.55f, 0, 0, 0.5f), false),
        ["sphere in the bounds but clear of a box edge"] = (Box(Vector3.Zero, Cube2), Sphere(1.3f, 1.3f, 0, 0.4f), false),
        ["sphere reaching a box edge"] = (Box(Vector3.Zero, Cube2), Sphere(1.3f, 1.3f, 0, 0.45f), true),
        ["sphere reaching the corner of a turned box"] = (Box(Vector3.Zero, Cube2, new(0, 45, 0)), Sphere(1.8f, 0, 0, 0.5f), true),
        ["sphere by the corner of an unturned box"] = (Box(Vector3.Zero, Cube2), Sphere(1.8f, 0, 0, 0.5f), false),
        ["sphere at the flat side of a turned box"] = (Box(Vector3.Zero, Cube2, new(0, 45, 0)), Sphere(1.2f, 0, 1.2f, 0.5f), false),
        ["sphere inside a box"] = (Box(Vector3.Zero, new(10f)), Sphere(1f, 2f, 3f, 0.1f), true),

        ["turned box corner short of a box"] = (Box(Vector3.Zero, Cube2, new(0, 45, 0)), Box(new(2.5f, 0, 0), Cube2), false),
        ["turned box corner into a box"] = (Box(Vector3.Zero, Cube2, new(0, 45, 0)), Box(new(2.3f, 0, 0), Cube2), true),
        // Two ridges crossing at right angles, the pair tilted so that neither the bounds nor any face axis
        // separates them: only the cross product of the ridge edges does.
        ["crossed ridges apart"] = (Tilted(Box(Vector3.Zero, Cube2, new(0, 0, 45))), Tilted(Box(new(0, 2 * Root2 + 0.1f, 0), Cube2, new(45, 0, 0))), false),
        ["crossed ridges touching"] = (Tilted(Box(Vector3.Zero, Cube2, new(0, 0, 45))), Tilted(Box(new(0, 2 * Root2 - 0.1f, 0), Cube2, new(45, 0, 0))), true),

        ["thin capsule through a small box, both ends outside"] = (Box(Vector3.Zero, new(0.4f)), Capsule(Vector3.Zero, 0.1f, 6f, Lying), true),
        ["thin capsule passing over a small box"] = (Box(Vector3.Zero, new(0.4f)), Capsule(new(0, 0.35f, 0), 0.1f, 6f, Lying), false),
        ["thin capsule grazing a small box"] = (Box(Vector3.Zero, new(0.4f)), Capsule(new(0, 0.25f, 0), 0.1f, 6f, Lying), true),
        ["upright capsule by a box edge"] = (Box(Vector3.Zero, Cube2), Capsule(new(1.1f, 0, 1.1f), 0.15f, 1f), true),
        ["upright capsule clear of a box edge"] = (Box(Vector3.Zero, Cube2), Capsule(new(1.1f, 0, 1.1f), 0.13f, 1f), false),

        ["crossed capsules close"] = (Capsule(Vector3.Zero, 0.5f, 4f), Capsule(new(0, 0, 0.9f), 0.5f, 4f, Lying), true),
        ["crossed capsules apart"] = (Capsule(Vector3.Zero, 0.5f, 4f), Capsule(new(0, 0, 1.1f), 0.5f, 4f, Lying), false),
        ["capsules end to end apart"] = (Capsule(Vector3.Zero, 0.5f, 2f), Capsule(new(0, 2.05f, 0), 0.5f, 2f), false),
        ["capsules end to end touching"] = (Capsule(Vector3.Zero, 0.5f, 2f), Capsule(new(0, 1.95f, 0), 0.5f, 2f), true),
        ["sphere above a capsule's cap"] = (Capsule(Vector3.Zero, 0.5f, 2f), Sphere(0, 1.5f, 0, 0.45f), false),
        ["sphere on a capsule's cap"] = (Capsule(Vector3.Zero, 0.5f, 2f), Sphere(0, 1.4f, 0, 0.45f), true),
        ["sphere against a capsule's side"] = (Capsule(Vector3.Zero, 0.5f, 2f), Sphere(0.9f, 0.4f, 0, 0.45f), true),
        ["short capsule is a sphere"] = (Capsule(Vector3.Zero, 0.5f, 0.2f), Sphere(0, 0.95f, 0, 0.4f), false),

        ["scale grows a sphere"] = (Scaled(Sphere(0, 0, 0, 0.5f), new(2f)), Sphere(1.4f, 0, 0, 0.5f), true),
        ["largest axis scales a sphere"] = (Scaled(Sphere(0, 0, 0, 0.5f), new(1f, 1f, 3f)), Sphere(0, 0, 1.9f, 0.5f), true),
        ["uneven scale stretches a box"] = (Scaled(Box(Vector3.Zero, Vector3.One), new(4f, 1f, 1f)), Sphere(2.3f, 0, 0, 0.4f), true),
        ["uneven scale leaves a box's other sides"] = (Scaled(Box(Vector3.Zero, Vector3.One), new(4f, 1f, 1f)), Sphere(0, 0.95f, 0, 0.4f), false),
        ["scale on Y lengthens a capsule"] = (Scaled(Capsule(Vector3.Zero, 0.5f, 2f), new(1f, 2f, 1f)), Sphere(0, 2.3f, 0, 0.4f), true),
        ["a child follows its scaled parent"] = (ChildOfScaled, Sphere(3.5f, 0, 0, 0.3f), true),
        ["a child of a scaled parent is not at its local offset"] = (ChildOfScaled, Sphere(1.5f, 0, 0, 0.3f), false),
    };

    /// <summary>
    /// Gives the built shape a rotated parent. Both shapes of a pair get the same rotation, so
    /// their position relative to each other, and with it the expected answer, does not change.
    /// </summary>
    private static Build Tilted(Build build) => s =>
    {
        var parent = s.Runtime.CreateObject("tilt");
        parent.Transform.LocalEulerAngles = new Vector3(35f, 30f, 0f);
        var c = build(s);
        // Keeping the world pose would cancel the tilt; here the local pose is kept and the
        // parent's rotation is added to it.
        c.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return c;
    };

    // Parent scaled 3: a sphere of radius 0.1 at local x 1 sits at world x 3 with radius 0.3.
    private static Collider ChildOfScaled(PhysicsScene s)
    {
        var parent = s.Runtime.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(3f);
        // The two cases using this differ in the other sphere's place: at 3.5 the gap of 0.5 is
        // under 0.3 + 0.3, while at 1.5, near the unscaled offset, the gap is 1.5.
        return s.Sphere("child", new Vector3(1f, 0f, 0f), 0.1f, parent: parent.Transform);
    }

    /// <summary>
    /// Hands the runner plain strings, which it can list and show as test names; the builders are
    /// looked up inside the test.
    /// </summary>
    public static IEnumerable<object[]> CaseNames => Cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Shape_pairs_overlap_exactly_and_the_world_agrees(string name)
    {
        var (buildA, buildB, expected) = Cases[name];
        var s = new PhysicsScene();
        var a = buildA(s);
        var b = buildB(s);

        Assert.Equal(expected, PhysicsWorld.Overlap(a, b));
        // The answer must not depend on which shape comes first, whichever routine handles the
        // pair.
        Assert.Equal(expected, PhysicsWorld.Overlap(b, a));

        // Contacts are reported only if one side is a trigger, so one is made a trigger before the
        // simulation runs. The spy sits on the other, solid side.
        a.IsTrigger = true;
        var spy = PhysicsScene.Spy(b);
        s.Host.RunSeconds(0.1);
        // One enter although the shapes stay together for the whole run; for a pair that is apart,
        // the world must report nothing.
        Assert.Equal(expected ? 1 : 0, spy.Count("Enter", a));
    }
}
