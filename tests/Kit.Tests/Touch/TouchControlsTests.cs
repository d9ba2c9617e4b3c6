/*
 * Drives the on-screen stick and buttons through a headless host, with a simulated pointer and
 * simulated keys, and reads back the runtime's actions, the bound handlers and what is drawn. Most
 * tests start from `Overlay`, which builds the controls and runs a frame, then move or click and
 * run more frames before they assert. Input and most visibility changes are checked only after a
 * frame has run, so the frame counts are part of each test. Screen Y grows downward, while the
 * forward axis is positive up the screen.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit.Tests.Touch;

// HiddenBySetting is static: every test that touches it lives in this class, which xunit runs one test at a time.
public class TouchControlsTests
{
    /// <summary>
    /// Kept in the order of the `TouchAction` values, because the click test compares the clicks on
    /// these names with `Enum.GetValues`. The key labels expected there follow the same order, so a
    /// new button must take the matching place in each list.
    /// </summary>
    private static readonly string[] ButtonNames = { "PunchButton", "KickButton", "SpecialButton", "JumpButton", "LiftButton", "TransformButton" };

    /// <summary>
    /// Covers both ways to set up the controls: added to an object under the canvas, where no
    /// `Build` call is made, or added to a separate object and given the canvas through `Build`.
    /// The closing frame runs before a test asks for screen positions.
    /// </summary>
    private static (KitWorld World, TouchControls Controls) Overlay(bool onCanvasObject = false)
    {
        var w = new KitWorld();
        var canvas = w.Canvas();
        TouchControls controls;
        if (onCanvasObject)
        {
            var holder = w.Runtime.CreateObject("TouchControls", canvas.Transform);
            holder.AddComponent<UiRect>(r => r.FillParent());
            controls = holder.AddComponent<TouchControls>();
        }
        else
        {
            controls = w.Runtime.CreateObject("TouchControls").AddComponent<TouchControls>();
            controls.Build(canvas.GameObject);
        }
        w.Host.RunFrames(1);
        return (w, controls);
    }

    private static Vector2 StickCentre(TouchControls c) => c.Stick!.GetScreenRect().Center;

    /// <summary>
    /// The expected values imply a stick radius of 90 pixels: 45 / 90 gives 0.5. The slanted drag
    /// (60, 80) is 100 long, so it is cut to length 1 along its direction, (0.6, 0.8), and Y
    /// changes sign to give -0.8.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 1f, 0f)]     // full right
    [InlineData(0f, -90f, 0f, 1f)]    // up the screen is forward
    [InlineData(45f, 0f, 0.5f, 0f)]   // half way
    [InlineData(-300f, 0f, -1f, 0f)]  // far past the rim: clamped
    [InlineData(60f, 80f, 0.6f, -0.8f)] // past the rim on a slant: clamped along the same line
    public void Dragging_the_stick_sets_the_movement_axes_and_letting_go_returns_them_to_zero(float dx, float dy, float h, float v)
    {
        var (w, controls) = Overlay();
        var centre = StickCentre(controls);

        // The press gets a frame of its own at the centre before the pointer moves, so the drag
        // starts on the stick.
        w.Host.MovePointer(centre.X, centre.Y);
        w.Host.PointerDown();
        w.Host.RunFrames(1);
        w.Host.MovePointer(centre.X + dx, centre.Y + dy);
        w.Host.RunFrames(2);

        Assert.Equal(h, w.Runtime.Actions.Move.X, 3);
        Assert.Equal(v, w.Runtime.Actions.Move.Y, 3);
        var knob = controls.Stick!.Transform.Find("StickKnob")!.GameObject.GetComponent<UiRect>()!;
        // The knob may travel as far as the rim even when the pointer is far past it; the small
        // margin allows for float rounding.
        Assert.InRange(knob.AnchoredPosition.Length(), 0f, controls.StickRadius + 1e-3f);

        w.Host.PointerUp();
        w.Host.RunFrames(2); // let go in one frame, seen by the move in the next
        Assert.Equal(0f, w.Runtime.Actions.Move.X);
        Assert.Equal(0f, w.Runtime.Actions.Move.Y);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
    }

    [Fact]
    public void A_drag_that_wanders_off_the_stick_keeps_steering_and_one_that_starts_elsewhere_does_not()
    {
        var (w, controls) = Overlay();
        var centre = StickCentre(controls);

        w.Host.MovePointer(centre.X, centre.Y);
        w.Host.PointerDown();
        w.Host.RunFrames(1);
        w.Host.MovePointer(centre.X + 400f, centre.Y);
        w.Host.RunFrames(2);
        Assert.Equal(1f, w.Runtime.Actions.Move.X, 3);
        w.Host.PointerUp();
        w.Host.RunFrames(1);

        // The second drag starts away from the stick and ends 50 pixels above its centre. Had the
        // stick picked it up, Move.Y would read about 0.56 (50 / 90) instead of zero.
        w.Host.MovePointer(640f, 300f);
        w.Host.PointerDown();
        w.Host.RunFrames(1);
        w.Host.MovePointer(centre.X, centre.Y - 50f);
        w.Host.RunFrames(1);
        Assert.Equal(0f, w.Runtime.Actions.Move.Y);
        w.Host.PointerUp();
        w.Host.RunFrames(1);
    }

    [Fact]
    public void Keys_still_steer_while_the_stick_rests()
    {
        var (w, _) = Overlay();
        w.Host.Press(Key.D);
        w.Host.RunFrames(2);
        // A resting stick must leave the axes alone; if it wrote its own zero each frame, it would
        // wipe out the key.
        Assert.Equal(1f, w.Runtime.Actions.Move.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_buttons_are_named_bound_and_show_their_keys(bool onCanvasObject)
    {
        var (w, controls) = Overlay(onCanvasObject);
        var clicks = new List<TouchAction>();
        foreach (var action in Enum.GetValues<TouchAction>()) controls.Bind(action, () => clicks.Add(action));
        // Lift and Transform start hidden and a hidden button refuses clicks, so both are shown
        // before the loop clicks each name.
        controls.SetVisible(TouchAction.Lift, true);
        controls.SetVisible(TouchAction.Transform, true);
        w.Host.RunFrames(1);

        foreach (var name in ButtonNames) Assert.True(w.Host.Click(name), w.Host.WhyNotClickable(name));
        Assert.Equal(Enum.GetValues<TouchAction>(), clicks);

        // This query is lazy and reads the labels when the next assert walks it, which must happen
        // before `SetKeyLabel` changes one of them.
        var keys = ButtonNames.Select(n => w.Host.Find(n)!.Transform.Find("Key")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.Equal(new[] { "J", "K", "L", "Space", "F", "T" }, keys);
        controls.SetKeyLabel(TouchAction.Special, "Q");
        Assert.Equal("Q", w.Host.Find("SpecialButton")!.Transform.Find("Key")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.Same(w.Host.Get<UiButton>("SpecialButton"), controls.GetButton(TouchAction.Special));
    }

    /// <summary>Counts, in each Update, the frames in which an action reads as pressed.</summary>
    private sealed class ActionWatch : Behaviour
    {
        public GameAction Action;
        public int Pressed;
        protected override void Update()
        {
            // An action that stayed pressed over several frames would be counted once for each, so
            // a total of 1 proves a single-frame press.
            if (Runtime.Actions.Match(Action).Pressed) Pressed++;
        }
    }

    [Theory]
    [InlineData("PunchButton", GameAction.Punch)]
    [InlineData("KickButton", GameAction.Kick)]
    [InlineData("SpecialButton", GameAction.Special)]
    [InlineData("JumpButton", GameAction.Jump)]
    [InlineData("LiftButton", GameAction.Lift)]
    [InlineData("TransformButton", GameAction.Transform)]
    public void A_button_presses_its_match_action_once_as_a_key_would(string button, GameAction action)
    {
        var (w, controls) = Overlay();
        controls.SetVisible(TouchAction.Lift, true);
        controls.SetVisible(TouchAction.Transform, true);
        var watch = w.Runtime.CreateObject("Watch").AddComponent<ActionWatch>(a => a.Action = action);
        w.Host.RunFrames(1);

        Assert.True(w.Host.Click(button));
        // Running three frames leaves room for a late or repeated press to show up in the count.
        w.Host.RunFrames(3);

        Assert.Equal(1, watch.Pressed);
    }

    [Fact]
    public void Handlers_bound_before_the_overlay_is_built_are_kept()
    {
        var w = new KitWorld();
        var canvas = w.Canvas();
        var controls = w.Runtime.CreateObject("TouchControls").AddComponent<TouchControls>();
        var punches = 0;
        // Both the handler and the visibility are set before any button has been built, so the
        // component has to remember them and apply them in `Build`.
        controls.Bind(TouchAction.Punch, () => punches++);
        controls.SetVisible(TouchAction.Lift, true);
        controls.Build(canvas.GameObject);
        w.Host.RunFrames(1);

        Assert.True(w.Host.Click("PunchButton"));
        Assert.Equal(1, punches);
        Assert.True(w.Host.IsShown("LiftButton"));
    }

    [Fact]
    public void Lift_and_transform_stay_hidden_until_shown_and_can_be_hidden_again()
    {
        var (w, controls) = Overlay();
        Assert.False(w.Host.IsShown("LiftButton"));
        Assert.False(w.Host.IsShown("TransformButton"));
        Assert.False(w.Host.Click("LiftButton"));

        controls.SetVisible(TouchAction.Transform, true);
        w.Host.RunFrames(1);
        Assert.True(w.Host.IsShown("TransformButton"));
        controls.SetVisible(TouchAction.Transform, false);
        // Hiding is checked with no frame in between, so it must take effect at once.
        Assert.False(w.Host.IsShown("TransformButton"));
    }

    [Fact]
    public void No_two_controls_overlap_and_all_sit_on_screen()
    {
        var (w, controls) = Overlay();
        controls.SetVisible(TouchAction.Lift, true);
        controls.SetVisible(TouchAction.Transform, true);
        w.Host.RunFrames(1);
        var discs = ButtonNames.Append("Stick").Select(n => w.Host.Get<UiRect>(n)!.GetScreenRect()).ToList();
        foreach (var d in discs)
        {
            // The headless screen is taken as 1280 by 720, with Y as the top edge of a rectangle.
            Assert.True(d.X >= 0 && d.Y >= 0 && d.Right <= 1280 && d.Bottom <= 720, $"{d} is off screen");
            Assert.True(d.Y > 300f, $"{d} reaches into the top half");
        }
        // Starting j at i + 1 compares each pair once and no disc with itself: 21 pairs for the
        // seven controls.
        for (var i = 0; i < discs.Count; i++)
            for (var j = i + 1; j < discs.Count; j++)
            {
                // Treats the controls as circles: the distance between centres less both radii.
                // Widths of 100 and 80 with centres 95 apart leave a gap of 5, which passes, even
                // where the corners of the rectangles would overlap.
                var gap = Vector2.Distance(discs[i].Center, discs[j].Center) - (discs[i].Width + discs[j].Width) / 2f;
                Assert.True(gap > 4f, $"{discs[i]} and {discs[j]} touch");
            }
    }

    [Fact]
    public void The_setting_hides_the_whole_overlay_and_hiding_the_component_takes_it_down()
    {
        var (w, controls) = Overlay();
        var settings = KitSettings.Of(w.Runtime);
        settings.TouchControlsHidden = true;
        // The setting is picked up during a frame, unlike `SetActive` below, whose effect is
        // checked straight away.
        w.Host.RunFrames(1);
        Assert.False(w.Host.IsShown("Stick"));
        Assert.False(w.Host.IsShown("PunchButton"));
        Assert.False(w.Host.Click("PunchButton"));

        settings.TouchControlsHidden = false;
        w.Host.RunFrames(1);
        Assert.True(w.Host.IsShown("PunchButton"));

        controls.GameObject.SetActive(false); // the game hides its overlay object at the hero's death
        Assert.False(w.Host.IsShown("PunchButton"));
        controls.GameObject.SetActive(true);
        Assert.True(w.Host.IsShown("PunchButton"));
    }

    /// <summary>
    /// Opacity of the knob as drawn, from 0 to 255. The tests read 0 as out of sight and anything
    /// over 200 as shown, which leaves room for a knob that is not fully opaque.
    /// </summary>
    private static byte KnobAlpha(TouchControls c) => c.Stick!.Transform.Find("StickKnob")!.GameObject.GetComponent<UiImage>()!.DrawColor.A8;

    [Fact]
    public void The_stick_stays_out_of_sight_until_the_pointer_uses_it_and_fades_after_it_is_let_go()
    {
        var (w, controls) = Overlay();
        w.Host.RunFrames(1);
        Assert.Equal(0, KnobAlpha(controls));

        // Still takes a press while unseen, and shows at once.
        var centre = StickCentre(controls);
        w.Host.MovePointer(centre.X, centre.Y);
        w.Host.PointerDown();
        // Press and move fall in the same frame here, with none run between them. A 40 pixel drag
        // gives about 0.44 (40 / 90), clear of the 0.3 asked for below.
        w.Host.MovePointer(centre.X + 40f, centre.Y);
        w.Host.RunFrames(2);
        Assert.True(KnobAlpha(controls) > 200);
        Assert.True(w.Runtime.Actions.Move.X > 0.3f);

        w.Host.PointerUp();
        w.Host.RunRealSeconds(controls.StickLingerSeconds * 0.5);
        Assert.True(KnobAlpha(controls) > 200); // lingers a moment
        // With the half period already run, this makes 1.5 times the linger time since release, so
        // the fade has to be over within the extra half.
        w.Host.RunRealSeconds(controls.StickLingerSeconds);
        Assert.Equal(0, KnobAlpha(controls));
    }

    [Fact]
    public void The_setting_keeps_the_stick_in_sight()
    {
        var (w, controls) = Overlay();
        KitSettings.Of(w.Runtime).StickAlwaysShown = true;
        // No pointer touches the stick in this test, so the setting alone has to keep the knob
        // drawn.
        w.Host.RunRealSeconds(5);
        Assert.True(KnobAlpha(controls) > 200);
    }
}
