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
        var shapes = AccessSettings.Of(rt).ColourSafeMarkers;
        Beam(rt, safePlace, Palette.Good, 2.2f);
        // Told apart by shape too: a square pad and a diamond over the safe place, a hoop over each checkpoint.
        if (shapes)
        {
            Shapes.Part(rt, "SafePad", safePlace.Transform, MeshShape.Box, new Vector3(0f, 0.04f, 0f), new Vector3(6f, 0.03f, 6f), Palette.Good.WithAlpha(0.5f), 0.8f,
                euler: new Vector3(0f, 45f, 0f));
            Shapes.Part(rt, "SafeDiamond", safePlace.Transform, MeshShape.Box, new Vector3(0f, 5f, 0f), new Vector3(1.6f, 1.6f, 1.6f), Palette.Good, 0.9f,
                euler: new Vector3(45f, 0f, 45f));
        }
        safePlace.AddComponent<MinimapMarker>(m => m.Kind = MarkerKind.Goal);
        for (var i = 0; i < checkPoints.Length; i++)
        {
            var point = checkPoints[i];
            Beam(rt, point, Palette.WindowLit, 1.4f);
            if (shapes)
                Shapes.Part(rt, "CheckHoop", point.Transform, MeshShape.Cylinder, new Vector3(0f, 4f, 0f), new Vector3(2.4f, 0.15f, 2.4f), Palette.WindowLit, 0.9f,
                    euler: new Vector3(90f, 0f, 0f));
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
