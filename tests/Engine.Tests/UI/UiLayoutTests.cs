/*
 * Checks where UI rects land in window pixels, against figures worked out by hand. Most tests
 * build a small tree with UiFixture on its 1280x720 reference canvas, change the window size,
 * canvas settings or user scale, and read GetScreenRect straight away. No frames are run in
 * between, so the layout has to be up to date whenever it is asked for. Positions count from the
 * top left with y growing downward, and AssertRect does the comparing within a small tolerance.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.UI;

public class UiLayoutTests
{
    public enum Layout { CentredBox, TopRightCorner, StretchedInset, BottomBarOfInsetPanel }

    private static UiRect Build(UiFixture f, Layout layout)
    {
        switch (layout)
        {
            case Layout.CentredBox:
                return f.Rect("box", Vector2.Zero, new Vector2(200, 100));
            case Layout.TopRightCorner:
            {
                var r = f.Rect("corner", new Vector2(-20, 20), new Vector2(100, 50), anchor: new Vector2(1, 0));
                // Makes the position mean the box's own top right corner: its right edge is at
                // 1280 - 20 = 1260, so it starts at x 1160.
                r.Pivot = new Vector2(1, 0);
                return r;
            }
            case Layout.StretchedInset:
            {
                var r = f.Rect("fill", Vector2.Zero, Vector2.Zero);
                r.FillParent(10);
                return r;
            }
            // Takes BottomBarOfInsetPanel and also any layout added to the enum without a case of
            // its own.
            default:
            {
                var panel = f.Rect("panel", Vector2.Zero, Vector2.Zero);
                panel.FillParent(10);
                var bar = f.Rect("bar", Vector2.Zero, Vector2.Zero, panel.Transform);
                bar.AnchorMin = new Vector2(0, 1);
                bar.AnchorMax = new Vector2(1, 1);
                bar.Pivot = new Vector2(0.5f, 1);
                // With the anchors stretched across the parent, width 0 means the parent's full
                // width, while 40 is the actual height. In a 1280x720 window the panel spans y 10
                // to 710, so the bar starts at 670.
                bar.SizeDelta = new Vector2(0, 40);
                return bar;
            }
        }
    }

    /// <summary>
    /// Each row gives the layout, window width and height, the width-to-height match, and the
    /// expected pixels. With match 0 the scale is width / 1280, with match 1 it is height / 720.
    /// </summary>
    public static TheoryData<Layout, int, int, float, ScreenRect> Cases => new()
    {
        { Layout.CentredBox, 1280, 720, 0f, new(540, 310, 200, 100) },
        { Layout.CentredBox, 2560, 1440, 0f, new(1080, 620, 400, 200) },
        // Wider window: matching height keeps reference pixels, matching width scales by 1.5.
        { Layout.CentredBox, 1920, 720, 1f, new(860, 310, 200, 100) },
        { Layout.CentredBox, 1920, 720, 0f, new(810, 285, 300, 150) },
        // A half blend is geometric: twice as wide and half as tall leaves the scale at 1.
        { Layout.CentredBox, 2560, 360, 0.5f, new(1180, 130, 200, 100) },
        { Layout.TopRightCorner, 1280, 720, 0f, new(1160, 20, 100, 50) },
        { Layout.TopRightCorner, 2560, 1440, 0f, new(2320, 40, 200, 100) },
        { Layout.StretchedInset, 1280, 720, 0f, new(10, 10, 1260, 700) },
        { Layout.StretchedInset, 1920, 720, 1f, new(10, 10, 1900, 700) },
        { Layout.BottomBarOfInsetPanel, 1280, 720, 0f, new(10, 670, 1260, 40) },
        { Layout.BottomBarOfInsetPanel, 2560, 1440, 0f, new(20, 1340, 2520, 80) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Anchored_rects_land_where_the_window_size_puts_them(Layout layout, int width, int height, float match, ScreenRect expected)
    {
        var f = new UiFixture();
        f.Canvas.MatchWidthOrHeight = match;
        var rect = Build(f, layout);
        f.Host.SetScreenSize(width, height);

        AssertRect(expected, rect.GetScreenRect());
    }

    [Fact]
    public void Object_scale_grows_a_rect_and_its_children_about_its_pivot()
    {
        var f = new UiFixture();
        var panel = f.Rect("panel", Vector2.Zero, new Vector2(200, 100));
        var child = f.Rect("child", Vector2.Zero, new Vector2(50, 50), panel.Transform, anchor: Vector2.Zero);
        child.Pivot = Vector2.Zero;

        // The panel grows from 200x100 to 400x200 about its centre (640, 360), so its corner moves
        // to (440, 260). The child is pinned to that corner and doubles with it.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);

        AssertRect(new(440, 260, 400, 200), panel.GetScreenRect());
        AssertRect(new(440, 260, 100, 100), child.GetScreenRect());
    }

    [Fact]
    public void A_cached_rect_follows_every_change_above_it()
    {
        var f = new UiFixture();
        var panel = f.Rect("panel", Vector2.Zero, new Vector2(200, 100));
        var other = f.Rect("other", new Vector2(300, 0), new Vector2(200, 100));
        var child = f.Rect("child", Vector2.Zero, new Vector2(20, 20), panel.Transform);
        // Reading the rect before any change matters: it gives a cache something to hold, which
        // each later step must then make stale.
        AssertRect(new(630, 350, 20, 20), child.GetScreenRect());

        panel.AnchoredPosition = new Vector2(100, 0);
        AssertRect(new(730, 350, 20, 20), child.GetScreenRect());

        f.Host.SetScreenSize(2560, 1440);
        AssertRect(new(1460, 700, 40, 40), child.GetScreenRect());

        // Without the world pose the child keeps its local placement and centres on the new
        // parent: (640 + 300) x 2 = 1880, less half of its 40 pixels, gives 1860.
        child.Transform.SetParent(other.Transform, keepWorldPose: false);
        AssertRect(new(1860, 700, 40, 40), child.GetScreenRect());

        // Doubling the reference brings the scale back to 1 in the 2560x1440 window, so the centre
        // is 1280 + 300 = 1580 and the width 20.
        f.Canvas.ReferenceWidth = 2560;
        f.Canvas.ReferenceHeight = 1440;
        AssertRect(new(1570, 710, 20, 20), child.GetScreenRect());
    }

    /// <summary>
    /// The limit comes from the room left in canvas units. At 1280x960 the half blend gives a
    /// window scale of sqrt(1 x 1.333) = 1.155, so the canvas is 1108 wide, and 1108 / 853 = 1.299.
    /// At 2560x1080 the height decides: 1080 / 1.732 = 624, and 624 / 480 is again 1.299.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.75f, 0.75f)]
    [InlineData(2560, 1440, 1.5f, 1.5f)]
    [InlineData(640, 360, 1.5f, 1.5f)] // a small 16:9 window keeps the whole scale: its room is 1280x720's
    [InlineData(1920, 1080, 1.25f, 1.25f)]
    [InlineData(1280, 960, 1.5f, 1.299f)] // 4:3: held where the canvas is 853 wide
    [InlineData(1024, 768, 9f, 1.299f)] // out of range: clamped to 2, then held by the shape
    [InlineData(1280, 960, 1.25f, 1.25f)] // under the shape's limit
    [InlineData(2560, 1080, 1.5f, 1.299f)] // a wide window is held by its height
    [InlineData(640, 1200, 1.5f, 1f)] // a tall window has less room than that even at 1: it stays as authored
    [InlineData(640, 1200, 0.75f, 0.75f)] // a scale below 1 is the player's own, whatever the shape
    [InlineData(1280, 720, float.NaN, 1f)]
    public void The_ui_scale_multiplies_the_window_scale_as_far_as_the_shape_leaves_room(int width, int height, float asked, float applied)
    {
        var f = new UiFixture();
        f.Canvas.MatchWidthOrHeight = 0.5f; // as the game's canvases
        var panel = f.Rect("panel", Vector2.Zero, new Vector2(200, 100));
        f.Host.SetScreenSize(width, height);
        // Both baselines must be read before the user scale is set, as the expected values are
        // multiples of them.
        var before = f.Canvas.ScaleFactor;
        var size = panel.GetScreenRect().Width;

        f.Ui.UserScale = asked;

        Assert.Equal(before * applied, f.Canvas.ScaleFactor, 3);
        Assert.Equal(size * applied, panel.GetScreenRect().Width, 1); // the layout follows at once
        // The room is only promised for enlarged scales: a 640x1200 window is about 701 units wide
        // even at 1, below the 853 checked here.
        if (applied > 1f)
        {
            var room = new Vector2(width, height) / f.Canvas.ScaleFactor;
            Assert.True(room.X >= 1280f / UiSystem.RoomScale - 0.5f && room.Y >= 720f / UiSystem.RoomScale - 0.5f, $"room {room}");
        }
    }

    [Theory]
    [InlineData(1.5f, 1f, 1f)] // held at 1: laid out and drawn as at 1
    [InlineData(1.5f, 1.25f, 1.25f)]
    [InlineData(1.25f, 1.5f, 1.25f)] // a limit above the player's scale changes nothing
    [InlineData(0.75f, 1f, 0.75f)] // a smaller scale is the player's own
    public void A_screen_held_to_a_ui_scale_lays_out_in_the_room_that_scale_leaves(float asked, float limit, float shown)
    {
        var f = new UiFixture();
        f.Canvas.MatchWidthOrHeight = 0.5f;
        var screen = f.Runtime.CreateObject("screen", f.Canvas.Transform).AddComponent<UiRect>(r => r.FillParent());
        var corner = f.Rect("corner", new Vector2(20f, -20f), new Vector2(100f, 50f), screen.Transform, anchor: new Vector2(0f, 1f));
        corner.Pivot = new Vector2(0f, 1f);
        f.Host.SetScreenSize(1920, 1080);
        f.Ui.UserScale = asked;

        screen.UserScaleLimit = limit;

        // The scale shown is the smaller of asked and limit. For 1.5 held to 1, s is 1.5 and the
        // corner box lands at (30, 975), 150x75 in size.
        var s = 1.5f * shown; // 1920x1080 is 1.5 times the reference
        AssertRect(new(0, 0, 1920, 1080), screen.GetScreenRect()); // it still covers the window
        AssertRect(new(20 * s, 1080 - 70 * s, 100 * s, 50 * s), corner.GetScreenRect()); // in the bottom left corner, at the limited scale
    }

    [Fact]
    public void A_canvas_held_to_a_ui_scale_keeps_its_size_above_it()
    {
        var f = new UiFixture();
        var card = f.AddCanvas("card", 1);
        f.Ui.UserScale = 1.5f;

        card.UserScaleLimit = 1f;

        // The limit belongs to the one canvas: the other, with no limit set, still takes the full
        // 1.5.
        Assert.Equal(1.5f, f.Canvas.ScaleFactor, 3);
        Assert.Equal(1f, card.ScaleFactor, 3);
        // The limit is a ceiling and not a fixed value, so a smaller user scale still reaches the
        // card.
        f.Ui.UserScale = 0.75f;
        Assert.Equal(0.75f, card.ScaleFactor, 3);
    }

    [Theory]
    [InlineData(1f, 1f)] // room enough: as authored
    [InlineData(1.5f, 0.703f)] // 853x480 of room: the 1120x660 panel shrinks to fit inside 8 each side
    public void A_panel_that_fits_its_parent_shrinks_evenly_about_its_pivot_only_when_it_must(float uiScale, float shrink)
    {
        var f = new UiFixture();
        var panel = f.Rect("panel", Vector2.Zero, new Vector2(1120, 660));
        var button = f.Button("button", new Vector2(0f, -20f), new Vector2(200f, 40f), panel.Transform);
        // Asks for 8 units free on each side. At 1.5 the room is 853x480, leaving 837x464; the
        // ratios are 0.748 across and 0.703 down, and the smaller one is used for both so the
        // panel keeps its shape.
        panel.FitMargin = 8f;
        f.Ui.UserScale = uiScale;

        var rect = panel.GetScreenRect();
        // Compared to the whole pixel, because 0.703 is itself a rounded factor.
        Assert.Equal(1120f * uiScale * shrink, rect.Width, 0);
        Assert.Equal(660f * uiScale * shrink, rect.Height, 0);
        Assert.Equal(new Vector2(640, 360), rect.Center); // still centred
        Assert.Equal(200f * uiScale * shrink, button.GetScreenRect().Width, 0); // its children with it
        Assert.True(rect.Y >= 0f && rect.Bottom <= 720f, rect.ToString());
    }

    /// <summary>
    /// What counts is the height in canvas units, window height / scale factor, and not the pixels:
    /// 1920x1080 at 1.5 is 1080 / 2.25 = 480 high. The cases show 665 as compact and 720 as not, so
    /// the switch lies between them.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, false)]
    [InlineData(1280, 720, 1.25f, true)] // 576 high
    [InlineData(1280, 960, 1.25f, true)] // 4:3: 665 high
    [InlineData(1280, 960, 1f, false)] // 4:3 at 1: 831 high
    [InlineData(1920, 1080, 1.5f, true)]
    public void A_rect_stands_by_its_compact_placement_while_the_canvas_is_short(int width, int height, float uiScale, bool compact)
    {
        var f = new UiFixture();
        f.Canvas.MatchWidthOrHeight = 0.5f;
        var play = f.Rect("play", new Vector2(0f, 100f), new Vector2(300f, 90f));
        var caption = f.Rect("caption", Vector2.Zero, new Vector2(100f, 20f), play.Transform);
        // Anchor and pivot both sit at the top middle, so the 20 is the gap above the rect. The
        // 0.5 scales the 300x90 size to 150x45 and shrinks the children too.
        play.PlaceWhenCompact(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(300f, 90f), scale: 0.5f);
        f.Host.SetScreenSize(width, height);

        f.Ui.UserScale = uiScale;

        Assert.Equal(compact, play.IsCompact);
        var s = f.Canvas.ScaleFactor;
        var rect = play.GetScreenRect();
        if (compact)
        {
            AssertRect(new(width * 0.5f - 75f * s, 20f * s, 150f * s, 45f * s), rect); // at the top, at half its size
            // The caption's 100 units become 50 although its own placement was never touched.
            Assert.Equal(50f * s, caption.GetScreenRect().Width, 1); // its children with it
        }
        else AssertRect(new(width * 0.5f - 150f * s, height * 0.5f + 55f * s, 300f * s, 90f * s), rect);
    }

    [Fact]
    public void A_widget_without_a_rect_fills_the_nearest_rect_above_it()
    {
        var f = new UiFixture();
        var panel = f.Rect("panel", Vector2.Zero, new Vector2(200, 100));
        // Neither widget gets a UiRect of its own: the label takes the panel's rect, and the
        // backdrop, sitting on the canvas object, takes the whole window.
        var label = f.Runtime.CreateObject("label", panel.Transform).AddComponent<UiText>();
        var backdrop = f.Canvas.GameObject.AddComponent<UiImage>();

        AssertRect(panel.GetScreenRect(), label.GetScreenRect());
        AssertRect(new(0, 0, 1280, 720), backdrop.GetScreenRect());
    }

    [Fact]
    public void Screen_and_local_points_convert_both_ways_through_the_scale()
    {
        var f = new UiFixture();
        var stick = f.Rect("stick", new Vector2(-400, 200), new Vector2(200, 200));
        f.Host.SetScreenSize(2560, 1440);

        var centre = stick.GetScreenRect().Center;
        // Local points are measured from the rect's middle, where its pivot is, so the centre maps
        // to zero.
        Assert.Equal(Vector2.Zero, stick.ScreenToLocal(centre));
        // At 2560x1440 the scale is 2, so 100 pixels are 50 units. Halving and doubling are exact
        // in floats, which allows plain equality.
        Assert.Equal(new Vector2(50, -25), stick.ScreenToLocal(centre + new Vector2(100, -50)));
        Assert.Equal(centre + new Vector2(100, -50), stick.LocalToScreen(new Vector2(50, -25)));
    }

    internal static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        // Blended scales involve roots, so edges may be a hair off; a hundredth of a pixel still
        // catches a real layout error.
        const float eps = 0.01f;
        var ok = MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps &&
                 MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
