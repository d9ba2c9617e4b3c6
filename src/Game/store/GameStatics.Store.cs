/*
 * Drops both store singletons and puts the daily reward's calendar back on local time.
 */
namespace HeroBrawl.Game;

public static partial class GameStatics
{
    static partial void ResetStoreStatics()
    {
        StoreSystem.instance = null;
        StoreManager.instance = null;
        DailyRewardOffer.Today = () => System.DateTime.Now;
    }
}
