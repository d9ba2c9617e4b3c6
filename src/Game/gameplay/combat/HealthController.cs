using System.Collections;
using System.Globalization;
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// A fighter's health: takes damage, plays the hit reaction, shows the bar, and runs the death. An enemy's
/// death is counted and may win the level; the hero's death loses it. Every blow goes through
/// <see cref="HealthDeduct"/>, the kit's own attacks included (they arrive as <see cref="IDamageReceiver"/>).
/// </summary>
public class HealthController : Behaviour, IDamageReceiver
{
    /// <summary>Current health; never below 0 after a hit.</summary>
    public float power;

    /// <summary>Full health, the divisor of the enemy's own bar.</summary>
    public float total_power;

    /// <summary>The enemy's bar above its head: an image with a fill, or a plain object that is scaled.</summary>
    public GameObject? healthBar;

    /// <summary>Reward coins for defeating this fighter.</summary>
    public int reward;

    /// <summary>False during the one-second hit window, when blows are ignored.</summary>
    public bool isHit = true;

    public bool isPlayer;

    /// <summary>Set once, at death, and never cleared.</summary>
    public bool isDead;

    public GameSystem? hud;
    public AudioSource? deathSound;
    public Animator? anim;

    public const float HitWindowSeconds = 1f;
    public const float DeathGapSeconds = 3f;

    // The bar keeps its height and depth a hair above 1, as the bar art expects.
    private const float BarThickness = 1.0098f;

    private CharacterHealth? _kitHealth;

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        _kitHealth = GetComponent<CharacterHealth>();
        // The coin totals this fall can lead to are written ahead, so the fall makes no text.
        if (!isPlayer && reward > 0 && GetComponent<EnemyAI>() is not null) hud?.ExpectReward(reward);
        PrepareInvoke(nameof(DisableIsHit));
    }

    // The kit's health, where the fighter carries one, is the authority between blows: regeneration,
    // a revive or a stomp written there shows up here. A fall to 0 written there (the monster's stomp) is a
    // death like any other: without this step the fighter would stand on at no health until its next blow.
    protected override void Update()
    {
        var kit = KitHealth;
        if (kit is null) return;
        var before = power;
        power = kit.CurrentHealth;
        if (!(power < before)) return;
        var falls = power <= 0f && !isDead;
        if (power < 0f) power = 0f;
        if (!isPlayer) ShowBar();
        if (falls) Die(kit);
    }

    private CharacterHealth? KitHealth => _kitHealth.IsLive() ? _kitHealth : _kitHealth = GetComponent<CharacterHealth>();

    /// <summary>The kit's fists and feet land here rather than on the kit's health, so hit windows and deaths apply.</summary>
    public void ReceiveKitDamage(float amount, GameObject? source) => HealthDeduct(amount);

    public void HealthDeduct(float damage)
    {
        if (!isHit) return;

        power = MathF.Max(power - damage, 0f);
        // Keep the kit's health in step, or the next frame's mirror would undo the blow.
        var kit = KitHealth;
        if (kit is not null) kit.CurrentHealth = power;

        if (isPlayer)
        {
            hud?.UpdateHealthBar(power);
        }
        else
        {
            GetComponent<EnemyAI>()?.bloodsplatter();
            ShowBar();
        }

        isHit = false;
        anim?.SetBool(AnimParams.isGettingHit, true);
        Invoke(nameof(DisableIsHit), HitWindowSeconds);

        if (power > 0f || isDead) return;
        Die(kit);
    }

    public void DisableIsHit()
    {
        anim?.SetBool(AnimParams.isGettingHit, false);
        isHit = true;
    }

    private void ShowBar()
    {
        if (healthBar is null || !healthBar.IsAlive) return;
        var share = power / total_power;
        var image = healthBar.GetComponent<UiImage>();
        if (image is not null) image.FillAmount = share;
        else healthBar.Transform.LocalScale = new Vector3(share, BarThickness, BarThickness);
    }

    private void Die(CharacterHealth? kit)
    {
        isDead = true;
        anim?.SetBool(AnimParams.isDead, true);
        kit?.CheckDeath(); // the kit plays its own death once its health reads 0

        (GetComponent<MinimapMarker>() ?? GetComponentInChildren<MinimapMarker>(includeInactive: true))?.RemoveMarker();

        var enemy = GetComponent<EnemyAI>();
        if (enemy is not null)
        {
            var store = Runtime.Store;
            var coins = SaveProgress.SaturatingAdd(GameData.GetRewardCoin(store), reward);
            GameData.SetRewardCoin(store, coins);
            if (hud?.rewardText is { } text) text.Text = hud.CoinsText(coins);
            enemy.Enabled = false;
        }

        var agent = GetComponent<NavAgent>();
        if (agent is not null) agent.IsStopped = true;

        deathSound?.Play();

        // The hero's death loses the match, unless the match was already decided: then the hero falls like
        // any other fighter and decides nothing.
        if (isPlayer && !Constants.levelComplete && (hud is null || hud.ClaimLoss()))
        {
            Constants.levelComplete = true;
            StartRoutine(PlayerGap());
        }
        else
        {
            if (hud is not null) hud.reward += reward;
            healthBar?.SetActive(false);
            Gap();
        }
    }

    // The wait after a fall is one scheduled call made with the fighter, not a routine and its wait per fall.
    private readonly Action _afterGap;

    public HealthController() => _afterGap = AfterGap;

    private void Gap()
    {
        Constants.enemiesKilled += 1;
        // The last enemy's death is the moment the win is claimed for its time and the hero's health.
        if (Constants.enemiesKilled == Constants.totalEnemies && !Constants.isEscapeLevel && hud is not null && !hud.IsDecided) hud.OnWinClaimed();
        Invoke(_afterGap, DeathGapSeconds);
    }

    private void AfterGap()
    {
        // As a routine would, the wait ends with the fighter hidden in the meantime.
        if (!GameObject.ActiveInHierarchy) return;

        // The last of several enemies falling close together must win once: only the first Gap to find
        // the count full decides the match, and none may once it is decided (lost, or won another way).
        if (Constants.enemiesKilled == Constants.totalEnemies && !Constants.isEscapeLevel && (hud is null || !hud.IsDecided))
        {
            Constants.levelComplete = true;
            if (hud is not null)
            {
                hud.isLevelEnd = true;
                hud.reward += hud.levelReward;
                hud.LevelComplete();
            }
        }
        Runtime.Destroy(GameObject);
    }

    private IEnumerator PlayerGap()
    {
        if (hud is not null)
        {
            hud.gameplayUI?.SetActive(false);
            hud.touchControlsUI?.SetActive(false);
            hud.isLevelEnd = true;
        }
        yield return Wait.Seconds(DeathGapSeconds);
        hud?.LevelFailed();
    }
}
