using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>The game's build list: the start-up scene first, the menu second, the gameplay scene at position 2.</summary>
public static class GameScenes
{
    public const string Startup = SceneNames.Startup;
    public const string MenuScene = SceneNames.MenuScene;
    public const string Gameplay = SceneNames.Gameplay;

    public static IReadOnlyList<SceneDefinition> BuildList() =>
    [
        new SceneDefinition(Startup, StartupScene.Build),
        new SceneDefinition(MenuScene, MenuStandIn.Build),
        new SceneDefinition(Gameplay, GameplayScene.Build),
        new SceneDefinition(SceneNames.MainMenu, FrontMenuScene.Build),
        new SceneDefinition(SceneNames.LoadingScene, LoadingSceneBuilder.Build),
    ];
}

/// <summary>The start-up scene. Until the menus arrive it goes straight on to a match.</summary>
internal static class StartupScene
{
    public static void Build(SceneBuilder scene)
    {
        var canvas = UiKit.Canvas(scene.Runtime, "StartupCanvas", 0);
        UiKit.Panel(UiKit.Fill(scene.Runtime, "Backdrop", canvas.Transform), Palette.PanelSolid, corner: 0f);
        scene.Create("Startup").AddComponent<GoToScene>(g => g.SceneName = GameScenes.Gameplay);
    }
}

/// <summary>A minimal menu until the real one arrives: the title and one button that starts a match.</summary>
internal static class MenuStandIn
{
    public static void Build(SceneBuilder scene)
    {
        var rt = scene.Runtime;
        var canvas = UiKit.Canvas(rt, "MenuCanvas", 0);
        UiKit.Panel(UiKit.Fill(rt, "Backdrop", canvas.Transform), Palette.PanelSolid, corner: 0f);
        var title = UiKit.Box(rt, "Title", canvas.Transform, new System.Numerics.Vector2(0.5f, 0.3f), new System.Numerics.Vector2(0.5f),
            System.Numerics.Vector2.Zero, new System.Numerics.Vector2(900f, 120f));
        UiKit.Label(rt, "TitleText", title.Transform, "HEROBRAWL", 96f, bold: true, colour: Palette.Accent);
        var menu = scene.Create("Menu").AddComponent<GoToScene>(g => g.OnStart = false);
        UiKit.Button(rt, "PlayButton", canvas.Transform, "PLAY", menu.PlayGameplay, new System.Numerics.Vector2(0.5f, 0.62f),
            System.Numerics.Vector2.Zero, new System.Numerics.Vector2(320f, 84f), ButtonStyle.Primary, 36f);
        UiKit.Button(rt, "FrontMenuButton", canvas.Transform, "MISSIONS", menu.OpenFrontMenu, new System.Numerics.Vector2(0.5f, 0.76f),
            System.Numerics.Vector2.Zero, new System.Numerics.Vector2(260f, 56f));
        new SoundSources(rt, null).Source("MenuMusic", SoundClips.MenuTheme, volume: 0.55f, loop: true, playOnAwake: true);
    }
}

/// <summary>Loads a scene when it starts, or when its button is pressed; a match always has a level to play.</summary>
public sealed class GoToScene : Behaviour
{
    public string SceneName = GameScenes.Gameplay;
    public bool OnStart = true;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (OnStart) Go();
    }

    public void PlayGameplay()
    {
        FrontMenuRoad.Leave();
        SceneName = GameScenes.Gameplay;
        Go();
    }

    /// <summary>The menu's way to the front menu, through the scene changer made at start-up.</summary>
    public void OpenFrontMenu()
    {
        if (GameManager.Instance.IsLive()) GameManager.Instance!.ChangeScene(SceneNames.MainMenu);
    }

    private void Go()
    {
        if (SceneName == GameScenes.Gameplay && LevelSystem.Level_No < 1) LevelSystem.Level_No = 1;
        Runtime.Scenes.Load(SceneName);
    }
}
