/*
 * Checks when MenuFocus acts on the keyboard, using two buttons side by side on one focus layer.
 * TwoButtons builds that scene, and each test switches a small stub on, taps Right and Enter, then
 * switches it off and taps again. Clicks recorded by the fixture show which button, if any, was
 * pressed.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.UI;

/// <summary>The focus's two seams: a card over the whole screen takes the keys, and so does a control waiting for a key to bind.</summary>
public class MenuFocusTests
{
    private sealed class Card : IScreenCover
    {
        public bool IsCovering { get; set; }
    }

    private sealed class Waiting : IKeyCapture
    {
        public bool IsCapturing { get; set; }
    }

    private static (UiFixture F, MenuFocus Focus) TwoButtons()
    {
        var f = new UiFixture();
        var left = f.Button("Left", new Vector2(-200, 0), new Vector2(160, 60));
        f.Button("Right", new Vector2(200, 0), new Vector2(160, 60));
        var focus = f.Runtime.CreateObject("Focus").AddComponent<MenuFocus>();
        focus.Layers.Add(new FocusLayer { Panel = f.Canvas.GameObject, First = left });
        // Lets the focus component run before a test sends keys.
        f.Host.RunFrames(2);
        return (f, focus);
    }

    [Fact]
    public void While_a_card_covers_the_screen_no_key_presses_or_moves_anything_under_it()
    {
        var (f, focus) = TwoButtons();
        var card = new Card { IsCovering = true };
        // The cover is registered in the runtime's context, not handed to the focus as the key
        // capture is.
        f.Runtime.Context.Add<IScreenCover>(card);

        f.Host.Tap(Key.Right);
        f.Host.Tap(Key.Enter);
        Assert.Empty(f.Clicks);
        Assert.Null(focus.Focused);

        card.IsCovering = false;
        f.Host.RunFrames(2);
        f.Host.Tap(Key.Enter);
        Assert.Equal(new[] { "Left" }, f.Clicks); // back on the panel's first button
    }

    [Fact]
    public void While_a_control_waits_for_a_key_the_keys_are_its_own()
    {
        var (f, focus) = TwoButtons();
        var waiting = new Waiting { IsCapturing = true };
        focus.Capture = waiting;

        f.Host.Tap(Key.Right);
        f.Host.Tap(Key.Enter);
        Assert.Empty(f.Clicks);
        // Unlike under a cover, the focus stays where it was; had the first Right moved it, this
        // would name the other button.
        Assert.Equal("Left", focus.Focused!.GameObject.Name);

        waiting.IsCapturing = false;
        f.Host.Tap(Key.Right);
        f.Host.Tap(Key.Enter);
        Assert.Equal(new[] { "Right" }, f.Clicks);
    }
}
