using HeroBrawl.Desktop.Ui;
using HeroBrawl.Engine;
using Raylib_cs;

namespace HeroBrawl.Desktop;

/// <summary>
/// Over a watched run: a faint veil, so the recorded run's own buttons read as part of the picture rather than as
/// something to press, and in the foot's left corner (clear of the match's timer, hints and its buttons on the right)
/// one pill saying what is playing with its LEAVE button. The whole pill is the button; it lightens under the pointer.
/// </summary>
internal sealed class WatchLabel : IDesktopLayer
{
    private static readonly Color Veil = new((byte)0x0B, (byte)0x0F, (byte)0x1A, (byte)80);
    private static readonly Color Pill = new((byte)0x1B, (byte)0x22, (byte)0x33, (byte)225);
    private static readonly Color PillHover = new((byte)0x2A, (byte)0x34, (byte)0x4C, (byte)240);
    private static readonly Color Accent = new((byte)0xFF, (byte)0xC8, (byte)0x3D, (byte)255);
    private static readonly Color AccentHover = new((byte)0xFF, (byte)0xDB, (byte)0x7A, (byte)255);
    private static readonly Color Ink = new((byte)0x1B, (byte)0x22, (byte)0x33, (byte)255);
    private static readonly Color White = new((byte)255, (byte)255, (byte)255, (byte)255);

    // The match's buttons fill the foot's right; the pill stays left of them.
    private const float MaxWidthShare = 0.55f;

    private readonly UiRenderer _renderer;
    private readonly LeaveButton _button;
    private readonly float _userScale;
    private readonly string _chip;

    /// <param name="userScale">The player's text size (the watched run keeps its recording's for its own screens).</param>
    public WatchLabel(UiRenderer renderer, LeaveButton button, float userScale)
    {
        _renderer = renderer;
        _button = button;
        _userScale = userScale;
        _chip = button.Keys.Length == 0 ? "LEAVE" : "LEAVE  " + button.Keys;
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Veil);

        var scale = height / 720f * _userScale;
        var pixels = 17f * scale;
        var titleWidth = _renderer.Measure(WatchedRun.Title, pixels, bold: true);
        var chipWidth = _renderer.Measure(_chip, pixels, bold: true) + 28f * scale;
        var w = 18f * scale + titleWidth + 16f * scale + chipWidth + 6f * scale;
        var room = width * MaxWidthShare;
        if (w > room) // a narrow window at a large text size: the same pill, smaller
        {
            var fit = room / w;
            scale *= fit;
            pixels *= fit;
            titleWidth *= fit;
            chipWidth *= fit;
            w = room;
        }
        var h = 38f * scale;
        var pill = new ScreenRect(16f * scale, height - h - 12f * scale, w, h);
        _button.Rect = pill;

        var hover = _button.Hovered;
        Raylib.DrawRectangleRounded(new Rectangle(pill.X, pill.Y, pill.Width, pill.Height), 1f, 16, hover ? PillHover : Pill);
        var title = new ScreenRect(pill.X + 18f * scale, pill.Y, titleWidth + 1f, h);
        _renderer.DrawString(WatchedRun.Title, title, pixels, bold: true, TextAlign.Left, TextVerticalAlign.Middle, wrap: false, White);

        var inset = (_button.Pressed && hover ? 6f : 5f) * scale;
        var chip = new ScreenRect(pill.Right - 6f * scale - chipWidth, pill.Y + inset, chipWidth, h - 2f * inset);
        Raylib.DrawRectangleRounded(new Rectangle(chip.X, chip.Y, chip.Width, chip.Height), 1f, 16, hover ? AccentHover : Accent);
        _renderer.DrawString(_chip, chip, pixels, bold: true, TextAlign.Center, TextVerticalAlign.Middle, wrap: false, Ink);
    }
}
