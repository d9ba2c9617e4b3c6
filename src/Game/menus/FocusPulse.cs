using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The focus outline breathes: its white edges fade gently between bright and full, so the focused control stands
/// out from the menus' still yellow marks (the mode on show, the next level's glow). Runs only while the outline shows.
/// </summary>
public sealed class FocusPulse : Behaviour
{
    public const float PeriodSeconds = 1.2f;
    public const float LowAlpha = 0.6f;

    public UiImage[] Edges = [];
    public Rgba Colour = Rgba.White;

    protected override void Update()
    {
        var wave = 0.5f + 0.5f * MathF.Cos((float)(Time.UnscaledTime * (2.0 * Math.PI / PeriodSeconds)));
        var colour = Colour.WithAlpha(LowAlpha + (1f - LowAlpha) * wave);
        for (var i = 0; i < Edges.Length; i++) Edges[i].Color = colour;
    }
}
