using HeroBrawl.Desktop.Ui;
using HeroBrawl.Engine;
using Raylib_cs;

namespace HeroBrawl.Desktop;

/// <summary>Over a watched run, at the foot of the screen (clear of the match's timer and hints): what is playing and how to leave it.</summary>
internal sealed class WatchLabel : IDesktopLayer
{
    private readonly UiRenderer _renderer;
    private readonly string _text;

    public WatchLabel(UiRenderer renderer, string text)
    {
        _renderer = renderer;
        _text = text;
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        var scale = height / 720f;
        var pixels = 17f * scale;
        var w = _renderer.Measure(_text, pixels, bold: true) + 36f * scale;
        var h = 34f * scale;
        var rect = new ScreenRect((width - w) * 0.5f, height - h - 14f * scale, w, h);
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), 1f, 16, new Color((byte)0x1B, (byte)0x22, (byte)0x33, (byte)215));
        _renderer.DrawString(_text, rect, pixels, bold: true, TextAlign.Center, TextVerticalAlign.Middle, wrap: false, new Color((byte)255, (byte)255, (byte)255, (byte)255));
    }
}
