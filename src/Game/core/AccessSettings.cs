using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The options for eyes, ears and hands: gentler flashes, blows repeated while their button is held, the sounds
/// that warn of something shown at the screen's edge, and markers told apart by shape as well as colour. One per
/// run, among the run's services: the program fills it from the settings file, the settings panel changes it, and
/// the match's behaviours read it when they start.
/// </summary>
public sealed class AccessSettings
{
    public FlashStrength Flashes { get; set; } = FlashStrength.Full;

    /// <summary>Holding punch or kick repeats the blow at its own pace.</summary>
    public bool HoldToAttack { get; set; }

    /// <summary>The last ten seconds' ticking, the low-health heartbeat and a wind-up behind the hero shown at the screen's edge.</summary>
    public bool SoundCues { get; set; }

    /// <summary>The safe place, the checkpoints, the minimap's enemies and the liftable cars carry shapes of their own.</summary>
    public bool ColourSafeMarkers { get; set; }

    /// <summary>What the flashes are multiplied by: 1, a quarter, or 0.</summary>
    public float FlashScale => Flashes switch { FlashStrength.Quarter => 0.25f, FlashStrength.Off => 0f, _ => 1f };

    public static AccessSettings Of(Runtime runtime) => runtime.Context.GetOrAdd<AccessSettings>();

    /// <summary>"full", "quarter" or "off": the word the settings file uses.</summary>
    public static string Word(FlashStrength strength) => strength switch { FlashStrength.Quarter => "quarter", FlashStrength.Off => "off", _ => "full" };

    public static bool TryParse(string? word, out FlashStrength strength)
    {
        strength = word switch { "full" => FlashStrength.Full, "quarter" => FlashStrength.Quarter, "off" => FlashStrength.Off, _ => (FlashStrength)(-1) };
        return strength >= FlashStrength.Full;
    }
}
