/*
 * Builds small headless scenes around one dressing component at a time, steps them, and checks the
 * colour, active object, position, rotation or field of view that results. Scene writes the static
 * level and mission before it loads, and components built inside its callback are captured in
 * locals so that a test can read them afterwards. Colours act as identities: six reds mark the
 * candidate materials and a separate colour marks a part left as it was. The motion tests set a
 * frame time and count frames, so the expected angles can be worked out by hand. The last test
 * plays whole levels instead and compares how they look.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>The dressing components: what each one picks for a level, and how the props move.</summary>
public class DressingTests : GameTest
{
    /// <summary>
    /// The red bytes are 1, 11, 21, 31, 41 and 51, so a colour read back from a renderer tells
    /// which index was picked, and none of them equals Own.
    /// </summary>
    private static readonly Rgba[] Six = [.. Enumerable.Range(0, 6).Select(i => Rgba.FromBytes((byte)(10 * i + 1), 0, 0))];
    private static readonly Rgba Own = Rgba.FromHex("#123456");

    /// <summary>A one-object scene for level <paramref name="level"/>, built by <paramref name="dress"/>, started.</summary>
    private static HeadlessHost Scene(int level, Action<SceneBuilder> dress, int mission = 1)
    {
        // The definition is only handed over here. The level and mission are static, so both are
        // written on each call, before LoadScene, and a value left by an earlier test cannot
        // decide what the components pick.
        var host = new HeadlessHost(null, [new SceneDefinition("Gameplay", dress)]);
        LevelSystem.Level_No = level;
        Constants.selectedMission = mission;
        host.LoadScene("Gameplay");
        return host;
    }

    private static Rgba ColourOf(HeadlessHost host, string name) => host.Find(name)!.GetComponent<MeshRenderer>()!.Color;

    // Level, the outfit it takes (-1: its own).
    [Theory]
    [InlineData(1, 0)] [InlineData(14, 0)] [InlineData(40, 0)]
    [InlineData(2, 1)] [InlineData(25, 1)] [InlineData(30, 1)]
    [InlineData(3, 2)] [InlineData(18, 2)] [InlineData(32, 2)]
    [InlineData(5, 3)] [InlineData(11, 3)] [InlineData(34, 3)]
    [InlineData(7, 4)] [InlineData(21, 4)] [InlineData(36, 4)]
    [InlineData(10, 5)] [InlineData(23, 5)] [InlineData(37, 5)]
    [InlineData(0, -1)] [InlineData(41, -1)]
    public void A_fighters_outfit_follows_the_level(int level, int outfit)
    {
        var host = Scene(level, b =>
        {
            var part = b.Create("Torso");
            part.AddComponent<MeshRenderer>(r => r.Color = Own);
            // Materials go in by index, so outfit n must show as Six[n]: level 14 expects outfit
            // 0, the colour with red 1. Each entry is a new Material, so a match is by colour and
            // not by instance.
            part.AddComponent<RuntimeMat>(m => m.NewMaterial = [.. Six.Select(c => (Material?)new Material(c))]);
        });

        // Levels 0 and 41 lie just outside the range that has outfits, and there the renderer must
        // still hold the colour it was built with.
        Assert.Equal(outfit < 0 ? Own : Six[outfit], ColourOf(host, "Torso"));
    }

    [Fact]
    public void Fighters_sharing_an_outfit_each_wear_their_own_copy()
    {
        // Both parts get this same instance in slot 0, the slot level 1 takes. If the renderers
        // used it directly, the fade below would show on both fighters.
        var shared = new Material(Six[0]);
        var host = Scene(1, b =>
        {
            for (var i = 0; i < 2; i++)
            {
                var part = b.Create("Torso" + i);
                part.AddComponent<MeshRenderer>();
                part.AddComponent<RuntimeMat>(m => m.NewMaterial = [shared, null, null, null, null, null]);
            }
        });

        host.Find("Torso0")!.GetComponent<MeshRenderer>()!.Opacity = 0.2f; // one fades out as it falls
        Assert.Equal(1f, host.Find("Torso1")!.GetComponent<MeshRenderer>()!.Opacity);
    }

    // Level, the road surface it takes (0: its own).
    [Theory]
    [InlineData(1, 1)] [InlineData(10, 1)] [InlineData(11, 2)] [InlineData(20, 2)] [InlineData(21, 3)] [InlineData(31, 4)] [InlineData(40, 4)]
    [InlineData(0, 0)] [InlineData(41, 0)]
    public void The_road_follows_the_series(int level, int road)
    {
        var host = Scene(level, b =>
        {
            // The roads change every ten levels: 10 is still road 1 and 11 is already road 2.
            // Six[0] is left out so that the road number in the data is also the index into Six.
            var asphalt = b.Create("Asphalt");
            asphalt.AddComponent<MeshRenderer>(r => r.Color = Own);
            asphalt.AddComponent<RuntimeRoadMat>(r =>
            {
                r.Road1 = new Material(Six[1]);
                r.Road2 = new Material(Six[2]);
                r.Road3 = new Material(Six[3]);
                r.Road4 = new Material(Six[4]);
            });
        });

        Assert.Equal(road == 0 ? Own : Six[road], ColourOf(host, "Asphalt"));
    }

    // Mission chosen, the sky shown (0: the skies as they were, the first one shown).
    [Theory]
    [InlineData(1, 1)] [InlineData(2, 2)] [InlineData(3, 3)] [InlineData(4, 4)] [InlineData(5, 0)] [InlineData(0, 0)]
    public void The_front_menus_sky_follows_the_mission(int mission, int sky)
    {
        var host = Scene(1, mission: mission, dress: b =>
        {
            var skies = Enumerable.Range(1, 4).Select(i =>
            {
                var s = b.Create("Sky" + i);
                // Just the first sky starts active, so missions 0 and 5, which have no sky of
                // their own, must leave exactly that one showing.
                s.SetActive(i == 1);
                return s;
            }).ToArray();
            b.Create("Skies").AddComponent<skyBoxRuntime>(r => (r.SkyBox1, r.SkyBox2, r.SkyBox3, r.SkyBox4) = (skies[0], skies[1], skies[2], skies[3]));
        });

        // Collects every active sky, not just the expected one, so a previous sky left on beside
        // the right one fails the test too.
        var shown = Enumerable.Range(1, 4).Where(i => host.Find("Sky" + i)!.ActiveSelf).ToArray();
        Assert.Equal(sky == 0 ? [1] : new[] { sky }, shown);
    }

    [Fact]
    public void A_district_piece_is_copied_to_its_loaders_spot_at_the_top_of_the_scene()
    {
        EvrLoader loader = null!;
        var host = Scene(1, b =>
        {
            var piece = b.Runtime.CreateTemplate("Kiosk");
            var parent = b.Create("Roofs");
            // The parent is shifted by 5 so that world and local positions differ: the spot at
            // world x 10 has local x 5. A copy placed by the local value would end up 5 units away
            // from its spot.
            parent.Transform.Position = new Vector3(5, 0, 0);
            var spot = b.Create("EvrLoader", parent.Transform);
            spot.Transform.Position = new Vector3(10, 12, -4);
            spot.Transform.Rotation = MathUtil.FromEulerDegrees(0, 90, 0);
            loader = spot.AddComponent<EvrLoader>(e => e.Environment = piece);
        });

        var copy = loader.Copy!;
        Assert.NotNull(copy);
        // With no parent, the copy's own position and rotation are its world ones, which is what
        // the next checks compare.
        Assert.Null(copy.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(10, 12, -4), copy.Transform.Position) < 1e-4f);
        Assert.Equal(90f, copy.Transform.EulerAngles.Y, 1);
        Assert.False(copy.IsTemplate);
    }

    [Fact]
    public void Spinning_props_turn_on_each_axis_asked_only_while_they_may_move()
    {
        ObjectRotation all = null!, still = null!;
        var host = Scene(1, b =>
        {
            all = b.Create("All").AddComponent<ObjectRotation>(r => { r.speed = 30f; r.x = true; r.y = true; r.z = true; });
            still = b.Create("Still").AddComponent<ObjectRotation>(r => { r.speed = 30f; r.canMove = false; });
        });
        // A plain object with no component on it, turned by hand below as the reference for the
        // spinning one.
        var turned = host.Runtime.CreateObject("Expected");
        host.RunFrames(6);

        // What three turns of 30 degrees a second for a tenth of a second each, in x, y, z order, come to.
        for (var i = 0; i < 6; i++)
        {
            // Half a degree per axis per frame, which makes 3 degrees on each axis after six
            // frames. The axis order has to match the component's, as turns about different axes
            // do not commute.
            turned.Transform.Rotate(Vector3.UnitX, 30f / 60f);
            turned.Transform.Rotate(Vector3.UnitY, 30f / 60f);
            turned.Transform.Rotate(Vector3.UnitZ, 30f / 60f);
        }
        // The dot of two unit quaternions is the cosine of half the angle between them, so 0.99999
        // allows about half a degree of difference.
        Assert.True(Quaternion.Dot(turned.Transform.Rotation, all.Transform.Rotation) > 0.99999f);
        Assert.Equal(Quaternion.Identity, still.Transform.Rotation);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 50f)]        // 500 x 1/60 degrees a frame, six frames
    [InlineData(1f / 60f, 0.001f, 50f)]    // the match pause turns it by the same angle a frame
    [InlineData(1f / 30f, 1f, 100f)]       // the angle a frame is fixed by the frame time at the start
    [InlineData(1f / 60f, 0.000001f, 0f)]  // only this time scale holds it
    [InlineData(0.25f, 1f, 100f)]          // frames this long count as 30 fps ones: no blur-fast spin
    public void A_wheel_turns_by_the_same_angle_each_frame_whatever_the_time_scale(float frameTime, float timeScale, float degreesInSixFrames)
    {
        WheelRotation wheel = null!;
        var host = Scene(1, b => wheel = b.Create("Wheel").AddComponent<WheelRotation>());
        // Frame time and time scale are set after loading but before the first frame is run,
        // because the wheel fixes its step from the frame time it meets at the start.
        host.FrameTime = frameTime;
        host.Runtime.Clock.TimeScale = timeScale;
        host.RunFrames(6);
        // W is the cosine of half the angle turned: after 50 degrees it is about 0.906, which
        // gives 50 back. Abs treats a quaternion and its negative as the same turn, and the clamp
        // keeps rounding above 1 from making Acos return NaN. The result lies between 0 and 180,
        // so an expected angle must stay below 180.
        var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(wheel.Transform.Rotation.W), 0f, 1f)) * 180f / MathF.PI;

        Assert.Equal(degreesInSixFrames, turned, 0.5f);
    }

    [Fact]
    public void A_wheel_starting_in_a_loading_hitch_takes_its_spin_from_the_frames_after()
    {
        WheelRotation wheel = null!;
        var host = Scene(1, b => wheel = b.Create("Wheel").AddComponent<WheelRotation>());
        // One frame of 0.3 s plays the hitch, and the three that follow are ordinary 60 fps
        // frames.
        host.FrameTime = 0.3f;
        host.RunFrames(1);
        host.FrameTime = 1f / 60f;
        host.RunFrames(3);

        // The speed must settle at 1/60, about 0.01667, and not at a value taken from the long
        // first frame.
        Assert.Equal(1f / 60f, wheel.speed, 5);
    }

    [Theory]
    [InlineData(60f, 90, 58, 2f)]   // three seconds at 30 fps, then a degree a frame down to 2
    [InlineData(60.5f, 90, 59, 1.5f)] // the last step goes below 2
    [InlineData(2f, 200, 0, 2f)]    // no wider than 2: it never narrows
    public void The_showcase_camera_holds_its_view_three_seconds_then_narrows_a_degree_a_frame(float from, int framesHeld, int zoomFrames, float to)
    {
        Camera camera = null!;
        var host = Scene(1, b => camera = b.Create("ShowcaseCamera").AddComponent<Camera>(c => c.FieldOfView = from));
        // No Player is given, so this also shows that the zoom runs without anyone to look at.
        host.Find("ShowcaseCamera")!.AddComponent<LookAtCamera>();
        // At 30 fps the three-second hold is 90 frames, the count in the first two rows.
        host.FrameTime = 1f / 30f;

        var seen = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            host.RunFrames(1);
            seen.Add(camera.FieldOfView);
        }

        // Exact float comparison works here because whole and half degrees are stored exactly.
        // From 60, the view is 60 for 90 frames and then takes the values 59 down to 2.
        Assert.Equal(framesHeld, seen.Count(f => f == from));
        // The starting value is one of the distinct ones, hence the minus one: 59 values from 60
        // down to 2 are 58 steps.
        Assert.Equal(zoomFrames, seen.Distinct().Count() - 1);
        Assert.Equal(to, seen[^1]);
    }

    [Fact]
    public void The_showcase_camera_faces_the_hero_and_zooms_in_after_three_seconds_then_holds_when_the_hero_is_gone()
    {
        GameObject hero = null!;
        Camera camera = null!;
        var host = Scene(1, b =>
        {
            hero = b.Create("Hero");
            hero.Transform.Position = new Vector3(0, 1, 10);
            var cam = b.Create("ShowcaseCamera");
            camera = cam.AddComponent<Camera>(c => c.FieldOfView = 60f);
            cam.AddComponent<LookAtCamera>(l => l.Player = hero);
        });

        // Stops just short of three seconds, when the camera must already be facing the hero but
        // not yet zooming.
        host.RunSeconds(2.9);
        Assert.Equal(60f, camera.FieldOfView);
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(new Vector3(0, 1, 10))) > 0.999f);

        host.RunSeconds(0.6);
        // At 3.5 seconds the zoom has run for about half a second, some 30 frames at 60 fps, so
        // the view is near 30 degrees. The range is wide so that a frame more or less does not
        // matter.
        Assert.InRange(camera.FieldOfView, 20f, 59f);
        // The hero goes in the middle of the zoom. The zoom must still reach 2, and a missing
        // target must not log an error.
        host.Runtime.Destroy(hero);
        host.RunSeconds(2);
        Assert.Equal(2f, camera.FieldOfView);
        Assert.DoesNotContain(host.Runtime.Log.Recent, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Neighbouring_levels_dress_their_gangs_and_roofs_differently()
    {
        (Rgba Jacket, string Roofs, Rgba Road) Look(int level)
        {
            var run = new GameplayRun(level);
            // Takes the same kind of enemy on each level, so a difference in jacket comes from the
            // level and not from comparing two kinds of fighter.
            var thug = run.Enemies.First(e => e.Name.StartsWith("Thug", StringComparison.Ordinal));
            var jacket = thug.Transform.Root.GameObject.GetComponentInChildren<RuntimeMat>()!.GetComponent<MeshRenderer>()!.Color;
            var pieces = new List<EvrLoader>();
            run.Runtime.FindObjectsOfType(pieces);
            // Turns the layout into one comparable string, such as Kiosk@10,-4 for a piece at x 10
            // and z -4. Sorting makes it independent of the order in which the loaders are found.
            var roofs = string.Join(";", pieces.Select(p => $"{p.Environment!.Name}@{p.Transform.Position.X:F0},{p.Transform.Position.Z:F0}").Order());
            Assert.All(pieces, p => Assert.True(p.Transform.Position.Y > 6f, $"{p.Environment!.Name} stands at {p.Transform.Position}, not on a roof"));
            var road = run.Runtime.FindIncludingInactive("Asphalt")!.GetComponent<MeshRenderer>()!.Color;
            Assert.Empty(run.Problems());
            return (jacket, roofs, road);
        }

        var one = Look(1);
        var two = Look(2);
        var eleven = Look(11);

        Assert.NotEqual(one.Jacket, two.Jacket);
        Assert.NotEqual(one.Roofs, two.Roofs);
        // A level with no pieces gives an empty string, which would pass the check above as
        // different, so level 1 must have some.
        Assert.NotEqual("", one.Roofs);
        // Levels 1 and 2 share the first series of ten and so the road, while 11 opens the next
        // series.
        Assert.Equal(one.Road, two.Road);
        Assert.NotEqual(one.Road, eleven.Road);
    }
}
