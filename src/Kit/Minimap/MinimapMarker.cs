using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

public enum MarkerKind { Hero, Enemy, Goal, Vehicle }

/// <summary>A fighter's dot on the minimap. Removing it takes the dot off at once, for good.</summary>
public class MinimapMarker : Behaviour
{
    public MarkerKind Kind = MarkerKind.Enemy;
    public bool IsRemoved { get; private set; }
    public void RemoveMarker() => IsRemoved = true;
}
