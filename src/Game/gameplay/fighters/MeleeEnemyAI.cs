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

    public const float BannerSeconds = 3f;
    public const float CoverSeconds = 3f;
    public const float SettleSeconds = 5f;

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

    private IEnumerator Complete()
    {
        var director = GameplayHandler.instance;
        var hud = director.IsLive() ? director!.hud : null;
        // A death or time-up came first, or the level is already won: nothing left to finish.
        if (hud is not null && !hud.ClaimWin()) yield break;

        var timer = director?.GameTimer?.GetComponent<GameTimer>();
        if (timer is not null) timer.Enabled = false;
        Effects.Show(hud?.LevelCompText);
        yield return Wait.Seconds(BannerSeconds);

        Effects.Hide(hud?.LevelCompText);
        if (hud is not null && !hud.CanStillWin) yield break; // the win screen came another way meanwhile
        Effects.Show(hud?.LoadingPanel);
        yield return Wait.Seconds(CoverSeconds);
        yield return Wait.Seconds(SettleSeconds);

        if (GameplayHandler.instance.IsLive()) GameplayHandler.instance!.End();
    }
}
