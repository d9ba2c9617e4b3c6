using System.Collections;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The main menu's second store controller: its own entries and "PlayerLock" ownership flags, a buy button
/// that turns into a select button once the entry is owned, a short message dialogue and three cash rewards.
/// It gives "TotalCash" (100) and "SelectedPlayer" their first values on a new install.
/// </summary>
public sealed class StoreManager : Behaviour
{
    public const float DialogueSeconds = 3f;
    public const string NotEnoughCoins = "Not Enough Coins!";
    public const string Purchased = "Purchased!";
    public const string WatchToGetCash = "Watch to Get Cash";
    public const int VideoReward = 50;
    public const int VideoReward2 = 300;
    public const int DailyRewardCash = 200;

    public static StoreManager? instance { get => CrossSceneState.Current.StoreManager; set => CrossSceneState.Current.StoreManager = value; }

    public float _TotalCash;
    public int Index;
    public int OldIndex;
    /// <summary>
    /// True while a press on the button would buy the entry, false while it would select it;
    /// CheckBuyStatus sets it.
    /// </summary>
    public bool isBuy;
    public UiText? TotalCash;
    public UiText? _NameText;
    public UiText? _PriceText;
    public UiImage? _Attributes;
    public UiImage? btnBuy;
    public UiImage? LockImage;
    public string? BuyImage;
    public string? NextImage;
    public UiImage? _DialoguePanel;
    public _StoreElementProperties[] StoreElements = [];

    /// <summary>
    /// Must not become readonly: CashLabel is a struct that remembers its last text, and calls on a
    /// readonly field would change only a copy.
    /// </summary>
    private CashLabel _cash;
    private UiText? _message;

    /// <summary>The message the dialogue shows now, or null while it is hidden.</summary>
    public string? ShownMessage => _DialoguePanel is { } p && p.GameObject.ActiveInHierarchy ? _message?.Text : null;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        var store = Runtime.Store;
        // Read before the seeds below, so a balance seeded here reaches the field in the first
        // Update and the label one frame later.
        _TotalCash = store.GetInt(SaveKeys.TotalCash);
        SetCash(_TotalCash);
        ShowStoreElement();
        SaveProgress.SeedIfAbsent(store, SaveKeys.TotalCash, SaveKeys.TotalCashSeed);
        SaveProgress.SeedIfAbsent(store, SaveKeys.SelectedPlayer, 0);
    }

    protected override void Update()
    {
        // Entry 0 gets the select picture and no lock without its PlayerLock flag being asked for.
        if (Index == 0)
        {
            if (btnBuy is not null) btnBuy.Picture = NextImage;
            LockImage?.GameObject.SetActive(false);
        }
        SetCash(_TotalCash);
        _TotalCash = Runtime.Store.GetInt(SaveKeys.TotalCash);
    }

    private void SetCash(float value) => _cash.Show(TotalCash, value);

    /// <summary>
    /// The unsigned cast tests both ends at once: -1 turns into a huge number, fails the comparison
    /// and gives null, as does an index past the end.
    /// </summary>
    private _StoreElementProperties? Entry(int index) => (uint)index < (uint)StoreElements.Length ? StoreElements[index] : null;

    public void HideStoreElement()
    {
        Entry(OldIndex)?._Element?.SetActive(false);
        if (_NameText is not null) _NameText.Text = "";
        if (_PriceText is not null) _PriceText.Text = "";
    }

    public void ShowStoreElement()
    {
        // Hiding comes first: with a single entry OldIndex equals Index, and the reverse order
        // would leave that entry switched off.
        HideStoreElement();
        if (Entry(Index) is { } e)
        {
            if (_NameText is not null) _NameText.Text = e._Name;
            if (_PriceText is not null) _PriceText.Text = MenuSystem.GeneralNumber(e._Price);
            if (_Attributes is not null) _Attributes.Picture = e.Props;
            e._Element?.SetActive(true);
        }
        CheckBuyStatus();
    }

    public void CheckBuyStatus()
    {
        if (Runtime.Store.GetInt(SaveKeys.PlayerLock(Index)) == 1)
        {
            if (btnBuy is not null) btnBuy.Picture = NextImage;
            LockImage?.GameObject.SetActive(false);
            isBuy = false;
        }
        else if (Index != 0)
        {
            if (btnBuy is not null) btnBuy.Picture = BuyImage;
            LockImage?.GameObject.SetActive(true);
            isBuy = true;
        }
    }

    public void Next()
    {
        if (StoreElements.Length == 0) return;
        // Kept before Index moves, since HideStoreElement switches off the entry at OldIndex. Of
        // three entries, index 2 then wraps to 0.
        OldIndex = Index;
        Index = Index == StoreElements.Length - 1 ? 0 : Index + 1;
        ShowStoreElement();
    }

    public void Previous()
    {
        if (StoreElements.Length == 0) return;
        OldIndex = Index;
        Index = Index > 0 ? Index - 1 : StoreElements.Length - 1;
        ShowStoreElement();
    }

    public void Buy()
    {
        var entry = Entry(Index);
        if (isBuy && entry is not null)
        {
            // The key, not the float copy: the copy loses whole units above 2^24 and trails a purchase made
            // elsewhere in the same frame.
            var store = Runtime.Store;
            if (store.GetInt(SaveKeys.TotalCash) < entry._Price)
            {
                Say(NotEnoughCoins);
                return;
            }
            ShowPaid(store, -entry._Price);
            store.SetInt(SaveKeys.PlayerLock(Index), 1);
            ShowStoreElement();
            Say(Purchased);
            return;
        }
        if (isBuy) return;
        Runtime.Store.SetInt(SaveKeys.SelectedPlayer, Index);
        var menu = MenuSystem.instance;
        if (menu is null || !menu.IsAlive) return;
        menu.LevelSelectionPanel?.SetActive(true);
        menu.StorePanel?.SetActive(false);
        menu.StoreElements?.SetActive(false);
    }

    public void BackToMenu() => GetComponent<MenuSystem>()?.MainMunuCalling();

    public void AddCashWatchVideo() => Say(WatchToGetCash);

    public void RewardForWatchVideo() => Reward(VideoReward);
    public void RewardForWatchVideo2() => Reward(VideoReward2);

    /// <summary>
    /// Pays on each call; the once-a-day check is made by DailyRewardOffer.Take, which records the
    /// day before calling this.
    /// </summary>
    public void DailyReward()
    {
        Runtime.Store.SetString(SaveKeys.DailyReward, SaveKeys.DailyRewardPaid);
        Reward(DailyRewardCash);
    }

    public void WatchVideo() { }

    private void Reward(int amount) => ShowPaid(Runtime.Store, amount);

    /// <summary>
    /// One change of the balance in whole units: a fresh read of "TotalCash" and one write (stopping at the
    /// 32-bit limits), then the float copy and the label show the new balance.
    /// </summary>
    private void ShowPaid(SaveStore store, int amount)
    {
        SaveProgress.AddCash(store, amount);
        _TotalCash = store.GetInt(SaveKeys.TotalCash);
        if (TotalCash is not null) TotalCash.Text = MenuSystem.GeneralNumber(_TotalCash);
    }

    /// <summary>Shows a message for three seconds; a newer message replaces a running one and gets its full time.</summary>
    public void Say(string msg)
    {
        // Ends the earlier message's countdown. With messages at 0 and 2 seconds, the first
        // countdown would hide the second at 3; now it stays until 5.
        StopAllRoutines();
        StartRoutine(ShowDialogue(msg, false));
    }

    /// <summary>Takes the message down before its time.</summary>
    public void HideMessage()
    {
        StopAllRoutines();
        _DialoguePanel?.GameObject.SetActive(false);
    }

    public IEnumerator ShowDialogue(string msg, bool watchVideo)
    {
        if (_DialoguePanel is null) yield break;
        _DialoguePanel.GameObject.SetActive(true);
        // Looked up once and kept: the panel's own text first, then one among its children,
        // inactive ones included.
        _message ??= _DialoguePanel.GetComponent<UiText>() ?? _DialoguePanel.GetComponentInChildren<UiText>(includeInactive: true);
        if (_message is not null) _message.Text = msg;
        yield return Wait.Seconds(DialogueSeconds);
        _DialoguePanel.GameObject.SetActive(false);
    }
}
