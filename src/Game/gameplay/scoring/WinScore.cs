using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>The win screen's score line: the stars earned, the level's time and "New best!" when the win beat the saved best.</summary>
public sealed class WinScore : Behaviour
{
    public const string NewBestText = "New best!";

    public StarRow? Stars;
    public UiText? TimeText;
    public GameObject? NewBest;
    public UiText? BestText;

    public void Show(LevelResult result)
    {
        Stars?.Show(result.Stars);
        if (TimeText is not null) TimeText.Text = "TIME " + LevelBests.Format(result.Millis);
        NewBest?.SetActive(result.NewBest);
        if (BestText is not null)
        {
            // Not a new best: the time to beat stands beside this one.
            var beaten = result.NewBest || !result.Before.IsSet;
            if (!beaten) BestText.Text = "BEST " + LevelBests.Format(result.Before.Millis);
            BestText.GameObject.SetActive(!beaten);
        }
    }
}
