using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// The start-up screen: initialises the advertising service, fills its bar in two seconds and moves on to
/// the menu a second after the bar is full, or a second after the privacy notice is answered, whichever
/// comes first. The notice never holds the bar back, and the menu is loaded once.
/// </summary>
public sealed class startLoading : Behaviour
{
    public const float FillRate = 0.5f;
    public const float ShowSceneDelay = 1f;
    public const string MenuScene = SceneNames.MenuScene;

    public UiImage? loadingBar;
    public GameObject? PrivacyPanel;

    /// <summary>The privacy policy the notice links to (a setting of the published game).</summary>
    public string PrivacyUrl = "";

    /// <summary>The percentage under the bar; the scene may leave it out.</summary>
    public UiText? percentage;

    private bool _loading;
    private int _shownPercent = -1;

    protected override void Start()
    {
        ProductServices.Of(Runtime).Ads.Initialize();
        Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        if (loadingBar is null) return;
        LoadingBar.Step(loadingBar, Time.DeltaTime, FillRate);
        LoadingBar.ShowPercent(percentage, loadingBar, ref _shownPercent);
        if (loadingBar.FillAmount == 1f) Invoke(nameof(ShowScene), ShowSceneDelay);
    }

    public void OnAccept()
    {
        PrivacyPanel?.SetActive(false);
        Invoke(nameof(ShowScene), ShowSceneDelay);
        Time.TimeScale = 1f;
    }

    public void OnCrossPanel()
    {
        Invoke(nameof(ShowScene), ShowSceneDelay);
        Time.TimeScale = 1f;
    }

    /// <summary>The notice's link: opens the privacy policy; the start-up goes on as it was.</summary>
    public void OnClickPrivacy() => PageLinks.Open(Runtime, PrivacyUrl);

    public void ShowScene()
    {
        Time.TimeScale = 1f;
        // Several calls can fall due in one frame (the full bar asks every frame); the menu loads once.
        if (_loading) return;
        _loading = true;
        Runtime.Scenes.Load(MenuScene);
    }
}
