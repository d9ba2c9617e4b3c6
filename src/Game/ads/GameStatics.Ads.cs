/*
 * Drops the static ad façade reference between uses.
 */
namespace HeroBrawl.Game;

public static partial class GameStatics
{
    /// <summary>
    /// A live leftover makes the next façade destroy itself.
    /// </summary>
    static partial void ResetAdsStatics() => AllAdsSystem.Instance = null;
}
