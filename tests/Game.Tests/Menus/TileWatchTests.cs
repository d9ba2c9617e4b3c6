using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>A won level's tile offers its best run to watch, or says why it cannot; a closed tile offers nothing.</summary>
public sealed class TileWatchTests : GameTest
{
    private sealed class KeptRuns(Dictionary<int, BestRunState> kept) : IReplayService
    {
        public List<int> Watched { get; } = new();
        public bool CanKeep => false;
        public string? KeepReplay(int level) => null;
        public BestRunState BestRun(int level) => kept.GetValueOrDefault(level);
        public void Watch(int level) => Watched.Add(level);
    }

    // Levels 1 to 4 open; 1 has a best run to watch, 2 one of another version, 3 none, 7 (closed) one to watch.
    private static (MenuRun Run, KeptRuns Kept) LevelSelection()
    {
        var kept = new KeptRuns(new()
        {
            [1] = BestRunState.Ready, [2] = BestRunState.OtherVersion, [3] = BestRunState.None, [7] = BestRunState.Ready,
        });
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.level, 4), replays: kept);
        run.Click("PlayButton");
        run.Click("ConfirmButton");
        run.Frames(2);
        return (run, kept);
    }

    public static TheoryData<int, bool, bool> Tiles => new()
    {
        { 1, true, false },
        { 2, false, true },
        { 3, false, false },
        { 7, false, false },
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void A_tile_shows_WATCH_or_the_other_version_note_for_what_its_level_kept(int level, bool watch, bool note)
    {
        var (run, _) = LevelSelection();
        var tile = run.Host.Find($"Level{level}Button")!.Transform;

        Assert.Equal(watch, tile.Find($"Level{level}Watch")!.GameObject.ActiveInHierarchy);
        Assert.Equal(note, tile.Find("OtherVersion")!.GameObject.ActiveInHierarchy);
        if (note) Assert.Equal("Recorded by another version", tile.Find("OtherVersion")!.GameObject.GetComponentInChildren<UiText>()!.Text);
    }

    [Fact]
    public void WATCH_asks_for_its_level_s_run_and_does_not_start_the_level()
    {
        var (run, kept) = LevelSelection();

        run.Click("Level1Watch");
        run.Frames(3);

        Assert.Equal([1], kept.Watched);
        Assert.DoesNotContain(GameScenes.Gameplay, run.Loads);
        Assert.True(run.Shown("LevelSelectionPanel"));
    }

    [Fact]
    public void The_keys_and_the_pad_reach_WATCH_from_its_tile()
    {
        var (run, kept) = LevelSelection();
        run.Run(1.0); // the panel's settling time

        // From tile 1 up onto its WATCH, and Enter presses it; then back down and up again with the d-pad, and A.
        while (run.FocusedName != "Level1Button") run.Tap(Key.Left);
        run.Tap(Key.Up);
        Assert.Equal("Level1Watch", run.FocusedName);
        run.Tap(Key.Enter);
        run.TapPad(GamepadButton.DPadDown);
        Assert.Equal("Level1Button", run.FocusedName);
        run.TapPad(GamepadButton.DPadUp);
        run.TapPad(GamepadButton.A);

        Assert.Equal([1, 1], kept.Watched);
        Assert.DoesNotContain(GameScenes.Gameplay, run.Loads);
    }
}
