/*
 * Covers what a game object offers to searches: its name, tag and active flags, component lookups
 * up and down the hierarchy, and runtime-wide finds by name, path, tag or type. Each test builds a
 * small hierarchy in which hidden objects, templates or destroyed components could be returned by
 * mistake, then checks which instance comes back. Destroys are deferred, so tests that use them
 * run a frame before expecting the object or component to be gone.
 */
namespace HeroBrawl.Engine.Tests.Core;

/// <summary>
/// Has no members; it lets a test look a component up by interface instead of by class.
/// </summary>
public interface IMarker { }
public sealed class Health : Behaviour, IMarker { public int Points = 100; }
public sealed class Armour : Behaviour { }

public class ObjectTests
{
    [Fact]
    public void Name_tag_and_the_active_flags_of_an_object_and_its_hierarchy()
    {
        var rt = new Runtime();
        var root = rt.CreateObject("root");
        var child = rt.CreateObject("child", root.Transform);
        child.Tag = "Enemy";

        Assert.Equal("child", child.Name);
        Assert.True(child.CompareTag("Enemy"));
        // Tags are compared with regard to case.
        Assert.False(child.CompareTag("enemy"));
        Assert.Equal("Untagged", root.Tag);

        root.SetActive(false);
        // Hiding a parent leaves the child's own flag alone; ActiveInHierarchy combines that flag
        // with those of its ancestors.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        child.SetActive(false);
        // The root is visible again, but the child was switched off itself in the meantime and
        // stays hidden.
        root.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        child.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Components_are_found_on_the_object_its_children_and_its_parents()
    {
        var rt = new Runtime();
        var root = rt.CreateObject("root");
        var armour = root.AddComponent<Armour>();
        var mid = rt.CreateObject("mid", root.Transform);
        var hidden = rt.CreateObject("hidden", mid.Transform);
        var hiddenHealth = hidden.AddComponent<Health>();
        // Comes before the leaf in child order, so a search that ignored the active flag would
        // return this object's Health first.
        hidden.SetActive(false);
        var leaf = rt.CreateObject("leaf", mid.Transform);
        var leafHealth = leaf.AddComponent<Health>();

        // A plain GetComponent looks at the object itself and does not descend, although Health
        // exists further down.
        Assert.Null(root.GetComponent<Health>());
        Assert.Same(leafHealth, root.GetComponentInChildren<Health>()); // the hidden one is skipped
        Assert.Same(hiddenHealth, root.GetComponentInChildren<Health>(includeInactive: true)); // depth first, in order
        Assert.Same(leafHealth, leaf.GetComponent<IMarker>());
        Assert.Same(armour, leaf.GetComponentInParent<Armour>());
        Assert.Same(leafHealth, leaf.GetComponentInParent<Health>()); // its own object first

        var all = new List<Health>();
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal(new[] { hiddenHealth, leafHealth }, all);
    }

    [Fact]
    public void A_destroyed_component_is_no_longer_found_while_its_object_lives()
    {
        var w = new World();
        var obj = w.Create("obj");
        var health = obj.AddComponent<Health>();
        var spy = w.SpyOn(obj, "s");

        w.Runtime.Destroy(spy);
        Assert.Same(spy, obj.GetComponent<Spy>()); // until the end of the frame
        w.Frames(1);

        Assert.Null(obj.GetComponent<Spy>());
        Assert.False(spy.IsLive());
        Assert.True(obj.IsLive());
        Assert.True(health.IsLive());
        Assert.Equal("Awake OnEnable Start FixedUpdate Update LateUpdate OnDisable OnDestroy", spy.Hooks()); // its last frame still ran
    }

    [Fact]
    public void Scene_wide_finds_return_active_objects_only_and_look_in_the_surviving_scene_last()
    {
        var rt = new Runtime();
        // Shares its name and tag with the visible enemy and is created first, so a find that
        // forgot the active check would return this one.
        var hiddenEnemy = rt.CreateObject("Enemy");
        hiddenEnemy.Tag = "Enemy";
        hiddenEnemy.AddComponent<Health>();
        hiddenEnemy.SetActive(false);
        var parent = rt.CreateObject("Canvas");
        var enemy = rt.CreateObject("Enemy", parent.Transform);
        enemy.Tag = "Enemy";
        var health = enemy.AddComponent<Health>();
        var keeper = rt.CreateObject("Keeper");
        keeper.AddComponent<Armour>();
        // Moves the keeper to the surviving scene, where the finds below must still reach it.
        rt.DontDestroyOnLoad(keeper);
        // Carries a tag, a name and an Armour of its own, none of which the finds may return.
        var template = rt.CreateTemplate("Template");
        template.Tag = "Player";
        template.AddComponent<Armour>();

        Assert.Same(enemy, rt.FindWithTag("Enemy"));
        Assert.Same(enemy, rt.Find("Enemy"));
        // A slash separates parent from child, so the reversed path in the next check matches
        // nothing.
        Assert.Same(enemy, rt.Find("Canvas/Enemy"));
        Assert.Null(rt.Find("Enemy/Canvas"));
        Assert.Same(health, rt.FindObjectOfType<Health>());
        // Two Armours exist; the template's is passed over and the keeper's is found.
        Assert.Same(keeper.GetComponent<Armour>(), rt.FindObjectOfType<Armour>());
        Assert.Same(keeper, rt.Find("Keeper"));
        Assert.Null(rt.FindWithTag("Player"));
        Assert.Null(rt.Find("Template"));
        // The one find here that also returns hidden objects, and so meets the earlier enemy
        // first.
        Assert.Same(hiddenEnemy, rt.FindIncludingInactive("Enemy"));

        var tagged = new List<GameObject>();
        rt.FindAllWithTag("Enemy", tagged);
        Assert.Equal(new[] { enemy }, tagged);

        // Hiding the canvas hides the enemy below it, which leaves no visible Enemy and no visible
        // Health.
        parent.SetActive(false);
        Assert.Null(rt.FindWithTag("Enemy"));
        Assert.Null(rt.FindObjectOfType<Health>());
    }

    [Fact]
    public void Tag_searches_follow_activation_retagging_destroys_and_copies_but_never_templates()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var squad = rt.CreateObject("squad");
        var a = rt.CreateObject("a", squad.Transform);
        a.Tag = "Enemy";
        var b = rt.CreateObject("b");
        b.Tag = "Enemy";
        var template = rt.CreateTemplate("template");
        template.Tag = "Enemy";
        var found = new List<GameObject>();
        // Clears and returns the same list each time, so a result has to be compared before the
        // next call.
        List<GameObject> Enemies() { found.Clear(); rt.FindAllWithTag("Enemy", found); return found; }

        Assert.Equal(new[] { a, b }, Enemies());

        squad.SetActive(false);                // hidden with its parent
        Assert.Equal(new[] { b }, Enemies());
        squad.SetActive(true);
        Assert.Equal(new[] { b, a }, Enemies()); // back, in the order they became active

        // Retagging takes the object out of the search for its old tag at once, without a frame in
        // between.
        b.Tag = "Car";
        Assert.Equal(new[] { a }, Enemies());

        // The template's Enemy tag goes along with the copy, which is found while the template
        // itself still is not.
        var copy = rt.Instantiate(template);
        Assert.Equal(new[] { a, copy }, Enemies());

        rt.Destroy(a);
        // The destroy is carried out at the end of this frame; after that the copy is the last
        // Enemy left.
        host.RunFrames(1);
        Assert.Equal(new[] { copy }, Enemies());
    }
}
