using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests.Hosting;

/// <summary>The watch label's LEAVE answers a click as any button does: pressed on it and let go on it.</summary>
public sealed class LeaveButtonTests
{
    private static readonly Vector2 On = new(100, 690);
    private static readonly Vector2 Off = new(640, 360);

    public static TheoryData<string, (Vector2 at, bool held)[], bool> Gestures => new()
    {
        { "pressed and let go on it", [(Off, false), (On, false), (On, true), (On, false)], true },
        { "pressed on it, let go off it", [(Off, false), (On, true), (Off, true), (Off, false)], false },
        { "pressed off it, let go on it", [(Off, false), (Off, true), (On, true), (On, false)], false },
        // the click on WATCH may still be held as the watch starts: letting it go on the label is no click
        { "held from before the watch", [(On, true), (On, false)], false },
        { "held from before, then a fresh click", [(On, true), (On, false), (On, true), (On, false)], true },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Only_a_press_and_release_on_it_is_a_click(string gesture, (Vector2 at, bool held)[] frames, bool clicked)
    {
        var button = new LeaveButton("Esc / B") { Rect = new ScreenRect(16, 670, 300, 38) };
        var clicks = 0;
        foreach (var (at, held) in frames)
            if (button.Track(at, held)) clicks++;
        Assert.True((clicks == 1) == clicked && clicks <= 1, $"{gesture}: {clicks} clicks");
    }

    [Fact]
    public void Hover_follows_the_pointer_and_nothing_is_hit_before_the_label_is_drawn()
    {
        var button = new LeaveButton("Esc / B");
        Assert.False(button.Track(On, true) || button.Track(On, false) || button.Track(On, true) || button.Track(On, false));
        Assert.False(button.Hovered);
        button.Rect = new ScreenRect(16, 670, 300, 38);
        button.Track(On, false);
        Assert.True(button.Hovered);
        button.Track(Off, false);
        Assert.False(button.Hovered);
    }
}
