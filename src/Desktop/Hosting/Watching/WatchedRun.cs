using HeroBrawl.Desktop.Automation;
using HeroBrawl.Engine;
using HeroBrawl.Game;

namespace HeroBrawl.Desktop;

/// <summary>What a host lends a watched run: its picture and devices for that run's session, and takes back after.</summary>
internal interface IWatchSurface
{
    /// <summary>The frame host for <paramref name="watched"/>, showing the watch label with <paramref name="leave"/> over its picture.</summary>
    IFrameHost Open(GameSession watched, LeaveButton leave);

    /// <summary>The player's pointer while the watched run has the frames (null: none to click with).</summary>
    IPlayerPointer? Pointer { get; }

    /// <summary>The watched session is over: what was made for it is let go, and the player's run has the host again.</summary>
    void Close();

    /// <summary>Frames are drawn at the window's own rate (not --fixed-step, not headless).</summary>
    bool Paced { get; }
}

/// <summary>
/// A level's best run, played between two frames of the player's run: a second session made from the best-run file,
/// as --replay makes one (its store is a copy held in memory: it pays nothing, moves no progress and writes no best),
/// framed until its recording ends and its win has shown for a moment, or the player presses the back action. The
/// player's run waits meanwhile, exactly where it was (its sounds held), and goes on from there afterwards.
/// </summary>
internal static class WatchedRun
{
    public const string Title = "WATCHING YOUR BEST RUN";

    /// <summary>Plays the best run of <paramref name="level"/> from <paramref name="path"/>; one that cannot be played is logged in one line.</summary>
    public static void Play(GameSession main, int level, string path, IAudioBackend? audio, IWatchSurface surface, Func<FrameStep> step,
        ScriptRunner? script, Func<bool> stop)
    {
        var log = main.Runtime.Log;
        var options = new LaunchOptions
        {
            DataDirectory = main.Options.DataDirectory,
            SettingsFile = main.Options.SettingsFile,
            Headless = main.Options.Headless,
            FixedStep = main.Options.FixedStep,
            ReplayFile = path,
        };
        var mainAudio = main.Runtime.Audio;
        var wasPaused = mainAudio.Paused;
        mainAudio.Paused = true;
        using var voices = audio is null ? null : new WatchAudio(audio);
        GameSession? watched;
        string? error;
        try { watched = GameSession.Create(options, log, windowed: !options.Headless, voices, scriptHost: null, out error); }
        catch (Exception e)
        {
            // Whatever went wrong in making it, the player's run goes on.
            watched = null;
            error = $"{e.GetType().Name}: {e.Message}";
        }
        if (watched is null)
        {
            log.Error($"Level {level}'s best run cannot be watched: {error}");
            Resume(main, wasPaused);
            return;
        }

        log.Info($"Watching level {level}'s best run ({path}).");
        // The win it shows was a best when it was played; watched again it is none: no "New best!", no best kept.
        watched.Runtime.Scenes.Loaded += _ =>
        {
            if (watched.Runtime.FindObjectOfType<GameSystem>() is { } match) match.KeepsBests = false;
        };
        var leave = main.Runtime.Actions[InputContext.Menu, GameAction.Back];
        try
        {
            var button = new LeaveButton(Keys(leave));
            var host = new WatchHost(surface.Open(watched, button), leave, surface.Paced, button, surface.Pointer);
            var frames = step();
            // The run's own start first: its scene built and the recorded clock put back before a script's step counts on it.
            var runtime = watched.Runtime;
            new FrameLoop(runtime, host, frames, exitAfterSeconds: null, () => stop() || host.Done || runtime.Playback is not null).Run();
            new FrameLoop(runtime, host, frames, exitAfterSeconds: null, () => stop() || host.Done, script).Run();
            log.Info(host.Left ? $"Left level {level}'s best run before its end." : $"Level {level}'s best run played to its end.");
        }
        catch (Exception e)
        {
            log.Error($"Level {level}'s best run stopped: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            surface.Close();
            watched.Dispose();
            Resume(main, wasPaused);
        }
    }

    /// <summary>"Esc / B": the back action's keys, as the LEAVE button names them.</summary>
    public static string Keys(InputAction leave)
    {
        var key = leave.Label(pad: false);
        var pad = leave.Label(pad: true);
        return key.Length == 0 ? pad : pad.Length == 0 || pad == key ? key : key + " / " + pad;
    }

    private static void Resume(GameSession main, bool wasPaused)
    {
        main.Runtime.Context.MakeCurrent();
        main.Runtime.Audio.Paused = wasPaused;
    }
}
