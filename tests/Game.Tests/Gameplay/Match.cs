/*
 * Builds and drives a whole match in a headless host, so tests can play a level and read its
 * outcome. A test fills a MatchSetup, constructs a Match, which prepares the host but loads no
 * scene, and calls Start, which loads the scene and so runs Build; the properties for the HUD,
 * hero, templates and plan are null before that. The test then acts through methods such as Kill,
 * KillHero and Run, and reads the result through members such as Enemies, Text, Cash and Plays.
 * The current level number is static, so constructing a Match sets it for the whole process.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>A brute whose periodic update the test can run by hand (the kit runs it every quarter second).</summary>
public sealed class ProbeBrute : MeleeEnemyAI
{
    /// <summary>
    /// Kill calls this right after the fatal damage, so a brute's death need not wait for the next
    /// periodic update.
    /// </summary>
    public void RunTargetUpdate() => OnTargetUpdate();
}

/// <summary>What a test match holds: the level played, its enemies and its countdown.</summary>
public sealed class MatchSetup
{
    /// <summary>
    /// Counted from one: level 3 takes the record at index 2. Zero or less leaves the director
    /// without a record, so a test can try that case.
    /// </summary>
    public int LevelNo = 3;
    public int Timer = 180;
    /// <summary>
    /// The initializer runs for each new setup, so tests do not share these entries and may change
    /// them.
    /// </summary>
    public List<EnemyData> Enemies = [Match.Thug(40), Match.Thug(40)];
    public string? DataDirectory;
    public string? ContentDirectory;

    /// <summary>A spawner in the scene too, with an enemy template of its own.</summary>
    public bool WithSpawner;

    /// <summary>Runs after the test scene is built, before it wakes.</summary>
    public Action<SceneBuilder, Match>? Extra;
}

/// <summary>
/// A small gameplay scene: a director with one level record, the match controller with a HUD of named UI
/// objects and its sounds, a hero with the game's and the kit's health, thug and brute templates, the timer.
/// Enemies stand far from the hero, so nobody fights unless a test says so.
/// </summary>
public sealed class Match
{
    /// <summary>
    /// Given to both of the hero's health components, so the game's count and the kit's start out
    /// equal.
    /// </summary>
    public const float HeroFullHealth = 170f;

    /// <summary>
    /// Build creates a hidden object for each name and looks them up by name, so dropping one it
    /// uses makes Build throw, as does a repeated name. ShownScreens reports in this order.
    /// </summary>
    public static readonly string[] Screens =
    [
        UiNames.PauseScreen, UiNames.LevelFailedScreen, UiNames.LevelCompleteScreen, "LoadingPanel", "LevelCompText", "LevelFailText",
        UiNames.FeedbackPanel, UiNames.ThanksPanel,
    ];

    /// <summary>
    /// One looping state and no transitions: the parameters are declared so that gameplay code can
    /// set them, without the state ever changing.
    /// </summary>
    public static readonly AnimatorController HeroController = new AnimatorControllerBuilder()
        .Trigger(AnimParams.punchL).Trigger(AnimParams.punchR).Trigger(AnimParams.kickL).Trigger(AnimParams.kickR)
        .Trigger(AnimParams.SpecialAttack).Bool(AnimParams.isGettingHit).Bool(AnimParams.isDead)
        .State("Grounded", new AnimationClipBuilder("idle", 1f, loop: true).Build())
        .Build();

    public static readonly AnimatorController EnemyController = new AnimatorControllerBuilder()
        .Bool(AnimParams.isIdle).Bool(AnimParams.isRunning).Bool(AnimParams.isAttacking)
        .Trigger(AnimParams.leftPunch).Trigger(AnimParams.rightPunch)
        .Bool(AnimParams.isGettingHit).Bool(AnimParams.isDead)
        .State("Idle", new AnimationClipBuilder("idle", 1f, loop: true).Build())
        .Build();

    /// <summary>
    /// Counts entries over all matches in the process, not per match. The x position is 3 times the
    /// count modulo 8, so it runs 0, 3, 6 up to 21 and then returns to 0; nine entries made in a
    /// row would put the ninth on the same spot as the first.
    /// </summary>
    private static int s_spacing;

    public static EnemyData Thug(float health, int reward = 10) => Entry(EnemyKinds.Thug, health, reward);
    public static EnemyData Brute(float health) => Entry(EnemyKinds.Brute, health, 25);

    private static EnemyData Entry(string kind, float health, int reward) => new()
    {
        kind = kind,
        health = health,
        reward = reward,
        // Far from the hero at the origin and apart from each other.
        position = new Vector3(3f * (s_spacing++ % 8), 0f, 50f),
        yaw = 180f,
    };

    public Match(MatchSetup? setup = null)
    {
        Setup = setup ?? new MatchSetup();
        Audio = new RecordingAudioBackend();
        // The two menu scenes are empty, but they are registered so that code which leaves the
        // match has a scene to load.
        Host = new HeadlessHost(
            new RuntimeOptions { DataDirectory = Setup.DataDirectory, ContentDirectory = Setup.ContentDirectory, AudioBackend = Audio },
            [new SceneDefinition("Gameplay", Build), new SceneDefinition("MenuScene", _ => { }), new SceneDefinition("MainMenu", _ => { })]);
        // Set before Start, because the director is built and woken there. Constructing a second
        // Match before starting the first replaces the first one's number.
        LevelSystem.Level_No = Setup.LevelNo;
    }

    public MatchSetup Setup { get; }
    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public RecordingAudioBackend Audio { get; }

    /// <summary>
    /// Build assigns these, and does so again if the Gameplay scene is reloaded, so a reference
    /// kept from before a reload belongs to the old scene.
    /// </summary>
    public GameSystem Hud { get; private set; } = null!;
    public GameplayHandler Director { get; private set; } = null!;
    public GameTimer Timer { get; private set; } = null!;
    public GameObject Hero { get; private set; } = null!;
    public HealthController HeroHealth { get; private set; } = null!;
    public CharacterHealth HeroKit { get; private set; } = null!;
    public Animator HeroAnim { get; private set; } = null!;
    public GameObject ThugTemplate { get; private set; } = null!;
    public GameObject BruteTemplate { get; private set; } = null!;
    /// <summary>
    /// Stays null unless the setup asks for a spawner.
    /// </summary>
    public GameObject SpawnerTemplate { get; private set; } = null!;
    public LevelPlan Plan { get; private set; } = null!;

    /// <summary>Loads the scene: built, woken and started, before the first frame.</summary>
    public Match Start()
    {
        Host.LoadScene("Gameplay");
        return this;
    }

    /// <summary>
    /// The order matters: the HUD comes first because the hero and the fighters point to it, the
    /// templates come before the level record that chooses between them, and the Extra hook runs
    /// last so it can use the properties set here.
    /// </summary>
    private void Build(SceneBuilder b)
    {
        var canvas = b.Create("HUD");
        canvas.AddComponent<Canvas>();
        GameObject Ui(string name, bool shown = true)
        {
            var o = b.Create(name, canvas.Transform);
            o.SetActive(shown);
            return o;
        }
        // The clip is only a name here, and it is the name that Plays counts by.
        AudioSource Sound(string clip) => b.Create(clip + "Sound").AddComponent<AudioSource>(s => s.Clip = clip);

        var hudObj = b.Create("GameSystem");
        var timerObj = b.Create("GameTimer");
        var screens = Screens.ToDictionary(n => n, n => Ui(n, shown: false));
        Hud = hudObj.AddComponent<GameSystem>(g =>
        {
            g.No_of_enemies = Ui(UiNames.Enemies).AddComponent<UiText>();
            g.rewardText = Ui(UiNames.Coins).AddComponent<UiText>();
            g.PlayerHealthBar = Ui(UiNames.HealthBar).AddComponent<UiImage>(i => i.Fill = FillMethod.Horizontal);
            // A child of the level complete screen, so it stays out of sight until that screen is
            // shown.
            g.TotalCash = b.Create("TotalCash", screens[UiNames.LevelCompleteScreen].Transform).AddComponent<UiText>();
            g.CompleteCash = b.Create(UiNames.CompleteCash, screens[UiNames.LevelCompleteScreen].Transform).AddComponent<UiText>();
            g.pauseScreen = screens[UiNames.PauseScreen];
            g.levelFailedScreen = screens[UiNames.LevelFailedScreen];
            g.levelCompleteScreen = screens[UiNames.LevelCompleteScreen];
            g.LoadingPanel = screens["LoadingPanel"];
            g.LevelCompText = screens["LevelCompText"];
            g.LevelFailText = screens["LevelFailText"];
            g.FeedbackPanel = screens[UiNames.FeedbackPanel];
            g.Thankspanel = screens[UiNames.ThanksPanel];
            g.gameplayUI = Ui("gameplayUI");
            g.touchControlsUI = Ui("touchControlsUI");
            g.completeSound = Sound("complete");
            g.rewardSound = Sound("reward");
            g.hitSound = Sound("hit");
            g.clockTickingSound = Sound("tick");
            g.heartBeatSound = Sound("heartbeat");
            g.heartBeatSound.Loop = true;
            g.buttonClickedSound = Sound("click");
            g.gameplaySound = Sound("music");
            g.levelReward = 50;
            g.LeaderboardId = "board";
        });

        Hero = b.Create("Hero");
        Hero.Tag = Tags.Player;
        // The centre lies at half the height, 0.9 of 1.8, so the capsule's lowest point is at the
        // hero's feet, y 0.
        Hero.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        HeroAnim = Hero.AddComponent<Animator>(a => a.Controller = HeroController);
        HeroKit = Hero.AddComponent<CharacterHealth>(h => { h.MaxHealth = HeroFullHealth; h.CurrentHealth = HeroFullHealth; });
        HeroHealth = Hero.AddComponent<HealthController>(h =>
        {
            h.isPlayer = true;
            h.power = HeroFullHealth;
            h.total_power = HeroFullHealth;
            h.hud = Hud;
        });
        Hero.SetActive(false); // the director shows it

        ThugTemplate = Fighter(b, "Thug", withAI: true);
        // The brute has the kit's health and no HealthController, which is why Kill takes a second
        // route for it and Health is of no use on it.
        BruteTemplate = b.CreateTemplate("Brute");
        BruteTemplate.Tag = Tags.Enemy;
        BruteTemplate.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; c.Center = new Vector3(0, 1f, 0); });
        BruteTemplate.AddComponent<CharacterHealth>(h => { h.MaxHealth = 100f; h.CurrentHealth = 100f; });
        BruteTemplate.AddComponent<MinimapMarker>();
        BruteTemplate.AddComponent<ProbeBrute>();

        Timer = timerObj.AddComponent<GameTimer>(t =>
        {
            t.Enabled = false; // the director switches it on
            t.TimerUI = Ui(UiNames.Timer).AddComponent<UiText>();
        });

        // Built straight from the setup, without a level file or LevelReader, so the reader's
        // checks do not apply and a test may use a timer or health that would draw a warning in a
        // file. The default pose leaves the hero at the origin.
        Plan = new LevelPlan
        {
            LevelNo = Setup.LevelNo,
            Hero = default,
            Fighters = [.. Setup.Enemies.Select(e => new FighterPlan(e.kind, Pose.Of(e), e.health, e.reward))],
            Countdown = Setup.Timer,
        };
        // Any kind other than Brute falls back to the thug template.
        var record = Level.FromPlan(Plan, f => f.Kind == EnemyKinds.Brute ? BruteTemplate : ThugTemplate);
        // A LevelNo beyond the usual record count stretches the array, so that its record still
        // has a slot.
        var records = new Level?[Math.Max(GameLevels.RecordCount, Setup.LevelNo)];
        // Skipping zero and below avoids a negative index and leaves the whole array null.
        if (Setup.LevelNo >= 1) records[Setup.LevelNo - 1] = record;

        var directorObj = b.Create("Director");
        Director = directorObj.AddComponent<GameplayHandler>(d =>
        {
            d.hud = Hud;
            d.GameLevel = records;
            d.Player = [Hero];
            d.GameTimer = timerObj;
            d.Timer = Ui("Timer", shown: false);
            d.Transform1 = b.Create("Transform1");
            d.Transform1.SetActive(false);
            d.finish = b.Create("finish");
        });

        if (Setup.WithSpawner)
        {
            // A template apart from ThugTemplate lets a test tell the spawner's enemies from the
            // director's, although both work from the same plan.
            SpawnerTemplate = Fighter(b, "SpawnerThug", withAI: true);
            b.Create("Spawner").AddComponent<LevelSpawner>(s => { s.Enemy = SpawnerTemplate; s.Player = [Hero]; s.Plan = Plan; });
        }

        Setup.Extra?.Invoke(b, this);
    }

    /// <summary>A thug: the game's own health and AI, a bar above it, the enemy tag.</summary>
    public GameObject Fighter(SceneBuilder b, string name, bool withAI)
    {
        // The fighter's health is tied to Hud, so call this only once Build has set it; a call
        // from Extra meets that.
        var t = b.CreateTemplate(name);
        t.Tag = Tags.Enemy;
        t.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        t.AddComponent<Animator>(a => a.Controller = EnemyController);
        var bar = b.Runtime.CreateObject("Bar", t.Transform);
        t.AddComponent<MinimapMarker>();
        t.AddComponent<HealthController>(h =>
        {
            h.power = 100f;
            h.total_power = 100f;
            h.reward = 10;
            h.hud = Hud;
            h.healthBar = bar;
        });
        // Without AI the fighter still has a body and health, but neither follows nor attacks.
        if (withAI)
        {
            t.AddComponent<NavAgent>();
            // Entries start at z 50 and the hero at the origin, a gap of at least 50, well past
            // the follow distance of 10.
            t.AddComponent<EnemyAI>(ai => { ai.followThreshold = 10f; ai.attackThreshold = 1.5f; });
        }
        return t;
    }

    // ---- reading the match ----

    public List<GameObject> Enemies
    {
        // Searched afresh on each read, so an index can mean another enemy once one has gone; keep
        // the GameObject itself if it is needed across a kill.
        get
        {
            var found = new List<GameObject>();
            Runtime.FindAllWithTag(Tags.Enemy, found);
            return found;
        }
    }

    /// <summary>
    /// Meant for fighters with the game's own health: a brute gives null in spite of the return
    /// type, and an index past the end throws.
    /// </summary>
    public HealthController Health(int enemy) => Enemies[enemy].GetComponent<HealthController>()!;

    public string? Text(string name) => Host.Text(name);
    public bool Shown(string name) => Host.IsShown(name);
    public int Cash => Runtime.Store.GetInt(SaveKeys.TotalCash);
    /// <summary>
    /// A total for the whole match, so compare the count before and after to see what one event
    /// played.
    /// </summary>
    public int Plays(string clip) => Audio.CountOf(AudioCallKind.Play, clip);

    public List<string> ShownScreens() => Screens.Where(Shown).ToList();

    /// <summary>Exceptions the runtime caught and logged: a behaviour that crashed.</summary>
    public List<string> Faults() => Runtime.Log.Recent.Where(e => e.Message.Contains("Exception")).Select(e => e.Message).ToList();

    // ---- acting on it ----

    /// <summary>Drops an enemy of either kind to 0 health the way its own damage path would.</summary>
    public void Kill(GameObject enemy)
    {
        // The component found decides the route. An enemy with the game's health loses 10,000
        // through HealthDeduct and the method returns, so the kit's path below is left to brutes.
        var health = enemy.GetComponent<HealthController>();
        if (health is not null)
        {
            health.HealthDeduct(10_000f);
            return;
        }
        // No attacker is named. The update is then run by hand, so the brute reacts to its empty
        // health now and not up to a quarter second later.
        enemy.GetComponent<CharacterHealth>()!.TakeDamage(10_000f, null);
        enemy.GetComponent<ProbeBrute>()!.RunTargetUpdate();
    }

    public void KillHero()
    {
        // The hit flag is raised before the damage, a step that Kill does not take for enemies;
        // 10,000 far exceeds the hero's 170.
        HeroHealth.isHit = true;
        HeroHealth.HealthDeduct(10_000f);
    }

    /// <summary>
    /// Advances the match by game time, where Frames counts single steps; call Start first, or
    /// there is no gameplay scene to run.
    /// </summary>
    public void Run(double seconds) => Host.RunSeconds(seconds);
    public void Frames(int frames) => Host.RunFrames(frames);
}
