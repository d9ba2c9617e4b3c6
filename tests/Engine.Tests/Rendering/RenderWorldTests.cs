/*
 * Checks what the rendering world lists and picks while objects appear, hide, switch off and go.
 * Each test builds its objects in a headless host, through a scene build or directly on the
 * runtime, then reads the runtime's Rendering object again after each change. Hiding and disabling
 * show up there at once, while a destroyed object stays listed until a frame has run, so those
 * tests call RunFrames before looking. Camera, lighting and sky are single picks that fall back to
 * another candidate when the current one drops out.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Rendering;

/// <summary>Which visual components the renderer sees: those of active objects in the loaded scenes, no others.</summary>
public class RenderWorldTests
{
    /// <summary>
    /// Without a second build the "Other" scene is empty, so tests that load only "Level" need not
    /// mention it.
    /// </summary>
    private static HeadlessHost HostWith(Action<SceneBuilder> level, Action<SceneBuilder>? other = null) =>
        new(buildList: new[] { new SceneDefinition("Level", level), new SceneDefinition("Other", other ?? (_ => { })) });

    private static MeshRenderer AddBox(GameObject obj) => obj.AddComponent<MeshRenderer>();

    [Fact]
    public void Renderers_follow_their_objects_through_hiding_showing_and_destroying()
    {
        // The build delegate assigns these when the scene loads, so they are still null until
        // LoadScene has run.
        MeshRenderer parentBox = null!, childBox = null!;
        GameObject parent = null!;
        var host = HostWith(b =>
        {
            parent = b.Create("Car");
            parentBox = AddBox(parent);
            childBox = AddBox(b.Create("Wheel", parent.Transform));
        });
        host.LoadScene("Level");
        var world = host.Runtime.Rendering;
        Assert.Equal(2, world.MeshRenderers.Count);

        // Only the parent is switched off, yet the wheel's renderer must leave the list too,
        // because activity is inherited from the parent.
        parent.SetActive(false);
        Assert.Empty(world.MeshRenderers);

        parent.SetActive(true);
        Assert.Equal(2, world.MeshRenderers.Count);

        // This destroys the renderer component alone; the wheel object itself stays under its
        // parent.
        host.Runtime.Destroy(childBox);
        host.RunFrames(1);
        Assert.Same(parentBox, Assert.Single(world.MeshRenderers));

        host.Runtime.Destroy(parent);
        Assert.Single(world.MeshRenderers); // destroying waits for the end of the frame
        host.RunFrames(1);
        Assert.Empty(world.MeshRenderers);
    }

    [Fact]
    public void Templates_are_never_drawn_and_each_copy_gets_its_own_material()
    {
        var host = new HeadlessHost();
        var template = host.Runtime.CreateTemplate("Enemy");
        template.AddComponent<MeshRenderer>(r => r.Color = Rgba.FromHex("#6C6482"));
        var world = host.Runtime.Rendering;
        Assert.Empty(world.MeshRenderers);

        var a = host.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        var b = host.Runtime.Instantiate(template, Vector3.One, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        // Written to one copy only. The other copy and the template must still read 1, while the
        // colour set on the template must have reached the copies.
        a.Opacity = 0.25f;

        Assert.Equal(2, world.MeshRenderers.Count);
        Assert.Equal(1f, b.Opacity);
        Assert.Equal(1f, template.GetComponent<MeshRenderer>()!.Opacity);
        Assert.Equal(Rgba.FromHex("#6C6482"), b.Color);
    }

    [Fact]
    public void A_scene_load_drops_the_old_scene_but_keeps_what_survives_loads()
    {
        GameObject kept = null!;
        var host = HostWith(b =>
        {
            AddBox(b.Create("Street"));
            kept = b.Create("Hero");
            AddBox(kept);
        }, b => AddBox(b.Create("Menu")));
        host.LoadScene("Level");
        // This has to come after the load, since the build assigns the object, and before the next
        // load, which would otherwise take it along with the street.
        host.Runtime.DontDestroyOnLoad(kept);
        Assert.Equal(2, host.Runtime.Rendering.MeshRenderers.Count);

        host.LoadScene("Other");

        // Sorted by name, so the test does not depend on the order in which the renderers are
        // listed.
        var names = host.Runtime.Rendering.MeshRenderers.Select(r => r.Name).OrderBy(n => n);
        Assert.Equal(new[] { "Hero", "Menu" }, names);
    }

    [Fact]
    public void The_active_camera_is_the_highest_priority_enabled_one_and_the_latest_on_a_tie()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var main = rt.CreateObject("Main").AddComponent<Camera>();
        var cut = rt.CreateObject("Cut").AddComponent<Camera>(c => c.Priority = 5);
        var world = rt.Rendering;
        Assert.Same(cut, world.ActiveCamera);

        cut.GameObject.SetActive(false); // the cut scene ends
        Assert.Same(main, world.ActiveCamera);

        var second = rt.CreateObject("Second").AddComponent<Camera>();
        Assert.Same(second, world.ActiveCamera); // same priority as Main, switched on later

        second.Enabled = false;
        Assert.Same(main, world.ActiveCamera);

        // The cut camera is hidden and the second one disabled by now, so hiding this last one
        // leaves no candidate and the pick becomes null.
        main.GameObject.SetActive(false);
        Assert.Null(world.ActiveCamera);
    }

    [Fact]
    public void Lighting_and_sky_come_from_the_enabled_one_activated_last()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var day = rt.CreateObject("Day");
        var dayLight = day.AddComponent<SceneLighting>();
        var daySky = day.AddComponent<Sky>();
        var night = rt.CreateObject("Night");
        var nightLight = night.AddComponent<SceneLighting>(l => l.GroundHeight = 0.5f);
        var nightSky = night.AddComponent<Sky>();

        Assert.Same(nightLight, rt.Rendering.Lighting);
        Assert.Same(nightSky, rt.Rendering.Sky);

        // The two ways out are mixed on purpose: the sky is disabled as a component, the light
        // goes with its hidden object. Both picks must return to the day's.
        nightSky.Enabled = false;
        night.SetActive(false);
        Assert.Same(dayLight, rt.Rendering.Lighting);
        Assert.Same(daySky, rt.Rendering.Sky);
    }

    [Fact]
    public void Shadows_land_on_the_probe_then_the_lighting_ground_then_zero()
    {
        var host = new HeadlessHost();
        var world = host.Runtime.Rendering;
        // With X at 1 the probe below answers 2, which cannot be confused with the lighting's 0.14
        // or the default 0.
        var point = new Vector3(1, 5, 1);
        Assert.Equal(0f, world.GroundHeightBelow(point));

        host.Runtime.CreateObject("Env").AddComponent<SceneLighting>(l => l.GroundHeight = 0.14f);
        Assert.Equal(0.14f, world.GroundHeightBelow(point));

        world.GroundProbe = p => p.X * 2f;
        Assert.Equal(2f, world.GroundHeightBelow(point));
    }
}
