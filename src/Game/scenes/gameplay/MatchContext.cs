using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Scenes;

/// <summary>What the fighter builders share while the gameplay scene is put together.</summary>
internal sealed class MatchContext
{
    public required Runtime Runtime;
    public required int LevelNo;
    public required GameSystem Hud;
    public required Brawl Brawl;
    public required Transform Camera;

    /// <summary>Dust at the hero's feet on landing: a template the hero's motor copies.</summary>
    public required GameObject JumpDust;

    /// <summary>The touch overlay's lift button, hidden after each landing slam.</summary>
    public GameObject? LiftButton;

    /// <summary>The run's fight balance, read once from its file: the fighters and the form switch take their mode's numbers from it.</summary>
    public required FightBalance Balance;

    /// <summary>Full health of each enemy kind in this level, so every bar starts full whatever the entry's health.</summary>
    public float ThugHealth = 100f, BruteHealth = 100f, BossHealth = 400f;

    /// <summary>0 to 3 for levels 1-10, 11-20, 21-30, 31-40: enemies hit harder in the later modes.</summary>
    public int Mode => Math.Clamp(GameLevels.ModeOf(Math.Max(1, LevelNo)), 0, GameLevels.LastMode);
}
