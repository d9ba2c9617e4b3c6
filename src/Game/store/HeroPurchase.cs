using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The store panel's buy button: the hero store sells the hero on show, and the store manager's dialogue
/// says how it went. The panel shows only the hero store's controls, so the player meets one idea of what
/// is owned ("PurchasedCar"), while the store manager lends its messages.
/// </summary>
public sealed class HeroPurchase : Behaviour
{
    /// <summary>Heroes cost cash, not the front menu's reward coins, and the message says so.</summary>
    public const string NotEnoughCash = "Not Enough Cash!";

    public StoreSystem? Store;
    public StoreManager? Manager;

    public void OnBuy()
    {
        if (Store is null) return;
        var index = Store.SeclectedCarIndex;
        if (Store.IsOwned(index)) return;
        Store.PurchaseCar();
        Manager?.Say(Store.IsOwned(index) ? StoreManager.Purchased : NotEnoughCash);
    }
}
