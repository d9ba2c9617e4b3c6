/*
 * Checks how PlayerCamera places itself behind its target, follows it, pulls in before walls,
 * orbits by key, stick and mouse, and shakes. Rig builds the usual scene and runs two frames, so a
 * test begins with the camera already in its orbit. Each test then moves the hero, changes the
 * scenery or feeds input, runs frames and compares positions or angles with ranges. The hero
 * stands at the world origin unless a test moves it, so a camera position can often be read
 * directly as its offset from the hero.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit.Tests.Camera;

/// <summary>
/// At yaw 0 the view runs along +Z and the open orbit puts the camera at z = -6, which is where the
/// position ranges below come from.
/// </summary>
public class PlayerCameraTests
{
    /// <summary>
    /// Scenery is placed before the camera is added, so the camera's first frame already meets the
    /// walls.
    /// </summary>
    private static (KitWorld World, GameObject Hero, PlayerCamera Camera) Rig(float heroYaw = 0f, Action<KitWorld, GameObject>? scenery = null)
    {
        var w = new KitWorld();
        w.Ground();
        var hero = w.Object("Hero", Vector3.Zero, tag: "Player");
        hero.Transform.Rotation = MathUtil.FromEulerDegrees(0f, heroYaw, 0f);
        hero.AddComponent<CharacterMover>();
        scenery?.Invoke(w, hero);
        // Starts 50 units up, far from any orbit, so the close ranges checked after two frames
        // hold only if the camera jumps into place at the start.
        var camera = w.Object("MainCamera", new Vector3(0f, 50f, 0f)).AddComponent<PlayerCamera>(c => c.Target = hero.Transform);
        w.Host.RunFrames(2);
        return (w, hero, camera);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void The_camera_starts_six_behind_and_three_above_the_hero_looking_slightly_down(float heroYaw)
    {
        var (_, hero, camera) = Rig(heroYaw);

        var offset = camera.Transform.Position - hero.Transform.Position;
        var back = -hero.Transform.Forward;
        Assert.InRange(Vector3.Dot(new Vector3(offset.X, 0f, offset.Z), back), 5.95f, 6.05f);
        Assert.InRange(offset.Y, 2.95f, 3.05f);
        // Takes the backward and vertical parts out of the offset. What remains is sideways drift,
        // which must be near zero at every heading.
        var sideways = offset - back * Vector3.Dot(offset, back) - Vector3.UnitY * offset.Y;
        Assert.InRange(sideways.Length(), 0f, 0.05f);
        var forward = camera.Transform.Forward;
        // These bounds put the view between about 6 and 27 degrees below level.
        Assert.InRange(forward.Y, -0.45f, -0.1f); // down, but only slightly
        Assert.True(Vector3.Dot(forward, hero.Transform.Forward) > 0.85f);
    }

    [Fact]
    public void A_target_given_after_the_camera_started_is_looked_at_from_behind()
    {
        var w = new KitWorld();
        var camera = w.Object("MainCamera", default).AddComponent<PlayerCamera>();
        // Runs two frames with no target, which the camera must survive. Once given one, it has a
        // single frame to reach its place, so it must jump there and not ease. Six behind a hero
        // at x = 10 facing +X is x = 4.
        w.Host.RunFrames(2);
        var hero = w.Object("Hero", new Vector3(10f, 0f, 0f));
        hero.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f); // facing +X
        camera.Target = hero.Transform;
        w.Host.RunFrames(1);
        Assert.InRange(camera.Transform.Position.X, 10f - 6.05f, 10f - 5.95f);
        Assert.InRange(camera.Transform.Position.Z, -0.05f, 0.05f);
    }

    [Fact]
    public void The_camera_follows_a_moving_hero_smoothly_and_settles_behind_it()
    {
        var (w, hero, camera) = Rig();
        hero.Transform.Position = new Vector3(0f, 0f, 4f);
        w.Host.RunFrames(1);
        var afterOneFrame = camera.Transform.Position.Z;
        // The camera has 4 units to cover, from -6 to -2. One frame must cover at least 0.2 of
        // that and at most 3.5.
        Assert.InRange(afterOneFrame, -6f + 0.2f, -6f + 3.5f); // moving, not jumping there

        w.Host.RunSeconds(1);
        Assert.InRange(camera.Transform.Position.Z, 4f - 6.05f, 4f - 5.95f);
    }

    public enum Scenery { Open, WallBehind, OwnSolidPartBehind, WallBehindAndOwnPart }

    [Theory]
    [InlineData(Scenery.Open, false)]
    [InlineData(Scenery.WallBehind, true)]
    [InlineData(Scenery.OwnSolidPartBehind, false)]
    [InlineData(Scenery.WallBehindAndOwnPart, true)]
    public void The_camera_pulls_in_before_a_wall_but_never_for_the_hero_itself(Scenery scenery, bool pulledIn)
    {
        var (w, hero, camera) = Rig(scenery: (w, hero) =>
        {
            if (scenery is Scenery.WallBehind or Scenery.WallBehindAndOwnPart)
                w.Box("Wall", new Vector3(0f, 3f, -3.5f), new Vector3(20f, 6f, 1f)); // face toward the hero at z = -3
            // The pack fills z from -1.8 to -0.6, nearer to the hero than the wall. With both
            // present, the camera has to ignore the pack and still find the wall beyond it.
            if (scenery is Scenery.OwnSolidPartBehind or Scenery.WallBehindAndOwnPart)
                w.Box("Backpack", new Vector3(0f, 1.8f, -1.2f), new Vector3(1.4f, 1.4f, 1.2f), parent: hero.Transform);
        });
        w.Host.RunFrames(10);

        var z = camera.Transform.Position.Z;
        Assert.Equal(pulledIn, camera.IsPulledIn);
        if (pulledIn)
        {
            Assert.InRange(z, -3f + 0.05f, -1f); // on the hero's side of the wall, kept off its face
            Assert.True(camera.CurrentDistance < 3.2f);
        }
        else Assert.InRange(z, -6.05f, -5.95f);
    }

    [Fact]
    public void Once_the_wall_is_gone_the_camera_eases_back_out()
    {
        var (w, _, camera) = Rig(scenery: (w, _) => w.Box("Wall", new Vector3(0f, 3f, -3.5f), new Vector3(20f, 6f, 1f)));
        // The distance while still pulled in. Two frames after the wall goes it may have grown by
        // at most 1.5, and only the longer run brings it back to 6.
        var near = camera.CurrentDistance;
        w.Runtime.Destroy(w.Host.Find("Wall"));
        w.Host.RunFrames(2);
        Assert.InRange(camera.CurrentDistance, near, near + 1.5f); // no jump back
        w.Host.RunSeconds(3);
        Assert.InRange(camera.Transform.Position.Z, -6.05f, -5.95f);
    }

    [Fact]
    public void Q_and_E_orbit_at_the_orbit_speed_on_real_time_even_when_the_game_is_paused()
    {
        var (w, _, camera) = Rig();
        w.Runtime.Clock.TimeScale = 0.001f;
        w.Host.Press(Key.E);
        // Half a real second turns the view about 90 degrees, so the orbit speed is near 180
        // degrees a second. On game time at this scale the turn would be under a tenth of a
        // degree.
        w.Host.RunRealSeconds(0.5);
        w.Host.Release(Key.E);
        Assert.InRange(camera.Yaw, 88f, 92f);
        // The yaw has already turned, and this extra second lets the position finish swinging
        // round to it.
        w.Host.RunRealSeconds(1);
        var offset = camera.Transform.Position;
        Assert.InRange(offset.X, -6.1f, -5.9f); // now to the hero's left (-X), looking along +X
        Assert.InRange(offset.Z, -0.2f, 0.2f);
    }

    [Fact]
    public void The_right_stick_pitches_within_the_limits()
    {
        var (w, _, camera) = Rig();
        w.Host.Input.SetSticks(Vector2.Zero, new Vector2(0f, -1f));
        // Two seconds is long enough to run into the limit, so the pitch must stop there exactly.
        // Stick down leads to the highest pitch and stick up to the lowest.
        w.Host.RunSeconds(2);
        Assert.Equal(camera.MaxPitch, camera.Pitch, 3);
        w.Host.Input.SetSticks(Vector2.Zero, new Vector2(0f, 1f));
        w.Host.RunSeconds(2);
        Assert.Equal(camera.MinPitch, camera.Pitch, 3);
    }

    [Fact]
    public void A_mouse_drag_orbits_unless_it_started_on_the_ui()
    {
        var (w, _, camera) = Rig();
        var canvas = w.Canvas();
        var panel = w.Runtime.CreateObject("Stick", canvas.Transform);
        panel.AddComponent<UiRect>(r => r.Place(new Vector2(0f, 1f), new Vector2(150f, -150f), new Vector2(200f)));
        panel.AddComponent<UiImage>();
        w.Host.RunFrames(1);

        w.Host.Drag(new Vector2(640f, 300f), new Vector2(740f, 300f)); // over the scene
        Assert.InRange(camera.Yaw, 100f * camera.DragSensitivity - 1f, 100f * camera.DragSensitivity + 1f);

        var yaw = camera.Yaw;
        // Where the drag starts decides. These 300 pixels would turn the view by 300 times the
        // sensitivity if leaving the panel were enough to begin an orbit.
        w.Host.Drag(new Vector2(150f, 570f), new Vector2(450f, 570f)); // starts on the UI, ends over the scene
        Assert.Equal(yaw, camera.Yaw, 3);
    }

    [Fact]
    public void A_shake_moves_the_view_and_dies_away_and_the_setting_scales_it()
    {
        // Comes from a separate rig that is never shaken. It serves as the rest position for the
        // others because each rig builds the same scene and settles in the same place.
        var baseline = Rig().Camera.Transform.Position;
        foreach (var (scale, moves) in new[] { (1f, true), (0f, false) })
        {
            var (w, _, camera) = Rig();
            KitSettings.Of(w.Runtime).CameraShake = scale;
            camera.Shake(0.5f, 0.4f);
            var largest = 0f;
            for (var i = 0; i < 20; i++)
            {
                w.Host.RunFrames(1);
                // Keeps the largest offset over 20 frames, since a shaking camera may pass close
                // to its rest position in any one of them. At full scale it must exceed 0.05
                // without passing the requested 0.5, and at scale 0 it must stay below 0.05.
                largest = MathF.Max(largest, Vector3.Distance(camera.Transform.Position, baseline));
            }
            Assert.Equal(moves, largest > 0.05f);
            Assert.InRange(largest, 0f, 0.5f + 0.01f);
            w.Host.RunSeconds(0.5);
            Assert.InRange(Vector3.Distance(camera.Transform.Position, baseline), 0f, 1e-3f);
        }
    }
}
