namespace HeroBrawl.Engine;

/// <summary>
/// A named axis in -1..1 summed from two key pairs, a stick axis and a virtual value that on-screen
/// controls set. The sum is clamped, so keys plus stick never go past full deflection.
/// </summary>
public sealed class InputAxis
{
    internal InputAxis(string name) => Name = name;

    public string Name { get; }
    public Key Negative { get; init; }
    public Key Positive { get; init; }
    public Key AltNegative { get; init; }
    public Key AltPositive { get; init; }
    public StickAxis Stick { get; init; }

    /// <summary>What an on-screen control contributes; held until changed, kept within -1..1.</summary>
    public float Virtual { get; internal set; }
}
