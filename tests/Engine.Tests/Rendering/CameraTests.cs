using System.Numerics;

namespace HeroBrawl.Engine.Tests.Rendering;

/// <summary>The camera's projection: scenes are authored with +Z forward and +X right, and must look that way on screen.</summary>
public class CameraTests
{
    private static Camera CameraAt(Vector3 position, Vector3 lookAt)
    {
        var host = new HeadlessHost();
        var obj = host.Runtime.CreateObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent<Camera>(c => c.FieldOfView = 60f);
    }

    [Theory]
    // Looking along +Z from the origin.
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f)]
    // 3 units off at 10 ahead, with tan(30 deg) = 0.577 and a 16:9 view: 0.5 +- 0.146 across, 0.5 -+ 0.260 down.
    [InlineData(3f, 0f, 10f, 0.646f, 0.5f)]   // right of the view: right of the centre
    [InlineData(-3f, 0f, 10f, 0.354f, 0.5f)]
    [InlineData(0f, 3f, 10f, 0.5f, 0.240f)]   // above: nearer the top (y grows downward)
    [InlineData(0f, -3f, 10f, 0.5f, 0.760f)]
    public void Points_land_where_the_authored_axes_say(float x, float y, float z, float expectX, float expectY)
    {
        var camera = CameraAt(Vector3.Zero, Vector3.UnitZ);

        Assert.True(camera.WorldToViewport(new Vector3(x, y, z), 16f / 9f, out var v));
        Assert.Equal(expectX, v.X, 0.002f);
        Assert.Equal(expectY, v.Y, 0.002f);
    }

    [Fact]
    public void A_turned_camera_keeps_its_own_right_on_the_right_and_cannot_see_behind()
    {
        // Facing +X: the camera's right is -Z.
        var camera = CameraAt(Vector3.Zero, Vector3.UnitX);
        Assert.Equal(-Vector3.UnitZ.Z, camera.Transform.Right.Z, 3);

        Assert.True(camera.WorldToViewport(new Vector3(10f, 0f, -3f), 1f, out var v));
        Assert.True(v.X > 0.5f);
        Assert.False(camera.WorldToViewport(new Vector3(-10f, 0f, 0f), 1f, out _));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.9f, 0.75f)]
    public void A_ray_through_a_screen_point_comes_back_to_that_point(float vx, float vy)
    {
        var camera = CameraAt(new Vector3(2f, 3f, -6f), new Vector3(0f, 1f, 4f));
        const float aspect = 16f / 9f;

        var (origin, direction) = camera.ViewportPointToRay(new Vector2(vx, vy), aspect);

        Assert.True(camera.WorldToViewport(origin + direction * 25f, aspect, out var back));
        Assert.Equal(vx, back.X, 3);
        Assert.Equal(vy, back.Y, 3);
    }
}
