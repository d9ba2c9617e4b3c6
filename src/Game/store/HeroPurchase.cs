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

    // The hero the message on show is about; -1 when none is.
    private int _saidFor = -1;

    public void OnBuy()
    {
        if (Store is null) return;
        var index = Store.SeclectedCarIndex;
        if (Store.IsOwned(index)) return;
        Store.PurchaseCar();
        if (Manager is null) return;
        Manager.Say(Store.IsOwned(index) ? StoreManager.Purchased : NotEnoughCash);
        _saidFor = index;
    }

    /// <summary>A message about one hero goes as soon as another hero comes on show.</summary>
    protected override void Update()
    {
        if (_saidFor < 0 || Store is null || Manager is null) return;
        if (Manager.ShownMessage is null) _saidFor = -1;
        else if (Store.SeclectedCarIndex != _saidFor)
        {
            Manager.HideMessage();
            _saidFor = -1;
        }
    }
}
