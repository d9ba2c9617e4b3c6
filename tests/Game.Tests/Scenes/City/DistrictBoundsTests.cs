using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>The district is closed: no way off the streets and the plaza between buildings, over a lawn or past a street's end, which still looks like the city going on.</summary>
public sealed class DistrictBoundsTests : GameTest
{
    private static Runtime City(int level = 1)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var rt = host.Runtime;
        CityBuilder.Build(rt, rt.CreateObject("World").Transform, level);
        host.RunFrames(1);
        return rt;
    }

    /// <summary>True when something solid stops a walker going from <paramref name="from"/> along <paramref name="direction"/> within <paramref name="reach"/>.</summary>
    private static bool Stopped(Runtime rt, Vector3 from, Vector3 direction, float reach, string? by = null)
    {
        foreach (var height in new[] { 0.3f, 1f, 1.7f })
        {
            if (!rt.Physics.Raycast(from + new Vector3(0f, height, 0f), Vector3.Normalize(direction), reach, out var hit)) return false;
            if (by is not null && hit.Collider.GameObject.Tag != by && hit.Collider.GameObject.Name != by) return false;
        }
        return true;
    }

    /// <summary>True when a drawn part named <paramref name="name"/> covers <paramref name="point"/> (its box, on the ground plane), at least <paramref name="minHeight"/> tall.</summary>
    private static bool Covered(List<MeshRenderer> parts, string name, Vector3 point, float minHeight = 0f)
    {
        foreach (var part in parts)
        {
            if (part.GameObject.Name != name) continue;
            var t = part.Transform;
            var local = t.InverseTransformPoint(new Vector3(point.X, t.Position.Y, point.Z));
            if (MathF.Abs(local.X) <= 0.5f && MathF.Abs(local.Z) <= 0.5f && t.LossyScale.Y >= minHeight) return true;
        }
        return false;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(14)] // each level draws its own blocks: their gaps differ
    [InlineData(27)]
    public void From_every_pavement_the_way_sideways_off_the_street_is_shut(int level)
    {
        var rt = City(level);
        var open = new List<string>();
        for (var arm = 0; arm < 4; arm++)
        {
            var rot = MathUtil.FromEulerDegrees(0f, arm * 90f, 0f);
            var along = Vector3.Transform(Vector3.UnitZ, rot);
            var across = Vector3.Transform(Vector3.UnitX, rot);
            for (var side = -1; side <= 1; side += 2)
            for (var d = 12f; d < CityDistrict.HalfSize; d += 0.7f)
            {
                // From the back of the pavement, outward: the block line is a step away.
                var from = along * d + across * (side * 10f);
                if (!Stopped(rt, from, across * side, 2.5f)) open.Add($"arm {arm} side {side} at {d:F1}");
            }
        }
        Assert.Empty(open);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void Each_street_is_closed_by_planters_before_the_districts_edge_and_runs_on_past_it_between_flats(float yaw)
    {
        var rt = City();
        var along = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(0f, yaw, 0f));
        var across = Vector3.Transform(Vector3.UnitX, MathUtil.FromEulerDegrees(0f, yaw, 0f));
        // Past the last parked cars, across the road and its pavements: the planters, not the invisible wall round the district.
        for (var x = -CityBuilder.PavementOuter + 0.3f; x <= CityBuilder.PavementOuter - 0.3f; x += 1f)
            Assert.True(Stopped(rt, along * 56f + across * x, along, CityDistrict.HalfSize - 56f + 1f, by: "Planters"), $"open at {x}");

        // The view out: road on, and flats along both sides, as far as the fog lets anyone see.
        var parts = new List<MeshRenderer>();
        rt.FindObjectsOfType(parts);
        var missing = new List<string>();
        for (var d = CityDistrict.HalfSize; d < CityDistrict.HalfSize + 45f; d += 1.5f)
        {
            if (!Covered(parts, "Asphalt", along * d)) missing.Add($"road at {d}");
            for (var side = -1; side <= 1; side += 2)
                if (!Covered(parts, "Walls", along * d + across * (side * 13f), minHeight: 8f)) missing.Add($"flats on side {side} at {d}");
        }
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, -1f)]
    public void The_corner_lawns_are_railed_off_from_the_street(float sx, float sz)
    {
        var rt = City();
        for (var along = 12f; along < 22.5f; along += 0.5f)
        {
            // From the pavement beside the lawn, across it: both its street sides.
            Assert.True(Stopped(rt, new Vector3(sx * 9.5f, 0f, sz * along), new Vector3(sx, 0f, 0f), 3f), $"open across x at {along}");
            Assert.True(Stopped(rt, new Vector3(sx * along, 0f, sz * 9.5f), new Vector3(0f, 0f, sz), 3f), $"open across z at {along}");
        }
    }
}
