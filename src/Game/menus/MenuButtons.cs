using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>What the front menu's lists do to a button object: open it and take its lock cover off.</summary>
internal static class MenuButtons
{
    public static void Open(GameObject? entry, int lockChild)
    {
        if (entry is null) return;
        var button = entry.GetComponent<UiButton>();
        if (button is not null) button.Interactable = true;
        Child(entry, lockChild)?.SetActive(false);
    }

    public static GameObject? Child(GameObject? entry, int index)
    {
        if (entry is null) return null;
        var t = entry.Transform;
        return (uint)index < (uint)t.ChildCount ? t.GetChild(index).GameObject : null;
    }
}
