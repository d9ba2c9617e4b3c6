using HeroBrawl.Desktop.Settings;
using HeroBrawl.Kit;
using Raylib_cs;

namespace HeroBrawl.Desktop.Platform;

/// <summary>Copies the shared text to the clipboard and says so in a toast: the desktop's way of sharing.</summary>
internal sealed class ClipboardShare : IShareService
{
    private readonly GameSettings _settings;
    private readonly Toasts _toasts;

    public ClipboardShare(GameSettings settings, Toasts toasts)
    {
        _settings = settings;
        _toasts = toasts;
    }

    /// <summary>What was last copied (for the state dump and tests).</summary>
    public string? LastCopied { get; private set; }

    public void Share(string subject, string text)
    {
        var copied = string.IsNullOrEmpty(text) ? _settings.ShareText : text;
        LastCopied = copied;
        if (Raylib.IsWindowReady()) Raylib.SetClipboardText(copied);
        _toasts.Show("Copied to clipboard");
    }
}
