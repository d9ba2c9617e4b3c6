using System.Numerics;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The one loop the district's traffic drives: out along each street in its outward lane, round at the far
/// end, back in the inward lane, and a right turn at the plaza into the next street's outward lane. The loop
/// never crosses itself, so cars on it only ever follow one another. Lanes keep clear of the parked cars at
/// the kerbs; the turns keep clear of the fountain.
/// </summary>
internal static class TrafficLoop
{
    /// <summary>A lane's centre from the street's centre line.</summary>
    public const float LaneOffset = 2.2f;

    /// <summary>Where the lanes start at the plaza, and where a car turns round near the district's edge.</summary>
    public const float PlazaEnd = CityDistrict.PlazaRadius;
    public const float FarEnd = CityDistrict.HalfSize - 8f;

    /// <summary>The loop's waypoints, in driving order.</summary>
    public static List<Vector3> Points()
    {
        var points = new List<Vector3>();
        // Street after street: the right turn out of street a's inward lane leads into street (a + 3) % 4.
        for (int n = 0, arm = 0; n < 4; n++, arm = (arm + 3) % 4)
        {
            var (d, r) = Axes(arm);
            var mid = (PlazaEnd + FarEnd) * 0.5f;
            points.Add(r * LaneOffset + d * PlazaEnd);
            points.Add(r * LaneOffset + d * mid);
            points.Add(r * LaneOffset + d * FarEnd);
            for (var deg = 30f; deg < 180f; deg += 30f)
            {
                var (sin, cos) = MathF.SinCos(deg * MathF.PI / 180f);
                points.Add(d * FarEnd + r * (LaneOffset * cos) + d * (LaneOffset * sin));
            }
            points.Add(-r * LaneOffset + d * FarEnd);
            points.Add(-r * LaneOffset + d * mid);
            points.Add(-r * LaneOffset + d * PlazaEnd);
            // The turn: round the corner between this street and the next.
            var centre = d * PlazaEnd - r * PlazaEnd;
            var radius = PlazaEnd - LaneOffset;
            for (var deg = 15f; deg < 90f; deg += 15f)
            {
                var (sin, cos) = MathF.SinCos(deg * MathF.PI / 180f);
                points.Add(centre + r * (radius * cos) - d * (radius * sin));
            }
        }
        return points;
    }

    /// <summary>Street <paramref name="arm"/>'s direction away from the plaza, and the side of its outward lane.</summary>
    public static (Vector3 Along, Vector3 Outward) Axes(int arm)
    {
        var (sin, cos) = MathF.SinCos(arm * MathF.PI / 2f);
        return (new Vector3(Round(sin), 0f, Round(cos)), new Vector3(Round(cos), 0f, Round(-sin)));
    }

    private static float Round(float v) => MathF.Round(v);
}
