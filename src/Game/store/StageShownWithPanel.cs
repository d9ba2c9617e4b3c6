using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Sits on the store's panel and keeps the store's stage (the turntable, its heroes and its camera) shown
/// exactly while the panel is: however the panel closes (Back, confirming a hero, the store manager, a
/// panel switch), the turntable leaves the street with it, and it comes back when the store opens again.
/// </summary>
public sealed class StageShownWithPanel : Behaviour
{
    public GameObject? Stage;

    protected override void OnEnable()
    {
        if (Stage.IsLive()) Stage!.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Stage.IsLive()) Stage!.SetActive(false);
    }
}
