using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A level tile's best stars: the most stars a win of the level earned, shown while the tile is open. The best is
/// the level number's on both roads, so a level won on one road and still locked on the other keeps its lock bare.
/// </summary>
public sealed class TileStars : Behaviour
{
    public int Level;
    public StarRow? Row;
    public UiButton? Button;

    private LevelBest _best;

    protected override void OnEnable()
    {
        _best = LevelBests.Read(Runtime.Store, Level);
        Row?.Show(_best.Stars);
        Update();
    }

    protected override void Update()
    {
        if (Row is null) return;
        var show = _best.IsSet && (Button is null || Button.Interactable);
        if (Row.GameObject.ActiveSelf != show) Row.GameObject.SetActive(show);
    }
}
