using HeroBrawl.Desktop.Input;
using HeroBrawl.Desktop.Rendering;
using HeroBrawl.Desktop.Ui;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop;

/// <summary>
/// The window lent to a watched run: a renderer of its own (its world's shapes are kept on the GPU apart from the
/// player's, and let go with it), an input mapper on its binding table, the window's UI drawing and fonts, and the
/// script's keys and pictures. Closing hands all of it back to the player's run.
/// </summary>
internal sealed class WindowWatchSurface : IWatchSurface
{
    private readonly GameSession _main;
    private readonly InputMapper _mainInput;
    private readonly UiRenderer _ui;
    private readonly WindowScriptHost _script;
    private readonly bool _paced;
    private SceneRenderer? _renderer;
    private InputMapper? _input;

    public WindowWatchSurface(GameSession main, InputMapper mainInput, UiRenderer ui, WindowScriptHost script, bool paced)
    {
        _main = main;
        _mainInput = mainInput;
        _ui = ui;
        _script = script;
        _paced = paced;
    }

    public bool Paced => _paced;

    public IPlayerPointer? Pointer => _input;

    public IFrameHost Open(GameSession watched, LeaveButton leave)
    {
        _renderer = new SceneRenderer(watched.Runtime.Log);
        var input = _input = new InputMapper(watched.Runtime.Actions);
        watched.Services.Toasts.Renderer = _ui;
        _script.Session = watched;
        _script.Input = input;
        // It keeps the window as the player's run set it (size, fullscreen, frame cap).
        return new WindowSurface(watched.Settings, watched.PlayerOptions, _renderer, [_ui, watched.Services.Toasts, new WatchLabel(_ui, leave, _main.Runtime.Ui.UserScale)], input,
            _script.TakeScreenshotRequest, exitScreenshot: null, _paced, followsSettings: false, reportsFirstFrame: false);
    }

    public void Close()
    {
        _renderer?.Dispose();
        _renderer = null;
        _input = null;
        _script.Session = _main;
        _script.Input = _mainInput;
        // What the script pressed before the watch was let go of during it.
        Array.Clear(_mainInput.ScriptKeys);
        Array.Clear(_mainInput.ScriptPad);
        _mainInput.ScriptPointerHeld = false;
    }
}
