using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// Makes the safe place and the checkpoints findable from anywhere in the district: a tall beam of light over
/// each (seen over the rooftops and through the fog), a wide ring on the road, and a dot on the minimap that
/// stays on its rim when the place is out of range. Checkpoints go out once passed.
/// </summary>
internal static class RouteMarkers
{
    public const float BeamHeight = 60f;

    public static void Dress(Runtime rt, GameObject safePlace, GameObject[] checkPoints)
    {
        Beam(rt, safePlace, Palette.Good, 2.2f);
        safePlace.AddComponent<MinimapMarker>(m => m.Kind = MarkerKind.Goal);
        for (var i = 0; i < checkPoints.Length; i++)
        {
            var point = checkPoints[i];
            Beam(rt, point, Palette.WindowLit, 1.4f);
            point.AddComponent<MinimapMarker>(m => m.Kind = MarkerKind.CheckPoint);
            var sound = HeroBuilder.Source(rt, point.Transform, "PassSound", SoundClips.Click);
            point.AddComponent<RoutePoint>(r => r.PassSound = sound);
        }
    }

    private static void Beam(Runtime rt, GameObject marker, Rgba colour, float width)
    {
        Shapes.Part(rt, "Beam", marker.Transform, MeshShape.Cylinder, new Vector3(0f, BeamHeight * 0.5f, 0f), new Vector3(width, BeamHeight, width),
            colour.WithAlpha(0.28f), 1f);
        Shapes.Part(rt, "BeamCore", marker.Transform, MeshShape.Cylinder, new Vector3(0f, BeamHeight * 0.5f, 0f),
            new Vector3(width * 0.35f, BeamHeight, width * 0.35f), colour.WithAlpha(0.5f), 1f);
        Shapes.Part(rt, "WideRing", marker.Transform, MeshShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(7f, 0.02f, 7f),
            colour.WithAlpha(0.3f), 0.8f);
    }
}
