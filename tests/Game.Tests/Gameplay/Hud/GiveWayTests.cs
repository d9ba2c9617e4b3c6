using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>
/// Rects that give way on a 1280x720 canvas: as authored where they fit, and where the UI scale leaves too little room a
/// panel that fits the window, a layer that takes only part of the scale yet still covers the window, a card that
/// narrows and grows, and a block that keeps out of the bottom band, each back as authored when the room returns.
/// </summary>
public sealed class GiveWayTests : GameTest
{
    private sealed class Fixture
    {
        public Fixture()
        {
            Host = new HeadlessHost(null, [new SceneDefinition("Ui", b =>
            {
                var canvas = b.Create("Canvas");
                canvas.AddComponent<Canvas>(c => c.MatchWidthOrHeight = 0.5f);
                canvas.AddComponent<UiRect>(r => r.FillParent());
                Panel = Rect(b.Create("Panel", canvas.Transform), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 526f));
                Panel.GameObject.AddComponent<GiveWay>(g => g.FitMargin = 16f);
                Layer = b.Create("Layer", canvas.Transform).AddComponent<UiRect>(r => r.FillParent());
                Layer.GameObject.AddComponent<GiveWay>(g => g.MaxUserScale = 1.1f);
                Corner = Rect(b.Create("Corner", Layer.Transform), Vector2.One, new Vector2(-60f, -60f), new Vector2(100f));
                Card = Rect(b.Create("Card", canvas.Transform), new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(880f, 150f));
                Card.Pivot = new Vector2(0.5f, 0f);
                Card.GameObject.AddComponent<GiveWay>(g => { g.WidthMargin = 20f; g.GrowPerNarrowing = 0.5f; });
                Block = Rect(b.Create("Block", canvas.Transform), new Vector2(0.5f), new Vector2(0f, 50f), new Vector2(900f, 340f));
                Block.GameObject.AddComponent<GiveWay>(g => { g.FitMargin = 16f; g.BottomClear = 140f; });
            })]);
            Host.LoadScene("Ui");
        }

        public HeadlessHost Host { get; }
        public UiRect Panel = null!, Layer = null!, Corner = null!, Card = null!, Block = null!;

        public void Show(int width, int height, float scale)
        {
            Host.Runtime.Ui.SetScreenSize(width, height);
            Host.Runtime.Ui.UserScale = scale;
            Host.RunFrames(2);
        }

        private static UiRect Rect(GameObject obj, Vector2 anchor, Vector2 position, Vector2 size) =>
            obj.AddComponent<UiRect>(r => r.Place(anchor, position, size));
    }

    [Theory]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 1.25f)]
    [InlineData(1280, 960, 1.5f)]
    [InlineData(2560, 1440, 1.5f)]
    public void Where_the_scale_leaves_too_little_room_each_rect_gives_way_and_is_as_authored_again_at_1(int width, int height, float scale)
    {
        var f = new Fixture();
        f.Show(width, height, 1f);
        var authored = (f.Panel.GetScreenRect(), f.Corner.GetScreenRect(), f.Card.GetScreenRect(), f.Block.GetScreenRect());

        f.Show(width, height, scale);
        var window = new ScreenRect(0f, 0f, width, height);
        // The canvas takes the scale as far as the window's shape leaves room (a 4:3 window stops short of 1.5).
        var canvas = f.Host.Find("Canvas")!.GetComponent<Canvas>()!;
        var s = canvas.WindowScale;
        scale = canvas.UserScale;
        var panel = f.Panel.GetScreenRect();
        Assert.True(Inside(panel, window, 16f * s * scale - 0.5f), $"panel {panel}");
        Assert.True(panel.Height >= authored.Item1.Height, "the panel grew as far as the window lets it"); // never smaller than at 1 here
        Assert.True(Near(window, f.Layer.GetScreenRect()), $"layer {f.Layer.GetScreenRect()}"); // the layer still covers the window
        Assert.Equal(s * 1.1f, f.Corner.ScreenScale.X, 3); // and what it holds takes the scale only up to 1.1
        var card = f.Card.GetScreenRect();
        Assert.True(card.X >= 20f * s * scale - 0.5f && card.Right <= width - 20f * s * scale + 0.5f, $"card {card}");
        var block = f.Block.GetScreenRect();
        Assert.True(block.Bottom <= height - 140f * s + 0.5f && block.Y >= -0.5f, $"block {block} reaches the bottom band"); // kept at its 100% depth

        f.Show(width, height, 1f);
        Assert.True(Near(authored.Item1, f.Panel.GetScreenRect()) && Near(authored.Item2, f.Corner.GetScreenRect()) &&
            Near(authored.Item3, f.Card.GetScreenRect()) && Near(authored.Item4, f.Block.GetScreenRect()), "not back as authored at 1");
    }

    [Fact]
    public void A_card_that_narrows_gains_height_and_a_block_rises_only_to_the_band_at_its_100_percent_depth()
    {
        var f = new Fixture();
        f.Show(1280, 720, 1.5f);
        var room = 1280f / 1.5f;
        Assert.Equal(room - 40f, f.Card.Size.X, 2);
        Assert.Equal(150f + (880f - (room - 40f)) * 0.5f, f.Card.Size.Y, 2);
        Assert.Equal(720f - 140f, f.Block.GetScreenRect().Bottom, 1);
    }

    private static bool Near(ScreenRect a, ScreenRect b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;

    private static bool Inside(ScreenRect r, ScreenRect window, float margin) =>
        r.X >= window.X + margin && r.Y >= window.Y + margin && r.Right <= window.Right - margin && r.Bottom <= window.Bottom - margin;
}
