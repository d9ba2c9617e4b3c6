using HeroBrawl.Desktop.Settings;
using HeroBrawl.Engine;
using HeroBrawl.Game;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Desktop.Automation;

/// <summary>
/// Records each match from the moment its scene is built, with what decides the fight at that moment (the
/// saved progress, the level, hero and road, the random source and the clock), so that a win faster than the
/// level's best can be kept as its best run. One recording's room is taken once and reused level after level.
/// </summary>
internal sealed class BestRunRecorder
{
    private readonly Runtime _runtime;
    private readonly ReplayHeader _settings;
    private readonly InputRecording _recording = new();

    /// <summary>The match being recorded began here; null until a match's scene is built.</summary>
    public ReplayHeader? Header { get; private set; }

    public InputRecording Recording => _recording;

    /// <param name="settings">The run's header: its seed and the settings that change play, kept in every best run.</param>
    public BestRunRecorder(Runtime runtime, ReplayHeader settings)
    {
        _runtime = runtime;
        _settings = settings;
        runtime.LevelRecording = _recording;
        runtime.Scenes.Building += OnBuilding;
    }

    private void OnBuilding(string scene)
    {
        _recording.Clear();
        if (scene != GameScenes.Gameplay)
        {
            Header = null;
            return;
        }
        var match = MatchStart.Capture();
        Header = _settings with
        {
            Scene = GameScenes.Gameplay,
            Level = match.Level,
            Store = _runtime.Store.Snapshot(),
            // The text size, the key table and hold-to-attack may all have changed in the menus since the program started.
            UiScale = _runtime.Ui.UserScale,
            Bindings = KeyBindings.Snapshot(_runtime.Actions),
            HoldToAttack = _runtime.Context.Get<AccessSettings>().HoldToAttack,
            Start = new ReplayStart(match, _runtime.Random.State, _runtime.Clock.Capture()),
        };
    }

    /// <summary>Writes the match so far as <c>bestrun-levelN.json</c> in <paramref name="folder"/>; false (logged) when it cannot.</summary>
    public bool Keep(string folder, int level)
    {
        if (Header is not { } header || header.Level != level || _recording.Full)
        {
            _runtime.Log.Warning($"The run of level {level} is not kept as its best: {(_recording.Full ? "it is longer than a recording holds" : "it was not recorded from its start")}.");
            return false;
        }
        var path = Path.Combine(folder, BestRunFile.Name(level));
        if (!ReplayFile.TrySave(path, header, _recording, _runtime.Log)) return false;
        _runtime.Log.Info($"Kept the run as level {level}'s best run ({path}).");
        return true;
    }

    /// <summary>A best run being played: puts back what the match began with as its scene is built, then plays its frames.</summary>
    public static void PlayFromMatchStart(Runtime runtime, ReplayStart start, InputRecording frames)
    {
        void OnBuilding(string scene)
        {
            if (scene != GameScenes.Gameplay) return;
            runtime.Scenes.Building -= OnBuilding;
            start.Match.Apply();
            runtime.Random.State = start.Random;
            runtime.Clock.Restore(start.Clock);
            runtime.Playback = new InputPlayback(frames);
        }
        runtime.Scenes.Building += OnBuilding;
    }
}

/// <summary>The best run's file in the save folder: one per level.</summary>
internal static class BestRunFile
{
    public static string Name(int level) => $"bestrun-level{level}.json";
}
