using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using HeroBrawl.Desktop.Platform;
using HeroBrawl.Desktop.Rendering;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop;

/// <summary>
/// The --bench-frames figures of either host: it leaves out the warm-up (the frames that load the first scene, and
/// as many more as the host asks), then keeps each measured frame's parts (update, render and its build, submit, ui
/// and present, the whole frame), the bytes the frame loop's thread allocated in each, and the --bench-csv rows.
/// The frames that load a scene (the one that builds it and the next, in which its behaviours start) are loading, not
/// steady frames: their bytes are counted apart.
/// </summary>
internal sealed class BenchRecorder : IDisposable
{
    private readonly int _frames;
    private readonly int _warmupFrames;
    private readonly BenchFrameLog? _csv;
    private int _seen;
    private bool _measuring;
    private long _allocatedAtFrameStart;
    private int _loadsAtFrameStart;
    private int _loads;
    private Runtime? _subscribed;
    private AllocationProbe? _probe;
    private bool _loadedLastFrame;
    private int _collectionsAtFrameStart;
    private long _jitAtFrameStart;
    private const int SourcesShown = 20;

    public BenchRecorder(int frames, int warmupFrames, BenchFrameLog? csv = null)
    {
        _frames = Math.Max(1, frames);
        _warmupFrames = warmupFrames;
        _csv = csv;
        Update = new FrameStats(_frames);
        Render = new FrameStats(_frames);
        Build = new FrameStats(_frames);
        Submit = new FrameStats(_frames);
        Ui = new FrameStats(_frames);
        Present = new FrameStats(_frames);
        Whole = new FrameStats(_frames);
    }

    public FrameStats Update { get; }
    public FrameStats Render { get; }
    public FrameStats Build { get; }
    public FrameStats Submit { get; }
    public FrameStats Ui { get; }
    public FrameStats Present { get; }
    public FrameStats Whole { get; }

    /// <summary>Frames left out before the measuring began.</summary>
    public int WarmupFrames { get; private set; }

    /// <summary>Frames measured so far.</summary>
    public int Measured => Update.Count;

    /// <summary>True once every frame asked for is measured.</summary>
    public bool Finished => Measured >= _frames;

    /// <summary>True when the frame under way is the last one to measure.</summary>
    public bool FrameIsLast => _measuring && Measured + 1 >= _frames;

    /// <summary>Bytes allocated in measured frames in which no scene loaded, and how many such frames allocated at all.</summary>
    public long SteadyBytes { get; private set; }
    public int SteadyFrames { get; private set; }
    public int SteadyFramesThatAllocated { get; private set; }
    public long MostInOneSteadyFrame { get; private set; }

    /// <summary>Measured frames in which a scene loaded, and what they allocated.</summary>
    public int LoadingFrames { get; private set; }
    public long LoadingBytes { get; private set; }

    /// <summary>The game time and wall time the measured frames covered.</summary>
    public double GameSeconds { get; private set; }
    public double WallSeconds { get; private set; }

    private long _firstStart;
    private JitReport _jitAtStart;
    private JitReport _jitAtEnd;
    private double _gameTimeAtStart;

    public void BeginFrame(Runtime runtime)
    {
        if (_subscribed != runtime)
        {
            runtime.Scenes.Loaded += _ => _loads++;
            _subscribed = runtime;
        }
        // The first scene's load and the host's own warm-up frames are left out.
        _measuring = !Finished && !(Measured == 0 && (runtime.Scenes.IsLoading || runtime.Scenes.Active is null || _seen < _warmupFrames));
        _seen++;
        _loadsAtFrameStart = _loads;
        if (!_measuring)
        {
            WarmupFrames++;
            return;
        }
        if (Measured == 0)
        {
            _gameTimeAtStart = runtime.Clock.Time;
            _jitAtStart = JitReport.Now();
            if (runtime.AllocationProbe is { } probe)
            {
                probe.On = true;
                _probe = probe;
            }
        }
        _probe?.BeginFrame();
        _collectionsAtFrameStart = GC.CollectionCount(0);
        _jitAtFrameStart = JitInfo.GetCompiledMethodCount(currentThread: true);
        _allocatedAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame(Runtime runtime, in FrameTimes t)
    {
        // A scene is built at the end of one frame and its behaviours start at the beginning of the next: both load it.
        var loading = _loads != _loadsAtFrameStart || runtime.Scenes.IsLoading || _loadedLastFrame;
        _loadedLastFrame = _loads != _loadsAtFrameStart;
        if (!_measuring) return;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtFrameStart;
        if (loading)
        {
            LoadingFrames++;
            LoadingBytes += allocated;
        }
        else
        {
            SteadyFrames++;
            SteadyBytes += allocated;
            if (allocated > 0) SteadyFramesThatAllocated++;
            MostInOneSteadyFrame = Math.Max(MostInOneSteadyFrame, allocated);
            if (allocated > 0 && _probe is { PerFrame: true })
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"allocated in frame {_seen} (t={runtime.Clock.Time:F2}s, {GC.CollectionCount(0) - _collectionsAtFrameStart} collections, {JitInfo.GetCompiledMethodCount(currentThread: true) - _jitAtFrameStart} compiled): {allocated} B: {_probe.FrameSources()}"));
        }
        if (Measured == 0) _firstStart = t.Start;
        var update = Ms(t.Start, t.Updated);
        var ui = Ms(t.UiStart, t.PresentStart);
        var present = Ms(t.PresentStart, t.End);
        var whole = Ms(t.Start, t.End);
        Update.Add(update);
        Render.Add(Ms(t.DrawStart, t.End));
        Build.Add(t.BuildMs);
        Submit.Add(t.SubmitMs);
        Ui.Add(ui);
        Present.Add(present);
        Whole.Add(whole);
        _csv?.Add(update, t.BuildMs, t.SubmitMs, ui, present, whole);
        GameSeconds = runtime.Clock.Time - _gameTimeAtStart;
        WallSeconds = Stopwatch.GetElapsedTime(_firstStart, t.End).TotalSeconds;
        _jitAtEnd = JitReport.Now();
    }

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    /// <summary>The window's report: the picture's size and what was drawn, every part's percentiles, the frame rate and the bytes.</summary>
    public void WriteWindowReport(TextWriter output, string? scene, int width, int height, bool msaa, in RenderStats stats)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"bench: {Measured} frames (after {WarmupFrames} warm-up), scene {scene}, {width}x{height}, msaa {(msaa ? "on" : "off")}"));
        output.WriteLine(string.Create(inv,
            $"drawn: {stats.Drawn} of {stats.Renderers} shapes, {stats.Shadows} shadows, {stats.Particles} particles, {stats.Bars} bars, {stats.Vertices} vertices, {stats.Triangles} triangles, {stats.DrawCalls} draw calls, {stats.Kept} shapes kept on the GPU ({stats.ChunksDrawn} chunks drawn)"));
        output.WriteLine(Update.Summary("update"));
        output.WriteLine(Render.Summary("render"));
        output.WriteLine(string.Create(inv,
            $"  of which: build {Build.Median:F2} (CPU: cull, sort, shapes), submit {Submit.Median:F2} (upload, draws), ui {Ui.Median:F2}, present {Present.Median:F2} (GPU finish, swap) median ms"));
        output.WriteLine(Whole.Summary("frame"));
        output.WriteLine(string.Create(inv, $"fps: {Measured / Math.Max(WallSeconds, 1e-9):F1} measured, {1000.0 / Math.Max(Whole.Median, 1e-9):F1} from the median frame"));
        WriteAllocations(output);
    }

    /// <summary>The headless report: the update's percentiles, the frame rate, game seconds per real second and the bytes.</summary>
    public void WriteHeadlessReport(TextWriter output, string? scene, int renderers)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv,
            $"bench: {Measured + WarmupFrames} frames headless, scene {scene}, {renderers} renderers; times below leave out {WarmupFrames} frame(s) of scene loading"));
        output.WriteLine(Update.Summary("update"));
        output.WriteLine(string.Create(inv, $"fps: {Measured / Math.Max(WallSeconds, 1e-9):F1} (no drawing)"));
        output.WriteLine(string.Create(inv, $"simulation: {GameSeconds / Math.Max(WallSeconds, 1e-9):F0} game seconds per real second"));
        WriteAllocations(output);
    }

    private void WriteAllocations(TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        var perFrame = SteadyBytes / (double)Math.Max(1, SteadyFrames);
        var line = string.Create(inv,
            $"allocated: {perFrame:F0} bytes/frame over {SteadyFrames} steady frames ({SteadyFramesThatAllocated} allocated anything, the most {MostInOneSteadyFrame} B)");
        if (LoadingFrames > 0) line += string.Create(inv, $"; {LoadingFrames} frame(s) loading a scene left out ({LoadingBytes / 1024.0:F0} KB)");
        output.WriteLine(line);
        if (_probe is not null)
        {
            _probe.On = false;
            output.WriteLine(string.Create(inv, $"allocated by source over the measured frames ({AllocationProbe.Variable}), the most first:"));
            var shown = 0;
            foreach (var (bytes, times, source) in _probe.Sources())
            {
                if (shown++ == SourcesShown) break;
                output.WriteLine(string.Create(inv, $"  {bytes,10} B in {times,5} calls  {source}"));
            }
        }
        output.WriteLine(JitReport.Between(_jitAtStart, _jitAtEnd));
    }

    public void Dispose() => _csv?.Dispose();
}
