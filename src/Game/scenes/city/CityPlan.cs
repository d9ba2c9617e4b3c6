using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>What the city builder leaves for the rest of the scene: what blocks walking, and what lights up at night.</summary>
internal sealed class CityPlan
{
    public List<NavObstacle> Obstacles { get; } = new();
    public List<WindowSpot> Windows { get; } = new();
    public List<Vector3> Bulbs { get; } = new();
    public List<Transform> Cars { get; } = new();

    /// <summary>Street fronts of the buildings: which quadrant (its x and z signs), which street, and the span along it.</summary>
    public List<(float Sx, float Sz, bool OnXStreet, float From, float To)> Fronts { get; } = new();
}
