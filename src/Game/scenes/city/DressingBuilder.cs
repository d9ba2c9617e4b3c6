using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// What makes one level look unlike the next on the same streets: the gangs' jackets change with the level, the
/// road's surface with the series, and each level crowns a different handful of roofs with its own signs,
/// billboards, water towers and masts (copied into place when the level starts; the signs and the radar spin).
/// Everything sits on its own objects, so the district itself is left as it was built.
/// </summary>
internal static class DressingBuilder
{
    /// <summary>Roof pieces per level.</summary>
    public const int RoofPieces = 6;

    /// <summary>Only roofs this close to a street (across it) are crowned: those are the ones seen from the fight.</summary>
    public const float NearStreet = 26f;

    public const float MinRoofHeight = 6f;

    public static void Build(Runtime rt, Transform world, int levelNo, params GameObject[] gangTemplates)
    {
        var roads = new List<MeshRenderer>();
        var roofs = new List<Transform>();
        Collect(world, roads, roofs);
        foreach (var road in roads) Road(road);
        foreach (var template in gangTemplates) Outfits(template.Transform);
        Roofs(rt, world, roofs, levelNo);
    }

    private static void Collect(Transform t, List<MeshRenderer> roads, List<Transform> roofs)
    {
        if (t.GameObject.Name == "Asphalt" && t.GameObject.GetComponent<MeshRenderer>() is { } road) roads.Add(road);
        // A building's roof, not a bus shelter's.
        if (t.GameObject.Name == "Roof" && t.Position.Y >= MinRoofHeight) roofs.Add(t);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), roads, roofs);
    }

    // ---- the road by series: day asphalt, warm dusk, wet night, dusty storm ----

    public static readonly Rgba[] RoadSurfaces =
    [
        Palette.Asphalt, Rgba.FromHex("#46404A"), Rgba.FromHex("#2A303C"), Rgba.FromHex("#48423A"),
    ];

    private static void Road(MeshRenderer road) =>
        road.GameObject.AddComponent<RuntimeRoadMat>(r =>
        {
            r.Road1 = new Material(RoadSurfaces[0]);
            r.Road2 = new Material(RoadSurfaces[1]);
            r.Road3 = new Material(RoadSurfaces[2], 0.04f); // a faint wet sheen under the street lights
            r.Road4 = new Material(RoadSurfaces[3]);
        });

    // ---- jackets: six takes on each gang's own colour, so a thug still reads as a thug ----

    private static readonly Rgba[] JacketTints =
    [
        Rgba.White, Rgba.FromHex("#C8D8FF"), Rgba.FromHex("#E8E0C0"), Rgba.FromHex("#FFD0D8"), Rgba.FromHex("#B8C4C4"), Rgba.FromHex("#E0C8FF"),
    ];

    private static void Outfits(Transform t)
    {
        if (t.GameObject.Name is "Torso" or "UpperArm" && t.GameObject.GetComponent<MeshRenderer>() is { } part)
        {
            var own = part.Color;
            var surfaces = new Material?[JacketTints.Length];
            for (var i = 0; i < surfaces.Length; i++)
                surfaces[i] = new Material(i == 0 ? own : (own * JacketTints[i]).Shade(i % 2 == 0 ? 1.12f : 1.0f));
            t.GameObject.AddComponent<RuntimeMat>(m => m.NewMaterial = surfaces);
        }
        for (var i = 0; i < t.ChildCount; i++) Outfits(t.GetChild(i));
    }

    // ---- roof pieces ----

    private static void Roofs(Runtime rt, Transform world, List<Transform> roofs, int levelNo)
    {
        var near = new List<Transform>();
        foreach (var roof in roofs)
        {
            var p = roof.Position;
            if (MathF.Min(MathF.Abs(p.X), MathF.Abs(p.Z)) < NearStreet) near.Add(roof);
        }
        if (near.Count == 0) return;

        var series = SkyBuilder.SeriesOf(levelNo);
        var pieces = new[] { SpinningSign(rt, series), Billboard(rt, series), WaterTower(rt), RadarMast(rt) };
        var random = new GameRandom(7919 * Math.Max(levelNo, 0) + 101);
        for (var i = near.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (near[i], near[j]) = (near[j], near[i]);
        }

        var root = Shapes.Node(rt, "RoofPieces", world, Vector3.Zero).Transform;
        for (var k = 0; k < Math.Min(RoofPieces, near.Count); k++)
        {
            var roof = near[k];
            var top = roof.Position + new Vector3(0f, roof.LocalScale.Y * 0.5f, 0f);
            // Face the nearer street, so a sign reads from the fight below.
            var yaw = MathF.Abs(top.X) < MathF.Abs(top.Z) ? (top.X > 0f ? -90f : 90f) : (top.Z > 0f ? 180f : 0f);
            var spot = Shapes.Node(rt, "EvrLoader", root, top, yaw);
            var piece = pieces[random.Range(0, pieces.Length)];
            spot.AddComponent<EvrLoader>(e => e.Environment = piece);
        }
    }

    private static readonly Rgba[] SignFaces = [Palette.Accent, Rgba.FromHex("#FF7A59"), Rgba.FromHex("#7FE0FF"), Palette.Gold];

    private static GameObject SpinningSign(Runtime rt, int series)
    {
        var sign = rt.CreateTemplate("SpinningSign");
        Shapes.Part(rt, "Mast", sign.Transform, MeshShape.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f), Palette.Kerb.Shade(0.7f));
        var head = Shapes.Node(rt, "Head", sign.Transform, new Vector3(0f, 5.2f, 0f));
        head.AddComponent<ObjectRotation>(r => { r.speed = 40f; r.y = true; });
        var face = SignFaces[series % SignFaces.Length];
        Shapes.Part(rt, "Board", head.Transform, MeshShape.RoundedBox, Vector3.Zero, new Vector3(3.6f, 1.6f, 0.35f), face, 0.35f, corner: 0.2f);
        Shapes.Part(rt, "Panel", head.Transform, MeshShape.RoundedBox, Vector3.Zero, new Vector3(3.0f, 1.0f, 0.4f), Palette.PanelSolid, 0.1f, corner: 0.12f);
        Shapes.Part(rt, "Star", head.Transform, MeshShape.Sphere, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.5f), Palette.WindowLit, 0.8f);
        return sign;
    }

    private static GameObject Billboard(Runtime rt, int series)
    {
        var board = rt.CreateTemplate("Billboard");
        for (var side = -1; side <= 1; side += 2)
            Shapes.Part(rt, "Leg", board.Transform, MeshShape.Box, new Vector3(side * 2.2f, 1.4f, 0f), new Vector3(0.25f, 2.8f, 0.25f), Palette.Kerb.Shade(0.6f));
        var colour = Palette.Buildings[(series + 1) % Palette.Buildings.Length];
        Shapes.Part(rt, "Frame", board.Transform, MeshShape.RoundedBox, new Vector3(0f, 4.2f, 0f), new Vector3(6.4f, 2.8f, 0.3f), Palette.PanelSolid, corner: 0.1f);
        Shapes.Part(rt, "Poster", board.Transform, MeshShape.Box, new Vector3(0f, 4.2f, 0.12f), new Vector3(6.0f, 2.4f, 0.1f), colour, 0.25f);
        Shapes.Part(rt, "Stripe", board.Transform, MeshShape.Box, new Vector3(0f, 3.6f, 0.18f), new Vector3(6.0f, 0.4f, 0.05f), SignFaces[series % SignFaces.Length], 0.4f);
        return board;
    }

    private static GameObject WaterTower(Runtime rt)
    {
        var tower = rt.CreateTemplate("WaterTower");
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI * 0.5f + MathF.PI * 0.25f;
            Shapes.Part(rt, "Leg", tower.Transform, MeshShape.Cylinder, new Vector3(MathF.Cos(a) * 1.1f, 1.2f, MathF.Sin(a) * 1.1f), new Vector3(0.18f, 2.4f, 0.18f),
                Rgba.FromHex("#6B4F3A"));
        }
        Shapes.Part(rt, "Tank", tower.Transform, MeshShape.Cylinder, new Vector3(0f, 3.4f, 0f), new Vector3(2.8f, 2.2f, 2.8f), Rgba.FromHex("#8A6A4E"));
        Shapes.Part(rt, "Cap", tower.Transform, MeshShape.Sphere, new Vector3(0f, 4.6f, 0f), new Vector3(3.0f, 1.0f, 3.0f), Rgba.FromHex("#5E4636"));
        return tower;
    }

    private static GameObject RadarMast(Runtime rt)
    {
        var mast = rt.CreateTemplate("RadarMast");
        Shapes.Part(rt, "Mast", mast.Transform, MeshShape.Cylinder, new Vector3(0f, 2.5f, 0f), new Vector3(0.25f, 5f, 0.25f), Palette.Kerb);
        var dish = Shapes.Node(rt, "Dish", mast.Transform, new Vector3(0f, 5.2f, 0f));
        dish.AddComponent<ObjectRotation>(r => { r.speed = 90f; r.y = true; });
        Shapes.Part(rt, "Bowl", dish.Transform, MeshShape.Cylinder, new Vector3(0f, 0f, 0.3f), new Vector3(1.8f, 0.15f, 1.8f), Palette.MarkingWhite,
            euler: new Vector3(70f, 0f, 0f));
        Shapes.Part(rt, "Light", mast.Transform, MeshShape.Sphere, new Vector3(0f, 5.9f, 0f), new Vector3(0.3f), Palette.Danger, 0.9f);
        return mast;
    }
}
