namespace HeroBrawl.Engine;

/// <summary>
/// The background: a gradient from the horizon up to the zenith. Right at the horizon it melts into the
/// lighting's fog colour, so the fogged edge of the district has no seam. The renderer uses the enabled one
/// activated last.
/// </summary>
public sealed class Sky : RenderComponent
{
    public Rgba ZenithColor { get; set; } = Rgba.FromHex("#4FA3F7");
    public Rgba HorizonColor { get; set; } = Rgba.FromHex("#CDE8FF");

    /// <summary>Glow around the sun's position in the sky, 0..1.</summary>
    public float SunGlow { get; set; } = 0.35f;

    public void SetColors(Rgba zenith, Rgba horizon)
    {
        ZenithColor = zenith;
        HorizonColor = horizon;
    }

    private protected override void Join(RenderWorld world) => world.Add(this);
    private protected override void Leave(RenderWorld world) => world.Remove(this);
}
