using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Says under the level grid which level is the next fight, or that every level is won, from the saved progress, each time the selection opens.</summary>
public sealed class FrontierHint : Behaviour
{
    public UiText? Label;

    protected override void OnEnable()
    {
        if (Label is not null) Label.Text = MainRoadProgress.Line(Runtime.Store);
    }
}
