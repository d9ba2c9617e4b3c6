using System.Globalization;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// The main menu's controller: switches the menu's panels, shows the cash on two labels, answers the Back
/// key, runs the quit sequence, opens the game's pages and starts the gameplay scene. The level selection
/// and the store manager sit on the same object; the hero store reaches it through <see cref="instance"/>.
/// </summary>
public sealed class MenuSystem : Behaviour
{
    public const float LoadGameplayDelay = 2f;
    public const float QuitCoverSeconds = 4f;

    public static MenuSystem? instance { get => CrossSceneState.Current.MenuSystem; set => CrossSceneState.Current.MenuSystem = value; }

    /// <summary>The toggles' states for the whole run; taken from the saved keys when the first menu starts.</summary>
    public static bool IsSound { get => CrossSceneState.Current.IsSound; set => CrossSceneState.Current.IsSound = value; }
    public static bool IsMusic { get => CrossSceneState.Current.IsMusic; set => CrossSceneState.Current.IsMusic = value; }
    internal static bool TogglesRead { get => CrossSceneState.Current.TogglesRead; set => CrossSceneState.Current.TogglesRead = value; }

    public GameObject? MainCamera;
    public GameObject? MenuPanel;
    public GameObject? LevelSelectionPanel;
    public GameObject? QuitPanel;
    public GameObject? LoadingPanel;
    public GameObject? StorePanel;
    public GameObject? SettingPanel;
    public GameObject? PrivecyPanel;
    public GameObject? FeedBackPanel;
    public GameObject? HatsPanel;
    public GameObject? Shadespanel;
    public GameObject? StoreElements;

    public UiText? TotalCash;
    public UiText? TotalCash2;
    public float _TotalCash;

    /// <summary>The sound and music buttons' captions, and what each shows for on (element 0) and off (element 1).</summary>
    public UiText? Soundbtn;
    public UiText? Musicdbtn;
    public string[] SoundOnOff = ["SOUND ON", "SOUND OFF"];
    public string[] MusicOnOff = ["MUSIC ON", "MUSIC OFF"];

    /// <summary>Pages the menu opens; settings of the published game.</summary>
    public string PrivacyUrl = "";
    public string RateUsUrl = "";
    public string MoreGamesUrl = "";
    public string QuilletUrl = "";

    /// <summary>What the loading cover says while it shows.</summary>
    public LoadingCover? Cover;

    /// <summary>The settings panel: while it waits for a key to bind, Escape cancels that and is no Back key.</summary>
    public SettingsPanel? Settings;

    /// <summary>The keyboard and pad focus over the panels: where the top panel has a BACK of its own, the Back key is its.</summary>
    public MenuFocus? Focus;

    private CashLabel _cash;
    private bool _feedbackUnderQuit;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        var store = Runtime.Store;
        if (!store.HasKey(SaveKeys.isLevelSelection)) store.SetInt(SaveKeys.isLevelSelection, 0);
        if (store.GetInt(SaveKeys.isLevelSelection) == 1)
        {
            PanelActivity(false, false, true, false, false, false);
            store.SetInt(SaveKeys.isLevelSelection, 0);
        }
        else PanelActivity(true, false, false, false, false, false);

        if (!store.HasKey(SaveKeys.music)) store.SetInt(SaveKeys.music, 0);
        if (!TogglesRead)
        {
            // The toggles start from what the player chose last time, not from "on".
            IsMusic = store.GetInt(SaveKeys.music) != 1;
            IsSound = store.GetInt(SaveKeys.sound) != 1;
            TogglesRead = true;
        }
        var music = store.GetInt(SaveKeys.music);
        if (music == 0)
        {
            Runtime.Audio.Paused = !AudioKeys.AllowAudio(store);
            SetCaption(Musicdbtn, MusicOnOff, 0);
        }
        else if (music == 1)
        {
            Runtime.Audio.Paused = true;
            SetCaption(Musicdbtn, MusicOnOff, 1);
        }
        SetCaption(Soundbtn, SoundOnOff, IsSound ? 0 : 1);

        if (AllAdsSystem.Instance.IsLive()) AllAdsSystem.Instance!.ShowBannerAd();
    }

    protected override void Update()
    {
        _TotalCash = Runtime.Store.GetInt(SaveKeys.TotalCash);
        _cash.Show(TotalCash, _TotalCash);
        _cash.Show(TotalCash2, _TotalCash);

        // Escape, the pad's B and Back; not while the settings panel waits for a key to bind.
        if (Settings is { IsCapturing: true }) return;
        // A screen with a BACK of its own (the store, the level selection, the hats and glasses) has the focus press it.
        var back = Runtime.Actions[InputContext.Menu, GameAction.Back];
        if (Focus is { Top.Back: not null })
        {
            if (back.Pressed) HideStoreDialogue();
            return;
        }
        if (back.Take()) OnBack();
    }

    /// <summary>The Back key: quit from the bare menu, close settings, privacy or the quit question, and always hide the store dialogue.</summary>
    private void OnBack()
    {
        // Settings open over the menu panel, which stays shown under them: asked first, Back closes the panel the
        // player is looking at instead of asking whether to quit the game.
        if (Shown(SettingPanel) && !Shown(QuitPanel))
        {
            MainMunuCalling();
            PrivecyPanel?.SetActive(false);
        }
        else if (Shown(MenuPanel) && !Visible(PrivecyPanel)) ShowQuit();
        else if (Shown(QuitPanel) || Shown(SettingPanel) || Shown(PrivecyPanel))
        {
            MainMunuCalling();
            PrivecyPanel?.SetActive(false);
        }
        HideStoreDialogue();
    }

    private void HideStoreDialogue()
    {
        if (Runtime.FindObjectOfType<StoreManager>() is { _DialoguePanel: { } dialogue }) dialogue.GameObject.SetActive(false);
    }

    /// <summary>A float as the general number format writes it: whole numbers plainly, ten million and up in exponent form.</summary>
    public static string GeneralNumber(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public void PanelActivity(bool isMenu, bool isSetting, bool isLevelSelection, bool isQuit, bool isLoading, bool isStore)
    {
        MenuPanel?.SetActive(isMenu);
        LevelSelectionPanel?.SetActive(isLevelSelection);
        SettingPanel?.SetActive(isSetting);
        QuitPanel?.SetActive(isQuit);
        LoadingPanel?.SetActive(isLoading);
        StorePanel?.SetActive(isStore);
    }

    public void MainMunuCalling()
    {
        RestoreUnderQuit();
        PanelActivity(true, false, false, false, false, false);
        Time.TimeScale = 1f;
        MainCamera?.SetActive(true);
    }

    public void ShowLevelSelection() => PanelActivity(false, false, true, false, false, false);

    public void OnclickPlay()
    {
        MenuPanel?.SetActive(false);
        StorePanel?.SetActive(true);
        StoreElements?.SetActive(true);
        MainCamera?.SetActive(false);
        ProductServices.Of(Runtime).Ads.ShowInterstitial();
    }

    public void OnclickStore()
    {
        LoadingPanel?.SetActive(false);
        StorePanel?.SetActive(true);
        StoreElements?.SetActive(true);
    }

    public void LoadGamePlay()
    {
        PanelActivity(false, false, false, false, true, false);
        Invoke(nameof(loadlevelMain), LoadGameplayDelay);
    }

    public void loadlevelMain()
    {
        PanelActivity(false, false, false, false, true, false);
        Runtime.Scenes.LoadAsync(2);
    }

    /// <summary>Leaves for the front menu through the scene changer made at start-up, whichever scene the run began in.</summary>
    public void OnClickMissions()
    {
        if (GameManager.Instance.IsLive()) GameManager.Instance!.ChangeScene(SceneNames.MainMenu);
        else Runtime.Log.Warning("MenuSystem: there is no scene changer to reach the front menu.");
    }

    public void OnClickSetting() => SettingPanel?.SetActive(true);
    public void OnSettingClose() => SettingPanel?.SetActive(false);

    public void OnClickSound()
    {
        var store = Runtime.Store;
        store.SetInt(SaveKeys.sound, IsSound ? 1 : 0);
        SetCaption(Soundbtn, SoundOnOff, IsSound ? 1 : 0);
        IsSound = !IsSound;
        Runtime.Audio.Paused = !AudioKeys.AllowAudio(store);
    }

    public void OnClicMusic()
    {
        var store = Runtime.Store;
        store.SetInt(SaveKeys.music, IsMusic ? 1 : 0);
        SetCaption(Musicdbtn, MusicOnOff, IsMusic ? 1 : 0);
        IsMusic = !IsMusic;
        Runtime.Audio.Paused = !AudioKeys.AllowAudio(store);
    }

    public void OnClickPrivecyB() => PrivecyPanel?.SetActive(true);
    public void OnPrivacyCloss() => PrivecyPanel?.SetActive(false);

    public void cross()
    {
        PrivecyPanel?.SetActive(false);
        MenuPanel?.SetActive(true);
    }

    public void OnClickprivecy() => PageLinks.Open(Runtime, PrivacyUrl);
    public void OnClickRateUs() => PageLinks.Open(Runtime, RateUsUrl);
    public void OnClickMoreGames() => PageLinks.Open(Runtime, MoreGamesUrl);
    public void Quillet() => PageLinks.Open(Runtime, QuilletUrl);

    public void OnHatsClick() => HatsPanel?.SetActive(true);
    public void OnHatsCross() => HatsPanel?.SetActive(false);
    public void OnShadesClick() => Shadespanel?.SetActive(true);
    public void OnShadesCross() => Shadespanel?.SetActive(false);
    public void OnFeedBackClose() => FeedBackPanel?.SetActive(false);

    public void ShowQuit()
    {
        LoadingPanel?.SetActive(true);
        Cover?.SayQuit();
        Invoke(nameof(forQuit), QuitCoverSeconds);
        if (AllAdsSystem.Instance.IsLive()) AllAdsSystem.Instance!.ShowInterstitialAd();
    }

    public void forQuit()
    {
        if (Shown(QuitPanel)) return;
        PanelActivity(false, false, false, true, false, false);
        LoadingPanel?.SetActive(false);
        // The feedback prompt is an overlay the panels leave alone: it would show through the question and
        // answer its keys. It steps aside while the question shows and is back, still open, after NO.
        _feedbackUnderQuit = Shown(FeedBackPanel);
        if (_feedbackUnderQuit) FeedBackPanel!.SetActive(false);
    }

    private void RestoreUnderQuit()
    {
        if (!_feedbackUnderQuit) return;
        _feedbackUnderQuit = false;
        FeedBackPanel?.SetActive(true);
    }

    public void OnClickYES() => Runtime.Services.App.Quit();

    public void OnClickNO() => MainMunuCalling();

    private static bool Shown(GameObject? panel) => panel is not null && panel.ActiveSelf;

    private static bool Visible(GameObject? panel) => panel is not null && panel.ActiveInHierarchy;

    private static void SetCaption(UiText? label, string[] captions, int index)
    {
        if (label is not null && (uint)index < (uint)captions.Length) label.Text = captions[index];
    }
}
