/*
 * Drives the game UI without a window and checks what a headless host reports and clicks when it
 * is given an object's name. Most tests build a small canvas through UiFixture, alter one
 * condition, call the host, then compare its answer with the clicks the UI raised. Click moves the
 * frame clock on, so anything that must describe the state before it is read first. The last test
 * uses a bare HeadlessHost with a KeyWatcher, which logs a key's state on each Update.
 */
using System.Numerics;
using HeroBrawl.Engine.Tests.UI;

namespace HeroBrawl.Engine.Tests.Hosting;

public class HeadlessHostUiTests
{
    private static readonly Vector2 Size = new(200, 80);

    public enum Setup { Plain, HiddenParent, NotInteractable, Covered, OffScreen, SwitchedOff, NoButton, NoSuchName }

    /// <summary>
    /// The third value is a fragment searched for inside the host's reason; null demands that there
    /// is no reason at all.
    /// </summary>
    [Theory]
    [InlineData(Setup.Plain, true, null)]
    [InlineData(Setup.HiddenParent, false, "hidden")]
    [InlineData(Setup.NotInteractable, false, "not interactable")]
    [InlineData(Setup.Covered, false, "covered by 'Popup'")]
    [InlineData(Setup.OffScreen, false, "off screen")]
    [InlineData(Setup.SwitchedOff, false, "switched off")]
    [InlineData(Setup.NoButton, false, "no button")]
    [InlineData(Setup.NoSuchName, false, "no object")]
    public void Click_fires_only_what_a_player_could_click(Setup setup, bool fires, string? reason)
    {
        var f = new UiFixture();
        var panel = f.Rect("Menu", Vector2.Zero, new Vector2(800, 600));
        var button = f.Button("Play", Vector2.Zero, Size, panel.Transform);
        var name = "Play";
        switch (setup)
        {
            case Setup.HiddenParent: panel.GameObject.SetActive(false); break;
            case Setup.NotInteractable: button.Interactable = false; break;
            // Popup is created after the button at the same position, and its 500 by 300 covers
            // the button's 200 by 80.
            case Setup.Covered: f.Image("Popup", Vector2.Zero, new Vector2(500, 300)); break;
            case Setup.OffScreen: button.Rect!.AnchoredPosition = new Vector2(0, 700); break;
            case Setup.SwitchedOff: button.Enabled = false; break;
            // Menu is a real object, the panel, but carries no button, so this case differs from a
            // name that matches nothing.
            case Setup.NoButton: name = "Menu"; break;
            case Setup.NoSuchName: name = "Plya"; break;
        }

        // Asked before Click, because Click runs frames and could change the state being
        // explained.
        var why = f.Host.WhyNotClickable(name);
        var fired = f.Host.Click(name);

        Assert.Equal(fires, fired);
        // Checking the recorded clicks as well as the return value catches a Click that reports
        // false yet still fires the button.
        Assert.Equal(fires ? new[] { "Play" } : Array.Empty<string>(), f.Clicks);
        if (reason is null) Assert.Null(why);
        else Assert.Contains(reason, why);
    }

    [Fact]
    public void Click_takes_two_frames_and_goes_through_the_normal_pointer_path()
    {
        var f = new UiFixture();
        var button = f.Button("Play", new Vector2(300, -100), Size);
        var frames = f.Runtime.Clock.FrameCount;
        var reported = 0;
        f.Ui.ButtonClicked += _ => reported++;

        Assert.True(f.Host.Click("Play"));

        Assert.Equal(frames + 2, f.Runtime.Clock.FrameCount);
        Assert.Equal(1, reported);
        // The pointer is left at the button's centre, which shows that the click moved it there
        // instead of calling the button directly.
        Assert.Equal(button.GetScreenRect().Center, f.Ui.PointerPosition);
    }

    [Fact]
    public void Click_picks_the_shown_one_of_two_buttons_sharing_a_name()
    {
        var f = new UiFixture();
        var hiddenPanel = f.Rect("Old", Vector2.Zero, new Vector2(800, 600));
        // The hidden button is created first, so a lookup that took the first match by name would
        // pick the wrong one.
        var hidden = f.Button("Back", Vector2.Zero, Size, hiddenPanel.Transform);
        hiddenPanel.GameObject.SetActive(false);
        var shown = f.Button("Back", new Vector2(0, 200), Size);
        var which = new List<UiButton>();
        f.Ui.ButtonClicked += which.Add;

        Assert.True(f.Host.Click("Back"));

        Assert.Equal(new[] { shown }, which);
        Assert.NotSame(hidden, which[0]);
    }

    [Fact]
    public void Text_and_IsShown_read_the_ui_by_name()
    {
        var f = new UiFixture();
        var panel = f.Rect("Complete", Vector2.Zero, new Vector2(800, 600));
        f.Runtime.CreateObject("Score", panel.Transform).AddComponent<UiText>(t => t.Text = "Enemies: 2/5");

        Assert.Equal("Enemies: 2/5", f.Host.Text("Score"));
        Assert.True(f.Host.IsShown("Score"));

        panel.GameObject.SetActive(false);
        Assert.False(f.Host.IsShown("Score"));
        // Text still reads a hidden label; hiding changes the IsShown result, not the stored
        // string.
        Assert.Equal("Enemies: 2/5", f.Host.Text("Score"));
        // With the panel active again, the disabled canvas is what makes the next IsShown false.
        f.Canvas.Enabled = false;
        panel.GameObject.SetActive(true);
        Assert.False(f.Host.IsShown("Complete"));
        Assert.Null(f.Host.Text("Nothing"));
    }

    [Fact]
    public void Text_prefers_the_shown_one_of_two_texts_sharing_a_name()
    {
        var f = new UiFixture();
        var old = f.Rect("OldPanel", Vector2.Zero, new Vector2(800, 600));
        f.Runtime.CreateObject("Cash", old.Transform).AddComponent<UiText>(t => t.Text = "0");
        old.GameObject.SetActive(false);
        f.Runtime.CreateObject("Cash", f.Canvas.Transform).AddComponent<UiText>(t => t.Text = "1000");

        Assert.Equal("1000", f.Host.Text("Cash"));
    }

    [Fact]
    public void Tap_holds_a_key_for_exactly_one_frame()
    {
        var host = new HeadlessHost();
        var downs = new List<bool>();
        host.Runtime.CreateObject("probe").AddComponent<KeyWatcher>(w => w.Seen = downs);
        host.RunFrames(1);
        // Drops the warm-up frame's entry, so the list starts with the first frame of Tap.
        downs.Clear();

        host.Tap(Key.Enter);
        host.RunFrames(1);

        // Three entries with one from RunFrames mean that Tap ran two frames itself: one with the
        // key held and one after its release.
        Assert.Equal(new[] { true, false, false }, downs);
        Assert.False(host.Input.GetKey(Key.Enter));
    }

    private sealed class KeyWatcher : Behaviour
    {
        /// <summary>
        /// The test swaps in its own list through the configure callback, so it can read the
        /// entries without keeping the component.
        /// </summary>
        public List<bool> Seen = new();
        /// <summary>
        /// Logs the held state, not the press edge, so a key held one frame too long would show as
        /// a second true.
        /// </summary>
        protected internal override void Update() => Seen.Add(Runtime.Input.GetKey(Key.Enter));
    }
}
