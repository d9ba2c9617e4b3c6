using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// Where each street leaves the district it does not stop: a row of planters and bollards closes it to walkers, as
/// a pedestrian street is closed, and beyond them the road, its pavements, street lights and a row of flats on each
/// side run on into the fog. Nothing past the planters can be reached, so none of it is solid.
/// </summary>
internal static class StreetEnds
{
    /// <summary>How far the street runs on past the district's edge before the building across its end.</summary>
    public const float RunOut = 50f;

    /// <summary>Where the planters stand, just inside the district's edge, and how deep their solid row is.</summary>
    public const float RowAt = CityBuilder.Edge - 1.2f;
    public const float RowDepth = 1.3f;

    private const float PlanterSpacing = 2.5f;

    /// <summary>Flats starting nearer than this get windows one by one; past it the fog is thick enough for a band a floor.</summary>
    private const float NearFlats = CityBuilder.Edge + 8f;

    public static void Build(Runtime rt, Transform city, CityPlan plan, GameRandom random, Rgba road)
    {
        var ends = Shapes.Node(rt, "StreetEnds", city, Vector3.Zero).Transform;
        for (var arm = 0; arm < 4; arm++)
        {
            // Local +Z runs away from the plaza; local X is across the road.
            var end = Shapes.Node(rt, "StreetEnd" + arm, ends, Vector3.Zero, arm * 90f).Transform;
            Planters(rt, end);
            Road(rt, end, road);
            for (var side = -1; side <= 1; side += 2)
            {
                Lamps(rt, end, plan, side);
                Flats(rt, end, plan, random, side);
            }
        }
    }

    // ---- the row that closes the street ----

    private static void Planters(Runtime rt, Transform end)
    {
        var half = CityBuilder.PavementOuter;
        Shapes.Solid(rt, "Planters", end, new Vector3(0f, 0.9f, RowAt), new Vector3(2f * half, 1.8f, RowDepth));
        var count = (int)(2f * half / PlanterSpacing);
        var first = -(count - 1) * PlanterSpacing * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var x = first + i * PlanterSpacing;
            Shapes.Part(rt, "Planter", end, MeshShape.RoundedBox, new Vector3(x, 0.35f, RowAt), new Vector3(1.6f, 0.7f, 1.1f), Palette.PlazaRing, corner: 0.18f);
            Shapes.Part(rt, "Shrub", end, MeshShape.Sphere, new Vector3(x, 0.95f, RowAt), new Vector3(1.35f, 0.8f, 0.95f), i % 3 == 1 ? Palette.Leaves : Palette.LeavesDark);
            if (i < count - 1)
                Shapes.Part(rt, "Bollard", end, MeshShape.Cylinder, new Vector3(x + PlanterSpacing * 0.5f, 0.45f, RowAt), new Vector3(0.22f, 0.9f, 0.22f), Palette.Iron);
        }
    }

    // ---- the road running on ----

    private static void Road(Runtime rt, Transform end, Rgba road)
    {
        const float from = CityBuilder.Edge - 0.5f;
        const float to = CityBuilder.Edge + RunOut + 1f;
        const float mid = (from + to) * 0.5f;
        const float length = to - from;
        var halfRoad = CityBuilder.RoadHalf;
        var kerb = CityBuilder.KerbWidth;
        var pavement = CityBuilder.PavementWidth;
        // Named as the district's own asphalt, so the road's dressing colours it with the rest.
        Shapes.Part(rt, "Asphalt", end, MeshShape.Box, new Vector3(0f, -0.05f, mid), new Vector3(2f * halfRoad, 0.1f, length), road);
        for (var side = -1; side <= 1; side += 2)
        {
            Shapes.Part(rt, "Kerb", end, MeshShape.Box, new Vector3(side * (halfRoad + kerb * 0.5f), 0.05f, mid), new Vector3(kerb, 0.12f, length), Palette.Kerb);
            Shapes.Part(rt, "Pavement", end, MeshShape.Box, new Vector3(side * (halfRoad + kerb + pavement * 0.5f), 0f, mid),
                new Vector3(pavement + 1.4f, 0.06f, length), Palette.Pavement);
        }
        for (var z = from + 3f; z < to - 2f; z += 5f)
            Shapes.Part(rt, "Dash", end, MeshShape.Box, new Vector3(0f, 0.005f, z), new Vector3(0.2f, 0.01f, 2.4f), Palette.MarkingYellow, 0.08f);
    }

    private static void Lamps(Runtime rt, Transform end, CityPlan plan, int side)
    {
        var lateral = CityBuilder.RoadHalf + CityBuilder.KerbWidth + 0.7f;
        var rotation = end.Rotation;
        for (var along = CityBuilder.Edge + 4f + (side > 0 ? 0f : 7f); along < CityBuilder.Edge + RunOut - 8f; along += 14f)
        {
            var at = Vector3.Transform(new Vector3(side * lateral, 0f, along), rotation);
            StreetProps.Lamp(rt, end.Parent, at);
            plan.Bulbs.Add(at + new Vector3(0f, StreetProps.LampHeight, 0f));
        }
    }

    // ---- the flats along it ----

    /// <summary>One unbroken row of flats along a side, their fronts on the district's block line, windows toward the street.</summary>
    private static void Flats(Runtime rt, Transform end, CityPlan plan, GameRandom random, int side)
    {
        var rotation = end.Rotation;
        var toStreet = Vector3.Transform(new Vector3(-side, 0f, 0f), rotation);
        var alongX = MathF.Abs(toStreet.X) < 0.5f; // the street runs along X when its side faces Z
        var at = CityBuilder.Edge - 1.5f;
        var last = CityBuilder.Edge + RunOut;
        while (at < last - 0.5f)
        {
            var width = MathF.Min(9f + random.Range(0, 9) * 0.5f, last - at);
            var depth = 10f;
            var height = 11f + random.Range(0, 6) * 2.5f;
            var local = new Vector3(side * (CityBuilder.BlockLine + depth * 0.5f), 0f, at + width * 0.5f);
            var centre = Vector3.Transform(local, rotation);
            var size = alongX ? new Vector3(width, height, depth) : new Vector3(depth, height, width);
            var colour = Palette.Buildings[random.Range(0, Palette.Buildings.Length)];
            if (at < NearFlats)
                CityBuilder.Building(rt, end.Parent!, plan, random, centre, size, colour, [(toStreet, 0f)], shopFront: true, solid: false);
            else
                FarFlat(rt, end.Parent!, plan, random, centre, size, colour, toStreet);
            at += width;
        }
    }

    /// <summary>A block far down the run: walls and roof, and each floor's windows as one band, lit or dark by the sky.</summary>
    public static void FarFlat(Runtime rt, Transform parent, CityPlan plan, GameRandom random, Vector3 centre, Vector3 size, Rgba colour, Vector3 toStreet)
    {
        CityBuilder.Building(rt, parent, plan, random, centre, size, colour, [], shopFront: false, solid: false);
        var alongX = MathF.Abs(toStreet.Z) > 0.5f;
        var faceWidth = alongX ? size.X : size.Z;
        var halfDepth = (alongX ? size.Z : size.X) * 0.5f;
        var band = alongX ? new Vector3(faceWidth - 1.4f, 1.3f, 0.12f) : new Vector3(0.12f, 1.3f, faceWidth - 1.4f);
        for (var y = 4.2f; y + 1.2f < size.Y; y += 3f)
        {
            var at = centre + toStreet * (halfDepth + 0.03f) + new Vector3(0f, y, 0f);
            var lit = random.Value();
            Shapes.Part(rt, "WindowBand", parent, MeshShape.Box, at, band,
                lit < CityBuilder.DayLitShare ? Palette.WindowLit : Palette.WindowDark, lit < CityBuilder.DayLitShare ? 0.75f : 0f);
            plan.Windows.Add(new WindowSpot(at + toStreet * 0.03f, band, lit));
        }
    }
}
