using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// Jointed figures about 1.8 tall with the feet at the root, built from primitives: hips, chest, a 0.35 head,
/// big spherical fists and boots. Every limb hangs on two joints: the outer one is turned by the fighter's own
/// animator (stances, blows, falls), the inner "Swing" one by its gait animator (the run cycle), so running
/// and fighting add up instead of fighting over the same joint.
/// </summary>
internal static class FigureBuilder
{
    public const float PelvisHeight = 0.9f;

    // Joint names the clips key. Main animator (on the root):
    public const string Pelvis = "Pelvis", Spine = "Spine", Head = "Head";
    public const string ArmL = "ArmL", ArmR = "ArmR", ElbowL = "ElbowL", ElbowR = "ElbowR";
    public const string LegL = "LegL", LegR = "LegR", KneeL = "KneeL", KneeR = "KneeR";

    // Gait animator (on the pelvis):
    public const string Core = "Core";
    public const string SwingArmL = "SwingArmL", SwingArmR = "SwingArmR", SwingLegL = "SwingLegL", SwingLegR = "SwingLegR";
    public const string SwingKneeL = "SwingKneeL", SwingKneeR = "SwingKneeR";

    public static Rig Build(Runtime rt, GameObject root, FigureLook look)
    {
        var w = look.Build;
        var pelvis = Shapes.Node(rt, Pelvis, root.Transform, new Vector3(0f, PelvisHeight, 0f)).Transform;
        var core = Shapes.Node(rt, Core, pelvis, Vector3.Zero).Transform;

        Shapes.Part(rt, "Hips", core, MeshShape.RoundedBox, new Vector3(0f, 0.02f, 0f), new Vector3(0.42f * w, 0.22f, 0.26f), look.Legs, corner: 0.07f);
        var spine = Shapes.Node(rt, Spine, core, new Vector3(0f, 0.1f, 0f)).Transform;
        Shapes.Part(rt, "Torso", spine, MeshShape.RoundedBox, new Vector3(0f, 0.24f, 0f), new Vector3(0.58f * w, 0.5f, 0.33f), look.Top,
            shadow: true, shadowSize: 0.95f * w, corner: 0.1f);
        if (look.Belt is { } belt)
            Shapes.Part(rt, "Belt", spine, MeshShape.RoundedBox, new Vector3(0f, 0.02f, 0f), new Vector3(0.5f * w, 0.08f, 0.3f), belt, 0.1f, corner: 0.03f);
        if (look.Chest is { } chest)
            Shapes.Part(rt, "Emblem", spine, MeshShape.Sphere, new Vector3(0f, 0.3f, 0.17f), new Vector3(0.18f, 0.18f, 0.04f), chest, 0.25f);
        if (look.ShoulderPads is { } pads)
            for (var side = -1; side <= 1; side += 2)
                Shapes.Part(rt, "ShoulderPad", spine, MeshShape.Sphere, new Vector3(side * 0.31f * w, 0.46f, 0f), new Vector3(0.26f, 0.18f, 0.3f), pads, 0.15f);
        if (look.Cape is { } cape) Cape(rt, spine, core, cape, w);

        var head = Shapes.Node(rt, Head, spine, new Vector3(0f, 0.5f, 0f)).Transform;
        Shapes.Part(rt, "Neck", head, MeshShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.14f, 0.1f, 0.14f), look.Skin);
        Shapes.Part(rt, "Face", head, MeshShape.Sphere, new Vector3(0f, 0.17f, 0f), new Vector3(0.35f), look.Skin);
        // Eyes, so a figure's facing reads from any side.
        for (var side = -1; side <= 1; side += 2)
            Shapes.Part(rt, "Eye", head, MeshShape.Sphere, new Vector3(side * 0.065f, 0.2f, 0.155f), new Vector3(0.05f, 0.06f, 0.03f), Palette.Boot);
        if (look.Mask is { } mask)
            Shapes.Part(rt, "Mask", head, MeshShape.Cylinder, new Vector3(0f, 0.2f, 0.005f), new Vector3(0.365f, 0.085f, 0.365f), mask);
        if (look.Bandana is { } band)
        {
            Shapes.Part(rt, "Bandana", head, MeshShape.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.37f, 0.07f, 0.37f), band);
            Shapes.Part(rt, "BandanaKnot", head, MeshShape.Box, new Vector3(0f, 0.22f, -0.19f), new Vector3(0.05f, 0.16f, 0.04f), band, euler: new Vector3(-20f, 0f, 0f));
        }
        if (look.Hood is { } hood)
            Shapes.Part(rt, "Hood", head, MeshShape.Sphere, new Vector3(0f, 0.2f, -0.03f), new Vector3(0.39f, 0.4f, 0.38f), hood);
        if (look.Crest is { } crest)
            Shapes.Part(rt, "Crest", head, MeshShape.RoundedBox, new Vector3(0f, 0.35f, -0.01f), new Vector3(0.05f, 0.1f, 0.3f), crest, 0.2f, corner: 0.02f);
        // Where the accessory store puts a hat and glasses.
        var hatSlot = Shapes.Node(rt, "Hat", head, new Vector3(0f, 0.33f, 0f)).Transform;
        var glassesSlot = Shapes.Node(rt, "Glasses", head, new Vector3(0f, 0.2f, 0.17f)).Transform;
        var mouth = Shapes.Node(rt, "Mouth", head, new Vector3(0f, 0.1f, 0.17f)).Transform;

        var (armL, elbowL, fistL) = Arm(rt, spine, -1, look, w);
        var (armR, elbowR, fistR) = Arm(rt, spine, +1, look, w);
        var (legL, kneeL, footL) = Leg(rt, core, -1, look);
        var (legR, kneeR, footR) = Leg(rt, core, +1, look);

        return new Rig
        {
            Root = root, Pelvis = pelvis, Core = core, Spine = spine, Head = head,
            ArmL = armL, ArmR = armR, ElbowL = elbowL, ElbowR = elbowR, FistL = fistL, FistR = fistR,
            LegL = legL, LegR = legR, KneeL = kneeL, KneeR = kneeR, FootL = footL, FootR = footR,
            HatSlot = hatSlot, GlassesSlot = glassesSlot, Mouth = mouth,
        };
    }

    private static (Transform Arm, Transform Elbow, Transform Fist) Arm(Runtime rt, Transform spine, int side, FigureLook look, float w)
    {
        var s = side < 0 ? "L" : "R";
        var arm = Shapes.Node(rt, "Arm" + s, spine, new Vector3(side * 0.37f * w, 0.44f, 0f)).Transform;
        var swing = Shapes.Node(rt, "SwingArm" + s, arm, Vector3.Zero).Transform;
        Shapes.Part(rt, "UpperArm", swing, MeshShape.Capsule, new Vector3(0f, -0.16f, 0f), new Vector3(0.17f, 0.4f, 0.17f) * MathF.Sqrt(w), look.Top);
        var elbow = Shapes.Node(rt, "Elbow" + s, swing, new Vector3(0f, -0.33f, 0f)).Transform;
        Shapes.Part(rt, "ForeArm", elbow, MeshShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.15f, 0.3f, 0.15f) * MathF.Sqrt(w), look.Skin);
        var fist = Shapes.Part(rt, "Fist" + s, elbow, MeshShape.Sphere, new Vector3(0f, -0.31f, 0f), new Vector3(0.27f), look.Fists).Transform;
        return (arm, elbow, fist);
    }

    private static (Transform Leg, Transform Knee, Transform Foot) Leg(Runtime rt, Transform core, int side, FigureLook look)
    {
        var s = side < 0 ? "L" : "R";
        var leg = Shapes.Node(rt, "Leg" + s, core, new Vector3(side * 0.12f, -0.02f, 0f)).Transform;
        var swing = Shapes.Node(rt, "SwingLeg" + s, leg, Vector3.Zero).Transform;
        Shapes.Part(rt, "Thigh", swing, MeshShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.2f, 0.46f, 0.2f), look.Legs);
        var knee = Shapes.Node(rt, "Knee" + s, swing, new Vector3(0f, -0.42f, 0f)).Transform;
        var swingKnee = Shapes.Node(rt, "SwingKnee" + s, knee, Vector3.Zero).Transform;
        Shapes.Part(rt, "Shin", swingKnee, MeshShape.Capsule, new Vector3(0f, -0.18f, 0f), new Vector3(0.18f, 0.4f, 0.18f), look.Legs);
        var foot = Shapes.Part(rt, "Boot" + s, swingKnee, MeshShape.RoundedBox, new Vector3(0f, -0.39f, 0.05f), new Vector3(0.23f, 0.15f, 0.35f), look.Boots, corner: 0.05f).Transform;
        return (leg, knee, foot);
    }

    /// <summary>Name of the node that holds the cape's segments (the camera's see-through handle for the cape sits on it).</summary>
    public const string CapeNode = "Cape";

    /// <summary>The cape: three cloth segments hung from the shoulders, swung by <see cref="CapeSway"/>, widening toward the hem.</summary>
    private static void Cape(Runtime rt, Transform spine, Transform core, Rgba colour, float w)
    {
        const int count = 3;
        const float length = 0.3f;
        var cape = Shapes.Node(rt, CapeNode, spine, new Vector3(0f, 0.44f, -0.2f)).Transform;
        var segments = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            var segment = Shapes.Node(rt, "CapeSegment", cape, new Vector3(0f, -length * i, -0.03f * i)).Transform;
            var width = (0.5f + 0.05f * i) * w;
            // A little longer than the segment, so no gap opens at a joint as the cloth bends.
            Shapes.Part(rt, "CapeCloth", segment, MeshShape.RoundedBox, new Vector3(0f, -length * 0.5f, 0f), new Vector3(width, length + 0.05f, 0.04f), colour,
                corner: 0.02f);
            segments[i] = segment;
        }
        cape.GameObject.AddComponent<CapeSway>(c =>
        {
            c.Body = spine;
            c.Hips = core;
            c.Segments = segments;
            c.SegmentLength = length;
        });
    }
}
