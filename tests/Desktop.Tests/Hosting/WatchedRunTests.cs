using System.Runtime.CompilerServices;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests.Hosting;

/// <summary>The hand-over itself: the watched run gets the frames, then the player's run has everything back and nothing of the watch stays.</summary>
public sealed class WatchedRunTests : IDisposable
{
    private readonly string _folder = ProgramRunner.TempFolder();

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    /// <summary>No window: the frames go undrawn; it keeps only a weak hold on the watched run, to see it let go.</summary>
    private sealed class Surface : IWatchSurface
    {
        public WeakReference<Runtime>? Watched;
        public bool Closed;
        public bool Paced => false;
        public IPlayerPointer? Pointer => null;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public IFrameHost Open(GameSession watched, LeaveButton leave)
        {
            Watched = new WeakReference<Runtime>(watched.Runtime);
            Assert.Equal("Esc / B", leave.Keys); // the player's own back keys, named on LEAVE
            return HeadlessRunner.NoSurface.Instance;
        }

        public void Close() => Closed = true;
    }

    [Fact]
    public void After_a_watched_run_the_players_run_is_current_again_its_save_untouched_and_the_watched_run_is_let_go()
    {
        var recorded = ProgramRunner.Run(null, "--headless", "--data-dir", _folder, "--level", "1", "--autoplay", "--seed", "9", "--exit-after", "6");
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        var log = new GameLog();
        var main = GameSession.Create(new LaunchOptions { DataDirectory = _folder, Headless = true, Scene = "MenuScene" }, log, windowed: false,
            audio: null, scriptHost: null, out var error);
        Assert.True(main is not null, error);
        main.Runtime.Frame(1f / 60);
        var store = main.Runtime.Store.Snapshot();
        var surface = new Surface();

        Watch(main, surface);

        Assert.True(surface.Closed);
        Assert.True(log.Contains("Level 1's best run played to its end."), string.Join('\n', log.Recent));
        Assert.Same(main.Runtime.Context, RunContext.Current);
        Assert.Equal(store, main.Runtime.Store.Snapshot());
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(surface.Watched!.TryGetTarget(out _), "something still holds the watched run");
        main.Dispose();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Watch(GameSession main, Surface surface) =>
        WatchedRun.Play(main, 1, Path.Combine(_folder, "bestrun-level1.json"), audio: null, surface, FrameStep.Fixed, script: null, stop: () => false);
}
