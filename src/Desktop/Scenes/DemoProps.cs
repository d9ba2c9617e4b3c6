/*
 * Builds simple models out of primitive shapes for scenes that need a street and things to put on
 * it. Each model starts with Root, an empty holder object with its origin at the model's foot, and
 * Part then hangs shapes on it in local coordinates, so moving or turning the root carries the
 * whole model. Joint adds empty pivots between a figure's root and its limbs. DayStreet prepares a
 * scene and returns the "City" transform, which callers can use as the parent for further props.
 * The class keeps no state; heights are measured from the asphalt's top at y = 0, and the
 * pavement's top is at 0.14.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Desktop.Scenes;

/// <summary>Builders for the primitive models the test scenes share: street, buildings, cars, figures, street furniture.</summary>
internal static class DemoProps
{
    /// <summary>
    /// Forwards to Shapes.Part with this class's own defaults, so a part has no shadow, emission or
    /// rotation unless the builder asks for it. The position is local to the parent and marks the
    /// middle of the shape, which is why the builders below lift a part by half its height to stand
    /// it on the ground.
    /// </summary>
    public static GameObject Part(Runtime rt, string name, Transform? parent, MeshShape shape, Vector3 position, Vector3 size,
        Rgba color, float emission = 0f, Vector3? euler = null, bool shadow = false, float shadowSize = 0f, float corner = 0.08f) =>
        Shapes.Part(rt, name, parent, shape, position, size, color, emission, euler, shadow, shadowSize, corner);

    /// <summary>The test scenes' common start: a day sky and sun, the camera, grass, and a street with a crossing.</summary>
    public static Transform DayStreet(SceneBuilder scene, Vector3 cameraPosition, Vector3 cameraTarget, float fieldOfView)
    {
        var rt = scene.Runtime;
        var env = scene.Create("Environment");
        env.AddComponent<Sky>(s => s.SetColors(Palette.DayZenith, Palette.DayHorizon));
        env.AddComponent<SceneLighting>(l =>
        {
            l.SunDirection = new Vector3(0.55f, -1f, 0.45f);
            // The fog takes the sky's horizon colour so that the far end of the street fades into
            // the sky instead of ending at a visible edge.
            l.FogColor = Palette.DayHorizon;
            l.FogStart = 30f;
            l.FogEnd = 125f;
        });

        var camera = scene.Create("MainCamera");
        camera.Transform.Position = cameraPosition;
        // The position has to be set first, because the direction to the target is worked out from
        // where the camera stands.
        camera.Transform.LookAt(cameraTarget);
        camera.AddComponent<Camera>(c => c.FieldOfView = fieldOfView);

        var city = scene.Create("City").Transform;
        // The grass lies at -0.1, level with the underside of the 0.1 thick asphalt, so the road
        // surface stays above it.
        Part(rt, "Ground", city, MeshShape.Plane, new Vector3(0, -0.1f, 50f), new Vector3(400f, 1f, 400f), Palette.Grass);
        Street(rt, city, -30f, 140f);
        Crossing(rt, city, 18f);
        return city;
    }

    /// <summary>
    /// An empty pivot with no shape of its own. Parts hung under it are offset from the pivot, so
    /// rotating the joint swings them around that point instead of around their own middles.
    /// </summary>
    public static GameObject Joint(Runtime rt, string name, Transform parent, Vector3 position)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>
    /// Position and yaw (degrees about Y) are relative to the parent when there is one. Only yaw is
    /// offered, so models stand upright in their parent's space.
    /// </summary>
    public static GameObject Root(Runtime rt, string name, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return obj;
    }

    /// <summary>A street running along Z: asphalt, centre dashes, kerbs and pavements. Returns the number of parts.</summary>
    public static void Street(Runtime rt, Transform parent, float zFrom, float zTo, float roadWidth = 8f, float pavement = 4f)
    {
        var length = zTo - zFrom;
        var mid = (zFrom + zTo) * 0.5f;
        var half = roadWidth * 0.5f;
        // The centre at -0.05 with a thickness of 0.1 puts the road surface exactly at y = 0, the
        // height that cars and figures stand on.
        Part(rt, "Asphalt", parent, MeshShape.Box, new Vector3(0, -0.05f, mid), new Vector3(roadWidth, 0.1f, length), Palette.Asphalt);
        // Dashes are 2.6 long and start every 6, leaving gaps of 3.4. The margin of 2 at both ends
        // keeps them on the asphalt: from -30 to 140 they run from -28 to 134. They are 0.012
        // thick and centred at 0.006, so they rest on the surface.
        for (var z = zFrom + 2f; z < zTo - 2f; z += 6f)
            Part(rt, "Dash", parent, MeshShape.Box, new Vector3(0, 0.006f, z), new Vector3(0.18f, 0.012f, 2.6f), Palette.MarkingYellow, 0.1f);
        for (var side = -1; side <= 1; side += 2)
        {
            // The kerb's inner edge meets the asphalt and the pavement begins at its outer edge.
            // With the default sizes the kerb covers 4.0 to 4.3 from the centre line and the
            // pavement 4.3 to 8.3; props placed beside the road depend on these figures.
            Part(rt, "Kerb", parent, MeshShape.Box, new Vector3(side * (half + 0.15f), 0.08f, mid), new Vector3(0.3f, 0.16f, length), Palette.Kerb);
            Part(rt, "Pavement", parent, MeshShape.Box, new Vector3(side * (half + 0.3f + pavement * 0.5f), 0.07f, mid), new Vector3(pavement, 0.14f, length), Palette.Pavement);
        }
    }

    /// <summary>White zebra stripes across a road of the given width at <paramref name="z"/>.</summary>
    public static void Crossing(Runtime rt, Transform parent, float z, float roadWidth = 8f)
    {
        // Stripes 0.6 wide alternate with gaps of 0.6. A road 8 wide gets six, centred from x =
        // -3.4 to 2.6; the next would be at 3.8, past the limit of 3.7. The width must match the
        // one given to Street.
        for (var x = -roadWidth * 0.5f + 0.6f; x < roadWidth * 0.5f - 0.3f; x += 1.2f)
            Part(rt, "Stripe", parent, MeshShape.Box, new Vector3(x, 0.006f, z), new Vector3(0.6f, 0.012f, 2.6f), Palette.MarkingWhite, 0.1f);
    }

    /// <summary>
    /// A block of flats facing the street on its -X or +X side (<paramref name="facing"/> is -1 or +1), with a
    /// roof slab and a grid of windows, some of them lit.
    /// </summary>
    public static int Building(Runtime rt, Transform parent, Vector3 footCentre, Vector3 size, Rgba color, int facing, GameRandom random, float litShare = 0.3f)
    {
        var b = Root(rt, "Building", footCentre, 0f, parent);
        // Half the height lifts the walls so that their base is at the foot centre.
        Part(rt, "Walls", b.Transform, MeshShape.RoundedBox, new Vector3(0, size.Y * 0.5f, 0), size, color, corner: 0.18f);
        Part(rt, "Roof", b.Transform, MeshShape.Box, new Vector3(0, size.Y + 0.12f, 0), new Vector3(size.X + 0.3f, 0.24f, size.Z + 0.3f), color.Shade(0.78f));
        var parts = 2;
        // A storey takes 3 and a column about 2.3, both rounded down but at least 1, which also
        // keeps the spacing from dividing by zero. A wall 8 high and 8 long gets 2 floors and 3
        // columns, spaced 2.67 apart.
        var floors = Math.Max(1, (int)((size.Y - 1.2f) / 3f));
        var columns = Math.Max(1, (int)((size.Z - 0.8f) / 2.3f));
        var spacing = size.Z / columns;
        for (var f = 0; f < floors; f++)
        for (var c = 0; c < columns; c++)
        {
            // Drawn before the height test below, so a skipped window still uses up one random
            // value and the caller's later draws do not depend on the skip.
            var lit = random.Value() < litShare;
            var y = 2.0f + f * 3f;
            // Takes effect only for walls lower than 2.8, where the forced single floor has no
            // room for its window.
            if (y + 0.8f > size.Y) continue;
            // The half step centres each window in its share of the wall: for 3 columns on a
            // length of 8, at -2.67, 0 and 2.67.
            var z = -size.Z * 0.5f + spacing * (c + 0.5f);
            Part(rt, "Window", b.Transform, MeshShape.Box, new Vector3(facing * (size.X * 0.5f + 0.02f), y, z), new Vector3(0.12f, 1.35f, 1.05f),
                lit ? Palette.WindowLit : Palette.WindowDark, lit ? 0.75f : 0f);
            parts++;
        }
        // Walls and roof plus the windows really placed: 8 for the 2 by 3 example.
        return parts;
    }

    /// <summary>A car: body, glass cabin, four wheels (children named "Wheel" so they can turn), head- and tail-lights. Faces +Z.</summary>
    public static GameObject Car(Runtime rt, Transform? parent, Vector3 position, float yaw, Rgba color)
    {
        var car = Root(rt, "Car", position, yaw, parent);
        var t = car.Transform;
        Part(rt, "Body", t, MeshShape.RoundedBox, new Vector3(0, 0.62f, 0), new Vector3(1.9f, 0.62f, 4.0f), color, shadow: true, corner: 0.2f);
        Part(rt, "Cabin", t, MeshShape.RoundedBox, new Vector3(0, 1.16f, -0.25f), new Vector3(1.6f, 0.52f, 2.1f), Palette.Glass, corner: 0.16f);
        for (var side = -1; side <= 1; side += 2)
        for (var end = -1; end <= 1; end += 2)
            Part(rt, "Wheel", t, MeshShape.Cylinder, new Vector3(side * 0.88f, 0.36f, end * 1.3f), new Vector3(0.72f, 0.3f, 0.72f), Palette.Tyre,
                euler: new Vector3(0, 0, 90f));
        for (var side = -1; side <= 1; side += 2)
        {
            Part(rt, "HeadLight", t, MeshShape.Box, new Vector3(side * 0.62f, 0.7f, 2.0f), new Vector3(0.42f, 0.16f, 0.06f), Palette.HeadLight, 0.9f);
            Part(rt, "TailLight", t, MeshShape.Box, new Vector3(side * 0.66f, 0.72f, -2.0f), new Vector3(0.36f, 0.14f, 0.06f), Palette.TailLight, 0.7f);
        }
        return car;
    }

    /// <summary>
    /// A jointed figure about 1.8 tall, feet at the root: hips, torso, head, arms and legs on joints named
    /// "ArmL"/"ArmR"/"LegL"/"LegR" (with "Elbow" and "Knee" below) so an animation can swing them.
    /// </summary>
    public static GameObject Fighter(Runtime rt, Transform? parent, Vector3 position, float yaw, Rgba top, Rgba legs, Rgba? headband = null, float scale = 1f, bool cape = false)
    {
        var f = Root(rt, "Fighter", position, yaw, parent);
        // Scaling the root enlarges parts, joints and their offsets together. The torso's shadow
        // size is multiplied by the scale separately.
        f.Transform.LocalScale = new Vector3(scale);
        var t = f.Transform;
        Part(rt, "Hips", t, MeshShape.RoundedBox, new Vector3(0, 0.98f, 0), new Vector3(0.44f, 0.24f, 0.27f), legs, corner: 0.06f);
        Part(rt, "Torso", t, MeshShape.RoundedBox, new Vector3(0, 1.34f, 0), new Vector3(0.6f, 0.56f, 0.34f), top, shadow: true, shadowSize: 0.95f * scale, corner: 0.09f);
        Part(rt, "Head", t, MeshShape.Sphere, new Vector3(0, 1.82f, 0), new Vector3(0.36f), Palette.Skin);
        if (headband is { } band)
            Part(rt, "Headband", t, MeshShape.Cylinder, new Vector3(0, 1.87f, 0), new Vector3(0.375f, 0.08f, 0.375f), band);
        if (cape)
            Part(rt, "Cape", t, MeshShape.Box, new Vector3(0, 1.12f, -0.2f), new Vector3(0.56f, 0.9f, 0.04f), top.Shade(0.7f), euler: new Vector3(-8f, 0, 0));
        for (var side = -1; side <= 1; side += 2)
        {
            var sideName = side < 0 ? "L" : "R";
            // The side is only in the names of the upper joints, with -X as "L". Both elbows and
            // both knees share a name, so look for them beneath the right arm or leg.
            var arm = Joint(rt, "Arm" + sideName, t, new Vector3(side * 0.38f, 1.54f, 0));
            Part(rt, "UpperArm", arm.Transform, MeshShape.Capsule, new Vector3(0, -0.19f, 0), new Vector3(0.17f, 0.44f, 0.17f), top);
            var elbow = Joint(rt, "Elbow", arm.Transform, new Vector3(0, -0.38f, 0));
            Part(rt, "ForeArm", elbow.Transform, MeshShape.Capsule, new Vector3(0, -0.15f, 0), new Vector3(0.15f, 0.36f, 0.15f), Palette.Skin);
            Part(rt, "Fist", elbow.Transform, MeshShape.Sphere, new Vector3(0, -0.36f, 0), new Vector3(0.24f), top);

            // The leg's offsets add up to the ground: hip 0.9, knee 0.44 lower, boot centre
            // another 0.39 lower at 0.07, which is half the boot's height. Changing one of them
            // lifts or sinks the feet.
            var leg = Joint(rt, "Leg" + sideName, t, new Vector3(side * 0.12f, 0.9f, 0));
            Part(rt, "Thigh", leg.Transform, MeshShape.Capsule, new Vector3(0, -0.21f, 0), new Vector3(0.2f, 0.48f, 0.2f), legs);
            var knee = Joint(rt, "Knee", leg.Transform, new Vector3(0, -0.44f, 0));
            Part(rt, "Shin", knee.Transform, MeshShape.Capsule, new Vector3(0, -0.18f, 0), new Vector3(0.18f, 0.4f, 0.18f), legs);
            Part(rt, "Boot", knee.Transform, MeshShape.RoundedBox, new Vector3(0, -0.39f, 0.05f), new Vector3(0.22f, 0.14f, 0.34f), Palette.Boot, corner: 0.05f);
        }
        return f;
    }

    /// <summary>
    /// Size multiplies the offsets as well as the dimensions, so the trunk's base stays on the
    /// ground and the crown keeps covering the trunk's top at any scale.
    /// </summary>
    public static GameObject Tree(Runtime rt, Transform? parent, Vector3 position, float size = 1f)
    {
        var tree = Root(rt, "Tree", position, 0f, parent);
        Part(rt, "Trunk", tree.Transform, MeshShape.Cylinder, new Vector3(0, 0.8f * size, 0), new Vector3(0.24f, 1.6f, 0.24f) * size, Palette.Bark);
        Part(rt, "Crown", tree.Transform, MeshShape.Sphere, new Vector3(0, 2.3f * size, 0), new Vector3(1.7f) * size, Palette.Leaves, shadow: true);
        return tree;
    }

    /// <summary>
    /// The glow is only the bulb's emission; no light component is added here.
    /// </summary>
    public static GameObject Lamp(Runtime rt, Transform? parent, Vector3 position, float glow = 0.6f)
    {
        var lamp = Root(rt, "Lamp", position, 0f, parent);
        Part(rt, "Post", lamp.Transform, MeshShape.Cylinder, new Vector3(0, 1.9f, 0), new Vector3(0.13f, 3.8f, 0.13f), Palette.LampPost);
        Part(rt, "Bulb", lamp.Transform, MeshShape.Sphere, new Vector3(0, 3.9f, 0), new Vector3(0.36f), Palette.LampGlow, glow);
        return lamp;
    }

    /// <summary>
    /// The base is 0.06 thick and the cone starts at 0.05, so the two overlap slightly and show no
    /// gap.
    /// </summary>
    public static GameObject TrafficCone(Runtime rt, Transform? parent, Vector3 position)
    {
        var cone = Root(rt, "TrafficCone", position, 0f, parent);
        Part(rt, "Base", cone.Transform, MeshShape.Box, new Vector3(0, 0.03f, 0), new Vector3(0.46f, 0.06f, 0.46f), Palette.ConeOrange);
        Part(rt, "Cone", cone.Transform, MeshShape.Cone, new Vector3(0, 0.36f, 0), new Vector3(0.36f, 0.62f, 0.36f), Palette.ConeOrange);
        return cone;
    }

    public static GameObject Bin(Runtime rt, Transform? parent, Vector3 position)
    {
        var bin = Root(rt, "Bin", position, 0f, parent);
        Part(rt, "Can", bin.Transform, MeshShape.Cylinder, new Vector3(0, 0.42f, 0), new Vector3(0.5f, 0.84f, 0.5f), Rgba.FromHex("#3E7D5A"));
        return bin;
    }

    public static GameObject Hydrant(Runtime rt, Transform? parent, Vector3 position)
    {
        var h = Root(rt, "Hydrant", position, 0f, parent);
        Part(rt, "Pipe", h.Transform, MeshShape.Capsule, new Vector3(0, 0.35f, 0), new Vector3(0.3f, 0.7f, 0.3f), Rgba.FromHex("#D8413A"));
        return h;
    }
}
