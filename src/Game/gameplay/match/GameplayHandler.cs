using System.Collections;
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// The gameplay scene's director. When the scene starts it resets the level counters, places the chosen
/// hero, creates the level's enemies from the level record (the one place fighters are made) and starts
/// the countdown. During play the scene's events call its operations: the hero and monster form switch,
/// checkpoints, the safe place, cut-camera fades, and <see cref="End"/> to win.
/// </summary>
public class GameplayHandler : Behaviour
{
    /// <summary>The registered director of the current scene.</summary>
    public static GameplayHandler? instance { get => CrossSceneState.Current.GameplayHandler; set => CrossSceneState.Current.GameplayHandler = value; }

    public GameSystem? hud;

    /// <summary>One record per level: level N at index N - 1. The scene fills the played level's from its plan.</summary>
    public Level?[] GameLevel = [];

    /// <summary>One hero object per playable hero, indexed by "SelectedPlayer".</summary>
    public GameObject?[] Player = [];

    public GameObject? MonsterPlayer;
    public GameObject? PlayerCamera;

    /// <summary>The hero controller's on-screen layer.</summary>
    public Canvas? VUICanvas;

    /// <summary>The transformation burst, copied at each form switch.</summary>
    public GameObject? Effect;

    public GameObject? Transform1;
    public GameObject? Transform2;
    public GameObject? HometextPanel;
    public GameObject? HomeText;
    public GameObject? Marker;
    public UiSlider? MonsterHealth;

    /// <summary>One cut-scene camera per level: level N at index N - 1.</summary>
    public GameObject?[] CutCams = [];

    public GameObject? FadeImg;
    public GameObject? Timer;

    /// <summary>The object that carries the <see cref="Game.GameTimer"/> behaviour.</summary>
    public GameObject? GameTimer;

    public GameObject? CheckPoint;
    public GameObject? CheckPoint2;
    public GameObject? CheckPoint3;
    public GameObject? finish;

    public bool Dead = true;

    /// <summary>True while the hero form is in play; false while the monster form is.</summary>
    public bool isActive = true;

    /// <summary>Store pages of two other games of the publisher (settings of the published game).</summary>
    public string PelvanPageUrl = "";
    public string DruskPageUrl = "";

    public const float SafePlaceTextSeconds = 4f;
    public const float FadeSeconds = 3f;
    public const float CutHoldSeconds = 5f;

    // The transformation burst always stands upright this way, whatever the hero faces.
    internal static readonly Quaternion EffectTilt = MathUtil.FromEulerDegrees(90f, 0f, 0f);

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
        // The transformation burst shows at each change of form, there and back: its copies are made with the scene.
        Effects.Prepare(Runtime, Effect, 2);
    }

    protected override void Start()
    {
        var timer = instance.IsLive() ? instance!.GameTimer?.GetComponent<Game.GameTimer>() : null;
        if (timer is not null) timer.Enabled = true;
        Transform1?.SetActive(true);
        Constants.levelComplete = false;
        Constants.isEscapeLevel = false;
        finish?.SetActive(false);
        Constants.enemiesKilled = 0;
        Constants.totalEnemies = 0;
        Time.TimeScale = 1f;
        ActivePlayer();
        ActiveEnemy();
        Timer?.SetActive(true);
        if (CurrentLevel is { IsEscape: true }) StartEscape();
    }

    // An escape level has no one to fight: the monster runs for the safe place along the checkpoints.
    private void StartEscape()
    {
        Constants.isEscapeLevel = true;
        ActiveNewMonster();
        ActiveSafePlace();
        ActiveCheckPoint();
        ActiveCheckPoint2();
        ActiveCheckPoint3();
    }

    /// <summary>The record of <see cref="LevelSystem.Level_No"/>, or null (logged once) when there is none.</summary>
    public Level? CurrentLevel
    {
        get
        {
            var index = LevelSystem.Level_No - 1;
            if ((uint)index < (uint)GameLevel.Length && GameLevel[index] is { } level) return level;
            Runtime.Log.ErrorOnce("director-level", $"GameplayHandler: there is no level record for level {LevelSystem.Level_No} ({GameLevel.Length} records).");
            return null;
        }
    }

    /// <summary>The hero chosen in the store ("SelectedPlayer"), or the front menu's card on its road; null when there is no such hero object.</summary>
    public GameObject? Hero
    {
        get
        {
            var h = FrontMenuRoad.HeroIndex(Runtime.Store);
            return (uint)h < (uint)Player.Length ? Player[h] : null;
        }
    }

    public void ActivePlayer()
    {
        var level = CurrentLevel;
        var hero = Hero;
        if (level is not null && hero.IsLive())
        {
            level.PlayerPos.ApplyTo(hero!.Transform);
            hero.SetActive(true);
        }
        VUICanvas?.GameObject.SetActive(true);
        PlayerCamera?.SetActive(true);
    }

    /// <summary>Creates the level's enemies, each with its entry's health, and sets the enemy total.</summary>
    public void ActiveEnemy()
    {
        var level = CurrentLevel;
        if (level is null) return;
        var created = 0;
        for (var i = 0; i < level.EnemyPos.Length; i++)
        {
            var template = i < level.Enemy.Length ? level.Enemy[i] : null;
            if (template is null || !template.IsAlive)
            {
                Runtime.Log.Error($"GameplayHandler: level {LevelSystem.Level_No} has no enemy template for entry {i}; its remaining enemies are not placed.");
                break;
            }
            var pose = level.EnemyPos[i];
            if (pose is EnemyData entry) Runtime.Instantiate(template, pose.position, pose.Rotation, copy => GiveHealth(copy, entry.health));
            else Runtime.Instantiate(template, pose.position, pose.Rotation);
            created++;
        }
        // Count what stands: a level missing templates must still be winnable by its kills.
        Constants.totalEnemies = created;
    }

    // The copy's own setup step, before it wakes: it starts with its entry's health, and the template keeps its own.
    internal static void GiveHealth(GameObject copy, float health)
    {
        var controller = copy.GetComponent<HealthController>();
        if (controller is not null) controller.power = health;
        var kit = copy.GetComponent<CharacterHealth>();
        if (kit is not null)
        {
            kit.CurrentHealth = health;
            if (kit.MaxHealth < health) kit.MaxHealth = health;
        }
    }

    public void ActiveNewPlayer()
    {
        var hero = Hero;
        if (hero.IsLive())
        {
            hero!.SetActive(true);
            CurrentLevel?.PlayerPos.ApplyTo(hero.Transform);
            hero.SetActive(true);
        }
        VUICanvas?.GameObject.SetActive(true);
        PlayerCamera?.SetActive(true);
    }

    public void ActiveSafePlace()
    {
        var safePlace = CurrentLevel?.SafePlace;
        if (safePlace is null || Constants.enemiesKilled != Constants.totalEnemies) return;
        if (Marker is not null)
        {
            safePlace.ApplyTo(Marker.Transform);
            Marker.SetActive(true);
        }
        HometextPanel?.SetActive(true);
        HomeText?.GetComponent<TextAnim>()?.OnText();
        StartRoutine(TextOff());
    }

    private IEnumerator TextOff()
    {
        yield return Wait.Seconds(SafePlaceTextSeconds);
        HometextPanel?.SetActive(false);
    }

    /// <summary>The hero becomes the monster form.</summary>
    public void ActiveNewMonster()
    {
        var hero = Hero;
        if (!hero.IsLive()) return;
        var at = hero!.Transform;
        Effects.CopyAt(Runtime, Effect, at.Position, EffectTilt);
        if (MonsterPlayer.IsLive())
        {
            MonsterPlayer!.Transform.Position = at.Position;
            MonsterPlayer.Transform.Rotation = at.Rotation;
            MonsterPlayer.SetActive(true);
        }
        hero.SetActive(false);
        if (MonsterPlayer.IsLive()) Runtime.DontDestroyOnLoad(MonsterPlayer!);
        Runtime.Destroy(hero);
        Transform1?.SetActive(false);
        var monsterHealth = MonsterPlayer.IsLive() ? MonsterPlayer!.GetComponent<CharacterHealth>() : null;
        if (MonsterHealth is not null && monsterHealth is not null) MonsterHealth.Value = monsterHealth.CurrentHealth;
        isActive = false;
    }

    /// <summary>The monster form becomes the hero again; after <see cref="ActiveNewMonster"/> there is no hero left to return to.</summary>
    public void ReverseMonster()
    {
        if (!MonsterPlayer.IsLive()) return;
        var at = MonsterPlayer!.Transform;
        Effects.CopyAt(Runtime, Effect, at.Position, EffectTilt);
        var hero = Hero;
        if (!hero.IsLive()) return;
        // The hero may be riding inside (PlayerParent): it steps out first, or the monster's destruction
        // would take it along.
        if (hero!.Transform.IsChildOf(MonsterPlayer.Transform)) hero.Transform.SetParent(null);
        hero.Transform.Position = at.Position;
        hero.Transform.Rotation = at.Rotation;
        hero.SetActive(true);
        Runtime.DontDestroyOnLoad(hero);
        Runtime.Destroy(MonsterPlayer);
        Transform1?.SetActive(true);
        Transform2?.SetActive(false);
        isActive = true;
    }

    /// <summary>The hero rides inside the monster form.</summary>
    public void PlayerParent()
    {
        var hero = Hero;
        if (!MonsterPlayer.IsLive()) return;
        if (hero.IsLive()) hero!.Transform.SetParent(MonsterPlayer!.Transform);
        MonsterPlayer!.SetActive(true);
        Runtime.DontDestroyOnLoad(MonsterPlayer);
        if (hero.IsLive()) hero!.SetActive(false);
    }

    public void ActiveCheckPoint() => PlaceCheckPoint(CurrentLevel?.CheckPointPos1, CheckPoint);
    public void ActiveCheckPoint2() => PlaceCheckPoint(CurrentLevel?.CheckPointPos2, CheckPoint2);
    public void ActiveCheckPoint3() => PlaceCheckPoint(CurrentLevel?.CheckPointPos3, CheckPoint3);

    private static void PlaceCheckPoint(Placement? pose, GameObject? marker)
    {
        if (pose is null || marker is null) return;
        pose.ApplyTo(marker.Transform);
        marker.SetActive(true);
    }

    // Started by the cut scene's events, which reach public operations only.
    public void activecutcam()
    {
        for (var i = 0; i < CutCams.Length; i++)
            CutCams[i]?.SetActive(LevelSystem.Level_No == i + 1);
    }

    private void Disactivecutcam()
    {
        var index = LevelSystem.Level_No - 1;
        if ((uint)index < (uint)CutCams.Length) CutCams[index]?.SetActive(false);
    }

    /// <summary>Starts <see cref="FadeIn"/> on the director, so a skip can stop it.</summary>
    public void StartFadeIn()
    {
        StopRoutine(_fadeIn);
        _fadeIn = StartRoutine(FadeIn());
    }

    /// <summary>Ends the cut scene now: its fades stop, its camera and the fade image hide, the match's view is back.</summary>
    public void SkipCutCam()
    {
        StopRoutine(_fadeIn);
        StopRoutine(_fadeOut);
        Disactivecutcam();
        if (FadeImg is { IsAlive: true } fade)
        {
            fade.KillTweens();
            if (fade.GetComponent<UiImage>() is { } image) image.Opacity = 0f;
        }
        FadeImg?.SetActive(false);
    }

    private Routine? _fadeIn, _fadeOut;

    public IEnumerator FadeIn()
    {
        var image = FadeImg?.GetComponent<UiImage>();
        FadeImg?.SetActive(true);
        if (image is not null)
        {
            image.Opacity = 0f;
            // An even cross-fade, as the fade back out is.
            image.TweenOpacity(1f, FadeSeconds).Ease(Ease.Linear);
        }
        yield return Wait.Seconds(CutHoldSeconds);
        Disactivecutcam();
        _fadeOut = StartRoutine(Fadeout());
    }

    private IEnumerator Fadeout()
    {
        var image = FadeImg?.GetComponent<UiImage>();
        if (image is not null)
        {
            image.Opacity = 1f;
            image.TweenOpacity(0f, FadeSeconds).Ease(Ease.Linear);
        }
        yield return Wait.Seconds(FadeSeconds);
        FadeImg?.SetActive(false);
    }

    /// <summary>The level is won (the monster form reached the safe place, or the brute fell last).</summary>
    public void End()
    {
        // One outcome per match: nothing to do once it was lost or its win was shown.
        if (hud is not null && !hud.CanStillWin) return;
        Constants.levelComplete = true;
        if (hud is null) return;
        hud.reward += hud.levelReward;
        hud.isLevelEnd = true;
        hud.LevelComplete();
    }

    public void OnClickPelvan() => PageLinks.Open(Runtime, PelvanPageUrl);
    public void OnClickDrusk() => PageLinks.Open(Runtime, DruskPageUrl);
}
