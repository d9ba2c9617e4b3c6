using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>The words on a loading cover: what is loading, and a tip that changes with each showing.</summary>
public sealed class LoadingCover : Behaviour
{
    public const string QuitTitle = "One moment...";

    public static readonly string[] Tips =
    [
        "Tip: jump and land to slam every enemy around you.",
        "Tip: kicks hit harder than punches and reach further.",
        "Tip: the special attack is ready when its cover has cleared.",
        "Tip: win a level to earn 1000 cash for new heroes.",
        "Tip: a brute punches where you stood - keep moving.",
        "Tip: hats and glasses are free: dress your hero in the store.",
    ];

    private static readonly string[] LevelTitles = BuildLevelTitles();

    public UiText? Title;
    public UiText? Tip;

    /// <summary>The level's best time, under its title; empty for a level not yet won and for every other load.</summary>
    public UiText? Best;

    private int _nextTip;

    protected override void OnEnable()
    {
        if (Tip is not null) Tip.Text = Tips[_nextTip++ % Tips.Length];
    }

    public void Say(string title)
    {
        if (Title is not null) Title.Text = title;
        if (Best is not null) Best.Text = "";
    }

    public void SayLevel(int level)
    {
        Say((uint)(level - 1) < (uint)LevelTitles.Length ? LevelTitles[level - 1] : "Loading...");
        var best = LevelBests.Read(Runtime.Store, level);
        if (Best is not null && best.IsSet) Best.Text = "Best time " + LevelBests.Format(best.Millis);
    }

    private static string[] BuildLevelTitles()
    {
        var t = new string[GameLevels.RecordCount];
        for (var i = 0; i < t.Length; i++) t[i] = "Loading level " + (i + 1);
        return t;
    }
}
