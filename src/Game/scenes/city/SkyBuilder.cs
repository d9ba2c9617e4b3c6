using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The four skies of the level series (day, dusk, night, storm-gold), one object each with its sky, its light
/// and fog, and the city lights that come on under it: more lit windows, and halos and light pools under the
/// street lights. The match controller shows the one for the level and hides the rest.
/// </summary>
internal static class SkyBuilder
{
    public const int SeriesCount = 4;

    private sealed record Series(string Name, Rgba Zenith, Rgba Horizon, Vector3 Sun, Rgba SunColour, float SunIntensity,
        Rgba Ambient, Rgba GroundAmbient, Rgba Fog, float FogStart, float FogEnd, float LitShare, bool StreetLights, float Rim, float SunGlow);

    private static readonly Series[] All =
    [
        new("Day", Palette.DayZenith, Palette.DayHorizon, new Vector3(0.55f, -1f, 0.45f), Rgba.FromHex("#FFF1DC"), 1.0f,
            Rgba.FromHex("#8FA8C8"), Rgba.FromHex("#6B6358"), Palette.DayHorizon, 38f, 125f, CityBuilder.DayLitShare, false, 0.35f, 0.35f),
        new("Dusk", Palette.DuskZenith, Palette.DuskHorizon, new Vector3(-0.8f, -0.45f, 0.35f), Rgba.FromHex("#FFB27A"), 0.85f,
            Rgba.FromHex("#7F6FA8"), Rgba.FromHex("#6A4A48"), Palette.DuskHorizon, 32f, 115f, 0.4f, true, 0.45f, 0.6f),
        new("Night", Palette.NightZenith, Palette.NightHorizon, new Vector3(0.35f, -1f, -0.55f), Rgba.FromHex("#A9BDFF"), 0.38f,
            Rgba.FromHex("#3E4E80"), Rgba.FromHex("#2A2A3A"), Palette.NightHorizon, 26f, 105f, 0.72f, true, 0.55f, 0.15f),
        new("StormGold", Palette.StormZenith, Palette.StormHorizon, new Vector3(-0.5f, -0.7f, -0.5f), Rgba.FromHex("#FFD08A"), 0.75f,
            Rgba.FromHex("#6E6350"), Rgba.FromHex("#3E3428"), Palette.StormHorizon, 24f, 100f, 0.5f, true, 0.5f, 0.5f),
    ];

    /// <summary>The series a level plays under: 0..3 for levels 1-10, 11-20, 21-30, 31-40; the day outside them.</summary>
    public static int SeriesOf(int levelNo) => levelNo is >= 1 and <= 40 ? (levelNo - 1) / 10 : 0;

    public static GameObject[] Build(Runtime rt, Transform parent, CityPlan city, int levelNo)
    {
        var root = Shapes.Node(rt, "Skies", parent, Vector3.Zero).Transform;
        var shown = SeriesOf(levelNo);
        var skies = new GameObject[SeriesCount];
        for (var i = 0; i < SeriesCount; i++)
        {
            var s = All[i];
            var obj = Shapes.Node(rt, "Sky" + s.Name, root, Vector3.Zero);
            obj.AddComponent<Sky>(sky =>
            {
                sky.SetColors(s.Zenith, s.Horizon);
                sky.SunGlow = s.SunGlow;
            });
            obj.AddComponent<SceneLighting>(l =>
            {
                l.SunDirection = s.Sun;
                l.SunColor = s.SunColour;
                l.SunIntensity = s.SunIntensity;
                l.AmbientColor = s.Ambient;
                l.GroundAmbientColor = s.GroundAmbient;
                l.FogColor = s.Fog;
                l.FogStart = s.FogStart;
                l.FogEnd = s.FogEnd;
                l.RimStrength = s.Rim;
            });
            CityLights(rt, obj.Transform, city, s);
            // Only the level's own sky stands from the start; the match controller confirms the choice.
            obj.SetActive(i == shown);
            skies[i] = obj;
        }
        return skies;
    }

    private static void CityLights(Runtime rt, Transform sky, CityPlan city, Series s)
    {
        if (s.LitShare > CityBuilder.DayLitShare)
        {
            var windows = Shapes.Node(rt, "LitWindows", sky, Vector3.Zero).Transform;
            windows.GameObject.AddComponent<StaticScenery>();
            foreach (var w in city.Windows)
            {
                if (w.LitValue < CityBuilder.DayLitShare || w.LitValue >= s.LitShare) continue;
                Shapes.Part(rt, "LitWindow", windows, MeshShape.Box, w.Position, w.Size, Palette.WindowLit, 0.85f);
            }
        }
        if (!s.StreetLights) return;
        var lights = Shapes.Node(rt, "StreetLights", sky, Vector3.Zero).Transform;
        var pool = Rgba.FromHex("#FFD98A").WithAlpha(0.16f);
        foreach (var bulb in city.Bulbs)
        {
            Shapes.Part(rt, "Halo", lights, MeshShape.Sphere, bulb, new Vector3(0.62f), Palette.LampGlow, 1f);
            Shapes.Part(rt, "LightPool", lights, MeshShape.Cylinder, new Vector3(bulb.X, 0.03f, bulb.Z), new Vector3(5.5f, 0.01f, 5.5f), pool, 1f);
        }
    }
}
