using HeroBrawl.Desktop.Ui;
using HeroBrawl.Engine;
using Raylib_cs;

namespace HeroBrawl.Desktop.Platform;

/// <summary>A short message at the bottom of the screen ("Copied to clipboard"), fading out on real time.</summary>
internal sealed class Toasts : IDesktopLayer
{
    public const float Seconds = 2.2f;
    private const float FadeSeconds = 0.35f;

    private Clock? _clock;
    private double _shownAt = double.NegativeInfinity;

    public string? Text { get; private set; }

    /// <summary>Draws the toast's text; set by the window host.</summary>
    public UiRenderer? Renderer { get; set; }

    public void Attach(Clock clock) => _clock = clock;

    public void Show(string text)
    {
        Text = text;
        _shownAt = _clock?.UnscaledTime ?? 0;
    }

    public bool IsShowing => Text is not null && _clock is not null && _clock.UnscaledTime - _shownAt < Seconds;

    public void Draw(Runtime runtime, int width, int height)
    {
        if (!IsShowing || Renderer is null) return;
        var age = (float)(runtime.Clock.UnscaledTime - _shownAt);
        var alpha = Math.Clamp(MathF.Min(age / 0.15f, (Seconds - age) / FadeSeconds), 0f, 1f);
        // By the window's height and the player's UI scale, and smaller again if a long line would not fit across the window.
        var scale = height / 720f * runtime.Ui.UserScale;
        var pixels = 22f * scale;
        var textWidth = Renderer.Measure(Text!, pixels, bold: true);
        var room = width - 64f * scale;
        if (textWidth > room && textWidth > 0f)
        {
            scale *= room / textWidth;
            pixels = 22f * scale;
            textWidth = Renderer.Measure(Text!, pixels, bold: true);
        }
        var w = textWidth + 48f * scale;
        var h = 48f * scale;
        var rect = new ScreenRect((width - w) * 0.5f, height - h - 110f * scale, w, h);
        var panel = new Color((byte)0x1B, (byte)0x22, (byte)0x33, (byte)(235 * alpha));
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), 1f, 16, panel);
        Renderer.DrawString(Text!, rect, pixels, bold: true, TextAlign.Center, TextVerticalAlign.Middle, wrap: false,
            new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
    }
}
