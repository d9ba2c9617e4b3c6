using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Sets the level up from its plan when the gameplay scene is created: places the chosen hero at the level's
/// start, places the finish marker and hands the instruction lines to the display. Where a
/// <see cref="GameplayHandler"/> stands, the director creates and counts the fighters; a scene without one has
/// the spawner create them and count them itself.
/// </summary>
public class LevelSpawner : Behaviour
{
    /// <summary>The level being played, read once by the scene and handed to everyone who needs it.</summary>
    public LevelPlan? Plan;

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
        finish?.SetActive(false);
        Constants.enemiesKilled = 0;
        Constants.totalEnemies = 0;
        Spawning();
    }

    public void Spawning()
    {
        var plan = Plan;
        if (plan is null)
        {
            Runtime.Log.ErrorOnce("spawner-plan", $"LevelSpawner: level {LevelSystem.Level_No} has no plan; nothing is placed.");
            return;
        }

        var h = FrontMenuRoad.HeroIndex(Runtime.Store);
        var hero = (uint)h < (uint)Player.Length ? Player[h] : null;
        if (hero.IsLive())
        {
            hero!.SetActive(true);
            plan.Hero.ApplyTo(hero.Transform);
        }

        // All objects of a scene exist before any wakes, so a director of this scene is found here even
        // before its own Awake has registered it.
        if (Runtime.FindObjectOfType<GameplayHandler>() is null) SpawnEnemies(plan);

        if (plan.Finish is { } at && finish is not null)
        {
            finish.Transform.Position = at.Position;
            finish.SetActive(true);
        }

        if (ins is not null) ins.mainString = [.. plan.Instructions];
    }

    private void SpawnEnemies(LevelPlan plan)
    {
        if (Enemy is null || !Enemy.IsAlive) return;
        var fighters = plan.Fighters;
        for (var i = 0; i < fighters.Count; i++)
        {
            var health = fighters[i].Health;
            Runtime.Instantiate(Enemy, fighters[i].Pose.Position, fighters[i].Pose.Rotation, copy => GameplayHandler.GiveHealth(copy, health));
        }
        Constants.totalEnemies = fighters.Count;
    }
}
