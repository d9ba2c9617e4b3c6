using System.Collections;
using System.Globalization;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>The match controller's second half: winning, failing, pausing, and the ways out of the level.</summary>
public partial class GameSystem
{
    public const int LevelCash = 1000;
    public const float PauseTimeScale = 0.001f;
    public const float LeaveDelaySeconds = 3f;
    public const float FailBannerSeconds = 3f;
    public const float FailCoverSeconds = 4f;
    public const int LastLevel = GameLevels.MainRoadLastLevel;

    /// <summary>The game's leaderboard on the platform's games service (a setting of the published game).</summary>
    public string LeaderboardId = "";

    /// <summary>The game's own store page, opened by the rating button (a setting).</summary>
    public string RateUsUrl = "";

    /// <summary>Another game of the publisher, opened by the cross-promotion button (a setting).</summary>
    public string QuilletUrl = "";

    private bool _completeShown;
    private bool _failedShown;

    /// <summary>
    /// How this match came out. Several things can end a match (the last kill, the brute's finish, the safe
    /// place, the hero's death, time-up) and some of them report seconds late, so only the first counts.
    /// </summary>
    public MatchOutcome Outcome { get; private set; }

    /// <summary>True once something decided the match, even if its screen is still to come.</summary>
    public bool IsDecided => Outcome != MatchOutcome.Undecided;

    /// <summary>True while the win screen may still come: the match is not lost and no win has been shown.</summary>
    public bool CanStillWin => Outcome != MatchOutcome.Lost && !_completeShown;

    /// <summary>Decides the win ahead of its screen (the brute's finish plays its banner first). False when already decided.</summary>
    public bool ClaimWin() => Claim(MatchOutcome.Won);

    /// <summary>Decides the loss ahead of its screen (the hero's fall, time-up). False when already decided.</summary>
    public bool ClaimLoss() => Claim(MatchOutcome.Lost);

    private bool Claim(MatchOutcome outcome)
    {
        if (Outcome != MatchOutcome.Undecided) return false;
        Outcome = outcome;
        return true;
    }

    private GameplayHandler? Director => GameplayHandler.instance.IsLive() ? GameplayHandler.instance : null;

    private void DestroyHero() => Runtime.Destroy(Director?.Hero);

    private void DestroyMonster() => Runtime.Destroy(Director?.MonsterPlayer);

    // ---- outcomes ----

    public void LevelComplete()
    {
        if (!CanStillWin) return;
        Outcome = MatchOutcome.Won;
        _completeShown = true;

        completeSound?.Play();
        heartBeatSound?.Stop();
        Runtime.Audio.Paused = true;
        levelFailedScreen?.SetActive(false);
        LoadingPanel?.SetActive(false);
        levelCompleteScreen?.SetActive(true);
        DestroyHero();

        // Paid into the store at once: it reaches the disk at the end of this frame.
        var store = Runtime.Store;
        var won = LevelSystem.Level_No;
        if (FrontMenuRoad.MovesMainRoad(won)) SaveProgress.AdvanceAfterWin(store, won);
        FrontMenuRoad.AdvanceAfterWin(store, won);
        SaveProgress.AddCash(store, LevelCash);
        RecordScore(won);
        // The balance shown is the one the win has just paid into, not last frame's.
        _TotalCash = store.GetInt(SaveKeys.TotalCash);

        if (TotalCash is not null) TotalCash.Text = _TotalCash.ToString(CultureInfo.InvariantCulture);
        if (CompleteCash is not null) CompleteCash.Text = _CompleteCash.ToString(CultureInfo.InvariantCulture);
        if (won is 5 or 10 or 20) FeedbackPanel?.SetActive(true);
    }

    public void LevelFailed()
    {
        if (Outcome == MatchOutcome.Won || _failedShown) return;
        Outcome = MatchOutcome.Lost;
        _failedShown = true;

        Runtime.Audio.Paused = true;
        LoadingPanel?.SetActive(false);
        var layer = Director?.VUICanvas;
        if (layer is not null) layer.Enabled = false;
        gameplaySound?.Stop();
        clockTickingSound?.Stop();
        heartBeatSound?.Stop();
        levelFailedScreen?.SetActive(true);
        DestroyHero();
        isFailed = false;
    }

    /// <summary>Starts the time-up sequence.</summary>
    public void Failed() => StartRoutine(ShowPanel());

    /// <summary>The time-up sequence: the banner, then the loading cover, then the failed screen.</summary>
    public IEnumerator ShowPanel()
    {
        if (isFailed) yield break;
        if (!ClaimLoss()) yield break; // won, or already lost another way
        isFailed = true;
        LevelFailText?.SetActive(true);
        yield return Wait.Seconds(FailBannerSeconds);
        LevelFailText?.SetActive(false);
        LoadingPanel?.SetActive(true);
        yield return Wait.Seconds(FailCoverSeconds);
        LevelFailed();
    }

    // ---- pause ----

    public void Paused()
    {
        Runtime.Audio.Paused = true;
        pauseScreen?.SetActive(true);
        buttonClickedSound?.Play();
        // Not 0: the match crawls rather than stops, so nothing waiting on game time is stuck for good.
        Time.TimeScale = PauseTimeScale;
    }

    public void OnResumePressed()
    {
        buttonClickedSound?.Play();
        Time.TimeScale = 1f;
        pauseScreen?.SetActive(false);
        if (AudioKeys.AllowAudio(Runtime.Store)) Runtime.Audio.Paused = false;
    }

    // ---- leaving ----

    public void OnRestart()
    {
        Time.TimeScale = 1f;
        LoadingPanel?.SetActive(true);
        Invoke(nameof(OnRestartPressed), LeaveDelaySeconds);
        ProductServices.Of(Runtime).Ads.ShowInterstitial();
    }

    public void OnRestartPressed()
    {
        DestroyHero();
        DestroyMonster();
        Time.TimeScale = 1f;
        LoadingPanel?.SetActive(true);
        buttonClickedSound?.Play();
        Runtime.Scenes.Load(SceneNames.Gameplay);
    }

    public void OnNext()
    {
        LoadingPanel?.SetActive(true);
        Invoke(nameof(OnNextPressed), LeaveDelaySeconds);
        if (AllAdsSystem.Instance.IsLive()) AllAdsSystem.Instance!.ShowInterstitialAd();
    }

    public void OnNextPressed()
    {
        buttonClickedSound?.Play();
        var director = Director;
        var timer = director?.GameTimer?.GetComponent<GameTimer>();
        if (timer is not null) timer.Enabled = true;
        director?.Transform1?.SetActive(true);
        if (FrontMenuRoad.IsOn)
        {
            NextOnFrontMenuRoad();
            return;
        }
        if (LevelSystem.Level_No == LastLevel)
        {
            Runtime.Store.SetInt(SaveKeys.level, LastLevel);
            DestroyMonster();
            Runtime.Scenes.Load(SceneNames.MenuScene);
            return;
        }
        LevelSystem.Level_No += 1;
        DestroyMonster();
        Runtime.Scenes.Load(SceneNames.Gameplay);
    }

    // The front menu's list runs on past the main road's last level to 40, and leaves "level" to the main road;
    // after 40 there is no level to load, so Next leads back to the front menu.
    private void NextOnFrontMenuRoad()
    {
        DestroyMonster();
        if (LevelSystem.Level_No >= GameLevels.RecordCount)
        {
            Runtime.Scenes.Load(SceneNames.MainMenu);
            return;
        }
        LevelSystem.Level_No += 1;
        Runtime.Scenes.Load(SceneNames.Gameplay);
    }

    public void GotoHome()
    {
        Time.TimeScale = 1f;
        LoadingPanel?.SetActive(true);
        var layer = Director?.VUICanvas;
        if (layer is not null) layer.Enabled = false;
        DestroyHero();
        DestroyMonster();
        Invoke(nameof(OnMenuPressed), LeaveDelaySeconds);
        ProductServices.Of(Runtime).Ads.ShowInterstitial();
    }

    public void OnMenuPressed()
    {
        buttonClickedSound?.Play();
        Runtime.Scenes.Load(SceneNames.MenuScene);
    }

    /// <summary>The revive hook: the hero's kit health back to 100. Screens, HUD and timer stay as they are.</summary>
    public void PlayerAlive()
    {
        var director = Director;
        var hero = director?.Hero;
        var health = hero.IsLive() ? hero!.GetComponent<Kit.CharacterHealth>() : null;
        if (health is not null)
        {
            health.CurrentHealth = 100f;
            health.IsDead = false;
        }
        if (director is not null) director.Dead = false;
    }

    public void postScore(int score)
    {
        var games = ProductServices.Of(Runtime).Games;
        if (!games.IsSignedIn) return;
        var log = Runtime.Log;
        games.ReportScore(LeaderboardId, score, ok => log.Info(ok ? $"Score {score} reported." : $"Score {score} could not be reported."));
    }

    public void OnFeedBackClick() => Thankspanel?.SetActive(true);

    public void OnFeedBackClose()
    {
        FeedbackPanel?.SetActive(false);
        Thankspanel?.SetActive(false);
    }

    public void OnRateUs()
    {
        PageLinks.Open(Runtime, RateUsUrl);
        FeedbackPanel?.SetActive(false);
    }

    public void Quillet() => PageLinks.Open(Runtime, QuilletUrl);
}
