namespace HeroBrawl.Engine;

public sealed partial class Runtime
{
    private InputFrame _recorded;

    /// <summary>When set, every frame's host input and timing is added to it (for --record, crash reports and kept replays).</summary>
    public InputRecording? Recording { get; set; }

    /// <summary>A second recording fed the same frames: the one a host restarts when a level begins (a level's best run).</summary>
    public InputRecording? LevelRecording { get; set; }

    /// <summary>When set, frames take their input and timing from it instead of the host's.</summary>
    public InputPlayback? Playback { get; set; }

    private void Record(float realDelta)
    {
        Input.CaptureHostInput(ref _recorded);
        _recorded.ScreenWidth = Ui.ScreenWidth;
        _recorded.ScreenHeight = Ui.ScreenHeight;
        LevelRecording?.Add(realDelta, Clock.UnscaledTime, _recorded);
        if (Recording is not null && !Recording.Add(realDelta, Clock.UnscaledTime, _recorded))
            Log.WarningOnce("recording full", $"This run's replay reached {InputRecording.MaxFrames} frames; later frames are not recorded.");
    }
}
