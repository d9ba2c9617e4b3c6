using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Makes a button that cannot be pressed look it, whatever its colour: an opaque grey face and dimmed words,
/// so a closed yellow button never reads as a pressable one. Its own colours come back when it opens again.
/// </summary>
public sealed class DisabledLook : Behaviour
{
    public static readonly Rgba Face = Rgba.FromHex("#3A4150");
    public static readonly Rgba Words = Rgba.FromHex("#8E96A6");

    public static readonly Rgba Band = Rgba.FromHex("#4A5366");

    public UiButton? Button;

    /// <summary>Coloured parts of the face (a card's band) that go grey with it.</summary>
    public UiImage[] Parts = [];

    private readonly List<UiText> _texts = new();
    private readonly List<Rgba> _textColours = new();
    private Rgba _face;
    private Rgba[] _partColours = [];
    private bool _greyed;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    /// <summary>Whether the button shows as closed now.</summary>
    public bool IsGreyed => _greyed;

    private void Follow()
    {
        if (Button is null || Button.Interactable != _greyed) return;
        var face = Button.TargetGraphic;
        if (!_greyed)
        {
            // Take the colours as they are now, so a caption recoloured while the button was open comes back as it was.
            _texts.Clear();
            _textColours.Clear();
            Button.GameObject.GetComponentsInChildren(_texts, includeInactive: true);
            for (var i = 0; i < _texts.Count; i++)
            {
                _textColours.Add(_texts[i].Color);
                _texts[i].Color = Words.WithAlpha(_texts[i].Color.A);
            }
            if (face is not null)
            {
                _face = face.Color;
                face.Color = Face;
            }
            if (_partColours.Length != Parts.Length) _partColours = new Rgba[Parts.Length];
            for (var i = 0; i < Parts.Length; i++)
            {
                _partColours[i] = Parts[i].Color;
                Parts[i].Color = Band;
            }
            _greyed = true;
            return;
        }
        for (var i = 0; i < _texts.Count; i++) _texts[i].Color = _textColours[i];
        if (face is not null) face.Color = _face;
        for (var i = 0; i < Parts.Length; i++) Parts[i].Color = _partColours[i];
        _greyed = false;
    }
}
