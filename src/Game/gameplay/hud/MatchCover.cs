using System.Globalization;
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The words on the match's loading cover. Leaving the match it says only "LOADING..."; over a win in the field
/// (the brute's fall, the safe place) it shows the result, the cash the win pays counting up, and a gauge timed
/// to the whole wait, since the cover's own bar is full long before the win screen comes.
/// </summary>
public sealed class MatchCover : Behaviour
{
    public const string LoadingTitle = "LOADING...";
    public const float ResultY = -95f;
    public const float RewardY = -40f;
    private const float WinTitleY = -150f;

    public UiText? Title;
    public UiText? Result;
    public GameObject? Reward;
    public UiText? RewardFigure;
    public WaitGauge? Gauge;

    /// <summary>Where the block holding the title stands, from the panel's middle: the title's places are the panel's.</summary>
    public float BlockMiddle;

    private static readonly string[] WinTitles = BuildWinTitles();

    /// <summary>True while the cover stands over a won level rather than a way out.</summary>
    public bool ShowsWin { get; private set; }

    protected override void OnEnable() => ShowLeaving();

    /// <summary>The plain cover of a way out of the match.</summary>
    public void ShowLeaving()
    {
        ShowsWin = false;
        SetTitle(LoadingTitle, 0f);
        if (Result is not null) Result.Text = "";
        Reward?.SetActive(false);
        Gauge?.Stop();
    }

    /// <summary>The cover over a level won in the field: what happened, what it pays, and how long until the win screen.</summary>
    public void ShowWin(int levelNo, bool escaped, int cash, float seconds)
    {
        ShowsWin = true;
        SetTitle((uint)(levelNo - 1) < (uint)WinTitles.Length ? WinTitles[levelNo - 1] : "LEVEL COMPLETE!", WinTitleY);
        if (Result is not null) Result.Text = escaped ? "You reached the safe place." : "The last of the gang is down.";
        if (Reward is not null)
        {
            // Shown first, then written: the count-up reads its figure a frame later and counts to it.
            Reward.SetActive(true);
            if (RewardFigure is not null) RewardFigure.Text = cash == _preparedCash ? _preparedCashText : cash.ToString(CultureInfo.InvariantCulture);
        }
        Gauge?.Run(seconds, ResultsIn);
    }

    private const string ResultsIn = "Results in";
    private int _preparedCash = -1;
    private string _preparedCashText = "";

    /// <summary>
    /// Makes now what the win's cover will show (its titles, the gauge's texts, the cash's count-up), so the
    /// frame the level is won makes none. Called with the scene, while the cover is still hidden.
    /// </summary>
    public void PrepareWin(int cash, float seconds)
    {
        _ = WinTitles.Length; // the titles are made on first use of the type: here, not at the win
        _preparedCash = cash;
        _preparedCashText = cash.ToString(CultureInfo.InvariantCulture);
        Gauge?.Prepare(seconds, ResultsIn);
        RewardFigure?.GameObject.GetComponent<CountUp>()?.Prepare(cash);
    }

    private void SetTitle(string text, float y)
    {
        if (Title is null) return;
        Title.Text = text;
        var rect = Title.GameObject.GetComponent<UiRect>();
        if (rect is not null) rect.AnchoredPosition = new Vector2(0f, y - BlockMiddle);
    }

    private static string[] BuildWinTitles()
    {
        var t = new string[GameLevels.RecordCount];
        for (var i = 0; i < t.Length; i++) t[i] = "LEVEL " + (i + 1).ToString(CultureInfo.InvariantCulture) + " COMPLETE!";
        return t;
    }
}
