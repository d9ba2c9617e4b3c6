/*
 * Keeps the options in plain properties, so a test can set them, pass the object as IGameOptions
 * and read Saves afterwards.
 */
namespace HeroBrawl.Game.Tests.Menus;

/// <summary>Options of the tests' own, with the saves counted.</summary>
internal sealed class TestOptions : IGameOptions
{
    /// <summary>
    /// Goes up by one for each Save call; changing a property leaves it alone.
    /// </summary>
    public int Saves;
    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public bool Fullscreen { get; set; }
    public int FrameCap { get; set; } = 60;
    public string Multisampling { get; set; } = "auto";
    public float CameraShake { get; set; } = 1f;
    public bool TouchControls { get; set; } = true;
    /// <summary>
    /// With no initialiser this starts at the enum's zero value.
    /// </summary>
    public FlashStrength Flashes { get; set; }
    public bool HoldToAttack { get; set; }
    public bool SoundCues { get; set; }
    public bool ColourSafeMarkers { get; set; }
    public float UiScale { get; set; } = 1f;
    public void Save() => Saves++;
}
