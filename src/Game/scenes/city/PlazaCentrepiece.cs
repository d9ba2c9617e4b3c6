using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// What stands in the middle of the plaza, by level: the fountain, a statue on a plinth, or a clock tower. All
/// three share one round footprint, so the fights round them play the same whatever stands there.
/// </summary>
internal static class PlazaCentrepiece
{
    public const int Count = 3;

    /// <summary>Width of the footprint every centrepiece stands on.</summary>
    public const float Footprint = 5.2f;

    public static void Build(Runtime rt, Transform plaza, CityPlan plan, int variant)
    {
        var piece = variant switch
        {
            1 => Statue(rt, plaza),
            2 => ClockTower(rt, plaza),
            _ => Fountain(rt, plaza),
        };
        Shapes.Solid(rt, piece.GameObject.Name + "Collider", piece, new Vector3(0f, 0.6f, 0f), new Vector3(Footprint, 1.2f, Footprint));
        Shapes.Solid(rt, piece.GameObject.Name + "Collider", piece, new Vector3(0f, 0.6f, 0f), new Vector3(Footprint, 1.2f, Footprint), 45f);
        plan.Obstacles.Add(NavObstacle.Box(Vector3.Zero, new Vector3(Footprint, 1f, Footprint)));
        plan.Obstacles.Add(NavObstacle.Box(Vector3.Zero, new Vector3(Footprint, 1f, Footprint), 45f));
        // Its colliders are only the low footprint: over them the lens keeps its place and sees through the column,
        // plinth or tower when it hides the hero.
        piece.GameObject.AddComponent<PropFade>();
    }

    /// <summary>A basin, its water, a column and a bowl on top.</summary>
    private static Transform Fountain(Runtime rt, Transform plaza)
    {
        var fountain = Shapes.Node(rt, "Fountain", plaza, Vector3.Zero).Transform;
        Shapes.Part(rt, "Basin", fountain, MeshShape.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(Footprint, 0.5f, Footprint), Palette.Kerb, shadow: true, shadowSize: 6f);
        // The water sits a hair above the rim, inset, so the stone shows round it.
        Shapes.Part(rt, "Water", fountain, MeshShape.Cylinder, new Vector3(0f, 0.51f, 0f), new Vector3(4.5f, 0.03f, 4.5f), Palette.Water, 0.2f);
        Shapes.Part(rt, "Column", fountain, MeshShape.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.7f, 1.6f, 0.7f), Palette.PlazaRing);
        Shapes.Part(rt, "Bowl", fountain, MeshShape.Cylinder, new Vector3(0f, 2.05f, 0f), new Vector3(1.9f, 0.22f, 1.9f), Palette.Kerb);
        Shapes.Part(rt, "Spout", fountain, MeshShape.Sphere, new Vector3(0f, 2.35f, 0f), new Vector3(0.55f, 0.5f, 0.55f), Palette.Water, 0.3f);
        return fountain;
    }

    /// <summary>A bronze strongman, fist raised, on a stepped plinth in a ring of flower beds.</summary>
    private static Transform Statue(Runtime rt, Transform plaza)
    {
        var statue = Shapes.Node(rt, "Statue", plaza, Vector3.Zero).Transform;
        var bronze = Rgba.FromHex("#8C6A3F");
        Shapes.Part(rt, "Beds", statue, MeshShape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(Footprint, 0.3f, Footprint), Palette.Grass.Shade(0.85f),
            shadow: true, shadowSize: 6f);
        Shapes.Part(rt, "Step", statue, MeshShape.RoundedBox, new Vector3(0f, 0.45f, 0f), new Vector3(3.2f, 0.5f, 3.2f), Palette.PlazaRing, corner: 0.1f);
        Shapes.Part(rt, "Plinth", statue, MeshShape.RoundedBox, new Vector3(0f, 1.35f, 0f), new Vector3(1.9f, 1.3f, 1.9f), Palette.Kerb, corner: 0.08f);
        var figure = Shapes.Node(rt, "Figure", statue, new Vector3(0f, 2f, 0f)).Transform;
        Shapes.Part(rt, "Legs", figure, MeshShape.RoundedBox, new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.9f, 0.34f), bronze, corner: 0.08f);
        Shapes.Part(rt, "Body", figure, MeshShape.RoundedBox, new Vector3(0f, 1.25f, 0f), new Vector3(0.8f, 0.75f, 0.42f), bronze, corner: 0.12f);
        Shapes.Part(rt, "Head", figure, MeshShape.Sphere, new Vector3(0f, 1.85f, 0f), new Vector3(0.42f), bronze);
        Shapes.Part(rt, "ArmUp", figure, MeshShape.Capsule, new Vector3(0.5f, 1.9f, 0f), new Vector3(0.2f, 0.75f, 0.2f), bronze, euler: new Vector3(0f, 0f, -12f));
        Shapes.Part(rt, "Fist", figure, MeshShape.Sphere, new Vector3(0.58f, 2.35f, 0f), new Vector3(0.32f), bronze);
        Shapes.Part(rt, "ArmDown", figure, MeshShape.Capsule, new Vector3(-0.5f, 1.1f, 0f), new Vector3(0.2f, 0.7f, 0.2f), bronze, euler: new Vector3(0f, 0f, 10f));
        return statue;
    }

    /// <summary>A slim stone tower with a lit clock face on each side and a pointed roof.</summary>
    private static Transform ClockTower(Runtime rt, Transform plaza)
    {
        var tower = Shapes.Node(rt, "ClockTower", plaza, Vector3.Zero).Transform;
        Shapes.Part(rt, "Base", tower, MeshShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(Footprint, 0.6f, Footprint), Palette.PlazaRing, shadow: true, shadowSize: 6f);
        Shapes.Part(rt, "Shaft", tower, MeshShape.RoundedBox, new Vector3(0f, 3.6f, 0f), new Vector3(1.8f, 6.2f, 1.8f), Palette.Buildings[0], corner: 0.1f);
        Shapes.Part(rt, "Cap", tower, MeshShape.Box, new Vector3(0f, 6.85f, 0f), new Vector3(2.2f, 0.3f, 2.2f), Palette.Kerb);
        Shapes.Part(rt, "Roof", tower, MeshShape.Cone, new Vector3(0f, 7.9f, 0f), new Vector3(2.1f, 1.8f, 2.1f), Palette.Buildings[1].Shade(0.8f));
        for (var side = 0; side < 4; side++)
        {
            var dir = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(0f, side * 90f, 0f));
            var face = Shapes.Node(rt, "Clock", tower, dir * 0.92f + new Vector3(0f, 5.6f, 0f), side * 90f).Transform;
            Shapes.Part(rt, "Face", face, MeshShape.Cylinder, Vector3.Zero, new Vector3(1.2f, 0.06f, 1.2f), Palette.WindowLit, 0.6f, euler: new Vector3(90f, 0f, 0f));
            Shapes.Part(rt, "Hand", face, MeshShape.Box, new Vector3(0f, 0.18f, 0.05f), new Vector3(0.06f, 0.4f, 0.03f), Palette.Iron);
            Shapes.Part(rt, "Hand", face, MeshShape.Box, new Vector3(0.13f, 0f, 0.05f), new Vector3(0.3f, 0.05f, 0.03f), Palette.Iron);
        }
        return tower;
    }
}
