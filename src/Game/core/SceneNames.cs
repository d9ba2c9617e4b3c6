namespace HeroBrawl.Game;

/// <summary>The name of every scene in the build list, so code that loads one never spells it twice.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string MenuScene = "MenuScene";
    public const string Gameplay = "Gameplay";
    public const string MainMenu = "MainMenu";
    public const string LoadingScene = "LoadingScene";
}
