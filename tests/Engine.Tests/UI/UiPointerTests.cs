/*
 * Exercises the UI's pointer and drawing path without a window: which button a click reaches, what
 * a held pointer does to buttons and sliders, and which graphics are drawn with what colour and
 * opacity. Each test builds its own UiFixture, lays out rects on its canvas, feeds in pointer
 * input and reads the outcome. Buttons made through the fixture add their name to Clicks when they
 * fire, so comparing that list checks both which ones fired and in what order. ClickAt covers a
 * whole click, while PointerFrame plays one frame with the pointer held or not, for tests that
 * look between press and release.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.UI;

public class UiPointerTests
{
    /// <summary>
    /// Centred on its position, a button of this size reaches 100 units to either side and 50 up
    /// and down; the click offsets in the tests rely on that.
    /// </summary>
    private static readonly Vector2 Size = new(200, 100);

    [Fact]
    public void Of_two_overlapping_buttons_the_one_drawn_last_takes_the_click()
    {
        var f = new UiFixture();
        f.Button("Under", Vector2.Zero, Size);
        // Under spans x from -100 to 100 and Over from -50 to 150, so 20 falls in the shared part
        // and -80 in Under alone.
        f.Button("Over", new Vector2(50, 0), Size);

        f.ClickAt(UiFixture.Centre(20));   // inside both
        f.ClickAt(UiFixture.Centre(-80));  // inside Under only

        Assert.Equal(new[] { "Over", "Under" }, f.Clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        var f = new UiFixture(sortOrder: 5);
        var low = f.AddCanvas("Low", sortOrder: -1);
        f.Button("OnTop", Vector2.Zero, Size);
        // Below is created last and on the same spot, so creation order would put it on top; the
        // canvas orders, 5 against -1, must outweigh that.
        f.Button("Below", Vector2.Zero, Size, low.Transform);

        f.ClickAt(UiFixture.Centre());

        Assert.Equal(new[] { "OnTop" }, f.Clicks);
    }

    public enum Cover { BlockingImage, ImageThatLetsClicksThrough, LabelInsideTheButton, DisabledButton, GroupNotBlocking }

    [Theory]
    [InlineData(Cover.BlockingImage, false)]
    [InlineData(Cover.ImageThatLetsClicksThrough, true)]
    [InlineData(Cover.LabelInsideTheButton, true)]
    [InlineData(Cover.DisabledButton, false)]
    [InlineData(Cover.GroupNotBlocking, true)]
    public void What_lies_over_a_button_decides_whether_it_is_clicked(Cover cover, bool clicked)
    {
        var f = new UiFixture();
        // Play comes first so that whatever the switch adds is drawn over it and gets the first
        // chance at the click.
        var button = f.Button("Play", Vector2.Zero, Size);
        switch (cover)
        {
            case Cover.BlockingImage:
                f.Image("Overlay", Vector2.Zero, new Vector2(400, 400));
                break;
            case Cover.ImageThatLetsClicksThrough:
                f.Image("Overlay", Vector2.Zero, new Vector2(400, 400)).RaycastTarget = false;
                break;
            case Cover.LabelInsideTheButton:
                f.Runtime.CreateObject("Label", button.Transform).AddComponent<UiText>(t => t.Text = "Play");
                break;
            case Cover.DisabledButton:
                // A disabled button still takes the pointer: Locked does not fire, and the click
                // does not fall through to Play either, so the expected list is empty.
                f.Button("Locked", Vector2.Zero, Size).Interactable = false;
                break;
            case Cover.GroupNotBlocking:
                var overlay = f.Image("Overlay", Vector2.Zero, new Vector2(400, 400));
                // The image's own RaycastTarget is left alone here; the group on the same object
                // is what lets the pointer through.
                overlay.GameObject.AddComponent<UiGroup>(g => g.BlocksRaycasts = false);
                break;
        }

        f.ClickAt(UiFixture.Centre());

        Assert.Equal(clicked ? new[] { "Play" } : Array.Empty<string>(), f.Clicks);
    }

    public enum Blocker { HiddenParent, HiddenSelf, Interactable, ComponentOff, CanvasOff, GroupNotInteractable }

    [Theory]
    [InlineData(Blocker.HiddenParent)]
    [InlineData(Blocker.HiddenSelf)]
    [InlineData(Blocker.Interactable)]
    [InlineData(Blocker.ComponentOff)]
    [InlineData(Blocker.CanvasOff)]
    [InlineData(Blocker.GroupNotInteractable)]
    public void A_button_the_player_cannot_use_ignores_clicks_until_it_can_be_used_again(Blocker blocker)
    {
        var f = new UiFixture();
        var panel = f.Rect("Panel", Vector2.Zero, new Vector2(600, 400));
        var button = f.Button("Play", Vector2.Zero, Size, panel.Transform);
        // The group is present in all the cases, so its default settings must leave the button
        // usable, or the second click would fail for the other blockers too.
        var group = panel.GameObject.AddComponent<UiGroup>();
        // Turns just the condition under test off or on; the default arm serves
        // GroupNotInteractable.
        void Set(bool usable)
        {
            switch (blocker)
            {
                case Blocker.HiddenParent: panel.GameObject.SetActive(usable); break;
                case Blocker.HiddenSelf: button.GameObject.SetActive(usable); break;
                case Blocker.Interactable: button.Interactable = usable; break;
                case Blocker.ComponentOff: button.Enabled = usable; break;
                case Blocker.CanvasOff: f.Canvas.Enabled = usable; break;
                default: group.Interactable = usable; break;
            }
        }

        Set(false);
        f.ClickAt(UiFixture.Centre());
        Assert.Empty(f.Clicks);

        Set(true);
        f.ClickAt(UiFixture.Centre());
        // One entry, not two: the click refused earlier is dropped, not kept until the button
        // becomes usable.
        Assert.Equal(new[] { "Play" }, f.Clicks);
    }

    [Fact]
    public void A_press_on_one_button_released_over_another_fires_neither()
    {
        var f = new UiFixture();
        f.Button("Left", new Vector2(-200, 0), Size);
        f.Button("Right", new Vector2(200, 0), Size);

        // Left spans -300 to -100 and Right 100 to 300. Left sees the press and Right the release,
        // and a click needs both on the same button.
        f.PointerFrame(UiFixture.Centre(-200), held: true);
        f.PointerFrame(UiFixture.Centre(200), held: true);
        f.PointerFrame(UiFixture.Centre(200), held: false);

        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void Dragging_off_a_button_and_back_before_letting_go_still_clicks_it()
    {
        var f = new UiFixture();
        var button = f.Button("Play", Vector2.Zero, Size);

        f.PointerFrame(UiFixture.Centre(), held: true);
        Assert.Equal(UiButtonState.Pressed, button.State);
        // 300 units from the centre is well past the button's half height of 50. The look falls
        // back to Normal, but the press still belongs to the button, which is why coming back and
        // letting go fires it.
        f.PointerFrame(UiFixture.Centre(0, 300), held: true);
        Assert.Equal(UiButtonState.Normal, button.State);
        f.PointerFrame(UiFixture.Centre(), held: true);
        f.PointerFrame(UiFixture.Centre(), held: false);

        Assert.Equal(new[] { "Play" }, f.Clicks);
        // The pointer still rests on the button after the release, so it ends in Hover and not in
        // Normal.
        Assert.Equal(UiButtonState.Hover, button.State);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_still_a_click()
    {
        var f = new UiFixture();
        f.Button("Play", Vector2.Zero, Size);

        // The middle of a 1280x720 screen. Down and up both arrive before the single frame runs,
        // so reading just the held state once per frame would miss the click.
        f.Host.MovePointer(640, 360);
        f.Host.PointerDown();
        f.Host.PointerUp();
        f.Host.RunFrames(1);

        Assert.Equal(new[] { "Play" }, f.Clicks);
    }

    [Fact]
    public void Clicks_land_on_the_scaled_button_at_any_window_size()
    {
        var f = new UiFixture();
        var corner = f.Button("Corner", Vector2.Zero, new Vector2(100, 50));
        // At 1280x720 the centre lies at (1280 - 60, 720 - 35) = (1220, 685), and the button
        // covers x 1170 to 1270 and y 660 to 710.
        corner.Rect!.Place(Vector2.One, new Vector2(-60, -35), new Vector2(100, 50)); // bottom-right, 10 px margins
        f.Host.SetScreenSize(2560, 1440);

        // Doubling the window doubles the layout: the button now covers x 2340 to 2540 and y 1320
        // to 1420. The first point misses it and the second, exactly twice the first, hits.
        f.ClickAt(new Vector2(1230, 685));  // where it sat at 1280x720: now empty
        f.ClickAt(new Vector2(2460, 1370)); // the same spot, scaled

        Assert.Equal(new[] { "Corner" }, f.Clicks);
    }

    [Fact]
    public void Every_click_is_reported_and_a_failing_listener_does_not_stop_the_others()
    {
        var f = new UiFixture();
        var button = f.Button("Play", Vector2.Zero, Size);
        // Placed at the front so that it throws before the fixture's own listener gets its turn;
        // Play in Clicks then shows that the remaining listeners still ran, and the exception ends
        // up in the log.
        button.OnClick.Insert(0, () => throw new InvalidOperationException("boom"));
        var reported = new List<string>();
        f.Ui.ButtonClicked += b => reported.Add(b.Name);

        f.ClickAt(UiFixture.Centre());

        Assert.Equal(new[] { "Play" }, reported);
        Assert.Equal(new[] { "Play" }, f.Clicks);
        Assert.True(f.Runtime.Log.Contains("boom"));
    }

    [Fact]
    public void A_button_copied_from_a_template_clicks_and_tints_on_its_own()
    {
        var f = new UiFixture();
        var template = f.Runtime.CreateTemplate("LevelButton");
        template.AddComponent<UiRect>(r => r.SizeDelta = Size);
        template.AddComponent<UiImage>();
        // This listener is carried over into both copies, so each of them reports "template" when
        // clicked.
        template.AddComponent<UiButton>(b => b.AddListener(() => f.Clicks.Add("template")));
        var left = f.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity, f.Canvas.Transform);
        var right = f.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity, f.Canvas.Transform);
        left.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-200, 0);
        right.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(200, 0);
        // Added after copying and to the left copy alone. Left therefore reports twice and right
        // once, and the template must still hold a single listener at the end, which fails if
        // copies share a list.
        left.GetComponent<UiButton>()!.AddListener(() => f.Clicks.Add("left"));

        f.PointerFrame(UiFixture.Centre(-200), held: true);
        var pressedLook = left.GetComponent<UiButton>()!.PressedColor;
        Assert.Equal(pressedLook, left.GetComponent<UiImage>()!.DrawColor);
        // Checked while left is held down: the pressed tint must not spread to the other copy's
        // image.
        Assert.Equal(Rgba.White, right.GetComponent<UiImage>()!.DrawColor);
        f.PointerFrame(UiFixture.Centre(-200), held: false);
        f.ClickAt(UiFixture.Centre(200));

        Assert.Equal(new[] { "template", "left", "template" }, f.Clicks);
        Assert.Single(template.GetComponent<UiButton>()!.OnClick);
    }

    [Fact]
    public void A_button_tints_its_image_by_state()
    {
        var f = new UiFixture();
        var button = f.Button("Play", Vector2.Zero, Size);
        var image = button.GetComponent<UiImage>()!;
        image.Color = Rgba.Parse("#FF8040");
        button.PressedColor = Rgba.Parse("#808080");

        f.PointerFrame(UiFixture.Centre(), held: true);
        // The tint multiplies channel by channel, in hex: FF x 80 / FF = 80, 80 x 80 / FF is about
        // 40, and 40 x 80 / FF is about 20.
        Assert.Equal("#804020", image.DrawColor.ToString()); // compared as 8-bit channels, as drawn

        f.PointerFrame(UiFixture.Centre(), held: false);
        // Released first, so that the Disabled state is tested with no press in progress.
        button.Interactable = false;
        Assert.Equal(UiButtonState.Disabled, button.State);
        Assert.Equal(image.Color * button.DisabledColor, image.DrawColor);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_moves_its_fill()
    {
        var f = new UiFixture();
        var track = f.Image("Volume", Vector2.Zero, new Vector2(400, 20));
        var fill = f.Rect("Fill", Vector2.Zero, Vector2.Zero, track.Transform);
        var seen = new List<float>();
        // The slider sits on the track's own object, so the 400-unit track is the range the
        // pointer is measured against.
        var slider = track.GameObject.AddComponent<UiSlider>(s =>
        {
            s.MaxValue = 10;
            s.WholeNumbers = true;
            s.FillRect = fill;
            s.OnValueChanged.Add(seen.Add);
        });

        // The track runs from -200 to 200, so 75 is (75 + 200) / 400 = 0.6875 of the way; times 10
        // that is 6.875, which WholeNumbers rounds to 7.
        f.Host.Drag(UiFixture.Centre(-200), UiFixture.Centre(75), frames: 3); // from the left end to 68.75 %

        Assert.Equal(7f, slider.Value);
        // Listeners must be given rounded values during the drag as well, not just at its end.
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(7f, seen[^1]);
        Assert.Equal(slider.NormalizedValue, fill.AnchorMax.X);

        // 900 is far beyond the track's right end at 200, so the value is held at MaxValue.
        f.Host.Drag(UiFixture.Centre(), UiFixture.Centre(900), frames: 2); // past the end
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void The_press_remembers_the_rect_it_landed_on_and_how_far_it_was_dragged()
    {
        var f = new UiFixture();
        var zone = f.Image("StickZone", new Vector2(-400, 200), new Vector2(300, 300));
        var knob = f.Image("Knob", Vector2.Zero, new Vector2(80, 80), zone.Transform);
        var start = zone.GetScreenRect().Center;

        f.PointerFrame(start, held: true);
        f.PointerFrame(start + new Vector2(30, -40), held: true);

        // The knob lies over the middle of the zone, so it is the rect that takes the press.
        // IsPressing also accepts a parent of the pressed rect, which is why the zone answers
        // true.
        Assert.Same(knob.Rect, f.Ui.PressedRect);
        Assert.True(f.Ui.IsPressing(zone.Rect!));
        Assert.Equal(new Vector2(30, -40), f.Ui.DragDelta);

        f.PointerFrame(start, held: false);
        // Letting go clears the press for the knob and its parent alike.
        Assert.Null(f.Ui.PressedRect);
        Assert.False(f.Ui.IsPressing(zone.Rect!));
    }

    [Fact]
    public void The_draw_list_goes_by_sort_order_then_parents_before_children_and_skips_what_is_hidden()
    {
        var f = new UiFixture(sortOrder: 1);
        var back = f.AddCanvas("Back", sortOrder: 0);
        var a = f.Image("A", Vector2.Zero, Size);
        var a1 = f.Image("A1", Vector2.Zero, Size, a.Transform);
        var hidden = f.Image("Hidden", Vector2.Zero, Size, a.Transform);
        f.Image("HiddenChild", Vector2.Zero, Size, hidden.Transform);
        var b = f.Image("B", Vector2.Zero, Size);
        var behind = f.Image("Behind", Vector2.Zero, Size, back.Transform);
        var faded = f.Image("Faded", Vector2.Zero, Size);
        // Hiding the parent must drop HiddenChild too, although the child itself stays active.
        hidden.GameObject.SetActive(false);
        // A graphic with no opacity left is skipped even though its object is active.
        faded.Opacity = 0f;

        var list = new List<UiGraphic>();
        f.Ui.CollectDrawList(list);

        // Back has the lower sort order, so its image leads although it was created after A and B;
        // A1 comes before B because a parent's children follow it before its next sibling.
        Assert.Equal(new UiGraphic[] { behind, a, a1, b }, list);
    }

    [Fact]
    public void A_fading_button_or_group_fades_every_graphic_beneath_it()
    {
        var f = new UiFixture();
        var panel = f.Rect("Panel", Vector2.Zero, new Vector2(600, 400));
        panel.GameObject.AddComponent<UiGroup>(g => g.Opacity = 0.5f);
        var button = f.Button("Play", Vector2.Zero, Size, panel.Transform);
        var label = f.Runtime.CreateObject("Label", button.Transform).AddComponent<UiText>(t => t.Opacity = 0.5f);
        button.Opacity = 0.5f;

        // The list is thrown away; the call is made so that DrawOpacity is worked out before it is
        // read.
        f.Ui.CollectDrawList(new List<UiGraphic>());

        // Opacities multiply down the tree: group 0.5 x button 0.5 = 0.25 for the button's image,
        // and the label's own 0.5 brings it to 0.125.
        Assert.Equal(0.25f, button.GetComponent<UiImage>()!.DrawOpacity, 4);
        Assert.Equal(0.125f, label.DrawOpacity, 4);
    }
}
