/*
 * Pins down when the physics world calls the trigger hooks of behaviours: one enter at the start
 * of a contact, a stay on each later fixed step, and one exit when it ends. Each test places
 * colliders in a PhysicsScene, attaches spies that record the calls, runs the host for a while and
 * then reads the records. The tests also cover the ways a collider can leave or be kept out,
 * templates, pairs of solids and of triggers, and callbacks that change the scene or throw in the
 * middle of a step. Spies must be attached before the host runs, or they miss the enter.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// Well outside the reach of the zone, whose faces lie 1 from the origin and whose visitors
    /// have radius 0.5.
    /// </summary>
    private static readonly Vector3 Far = new(50f, 0f, 0f);

    [Fact]
    public void Enter_comes_once_per_contact_then_stay_on_every_later_fixed_step()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var walker = s.Sphere("walker", Far, 0.5f);
        var zoneSpy = PhysicsScene.Spy(zone);
        var walkerSpy = PhysicsScene.Spy(walker);
        // Counts the fixed steps, so the expected number of stays comes from what really ran and
        // not from an assumed step length.
        var counter = zone.GameObject.AddComponent<StepCounter>();
        s.Host.RunFrames(3);
        Assert.Empty(zoneSpy.Calls);

        // The sphere now spans x 0.3 to 1.3 and crosses the zone's face at 1, so it overlaps
        // without being fully inside.
        walker.Transform.Position = new Vector3(0.8f, 0f, 0f);
        // Read after the move and before the run, so that the difference below covers just the
        // steps in contact.
        var stepsBefore = counter.Steps;
        s.Host.RunSeconds(1);
        var stepsInContact = counter.Steps - stepsBefore;

        Assert.Equal(1, zoneSpy.Count("Enter", walker));
        // The first step in contact gives the enter and no stay, so N steps give one enter and N -
        // 1 stays.
        Assert.Equal(stepsInContact - 1, zoneSpy.Count("Stay", walker));
        Assert.Equal(1, walkerSpy.Count("Enter", zone));
        Assert.Equal(stepsInContact - 1, walkerSpy.Count("Stay", zone));
        var steps = zoneSpy.Calls.Select(c => c.Step).ToList();
        Assert.Equal(Enumerable.Range(steps[0], steps.Count), steps); // one call per step, none skipped, Enter first
        Assert.Equal("Enter", zoneSpy.Calls[0].Hook);

        walker.Transform.Position = Far;
        s.Host.RunSeconds(0.5);
        Assert.Equal(1, zoneSpy.Count("Exit", walker));
        // The last call is the exit, so none of the steps after it brought another stay.
        Assert.Equal("Exit", zoneSpy.Calls[^1].Hook);

        walker.Transform.Position = Vector3.Zero;
        s.Host.RunSeconds(0.1);
        Assert.Equal(2, zoneSpy.Count("Enter", walker)); // a new contact is a new enter
    }

    /// <summary>
    /// Ways to end a running contact. The number beside each in the theory is the count of exits
    /// the walker hears: 1 where its collider still exists on an active object, 0 where the object
    /// is inactive or the object or collider is destroyed.
    /// </summary>
    public enum Ending { MoveApart, DisableCollider, DeactivateObject, DeactivateParent, DestroyObject, DestroyCollider, ZoneStopsBeingTrigger }

    [Theory]
    [InlineData(Ending.MoveApart, 1)]
    [InlineData(Ending.DisableCollider, 1)]
    [InlineData(Ending.DeactivateObject, 0)]
    [InlineData(Ending.DeactivateParent, 0)]
    [InlineData(Ending.DestroyObject, 0)]
    [InlineData(Ending.DestroyCollider, 0)]
    [InlineData(Ending.ZoneStopsBeingTrigger, 1)]
    public void A_contact_ends_with_one_exit_to_the_side_still_there(Ending ending, int exitsHeardByWalker)
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        // A parent of its own lets one case hide the walker through the hierarchy, without
        // touching the walker's own active flag.
        var rig = s.Runtime.CreateObject("rig");
        var walker = s.Sphere("walker", Vector3.Zero, 0.5f, parent: rig.Transform);
        var zoneSpy = PhysicsScene.Spy(zone);
        var walkerSpy = PhysicsScene.Spy(walker);
        s.Host.RunSeconds(0.2);
        // The contact has to exist first; without this check, a failure to start it would look
        // like a failure to end it.
        Assert.Equal(1, zoneSpy.Count("Enter"));

        switch (ending)
        {
            case Ending.MoveApart: walker.Transform.Position = Far; break;
            case Ending.DisableCollider: walker.Enabled = false; break;
            case Ending.DeactivateObject: walker.GameObject.SetActive(false); break;
            case Ending.DeactivateParent: rig.SetActive(false); break;
            case Ending.DestroyObject: s.Runtime.Destroy(walker.GameObject); break;
            case Ending.DestroyCollider: s.Runtime.Destroy(walker); break;
            case Ending.ZoneStopsBeingTrigger: zone.IsTrigger = false; break;
        }
        s.Host.RunSeconds(0.5);

        // The zone stays active in each case and hears exactly one exit, even when it is the zone
        // itself that stopped being a trigger.
        Assert.Equal(1, zoneSpy.Count("Exit", walker));
        Assert.Equal("Exit", zoneSpy.Calls[^1].Hook); // no stay after the exit
        // The world must also forget the pair, not just report its end.
        Assert.Equal(0, s.World.ContactCount);
        Assert.Equal(exitsHeardByWalker, walkerSpy.Count("Exit", zone));
    }

    public enum Exclusion { DisabledCollider, InactiveObject, InactiveParent }

    [Theory]
    [InlineData(Exclusion.DisabledCollider)]
    [InlineData(Exclusion.InactiveObject)]
    [InlineData(Exclusion.InactiveParent)]
    public void Only_enabled_colliders_of_active_objects_make_contact(Exclusion exclusion)
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var zoneSpy = PhysicsScene.Spy(zone);
        var rig = s.Runtime.CreateObject("rig");
        var walker = s.Sphere("walker", Vector3.Zero, 0.5f, parent: rig.Transform);
        switch (exclusion)
        {
            case Exclusion.DisabledCollider: walker.Enabled = false; break;
            case Exclusion.InactiveObject: walker.GameObject.SetActive(false); break;
            case Exclusion.InactiveParent: rig.SetActive(false); break;
        }
        s.Host.RunSeconds(0.5);
        Assert.Empty(zoneSpy.Calls);
        // IsTakingPart is false in all three cases, so it reflects the collider's own switch, its
        // object and the object's parents together.
        Assert.False(walker.IsTakingPart);

        // Just one of the three was switched off; setting them all lets the same lines undo each
        // case.
        walker.Enabled = true;
        walker.GameObject.SetActive(true);
        rig.SetActive(true);
        s.Host.RunSeconds(0.1);
        // Nothing moved, so becoming active inside the zone is enough to start a contact.
        Assert.Equal(1, zoneSpy.Count("Enter", walker));
    }

    [Fact]
    public void A_template_never_takes_part_but_its_copies_do()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var zoneSpy = PhysicsScene.Spy(zone);
        var template = s.Runtime.CreateTemplate("hitbox");
        // The collider and the spy are put on the template and come along with each copy made from
        // it.
        var templateCollider = template.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        var templateSpy = template.AddComponent<TriggerSpy>();
        s.Host.RunSeconds(0.2);
        Assert.Empty(zoneSpy.Calls);

        var copy = s.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        s.Host.RunSeconds(0.2);

        var copyCollider = copy.GetComponent<SphereCollider>()!;
        Assert.Equal(1, zoneSpy.Count("Enter"));
        // The zone must be given the copy's collider; the template's looks the same but is another
        // object.
        Assert.Same(copyCollider, zoneSpy.Calls[0].Other);
        Assert.Equal(1, copy.GetComponent<TriggerSpy>()!.Count("Enter", zone));
        Assert.Empty(templateSpy.Calls);
        Assert.False(templateCollider.IsTakingPart);
    }

    [Fact]
    public void Solid_pairs_are_silent_and_two_triggers_meet()
    {
        var s = new PhysicsScene();
        var wall = s.Box("wall", Vector3.Zero, new Vector3(2f));
        // Overlaps the wall, so the silence below comes from both being solid and not from a gap.
        var crate = s.Sphere("crate", new Vector3(0.5f, 0f, 0f), 0.5f);
        var fieldA = s.Sphere("fieldA", new Vector3(10f, 0f, 0f), 1f, trigger: true);
        // The centres are 1 apart and the radii add up to 2, so the fields overlap, and they are
        // far from the wall and crate.
        var fieldB = s.Sphere("fieldB", new Vector3(11f, 0f, 0f), 1f, trigger: true);
        var wallSpy = PhysicsScene.Spy(wall);
        var crateSpy = PhysicsScene.Spy(crate);
        var aSpy = PhysicsScene.Spy(fieldA);
        var bSpy = PhysicsScene.Spy(fieldB);

        s.Host.RunSeconds(0.2);

        Assert.Empty(wallSpy.Calls);
        Assert.Empty(crateSpy.Calls);
        Assert.Equal(1, aSpy.Count("Enter", fieldB));
        Assert.Equal(1, bSpy.Count("Enter", fieldA));
    }

    [Fact]
    public void A_disabled_behaviour_is_not_told_but_its_neighbours_are()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var heard = PhysicsScene.Spy(zone);
        var deaf = PhysicsScene.Spy(zone);
        // Both spies sit on the same object, so this shows that the switch is read per behaviour,
        // not per object or collider.
        deaf.Enabled = false;
        s.Sphere("walker", Vector3.Zero, 0.5f);

        s.Host.RunSeconds(0.2);

        Assert.Equal(1, heard.Count("Enter"));
        Assert.Empty(deaf.Calls);
    }

    /// <summary>On its first enter, disables one visitor, destroys another, hides a third, and throws for the fourth.</summary>
    private sealed class Bouncer : Behaviour
    {
        /// <summary>
        /// Targets set by the test when the component is added; one left null is skipped.
        /// </summary>
        public Collider? ToDisable, Thrower;
        public GameObject? ToDestroy, ToHide;
        public int Enters;

        /// <summary>
        /// Every enter repeats the three effects, so Destroy is called for the same object several
        /// times. The count goes up first and the throw comes last, so the call that throws is
        /// counted and has done its other work.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other)
        {
            Enters++;
            if (ToDisable is not null) ToDisable.Enabled = false;
            if (ToDestroy is not null) Runtime.Destroy(ToDestroy);
            ToHide?.SetActive(false);
            if (other == Thrower) throw new InvalidOperationException("bounce");
        }
    }

    [Fact]
    public void Callbacks_that_disable_destroy_hide_or_throw_do_not_break_the_step()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        var zoneSpy = PhysicsScene.Spy(zone);
        var visitors = new SphereCollider[5];
        var spies = new TriggerSpy[5];
        for (var i = 0; i < visitors.Length; i++)
        {
            // Centres run from -1 to 1 in steps of 0.5, all within the zone's half size of 2.
            // Neighbours overlap each other, but they are solid, so no calls come from that.
            visitors[i] = s.Sphere($"v{i}", new Vector3(-1f + i * 0.5f, 0f, 0f), 0.4f);
            spies[i] = PhysicsScene.Spy(visitors[i]);
        }
        var bouncer = zone.GameObject.AddComponent<Bouncer>(b =>
        {
            b.ToDisable = visitors[0];
            b.ToDestroy = visitors[1].GameObject;
            b.ToHide = visitors[2].GameObject;
            b.Thrower = visitors[3];
        });

        s.Host.RunSeconds(0.5);

        // Every visitor still awake heard its enter in the first step, whatever the bouncer did meanwhile.
        foreach (var i in new[] { 0, 1, 3, 4 }) Assert.Equal(1, spies[i].Count("Enter", zone));
        Assert.Equal(0, spies[2].Count("Stay")); // hidden at once: its behaviours are asleep
        // All five contacts are reported, though the first callback has already disabled,
        // destroyed and hidden some of the visitors.
        Assert.Equal(visitors.Length, bouncer.Enters);
        Assert.Equal(visitors.Length, zoneSpy.Count("Enter"));
        // Those that left got their exit on a later step, those that stayed kept staying.
        Assert.Equal(1, zoneSpy.Count("Exit", visitors[0]));
        Assert.Equal(1, zoneSpy.Count("Exit", visitors[1]));
        Assert.Equal(1, zoneSpy.Count("Exit", visitors[2]));
        Assert.Equal(0, zoneSpy.Count("Exit", visitors[3]));
        // The visitor after the thrower keeps its stays, so the exception stopped neither the step
        // nor the steps after it.
        Assert.True(zoneSpy.Count("Stay", visitors[4]) > 10);
        // The thrower and the last visitor remain; the other three contacts have ended.
        Assert.Equal(2, s.World.ContactCount);
        // The runtime catches the exception and logs it once, as the hook throws for that one
        // visitor only.
        Assert.Equal(1, s.Runtime.Log.Recent.Count(e => e.Level == LogLevel.Error && e.Message.Contains("bounce")));
    }

    private sealed class SelfHider : Behaviour
    {
        /// <summary>
        /// Makes the receiver inactive while further enters of the same step are still due.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => GameObject.SetActive(false);
    }

    [Fact]
    public void A_zone_that_hides_itself_on_its_first_enter_still_lets_every_visitor_enter_and_leave()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        zone.GameObject.AddComponent<SelfHider>();
        var spies = new[]
        {
            PhysicsScene.Spy(s.Sphere("a", new Vector3(-1f, 0f, 0f), 0.4f)),
            PhysicsScene.Spy(s.Sphere("b", new Vector3(1f, 0f, 0f), 0.4f)),
        };

        s.Host.RunSeconds(0.3);

        // Each script entry is the hook, the other object and the step. Both visitors enter on
        // step 1, although the zone is hidden by then, and leave on step 2, so an exit is not
        // reported within the step that caused it.
        foreach (var spy in spies) Assert.Equal("Enter:zone@1 Exit:zone@2", spy.Script);
    }
}
