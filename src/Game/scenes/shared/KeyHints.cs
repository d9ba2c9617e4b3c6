using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>The menus' key hints, for the keyboard and for the pad, as the binding table has them when the scene is built.</summary>
internal static class KeyHints
{
    public static string MenuKeys(InputMap map) =>
        Move(map) + ": move    " + Key(map, GameAction.Submit) + ": select    " + Key(map, GameAction.Back) + ": back";

    public static string MenuPad(InputMap map) =>
        "D-pad: move    " + Pad(map, GameAction.Submit) + ": select    " + Pad(map, GameAction.Back) + ": back";

    // The arrows read as one word; otherwise the four keys in turn.
    private static string Move(InputMap map)
    {
        var up = map[InputContext.Menu, GameAction.Up].Keys;
        for (var i = 0; i < up.Count; i++)
            if (up[i] == Engine.Key.Up) return "Arrows";
        return Key(map, GameAction.Up) + " " + Key(map, GameAction.Left) + " " + Key(map, GameAction.Down) + " " + Key(map, GameAction.Right);
    }

    private static string Key(InputMap map, GameAction action)
    {
        var keys = map[InputContext.Menu, action].Keys;
        return keys.Count > 0 ? KeyNames.Label(keys[0]) : "?";
    }

    private static string Pad(InputMap map, GameAction action)
    {
        var pads = map[InputContext.Menu, action].Pads;
        return pads.Length > 0 ? KeyNames.Label(pads[0]) : "?";
    }
}
