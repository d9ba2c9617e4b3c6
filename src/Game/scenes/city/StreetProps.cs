using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>Street furniture and cars, built from primitives.</summary>
internal static class StreetProps
{
    /// <summary>Height of a street light's bulb above its foot.</summary>
    public const float LampHeight = 4.1f;

    /// <summary>
    /// A car: body, glass cabin, four wheels named "Wheel" so they can turn, head- and tail-lights. Faces +Z.
    /// With <paramref name="axles"/> each wheel is a joint whose own x axis is its axle, the tyre and a hub bar
    /// under it, so turning the joint shows the wheel roll.
    /// </summary>
    public static GameObject Car(Runtime rt, Transform? parent, Vector3 position, float yaw, Rgba color, bool axles = false)
    {
        var car = Shapes.Node(rt, "Car", parent, position, yaw);
        var t = car.Transform;
        Shapes.Part(rt, "Body", t, MeshShape.RoundedBox, new Vector3(0f, 0.62f, 0f), new Vector3(1.9f, 0.62f, 4.0f), color, shadow: true, corner: 0.2f);
        Shapes.Part(rt, "Cabin", t, MeshShape.RoundedBox, new Vector3(0f, 1.16f, -0.25f), new Vector3(1.6f, 0.52f, 2.1f), Palette.Glass, corner: 0.16f);
        Shapes.Part(rt, "Roof", t, MeshShape.RoundedBox, new Vector3(0f, 1.44f, -0.25f), new Vector3(1.5f, 0.08f, 1.9f), color, corner: 0.04f);
        for (var side = -1; side <= 1; side += 2)
        for (var end = -1; end <= 1; end += 2)
        {
            var at = new Vector3(side * 0.88f, 0.36f, end * 1.3f);
            if (!axles)
            {
                Shapes.Part(rt, "Wheel", t, MeshShape.Cylinder, at, new Vector3(0.72f, 0.3f, 0.72f), Palette.Tyre, euler: new Vector3(0f, 0f, 90f));
                continue;
            }
            var wheel = Shapes.Node(rt, "Wheel", t, at).Transform;
            Shapes.Part(rt, "Tyre", wheel, MeshShape.Cylinder, Vector3.Zero, new Vector3(0.72f, 0.3f, 0.72f), Palette.Tyre, euler: new Vector3(0f, 0f, 90f));
            Shapes.Part(rt, "Hub", wheel, MeshShape.Box, new Vector3(side * 0.155f, 0f, 0f), new Vector3(0.02f, 0.5f, 0.11f), Palette.Kerb);
        }
        for (var side = -1; side <= 1; side += 2)
        {
            Shapes.Part(rt, "HeadLight", t, MeshShape.Box, new Vector3(side * 0.62f, 0.7f, 2.0f), new Vector3(0.42f, 0.16f, 0.06f), Palette.HeadLight, 0.9f);
            Shapes.Part(rt, "TailLight", t, MeshShape.Box, new Vector3(side * 0.66f, 0.72f, -2.0f), new Vector3(0.36f, 0.14f, 0.06f), Palette.TailLight, 0.7f);
        }
        return car;
    }

    public static GameObject Tree(Runtime rt, Transform? parent, Vector3 position, float size = 1f)
    {
        var tree = Shapes.Node(rt, "Tree", parent, position);
        var t = tree.Transform;
        Shapes.Part(rt, "Trunk", t, MeshShape.Cylinder, new Vector3(0f, 0.8f * size, 0f), new Vector3(0.26f, 1.6f, 0.26f) * size, Palette.Bark);
        Shapes.Part(rt, "Crown", t, MeshShape.Sphere, new Vector3(0f, 2.35f * size, 0f), new Vector3(1.8f) * size, Palette.Leaves, shadow: true);
        Shapes.Part(rt, "CrownTop", t, MeshShape.Sphere, new Vector3(0.25f * size, 3.0f * size, -0.15f * size), new Vector3(1.1f) * size, Palette.LeavesDark);
        tree.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 1f, 0f);
            c.Size = new Vector3(0.3f * size, 2f, 0.3f * size);
        });
        SeenThrough(tree);
        return tree;
    }

    /// <summary>A street light; its bulb glows faintly by day, and the darker skies add a halo (see <see cref="SkyBuilder"/>).</summary>
    public static GameObject Lamp(Runtime rt, Transform? parent, Vector3 position)
    {
        var lamp = Shapes.Node(rt, "Lamp", parent, position);
        var t = lamp.Transform;
        Shapes.Part(rt, "Foot", t, MeshShape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Palette.LampPost);
        Shapes.Part(rt, "Post", t, MeshShape.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(0.13f, 4f, 0.13f), Palette.LampPost);
        Shapes.Part(rt, "Cap", t, MeshShape.Cone, new Vector3(0f, LampHeight + 0.28f, 0f), new Vector3(0.6f, 0.3f, 0.6f), Palette.LampPost);
        Shapes.Part(rt, "Bulb", t, MeshShape.Sphere, new Vector3(0f, LampHeight, 0f), new Vector3(0.38f), Palette.LampGlow, 0.35f);
        lamp.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 2f, 0f);
            c.Size = new Vector3(0.22f, 4f, 0.22f);
        });
        SeenThrough(lamp);
        return lamp;
    }

    /// <summary>
    /// A thin or tall prop the match camera fades instead of cutting in before it: its collider never pulls the lens
    /// in (<see cref="Tags.SeeThroughProp"/>), and its parts ease see-through while they hide the hero.
    /// </summary>
    public static void SeenThrough(GameObject prop)
    {
        prop.Tag = Tags.SeeThroughProp;
        prop.AddComponent<PropFade>();
    }

    /// <summary>A park bench facing +Z of its yaw.</summary>
    public static GameObject Bench(Runtime rt, Transform? parent, Vector3 position, float yaw)
    {
        var bench = Shapes.Node(rt, "Bench", parent, position, yaw);
        var t = bench.Transform;
        Shapes.Part(rt, "Seat", t, MeshShape.RoundedBox, new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.1f, 0.5f), Palette.Wood, corner: 0.03f);
        Shapes.Part(rt, "Back", t, MeshShape.RoundedBox, new Vector3(0f, 0.78f, -0.23f), new Vector3(1.8f, 0.38f, 0.08f), Palette.Wood, corner: 0.03f);
        for (var side = -1; side <= 1; side += 2)
            Shapes.Part(rt, "Leg", t, MeshShape.Box, new Vector3(side * 0.75f, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.46f), Palette.Iron);
        return bench;
    }
}
