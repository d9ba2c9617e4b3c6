using System.Collections;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// An enemy the kit's melee AI drives (the brute). The kit does the fighting and keeps its health; the game
/// adds the death accounting: the death is counted once, and the last kill completes the level.
/// </summary>
public class MeleeEnemyAI : MeleeAI
{
    /// <summary>True while this enemy's death has not been counted.</summary>
    public bool EnemyDead = true;

    public const float BannerSeconds = LevelFinish.BannerSeconds;
    public const float CoverSeconds = LevelFinish.CoverSeconds;
    public const float SettleSeconds = LevelFinish.SettleSeconds;

    protected override void OnTargetUpdate()
    {
        base.OnTargetUpdate();
        var health = Health ?? GetComponent<CharacterHealth>();
        if (health is null || health.CurrentHealth > 0f || !EnemyDead) return;

        StopPursuit();
        Constants.enemiesKilled += 1;
        EnemyDead = false;
        (GetComponent<MinimapMarker>() ?? GetComponentInChildren<MinimapMarker>(includeInactive: true))?.RemoveMarker();

        if (Constants.enemiesKilled != Constants.totalEnemies) return;
        // The corpse is the kit's to clear away; run the 11-second finish on the director, which outlives it.
        var director = GameplayHandler.instance;
        if (director.IsLive() && director!.GameObject.ActiveInHierarchy) director.StartRoutine(Complete());
        else StartRoutine(Complete());
    }

    private IEnumerator Complete() => LevelFinish.Run();
}
