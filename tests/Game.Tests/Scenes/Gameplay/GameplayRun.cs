using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>
/// The real gameplay scene in a headless host: the game's build list, the bootstrap, the content files, a
/// recording audio backend, and the level and hero chosen before it loads.
/// </summary>
public sealed class GameplayRun
{
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <param name="intro">False skips the level's opening (instructions, fly-over) as a player pressing Enter would.</param>
    /// <param name="links">The published game's addresses the match links to.</param>
    /// <param name="chosen">What the menus chose before the match, set in this run before the scene loads (a card, the front road ...).</param>
    /// <param name="products">The ad, games and sharing services the run uses instead of the stand-ins.</param>
    public GameplayRun(int level, int hero = 0, string? dataDirectory = null, bool load = true, int seed = 12345, PlatformServices? services = null,
        bool intro = false, PublishedSettings? links = null, Action? chosen = null, ProductServices? products = null)
    {
        Audio = new RecordingAudioBackend();
        Host = new HeadlessHost(new RuntimeOptions { Seed = seed, ContentDirectory = ContentFolder, DataDirectory = dataDirectory, AudioBackend = Audio, Services = services },
            GameScenes.BuildList());
        if (products is not null) Runtime.Context.Add(products);
        GameBootstrap.Configure(Runtime, links);
        Runtime.Store.SetInt(SaveKeys.SelectedPlayer, hero);
        LevelSystem.Level_No = level;
        chosen?.Invoke();
        if (!load) return;
        Host.LoadScene(GameScenes.Gameplay);
        if (!intro) SkipIntro();
    }

    /// <summary>Ends the level's opening at once: the fly-over and the instructions, as the skip key does.</summary>
    public void SkipIntro() => Runtime.FindObjectOfType<LevelOpening>()?.Skip();

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public RecordingAudioBackend Audio { get; }

    public GameSystem Hud => Runtime.FindObjectOfType<GameSystem>()!;
    public GameplayHandler Director => Runtime.FindObjectOfType<GameplayHandler>()!;
    public Brawl Brawl => Runtime.FindObjectOfType<Brawl>()!;
    public GameObject Hero => Director.Hero!;

    /// <summary>The enemies standing in the scene, found the way the game finds them.</summary>
    public List<GameObject> Enemies
    {
        get
        {
            var found = new List<GameObject>();
            Runtime.FindAllWithTag(Tags.Enemy, found);
            return found;
        }
    }

    public HealthController HeroHealth => Hero.GetComponent<HealthController>()!;
    public Animator HeroAnim => Hero.GetComponent<Animator>()!;
    public float TimeScale => Runtime.Clock.TimeScale;
    public int Cash => Runtime.Store.GetInt(SaveKeys.TotalCash);

    /// <summary>Warnings, errors and caught exceptions in the log: a scene that builds and plays cleanly has none.</summary>
    public List<string> Problems() => Runtime.Log.Recent.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();

    /// <summary>Fells every enemy the way its own damage path would: the game's health, or the kit's for the brutes.</summary>
    public void KillAllEnemies()
    {
        foreach (var enemy in Enemies)
        {
            if (enemy.GetComponent<HealthController>() is { } health)
            {
                health.isHit = true;
                health.HealthDeduct(100_000f);
            }
            else enemy.GetComponent<Kit.CharacterHealth>()!.TakeDamage(100_000f, null);
        }
    }

    public void KillHero()
    {
        HeroHealth.isHit = true;
        HeroHealth.HealthDeduct(100_000f);
    }

    /// <summary>Runs until the match is decided, for at most <paramref name="seconds"/> of game time.</summary>
    public MatchOutcome RunUntilDecided(double seconds = 20)
    {
        var end = Runtime.Clock.Time + seconds;
        while (Hud.Outcome == MatchOutcome.Undecided && Runtime.Clock.Time < end) Host.RunFrames(1);
        return Hud.Outcome;
    }

    /// <summary>Runs until the named object is shown, for at most <paramref name="seconds"/> of game time.</summary>
    public bool RunUntilShown(string name, double seconds = 20)
    {
        var end = Runtime.Clock.Time + seconds;
        while (!Shown(name) && Runtime.Clock.Time < end) Host.RunFrames(1);
        return Shown(name);
    }

    /// <summary>Clicks the named button as a player would, failing with the reason when it cannot be clicked.</summary>
    public void Click(string name) => Assert.True(Host.Click(name), Host.WhyNotClickable(name) ?? $"'{name}' did not fire");

    /// <summary>
    /// Puts <paramref name="enemy"/> <paramref name="distance"/> in front of the hero (and <paramref name="sideways"/>
    /// to its right), facing it, with its legs and its brain switched off so it stays there.
    /// </summary>
    public GameObject StandStill(GameObject enemy, float distance, float sideways = 0f)
    {
        var hero = Hero.Transform;
        enemy.Transform.Position = hero.Position + hero.Forward * distance + hero.Right * sideways;
        enemy.Transform.Rotation = MathUtil.LookRotation(-hero.Forward, System.Numerics.Vector3.UnitY);
        if (enemy.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        if (enemy.GetComponent<EnemyAI>() is { } ai) ai.Enabled = false;
        return enemy;
    }

    public bool Shown(string name) => Host.IsShown(name);
    public string? Text(string name) => Host.Text(name);
    public void Run(double seconds) => Host.RunSeconds(seconds);
}
