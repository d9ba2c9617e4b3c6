/*
 * Checks how templates are copied into live objects: a deep copy whose inside references point at
 * the copied parts, whose outside references stay as they were, and whose lists and arrays are its
 * own. Fixture builds a template with nested, hidden and referenced parts, and Rig records its
 * pose, its parent and its hook counts when it wakes, so that tests can see what was already in
 * place by then. A copy is made, posed and parented, then passed to the optional setup step, and
 * wakes after that. Templates themselves stay asleep and cannot be found.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Core;

/// <summary>A component with every kind of field a template copy has to deal with.</summary>
public sealed class Rig : Behaviour
{
    public int Level;
    public string Title = "";
    public Vector3 Offset;
    public GameObject? Target;
    public Transform? Hand;
    public Health? ChildHealth;
    public GameObject? Outside;
    public List<Health> Team = new();
    public Transform[] Bones = Array.Empty<Transform>();
    public List<int> Scores = new();
    /// <summary>
    /// Declared as object, so a copy has to go by the value's runtime type to notice that it refers
    /// to a part of the template.
    /// </summary>
    public object? Anything;

    /// <summary>
    /// Captured in Awake, because reading the pose after Instantiate returns could not tell whether
    /// it was set before or after waking.
    /// </summary>
    public Vector3 PositionAtAwake;
    public Quaternion RotationAtAwake;
    public Transform? ParentAtAwake;
    public int Awakes, Updates;

    protected internal override void Awake()
    {
        Awakes++;
        PositionAtAwake = Transform.Position;
        RotationAtAwake = Transform.Rotation;
        ParentAtAwake = Transform.Parent;
    }

    protected internal override void Update() => Updates++;
}

public class TemplateTests
{
    private sealed class Fixture
    {
        public readonly World W = new();
        public readonly GameObject Template, Arm, Hand, Hidden, Outside;
        public readonly Rig Rig;
        public readonly Health HandHealth;

        public Fixture()
        {
            var rt = W.Runtime;
            Outside = rt.CreateObject("outside");
            Template = rt.CreateTemplate("Hero");
            Template.Tag = "Player";
            // Created like an ordinary object; being placed under the template is what makes it
            // part of one.
            Arm = rt.CreateObject("Arm", Template.Transform);
            Arm.Transform.LocalPosition = new Vector3(1, 0, 0);
            Arm.Transform.LocalScale = new Vector3(2);
            Hand = rt.CreateObject("Hand", Arm.Transform);
            HandHealth = Hand.AddComponent<Health>(h => h.Points = 7);
            Hidden = rt.CreateObject("Hidden", Template.Transform);
            Hidden.SetActive(false);
            // Added after the other parts exist, since the setup step stores references to them.
            Rig = Template.AddComponent<Rig>(r =>
            {
                r.Level = 3;
                r.Title = "boss";
                r.Offset = new Vector3(1, 2, 3);
                r.Target = Arm;
                r.Hand = Hand.Transform;
                r.ChildHealth = HandHealth;
                r.Outside = Outside;
                r.Team = new List<Health> { HandHealth };
                // Mixes one inside and one outside reference, so a copy must decide element by
                // element.
                r.Bones = new[] { Arm.Transform, Outside.Transform };
                r.Scores = new List<int> { 1, 2 };
                r.Anything = Hand;
            });
        }

        /// <summary>
        /// Position and yaw differ from the template's own, so a copy that ignored them would show.
        /// </summary>
        public GameObject Copy() => W.Runtime.Instantiate(Template, new Vector3(10, 0, 0), MathUtil.FromEulerDegrees(0, 90, 0));
    }

    [Fact]
    public void A_copy_is_deep_with_field_values_and_inside_references_pointing_at_the_copies()
    {
        var f = new Fixture();
        var copy = f.Copy();
        var rig = copy.GetComponent<Rig>()!;
        var arm = copy.Transform.Find("Arm")!;
        var hand = copy.Transform.Find("Arm/Hand")!;

        Assert.NotSame(f.Template, copy);
        Assert.Equal("Player", copy.Tag);
        Assert.Equal(new Vector3(2), arm.LocalScale);
        Assert.False(copy.Transform.Find("Hidden")!.GameObject.ActiveSelf);
        Assert.Equal(7, hand.GameObject.GetComponent<Health>()!.Points);
        Assert.Equal((3, "boss", new Vector3(1, 2, 3)), (rig.Level, rig.Title, rig.Offset));

        Assert.Same(arm.GameObject, rig.Target);
        Assert.Same(hand, rig.Hand);
        Assert.Same(hand.GameObject.GetComponent<Health>(), rig.ChildHealth);
        // Redirected to the copied hand even though the field's declared type says nothing about
        // game objects.
        Assert.Same(hand.GameObject, rig.Anything);
        // Outside does not belong to the template, so the copy shares it instead of duplicating
        // it.
        Assert.Same(f.Outside, rig.Outside);
        Assert.Equal(new[] { hand.GameObject.GetComponent<Health>() }, rig.Team);
        Assert.Equal(new[] { arm, f.Outside.Transform }, rig.Bones);

        Assert.NotSame(f.Rig.Team, rig.Team);
        Assert.NotSame(f.Rig.Bones, rig.Bones);
        Assert.NotSame(f.Rig.Scores, rig.Scores);
        // Changes the copy's list to prove that the template's has separate storage: it must still
        // read 1, 2.
        rig.Scores.Add(3);
        Assert.Equal(new[] { 1, 2 }, f.Rig.Scores);
        Assert.Same(f.Arm, f.Rig.Target); // the template is untouched
    }

    [Fact]
    public void A_copy_is_placed_before_it_wakes_at_a_world_pose_optionally_under_a_parent()
    {
        var f = new Fixture();
        var holder = f.W.Create("holder").Transform;
        // The holder is moved and turned, so a world pose used as a local one by mistake would end
        // up somewhere else.
        holder.Position = new Vector3(0, 5, 0);
        holder.Rotation = MathUtil.FromEulerDegrees(0, 180, 0);
        var rotation = MathUtil.FromEulerDegrees(0, 90, 0);

        var loose = f.Copy().GetComponent<Rig>()!;
        // The world position (3, 0, 3) is kept under a holder at (0, 5, 0) turned by 180 degrees,
        // which makes the local position about (-3, -5, -3).
        var held = f.W.Runtime.Instantiate(f.Template, new Vector3(3, 0, 3), rotation, holder).GetComponent<Rig>()!;

        Assert.Equal(new Vector3(10, 0, 0), loose.PositionAtAwake);
        Assert.Null(loose.ParentAtAwake);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 3), held.PositionAtAwake) < 1e-4f);
        // A quaternion and its negation are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, held.RotationAtAwake)) > 0.9999f);
        Assert.Same(holder, held.ParentAtAwake);
        Assert.Same(holder, held.Transform.Parent);
        Assert.Same(f.W.Runtime.Scenes.Active, held.GameObject.Scene);

        // Without a pose argument the source's local pose is kept relative to the new parent. It
        // also shows that a part inside a template can be copied by itself.
        var local = f.W.Runtime.Instantiate(f.Arm, holder);
        Assert.Equal(new Vector3(1, 0, 0), local.Transform.LocalPosition);
    }

    [Fact]
    public void A_copy_gets_its_own_values_in_a_setup_step_before_it_wakes_and_the_template_keeps_its_own()
    {
        var f = new Fixture();
        // Starts at -1 so that reading 0 later proves the setup step ran, and ran before Awake.
        var levelAtAwake = -1;
        var copy = f.W.Runtime.Instantiate(f.Template, new Vector3(2, 0, 0), Quaternion.Identity, c =>
        {
            var rig = c.GetComponent<Rig>()!;
            levelAtAwake = rig.Awakes; // not yet woken
            rig.Level = 9;
            // Reached through the copied Rig, so references must already point at the copies when
            // setup runs; otherwise the template's Health would change from 7 to 40.
            rig.Hand!.GameObject.GetComponent<Health>()!.Points = 40;
        });

        var copied = copy.GetComponent<Rig>()!;
        Assert.Equal(0, levelAtAwake);
        Assert.Equal(1, copied.Awakes);
        Assert.Equal(9, copied.Level);
        Assert.Equal(40, copied.ChildHealth!.Points);
        Assert.Equal(3, f.Rig.Level);
        Assert.Equal(7, f.HandHealth.Points);
    }

    [Fact]
    public void A_template_is_never_woken_updated_or_found_but_its_copies_are()
    {
        var f = new Fixture();
        // This spy is copied along with the template, and the two must keep separate records.
        var templateSpy = f.W.SpyOn(f.Template, "template");
        f.W.Frames(2);

        Assert.Equal("", templateSpy.Hooks());
        Assert.Null(f.W.Runtime.FindObjectOfType<Rig>());
        Assert.Null(f.W.Runtime.FindWithTag("Player"));
        Assert.Null(f.W.Runtime.Find("Hero"));
        // Arm was made with CreateObject and counts as a template because of its parent.
        Assert.True(f.Template.IsTemplate && f.Arm.IsTemplate);

        var copy = f.Copy();
        f.W.Frames(2);

        Assert.Equal((0, 0), (f.Rig.Awakes, f.Rig.Updates));
        // Awake ran once, and Update ran in the two frames after the copy was made; the two frames
        // before do not count.
        Assert.Equal((1, 2), (copy.GetComponent<Rig>()!.Awakes, copy.GetComponent<Rig>()!.Updates));
        Assert.Same(copy, f.W.Runtime.FindWithTag("Player"));
        Assert.Equal("", templateSpy.Hooks());
        Assert.Equal("Awake OnEnable Start FixedUpdate Update LateUpdate FixedUpdate Update LateUpdate", copy.GetComponent<Spy>()!.Hooks());
    }

    [Fact]
    public void A_copy_keeps_disabled_behaviours_disabled_and_hidden_parts_asleep()
    {
        var f = new Fixture();
        var hiddenSpy = f.W.SpyOn(f.Hidden, "hidden");
        // Set on the template, so the switch itself has to be copied.
        f.Rig.Enabled = false;

        var copy = f.Copy();
        f.W.Frames(1);

        var rig = copy.GetComponent<Rig>()!;
        Assert.False(rig.Enabled);
        Assert.Equal((1, 0), (rig.Awakes, rig.Updates)); // woken, as disabled behaviours are, but not updated
        var copiedHidden = copy.Transform.Find("Hidden")!.GameObject.GetComponent<Spy>()!;
        // The copied part is still switched off, so not even Awake has reached it.
        Assert.Equal("", copiedHidden.Hooks());
        Assert.Equal("", hiddenSpy.Hooks());
    }

    [Fact]
    public void A_copy_placed_under_a_template_becomes_part_of_that_template()
    {
        var f = new Fixture();
        var other = f.W.Runtime.CreateTemplate("Other");
        var inner = f.W.Runtime.Instantiate(f.Template, Vector3.Zero, Quaternion.Identity, other.Transform);
        f.W.Frames(1);

        // The new parent decides: a copy that is normally live stays asleep under a template, even
        // after a frame.
        Assert.True(inner.IsTemplate);
        Assert.Equal(0, inner.GetComponent<Rig>()!.Awakes);
    }
}
