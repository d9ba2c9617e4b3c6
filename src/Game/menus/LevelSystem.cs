using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// The level selection: the mode chooser and the three modes of ten levels. At start it opens the mode
/// entries and level buttons the saved progress allows; a level button shows the loading cover, notes the
/// level and loads "Gameplay" five seconds later. It sits on the main menu's object and uses its panels.
/// </summary>
public partial class LevelSystem : Behaviour
{
    public const float LoadGameDelay = 5f;
    public const string GameplayScene = SceneNames.Gameplay;

    /// <summary>1-based number of the level to play: set by the level buttons and by Next; 0 until then.</summary>
    public static int Level_No { get => CrossSceneState.Current.Level_No; set => CrossSceneState.Current.Level_No = value; }

    /// <summary>Containers of the level buttons by mode: child i is level i's button (child 0 is no level).</summary>
    public GameObject? LevelsButton1;
    public GameObject? LevelsButton2;
    public GameObject? LevelsButton3;

    public GameObject? Mode1;
    public GameObject? Mode2;
    public GameObject? Mode3;
    public GameObject? Modespanle;
    public UiButton? Mode2B;
    public UiButton? Mode3B;

    protected override void Awake()
    {
        SaveProgress.SeedIfAbsent(Runtime.Store, SaveKeys.level, SaveKeys.levelSeed);
        SaveProgress.SeedIfAbsent(Runtime.Store, SaveKeys.CurrentLevel, SaveKeys.CurrentLevelSeed);
    }

    protected override void Start() => LevelStatus();

    /// <summary>The stored progress read afresh at each test: passed modes open fully, the current one up to "level".</summary>
    public void LevelStatus()
    {
        var store = Runtime.Store;
        if (store.GetInt(SaveKeys.level) >= 11)
        {
            Open(Mode2B);
            OpenRange(LevelsButton1, 1, 10);
        }
        if (store.GetInt(SaveKeys.level) >= 21)
        {
            Open(Mode3B);
            OpenRange(LevelsButton2, 11, 20);
        }
        if (store.GetInt(SaveKeys.level) >= 31) OpenRange(LevelsButton3, 21, 30);

        var l = store.GetInt(SaveKeys.level);
        if (l >= 1 && l <= 10) OpenRange(LevelsButton1, 1, l);
        else if (l >= 11 && l <= 20) OpenRange(LevelsButton2, 1, l);
        else if (l >= 21 && l <= 30) OpenRange(LevelsButton3, 1, l);
    }

    private static void Open(UiButton? button)
    {
        if (button is not null) button.Interactable = true;
    }

    private static void OpenRange(GameObject? container, int from, int to)
    {
        if (container is null) return;
        var t = container.Transform;
        for (var i = from; i <= to && i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.GetComponent<UiButton>() is { } b) b.Interactable = true;
    }

    public void OnClickMode1() => ShowMode(1);
    public void OnClickMode2() => ShowMode(2);
    public void OnClickMode3() => ShowMode(3);

    private void ShowMode(int mode)
    {
        Mode1?.SetActive(mode == 1);
        Mode2?.SetActive(mode == 2);
        Mode3?.SetActive(mode == 3);
    }

    public void OnClickLevelsBack()
    {
        Mode1?.SetActive(false);
        Mode2?.SetActive(false);
        Mode3?.SetActive(false);
        Modespanle?.SetActive(true);
    }

    public void onClickLevel(int Levels)
    {
        // A level picked here is the main road's: the front menu's choice of hero and level is over.
        FrontMenuRoad.Leave();
        var menu = MenuSystem.instance;
        if (menu is not null && menu.IsAlive)
        {
            menu.LoadingPanel?.SetActive(true);
            menu.Cover?.SayLevel(Levels);
        }
        Level_No = Levels;
        Invoke(nameof(LoadGame), LoadGameDelay);
        ProductServices.Of(Runtime).Ads.ShowInterstitial();
    }

    public void LoadGame() => Runtime.Scenes.Load(GameplayScene);

    public void OnClickNext()
    {
        if (GetComponent<MenuSystem>() is { } menu) menu.LoadGamePlay();
    }

    public void onClickBack()
    {
        if (GetComponent<MenuSystem>() is not { } menu) return;
        menu.MainMunuCalling();
        menu.MainCamera?.SetActive(true);
    }
}
