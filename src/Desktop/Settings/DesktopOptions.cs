using System.Text.Json;
using System.Text.Json.Nodes;
using HeroBrawl.Desktop.Audio;
using HeroBrawl.Engine;
using HeroBrawl.Game;
using HeroBrawl.Kit;

namespace HeroBrawl.Desktop.Settings;

/// <summary>
/// The settings panel's view of the program's settings. Volumes, camera shake, the touch overlay and the text size
/// apply at once; the window host applies fullscreen and the frame cap; multisampling waits for the next start.
/// Changes are written to the save folder's settings.json (keeping whatever else that file holds) a moment
/// after the last one, and at exit.
/// </summary>
internal sealed class DesktopOptions : IGameOptions
{
    private const double SaveDelaySeconds = 0.5;

    private readonly GameSettings _settings;
    private readonly string _file;
    private readonly Clock _clock;
    private readonly InputMap _bindings;
    private readonly GameLog _log;
    private readonly KitSettings _kit;
    private readonly AccessSettings _access;
    private bool _dirty;
    private double _changedAt;

    public DesktopOptions(GameSettings settings, string dataDirectory, Clock clock, InputMap bindings, GameLog log, IAudioBackend? audio, KitSettings kit, AccessSettings access)
    {
        _settings = settings;
        _kit = kit;
        _access = access;
        _file = Path.Combine(dataDirectory, GameSettings.FileName);
        _clock = clock;
        _bindings = bindings;
        _log = log;
        Audio = audio as RaylibAudioBackend;
        Audio?.SetVolumes(settings.MasterVolume, settings.MusicVolume, settings.EffectsVolume);
    }

    public RaylibAudioBackend? Audio { get; }

    /// <summary>While a replay is watched its changes (a rebound key, a volume) play out but are never written: the player's file stays as it was.</summary>
    public bool KeepsToMemory { get; init; }

    public float MasterVolume
    {
        get => _settings.MasterVolume;
        set
        {
            // Applied on the master bus, beside the music and the effects, never twice over.
            _settings.MasterVolume = Math.Clamp(value, 0f, 1f);
            if (Audio is not null) Audio.MasterVolume = _settings.MasterVolume;
        }
    }

    public float MusicVolume
    {
        get => _settings.MusicVolume;
        set
        {
            _settings.MusicVolume = Math.Clamp(value, 0f, 1f);
            if (Audio is not null) Audio.MusicVolume = _settings.MusicVolume;
        }
    }

    public float EffectsVolume
    {
        get => _settings.EffectsVolume;
        set
        {
            _settings.EffectsVolume = Math.Clamp(value, 0f, 1f);
            if (Audio is not null) Audio.EffectsVolume = _settings.EffectsVolume;
        }
    }

    public bool Fullscreen { get => _settings.Fullscreen; set => _settings.Fullscreen = value; }

    public int FrameCap { get => _settings.FrameCap; set => _settings.FrameCap = Math.Clamp(value, 0, 1000); }

    public string Multisampling
    {
        get => _settings.Msaa switch { MsaaMode.On => "on", MsaaMode.Off => "off", _ => "auto" };
        set => _settings.Msaa = value switch { "on" => MsaaMode.On, "off" => MsaaMode.Off, _ => MsaaMode.Auto };
    }

    public float CameraShake
    {
        get => _settings.CameraShake;
        set => _kit.CameraShake = _settings.CameraShake = Math.Clamp(value, 0f, 1f);
    }

    public bool TouchControls
    {
        get => !_settings.TouchControlsHidden;
        set => _kit.TouchControlsHidden = _settings.TouchControlsHidden = !value;
    }

    public FlashStrength Flashes
    {
        get => _settings.Flashes;
        set => _access.Flashes = _settings.Flashes = value;
    }

    public bool HoldToAttack
    {
        get => _settings.HoldToAttack;
        set => _access.HoldToAttack = _settings.HoldToAttack = value;
    }

    public bool SoundCues
    {
        get => _settings.SoundCues;
        set => _access.SoundCues = _settings.SoundCues = value;
    }

    public bool ColourSafeMarkers
    {
        get => _settings.ColourSafeMarkers;
        set => _access.ColourSafeMarkers = _settings.ColourSafeMarkers = value;
    }

    public float UiScale
    {
        get => _settings.UiScale;
        set => _settings.UiScale = float.IsFinite(value) ? Math.Clamp(value, GameSettings.MinUiScale, GameSettings.MaxUiScale) : 1f;
    }

    public void Save()
    {
        if (KeepsToMemory) return;
        _dirty = true;
        _changedAt = _clock.UnscaledTime;
    }

    /// <summary>Once a frame: writes the file a moment after the last change, or at once when <paramref name="now"/> is asked for.</summary>
    public void Flush(bool now = false)
    {
        if (!_dirty || (!now && _clock.UnscaledTime - _changedAt < SaveDelaySeconds)) return;
        _dirty = false;
        try
        {
            JsonObject root;
            try { root = File.Exists(_file) ? JsonNode.Parse(File.ReadAllText(_file)) as JsonObject ?? new JsonObject() : new JsonObject(); }
            catch (JsonException) { root = new JsonObject(); } // a damaged file was reported when it was read
            root["fullscreen"] = Fullscreen;
            root["frameCap"] = FrameCap;
            root["msaa"] = Multisampling;
            root["cameraShake"] = Math.Round(CameraShake, 2);
            root["touchControlsHidden"] = !TouchControls;
            root["flashes"] = AccessSettings.Word(Flashes);
            root["holdToAttack"] = HoldToAttack;
            root["soundCues"] = SoundCues;
            root["colourSafeMarkers"] = ColourSafeMarkers;
            root["uiScale"] = Math.Round(UiScale, 3);
            root["masterVolume"] = Math.Round(MasterVolume, 2);
            root["musicVolume"] = Math.Round(MusicVolume, 2);
            root["effectsVolume"] = Math.Round(EffectsVolume, 2);
            var keys = new JsonObject();
            foreach (var row in _bindings.Groups)
            {
                var list = new JsonArray();
                foreach (var k in row.Keys) list.Add(k.ToString());
                keys[row.Id] = list;
            }
            root["keys"] = keys;
            var text = System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            SafeFile.Write(_file, text, Durability.Flushed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.ErrorOnce("settings save", $"The settings could not be saved to {_file} ({e.Message}); they last until the game closes.");
        }
    }
}
