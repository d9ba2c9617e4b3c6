using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The player's options that the program keeps in its settings file: volumes, window, picture, camera, the
/// touch overlay. The settings panel reads and changes them through this (the keys it edits in the runtime's
/// binding table, which the program writes out with the rest); the program applies each change at once where it can and remembers them all when <see cref="Save"/> is called.
/// </summary>
public interface IGameOptions
{
    float MasterVolume { get; set; }
    float MusicVolume { get; set; }
    float EffectsVolume { get; set; }
    bool Fullscreen { get; set; }

    /// <summary>Most frames a second; 0 for no cap.</summary>
    int FrameCap { get; set; }

    /// <summary>"auto", "on" or "off"; it takes effect at the next start.</summary>
    string Multisampling { get; set; }

    /// <summary>0 (off) to 1 (as authored).</summary>
    float CameraShake { get; set; }

    bool TouchControls { get; set; }

    /// <summary>The hurt flash, the red sting and the hit sparks: full, at a quarter, or off.</summary>
    FlashStrength Flashes { get; set; }

    bool HoldToAttack { get; set; }
    bool SoundCues { get; set; }
    bool ColourSafeMarkers { get; set; }

    /// <summary>
    /// The player's UI scale, the TEXT SIZE (0.75 to 1.5; the panel offers 1, 1.25 and 1.5): remembered here, and put on
    /// the runtime's UI by the panel, which re-lays every screen at once.
    /// </summary>
    float UiScale { get; set; }

    void Save();
}
