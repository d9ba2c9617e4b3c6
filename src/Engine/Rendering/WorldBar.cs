using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>A bar floating in the world above its object, always facing the camera: a fighter's health, a loading ring's fill.</summary>
public sealed class WorldBar : RenderComponent, IHasOpacity
{
    private float _fill = 1f;
    private float _opacity = 1f;

    /// <summary>0..1, filled from the left.</summary>
    public float Fill { get => _fill; set => _fill = MathUtil.Clamp01(value); }

    public Rgba FillColor { get; set; } = Rgba.FromHex("#FF4D4D");
    public Rgba BackColor { get; set; } = Rgba.FromHex("#1B2233").WithAlpha(0.8f);

    /// <summary>Size in world units.</summary>
    public float Width { get; set; } = 0.9f;
    public float Height { get; set; } = 0.1f;

    /// <summary>World-space offset from the object's position to the bar's centre.</summary>
    public Vector3 Offset { get; set; } = new(0f, 2.1f, 0f);

    public float Opacity { get => _opacity; set => _opacity = MathUtil.Clamp01(value); }

    public Vector3 WorldPosition => Transform.Position + Offset;

    private protected override void Join(RenderWorld world) => world.Add(this);
    private protected override void Leave(RenderWorld world) => world.Remove(this);
}
