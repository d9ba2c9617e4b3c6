using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Says under the level grid which level is the next fight, from the saved progress, each time the selection opens.</summary>
public sealed class FrontierHint : Behaviour
{
    public UiText? Label;

    protected override void OnEnable()
    {
        if (Label is null) return;
        var level = Runtime.Store.GetInt(SaveKeys.level);
        Label.Text = level >= 1 && level <= GameLevels.MainRoadLastLevel ? "Level " + level + " is your next fight" : "Every level is open: play any again";
    }
}
