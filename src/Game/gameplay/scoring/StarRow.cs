using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Three stars side by side: the earned ones lit gold, the rest dark. It draws; it decides nothing.</summary>
public sealed class StarRow : Behaviour
{
    public static readonly Rgba Lit = Rgba.FromHex("#FFC83D");
    public static readonly Rgba Unlit = Rgba.FromHex("#0A0E18").WithAlpha(0.45f);

    /// <summary>The images of each star (its two turned squares), star by star: <see cref="LevelStars.Most"/> rows of two.</summary>
    public UiImage[] Parts = [];

    public int Shown { get; private set; } = -1;

    public void Show(int earned)
    {
        if (earned == Shown) return;
        Shown = earned;
        for (var i = 0; i < Parts.Length; i++) Parts[i].Color = i / 2 < earned ? Lit : Unlit;
    }
}
