namespace HeroBrawl.Game;

/// <summary>
/// The names of the match's screens, read-outs and buttons that code outside the HUD's builder finds by name:
/// the bot, the automation's scripts and traces, and the tests. Declared once, so a renamed object cannot
/// leave a script clicking at nothing.
/// </summary>
public static class UiNames
{
    // Screens.
    public const string PauseScreen = "pauseScreen";
    public const string LevelCompleteScreen = "levelCompleteScreen";
    public const string LevelFailedScreen = "levelFailedScreen";
    public const string LoadingPanel = "LoadingPanel";
    public const string FeedbackPanel = "FeedbackPanel";
    public const string ThanksPanel = "Thankspanel";
    public const string LevelUnavailableScreen = "LevelUnavailableScreen";

    // Read-outs.
    public const string Enemies = "No_of_enemies";
    public const string Timer = "TimerUI";
    public const string HealthBar = "PlayerHealthBar";
    public const string HealthText = "HealthText";
    public const string Coins = "rewardText";
    public const string TotalCash = "TotalCash";
    public const string CompleteCash = "CompleteCash";

    // Buttons.
    public const string PauseButton = "PauseButton";
    public const string ResumeButton = "ResumeButton";
    public const string RestartButton = "RestartButton";
    public const string HomeButton = "HomeButton";
    public const string NextButton = "NextButton";
    public const string SaveReplayButton = "SaveReplayButton";
}
