using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// The special's name and key drawn over its cool-down cover, light on a dark backing, so they read on the grey
/// sweep and the gold alike. Follows the key the button shows (rebinding changes it).
/// </summary>
public sealed class CoverLabel : Behaviour
{
    public TouchControls? Touch;
    public TouchAction Action = TouchAction.Special;
    public UiText? Caption;
    public UiText? Key;

    protected override void OnEnable() => Mirror();

    protected override void Update() => Mirror();

    private void Mirror()
    {
        if (Touch is null) return;
        var key = Touch.GetKeyLabel(Action);
        if (Key is not null && !ReferenceEquals(Key.Text, key) && Key.Text != key) Key.Text = key;
        var caption = Touch.GetCaption(Action);
        if (Caption is not null && !ReferenceEquals(Caption.Text, caption) && Caption.Text != caption) Caption.Text = caption;
    }
}
