using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// An animated announcement text (the safe-place call-out). The director asks it to play with
/// <see cref="OnText"/>; the animation itself belongs to the texts' own work, which adds to this class.
/// </summary>
public partial class TextAnim : Behaviour
{
    /// <summary>How many times the text was asked to play; the bounce animation hangs off it.</summary>
    public int TimesShown { get; private set; }

    public void OnText()
    {
        TimesShown++;
        OnTextShown();
    }

    partial void OnTextShown();
}
