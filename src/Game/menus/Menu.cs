using System.Collections;
using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The front menu's controller: a row of screens in one scene (the menu with its pulsing title and reward-coin
/// wallet, the character cards, the missions, the level list, the exit confirmation and the store panel),
/// under a loading cover for its first 2 seconds. Its road runs Play, character, mission, level.
/// </summary>
public class Menu : Behaviour
{
    public const float CoverSeconds = 2f;
    public const float CoverFillRate = 0.5f;
    public const float TitlePulseScale = 1.2f;
    public const float TitlePulseSeconds = 0.5f;

    public GameObject? menuBG;
    public GameObject?[] menuBtns = [];
    public GameObject? title;
    public UiText? Wallet;
    public GameObject? loadingPanel;
    public UiImage? loadingBar;
    public UiText? loadingText;
    public GameObject? exitScreen;
    public GameObject? PlayerSelectionScreen;
    public GameObject? MissionSelectionScreen;
    public GameObject? LevelSelectionScreen;
    public GameObject? Mission1;
    public GameObject? Mission2;
    public GameObject? Mission3;
    public GameObject? Mission4;
    public GameObject? StorePanel;
    public AudioSource? ButtonClickSound;

    /// <summary>The game's rating page in the app store (a setting; the result screens' rating link).</summary>
    public string RateUsUrl = "";

    /// <summary>The publisher's page in the app store (a setting of this menu's own).</summary>
    public string MoreAppsUrl = "";

    /// <summary>The privacy policy page (a setting; the main menu's page).</summary>
    public string PrivacyUrl = "";

    private int _walletShown = int.MinValue;
    private int _coverShown = -1;

    protected override void Start()
    {
        StartRoutine(loadingDisableWait());
        Time.TimeScale = 1f;
        Runtime.Store.SetInt(SaveKeys.P1, 1);
        if (title is not null)
        {
            var t = title.Transform;
            t.TweenScaleX(TitlePulseScale, TitlePulseSeconds).Ease(Ease.Linear).Loops(-1, LoopMode.PingPong);
            t.TweenScaleY(TitlePulseScale, TitlePulseSeconds).Ease(Ease.Linear).Loops(-1, LoopMode.PingPong);
        }
    }

    protected override void Update()
    {
        var coins = GameData.GetRewardCoin(Runtime.Store);
        if (Wallet is not null && (coins != _walletShown || Wallet.Text.Length == 0))
        {
            _walletShown = coins;
            Wallet.Text = "$ " + coins.ToString(CultureInfo.InvariantCulture);
        }
        if (loadingPanel is { ActiveSelf: true })
        {
            LoadingBar.Step(loadingBar, Time.DeltaTime, CoverFillRate);
            LoadingBar.ShowPercent(loadingText, loadingBar, ref _coverShown);
        }
    }

    private IEnumerator loadingDisableWait()
    {
        yield return Wait.Seconds(CoverSeconds);
        if (loadingBar is not null) loadingBar.FillAmount = 0f;
        loadingPanel?.SetActive(false);
    }

    public void OnPlayBtnPressed()
    {
        Click();
        MenuBtnsEnable(false);
        menuBG?.SetActive(false);
        PlayerSelectionScreen?.SetActive(true);
    }

    public void MenuBtnsEnable(bool value)
    {
        foreach (var b in menuBtns) b?.SetActive(value);
    }

    /// <summary>The back buttons of the three screens pass "PlayerSelection", "MissionSelection" or "LevelSelection".</summary>
    public void OnBackBtnPressed(string panel)
    {
        Click();
        switch (panel)
        {
            case "PlayerSelection":
                PlayerSelectionScreen?.SetActive(false);
                MenuBtnsEnable(true);
                menuBG?.SetActive(true);
                Wallet?.GameObject.SetActive(true);
                break;
            case "MissionSelection":
                MissionSelectionScreen?.SetActive(false);
                PlayerSelectionScreen?.SetActive(true);
                break;
            case "LevelSelection":
                LevelSelectionScreen?.SetActive(false);
                MissionSelectionScreen?.SetActive(true);
                break;
        }
    }

    /// <summary>A mission button (1 to 4): the level list opens on that mission's ten levels.</summary>
    public void OnMissionPressed(int value)
    {
        Click();
        Constants.selectedMission = value;
        LevelSelectionScreen?.SetActive(true);
        MissionSelectionScreen?.SetActive(false);
        if (value is < 1 or > 4) return;
        // One mission's page at a time: a page left open from an earlier visit would cover the one asked for.
        Mission1?.SetActive(value == 1);
        Mission2?.SetActive(value == 2);
        Mission3?.SetActive(value == 3);
        Mission4?.SetActive(value == 4);
        Runtime.Store.SetInt(SaveKeys.mode, value);
    }

    public void OnExitPressed()
    {
        Click();
        MenuBtnsEnable(false);
        exitScreen?.SetActive(true);
    }

    public void OnExitYes() => Runtime.Services.App.Quit();

    public void OnExitNo()
    {
        Click();
        exitScreen?.SetActive(false);
        MenuBtnsEnable(true);
    }

    public void OnStoreclick()
    {
        Click();
        StorePanel?.SetActive(true);
    }

    public void OnBackClick()
    {
        Click();
        menuBG?.SetActive(true);
        StorePanel?.SetActive(false);
    }

    public void OnRateUs() => PageLinks.Open(Runtime, RateUsUrl);

    public void MoreApps() => PageLinks.Open(Runtime, MoreAppsUrl);

    public void OnPrivacyClick() => PageLinks.Open(Runtime, PrivacyUrl);

    private void Click() => ButtonClickSound?.Play();
}
