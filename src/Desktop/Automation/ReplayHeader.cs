using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Automation;

/// <summary>How a recorded run began: what the command line chose, the settings that change play, and the saved progress.</summary>
internal sealed record ReplayHeader(int Seed, string Scene, int? Level, bool Autoplay, bool TouchControlsHidden, float CameraShake, IReadOnlyList<SaveEntry> Store,
    bool AutoplayHuman = false);
