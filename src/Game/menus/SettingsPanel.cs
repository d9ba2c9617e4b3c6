using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The settings panel beside the sound and music toggles: master, music and effects volume, fullscreen, frame
/// cap, multisampling, camera shake, the touch overlay and the key bindings. A binding is changed by pressing
/// its row and then the new key; Escape cancels; a key two actions share shows on both rows. Every change is
/// applied at once and remembered in the settings file.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];
    public static readonly string[] MsaaModes = ["auto", "on", "off"];
    public const string WaitingText = "Press a key...";

    public UiSlider? Master;
    public UiSlider? Music;
    public UiSlider? Effects;
    public UiSlider? Shake;
    public UiText? FullscreenText;
    public UiText? FrameCapText;
    public UiText? MsaaText;
    public UiText? TouchText;
    public UiText? Status;

    /// <summary>One row per binding: its button's caption and face.</summary>
    public UiText[] BindingTexts = [];
    public UiImage[] BindingFaces = [];

    /// <summary>A row's face as built, and its face while its key clashes with another action's.</summary>
    public Rgba NormalFace = Rgba.White;
    public Rgba ClashFace = Rgba.FromHex("#B8403F");

    /// <summary>The frame in which a key was taken for a binding: the Back key does nothing else in that frame.</summary>
    public static long CapturedFrame { get => CrossSceneState.Current.SettingsCapturedFrame; set => CrossSceneState.Current.SettingsCapturedFrame = value; }

    private int _capturing = -1;
    private bool _loading;

    public bool IsCapturing => _capturing >= 0;

    private static IGameOptions? Options => GameOptions.Current;

    protected override void OnEnable()
    {
        _capturing = -1;
        Refresh();
    }

    /// <summary>Shows every option as it stands.</summary>
    public void Refresh()
    {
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
        for (var i = 0; i < BindingTexts.Length && i < o.BindingCount; i++)
        {
            BindingTexts[i].Text = o.BindingName(i).ToUpperInvariant() + "   " + (i == _capturing ? WaitingText : o.BindingKey(i));
            if (i < BindingFaces.Length) BindingFaces[i].Color = o.ClashOf(i) is null ? NormalFace : ClashFace;
        }
    }

    protected override void Update()
    {
        if (_capturing < 0 || Options is not { } o) return;
        var key = o.PressedKey;
        if (key == Key.None) return;
        CapturedFrame = Time.FrameCount;
        var index = _capturing;
        _capturing = -1;
        if (key == Key.Escape)
        {
            Say("Unchanged.");
            Refresh();
            return;
        }
        var clash = o.Rebind(index, key);
        o.Save();
        Say(clash is null
            ? o.BindingName(index) + " is now " + o.BindingKey(index) + "."
            : o.BindingKey(index) + " is also " + clash + "'s key: change one of them.");
        Refresh();
    }

    public void OnMaster(float v) => Change(o => o.MasterVolume = v);
    public void OnMusic(float v) => Change(o => o.MusicVolume = v);
    public void OnEffects(float v) => Change(o => o.EffectsVolume = v);
    public void OnShake(float v) => Change(o => o.CameraShake = v);

    public void OnFullscreen() => Change(o => o.Fullscreen = !o.Fullscreen);
    public void OnTouch() => Change(o => o.TouchControls = !o.TouchControls);

    public void OnFrameCap() => Change(o =>
    {
        var at = Array.IndexOf(FrameCaps, o.FrameCap);
        o.FrameCap = FrameCaps[(at + 1) % FrameCaps.Length];
    });

    public void OnMsaa() => Change(o =>
    {
        var at = Array.IndexOf(MsaaModes, o.Multisampling);
        o.Multisampling = MsaaModes[(at + 1) % MsaaModes.Length];
        Say("Smooth edges change at the next start.");
    });

    /// <summary>Starts waiting for the new key of binding <paramref name="index"/>.</summary>
    public void OnBinding(int index)
    {
        if (Options is null) return;
        _capturing = index;
        Say("Press the new key for " + Options.BindingName(index) + " (Escape cancels).");
        Refresh();
    }

    private void Change(Action<IGameOptions> change)
    {
        if (_loading || Options is not { } o) return;
        change(o);
        o.Save();
        Refresh();
    }

    private void Say(string text)
    {
        if (Status is not null) Status.Text = text;
    }
}
