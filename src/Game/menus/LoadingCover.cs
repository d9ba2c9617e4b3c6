using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The words on the menu's loading cover: what is coming and a tip that changes with each showing. Before a
/// match it names the level and its series, the level's goal and the hero who fights it; before the quit
/// question it says that the question comes next. A gauge timed to the whole wait runs under the bar, which
/// is full well before the wait ends.
/// </summary>
public sealed class LoadingCover : Behaviour
{
    public const string QuitTitle = "One moment...";
    public const string QuitNext = "Next: quit the game, or stay";
    public const string EscapeGoal = "Reach the safe place";

    public static readonly string[] Tips =
    [
        "Tip: jump and land to slam every enemy around you.",
        "Tip: kicks hit harder than punches and reach further.",
        "Tip: the special attack is ready when its cover has cleared.",
        "Tip: win a level to earn 1000 cash for new heroes.",
        "Tip: a brute punches where you stood - keep moving.",
        "Tip: hats and glasses are free: dress your hero in the store.",
    ];

    /// <summary>The series of each mode, as the level selection names them.</summary>
    public static readonly string[] SeriesNames = ["DAY", "DUSK", "NIGHT", "STORM"];

    private static readonly string[] LevelTitles = BuildLevelTitles();

    public UiText? Title;
    public UiText? Tip;
    public UiText? Series;
    public UiText? Goal;
    public UiText? Hero;
    public WaitGauge? Gauge;

    /// <summary>The heroes' names, by their index in the store.</summary>
    public string[] HeroNames = [];

    /// <summary>The level's best time, under its title; empty for a level not yet won and for every other load.</summary>
    public UiText? Best;

    private int _nextTip;

    protected override void OnEnable()
    {
        // The count starts at 0 and the remainder wraps it: with six tips, the seventh showing
        // repeats the first.
        if (Tip is not null) Tip.Text = Tips[_nextTip++ % Tips.Length];
    }

    /// <summary>A title and nothing else: no level, no wait to show.</summary>
    public void Say(string title)
    {
        if (Title is not null) Title.Text = title;
        Write(Series, "");
        Write(Goal, "");
        Write(Hero, "");
        Write(Best, "");
        Gauge?.Stop();
    }

    /// <summary>The cover before level <paramref name="level"/>: its number, series, goal and hero, and the 5-second wait.</summary>
    public void SayLevel(int level)
    {
        Say((uint)(level - 1) < (uint)LevelTitles.Length ? LevelTitles[level - 1] : "Loading...");
        Write(Series, SeriesOf(level));
        Write(Goal, GoalOf(LevelReader.Read(Runtime.Assets, Runtime.Log, level)));
        var hero = Runtime.Store.GetInt(SaveKeys.SelectedPlayer);
        Write(Hero, (uint)hero < (uint)HeroNames.Length ? "Fighting as " + HeroNames[hero].ToUpperInvariant() : "");
        var best = LevelBests.Read(Runtime.Store, level);
        if (best.IsSet) Write(Best, "Best time " + LevelBests.Format(best.Millis));
        Gauge?.Run(LevelSystem.LoadGameDelay, "Fight starts in");
    }

    /// <summary>The cover before the quit question.</summary>
    public void SayQuit()
    {
        Say(QuitTitle);
        Write(Goal, QuitNext);
        Gauge?.Run(MenuSystem.QuitCoverSeconds, "Question in");
    }

    /// <summary>"MODE 2 · DUSK" for level 14; empty past the last series.</summary>
    public static string SeriesOf(int level)
    {
        var mode = GameLevels.ModeOf(level);
        return level >= 1 && (uint)mode < (uint)SeriesNames.Length
            ? "MODE " + (mode + 1).ToString(CultureInfo.InvariantCulture) + "  ·  " + SeriesNames[mode]
            : "";
    }

    /// <summary>What the level asks: "Reach the safe place" on an escape, else "Defeat N enemies"; empty for a level that cannot be read.</summary>
    public static string GoalOf(LevelPlan? plan)
    {
        if (plan is null) return "";
        if (plan.IsEscape) return EscapeGoal;
        var n = plan.Fighters.Count;
        return n == 1 ? "Defeat 1 enemy" : "Defeat " + n.ToString(CultureInfo.InvariantCulture) + " enemies";
    }

    private static void Write(UiText? text, string value)
    {
        if (text is not null) text.Text = value;
    }

    private static string[] BuildLevelTitles()
    {
        var t = new string[GameLevels.RecordCount];
        for (var i = 0; i < t.Length; i++) t[i] = "LEVEL " + (i + 1).ToString(CultureInfo.InvariantCulture);
        return t;
    }
}
