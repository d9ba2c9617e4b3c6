using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The settings panel beside the sound and music toggles: master, music and effects volume, fullscreen, frame
/// cap, multisampling, camera shake, the touch overlay and the key bindings. A binding is changed by pressing
/// its row and then the new key; the back key (Escape, the pad's B) cancels; a key two actions share where both are read shows on both rows.
/// Every change is applied at once, said in the status line, and remembered in the settings file.
/// </summary>
public sealed class SettingsPanel : Behaviour, IKeyCapture
{
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];
    public static readonly string[] MsaaModes = ["auto", "on", "off"];

    /// <summary>The TEXT SIZE steps, as UI scales; a hand-edited value between shows as its own percentage.</summary>
    public static readonly float[] TextSizes = [1f, 1.25f, 1.5f];
    public const string WaitingText = "Press a key...";

    public UiSlider? Master;
    public UiSlider? Music;
    public UiSlider? Effects;
    public UiSlider? Shake;
    public UiText? FullscreenText;
    public UiText? FrameCapText;
    public UiText? MsaaText;
    public UiText? TouchText;
    public UiText? FlashesText;
    public UiText? HoldText;
    public UiText? CuesText;
    public UiText? MarkersText;
    public UiText? TextSizeText;
    public UiText? Status;

    /// <summary>The binding table's rows shown, one per row button: its caption and face.</summary>
    public BindingGroup[] Rows = [];
    public UiText[] BindingTexts = [];
    public UiImage[] BindingFaces = [];

    /// <summary>A row's face as built, and its face while its key clashes with another action's.</summary>
    public Rgba NormalFace = Rgba.White;
    public Rgba ClashFace = Rgba.FromHex("#B8403F");

    private int _capturing = -1;
    private long _capturingFrom;
    private bool _loading;

    public bool IsCapturing => _capturing >= 0;

    private static IGameOptions? Options => GameOptions.Current;

    protected override void OnEnable()
    {
        _capturing = -1;
        Say("");
        Refresh();
    }

    /// <summary>Shows every option as it stands.</summary>
    public void Refresh()
    {
        for (var i = 0; i < BindingTexts.Length && i < Rows.Length; i++)
        {
            BindingTexts[i].Text = Rows[i].Label + "   " + (i == _capturing ? WaitingText : KeyNames.Join(Rows[i].Keys));
            if (i < BindingFaces.Length) BindingFaces[i].Color = Runtime.Actions.ClashOf(Rows[i]) is null ? NormalFace : ClashFace;
        }
        var o = Options;
        if (o is null) return;
        _loading = true;
        Master?.SetValueWithoutNotify(o.MasterVolume);
        Music?.SetValueWithoutNotify(o.MusicVolume);
        Effects?.SetValueWithoutNotify(o.EffectsVolume);
        Shake?.SetValueWithoutNotify(o.CameraShake);
        _loading = false;
        if (FullscreenText is not null) FullscreenText.Text = o.Fullscreen ? "FULLSCREEN: ON" : "FULLSCREEN: OFF";
        if (FrameCapText is not null) FrameCapText.Text = o.FrameCap == 0 ? "FRAME CAP: NONE" : "FRAME CAP: " + o.FrameCap.ToString(CultureInfo.InvariantCulture);
        if (MsaaText is not null) MsaaText.Text = "SMOOTH EDGES: " + o.Multisampling.ToUpperInvariant();
        if (TouchText is not null) TouchText.Text = o.TouchControls ? "TOUCH BUTTONS: ON" : "TOUCH BUTTONS: OFF";
        if (FlashesText is not null) FlashesText.Text = "FLASHES: " + FlashWord(o.Flashes);
        if (HoldText is not null) HoldText.Text = o.HoldToAttack ? "HOLD TO ATTACK: ON" : "HOLD TO ATTACK: OFF";
        if (CuesText is not null) CuesText.Text = o.SoundCues ? "SOUND CUES: ON" : "SOUND CUES: OFF";
        if (MarkersText is not null) MarkersText.Text = o.ColourSafeMarkers ? "SHAPE MARKERS: ON" : "SHAPE MARKERS: OFF";
        if (TextSizeText is not null) TextSizeText.Text = "TEXT SIZE: " + Percent100(o.UiScale);
    }

    protected override void Update()
    {
        // The key that pressed the row is not the new key: only one that goes down after it counts.
        if (_capturing < 0 || Time.FrameCount <= _capturingFrom) return;
        var map = Runtime.Actions;
        var cancel = map[InputContext.Menu, GameAction.Back].WentDown;
        var key = map.KeyPressed;
        if (key == Key.None && !cancel) return;
        // The key is the panel's: nothing else in the menu acts on it this frame.
        map.ConsumeAll(InputContext.Menu);
        var row = Rows[_capturing];
        _capturing = -1;
        if (cancel)
        {
            Say(row.Label + " keeps " + KeyNames.Join(row.Keys) + ".");
            Refresh();
            return;
        }
        row.Keys = [key];
        Options?.Save();
        var clash = Runtime.Actions.ClashOf(row);
        Say(clash is null
            ? row.Label + " is now " + KeyNames.Label(key) + "."
            : KeyNames.Label(key) + " is also " + clash.Label + "'s key: change one of them.");
        Refresh();
    }

    public void OnMaster(float v) => Change(o => o.MasterVolume = v, "Volume", v);
    public void OnMusic(float v) => Change(o => o.MusicVolume = v, "Music volume", v);
    public void OnEffects(float v) => Change(o => o.EffectsVolume = v, "Effects volume", v);
    public void OnShake(float v) => Change(o => o.CameraShake = v, "Camera shake", v);

    public void OnFullscreen() => Change(o => o.Fullscreen = !o.Fullscreen, o => o.Fullscreen ? "Fullscreen on." : "Fullscreen off.");
    public void OnTouch() => Change(o => o.TouchControls = !o.TouchControls, o => o.TouchControls ? "Touch buttons shown." : "Touch buttons hidden.");

    /// <summary>Full, a quarter, off, and round again.</summary>
    public void OnFlashes() => Change(o => o.Flashes = o.Flashes switch
    {
        FlashStrength.Full => FlashStrength.Quarter,
        FlashStrength.Quarter => FlashStrength.Off,
        _ => FlashStrength.Full,
    }, o => o.Flashes switch
    {
        FlashStrength.Quarter => "Flashes and sparks at a quarter.",
        FlashStrength.Off => "Flashes and sparks off.",
        _ => "Flashes and sparks at full strength.",
    });

    public void OnHoldToAttack() => Change(o => o.HoldToAttack = !o.HoldToAttack,
        o => o.HoldToAttack ? "Hold punch or kick to keep striking." : "Each press strikes once.");

    public void OnSoundCues() => Change(o => o.SoundCues = !o.SoundCues,
        o => o.SoundCues ? "Warning sounds also show at the screen's edge." : "Warning sounds are heard only.");

    public void OnMarkers() => Change(o => o.ColourSafeMarkers = !o.ColourSafeMarkers,
        o => o.ColourSafeMarkers ? "Markers carry shapes as well as colours." : "Markers by colour.");

    /// <summary>
    /// The next text size up (100%, 125%, 150%, and round again; a value between goes to the step above it), applied to
    /// every screen at once. A window whose shape leaves less room shows a little less, and the status line says so.
    /// </summary>
    public void OnTextSize() => Change(o =>
    {
        var next = TextSizes[0];
        foreach (var size in TextSizes)
            if (size > o.UiScale + 0.001f) { next = size; break; }
        o.UiScale = next;
        Runtime.Ui.UserScale = next;
    }, o =>
    {
        var said = "Text size " + Percent100(o.UiScale) + ".";
        var shown = Canvas.RootOf(GameObject)?.UserScale ?? o.UiScale;
        return shown < o.UiScale - 0.005f ? said + " This window's shape leaves room for " + Percent100(shown) + "." : said;
    });

    private static string FlashWord(FlashStrength f) => f switch { FlashStrength.Quarter => "1/4", FlashStrength.Off => "OFF", _ => "FULL" };

    public void OnFrameCap() => Change(o =>
    {
        var at = Array.IndexOf(FrameCaps, o.FrameCap);
        o.FrameCap = FrameCaps[(at + 1) % FrameCaps.Length];
    }, o => o.FrameCap == 0 ? "No frame cap." : "At most " + o.FrameCap.ToString(CultureInfo.InvariantCulture) + " frames a second.");

    public void OnMsaa() => Change(o =>
    {
        var at = Array.IndexOf(MsaaModes, o.Multisampling);
        o.Multisampling = MsaaModes[(at + 1) % MsaaModes.Length];
    }, _ => "Smooth edges change at the next start.");

    /// <summary>Starts waiting for the new key of row <paramref name="index"/>.</summary>
    public void OnBinding(int index)
    {
        if ((uint)index >= (uint)Rows.Length) return;
        _capturing = index;
        _capturingFrom = Time.FrameCount;
        Say("Press the new key for " + Rows[index].Label + " (Escape cancels).");
        Refresh();
    }

    private void Change(Action<IGameOptions> change, string what, float value) =>
        Change(change, _ => what + " " + Percent(value) + ".");

    private void Change(Action<IGameOptions> change, Func<IGameOptions, string> said)
    {
        if (_loading || Options is not { } o) return;
        change(o);
        o.Save();
        Say(said(o));
        Refresh();
    }

    private static string Percent100(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static string Percent(float v) => ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void Say(string text)
    {
        if (Status is not null) Status.Text = text;
    }
}
