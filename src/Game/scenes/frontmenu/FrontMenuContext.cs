using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>What the front menu's screen builders share while the scene is put together.</summary>
internal sealed class FrontMenuContext(Runtime rt, Transform canvas, Menu menu, AudioSource click)
{
    public Runtime Rt { get; } = rt;
    public Transform Canvas { get; } = canvas;
    public Menu Menu { get; } = menu;
    public AudioSource Click { get; } = click;
    public GameObject? Wallet { get; set; }
    public GameObject? CardsScreen { get; set; }

    /// <summary>The cards, told where the mission screen is once it is built.</summary>
    public List<CharacterSelection> Cards { get; } = new();

    /// <summary>Where focus lands on each screen, by rank (0 the topmost screen: exit, store, level list, missions, cards, menu).</summary>
    private readonly List<UiButton>[] _preferred = [new(), new(), new(), new(), new(), new()];

    public void Prefer(int rank, UiButton button) => _preferred[rank].Add(button);

    /// <summary>Every preferred button, topmost screen first and in each screen's own order.</summary>
    public UiButton?[] Preferred()
    {
        var all = new List<UiButton?>();
        foreach (var list in _preferred) all.AddRange(list);
        return all.ToArray();
    }

    /// <summary>Each screen's way back, topmost screen first, in the same order.</summary>
    public UiButton?[] Back { get; } = new UiButton?[6];

    /// <summary>A button whose press plays the menu's click before its own operation.</summary>
    public UiButton Button(string name, Transform parent, string caption, Action onClick, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style = ButtonStyle.Secondary, float captionSize = UiKit.ButtonSize)
    {
        var source = Click;
        var b = UiKit.Button(Rt, name, parent, caption, source.Play, anchor, position, size, style, captionSize);
        b.AddListener(onClick);
        return b;
    }
}
