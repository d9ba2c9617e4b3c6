using System.Text.Json;
using HeroBrawl.Engine;
using HeroBrawl.Game;

namespace HeroBrawl.Desktop.Settings;

/// <summary>
/// The published game's settings: addresses, share text, leaderboard, window, sound volumes and key bindings. The bundled
/// settings.json is read first, then a settings.json in the data folder, then the file given with --settings;
/// each later file overrides only the fields it names. A damaged file is reported once and skipped; a bad
/// field is reported and keeps the value it had.
/// </summary>
internal sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The game's own store page: the result screens' rating button and the front menu's.</summary>
    public string RateUsUrl { get; set; } = "";

    /// <summary>The main menu's rating link, a setting of its own; a file that does not name it uses <see cref="RateUsUrl"/>.</summary>
    public string MenuRateUsUrl { get => _menuRateUsUrl ?? RateUsUrl; set => _menuRateUsUrl = value; }
    private string? _menuRateUsUrl;

    /// <summary>The publisher's other game (the cross-promotion button).</summary>
    public string MoreGamesUrl { get; set; } = "";

    /// <summary>Store pages of two more of the publisher's games (the pause screen's buttons); empty hides the button.</summary>
    public string PelvanPageUrl { get; set; } = "";
    public string DruskPageUrl { get; set; } = "";

    /// <summary>The publisher's web site.</summary>
    public string WebUrl { get; set; } = "";

    /// <summary>The publisher's page in the store (the menu's more-games button).</summary>
    public string PublisherUrl { get; set; } = "";

    /// <summary>The front menu's more-apps page, a setting of its own; a file that does not name it uses <see cref="PublisherUrl"/>.</summary>
    public string MoreAppsUrl { get => _moreAppsUrl ?? PublisherUrl; set => _moreAppsUrl = value; }
    private string? _moreAppsUrl;

    /// <summary>The privacy policy the menu's privacy notice opens.</summary>
    public string PrivacyUrl { get; set; } = "";

    /// <summary>The publisher's two social pages; the first visit of each pays a bonus.</summary>
    public string SocialOneUrl { get; set; } = "";
    public string SocialTwoUrl { get; set; } = "";

    /// <summary>Store schemes that may be opened besides http and https (for example "market").</summary>
    public List<string> StoreSchemes { get; set; } = new();

    public string LeaderboardId { get; set; } = "";
    public string ShareSubject { get; set; } = "HeroBrawl";
    public string ShareText { get; set; } = "";

    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public bool VSync { get; set; } = true;

    /// <summary>Most frames per second; 0 leaves it to vsync (or uncapped without it).</summary>
    public int FrameCap { get; set; } = 60;

    public MsaaMode Msaa { get; set; } = MsaaMode.Auto;

    /// <summary>
    /// The player's UI scale over the window's own (0.75 to 1.5; 1 is as authored): the settings panel's TEXT SIZE
    /// writes 1, 1.25 or 1.5, and a value between loads as it is.
    /// </summary>
    public float UiScale { get; set; } = 1f;

    public const float MinUiScale = 0.75f;
    public const float MaxUiScale = 1.5f;

    /// <summary>0 turns the camera's shake off, 1 is as authored.</summary>
    public float CameraShake { get; set; } = 1f;

    public bool TouchControlsHidden { get; set; }

    /// <summary>The options for eyes, ears and hands (<see cref="AccessSettings"/>).</summary>
    public FlashStrength Flashes { get; set; } = FlashStrength.Full;
    public bool HoldToAttack { get; set; }
    public bool SoundCues { get; set; }
    public bool ColourSafeMarkers { get; set; }

    /// <summary>The player's volumes, 0 (silent) to 1: master over all sound, then the music and the effects under it.</summary>
    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Keeps the on-screen stick in sight; without it the stick shows only while the pointer uses it.</summary>
    public bool TouchControls { get; set; }

    /// <summary>The keys and pad buttons the files give the binding table's rows.</summary>
    public KeyBindings Keys { get; } = new();

    /// <summary>The options for eyes, ears and hands as the match reads them.</summary>
    public AccessSettings Access() => new()
    {
        Flashes = Flashes,
        HoldToAttack = HoldToAttack,
        SoundCues = SoundCues,
        ColourSafeMarkers = ColourSafeMarkers,
    };

    /// <summary>The addresses, leaderboard and share text as the game's scenes read them.</summary>
    public PublishedSettings Published() => new()
    {
        RateUsUrl = RateUsUrl,
        MenuRateUsUrl = MenuRateUsUrl,
        MoreGamesUrl = MoreGamesUrl,
        PublisherUrl = PublisherUrl,
        MoreAppsUrl = MoreAppsUrl,
        PrivacyUrl = PrivacyUrl,
        SocialOneUrl = SocialOneUrl,
        SocialTwoUrl = SocialTwoUrl,
        PelvanPageUrl = PelvanPageUrl,
        DruskPageUrl = DruskPageUrl,
        LeaderboardId = LeaderboardId,
        ShareSubject = ShareSubject,
        ShareText = ShareText,
    };

    /// <summary>The settings a run uses: the bundled file, the data folder's, then <paramref name="explicitFile"/>.</summary>
    public static GameSettings Load(string? bundledFile, string? dataDirectory, string? explicitFile, GameLog log)
    {
        var settings = new GameSettings();
        if (bundledFile is not null) settings.ApplyFile(bundledFile, log, mustExist: false);
        if (dataDirectory is not null) settings.ApplyFile(Path.Combine(dataDirectory, FileName), log, mustExist: false);
        if (explicitFile is not null) settings.ApplyFile(explicitFile, log, mustExist: true);
        return settings;
    }

    /// <summary>The bundled settings file beside the program.</summary>
    public static string BundledFile => Path.Combine(AppContext.BaseDirectory, FileName);

    public void ApplyFile(string path, GameLog log, bool mustExist)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                if (mustExist) log.Error($"Settings file {path} does not exist; it is ignored.");
                return;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings file {path} cannot be read ({e.Message}); it is ignored.");
            return;
        }
        ApplyJson(text, path, log);
    }

    /// <summary>Applies one settings text over the current values; <paramref name="source"/> names it in the log.</summary>
    public void ApplyJson(string text, string source, GameLog log)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            log.Error($"Settings file {source} is damaged ({JsonErrorText.Describe(e)}); its values are ignored and the defaults kept.");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"Settings file {source} is damaged (expected an object at the top); its values are ignored and the defaults kept.");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject()) ApplyField(p, source, log);
        }
    }

    private void ApplyField(JsonProperty p, string source, GameLog log)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "rateUsUrl": Text(v, s => RateUsUrl = s); break;
            case "menuRateUsUrl": Text(v, s => MenuRateUsUrl = s); break;
            case "moreAppsUrl": Text(v, s => MoreAppsUrl = s); break;
            case "moreGamesUrl": Text(v, s => MoreGamesUrl = s); break;
            case "webUrl": Text(v, s => WebUrl = s); break;
            case "publisherUrl": Text(v, s => PublisherUrl = s); break;
            case "privacyUrl": Text(v, s => PrivacyUrl = s); break;
            case "socialOneUrl": Text(v, s => SocialOneUrl = s); break;
            case "socialTwoUrl": Text(v, s => SocialTwoUrl = s); break;
            case "pelvanPageUrl": Text(v, s => PelvanPageUrl = s); break;
            case "druskPageUrl": Text(v, s => DruskPageUrl = s); break;
            case "leaderboardId": Text(v, s => LeaderboardId = s); break;
            case "shareSubject": Text(v, s => ShareSubject = s); break;
            case "shareText": Text(v, s => ShareText = s); break;
            case "storeSchemes":
                if (v.ValueKind != JsonValueKind.Array) { Bad("a list of scheme names"); break; }
                var schemes = new List<string>();
                foreach (var e in v.EnumerateArray())
                    if (e.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(e.GetString())) schemes.Add(e.GetString()!.Trim());
                    else { Bad("a list of scheme names"); return; }
                StoreSchemes = schemes;
                break;
            case "windowWidth": Int(v, 320, 16384, n => WindowWidth = n); break;
            case "windowHeight": Int(v, 200, 16384, n => WindowHeight = n); break;
            case "fullscreen": Bool(v, b => Fullscreen = b); break;
            case "vsync": Bool(v, b => VSync = b); break;
            case "frameCap": Int(v, 0, 1000, n => FrameCap = n); break;
            case "msaa":
                var m = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
                if (m is "auto") Msaa = MsaaMode.Auto;
                else if (m is "on") Msaa = MsaaMode.On;
                else if (m is "off") Msaa = MsaaMode.Off;
                else Bad("\"auto\", \"on\" or \"off\"");
                break;
            case "uiScale":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var scale) && scale >= MinUiScale && scale <= MaxUiScale) UiScale = (float)scale;
                else Bad("a number from 0.75 to 1.5");
                break;
            case "cameraShake":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d >= 0 && d <= 10) CameraShake = (float)d;
                else Bad("a number from 0 to 10");
                break;
            case "touchControlsHidden": Bool(v, b => TouchControlsHidden = b); break;
            case "flashes":
                if (v.ValueKind == JsonValueKind.String && AccessSettings.TryParse(v.GetString(), out var flashes)) Flashes = flashes;
                else Bad("\"full\", \"quarter\" or \"off\"");
                break;
            case "holdToAttack": Bool(v, b => HoldToAttack = b); break;
            case "soundCues": Bool(v, b => SoundCues = b); break;
            case "colourSafeMarkers": Bool(v, b => ColourSafeMarkers = b); break;
            case "masterVolume": Volume(v, x => MasterVolume = x); break;
            case "musicVolume": Volume(v, x => MusicVolume = x); break;
            case "effectsVolume": Volume(v, x => EffectsVolume = x); break;

            case "touchControls": Bool(v, b => TouchControls = b); break;
            case "keys":
                if (v.ValueKind != JsonValueKind.Object) { Bad("an object of action: [keys]"); break; }
                foreach (var action in v.EnumerateObject()) Keys.ApplyKeysJson(action, source, log);
                break;
            case "pad":
                if (v.ValueKind != JsonValueKind.Object) { Bad("an object of action: [buttons]"); break; }
                foreach (var action in v.EnumerateObject()) Keys.ApplyPadJson(action, source, log);
                break;
            default:
                log.Warning($"Settings file {source}: unknown setting \"{JsonErrorText.Printable(p.Name)}\" is ignored.");
                break;
        }

        void Bad(string expected) => log.Error($"Settings file {source}: \"{p.Name}\" should be {expected}; it keeps its value.");

        void Text(JsonElement e, Action<string> set)
        {
            if (e.ValueKind == JsonValueKind.String) set(e.GetString()!);
            else Bad("a text");
        }

        void Bool(JsonElement e, Action<bool> set)
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) set(e.GetBoolean());
            else Bad("true or false");
        }

        void Volume(JsonElement e, Action<float> set)
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var x) && x >= 0 && x <= 1) set((float)x);
            else Bad("a number from 0 to 1");
        }

        void Int(JsonElement e, int min, int max, Action<int> set)
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && n >= min && n <= max) set(n);
            else Bad($"a whole number from {min} to {max}");
        }
    }

    /// <summary>
    /// Whether to ask for 4x multisampling. "auto" turns it off on a software rasteriser, where it costs a
    /// third of the frame: that is LIBGL_ALWAYS_SOFTWARE, or (on Linux) no GPU device node at all. The
    /// HEROBRAWL_MSAA variable ("0"/"1") overrides the setting.
    /// </summary>
    public bool WantsMsaa(Func<string, string?> env, Func<bool> hasGpuDevice)
    {
        var forced = env("HEROBRAWL_MSAA");
        if (forced == "0") return false;
        if (forced == "1") return true;
        return Msaa switch
        {
            MsaaMode.On => true,
            MsaaMode.Off => false,
            _ => env("LIBGL_ALWAYS_SOFTWARE") is not ("1" or "true") && hasGpuDevice(),
        };
    }

    /// <summary>On Linux a GPU shows up as a render node under /dev/dri; elsewhere assume there is one.</summary>
    public static bool HasGpuDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
