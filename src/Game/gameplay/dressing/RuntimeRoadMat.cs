using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>The road's surface by series: one for levels 1-10, 11-20, 21-30 and 31-40; outside them it keeps its own.</summary>
public sealed class RuntimeRoadMat : Behaviour
{
    public Material? Road1;
    public Material? Road2;
    public Material? Road3;
    public Material? Road4;

    /// <summary>The surface for <paramref name="levelNo"/>: 1 to 4, or 0 outside levels 1 to 40.</summary>
    public static int SeriesOf(int levelNo) => levelNo is >= 1 and <= 40 ? (levelNo - 1) / 10 + 1 : 0;

    protected override void Start()
    {
        var surface = SeriesOf(LevelSystem.Level_No) switch
        {
            1 => Road1,
            2 => Road2,
            3 => Road3,
            4 => Road4,
            _ => null,
        };
        if (surface is not null && GetComponent<MeshRenderer>() is { } renderer) renderer.Material = surface.Clone();
    }
}
