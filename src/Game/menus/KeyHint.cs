using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>A line of key hints that names the pad's buttons while the pad is in use, and the keys otherwise.</summary>
public sealed class KeyHint : Behaviour
{
    public UiText? Text;
    public string Keys = "";
    public string Pad = "";

    private bool? _shownForPad;

    protected override void Update()
    {
        var pad = Runtime.Actions.PadInUse;
        if (_shownForPad == pad || Text is null) return;
        _shownForPad = pad;
        Text.Text = pad ? Pad : Keys;
    }
}
