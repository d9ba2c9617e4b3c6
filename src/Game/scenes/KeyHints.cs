namespace HeroBrawl.Game.Scenes;

/// <summary>The menus' key hints, for the keyboard and for the pad.</summary>
internal static class KeyHints
{
    public const string MenuKeys = "Arrows: move    Enter: select    Esc: back";
    public const string MenuPad = "D-pad: move    A: select    B: back";
}
