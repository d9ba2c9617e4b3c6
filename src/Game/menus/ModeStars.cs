using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>A mode card's tally: the best stars of its levels added up, out of all they can earn ("12/30").</summary>
public sealed class ModeStars : Behaviour
{
    public int FirstLevel;
    public int LastLevel;
    public UiText? Text;

    protected override void OnEnable()
    {
        if (Text is null) return;
        var won = LevelBests.StarsWon(Runtime.Store, FirstLevel, LastLevel);
        var possible = (LastLevel - FirstLevel + 1) * LevelStars.Most;
        Text.Text = won.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + possible.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
