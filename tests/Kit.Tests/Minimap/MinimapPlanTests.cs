using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit.Tests.Minimap;

/// <summary>The map's ground plan (streets and squares) and the goals it keeps in sight beyond its range.</summary>
public class MinimapPlanTests
{
    private static (KitWorld World, HeroBrawl.Kit.Minimap Map, GameObject Hero, Transform Camera) Build(float cameraYaw = 0f)
    {
        var w = new KitWorld();
        var canvas = w.Canvas();
        var hero = w.Object("Hero", new Vector3(10f, 0f, 0f), tag: "Player");
        var camera = w.CameraAt(cameraYaw);
        var holder = w.Runtime.CreateObject("Minimap", canvas.Transform);
        holder.AddComponent<UiRect>(r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(180f)));
        var map = holder.AddComponent<HeroBrawl.Kit.Minimap>(m =>
        {
            m.Follow = hero.Transform;
            m.CameraTransform = camera;
            m.WorldRange = 40f;
        });
        return (w, map, hero, camera);
    }

    private static List<UiImage> Ground(HeroBrawl.Kit.Minimap map)
    {
        var layer = map.Transform.Find("MinimapGround")!;
        var shown = new List<UiImage>();
        for (var i = 0; i < layer.ChildCount; i++)
            if (layer.GetChild(i).GameObject.GetComponent<UiImage>() is { IsShown: true } image) shown.Add(image);
        return shown;
    }

    /// <summary>The four corners of a drawn piece, turned as it is drawn, in window pixels.</summary>
    private static IEnumerable<Vector2> Corners(UiImage image)
    {
        var r = image.GetScreenRect();
        var c = r.Center;
        var a = image.Rotation * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r.Width * 0.5f);
        var across = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (r.Height * 0.5f);
        yield return c + along + across;
        yield return c + along - across;
        yield return c - along + across;
        yield return c - along - across;
    }

    [Theory]
    [InlineData(0f, 0f, 1)]    // the street along x = 0, seen straight
    [InlineData(37f, 0f, 1)]   // the view turned: the street turns with it
    [InlineData(0f, 200f, 0)]  // a street far off the map is not drawn
    public void A_street_is_drawn_under_the_dots_turned_with_the_view_and_kept_inside_the_map(float yaw, float offset, int drawn)
    {
        var (w, map, _, _) = Build(yaw);
        map.AddStreet(new Vector2(offset, -300f), new Vector2(offset, 300f), 12f);
        w.Host.RunFrames(1);

        var ground = Ground(map);
        Assert.Equal(drawn, ground.Count);
        var area = map.GetComponent<UiRect>()!.GetScreenRect();
        foreach (var piece in ground)
        {
            foreach (var corner in Corners(piece))
                Assert.True(area.Contains(corner), $"corner {corner} outside the map {area}");
            // Up the screen is the camera's forward: the north-south street leans by the view's yaw.
            var tilt = MathF.Abs(MathUtil.DeltaAngle(piece.Rotation, 90f));
            Assert.True(MathF.Abs(MathF.Min(tilt, 180f - tilt) - yaw) < 0.5f, $"street turned {piece.Rotation}");
        }
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(30f, false)] // it would spill over the map's edge
    public void A_square_shows_as_a_disc_only_while_it_fits(float away, bool shown)
    {
        var (w, map, hero, _) = Build();
        hero.Transform.Position = new Vector3(away, 0f, 0f);
        map.AddSquare(Vector2.Zero, 15f);
        w.Host.RunFrames(1);
        Assert.Equal(shown ? 1 : 0, Ground(map).Count);
    }

    [Theory]
    [InlineData(MarkerKind.Goal, true)]
    [InlineData(MarkerKind.CheckPoint, true)]
    [InlineData(MarkerKind.Enemy, false)]
    public void Goals_and_checkpoints_beyond_the_range_sit_on_the_rim_pointing_the_way(MarkerKind kind, bool shown)
    {
        var (w, map, _, _) = Build();
        w.Object("Far", new Vector3(10f, 0f, 500f)).AddComponent<MinimapMarker>(m => m.Kind = kind);
        w.Host.RunFrames(1);

        Assert.Equal(shown ? 1 : 0, map.ShownDots);
        if (!shown) return;
        var layer = map.Transform.Find("MinimapDots")!;
        var dot = layer.GetChild(0).GameObject.GetComponent<UiImage>()!;
        var centre = map.GetComponent<UiRect>()!.GetScreenRect().Center;
        var expected = centre + new Vector2(0f, -(90f - map.EdgeMargin)); // straight up: ahead of the camera
        Assert.True(Vector2.Distance(dot.GetScreenRect().Center, expected) < 0.5f);
    }
}
