using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// One character card of the front menu: owned ("P" + the card object's name not 0) it offers select; for
/// sale it offers buy, its price in reward coins and, while the balance is short of the price, a lock.
/// </summary>
public class CharacterSelection : Behaviour
{
    public GameObject? BuyBtn;
    public GameObject? PriceText;
    public GameObject? Locked;
    public GameObject? Select;
    public GameObject? PlayerSelectionScreen;
    public GameObject? MissionSelectionScreen;

    /// <summary>The hero this card plays, in the hero store's order (0 to 5).</summary>
    public int PlayerIndex;

    /// <summary>Price in reward coins.</summary>
    public int price;

    /// <summary>The balance the card saw when it started, kept for whoever reads it; the lock reads the live balance.</summary>
    public int cash;

    private string _key = "";

    /// <summary>The ownership key: "P" followed by the card object's name.</summary>
    public string OwnershipKey => _key.Length > 0 ? _key : _key = "P" + Name;

    public bool IsOwned => Runtime.Store.GetInt(OwnershipKey) != 0;

    protected override void Start() => cash = GameData.GetRewardCoin(Runtime.Store);

    protected override void Update()
    {
        if (IsOwned)
        {
            Select?.SetActive(true);
            BuyBtn?.SetActive(false);
            PriceText?.SetActive(false);
            Locked?.SetActive(false);
            return;
        }
        BuyBtn?.SetActive(true);
        // The live balance, not the copy taken at start: after another card was bought, this one must not
        // look affordable on the strength of coins that are already spent.
        Locked?.SetActive(GameData.GetRewardCoin(Runtime.Store) < price);
        Select?.SetActive(false);
    }

    public void BuyBtnPressed()
    {
        var store = Runtime.Store;
        if (GameData.GetRewardCoin(store) < price) return;
        store.SetInt(OwnershipKey, 1);
        GameData.SetRewardCoin(store, GameData.GetRewardCoin(store) - price);
        BuyBtn?.SetActive(false);
        Select?.SetActive(true);
        PriceText?.SetActive(false);
    }

    public void SelectPressed()
    {
        Constants.selectedCharacter = PlayerIndex;
        MissionSelectionScreen?.SetActive(true);
        PlayerSelectionScreen?.SetActive(false);
    }
}
