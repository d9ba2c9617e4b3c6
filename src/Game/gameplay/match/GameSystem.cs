using System.Collections;
using System.Globalization;
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The match controller: the HUD, the hero's attack buttons, the end-of-level screens and the match's
/// sounds. This half holds its data, its start, the per-frame HUD and the combat input; the other half
/// (GameSystem.Outcomes.cs) winning, failing, pausing and leaving.
/// </summary>
public partial class GameSystem : Behaviour
{
    /// <summary>When raised, the complete screen shows 2000 instead of 1000 (nothing raises it).</summary>
    public static bool isDouble { get => CrossSceneState.Current.isDouble; set => CrossSceneState.Current.isDouble = value; }

    /// <summary>The chosen hero and its animation controller, fixed when the controller starts.</summary>
    public GameObject? Player;
    public Animator? anim;

    /// <summary>The sky of levels 1-10, 11-20, 21-30 and 31-40: the one for the level is shown, the others hidden.</summary>
    public GameObject?[] SkySeries = [];

    /// <summary>The special attack's burst.</summary>
    public GameObject? Effect;

    /// <summary>The ground cracks the special attack leaves.</summary>
    public GameObject? Cracks;

    public UiImage? PlayerHealthBar;
    public float totalHealth_player = 170f;
    public UiText? No_of_enemies;
    public UiText? rewardText;

    /// <summary>Coins earned in this match.</summary>
    public int reward;
    public int levelReward;

    public bool specialAttackPressed;
    public bool isLevelEnd;
    public bool isFailed;

    /// <summary>The cash balance as of the last frame.</summary>
    public float _TotalCash;
    public float _CompleteCash = 1000f;

    /// <summary>The complete screen's balance and reward texts.</summary>
    public UiText? TotalCash;
    public UiText? CompleteCash;

    public GameObject? pauseScreen;
    public GameObject? levelFailedScreen;
    public GameObject? levelCompleteScreen;
    public GameObject? LoadingPanel;
    public GameObject? LevelCompText;
    public GameObject? LevelFailText;
    public GameObject? FeedbackPanel;
    public GameObject? Thankspanel;
    public GameObject? gameplayUI;
    public GameObject? touchControlsUI;

    public AudioSource? completeSound;
    public AudioSource? rewardSound;
    public AudioSource? hitSound;
    public AudioSource? clockTickingSound;
    public AudioSource? heartBeatSound;
    public AudioSource? buttonClickedSound;
    public AudioSource? gameplaySound;

    public const int LevelsPerSky = 10;
    public const float LowHealth = 30f;
    public const float CrackDelaySeconds = 1.1f;

    // The coin totals the match's falls can reach, each with its text, made as the fighters wake: a fall writes none.
    private const int MostCoinTexts = 4096;
    private readonly HashSet<int> _rewardSums = new() { 0 };
    private readonly List<int> _newSums = new();
    private readonly Dictionary<int, string> _coinTexts = new();
    private int _coinBase = -1;

    /// <summary>A fighter whose fall pays <paramref name="reward"/> is in the match: the totals it can add are made now.</summary>
    public void ExpectReward(int reward)
    {
        if (_coinBase < 0) _coinBase = GameData.GetRewardCoin(Runtime.Store);
        if (_rewardSums.Count >= MostCoinTexts) return;
        _newSums.Clear();
        foreach (var sum in _rewardSums) _newSums.Add(SaveProgress.SaturatingAdd(sum, reward));
        foreach (var sum in _newSums)
        {
            if (_rewardSums.Count >= MostCoinTexts) break;
            if (!_rewardSums.Add(sum)) continue;
            var coins = SaveProgress.SaturatingAdd(_coinBase, sum);
            _coinTexts.TryAdd(coins, coins.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The coin total as shown on the HUD: made ahead for the totals falls can reach, else made now.</summary>
    public string CoinsText(int coins) => _coinTexts.TryGetValue(coins, out var text) ? text : coins.ToString(CultureInfo.InvariantCulture);

    // The counter text is rebuilt only when a count changes: no string per frame.
    private int _shownKilled = int.MinValue;
    private int _shownTotal = int.MinValue;

    protected override void Awake()
    {
        SaveProgress.SeedIfAbsent(Runtime.Store, SaveKeys.Addlevel, SaveKeys.AddlevelSeed);
        // The special's burst is left at the hero's feet each time: its copies are made with the scene.
        Effects.Prepare(Runtime, Effect, 2);
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        var director = Runtime.FindObjectOfType<GameplayHandler>();
        Player = director?.Hero;
        anim = Player is null ? null : Player.GetComponent<Animator>() ?? Player.GetComponentInChildren<Animator>(includeInactive: true);
        ChooseSky(LevelSystem.Level_No);
        isLevelEnd = false;
        Runtime.Audio.Paused = !AudioKeys.AllowAudio(Runtime.Store);
        // The win's cover is hidden until the level is won: what it shows is made now.
        LoadingPanel?.GetComponent<MatchCover>()?.PrepareWin(LevelCash, LevelFinish.CoverSeconds + LevelFinish.SettleSeconds);
        LoadingBar.Prepare();
        LevelFinish.Prepare();
        levelCompleteScreen?.GetComponent<CountUp>()?.Prepare(_CompleteCash); // the win screen's count of the cash won
        ReadPar(LevelSystem.Level_No);
        // The screens' buttons leave the match a moment after the press, by name.
        PrepareInvoke(nameof(OnRestartPressed));
        PrepareInvoke(nameof(OnNextPressed));
        PrepareInvoke(nameof(OnMenuPressed));
    }

    private void ChooseSky(int levelNo)
    {
        if (levelNo < 1 || levelNo > 4 * LevelsPerSky) return; // outside the four series: the scene's own sky stays
        var series = (levelNo - 1) / LevelsPerSky;
        if (series >= SkySeries.Length || SkySeries[series] is null) return;
        for (var i = 0; i < SkySeries.Length; i++) SkySeries[i]?.SetActive(i == series);
    }

    protected override void Update()
    {
        if (No_of_enemies is not null && (Constants.enemiesKilled != _shownKilled || Constants.totalEnemies != _shownTotal))
        {
            _shownKilled = Constants.enemiesKilled;
            _shownTotal = Constants.totalEnemies;
            No_of_enemies.Text = EnemiesText(_shownKilled, _shownTotal);
        }
        _TotalCash = Runtime.Store.GetInt(SaveKeys.TotalCash);
        if (isDouble)
        {
            _CompleteCash = 2000f;
            isDouble = false;
        }
    }

    // The count's texts for the level's number of enemies, made when that number is first shown, so a fall writes no new text.
    private string[] _enemyTexts = [];
    private int _enemyTextsTotal = -1;

    private string EnemiesText(int killed, int total)
    {
        if (total != _enemyTextsTotal && total >= 0 && total <= 1000)
        {
            _enemyTextsTotal = total;
            _enemyTexts = new string[total + 1];
            for (var k = 0; k <= total; k++) _enemyTexts[k] = MakeEnemiesText(k, total);
        }
        return total == _enemyTextsTotal && killed >= 0 && killed <= total ? _enemyTexts[killed] : MakeEnemiesText(killed, total);
    }

    private static string MakeEnemiesText(int killed, int total) =>
        "Enemies: " + killed.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

    // ---- combat input ----

    public void OnPunchPress() => anim?.SetTrigger(Runtime.Random.Range(0, 2) == 0 ? AnimParams.punchL : AnimParams.punchR);

    public void OnKickPressed() => anim?.SetTrigger(Runtime.Random.Range(0, 2) == 0 ? AnimParams.kickL : AnimParams.kickR);

    public void OnSpecialAttackPressed()
    {
        anim?.SetTrigger(AnimParams.SpecialAttack);
        specialAttackPressed = true;
        StartCarck();
    }

    // The crack opens a moment after the burst: one scheduled call made with the scene, not a routine and its wait per use.
    private readonly Action _openCrack;

    public GameSystem() => _openCrack = OpenCrack;

    private void StartCarck()
    {
        if (Player.IsLive()) Effects.CopyAt(Runtime, Effect, Player!.Transform.Position, Quaternion.Identity);
        Invoke(_openCrack, CrackDelaySeconds);
    }

    private void OpenCrack()
    {
        // A routine would have ended with the object hidden; the match may also have ended meanwhile, the hero gone.
        if (!GameObject.ActiveInHierarchy || !Player.IsLive()) return;

        var volume = Player!.GetComponentInChildren<KillEverything>(includeInactive: true);
        if (volume is not null) volume.attack = true;
        if (Cracks is not null) Cracks.Transform.Position = Player.Transform.Position;
        Effects.Restart(Effect);
        Effects.Restart(Cracks); // cracks still fading from the last special open afresh where the hero stands now
    }

    public void UpdateHealthBar(float currentHealth)
    {
        if (PlayerHealthBar is not null) PlayerHealthBar.FillAmount = currentHealth / totalHealth_player;
        hitSound?.Play();
        // The heartbeat loops: started once when health falls low, it pulses until health recovers.
        if (currentHealth > 0f && currentHealth < LowHealth) { if (heartBeatSound is { IsPlaying: false }) heartBeatSound.Play(); }
        else heartBeatSound?.Stop();
    }

    public void UpdateScore()
    {
        rewardSound?.Play();
        if (rewardText is not null) rewardText.Text = reward.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Needs the ad façade and does nothing else.</summary>
    public void Multiplay2()
    {
        if (AllAdsSystem.Instance.IsLive()) AllAdsSystem.Instance!.ShowRewardedVideoAd();
        else Runtime.Log.WarningOnce("multiplay2", "GameSystem.Multiplay2: there is no ad façade.");
    }
}
