using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// The hero store: puts one hero at a time on show (and writes it as the chosen hero), sells heroes for cash,
/// confirms the chosen one for the match, and dresses the hero on show with the hats and glasses the player
/// picks. Ownership lives in "PurchasedCar" + index, the balance in "TotalCash".
/// </summary>
public sealed class StoreSystem : Behaviour
{
    public const int VideoReward = 500;
    public const string ReadyText = "Ready";

    public static StoreSystem? instance { get => CrossSceneState.Current.StoreSystem; set => CrossSceneState.Current.StoreSystem = value; }

    public UiText? CarPrice;
    public Cars[] myCars = [];
    /// <summary>
    /// The hero on show, counted from 0; buying, confirming and the accessory buttons work on this
    /// one.
    /// </summary>
    public int SeclectedCarIndex;
    public UiButton? buy;
    public UiButton? select;
    /// <summary>
    /// A copy of the balance for the label only. PurchaseCar reads the saved balance itself, and
    /// Update overwrites this field each frame.
    /// </summary>
    public float _TotalCash;
    public UiText? TotalCash;
    public GameObject? notEnoughCash;
    /// <summary>
    /// Where NextCar and PrevCar step from; they hand the new value to SelectCar.
    /// </summary>
    public int carIndex;

    /// <summary>The turntable the heroes stand on, and the camera circling it: a hero comes on show facing the camera.</summary>
    public Transform? Turntable;
    public StageOrbit? StageCamera;

    private CashLabel _cash;
    private PreviewDressing?[] _dressings = [];
    private bool _opened;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        var store = Runtime.Store;
        if (store.GetInt(SaveKeys.UnlockCar) == 1)
        {
            Record(SeclectedCarIndex)?.Lock?.SetActive(false);
            if (buy is not null) buy.Interactable = false;
        }
        store.SetInt(SaveKeys.PurchasedCar(0), 1);
        for (var i = 0; i < myCars.Length; i++) Dressing(i);
        _TotalCash = store.GetInt(SaveKeys.TotalCash);
        SetCash(_TotalCash);
    }

    protected override void Update()
    {
        // The label shows the balance read in the frame before.
        SetCash(_TotalCash);
        _TotalCash = Runtime.Store.GetInt(SaveKeys.TotalCash);
    }

    private void SetCash(float value) => _cash.Show(TotalCash, value);

    /// <summary>
    /// Null for an index outside myCars; the unsigned cast makes a negative index fail the same
    /// comparison as one too large.
    /// </summary>
    private Cars? Record(int index) => (uint)index < (uint)myCars.Length ? myCars[index] : null;

    /// <summary>
    /// Asks the saved key, not Cars.isPurchased, so the answer holds across sessions; a value other
    /// than 1 counts as not owned.
    /// </summary>
    public bool IsOwned(int index) => Runtime.Store.GetInt(SaveKeys.PurchasedCar(index)) == 1;

    public void SelectCar(int index)
    {
        SeclectedCarIndex = index;
        for (var i = 0; i < myCars.Length; i++)
        {
            var car = myCars[i];
            if (i == index)
            {
                Runtime.Store.SetInt(SaveKeys.SelectedPlayer, index);
                car.Car?.SetActive(true);
                car.CarProperties?.SetActive(true);
            }
            else
            {
                car.Car?.SetActive(false);
                car.CarProperties?.SetActive(false);
            }
        }
        CarPurChaseCheck();
        ShowFront(index);
    }

    /// <summary>
    /// The store opens. The first time in this scene it puts the chosen hero back on show when that is an owned
    /// hero other than hero 0 (hero 0 stands there already, and a new install keeps the scene's start untouched);
    /// later visits keep whichever hero was on show. Either way the hero faces the camera, dressed for the match.
    /// </summary>
    public void OnStoreOpened()
    {
        var first = !_opened;
        _opened = true;
        var chosen = Runtime.Store.GetInt(SaveKeys.SelectedPlayer);
        if (first && chosen != 0 && Record(chosen) is not null && IsOwned(chosen)) SelectCar(chosen);
        else ShowFront(SeclectedCarIndex);
    }

    /// <summary>The hero on show wears what it will wear in the match and turns its front to the camera.</summary>
    private void ShowFront(int index)
    {
        Dressing(index)?.Apply(Runtime.Store);
        FaceCamera();
    }

    /// <summary>Turns the turntable so the hero on it looks at the store's camera, wherever the player has circled it to.</summary>
    private void FaceCamera()
    {
        if (Turntable is null) return;
        var yaw = StageCamera is null ? 0f : StageCamera.Yaw;
        Turntable.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, yaw * MathF.PI / 180f);
    }

    private PreviewDressing? Dressing(int index)
    {
        if (Record(index) is not { } car) return null;
        if (_dressings.Length != myCars.Length) _dressings = new PreviewDressing?[myCars.Length];
        return _dressings[index] ??= new PreviewDressing(car);
    }

    /// <summary>
    /// The buttons count from one and the heroes from zero, so Bike4 shows index 3.
    /// </summary>
    public void Bike1() => Pick(0);
    public void Bike2() => Pick(1);
    public void Bike3() => Pick(2);
    public void Bike4() => Pick(3);
    public void Bike5() => Pick(4);

    public void Bike6()
    {
        Pick(5);
        Record(5)?.CarProperties?.SetActive(true);
    }

    private void Pick(int k)
    {
        SeclectedCarIndex = k;
        SelectCar(k);
        for (var i = 0; i < 6 && i < myCars.Length; i++) myCars[i].Car?.SetActive(i == k);
    }

    public void NextCar()
    {
        // Wraps at the end: with four heroes, 3 goes to 0. PrevCar mirrors it, taking 0 to 3.
        if (carIndex >= myCars.Length - 1)
        {
            carIndex = 0;
            SelectCar(0);
        }
        else
        {
            carIndex++;
            SelectCar(carIndex);
        }
    }

    public void PrevCar()
    {
        if (carIndex <= 0) carIndex = myCars.Length - 1;
        else carIndex--;
        SelectCar(carIndex);
    }

    /// <summary>
    /// Sets buy and select as opposites, so one is usable at a time. It must run again after the
    /// hero on show or its ownership changes, as SelectCar and PurchaseCar do.
    /// </summary>
    public void CarPurChaseCheck()
    {
        var car = Record(SeclectedCarIndex);
        if (IsOwned(SeclectedCarIndex))
        {
            if (select is not null) select.Interactable = true;
            if (buy is not null) buy.Interactable = false;
            if (CarPrice is not null) CarPrice.Text = ReadyText;
            car?.Lock?.SetActive(false);
            Runtime.Store.SetInt(SaveKeys.UnlockCar, 1);
        }
        else
        {
            if (select is not null) select.Interactable = false;
            if (buy is not null) buy.Interactable = true;
            if (CarPrice is not null && car is not null) CarPrice.Text = car.carPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
            car?.Lock?.SetActive(true);
        }
    }

    /// <summary>
    /// Expects a hero not yet owned: HeroPurchase.OnBuy checks that first, and CarPurChaseCheck
    /// switches the buy button off for owned ones. Too little cash returns without a message, so
    /// OnBuy asks IsOwned afterwards to learn the result.
    /// </summary>
    public void PurchaseCar()
    {
        var car = Record(SeclectedCarIndex);
        if (car is null) return;
        var price = car.carPrice;
        var store = Runtime.Store;
        // The exact price is enough: 500 buys a hero priced 500 and leaves 0.
        if (store.GetInt(SaveKeys.TotalCash) < price) return;
        store.SetInt(SaveKeys.PurchasedCar(SeclectedCarIndex), 1);
        store.SetInt(SaveKeys.TotalCash, store.GetInt(SaveKeys.TotalCash) - price);
        car.isPurchased = true;
        if (TotalCash is not null) TotalCash.Text = store.GetInt(SaveKeys.TotalCash).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Comes after the ownership key is written, so the lock opens and select replaces buy at
        // once.
        CarPurChaseCheck();
    }

    public void SelectedCar()
    {
        var store = Runtime.Store;
        store.SetInt(SaveKeys.SelectedCar, SeclectedCarIndex);
        // The confirmed hero is the one that fights, whatever was browsed before.
        store.SetInt(SaveKeys.SelectedPlayer, SeclectedCarIndex);
        var menu = MenuSystem.instance;
        if (menu is not null && menu.IsAlive)
        {
            menu.LevelSelectionPanel?.SetActive(true);
            menu.StorePanel?.SetActive(false);
            menu.MainCamera?.SetActive(true);
        }
        ProductServices.Of(Runtime).Ads.ShowInterstitial();
    }

    public void OnClickBack()
    {
        var menu = MenuSystem.instance;
        if (menu is not null && menu.IsAlive)
        {
            menu.StorePanel?.SetActive(false);
            menu.MenuPanel?.SetActive(true);
            menu.MainCamera?.SetActive(true);
        }
        ProductServices.Of(Runtime).Ads.ShowInterstitial();
    }

    public void WatchVideo_Call() { }

    public void After_WatchVideo()
    {
        var store = Runtime.Store;
        store.SetInt(SaveKeys.coin, 1);
        // Adds to the saved balance, not to _TotalCash, which Update refills from the save.
        SaveProgress.AddCash(store, VideoReward);
        if (TotalCash is not null) TotalCash.Text = store.GetInt(SaveKeys.TotalCash).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    internal void HideNoEnoughCash()
    {
        notEnoughCash?.SetActive(false);
        // Drops calls to this method still waiting on a timer, so none hides the notice again
        // later.
        CancelInvoke(nameof(HideNoEnoughCash));
    }

    // ---- accessories: the choice is written to the saved keys and shown on the hero on show ----

    public void OnClickOne() => Glasses(1);
    public void OnClickTwo() => Glasses(2);
    public void OnClickThree() => Glasses(3);
    public void OnClickFour() => Glasses(4);

    public void NoneGlass()
    {
        // No key has number 0, so this writes 0 under each of them and Chosen then reports no
        // glasses.
        WriteGroup(SaveKeys.Glasses, 0);
        if (Record(SeclectedCarIndex) is { } car) ShowOne(car.Shades1, car.Shades2, car.Shades3, car.Shades4, 0);
    }

    public void OnClickHat1() => Hat(1);
    public void OnClickHat2() => Hat(2);
    public void OnClickHat3() => Hat(3);
    public void OnClickHat4() => Hat(4);

    public void NoneHat()
    {
        WriteGroup(SaveKeys.Hats, 0);
        // Heroes 0 and 1 get their own hats back even when off show; Dress does the same for a
        // hero when it is next selected.
        Record(0)?.OriginalHat?.SetActive(true);
        Record(1)?.OriginalHat?.SetActive(true);
        if (Record(SeclectedCarIndex) is not { } car) return;
        ShowOne(car.Hat1, car.Hat2, car.Hat3, car.Hat4, 0);
        // Without a bought hat the hero wears its own, whichever hero is on show.
        car.OriginalHat?.SetActive(true);
    }

    public void OnReset()
    {
        NoneGlass();
        NoneHat();
    }

    private void Glasses(int k)
    {
        WriteGroup(SaveKeys.Glasses, k);
        if (Record(SeclectedCarIndex) is { } car) ShowOne(car.Shades1, car.Shades2, car.Shades3, car.Shades4, k);
        FaceCamera(); // a new piece is seen from the front
    }

    private void Hat(int k)
    {
        WriteGroup(SaveKeys.Hats, k);
        if (Record(SeclectedCarIndex) is not { } car) return;
        car.OriginalHat?.SetActive(false);
        ShowOne(car.Hat1, car.Hat2, car.Hat3, car.Hat4, k);
        FaceCamera();
    }

    /// <summary>Writes the four keys of a group in order: 1 under number <paramref name="chosen"/>, 0 under the others.</summary>
    private void WriteGroup(IReadOnlyList<string> keys, int chosen)
    {
        // Clearing the other keys keeps at most one set, as Chosen expects: choosing 3 of 4 writes
        // 0, 0, 1, 0.
        for (var i = 0; i < keys.Count; i++) Runtime.Store.SetInt(keys[i], i + 1 == chosen ? 1 : 0);
    }

    /// <summary>
    /// At most one of the four stays on; 0 switches them all off, and a missing model is skipped.
    /// </summary>
    private static void ShowOne(GameObject? a, GameObject? b, GameObject? c, GameObject? d, int k)
    {
        a?.SetActive(k == 1);
        b?.SetActive(k == 2);
        c?.SetActive(k == 3);
        d?.SetActive(k == 4);
    }
}
