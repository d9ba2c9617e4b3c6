using System.Collections;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The slow finish of a level won in the field (the last brute down, the safe place reached): the banner for
/// three seconds, the loading cover for eight, then the director's <see cref="GameplayHandler.End"/>. The
/// first finish to start claims the win at once, so a second finish, a death or a time-up meanwhile does
/// nothing; the countdown stops with the claim.
/// </summary>
public static class LevelFinish
{
    public const float BannerSeconds = 3f;
    public const float CoverSeconds = 3f;
    public const float SettleSeconds = 5f;

    // A wait holds only its length, so the finish's are made once.
    private static readonly Wait Banner = Wait.Seconds(BannerSeconds), Cover = Wait.Seconds(CoverSeconds), Settle = Wait.Seconds(SettleSeconds);

    /// <summary>Makes the finish's waits now (they are made on first use of the type), for a match whose win comes in play.</summary>
    public static void Prepare() => _ = Banner;

    public static IEnumerator Run()
    {
        var director = GameplayHandler.instance.IsLive() ? GameplayHandler.instance : null;
        var hud = director?.hud;
        // A death or time-up came first, or the level is already won: nothing left to finish.
        if (hud is not null && !hud.ClaimWin()) yield break;
        hud?.OnWinClaimed();

        var timer = director?.GameTimer?.GetComponent<GameTimer>();
        if (timer is not null) timer.Enabled = false;
        hud?.LevelCompText?.SetActive(true);
        yield return Banner;

        hud?.LevelCompText?.SetActive(false);
        if (hud is not null && !hud.CanStillWin) yield break; // the win screen came another way meanwhile
        hud?.LoadingPanel?.SetActive(true);
        hud?.LoadingPanel?.GetComponent<MatchCover>()?.ShowWin(LevelSystem.Level_No, Constants.isEscapeLevel, GameSystem.LevelCash, CoverSeconds + SettleSeconds);
        yield return Cover;
        yield return Settle;

        if (GameplayHandler.instance.IsLive()) GameplayHandler.instance!.End();
    }
}
