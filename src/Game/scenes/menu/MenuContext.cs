using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>What the menu scene's builders share: the controllers they bind buttons to and the canvas they build on.</summary>
internal sealed class MenuContext
{
    public required Runtime Runtime;
    public required Transform Canvas;
    public required MenuSystem Menu;
    public required LevelSystem Levels;
    public required StoreSystem Store;
    public required StoreManager Manager;
    public required InAppControler Rewards;
    public required ShareAppLink Share;
    public required MenuFocus Focus;

    /// <summary>Adds a panel to keyboard focus; layers added first sit on top. <paramref name="back"/>: what Esc / the pad's B press there.</summary>
    public void Focusable(GameObject panel, UiSelectable? first = null, bool cover = false, float settleSeconds = 0f, UiButton? back = null) =>
        Focus.Layers.Add(new FocusLayer { Panel = panel, First = first, IsCover = cover, SettleSeconds = settleSeconds, Back = back });

    /// <summary>The button at <paramref name="path"/> under <paramref name="panel"/>.</summary>
    public static UiButton? ButtonIn(GameObject panel, string path) =>
        panel.Transform.Find(path)?.GameObject.GetComponent<UiButton>();
}
