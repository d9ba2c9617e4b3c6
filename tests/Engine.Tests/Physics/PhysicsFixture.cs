/*
 * Builds scenes for the physics tests and supplies behaviours that record what happens in them. A
 * test creates a scene, which owns its headless host, adds colliders or movers through the builder
 * methods, then steps the host or the world directly. Spies attached to a collider's object log
 * trigger calls with the fixed step they came in, ready for counting or for comparing as text.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Physics;

/// <summary>Records the trigger calls its object gets, with the fixed step each came in.</summary>
public sealed class TriggerSpy : Behaviour
{
    public readonly List<(string Hook, Collider Other, int Step)> Calls = new();

    /// <summary>
    /// Rounds rather than truncates, because the quotient can fall just short of a whole number:
    /// 2.9999 must read as step 3, not 2.
    /// </summary>
    private int StepNow => (int)Math.Round(Runtime.Clock.FixedTime / Runtime.Clock.FixedDeltaTime);

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add(("Enter", other, StepNow));
    protected internal override void OnTriggerStay(Collider other) => Calls.Add(("Stay", other, StepNow));
    protected internal override void OnTriggerExit(Collider other) => Calls.Add(("Exit", other, StepNow));

    public int Count(string hook) => Calls.Count(c => c.Hook == hook);
    public int Count(string hook, Collider other) => Calls.Count(c => c.Hook == hook && c.Other == other);
    /// <summary>
    /// The whole log on one line in call order, for example "Enter:hero@3 Stay:hero@4", so a
    /// sequence can be compared in one assertion.
    /// </summary>
    public string Script => string.Join(" ", Calls.Select(c => $"{c.Hook}:{c.Other.Name}@{c.Step}"));
}

/// <summary>Counts the fixed steps its object lives through.</summary>
public sealed class StepCounter : Behaviour
{
    public int Steps;
    protected internal override void FixedUpdate() => Steps++;
}

/// <summary>Builds small physics scenes on a headless host.</summary>
public sealed class PhysicsScene
{
    public PhysicsScene() => Host = new HeadlessHost();

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PhysicsWorld World => Runtime.Physics;

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, Vector3 euler = default, Transform? parent = null)
    {
        var obj = Place(name, position, euler, parent);
        return obj.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, Transform? parent = null)
    {
        var obj = Place(name, position, default, parent);
        return obj.AddComponent<SphereCollider>(c => { c.Radius = radius; c.IsTrigger = trigger; });
    }

    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, bool trigger = false, Vector3 euler = default)
    {
        var obj = Place(name, position, euler, null);
        return obj.AddComponent<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; c.IsTrigger = trigger; });
    }

    public CharacterMover Mover(string name, Vector3 position, float radius = 0.5f, float height = 2f)
    {
        var obj = Place(name, position, default, null);
        // The centre sits half the height up, so the position marks the feet: height 2 at y = 0
        // spans y 0 to 2.
        return obj.AddComponent<CharacterMover>(m => { m.Radius = radius; m.Height = height; m.Center = new Vector3(0f, height / 2f, 0f); });
    }

    /// <summary>
    /// Goes on the collider's own object, as the spy hears only the triggers of the object it sits
    /// on.
    /// </summary>
    public static TriggerSpy Spy(Component c) => c.GameObject.AddComponent<TriggerSpy>();

    private GameObject Place(string name, Vector3 position, Vector3 euler, Transform? parent)
    {
        var obj = Runtime.CreateObject(name, parent);
        // Local values, so with a parent given the position and angles are relative to it; without
        // one they are world values.
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        return obj;
    }
}
