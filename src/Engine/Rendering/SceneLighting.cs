using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// The scene's light: one sun, a sky/ground ambient, a rim light and distance fog. The renderer uses the
/// enabled one activated last; without any it falls back to a plain daylight.
/// </summary>
public sealed class SceneLighting : RenderComponent
{
    private Vector3 _sunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));

    /// <summary>The direction sunlight travels (pointing down into the ground). Always unit length.</summary>
    public Vector3 SunDirection
    {
        get => _sunDirection;
        set => _sunDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : _sunDirection;
    }

    public Rgba SunColor { get; set; } = Rgba.FromHex("#FFF1DC");
    public float SunIntensity { get; set; } = 1f;

    /// <summary>Ambient light from above (surfaces facing up get this).</summary>
    public Rgba AmbientColor { get; set; } = Rgba.FromHex("#8FA8C8");

    /// <summary>Ambient light from below (surfaces facing down get this).</summary>
    public Rgba GroundAmbientColor { get; set; } = Rgba.FromHex("#6B6358");

    /// <summary>Strength of the soft light on silhouette edges that keeps figures readable (0 turns it off).</summary>
    public float RimStrength { get; set; } = 0.35f;

    public Rgba FogColor { get; set; } = Rgba.FromHex("#CDE8FF");

    /// <summary>Distance from the camera where fog starts, and where it hides everything.</summary>
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 140f;

    /// <summary>Darkness of blob shadows at their centre, 0..1.</summary>
    public float ShadowStrength { get; set; } = 0.45f;

    /// <summary>Height of the ground plane that blob shadows fall on when no ground probe is set.</summary>
    public float GroundHeight { get; set; }

    private protected override void Join(RenderWorld world) => world.Add(this);
    private protected override void Leave(RenderWorld world) => world.Remove(this);
}
