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

    public bool IsDialogeActive;
    public bool PlayerParticpate;
    public bool OtherParticpent;
    public bool ButcherParticpent;
    public string[] PlayerDialoge = [];
    public string[] otherDialoge = [];
    public string[] ButcherDialoge = [];

    /// <summary>
    /// The record for a level file. <paramref name="templateFor"/> picks the template for each enemy entry
    /// (by its kind, and may set it up with the entry's health); without it the templates are left empty
    /// for the scene to fill.
    /// </summary>
    public static Level FromDetails(LevelDetails details, Func<EnemyData, GameObject?>? templateFor = null)
    {
        var enemies = details.enemies ?? [];
        var level = new Level
        {
            Timer = (int)MathF.Round(details.timer),
            PlayerPos = details.player ?? new Placement(),
            EnemyPos = new Placement[enemies.Length],
            Enemy = new GameObject?[enemies.Length],
            SafePlace = details.safePlace,
        };
        for (var i = 0; i < enemies.Length; i++)
        {
            level.EnemyPos[i] = enemies[i];
            level.Enemy[i] = templateFor?.Invoke(enemies[i]);
        }
        var checkPoints = details.checkPoints ?? [];
        level.CheckPointPos1 = checkPoints.Length > 0 ? checkPoints[0] : null;
        level.CheckPointPos2 = checkPoints.Length > 1 ? checkPoints[1] : null;
        level.CheckPointPos3 = checkPoints.Length > 2 ? checkPoints[2] : null;
        return level;
    }
}
