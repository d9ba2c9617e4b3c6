using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// How one level button looks: a lock while it is closed, its number once open, and a glow on the frontier
/// level (the one the saved progress says is next; none once every level is won). It follows the button's state; it changes nothing.
/// </summary>
public sealed class LevelTile : Behaviour
{
    public int Level;
    public UiButton? Button;
    public GameObject? Lock;
    public GameObject? Number;
    public GameObject? Glow;

    private int _frontier;

    protected override void OnEnable() => _frontier = MainRoadProgress.NextFight(Runtime.Store);

    protected override void Update()
    {
        if (Button is null) return;
        var open = Button.Interactable;
        if (Lock is not null && Lock.ActiveSelf == open) Lock.SetActive(!open);
        if (Number is not null && Number.ActiveSelf != open) Number.SetActive(open);
        var frontier = open && Level == _frontier;
        if (Glow is not null && Glow.ActiveSelf != frontier) Glow.SetActive(frontier);
    }
}
