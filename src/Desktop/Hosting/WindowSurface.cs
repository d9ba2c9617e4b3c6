using System.Diagnostics;
using HeroBrawl.Desktop.Input;
using HeroBrawl.Desktop.Platform;
using HeroBrawl.Desktop.Rendering;
using HeroBrawl.Desktop.Settings;
using HeroBrawl.Engine;
using Raylib_cs;

namespace HeroBrawl.Desktop;

/// <summary>
/// The window's side of each frame: the screen's size and the devices before it, then the world, the UI and the
/// toasts drawn after it, with the screenshots the script or --screenshot asked for. It also answers the window's
/// own keys and settings (fullscreen, the frame cap) between frames; an unpaced run (a bench, --fixed-step) draws
/// as fast as it can and keeps its window as it opened.
/// </summary>
internal sealed class WindowSurface : IFrameHost
{
    private readonly GameSettings _settings;
    private readonly DesktopOptions? _playerOptions;
    private readonly SceneRenderer _renderer;
    private readonly IDesktopLayer[] _overlays;
    private readonly InputMapper _input;
    private readonly Func<string?> _takeScreenshotRequest;
    private readonly string? _exitScreenshot;
    private readonly bool _paced;
    private readonly bool _followsSettings;
    private bool _fullscreenNow;
    private int _appliedCap;
    private bool _presentedOnce;

    public WindowSurface(GameSettings settings, DesktopOptions? playerOptions, SceneRenderer renderer, IDesktopLayer[] overlays, InputMapper input,
        Func<string?> takeScreenshotRequest, string? exitScreenshot, bool paced, bool followsSettings, bool reportsFirstFrame = true)
    {
        _presentedOnce = !reportsFirstFrame;
        _settings = settings;
        _playerOptions = playerOptions;
        _renderer = renderer;
        _overlays = overlays;
        _input = input;
        _takeScreenshotRequest = takeScreenshotRequest;
        _exitScreenshot = exitScreenshot;
        _paced = paced;
        _followsSettings = followsSettings;
        _appliedCap = settings.FrameCap;
        Raylib.SetTargetFPS(paced ? Math.Max(0, settings.FrameCap) : 0);
        _fullscreenNow = settings.Fullscreen && followsSettings;
        if (_fullscreenNow) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>True once --screenshot's picture is saved.</summary>
    public bool ExitScreenshotTaken { get; private set; }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public void BeginFrame(Runtime runtime) => runtime.Ui.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public void FeedInput(Runtime runtime)
    {
        _input.BeforeFrame(runtime);
        if (_input.FullscreenPressed) _settings.Fullscreen = !_settings.Fullscreen;
        if (_followsSettings && _settings.Fullscreen != _fullscreenNow)
        {
            // Borderless on the desktop's own mode: the screen keeps its resolution and the game draws at it.
            Raylib.ToggleBorderlessWindowed();
            _fullscreenNow = _settings.Fullscreen;
        }
        if (_followsSettings && _paced && _settings.FrameCap != _appliedCap)
        {
            _appliedCap = _settings.FrameCap;
            Raylib.SetTargetFPS(Math.Max(0, _appliedCap));
        }
        // What the settings panel changed last frame reaches settings.json now.
        _playerOptions?.Flush();
    }

    public void Present(Runtime runtime, bool last, ref FrameTimes times)
    {
        times.DrawStart = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        times.UiStart = Draw(runtime);
        if (last && _exitScreenshot is { } shot) ExitScreenshotTaken = Screenshots.Save(shot, runtime.Log);
        while (_takeScreenshotRequest() is { } requested) Screenshots.Save(requested, runtime.Log);
        times.PresentStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        times.End = Stopwatch.GetTimestamp();
        if (!_presentedOnce)
        {
            _presentedOnce = true;
            StartupReport.FirstFrame(runtime.Log);
        }
        times.BuildMs = _renderer.LastStats.BuildMs;
        times.SubmitMs = _renderer.LastStats.SubmitMs;
    }

    /// <summary>The run ended before its last frame was presented (closed, quit): --screenshot still gets the last picture.</summary>
    public void TakeExitScreenshot(Runtime runtime)
    {
        if (_exitScreenshot is null || ExitScreenshotTaken) return;
        Raylib.BeginDrawing();
        Draw(runtime);
        ExitScreenshotTaken = Screenshots.Save(_exitScreenshot, runtime.Log);
        Raylib.EndDrawing();
    }

    /// <summary>Draws the world, then the overlays; returns when the overlays began (for the bench).</summary>
    private long Draw(Runtime runtime)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        try { _renderer.Draw(runtime.Rendering, width, height); }
        catch (Exception e) { runtime.Log.ErrorOnce("draw world " + e.GetType().Name, $"Drawing the world failed: {e.GetType().Name}: {e.Message}"); }
        var t = Stopwatch.GetTimestamp();
        foreach (var layer in _overlays)
        {
            try { layer.Draw(runtime, width, height); }
            catch (Exception e) { runtime.Log.ErrorOnce("draw " + layer.GetType().Name + e.GetType().Name, $"Drawing {layer.GetType().Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
        return t;
    }
}
