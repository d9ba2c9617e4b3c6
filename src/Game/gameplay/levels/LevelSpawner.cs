using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Reads the level file of <see cref="LevelSystem.Level_No"/> when the gameplay scene is created: places the
/// chosen hero at the level's start, counts the level's enemies, places the finish marker and hands the
/// instruction lines to the display. It creates the file's enemies only in a scene without a director:
/// where a <see cref="GameplayHandler"/> stands, the director is the one that creates fighters, from a
/// record built from the same file.
/// </summary>
public class LevelSpawner : Behaviour
{
    /// <summary>Not read by the spawner.</summary>
    public Level[] GameLevel = [];

    /// <summary>One hero object per playable hero, indexed by "SelectedPlayer".</summary>
    public GameObject?[] Player = [];

    /// <summary>The template copied for each enemy entry (in a scene without a director).</summary>
    public GameObject? Enemy;

    // Further fighter templates; not read by the spawner.
    public GameObject? Gangster;
    public GameObject? Monsters;
    public GameObject? Aliens;
    public GameObject? SuperHero;
    public GameObject? Fighter;
    public GameObject? BGangster;
    public GameObject? FGangster;

    /// <summary>The loaded level file.</summary>
    public LevelDetails? levelDef;

    public GameSystem? hud;
    public GameObject? finish;
    public int selectedLevel;
    public instructions? ins;
    public GameObject? Liftables;

    protected override void Awake()
    {
        hud = Runtime.FindObjectOfType<GameSystem>();
        Constants.levelComplete = false;
        Constants.isEscapeLevel = false;
        Effects.Hide(finish);
        Constants.enemiesKilled = 0;
        Constants.totalEnemies = 0;
        Spawning();
    }

    public void Spawning()
    {
        var levelNo = LevelSystem.Level_No;
        levelDef = Runtime.Assets.Load<LevelDetails>(LevelDetails.AssetPath(levelNo));
        if (levelDef is null)
        {
            Runtime.Log.Error($"LevelSpawner: there is no level file for level {levelNo}; nothing is placed.");
            return;
        }

        var h = Runtime.Store.GetInt(SaveKeys.SelectedPlayer);
        var hero = (uint)h < (uint)Player.Length ? Player[h] : null;
        if (hero.IsLive())
        {
            hero!.SetActive(true);
            levelDef.player.ApplyTo(hero.Transform);
        }

        Constants.totalEnemies = levelDef.CountedEnemies();

        // All objects of a scene exist before any wakes, so a director of this scene is found here even
        // before its own Awake has registered it.
        if (Runtime.FindObjectOfType<GameplayHandler>() is null) SpawnEnemies(levelDef);

        if (levelDef.finish is { } at && finish is not null)
        {
            finish.Transform.Position = at.position;
            finish.SetActive(true);
        }

        if (ins is not null) ins.mainString = levelDef.mainString;
    }

    private void SpawnEnemies(LevelDetails level)
    {
        if (Enemy is null || !Enemy.IsAlive) return;
        var entries = level.enemies;
        for (var i = 0; i < entries.Length; i++)
        {
            var copy = Runtime.Instantiate(Enemy, entries[i].position, entries[i].Rotation);
            var health = copy.GetComponent<HealthController>();
            if (health is not null) health.power = entries[i].health;
        }
    }
}
