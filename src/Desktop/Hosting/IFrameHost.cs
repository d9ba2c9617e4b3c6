using HeroBrawl.Engine;

namespace HeroBrawl.Desktop;

/// <summary>What a host does around each frame of the <see cref="FrameLoop"/>: a window reads its devices and draws; a headless run does neither.</summary>
internal interface IFrameHost
{
    /// <summary>True once the host wants the run to end (the window's close button).</summary>
    bool CloseRequested { get; }

    /// <summary>Before the script's steps: the screen's size, so a step sees the layout the frame will have.</summary>
    void BeginFrame(Runtime runtime);

    /// <summary>After the script's steps, before the game's frame: the devices' state fed into the runtime's input.</summary>
    void FeedInput(Runtime runtime);

    /// <summary>After the game's frame: draws it and takes the pictures asked for; <paramref name="last"/> is the run's final frame.</summary>
    void Present(Runtime runtime, bool last, ref FrameTimes times);
}

/// <summary>When each part of a frame began and ended (stopwatch ticks), and the renderer's own split of its CPU time.</summary>
internal struct FrameTimes
{
    public long Start;
    public long Updated;
    public long DrawStart;
    public long UiStart;
    public long PresentStart;
    public long End;
    public double BuildMs;
    public double SubmitMs;

    /// <summary>A frame with nothing drawn: every drawing part ends where the update did.</summary>
    public void NothingDrawn() => DrawStart = UiStart = PresentStart = End = Updated;
}
