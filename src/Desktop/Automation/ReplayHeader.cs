using HeroBrawl.Desktop.Settings;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Automation;

/// <summary>
/// How a recorded run began: what the command line chose, the settings that change play (the key and pad
/// bindings among them: the recording holds raw keys), and the saved progress.
/// </summary>
internal sealed record ReplayHeader(int Seed, string Scene, int? Level, bool Autoplay, bool TouchControlsHidden, float CameraShake, IReadOnlyList<SaveEntry> Store,
    bool AutoplayHuman = false)
{
    /// <summary>The settings' keys and pad buttons over the shipped table; none in a replay from before bindings were kept.</summary>
    public KeyBindings Bindings { get; init; } = new();

    /// <summary>Held punches and kicks repeat (a setting that changes what the same keys do).</summary>
    public bool HoldToAttack { get; init; }

    /// <summary>The player's UI scale: it moves every button, so a recorded click lands where it did only at the same scale.</summary>
    public float UiScale { get; init; } = 1f;

    /// <summary>The simulation version the run was recorded by (<see cref="SimulationVersion"/>); null when read from a game that kept none.</summary>
    public string? Version { get; init; }
}
