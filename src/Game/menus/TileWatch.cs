using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game;

/// <summary>
/// A won level's tile offers its best run: WATCH, a small button at the tile's top, plays it in the window and comes
/// back here. A best run recorded by another version of the game would play a different fight: the tile says so
/// in small words instead. Nothing shows on a closed tile or on a level with no best run.
/// </summary>
public sealed class TileWatch : Behaviour
{
    public int Level;
    public UiButton? Tile;
    public UiButton? Watch;
    public GameObject? OtherVersion;

    private BestRunState _state;

    protected override void OnEnable()
    {
        _state = Runtime.Services.Replays?.BestRun(Level) ?? BestRunState.None;
        Update();
    }

    protected override void Update()
    {
        var open = Tile is null || Tile.Interactable;
        Show(Watch?.GameObject, open && _state == BestRunState.Ready);
        Show(OtherVersion, open && _state == BestRunState.OtherVersion);
    }

    private static void Show(GameObject? part, bool shown)
    {
        if (part is not null && part.ActiveSelf != shown) part.SetActive(shown);
    }

    public void OnWatch() => Runtime.Services.Replays?.Watch(Level);

    /// <summary>The WATCH button and the other-version note as the last children of <paramref name="tile"/>, <paramref name="y"/> down its height.</summary>
    public static TileWatch Add(Runtime rt, UiButton tile, int level, float y)
    {
        var t = tile.Transform;
        TileWatch? watch = null;
        var button = UiKit.Button(rt, "Level" + level + "Watch", t, "WATCH", () => watch?.OnWatch(), new Vector2(0.5f, y), Vector2.Zero, new Vector2(74f, 24f),
            ButtonStyle.Primary, 14f);
        button.GameObject.SetActive(false);
        var note = UiKit.Box(rt, "OtherVersion", t, new Vector2(0.5f, y), new Vector2(0.5f), Vector2.Zero, new Vector2(64f, 28f));
        var words = UiKit.Label(rt, "Words", note.Transform, "Recorded by another version", 11f);
        words.Wrap = true;
        note.SetActive(false);
        watch = tile.GameObject.AddComponent<TileWatch>(w =>
        {
            w.Level = level;
            w.Tile = tile;
            w.Watch = button;
            w.OtherVersion = note;
        });
        return watch;
    }
}
