/*
 * Runs a real minimap in a headless world and checks which markers get a dot, where the dot sits
 * and what colour it has. Build makes the canvas, the hero and the map under test, and Map bundles
 * them with helpers that add markers and read back the shown dots. A test places markers, runs at
 * least one frame so the map makes its pass, then compares dot centres in window pixels with the
 * map's centre. World x runs right and world z runs up the map, but screen y grows downwards, so
 * north is a negative y offset.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit.Tests.Minimap;

public class MinimapTests
{
    /// <summary>Follows a stand-in once the hero is gone, as the game does with its monster form.</summary>
    private sealed class FallbackMinimap : HeroBrawl.Kit.Minimap
    {
        public Transform? Fallback;
        /// <summary>
        /// The plain rule is asked first and Fallback counts only when it yields null, so a living
        /// hero keeps the centre even with a fallback set.
        /// </summary>
        protected override Transform? ResolveFollowTarget() => base.ResolveFollowTarget() ?? Fallback;
    }

    private sealed class Map
    {
        public required KitWorld World;
        public required HeroBrawl.Kit.Minimap Minimap;
        public required GameObject Hero;

        /// <summary>
        /// Markers are enemies unless told otherwise, and the new dot shows up only after a frame
        /// has run.
        /// </summary>
        public MinimapMarker Marker(string name, Vector3 position, MarkerKind kind = MarkerKind.Enemy) =>
            World.Object(name, position).AddComponent<MinimapMarker>(m => m.Kind = kind);

        /// <summary>The shown dots: window-pixel centre and colour.</summary>
        public List<(Vector2 At, Rgba Colour)> Dots()
        {
            var dots = new List<(Vector2, Rgba)>();
            var layer = Minimap.Transform.Find("MinimapDots")!;
            // The layer keeps pooled dots that are not in use as children, so hidden images have
            // to be skipped or the counts would be too high.
            for (var i = 0; i < layer.ChildCount; i++)
                if (layer.GetChild(i).GameObject.GetComponent<UiImage>() is { IsShown: true } image)
                    dots.Add((image.GetScreenRect().Center, image.Color));
            return dots;
        }

        public Vector2 MapCentre => Minimap.GetComponent<UiRect>()!.GetScreenRect().Center;
    }

    private static Map Build<T>(Action<T>? configure = null) where T : HeroBrawl.Kit.Minimap, new()
    {
        var w = new KitWorld();
        var canvas = w.Canvas();
        var hero = w.Object("Hero", new Vector3(100f, 0f, 100f), tag: "Player");
        // The hero carries a marker of its own, so each expected dot count includes one for the
        // hero.
        hero.AddComponent<MinimapMarker>(m => m.Kind = MarkerKind.Hero);
        var holder = w.Runtime.CreateObject("Minimap", canvas.Transform);
        // A 180 pixel square gives the half width of 90 from which the tests work out the rim.
        holder.AddComponent<UiRect>(r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(180f)));
        var map = holder.AddComponent<T>(m =>
        {
            m.Follow = hero.Transform;
            m.WorldRange = 40f;
            // Runs after the defaults, so a caller can override the followed target or the range.
            configure?.Invoke(m);
        });
        return new Map { World = w, Minimap = map, Hero = hero };
    }

    [Fact]
    public void Each_live_marker_in_range_gets_a_dot_placed_around_the_followed_hero()
    {
        var m = Build<HeroBrawl.Kit.Minimap>();
        m.Marker("East", new Vector3(120f, 0f, 100f));              // 20 m east: half way to the rim
        m.Marker("North", new Vector3(100f, 5f, 140f), MarkerKind.Goal); // on the rim, height ignored
        // At 41 m this enemy is just past the 40 m range, so it adds no dot to the three expected.
        m.Marker("TooFar", new Vector3(100f, 0f, 141f));
        m.World.Host.RunFrames(1);

        var dots = m.Dots();
        Assert.Equal(3, dots.Count);
        Assert.Equal(3, m.Minimap.ShownDots);
        // Distance scales linearly from the centre to this radius: 20 m of a 40 m range lands at
        // half of it, and 40 m lands exactly on it.
        var radius = 90f - m.Minimap.EdgeMargin;
        Assert.Contains(dots, d => d.Colour == HeroBrawl.Kit.Minimap.HeroColour && Vector2.Distance(d.At, m.MapCentre) < 0.01f);
        Assert.Contains(dots, d => d.Colour == HeroBrawl.Kit.Minimap.EnemyColour && Vector2.Distance(d.At, m.MapCentre + new Vector2(radius / 2f, 0f)) < 0.01f);
        Assert.Contains(dots, d => d.Colour == HeroBrawl.Kit.Minimap.GoalColour && Vector2.Distance(d.At, m.MapCentre + new Vector2(0f, -radius)) < 0.01f);
        // The hero's dot is drawn last, above the others.
        var layer = m.Minimap.Transform.Find("MinimapDots")!;
        // Later children are drawn over earlier ones, so the last shown child is the topmost dot;
        // spare hidden dots behind it are passed over.
        var lastShown = Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).GameObject.GetComponent<UiImage>()!).Last(i => i.IsShown);
        Assert.Equal(HeroBrawl.Kit.Minimap.HeroColour, lastShown.Color);
    }

    [Fact]
    public void Places_to_head_for_out_of_range_sit_on_the_rim_in_their_direction_and_far_fighters_drop_off()
    {
        var m = Build<HeroBrawl.Kit.Minimap>();
        m.Marker("SafePlace", new Vector3(100f, 0f, 300f), MarkerKind.Goal);        // far north
        m.Marker("CheckPoint", new Vector3(20f, 0f, 100f), MarkerKind.CheckPoint);  // far west
        // 200 m south and an enemy, so it is dropped where the goal and the checkpoint are clamped
        // to the rim.
        m.Marker("FarThug", new Vector3(100f, 0f, -100f));
        m.World.Host.RunFrames(1);

        var dots = m.Dots();
        var radius = 90f - m.Minimap.EdgeMargin;
        Assert.Equal(3, dots.Count); // the hero, the goal and the checkpoint
        Assert.Contains(dots, d => d.Colour == HeroBrawl.Kit.Minimap.GoalColour && Vector2.Distance(d.At, m.MapCentre + new Vector2(0f, -radius)) < 0.01f);
        Assert.Contains(dots, d => d.Colour == HeroBrawl.Kit.Minimap.CheckPointColour && Vector2.Distance(d.At, m.MapCentre + new Vector2(-radius, 0f)) < 0.01f);
        Assert.DoesNotContain(dots, d => d.Colour == HeroBrawl.Kit.Minimap.EnemyColour);
    }

    [Fact]
    public void The_map_turns_with_the_camera_so_up_is_where_it_looks()
    {
        var m = Build<HeroBrawl.Kit.Minimap>();
        var camera = m.World.CameraAt(90f); // looking east
        m.Minimap.CameraTransform = camera;
        m.Marker("East", new Vector3(120f, 0f, 100f));
        m.World.Host.RunFrames(1);

        var radius = 90f - m.Minimap.EdgeMargin;
        // With the camera looking east, the marker 20 m east is straight ahead, so its dot moves
        // from right of the centre to above it, still at half the radius.
        Assert.Contains(m.Dots(), d => d.Colour == HeroBrawl.Kit.Minimap.EnemyColour && Vector2.Distance(d.At, m.MapCentre + new Vector2(0f, -radius / 2f)) < 0.01f);
    }

    /// <summary>
    /// The ways a marker can stop counting: its own removal call, its object destroyed, its object
    /// made inactive, or the component switched off.
    /// </summary>
    public enum Gone { Removed, Destroyed, Hidden, Disabled }

    [Theory]
    [InlineData(Gone.Removed)]
    [InlineData(Gone.Destroyed)]
    [InlineData(Gone.Hidden)]
    [InlineData(Gone.Disabled)]
    public void A_marker_that_is_removed_or_gone_shows_no_dot(Gone how)
    {
        var m = Build<HeroBrawl.Kit.Minimap>();
        var doomed = m.Marker("Doomed", new Vector3(110f, 0f, 100f));
        m.Marker("Other", new Vector3(90f, 0f, 100f));
        m.World.Host.RunFrames(1);
        Assert.Equal(3, m.Dots().Count);

        switch (how)
        {
            case Gone.Removed:
                doomed.RemoveMarker();
                Assert.Equal(2, m.Dots().Count); // at once, before the map's next pass
                break;
            case Gone.Destroyed: m.World.Runtime.Destroy(doomed.GameObject); break;
            case Gone.Hidden: doomed.GameObject.SetActive(false); break;
            case Gone.Disabled: doomed.Enabled = false; break;
        }
        // Apart from RemoveMarker, these changes are only checked after frames have run, so the
        // map may take a pass to notice them.
        m.World.Host.RunFrames(3);

        Assert.Equal(2, m.Dots().Count);
        // Doomed stood 10 m east, a quarter of the range, which is 20 pixels when the rim radius
        // is 80. The fixed 20 has to follow if the range, map size or edge margin changes.
        Assert.DoesNotContain(m.Dots(), d => Vector2.Distance(d.At, m.MapCentre + new Vector2(20f, 0f)) < 1f);
        if (how == Gone.Removed)
        {
            doomed.Enabled = false;
            doomed.Enabled = true; // removal is for good
            m.World.Host.RunFrames(1);
            Assert.Equal(2, m.Dots().Count);
        }
    }

    [Fact]
    public void When_the_hero_is_gone_the_follow_hook_chooses_the_centre_and_without_one_the_last_centre_stays()
    {
        var m = Build<FallbackMinimap>();
        var monster = m.World.Object("Monster", new Vector3(-50f, 0f, -50f));
        m.World.Host.RunFrames(1);
        Assert.Equal(m.Hero.Transform.Position, m.Minimap.Centre);

        // Fallback is still null here, so the follow hook has nothing to offer and Centre must
        // hold its last value.
        m.World.Runtime.Destroy(m.Hero);
        m.World.Host.RunFrames(1);
        Assert.Equal(m.Hero.Transform.Position, m.Minimap.Centre); // plain rule: nothing to follow, keep the last

        ((FallbackMinimap)m.Minimap).Fallback = monster.Transform;
        m.World.Host.RunFrames(1);
        Assert.Equal(monster.Transform.Position, m.Minimap.Centre);
    }

    [Fact]
    public void The_pool_of_dots_is_reused_as_markers_come_and_go()
    {
        var m = Build<HeroBrawl.Kit.Minimap>();
        // Ten enemies from 0 to 9 m east, all in range, plus the hero make the 11 markers.
        var markers = Enumerable.Range(0, 10).Select(i => m.Marker($"E{i}", new Vector3(100f + i, 0f, 100f))).ToList();
        m.World.Host.RunFrames(1);
        var layer = m.Minimap.Transform.Find("MinimapDots")!;
        var pooled = layer.ChildCount;
        Assert.True(pooled >= 11, $"{pooled} dots for 11 markers"); // made ahead, at least one per marker

        foreach (var marker in markers.Take(6)) marker.RemoveMarker();
        // This frame lets the map release the six dots before the late marker asks for one, so a
        // pool that failed to reuse them would grow.
        m.World.Host.RunFrames(1);
        m.Marker("Late", new Vector3(95f, 0f, 100f));
        m.World.Host.RunFrames(1);

        Assert.Equal(pooled, layer.ChildCount);
        // The hero, the four enemies left and the late one.
        Assert.Equal(6, m.Dots().Count);
    }

    [Fact]
    public void A_minimap_on_an_object_without_a_rect_places_itself_at_the_top_right()
    {
        var w = new KitWorld();
        var canvas = w.Canvas();
        var map = HeroBrawl.Kit.Minimap.Create(canvas.Transform);
        w.Host.RunFrames(1);
        var rect = map.GetComponent<UiRect>()!.GetScreenRect();
        Assert.Equal(180f, rect.Width);
        Assert.Equal(180f, rect.Height);
        // The window is 1280 pixels wide, so the right edge may lie at most 40 pixels in from the
        // window's edge.
        Assert.InRange(rect.Right, 1240f, 1280f);
        Assert.InRange(rect.Y, 40f, 120f); // under the top-right counter
        Assert.NotNull(map.Background);
        Assert.False(map.Background!.RaycastTarget); // the map never swallows a press
    }
}
