using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The settings panel: the sound and music toggles, the volumes and the camera's shake on the left; window, picture,
/// the touch overlay, the options for eyes, ears and hands (flashes, hold to attack, sound cues, shape markers) and the text size on the right; the key bindings below as rows of action and key, and a line that says what
/// just changed.
/// </summary>
internal static class SettingsPanelBuilder
{
    /// <summary>Rows offered for key bindings: four columns of five.</summary>
    public const int BindingRows = 20;

    public static (GameObject Panel, UiButton First) Build(MenuContext ctx)
    {
        var rt = ctx.Runtime;
        var menu = ctx.Menu;
        var (screen, card) = UiKit.Screen(rt, "SettingPanel", ctx.Canvas, "SETTINGS", Palette.Accent, new Vector2(1120f, 660f));
        card.GameObject.GetComponent<UiImage>()!.Color = Palette.PanelSolid; // the city must not show through the small print
        var settings = screen.AddComponent<SettingsPanel>();
        menu.Settings = settings;
        ctx.Focus.Capture = settings;

        // In a short room (a larger text size) the panel packs closer into 980 x 560 (its pieces placed from its top left
        // corner, the house ad's card kept away from it), and a room smaller still draws it smaller until it fits.
        var cardRect = card.GameObject.GetComponent<UiRect>()!;
        cardRect.FitMargin = 8f;
        cardRect.PlaceWhenCompact(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, CompactSize);
        screen.AddComponent<AdCornerKeeper>(k => k.Packed = cardRect);
        card.Find("TitleBox")!.GameObject.Compact(0.5f, 0f, new Vector2(0f, 10f), new Vector2(CompactSize.X - 40f, 72f), 0.75f, new Vector2(0.5f, 0f));

        var sound = MenuKit.Button(rt, "SoundButton", card, "SOUND ON", menu.OnClickSound, 0.14f, 0.165f, 210f, 44f, ButtonStyle.Secondary, 20f);
        var music = MenuKit.Button(rt, "MusicButton", card, "MUSIC ON", menu.OnClicMusic, 0.35f, 0.165f, 210f, 44f, ButtonStyle.Secondary, 20f);
        Packed(sound.GameObject, 120f, CompactTop, 210f, 36f);
        Packed(music.GameObject, 345f, CompactTop, 210f, 36f);
        menu.Soundbtn = sound.GetComponentInChildren<UiText>(includeInactive: true);
        menu.Musicdbtn = music.GetComponentInChildren<UiText>(includeInactive: true);

        settings.Master = Slider(rt, card, "MasterVolume", "VOLUME", 0.25f, 1, settings.OnMaster);
        settings.Music = Slider(rt, card, "MusicVolume", "MUSIC", 0.315f, 2, settings.OnMusic);
        settings.Effects = Slider(rt, card, "EffectsVolume", "EFFECTS", 0.38f, 3, settings.OnEffects);
        settings.Shake = Slider(rt, card, "CameraShake", "SHAKE", 0.445f, 4, settings.OnShake);

        // Window and picture, then the options for eyes, ears and hands, in rows of two.
        settings.FullscreenText = Toggle(rt, card, "FullscreenButton", 0, 0, settings.OnFullscreen);
        settings.TouchText = Toggle(rt, card, "TouchButton", 1, 0, settings.OnTouch);
        settings.FrameCapText = Toggle(rt, card, "FrameCapButton", 0, 1, settings.OnFrameCap);
        settings.MsaaText = Toggle(rt, card, "MsaaButton", 1, 1, settings.OnMsaa);
        settings.FlashesText = Toggle(rt, card, "FlashesButton", 0, 2, settings.OnFlashes);
        settings.HoldText = Toggle(rt, card, "HoldToAttackButton", 1, 2, settings.OnHoldToAttack);
        settings.CuesText = Toggle(rt, card, "SoundCuesButton", 0, 3, settings.OnSoundCues);
        settings.MarkersText = Toggle(rt, card, "MarkersButton", 1, 3, settings.OnMarkers);
        settings.TextSizeText = Toggle(rt, card, "TextSizeButton", 0, 4, settings.OnTextSize);

        MenuKit.Text(rt, "KeysTitle", card, "KEYS  (press a row, then the new key)", 0.5f, 0.5f, 700f, 28f, 20f, bold: true, colour: MenuKit.LockGrey);
        Packed(card.Find("KeysTitleBox")!.GameObject, CompactSize.X * 0.5f, 288f, 700f, 28f);
        var texts = new UiText[BindingRows];
        var faces = new UiImage[BindingRows];
        var shown = new List<BindingGroup>();
        foreach (var group in rt.Actions.Groups)
            if (group.Shown && shown.Count < BindingRows) shown.Add(group);
        var rows = shown.Count;
        // The grid ends above the house ad's corner at the bottom left, and the status line starts right of it.
        for (var i = 0; i < rows; i++)
        {
            var index = i;
            var row = MenuKit.Button(rt, "Binding" + i + "Button", card, "", () => settings.OnBinding(index), 0.13f + (i / 5) * 0.245f, 0.56f + (i % 5) * 0.058f,
                262f, 34f, ButtonStyle.Secondary, 16f);
            Packed(row.GameObject, 130f + (i / 5) * 240f, 322f + (i % 5) * 34f, 228f, 30f);
            texts[i] = row.GetComponentInChildren<UiText>(includeInactive: true)!;
            faces[i] = row.GetComponent<UiImage>()!;
        }
        settings.Rows = shown.ToArray();
        settings.BindingTexts = texts[..rows];
        settings.BindingFaces = faces[..rows];
        settings.NormalFace = UiKit.SecondaryFace;
        settings.ClashFace = Palette.Danger.Shade(0.75f);

        settings.Status = MenuKit.Text(rt, "SettingsStatus", card, "", 0.56f, 0.87f, 500f, 28f, 18f, colour: Palette.Accent);
        Packed(settings.Status.Transform.Parent!.GameObject, CompactSize.X * 0.5f, 496f, 900f, 26f);
        var feedback = MenuKit.Button(rt, "FeedbackButton", card, "FEEDBACK", () => menu.FeedBackPanel?.SetActive(true), 0.62f, 0.935f, 150f, 44f, ButtonStyle.Secondary, 18f);
        var other = MenuKit.Button(rt, "OtherGameButton", card, "OTHER GAME", menu.Quillet, 0.76f, 0.935f, 150f, 44f, ButtonStyle.Secondary, 18f);
        var close = MenuKit.Button(rt, "SettingsCloseButton", card, "CLOSE", menu.OnSettingClose, 0.9f, 0.935f, 150f, 44f, ButtonStyle.Primary, 18f);
        Packed(feedback.GameObject, 560f, 532f, 150f, 40f);
        Packed(other.GameObject, 720f, 532f, 150f, 40f);
        Packed(close.GameObject, 880f, 532f, 150f, 40f);
        return (screen, sound);
    }

    /// <summary>The panel's size while it is packed for a short room.</summary>
    private static readonly Vector2 CompactSize = new(980f, 560f);

    /// <summary>The packed panel's first row, and the step between its rows of options.</summary>
    private const float CompactTop = 92f;
    private const float CompactStep = 40f;

    /// <summary>Where a piece stands in the packed panel: its centre, from the panel's top left corner.</summary>
    private static void Packed(GameObject piece, float x, float y, float w, float h) =>
        piece.Compact(0f, 0f, new Vector2(x, y), new Vector2(w, h));

    /// <summary>The height of the right column's row <paramref name="i"/>, as a fraction of the panel's.</summary>
    private static float Row(int i) => 0.165f + i * 0.068f;

    /// <summary>An option of the right column: column 0 or 1, row 0 to 4.</summary>
    private static UiText Toggle(Runtime rt, Transform card, string name, int column, int row, Action onClick)
    {
        var button = MenuKit.Button(rt, name, card, "", onClick, column == 0 ? 0.64f : 0.86f, Row(row), 230f, 40f, ButtonStyle.Secondary, 17f);
        Packed(button.GameObject, column == 0 ? 610f : 845f, CompactTop + row * CompactStep, 220f, 36f);
        return button.GetComponentInChildren<UiText>(includeInactive: true)!;
    }

    /// <summary>A labelled slider: a track, an accent fill and a round handle; the whole row takes the pointer.</summary>
    private static UiSlider Slider(Runtime rt, Transform card, string name, string label, float y, int packedRow, Action<float> changed)
    {
        const float x = 0.245f;
        var packedY = CompactTop + packedRow * CompactStep;
        MenuKit.Text(rt, name + "Label", card, label, x - 0.17f, y, 120f, 30f, 18f, bold: true, align: TextAlign.Left)
            .Compact(0f, 0f, new Vector2(76f, packedY), new Vector2(120f, 30f));
        var track = MenuKit.At(rt, name, card, x + 0.04f, y, 300f, 32f);
        Packed(track, 310f, packedY, 300f, 32f);
        var bar = UiKit.Box(rt, "Track", track.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 10f));
        UiKit.Panel(bar, MenuKit.Track, corner: 5f, blocks: false);
        var fillObj = UiKit.Fill(rt, "Fill", bar.Transform);
        UiKit.Panel(fillObj, Palette.Accent, corner: 5f, blocks: false);
        var handleArea = UiKit.Fill(rt, "HandleArea", bar.Transform);
        // The slider stretches the handle over the bar's height: 14 more makes it a 24 high knob.
        var handle = UiKit.Box(rt, "Handle", handleArea.Transform, new Vector2(0f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(24f, 14f));
        UiKit.Panel(handle, Palette.Text, corner: 12f, blocks: false);
        // An invisible face over the whole row, so a press anywhere on it moves the slider.
        track.AddComponent<UiImage>(i => i.Color = new Rgba(0, 0, 0, 0));
        var slider = track.AddComponent<UiSlider>(s =>
        {
            s.FillRect = fillObj.GetComponent<UiRect>();
            s.HandleRect = handle.GetComponent<UiRect>();
            s.DragArea = bar.GetComponent<UiRect>();
        });
        slider.OnValueChanged.Add(changed);
        return slider;
    }
}
