using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>A balance written into a label each frame; its text is made again only when the balance changes.</summary>
public struct CashLabel
{
    private string? _text;
    private float _value;

    /// <summary>The balance's text, the last one made while it holds still.</summary>
    public string Text(float value)
    {
        if (_text is null || value != _value)
        {
            _value = value;
            _text = MenuSystem.GeneralNumber(value);
        }
        return _text;
    }

    /// <summary>Writes the balance into <paramref name="label"/>, if there is one.</summary>
    public void Show(UiText? label, float value)
    {
        var text = Text(value);
        if (label is not null) label.Text = text;
    }
}
