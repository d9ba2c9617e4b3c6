using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>
/// The player's settings the kit's behaviours read: how hard the camera shakes and how the touch overlay
/// shows. One per run, among the run's services (<see cref="RunContext"/>): the host fills it from the
/// settings file before the first scene, the settings panel changes it while playing, and every camera and
/// overlay of the run reads the same one.
/// </summary>
public sealed class KitSettings
{
    /// <summary>0 switches shaking off, 1 is full strength.</summary>
    public float CameraShake { get; set; } = 1f;

    /// <summary>Hides the whole touch overlay.</summary>
    public bool TouchControlsHidden { get; set; }

    /// <summary>
    /// Shows the stick all the time (for touch screens). Otherwise it stays invisible, though it still takes
    /// presses, until the pointer uses it, and fades again a little after it is let go.
    /// </summary>
    public bool StickAlwaysShown { get; set; }

    /// <summary>The settings of <paramref name="runtime"/>'s run, with their defaults when the host gave none.</summary>
    public static KitSettings Of(Runtime runtime) => runtime.Context.GetOrAdd<KitSettings>();
}
