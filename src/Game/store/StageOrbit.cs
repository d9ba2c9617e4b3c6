using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The store's camera: circles the stage at a fixed distance and height, looking at the hero. Dragging over
/// the stage (not over the UI), Q / E or the pad's right stick turn it round; the wheel zooms within limits.
/// </summary>
public sealed class StageOrbit : Behaviour
{
    public Vector3 Target;
    public float Distance = 5.2f;
    public float Height = 1.2f;
    public float MinDistance = 2.8f;
    public float MaxDistance = 6f;
    public float Yaw;
    public float DragDegreesPerPixel = 0.35f;
    public float KeyDegreesPerSecond = 90f;

    /// <summary>How far right of the hero the camera aims, so the hero stands left of centre beside the store's card.</summary>
    public float SideShift = -1.1f;

    private bool _dragging;
    private float _lastX;

    protected override void LateUpdate()
    {
        var input = Runtime.Input;
        var ui = Runtime.Ui;
        var held = input.GetPointer(PointerButton.Left);
        if (input.GetPointerDown(PointerButton.Left)) _dragging = !ui.IsPointerOverUi;
        if (!held) _dragging = false;
        if (_dragging)
        {
            Yaw -= (input.PointerPosition.X - _lastX) * DragDegreesPerPixel;
        }
        _lastX = input.PointerPosition.X;
        Yaw += (Runtime.Actions.Orbit.X * KeyDegreesPerSecond) * Time.UnscaledDeltaTime;
        if (input.Wheel != 0f && !ui.IsPointerOverUi) Distance = Math.Clamp(Distance - input.Wheel * 0.3f, MinDistance, MaxDistance);
        Place();
    }

    public void Place()
    {
        var rad = Yaw * MathF.PI / 180f;
        var offset = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * Distance;
        var eye = Target + offset + new Vector3(0f, Height, 0f);
        var toTarget = Target - (Target + offset);
        var right = Vector3.Normalize(Vector3.Cross(toTarget, Vector3.UnitY));
        var look = Target + new Vector3(0f, 1f, 0f) + right * SideShift;
        Transform.Position = eye;
        Transform.Rotation = MathUtil.LookRotation(look - eye, Vector3.UnitY);
    }
}
