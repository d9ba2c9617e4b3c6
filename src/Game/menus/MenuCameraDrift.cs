using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>The menu's camera: a slow circle over the rooftops, looking down at the plaza, so the city lives on behind the menus.</summary>
public sealed class MenuCameraDrift : Behaviour
{
    public Vector3 Centre;
    public float Radius = 30f;
    public float Height = 28f;
    public float DegreesPerSecond = 2.5f;
    public float Angle = 35f;

    protected override void LateUpdate()
    {
        Angle += DegreesPerSecond * Time.UnscaledDeltaTime;
        var rad = Angle * MathF.PI / 180f;
        var eye = Centre + new Vector3(MathF.Sin(rad) * Radius, Height, MathF.Cos(rad) * Radius);
        Transform.Position = eye;
        Transform.Rotation = MathUtil.LookRotation(Centre + new Vector3(0f, 2f, 0f) - eye, Vector3.UnitY);
    }
}
