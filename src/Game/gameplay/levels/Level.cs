using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>The director's record of one level. The list holds level N at index N - 1.</summary>
public class Level
{
    /// <summary>The countdown, in seconds.</summary>
    public int Timer;

    public Placement PlayerPos = new();

    /// <summary>Enemy poses; element i is where <see cref="Enemy"/>[i] is placed.</summary>
    public Placement[] EnemyPos = [];

    /// <summary>The template copied for each enemy pose.</summary>
    public GameObject?[] Enemy = [];

    public Placement? SafePlace;
    public Placement? CheckPointPos1;
    public Placement? CheckPointPos2;
    public Placement? CheckPointPos3;

    /// <summary>An escape level: no one to fight, the monster form runs for the safe place.</summary>
    public bool IsEscape;

    public bool IsDialogeActive;
    public bool PlayerParticpate;
    public bool OtherParticpent;
    public bool ButcherParticpent;
    public string[] PlayerDialoge = [];
    public string[] otherDialoge = [];
    public string[] ButcherDialoge = [];

    /// <summary>
    /// The record of a level's plan. <paramref name="templateFor"/> picks the template copied for each fighter
    /// (by its kind); each pose is the record's own copy, an <see cref="EnemyData"/> carrying the fighter's health.
    /// </summary>
    public static Level FromPlan(LevelPlan plan, Func<FighterPlan, GameObject?>? templateFor = null)
    {
        var fighters = plan.Fighters;
        var level = new Level
        {
            Timer = plan.Countdown,
            PlayerPos = plan.Hero.ToPlacement(),
            EnemyPos = new Placement[fighters.Count],
            Enemy = new GameObject?[fighters.Count],
            SafePlace = plan.SafePlace?.ToPlacement(),
            CheckPointPos1 = plan.CheckPoints.Count > 0 ? plan.CheckPoints[0].ToPlacement() : null,
            CheckPointPos2 = plan.CheckPoints.Count > 1 ? plan.CheckPoints[1].ToPlacement() : null,
            CheckPointPos3 = plan.CheckPoints.Count > 2 ? plan.CheckPoints[2].ToPlacement() : null,
            IsEscape = plan.IsEscape,
        };
        for (var i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            level.EnemyPos[i] = new EnemyData { position = f.Pose.Position, yaw = f.Pose.Yaw, kind = f.Kind, health = f.Health, reward = f.Reward };
            level.Enemy[i] = templateFor?.Invoke(f);
        }
        return level;
    }
}
