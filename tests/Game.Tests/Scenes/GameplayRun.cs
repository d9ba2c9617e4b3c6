using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>
/// The real gameplay scene in a headless host: the game's build list, the bootstrap, the content files, a
/// recording audio backend, and the level and hero chosen before it loads.
/// </summary>
public sealed class GameplayRun
{
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public GameplayRun(int level, int hero = 0, string? dataDirectory = null, bool load = true, int seed = 12345)
    {
        Audio = new RecordingAudioBackend();
        Host = new HeadlessHost(new RuntimeOptions { Seed = seed, ContentDirectory = ContentFolder, DataDirectory = dataDirectory, AudioBackend = Audio },
            GameScenes.BuildList());
        GameBootstrap.Configure(Runtime);
        Runtime.Store.SetInt(SaveKeys.SelectedPlayer, hero);
        LevelSystem.Level_No = level;
        if (load) Host.LoadScene(GameScenes.Gameplay);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public RecordingAudioBackend Audio { get; }

    public GameSystem Hud => Runtime.FindObjectOfType<GameSystem>()!;
    public GameplayHandler Director => GameplayHandler.instance!;
    public Brawl Brawl => Runtime.FindObjectOfType<Brawl>()!;
    public GameObject Hero => Director.Hero!;

    /// <summary>The enemies standing in the scene, found the way the game finds them.</summary>
    public List<GameObject> Enemies
    {
        get
        {
            var found = new List<GameObject>();
            Runtime.FindAllWithTag(Tags.Enemy, found);
            return found;
        }
    }

    /// <summary>Errors and caught exceptions in the log.</summary>
    public List<string> Problems() =>
        Runtime.Log.Recent.Where(e => e.Level == LogLevel.Error || e.Message.Contains("Exception")).Select(e => e.Message).ToList();

    public bool Shown(string name) => Host.IsShown(name);
    public string? Text(string name) => Host.Text(name);
    public void Run(double seconds) => Host.RunSeconds(seconds);
}
