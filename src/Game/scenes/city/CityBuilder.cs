using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The district the levels are laid out on (see <see cref="CityDistrict"/>): two streets crossing at a round
/// plaza with a centrepiece, blocks of flats in the four quadrants, street lights, trees, benches and parked cars.
/// Buildings, cars and the centrepiece are solid and block the navigation grid; the ground is one flat collider.
/// The streets are the same in every level; the blocks along them come from the level's own seed.
/// </summary>
internal static class CityBuilder
{
    /// <summary>Windows lit in daylight; the darker series light more of them (see <see cref="SkyBuilder"/>).</summary>
    public const float DayLitShare = 0.14f;

    public const float RoadHalf = CityDistrict.StreetHalfWidth;
    public const float KerbWidth = 0.3f;
    public const float PavementWidth = 4f;
    public const float PavementOuter = RoadHalf + KerbWidth + PavementWidth;
    public const float Edge = CityDistrict.HalfSize;

    // Lots of a quadrant start here along each axis, each LotSize square with a gap after it.
    private static readonly float[] LotStarts = [11.5f, 23.5f, 35.5f, 47.5f];
    private const float LotSize = 11f;

    private const int Seed = 4051;
    private const int LevelSeedStep = 7919;
    private const int EnclosureSeed = 9173;
    private const int StreetEndSeed = 6607;

    /// <summary>Where the blocks begin, measured from a street's centre line: everything beyond is out of bounds.</summary>
    public const float BlockLine = 11f;

    /// <summary>
    /// The road surface a level is played on, one per series (the same the road's dressing switches to), so the
    /// district is built in the colour it will show.
    /// </summary>
    public static Rgba RoadOf(int levelNo) => DressingBuilder.RoadSurfaces[SkyBuilder.SeriesOf(levelNo)];

    /// <summary>
    /// The district for a level: the streets are always the same, but each level draws its own buildings (heights,
    /// colours, sizes), trees and cars, its own road surface, and the plaza's centrepiece turns with the levels.
    /// </summary>
    public static CityPlan Build(Runtime rt, Transform parent, int levelNo = 1)
    {
        var plan = new CityPlan();
        var random = new GameRandom(Seed + LevelSeedStep * Math.Max(0, levelNo - 1));
        var city = Shapes.Node(rt, "City", parent, Vector3.Zero).Transform;
        city.GameObject.AddComponent<StaticScenery>(); // what has no behaviour of its own under here never moves

        Ground(rt, city);
        var road = RoadOf(levelNo);
        for (var arm = 0; arm < 4; arm++) Street(rt, city, arm, road);
        Plaza(rt, city, plan, (levelNo - 1) % PlazaCentrepiece.Count);
        Edges(rt, city);
        StreetEnds.Build(rt, city, plan, new GameRandom(StreetEndSeed), road);

        var blocks = Shapes.Node(rt, "Blocks", city, Vector3.Zero).Transform;
        for (var q = 0; q < 4; q++)
        {
            var sx = q is 0 or 3 ? 1f : -1f;
            var sz = q < 2 ? 1f : -1f;
            Quadrant(rt, blocks, plan, random, sx, sz);
        }

        var furniture = Shapes.Node(rt, "StreetFurniture", city, Vector3.Zero).Transform;
        StreetFurniture(rt, furniture, plan, random);
        ParkedCars(rt, city, plan, random);
        // Its own seed, so closing the district never reshuffles the streets inside it.
        Enclosure(rt, city, plan, new GameRandom(EnclosureSeed));
        return plan;
    }

    /// <summary>The district's ground plan on the corner map: the two streets and the plaza where they cross.</summary>
    public static void DrawPlan(Kit.Minimap map)
    {
        map.AddStreet(new Vector2(0f, -Edge), new Vector2(0f, Edge), 2f * RoadHalf);
        map.AddStreet(new Vector2(-Edge, 0f), new Vector2(Edge, 0f), 2f * RoadHalf);
        map.AddSquare(Vector2.Zero, CityDistrict.PlazaRadius);
    }

    // ---- ground, streets, plaza ----

    private static void Ground(Runtime rt, Transform city)
    {
        // A lawn to the horizon (the fog hides its edge); fighters stand on one flat collider, top at y = 0.
        Shapes.Part(rt, "Lawn", city, MeshShape.Plane, new Vector3(0f, -0.02f, 0f), new Vector3(420f, 1f, 420f), Palette.Grass);
        var ground = Shapes.Solid(rt, "GroundCollider", city, new Vector3(0f, -0.5f, 0f), new Vector3(2f * Edge + 8f, 1f, 2f * Edge + 8f));
        ground.GameObject.Tag = "Ground";
    }

    /// <summary>One arm of the cross, from the plaza's rim to the district's edge. Arm 0 runs to +Z, 1 to +X, 2 to -Z, 3 to -X.</summary>
    private static void Street(Runtime rt, Transform city, int arm, Rgba road)
    {
        var yaw = arm * 90f;
        var street = Shapes.Node(rt, "Street" + arm, city, Vector3.Zero, yaw).Transform;
        var from = CityDistrict.PlazaRadius - 1f;
        var to = Edge;
        var length = to - from;
        var mid = (from + to) * 0.5f;

        // Local +Z runs away from the plaza; local X is across the road.
        Shapes.Part(rt, "Asphalt", street, MeshShape.Box, new Vector3(0f, -0.05f, mid), new Vector3(2f * RoadHalf, 0.1f, length), road);
        for (var side = -1; side <= 1; side += 2)
        {
            Shapes.Part(rt, "Kerb", street, MeshShape.Box, new Vector3(side * (RoadHalf + KerbWidth * 0.5f), 0.05f, mid),
                new Vector3(KerbWidth, 0.12f, length), Palette.Kerb);
            Shapes.Part(rt, "Pavement", street, MeshShape.Box, new Vector3(side * (RoadHalf + KerbWidth + PavementWidth * 0.5f), 0f, mid),
                new Vector3(PavementWidth, 0.06f, length), Palette.Pavement);
            Shapes.Part(rt, "EdgeLine", street, MeshShape.Box, new Vector3(side * (RoadHalf - 0.45f), 0.004f, mid + 1f),
                new Vector3(0.14f, 0.01f, length - 4f), Palette.MarkingWhite, 0.05f);
        }
        for (var z = from + 6f; z < to - 2f; z += 5f)
            Shapes.Part(rt, "Dash", street, MeshShape.Box, new Vector3(0f, 0.005f, z), new Vector3(0.2f, 0.01f, 2.4f), Palette.MarkingYellow, 0.08f);

        // A zebra crossing where the street meets the plaza.
        for (var x = -RoadHalf + 0.9f; x < RoadHalf - 0.5f; x += 1.25f)
            Shapes.Part(rt, "Stripe", street, MeshShape.Box, new Vector3(x, 0.006f, from + 3.2f), new Vector3(0.62f, 0.01f, 2.6f), Palette.MarkingWhite, 0.08f);
    }

    private static void Plaza(Runtime rt, Transform city, CityPlan plan, int centrepiece)
    {
        var plaza = Shapes.Node(rt, "Plaza", city, Vector3.Zero).Transform;
        var r = CityDistrict.PlazaRadius;
        Shapes.Part(rt, "Paving", plaza, MeshShape.Cylinder, new Vector3(0f, -0.01f, 0f), new Vector3(2f * r, 0.04f, 2f * r), Palette.PlazaStone);
        Shapes.Part(rt, "RingOuter", plaza, MeshShape.Cylinder, new Vector3(0f, 0.0f, 0f), new Vector3(2f * 9.6f, 0.03f, 2f * 9.6f), Palette.PlazaRing);
        Shapes.Part(rt, "RingInner", plaza, MeshShape.Cylinder, new Vector3(0f, 0.004f, 0f), new Vector3(2f * 9.1f, 0.03f, 2f * 9.1f), Palette.PlazaStone);

        PlazaCentrepiece.Build(rt, plaza, plan, centrepiece);

        // Benches and lamps on the diagonals, clear of the lanes through the plaza.
        for (var i = 0; i < 4; i++)
        {
            var angle = (45f + 90f * i) * MathUtil.Deg2Rad;
            var dir = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            StreetProps.Bench(rt, plaza, dir * 12.6f, MathUtil.YawOf(-dir));
            var lamp = StreetProps.Lamp(rt, plaza, dir * 14.2f);
            plan.Bulbs.Add(lamp.Transform.Position + new Vector3(0f, StreetProps.LampHeight, 0f));
        }
    }

    /// <summary>Invisible walls round the district; where a street leaves it, <see cref="StreetEnds"/> draws the way it runs on.</summary>
    private static void Edges(Runtime rt, Transform city)
    {
        var edges = Shapes.Node(rt, "Edges", city, Vector3.Zero).Transform;
        var span = 2f * Edge + 6f;
        Shapes.Solid(rt, "EdgeWall", edges, new Vector3(0f, 3f, Edge + 1f), new Vector3(span, 6f, 2f));
        Shapes.Solid(rt, "EdgeWall", edges, new Vector3(0f, 3f, -Edge - 1f), new Vector3(span, 6f, 2f));
        Shapes.Solid(rt, "EdgeWall", edges, new Vector3(Edge + 1f, 3f, 0f), new Vector3(2f, 6f, span));
        Shapes.Solid(rt, "EdgeWall", edges, new Vector3(-Edge - 1f, 3f, 0f), new Vector3(2f, 6f, span));
    }

    // ---- buildings ----

    private static void Quadrant(Runtime rt, Transform blocks, CityPlan plan, GameRandom random, float sx, float sz)
    {
        for (var i = 0; i < LotStarts.Length; i++)
        for (var j = 0; j < LotStarts.Length; j++)
        {
            var front = i == 0 || j == 0;
            if (i == 0 && j == 0)
            {
                Lawn(rt, blocks, random, sx, sz);
                continue;
            }
            var width = 8.2f + random.Range(0, 6) * 0.5f;   // along X
            var depth = 8.2f + random.Range(0, 6) * 0.5f;   // along Z
            var height = front ? 10f + random.Range(0, 5) * 3f : 12f + random.Range(0, 5) * 3.5f;
            // Front lots hug their street; inner lots sit in the middle of theirs.
            var x0 = LotStarts[i] + (i == 0 ? 0f : (LotSize - width) * 0.5f);
            var z0 = LotStarts[j] + (j == 0 ? 0f : (LotSize - depth) * 0.5f);
            var centre = new Vector3(sx * (x0 + width * 0.5f), 0f, sz * (z0 + depth * 0.5f));
            var colour = Palette.Buildings[random.Range(0, Palette.Buildings.Length)];

            // Which faces show windows: the ones a fighter in the streets or the plaza can see.
            var faces = new List<(Vector3 Normal, float FromY)>();
            if (i == 0) faces.Add((new Vector3(-sx, 0f, 0f), 0f));
            if (j == 0) faces.Add((new Vector3(0f, 0f, -sz), 0f));
            if (i == 0 && j == 1) faces.Add((new Vector3(0f, 0f, -sz), 0f));  // looks onto the corner lawn
            if (i == 1 && j == 0) faces.Add((new Vector3(-sx, 0f, 0f), 0f));
            if (!front)
            {
                // Seen over the front row only from its upper floors.
                faces.Add((new Vector3(-sx, 0f, 0f), 11f));
                faces.Add((new Vector3(0f, 0f, -sz), 11f));
            }
            Building(rt, blocks, plan, random, centre, new Vector3(width, height, depth), colour, faces, shopFront: front);
            if (j == 0) plan.Fronts.Add((sx, sz, true, x0, x0 + width));
            if (i == 0) plan.Fronts.Add((sx, sz, false, z0, z0 + depth));
        }
    }

    // ---- the district's bounds ----

    /// <summary>
    /// Closes the district: a building far down each street's run beyond it (so the view out ends in a façade in
    /// the fog, not in grass), walls in the alleys between the front buildings and a hedge round each corner lawn, and one solid block
    /// over each quadrant behind them, so the hero stays in the streets and the plaza.
    /// </summary>
    private static void Enclosure(Runtime rt, Transform city, CityPlan plan, GameRandom random)
    {
        var bounds = Shapes.Node(rt, "Bounds", city, Vector3.Zero).Transform;
        for (var arm = 0; arm < 4; arm++)
        {
            var rot = MathUtil.FromEulerDegrees(0f, arm * 90f, 0f);
            var along = Vector3.Transform(Vector3.UnitZ, rot);
            var across = Vector3.Transform(Vector3.UnitX, rot);
            var size = Math.Abs(across.X) > 0.5f ? new Vector3(2f * EndHalfWidth, 0f, EndDepth) : new Vector3(EndDepth, 0f, 2f * EndHalfWidth);
            size.Y = 15f + random.Range(0, 4) * 2.5f;
            var colour = Palette.Buildings[random.Range(0, Palette.Buildings.Length)];
            // Far down the street's run out of the district, where the fog has nearly swallowed it.
            StreetEnds.FarFlat(rt, bounds, plan, random, along * (Edge + StreetEnds.RunOut + EndDepth * 0.5f), size, colour, -along);
        }

        for (var q = 0; q < 4; q++)
        {
            var sx = q is 0 or 3 ? 1f : -1f;
            var sz = q < 2 ? 1f : -1f;
            var far = Edge + 1f;
            var block = Shapes.Solid(rt, "OutOfBounds", bounds, new Vector3(sx * (BlockLine + far) * 0.5f, 3f, sz * (BlockLine + far) * 0.5f),
                new Vector3(far - BlockLine, 6f, far - BlockLine));
            block.GameObject.Tag = "Building";
            plan.Obstacles.Add(NavObstacle.Box(new Vector3(sx * (BlockLine + far) * 0.5f, 0f, sz * (BlockLine + far) * 0.5f), new Vector3(far - BlockLine, 1f, far - BlockLine)));
            Alleys(rt, bounds, plan, sx, sz, onXStreet: true);
            Alleys(rt, bounds, plan, sx, sz, onXStreet: false);
        }
    }

    private const float EndHalfWidth = 15f;
    private const float EndDepth = 10f;
    private const float LawnEnd = 22.5f;

    /// <summary>Fills the gaps between one street side's front buildings: a hedge along the corner lawn, alley walls elsewhere.</summary>
    private static void Alleys(Runtime rt, Transform bounds, CityPlan plan, float sx, float sz, bool onXStreet)
    {
        var spans = new List<(float From, float To)>();
        foreach (var f in plan.Fronts)
            if (f.Sx == sx && f.Sz == sz && f.OnXStreet == onXStreet) spans.Add((f.From, f.To));
        spans.Sort((a, b) => a.From.CompareTo(b.From));

        var at = BlockLine;
        foreach (var (from, to) in spans)
        {
            Gap(rt, bounds, sx, sz, onXStreet, at, from);
            at = MathF.Max(at, to);
        }
        Gap(rt, bounds, sx, sz, onXStreet, at, Edge);
    }

    private static void Gap(Runtime rt, Transform bounds, float sx, float sz, bool onXStreet, float from, float to)
    {
        // The lawn's stretch is a low hedge to see the trees over; past it a wall closes the alley.
        if (from < LawnEnd)
        {
            Piece(rt, bounds, sx, sz, onXStreet, from, MathF.Min(to, LawnEnd), 1.05f, 0.6f, Palette.LeavesDark);
            from = LawnEnd;
        }
        if (to - from > 0.05f) Piece(rt, bounds, sx, sz, onXStreet, from, to, 3.2f, 0.4f, Palette.Kerb.Shade(0.78f));
    }

    private static void Piece(Runtime rt, Transform bounds, float sx, float sz, bool onXStreet, float from, float to, float height, float thickness, Rgba colour)
    {
        if (to - from < 0.05f) return;
        var mid = (from + to) * 0.5f;
        var length = to - from;
        var depth = BlockLine + 0.5f + thickness * 0.5f;
        var centre = onXStreet ? new Vector3(sx * mid, height * 0.5f, sz * depth) : new Vector3(sx * depth, height * 0.5f, sz * mid);
        var size = onXStreet ? new Vector3(length, height, thickness) : new Vector3(thickness, height, length);
        Shapes.Part(rt, height < 1.5f ? "Hedge" : "AlleyWall", bounds, MeshShape.RoundedBox, centre, size, colour, corner: height < 1.5f ? 0.25f : 0.06f);
    }

    /// <summary>A block of flats with windows on the given faces; one out of reach (<paramref name="solid"/> false) neither blocks nor is walked round.</summary>
    internal static void Building(Runtime rt, Transform blocks, CityPlan plan, GameRandom random, Vector3 centre, Vector3 size, Rgba colour,
        List<(Vector3 Normal, float FromY)> faces, bool shopFront, bool solid = true)
    {
        var b = Shapes.Node(rt, "Building", blocks, centre).Transform;
        Shapes.Part(rt, "Walls", b, MeshShape.RoundedBox, new Vector3(0f, size.Y * 0.5f, 0f), size, colour, corner: 0.2f);
        Shapes.Part(rt, "Roof", b, MeshShape.Box, new Vector3(0f, size.Y + 0.15f, 0f), new Vector3(size.X + 0.35f, 0.3f, size.Z + 0.35f), colour.Shade(0.75f));
        if (random.Value() < 0.6f)
        {
            var tank = new Vector3((random.Value() - 0.5f) * size.X * 0.5f, size.Y + 0.3f, (random.Value() - 0.5f) * size.Z * 0.5f);
            Shapes.Part(rt, "RoofBox", b, MeshShape.RoundedBox, tank + new Vector3(0f, 0.6f, 0f), new Vector3(2.2f, 1.2f, 1.6f), Palette.Kerb.Shade(0.85f), corner: 0.1f);
        }
        if (solid)
        {
            var collider = b.GameObject.AddComponent<BoxCollider>(c =>
            {
                c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
                c.Size = size;
            });
            collider.GameObject.Tag = "Building";
            plan.Obstacles.Add(NavObstacle.Box(centre, size));
        }

        foreach (var (normal, fromY) in faces)
        {
            var alongX = MathF.Abs(normal.Z) > 0.5f; // the face runs along X when it faces Z
            var faceWidth = alongX ? size.X : size.Z;
            var tangent = alongX ? Vector3.UnitX : Vector3.UnitZ;
            var halfDepth = (alongX ? size.Z : size.X) * 0.5f;
            var columns = Math.Max(1, (int)((faceWidth - 1.2f) / 2.4f));
            var spacing = (faceWidth - 1.2f) / columns;
            var windowSize = alongX ? new Vector3(1.05f, 1.35f, 0.12f) : new Vector3(0.12f, 1.35f, 1.05f);
            for (var y = 4.2f; y + 1.2f < size.Y; y += 3f)
            {
                if (y < fromY) continue;
                for (var c = 0; c < columns; c++)
                {
                    var offset = -faceWidth * 0.5f + 0.6f + spacing * (c + 0.5f);
                    var local = normal * (halfDepth + 0.03f) + tangent * offset + new Vector3(0f, y, 0f);
                    var lit = random.Value();
                    Shapes.Part(rt, "Window", b, MeshShape.Box, local, windowSize,
                        lit < DayLitShare ? Palette.WindowLit : Palette.WindowDark, lit < DayLitShare ? 0.75f : 0f);
                    plan.Windows.Add(new WindowSpot(centre + local + normal * 0.03f, windowSize, lit));
                }
            }
            if (shopFront && fromY <= 0f)
            {
                // A ground floor of shop glass under a coloured awning, and a door.
                var glassSize = alongX ? new Vector3(faceWidth - 2.6f, 1.9f, 0.1f) : new Vector3(0.1f, 1.9f, faceWidth - 2.6f);
                Shapes.Part(rt, "ShopWindow", b, MeshShape.Box, normal * (halfDepth + 0.03f) + tangent * 0.6f + new Vector3(0f, 1.35f, 0f), glassSize, Palette.WindowDark.Shade(1.15f), 0.1f);
                var awning = alongX ? new Vector3(faceWidth - 1f, 0.16f, 1.1f) : new Vector3(1.1f, 0.16f, faceWidth - 1f);
                // Over head height along the street: the match camera sees through it when it hides the hero.
                Shapes.Part(rt, "Awning", b, MeshShape.Box, normal * (halfDepth + 0.55f) + new Vector3(0f, 2.65f, 0f), awning,
                    Palette.Cars[random.Range(0, Palette.Cars.Length)].Shade(0.9f), euler: AwningTilt(normal)).AddComponent<PropFade>();
                var doorSize = alongX ? new Vector3(1.1f, 2.1f, 0.1f) : new Vector3(0.1f, 2.1f, 1.1f);
                Shapes.Part(rt, "Door", b, MeshShape.Box, normal * (halfDepth + 0.04f) - tangent * (faceWidth * 0.5f - 1.1f) + new Vector3(0f, 1.05f, 0f), doorSize, Palette.Door);
            }
        }
    }

    // The awning dips toward the street it faces.
    private static Vector3 AwningTilt(Vector3 normal) =>
        MathF.Abs(normal.Z) > 0.5f ? new Vector3(normal.Z * 12f, 0f, 0f) : new Vector3(0f, 0f, -normal.X * 12f);

    /// <summary>The lot nearest the plaza is a lawn with trees and a bench.</summary>
    private static void Lawn(Runtime rt, Transform blocks, GameRandom random, float sx, float sz)
    {
        var lawn = Shapes.Node(rt, "Lawn", blocks, Vector3.Zero).Transform;
        StreetProps.Tree(rt, lawn, new Vector3(sx * 15.5f, 0f, sz * 19.5f), 1.1f + random.Value() * 0.3f);
        StreetProps.Tree(rt, lawn, new Vector3(sx * 19.5f, 0f, sz * 15.5f), 1.0f + random.Value() * 0.3f);
        StreetProps.Tree(rt, lawn, new Vector3(sx * 20.5f, 0f, sz * 20.5f), 1.2f + random.Value() * 0.3f);
        StreetProps.Bench(rt, lawn, new Vector3(sx * 13.6f, 0f, sz * 13.6f), MathUtil.YawOf(new Vector3(-sx, 0f, -sz)));
    }

    // ---- street furniture and cars ----

    private static void StreetFurniture(Runtime rt, Transform furniture, CityPlan plan, GameRandom random)
    {
        var lampLateral = RoadHalf + KerbWidth + 0.7f;
        var treeLateral = RoadHalf + KerbWidth + 2.9f;
        for (var arm = 0; arm < 4; arm++)
        {
            var yaw = arm * 90f;
            var rot = MathUtil.FromEulerDegrees(0f, yaw, 0f);
            for (var side = -1; side <= 1; side += 2)
            {
                var n = 0;
                for (var along = 21f + (side > 0 ? 0f : 5.5f); along < Edge - 3f; along += 11f, n++)
                {
                    var lampAt = Vector3.Transform(new Vector3(side * lampLateral, 0f, along), rot);
                    StreetProps.Lamp(rt, furniture, lampAt);
                    plan.Bulbs.Add(lampAt + new Vector3(0f, StreetProps.LampHeight, 0f));
                    plan.Obstacles.Add(NavObstacle.Box(lampAt, new Vector3(0.3f, 1f, 0.3f)));

                    var treeAt = Vector3.Transform(new Vector3(side * treeLateral, 0f, along + 5.5f), rot);
                    if (along + 5.5f < Edge - 3f)
                    {
                        if (n % 3 == 2) StreetProps.Bench(rt, furniture, treeAt, yaw + (side > 0 ? -90f : 90f));
                        else
                        {
                            StreetProps.Tree(rt, furniture, treeAt, 0.85f + random.Value() * 0.3f);
                            plan.Obstacles.Add(NavObstacle.Box(treeAt, new Vector3(0.4f, 1f, 0.4f)));
                        }
                    }
                }
            }
        }
    }

    private static void ParkedCars(Runtime rt, Transform city, CityPlan plan, GameRandom random)
    {
        var cars = Shapes.Node(rt, "ParkedCars", city, Vector3.Zero).Transform;
        const float lateral = RoadHalf - 1.25f;
        float[] spots = [27f, 39.5f, 52f];
        for (var arm = 0; arm < 4; arm++)
        {
            var yaw = arm * 90f;
            var rot = MathUtil.FromEulerDegrees(0f, yaw, 0f);
            for (var k = 0; k < spots.Length; k++)
            {
                // Parked on alternating kerbs, nose in the direction of traffic on that side.
                var side = (k + arm) % 2 == 0 ? 1 : -1;
                var at = Vector3.Transform(new Vector3(side * lateral, 0f, spots[k] + random.Range(-1.5f, 1.5f)), rot);
                var carYaw = yaw + (side > 0 ? 0f : 180f);
                var car = StreetProps.Car(rt, cars, at, carYaw, Palette.Cars[random.Range(0, Palette.Cars.Length)]);
                car.AddComponent<BoxCollider>(c =>
                {
                    c.Center = new Vector3(0f, 0.75f, 0f);
                    c.Size = new Vector3(2f, 1.5f, 4.1f);
                });
                // The match camera sees through a parked car in its way, so it is never part of the city's fixed batches.
                car.AddComponent<BoxFade>();
                plan.Obstacles.Add(NavObstacle.Box(at, new Vector3(2f, 1f, 4.1f), carYaw));
                plan.Cars.Add(car.Transform);
            }
        }
    }
}
