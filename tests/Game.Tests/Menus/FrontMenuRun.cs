using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>The real front menu in a headless host: the game's build list, the bootstrap, a recording audio backend.</summary>
public sealed class FrontMenuRun
{
    public FrontMenuRun(Action<SaveStore>? progress = null, string scene = SceneNames.MainMenu)
    {
        Audio = new RecordingAudioBackend();
        Host = new HeadlessHost(new RuntimeOptions { ContentDirectory = GameplayRun.ContentFolder, AudioBackend = Audio }, GameScenes.BuildList());
        GameBootstrap.Configure(Runtime);
        progress?.Invoke(Runtime.Store);
        Host.LoadScene(scene);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public RecordingAudioBackend Audio { get; }
    public Menu Menu => Runtime.FindObjectOfType<Menu>()!;
    public PlayerSelection Carousel => Host.Get<PlayerSelection>("PlayerSelectionScreen")!;
    public CharacterSelection Card(int n) => Host.Get<CharacterSelection>(n.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
    public string Scene => Runtime.Scenes.Active!.Name;

    public int Clicks => Audio.Calls.Count(c => c.Kind == AudioCallKind.Play && c.Clip == SoundClips.Click);

    /// <summary>Past the opening cover, which blocks the menu for its first 2 seconds.</summary>
    public FrontMenuRun PastCover()
    {
        Host.RunSeconds(Menu.CoverSeconds + 0.1);
        return this;
    }

    public bool Shown(string name) => Host.IsShown(name);

    /// <summary>Clicks the shown button of that name, as a player would, and lets a frame pass for the screen to answer.</summary>
    public void Click(string name)
    {
        Assert.True(Host.Click(name), Host.WhyNotClickable(name) ?? name);
        Host.RunFrames(1);
    }

    /// <summary>Play, then the right arrow until card <paramref name="n"/> shows.</summary>
    public FrontMenuRun ToCard(int n)
    {
        Click("PlayButton");
        for (var i = 1; i < n; i++) Click("RightArrow");
        return this;
    }

    /// <summary>From the menu to mission <paramref name="m"/>'s page of the level list, through card 1.</summary>
    public FrontMenuRun ToList(int m)
    {
        ToCard(1);
        Click("SelectButton");
        Click("Mission" + m + "Button");
        return this;
    }

    /// <summary>Which of the front menu's screens are shown, in one line, for comparing states.</summary>
    public string Screens()
    {
        string[] names = ["menuBG", "PlayButton", "PlayerSelectionScreen", "MissionSelectionScreen", "LevelSelectionScreen", "exitScreen", "StorePanel",
            "Mission1", "Mission2", "Mission3", "Mission4"];
        return string.Join(" ", names.Where(Shown));
    }
}
