using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Scene changer that survives scene loads. The first one created wins; a copy in a scene loaded later
/// removes itself as it is created, so buttons of every scene reach the same object.
/// </summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? Instance { get => CrossSceneState.Current.GameManager; set => CrossSceneState.Current.GameManager = value; }

    /// <summary>Set in the scene; unused by the code.</summary>
    public LevelSystem? LS;

    /// <summary>Set in the scene; unused by the code.</summary>
    public int SelctedLevel;

    protected override void Awake()
    {
        if (Instance.IsLive())
        {
            // Hidden at once so the copy and its children neither run nor show up in a search before
            // the end-of-frame destroy takes them.
            GameObject.SetActive(false);
            Runtime.Destroy(GameObject);
            return;
        }
        Instance = this;
        Runtime.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Button operation: replaces the current scene with <paramref name="MyScene"/>.</summary>
    public void ChangeScene(string MyScene) => Runtime.Scenes.Load(MyScene);
}
